using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// The part of an opaque box that the world is left out of and the canvas picture is copied into without blending.
/// A pixel of it that the box does not paint over whole would show what was there before: last frame's picture
/// through a rounded corner or along the smoothed edge.
/// </summary>
public class WindowHoleTests
{
    // The canvas shader's cover of a rounded box at a point (window pixels from the box's centre).
    private static float Cover(float px, float py, float halfX, float halfY, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(halfX, halfY));
        float qx = MathF.Abs(px) - halfX + radius, qy = MathF.Abs(py) - halfY + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        return Math.Clamp(0.5f - d, 0, 1);
    }

    [Theory]
    // The garage's window at 540 × 960: a card with rounded corners, a margin of the dimmed yard around it.
    [InlineData(20f, 40f, 500f, 900f, 16f, 1f, 540, 960)]
    // The same on a display of twice the pixels: the hole is counted in the render target's pixels.
    [InlineData(20f, 40f, 500f, 900f, 16f, 2f, 1080, 1920)]
    // Landscape at 1280 × 720, placed on fractions of a pixel by the canvas's fit.
    [InlineData(20.4f, 19.6f, 1239.3f, 680.2f, 12.5f, 1f, 1280, 720)]
    // Large corners: the arc cuts deepest into the box's diagonal.
    [InlineData(30f, 30f, 400f, 400f, 120f, 1f, 460, 460)]
    // A flat box with square corners, still smoothed over its edge's pixel.
    [InlineData(10f, 10f, 300f, 300f, 0f, 1f, 320, 320)]
    // A box reaching past the window: the hole stops at the window's edge.
    [InlineData(-50f, -50f, 700f, 1100f, 24f, 1f, 540, 960)]
    public void Every_pixel_of_the_hole_is_painted_over_whole_and_little_of_the_box_is_left_out(
        float x, float y, float w, float h, float radius, float scale, int renderWidth, int renderHeight)
    {
        var hole = WindowHole.Inside(new ScreenRect(x, y, w, h), radius, 1f, 0xFF_F0_F8_FFu, scale, scale, renderWidth, renderHeight);
        Assert.NotNull(hole);
        var r = hole.Value;
        Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= renderWidth && r.yMax <= renderHeight, $"{r} leaves the {renderWidth}x{renderHeight} target");
        float cx = x + w / 2, cy = y + h / 2;
        // The rim is where a wrong pixel would be; the interior follows from it.
        for (int py = r.y; py < r.yMax; py++)
            for (int px = r.x; px < r.xMax; px++)
            {
                if (py != r.y && py != r.yMax - 1 && px != r.x && px != r.xMax - 1) continue;
                float c = Cover((px + 0.5f) / scale - cx, (py + 0.5f) / scale - cy, w / 2, h / 2, radius);
                Assert.True(c >= 1f, $"render pixel ({px}, {py}) of {r} is only {c:F3} covered");
            }
        // What the box paints within the window, less a strip along each edge: the corner's arc cuts in by under a
        // third of its radius on the diagonal, and the smoothed edge and a spare pixel take two and a half pixels more.
        // A hole held back by the whole radius would leave a visible frame of the world drawn for nothing.
        float visibleW = MathF.Min(x + w, renderWidth / scale) - MathF.Max(x, 0), visibleH = MathF.Min(y + h, renderHeight / scale) - MathF.Max(y, 0);
        float lost = 1 - r.area / (visibleW * visibleH * scale * scale);
        float strip = 0.3f * radius + 2.5f;
        Assert.True(lost < 2 * strip * (visibleW + visibleH) / (visibleW * visibleH), $"{r} leaves {lost:P2} of the box out");
    }

    [Theory]
    // Faded the least bit: the yard shows through the window.
    [InlineData(20f, 40f, 500f, 900f, 1f, 0xF5_F0_F8_FFu)]
    // A pressed control, drawn smaller about its centre than its rectangle.
    [InlineData(20f, 40f, 500f, 900f, 0.96f, 0xFF_F0_F8_FFu)]
    // A button: leaving it out of the world saves less than drawing the world around it costs.
    [InlineData(200f, 400f, 160f, 60f, 1f, 0xFF_F0_F8_FFu)]
    // Nothing drawn at all.
    [InlineData(20f, 40f, 0f, 900f, 1f, 0xFF_F0_F8_FFu)]
    public void No_hole_where_the_box_hides_too_little_or_not_for_certain(float x, float y, float w, float h, float look, uint rgba) =>
        Assert.Null(WindowHole.Inside(new ScreenRect(x, y, w, h), 16f, look, rgba, 1f, 1f, 540, 960));
}
