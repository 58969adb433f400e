using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// The yard's static part shown from the held picture must look like the same part drawn model by model: a
/// picture off by a pixel, taken through the wrong view, missing its outlines or blurred would show every time
/// the camera rests.
/// </summary>
public class StaticLayerWindowTests
{
    private const string Size = "1280x720";

    private static string ReturningPlayer(bool layerOn) =>
        GameProcess.ReturningPlayer(Directory.CreateTempSubdirectory(layerOn ? "scrapworks-layer-on" : "scrapworks-layer-off").FullName);

    /// <summary>The yard of a returning player at rest in the window, with the static layer on or off; the picture and the game's output.</summary>
    private static (PngReader png, string output) StillYard(string dir, bool layerOn)
    {
        var shot = Path.Combine(dir, "yard.png");
        var variable = layerOn ? "" : $"{DesktopRenderer.StaticLayerVariable}=off ";
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow($"""
            {variable}$GAME --data-dir '{dir}' --window-size {Size} --screenshot-at 14 '{shot}'
            """);
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.Contains("scene: Yard is showing", output);
        return (PngReader.Read(shot), output);
    }

    [WindowFact]
    public void A_frame_through_the_static_picture_matches_the_same_frame_drawn_directly()
    {
        // The folders are written one after the other; the two runs, each under its own display, side by side.
        string cachedDir = ReturningPlayer(layerOn: true), directDir = ReturningPlayer(layerOn: false);
        var cached = Task.Run(() => StillYard(cachedDir, layerOn: true));
        var direct = Task.Run(() => StillYard(directDir, layerOn: false));
        var (a, aOut) = cached.Result;
        var (b, bOut) = direct.Result;
        var switchedOff = $"rendering: {DesktopRenderer.StaticLayerVariable} is off";
        Assert.DoesNotContain(switchedOff, aOut);
        Assert.Contains(switchedOff, bOut);
        Assert.Equal((a.width, a.height), (b.width, b.height));

        // The picture is taken at twice the window's pixels and filtered down, the direct frame is not, so single
        // pixels differ along every edge; over blocks of 4 × 4 pixels the two agree. Here the blocks differ by 0.7
        // levels on average and 41 of 57,600 by more than 32 (thin outline shells); a picture shown one pixel off
        // gives 1.3 and over 500.
        var (mean, far) = BlockDifference(a, b, block: 4, farLevels: 32);
        int blocks = (a.width / 4) * (a.height / 4);
        Assert.True(mean < 1.0 && far < blocks / 400, $"blocks differ by {mean:F2} levels on average, {far} of {blocks} by more than 32");
    }

    /// <summary>The mean over blocks of the largest channel difference of their average colours, and how many blocks differ by more than farLevels.</summary>
    private static (double mean, int far) BlockDifference(PngReader a, PngReader b, int block, int farLevels)
    {
        int columns = a.width / block, rows = a.height / block, far = 0;
        double total = 0;
        for (int by = 0; by < rows; by++)
            for (int bx = 0; bx < columns; bx++)
            {
                double worst = 0;
                for (int c = 0; c < 3; c++)
                {
                    int sa = 0, sb = 0;
                    for (int y = by * block; y < (by + 1) * block; y++)
                        for (int x = bx * block; x < (bx + 1) * block; x++)
                        {
                            int i = (y * a.width + x) * 4 + c;
                            sa += a.rgba[i];
                            sb += b.rgba[i];
                        }
                    worst = Math.Max(worst, Math.Abs(sa - sb) / (double)(block * block));
                }
                total += worst;
                if (worst > farLevels) far++;
            }
        return (total / (columns * rows), far);
    }
}
