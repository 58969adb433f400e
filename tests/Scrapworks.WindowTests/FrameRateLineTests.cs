namespace Scrapworks.Tests.Desktop;

/// <summary>The developer's frame-rate line in the real window.</summary>
public class FrameRateLineTests
{
    /// <summary>Pixels of the frame-rate line's dark blue (0, 0, 128) ink in the strip it is drawn in.</summary>
    internal static int LabelInk(PngReader png)
    {
        int h = png.height * 2 / 100, ink = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < png.width / 3; x++)
            {
                var (r, g, b) = png.Pixel(x, y);
                if (r < 70 && g < 70 && b > 90 && b > r + 40) ink++;
            }
        return ink;
    }

    [WindowFact]
    public void With_dev_the_frame_rate_line_shows_in_the_top_left_corner()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-dev").FullName;
        var shot = Path.Combine(dir, "dev.png");
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(WindowScript.OnceTheYardShows(dir, shot, "--dev", ""));
        Assert.True(exit == 0, stdout + stderr);
        var png = PngReader.Read(shot);
        Assert.True(LabelInk(png) > 40, $"no frame-rate line in the top-left corner ({LabelInk(png)} ink pixels)");
    }
}
