/*
 * Checks the data behind textured ground. A session-wide version number has to move when a
 * textured model is added, changed, hidden or destroyed, and stay put when a tint is set to its
 * present value. The remaining tests cover the pixel store of TextureData and the bounds and
 * version of SurfaceMesh.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine.Rendering;

/// <summary>Textured ground tells the drawing layer when it changes, as static models do; painted pictures keep their pixels.</summary>
public class TexturedModelTests
{
    [Theory]
    [InlineData("add")]
    [InlineData("mesh")]
    [InlineData("texture")]
    [InlineData("tint")]
    [InlineData("off")]
    [InlineData("destroy")]
    public void Every_change_to_textured_ground_moves_the_static_version(string change)
    {
        TexturedModel model = null!;
        var f = new EngineFixture((s, _) => model = s.Create("Road").AddComponent(new TexturedModel { Mesh = new SurfaceMesh(), Texture = new TextureData("t", 2, 2) }));
        f.Tick();
        // Read after a tick, so the version moves caused by building the scene are already in it.
        int before = f.session.staticVersion;
        switch (change)
        {
            // Even a model with neither mesh nor texture has to move the version.
            case "add": f.scene.Create("More").AddComponent(new TexturedModel()); break;
            case "mesh": model.Mesh = new SurfaceMesh(); break;
            case "texture": model.Texture = new TextureData("u", 4, 4); break;
            case "tint": model.Tint = new Color(0.5f, 0.5f, 0.5f); break;
            case "off": model.gameObject.SetActive(false); break;
            // Only this case ticks before the check; the others must move the version at once.
            case "destroy": f.scene.Destroy(model.gameObject); f.Tick(); break;
        }
        Assert.NotEqual(before, f.session.staticVersion);
    }

    [Fact]
    public void The_same_tint_again_changes_nothing()
    {
        TexturedModel model = null!;
        var f = new EngineFixture((s, _) => model = s.Create("Road").AddComponent(new TexturedModel { Tint = new Color(1, 0, 0) }));
        f.Tick();
        int before = f.session.staticVersion;
        model.Tint = new Color(1, 0, 0);
        Assert.Equal(before, f.session.staticVersion);
    }

    [Theory]
    // Channels are rounded to bytes and held to [0, 1].
    [InlineData(0.5f, 128)]
    [InlineData(1.2f, 255)]
    [InlineData(-0.1f, 0)]
    public void A_painted_pixel_is_stored_as_bytes_in_order_red_green_blue_alpha(float red, int stored)
    {
        var t = new TextureData("t", 3, 2);
        t.SetPixel(2, 1, new Color(red, 0, 1, 1));
        // Rows follow one another, four bytes to a pixel: x 2, y 1 in a picture 3 wide is pixel 5,
        // at byte 20.
        int i = (1 * 3 + 2) * 4;
        Assert.Equal(new byte[] { (byte)stored, 0, 255, 255 }, t.rgba[i..(i + 4)]);
        // Reading gives back the rounded byte, so 0.5 returns as 128 / 255, about 0.502.
        Assert.Equal(stored / 255f, t.GetPixel(2, 1).r, 4);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    public void A_picture_without_pixels_is_refused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureData("t", w, h));

    [Fact]
    public void A_surface_mesh_boxes_its_vertices_and_counts_its_changes()
    {
        var m = new SurfaceMesh { vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 1, -2) } };
        // Taken after the vertices are assigned, so only RecalculateBounds can account for the
        // change.
        int v = m.version;
        m.RecalculateBounds();
        // Smallest and largest are found per axis: the lowest x comes from the first vertex, the
        // lowest z from the second.
        Assert.Equal(new Vector3(-1, 0, -2), m.bounds.min);
        Assert.Equal(new Vector3(3, 1, 2), m.bounds.max);
        Assert.NotEqual(v, m.version);
    }
}
