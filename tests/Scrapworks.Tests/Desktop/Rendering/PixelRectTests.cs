using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// The parts of the window around a hole, which the world and the canvas picture are drawn into by the scissor.
/// A pixel in none of them (or in two) shows as a stale or doubly dimmed line around the garage's window.
/// </summary>
public class PixelRectTests
{
    [Theory]
    // The garage's window: rows above and below, columns left and right.
    [InlineData(2, 3, 8, 4, 4)]
    // Against the top and left edges: nothing above it, nothing to its left.
    [InlineData(0, 0, 8, 4, 2)]
    // A band across the whole width: only the rows above and below.
    [InlineData(0, 3, 12, 4, 2)]
    // Against the bottom and right edges.
    [InlineData(5, 6, 7, 4, 2)]
    // The whole window: nothing around it.
    [InlineData(0, 0, 12, 10, 0)]
    public void The_parts_around_a_hole_and_the_hole_cover_every_pixel_once(int x, int y, int w, int h, int parts)
    {
        const int Width = 12, Height = 10;
        var hole = new PixelRect(x, y, w, h);
        Span<PixelRect> around = stackalloc PixelRect[4];
        int n = PixelRect.Around(hole, Width, Height, around);
        Assert.Equal(parts, n);
        var times = new int[Width, Height];
        foreach (var r in around[..n].ToArray().Append(hole))
            for (int py = r.y; py < r.yMax; py++)
                for (int px = r.x; px < r.xMax; px++)
                    times[px, py]++;
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
                Assert.True(times[px, py] == 1, $"pixel ({px}, {py}) is covered {times[px, py]} times around {hole}");
    }
}
