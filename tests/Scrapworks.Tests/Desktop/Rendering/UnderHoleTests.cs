using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// Moving things left undrawn under the garage's window. One dropped that shows even a corner beside the window
/// (a worker walking in the dimmed margin) would blink out of the yard while the garage is open.
/// </summary>
public class UnderHoleTests
{
    private const int Width = 540, Height = 960;
    private static readonly PixelRect Garage = new(26, 46, 488, 888);

    // A camera whose world x and y are window pixels across and up from the bottom edge, as GL counts them.
    private static readonly Matrix4x4 Flat = Matrix4x4.CreateOrthographicOffCenter(0, Width, 0, Height, -100, 100);

    private static readonly Matrix4x4 Perspective =
        Matrix4x4.CreateLookAt(new Vector3(270, 480, 500), new Vector3(270, 480, 0), Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, Width / (float)Height, 1, 1000);

    [Theory]
    // A worker in the middle of the window: wholly hidden.
    [InlineData("flat", 270f, 480f, 0f, 20f, 20f, true)]
    // Up near the window's top edge, rows counted from the top: still inside (the top edge is at y 960 - 46).
    [InlineData("flat", 270f, 900f, 0f, 20f, 20f, true)]
    // Across the window's top edge: the part above it shows in the margin.
    [InlineData("flat", 270f, 910f, 0f, 20f, 20f, false)]
    // In the left margin, beside the window.
    [InlineData("flat", 10f, 480f, 0f, 8f, 8f, false)]
    // Across the left edge by a pixel.
    [InlineData("flat", 35f, 480f, 0f, 20f, 20f, false)]
    // Seen in perspective from in front: the middle is hidden, deep or not.
    [InlineData("perspective", 270f, 480f, -200f, 20f, 20f, true)]
    // A long box from in front of the eye to behind it: its near end fills the screen, though its corners'
    // projections all fall in the middle.
    [InlineData("perspective", 270f, 480f, 500f, 20f, 1000f, false)]
    public void Only_a_box_wholly_inside_the_hole_on_screen_is_hidden(string camera, float x, float y, float z, float size, float depth, bool hidden)
    {
        var under = new UnderHole(camera == "flat" ? Flat : Perspective, Width, Height, Garage);
        Assert.Equal(hidden, under.Hides(new Bounds(new Vector3(x, y, z), new Vector3(size, size, depth))));
    }

    [Fact]
    public void Without_a_hole_nothing_is_hidden() =>
        Assert.False(new UnderHole(Flat, Width, Height, null).Hides(new Bounds(new Vector3(270, 480, 0), Vector3.One)));
}
