using System.Collections;
using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Tests.Desktop;

/// <summary>The drawing layer's arithmetic: what it puts on screen must be where the engine says things are.</summary>
public class RenderingMathTests
{
    private static Camera CameraIn(int width, int height, Action<GameObject> setUp)
    {
        var session = new Session(HeadlessServices.Create()) { screenWidth = width, screenHeight = height };
        Camera? camera = null;
        IEnumerator Build(Scene s)
        {
            var go = s.Create("Main Camera", tag: "MainCamera");
            setUp(go);
            camera = go.GetComponent<Camera>();
            yield break;
        }
        session.scenes.Register(0, "t", Build);
        session.scenes.Load(0);
        return camera!;
    }

    // Rows: projection, window, camera pitch/yaw/roll. The yard's default is a 40° look down the diagonal; a
    // landscape window and a rolled camera catch an aspect or axis mix-up that a square, level view would hide.
    [Theory]
    [InlineData(true, 540, 960, 40f, 45f, 0f)]
    [InlineData(true, 1280, 720, 40f, 45f, 0f)]
    [InlineData(true, 700, 700, 75f, 200f, 12f)]
    [InlineData(false, 540, 960, 35f, 45f, 0f)]
    [InlineData(false, 1280, 720, 10f, 300f, -20f)]
    public void Matrices_put_world_points_where_the_engine_camera_says(bool ortho, int width, int height, float pitch, float yaw, float roll)
    {
        var camera = CameraIn(width, height, go =>
        {
            go.transform.LocalPosition = new Vector3(3, 12, -7);
            go.transform.LocalEulerAngles = new Vector3(pitch, yaw, roll);
            go.AddComponent(new Camera { orthographic = ortho, orthographicSize = 8, fieldOfView = 50 });
        });
        var t = camera.transform;
        var viewProjection = CameraMatrices.View(t) * CameraMatrices.Projection(camera);
        for (float f = 1; f < 60; f += 7)
            for (float r = -6; r <= 6; r += 3)
                for (float u = -6; u <= 6; u += 3)
                {
                    var p = t.position + t.forward * f + t.right * r + t.up * u;
                    var want = camera.WorldToViewportPoint(p);
                    var got = CameraMatrices.ToViewport(p, viewProjection);
                    Assert.Equal(want.X, got.X, 4);
                    Assert.Equal(want.Y, got.Y, 4);
                    // Nearer must mean a smaller depth, or the depth test keeps the far face.
                    var near = Vector4.Transform(new Vector4(p, 1), viewProjection);
                    var far = Vector4.Transform(new Vector4(p + t.forward * 0.25f, 1), viewProjection);
                    Assert.True(near.Z / near.W < far.Z / far.W);
                }
    }

    [Theory]
    [InlineData(540, 960)]   // the default window: exact fit
    [InlineData(1920, 1080)] // landscape: the canvas grows wider
    [InlineData(540, 1400)]  // tall: the canvas grows taller
    public void Canvas_mapping_matches_the_pointer_mapping(int width, int height)
    {
        var canvas = new Canvas();
        var map = CanvasMapping.For(canvas, width, height);
        // No bars: the canvas's corners are the window's.
        var size = canvas.SizeFor(width, height);
        Assert.Equal(new Vector2(0, height), map.ToScreen(Vector2.Zero));
        var far = map.ToScreen(new Vector2(size.X, size.Y));
        Assert.Equal(width, far.X, 2);
        Assert.Equal(0, far.Y, 2);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(250, 1333) })
        {
            var want = canvas.CanvasToScreen(p, width, height);
            var got = map.ToScreen(p);
            Assert.Equal(want.X, got.X, 3);
            Assert.Equal(want.Y, got.Y, 3);
        }
        // A canvas rectangle's screen top-left is its top edge (y up on the canvas, down on screen).
        var rect = map.ToScreen(new Rect(100, 200, 300, 400));
        var topLeft = canvas.CanvasToScreen(new Vector2(100, 600), width, height);
        Assert.Equal(topLeft.X, rect.x, 3);
        Assert.Equal(topLeft.Y, rect.y, 3);
    }

    [Fact]
    public void View_volume_keeps_what_is_on_screen_and_drops_what_is_behind_or_beside()
    {
        var camera = CameraIn(540, 960, go =>
        {
            go.transform.LocalPosition = new Vector3(0, 20, -20);
            go.transform.LocalEulerAngles = new Vector3(45, 0, 0);
            go.AddComponent(new Camera { orthographicSize = 5 });
        });
        var volume = new ViewVolume(camera);
        var t = camera.transform;
        var ahead = t.position + t.forward * 20;
        Assert.True(volume.Intersects(new Bounds(ahead, Vector3.One)));
        Assert.False(volume.Intersects(new Bounds(t.position - t.forward * 5, Vector3.One)));
        // Half width is 5 × 540/960 = 2.81: a unit box 3.2 to the side still pokes in, one at 3.4 does not.
        Assert.True(volume.Intersects(new Bounds(ahead + t.right * 3.2f, Vector3.One)));
        Assert.False(volume.Intersects(new Bounds(ahead + t.right * 3.4f, Vector3.One)));
    }
}
