using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// When the yard's static picture can stand in for a moved view, shown shifted, and by how much: a wrong sign
/// or axis would slide the racks against the workers during every pan.
/// </summary>
public class StaticLayerShiftTests
{
    private const int Width = 540, Height = 960;
    // Half the view's height in world units: 960 pixels over 20 units, 48 pixels a unit either way.
    private const float Size = 10f, PixelsPerUnit = Height / (2 * Size);
    private const float Near = 0.3f, Far = 1000f;

    private static readonly Vector3 Home = new(-100f, 80f, -101f);

    // The yard's look: 40 degrees down, along the diagonal.
    private static Quaternion Look(float pitch = 40f, float yaw = 45f) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);

    private static (Vector3 right, Vector3 up, Vector3 forward) Axes(Quaternion q) =>
        (Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));

    private static Matrix4x4 ViewProjection(Vector3 position, Quaternion q, float size = Size, int width = Width, int height = Height, bool ortho = true)
    {
        var (r, u, f) = Axes(q);
        return CameraMatrices.View(position, r, u, f) * CameraMatrices.Projection(ortho, size, 50f, width / (float)height, Near, Far);
    }

    private static StaticLayerKey Key(Matrix4x4 viewProjection, int width = Width, int height = Height, float sun = 1f) =>
        new(viewProjection, 3, WorldLighting.Default with { sunDirection = new Vector3(-0.45f, sun, -0.25f) }, new Color(0.5f, 0.6f, 0.7f), 0f, width, height);

    private static StaticLayerKey Captured => Key(ViewProjection(Home, Look()));

    public enum Change { None, Right, Up, Forward, Zoom, Turn, Resize, Light, Perspective }

    // Rows: a change of the view after the picture was taken, how far, and what the picture must do then.
    // Moving right by a unit slides the yard 48 pixels left; up, 48 down; along the view, nothing on screen but
    // every depth nearer by 2 units of the 999.7 the depth range spans (half that in window depth).
    [Theory]
    [InlineData(Change.None, 0f, true, 0f, 0f, 0f)]
    [InlineData(Change.Right, 1f, true, -48f, 0f, 0f)]
    [InlineData(Change.Right, -2.5f, true, 120f, 0f, 0f)]
    [InlineData(Change.Up, 0.5f, true, 0f, -24f, 0f)]
    [InlineData(Change.Forward, 2f, true, 0f, 0f, -2f / (Far - Near))]
    // A zoom, a turn, another window or other light draw a different picture, however small the change.
    [InlineData(Change.Zoom, 0.01f, false, 0f, 0f, 0f)]
    [InlineData(Change.Turn, 0.5f, false, 0f, 0f, 0f)]
    [InlineData(Change.Resize, 1f, false, 0f, 0f, 0f)]
    [InlineData(Change.Light, 0.1f, false, 0f, 0f, 0f)]
    // A perspective view grows and shrinks with its distance: a move is no plain shift.
    [InlineData(Change.Perspective, 1f, false, 0f, 0f, 0f)]
    public void A_picture_is_reused_shifted_only_when_the_view_just_moved(Change change, float amount, bool sameShape, float dx, float dy, float depth)
    {
        var q = Look();
        var (right, up, forward) = Axes(q);
        var captured = change == Change.Perspective ? Key(ViewProjection(Home, q, ortho: false)) : Captured;
        var now = change switch
        {
            Change.None => Captured,
            Change.Right => Key(ViewProjection(Home + right * amount, q)),
            Change.Up => Key(ViewProjection(Home + up * amount, q)),
            Change.Forward => Key(ViewProjection(Home + forward * amount, q)),
            Change.Zoom => Key(ViewProjection(Home, q, Size + amount)),
            Change.Turn => Key(ViewProjection(Home, Look(40f, 45f + amount))),
            Change.Resize => Key(ViewProjection(Home, q, width: Width + 1), width: Width + 1),
            Change.Light => Key(ViewProjection(Home, q), sun: 1f + amount),
            _ => Key(ViewProjection(Home + right * amount, q, ortho: false)),
        };
        var shift = StaticLayerShift.Between(captured, now);
        Assert.Equal(sameShape, shift.sameShape);
        if (!sameShape) return;
        Assert.Equal(dx, shift.pixels.X, 2);
        Assert.Equal(dy, shift.pixels.Y, 2);
        Assert.Equal(depth, shift.depth, 6);
    }

    [Fact]
    public void Shifted_picture_puts_every_static_point_where_the_moved_view_draws_it()
    {
        var q = Look();
        var captured = ViewProjection(Home, q);
        var moves = new[] { new Vector3(1.3f, 0f, -0.7f), new Vector3(-4f, 0f, 2.2f), new Vector3(0.02f, 0f, 0.01f) };
        foreach (var move in moves)
        {
            var now = ViewProjection(Home + move, q);
            var shift = StaticLayerShift.Between(Key(captured), Key(now));
            Assert.True(shift.sameShape);
            for (float x = -8; x <= 8; x += 4)
                for (float z = -8; z <= 8; z += 4)
                    for (float y = 0; y <= 3; y += 1.5f)
                    {
                        var p = new Vector3(x, y, z);
                        var before = CameraMatrices.ToViewport(p, captured) * new Vector2(Width, Height);
                        var after = CameraMatrices.ToViewport(p, now) * new Vector2(Width, Height);
                        // A hundredth of a pixel: what single precision leaves of points this far from the origin.
                        Assert.Equal(after.X, before.X + shift.pixels.X, 0.01);
                        Assert.Equal(after.Y, before.Y + shift.pixels.Y, 0.01);
                        float depthBefore = 0.5f + 0.5f * Vector4.Transform(new Vector4(p, 1), captured).Z;
                        float depthAfter = 0.5f + 0.5f * Vector4.Transform(new Vector4(p, 1), now).Z;
                        Assert.Equal(depthAfter, depthBefore + shift.depth, 1e-5);
                    }
        }
    }

    // Rows: units moved right, margin in pixels. 48 pixels a unit: a picture 100 pixels wider than the window on
    // each side covers two units of pan either way, not three; a shift rounds to whole pixels.
    [Theory]
    [InlineData(0f, 0, true, true)]
    [InlineData(2f, 100, true, true)]
    [InlineData(-2f, 100, true, true)]
    [InlineData(3f, 100, false, true)]
    [InlineData(100.4f / 48f, 100, true, false)]
    [InlineData(101f / 48f, 100, false, true)]
    public void A_shifted_picture_covers_the_window_within_its_margin(float units, int margin, bool fits, bool exact)
    {
        var q = Look();
        var (right, _, _) = Axes(q);
        var shift = StaticLayerShift.Between(Captured, Key(ViewProjection(Home + right * units, q)));
        Assert.Equal(fits, shift.Fits(margin));
        Assert.Equal(exact, shift.exact);
    }
}
