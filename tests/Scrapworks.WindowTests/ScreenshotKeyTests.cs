using System.Text.RegularExpressions;

namespace Scrapworks.Tests.Desktop;

/// <summary>The screenshot key in the real window: the three store sizes, written in one go.</summary>
public class ScreenshotKeyTests
{
    [WindowFact(tools = "xdotool")]
    public void K_writes_three_pictures_of_the_store_sizes_with_one_time_stamp()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-k").FullName;
        // K goes to the window once the yard is showing; the run ends right after it.
        var script = WindowScript.OnceTheYardShows(dir, Path.Combine(dir, "after.png"), "", WindowScript.PressKeys("k"), before: $"cd '{dir}'");
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(script);
        Assert.True(exit == 0, stdout + stderr);
        Assert.True(Directory.Exists(Path.Combine(dir, "Screenshots")), stdout + stderr);
        var files = Directory.GetFiles(Path.Combine(dir, "Screenshots"));
        var names = files.Select(f => Regex.Match(Path.GetFileName(f), @"^screen_(\d+)x(\d+)_(\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d)\.png$")).ToArray();
        Assert.All(names, m => Assert.True(m.Success, m.Value));
        Assert.Single(names.Select(m => m.Groups[3].Value).Distinct());
        var sizes = files.Select(f => { var p = PngReader.Read(f); return (p.width, p.height); }).OrderBy(s => s).ToArray();
        Assert.Equal(new[] { (1242, 2208), (1242, 2688), (2048, 2732) }, sizes);
        Assert.Equal(names.Select(m => (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).OrderBy(s => s), sizes);
        // The order of writing, as the log tells it.
        var took = Regex.Matches(stdout, @"Took screenshot to: .*screen_(\d+x\d+)_").Select(m => m.Groups[1].Value);
        Assert.Equal(new[] { "1242x2688", "1242x2208", "2048x2732" }, took);
        // A capture is rendered at its size: the yard fills it, not a stretched or empty frame.
        var big = PngReader.Read(files.Single(f => f.Contains("2048x2732")));
        var (r, g, b) = big.Pixel(big.width / 2, big.height * 3 / 5);
        Assert.True(r > 150 && g > 110 && b < r, $"expected sand in the middle of the capture, got {(r, g, b)}");
    }
}
