namespace Scrapworks.Tests.Desktop;

/// <summary>The developer's frame-rate line in the real window.</summary>
public class FrameRateLineTests
{
    /// <summary>
    /// Where the line starts in a portrait window, as a share of the window's height: under the left row of
    /// buttons (860 of the canvas's 1920 units down).
    /// </summary>
    private const float LineTop = 860f / 1920f;

    /// <summary>Pixels of the frame-rate line's dark blue (0, 0, 128) ink in the strip it is drawn in, under the left row.</summary>
    internal static int LabelInk(PngReader png) => Ink(png, (int)(png.height * LineTop), png.height * 3 / 100);

    /// <summary>The same ink in the top-left corner, over the Parts counter, where the line must not be.</summary>
    internal static int InkOverTheCounters(PngReader png) => Ink(png, 0, png.height * 3 / 100);

    private static int Ink(PngReader png, int top, int rows)
    {
        int ink = 0;
        for (int y = top; y < top + rows; y++)
            for (int x = 0; x < png.width / 3; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r < 70 && g < 70 && b > 90 && b > r + 40) ink++;
            }
        return ink;
    }

    [WindowFact]
    public void With_dev_the_frame_rate_line_shows_under_the_left_row_and_not_over_the_counters()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-dev").FullName;
        var shot = Path.Combine(dir, "dev.png");
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(WindowScript.OnceTheYardShows(dir, shot, "--dev", ""));
        Assert.True(exit == 0, stdout + stderr);
        var png = PngReader.Read(shot);
        Assert.True(LabelInk(png) > 40, $"no frame-rate line under the left row ({LabelInk(png)} ink pixels)");
        Assert.Equal(0, InkOverTheCounters(png));
    }
}
