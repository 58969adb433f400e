using System.Text.RegularExpressions;
using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// Starts the real desktop build, under a virtual display where a window is needed, and checks it from its
/// pictures, files, output and exit code.
/// </summary>
public class WindowSmokeTests
{
    private static string TempDir(string name) => Directory.CreateTempSubdirectory(name).FullName;

    [WindowFact]
    public void The_window_shows_the_yard_after_start_up_without_the_frame_rate_line()
    {
        var dir = GameProcess.ReturningPlayer(TempDir("scrapworks-smoke"));
        var shot = Path.Combine(dir, "yard.png");
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(WindowScript.OnceTheYardShows(dir, shot, "", ""));
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.Contains("scene: Yard is showing", output);
        // The script asked for the picture a second after the yard showed, long before the run's deadline.
        var taken = Regex.Match(output, @"screenshot: \S+ at ([0-9.]+)s");
        Assert.True(taken.Success, output);
        Assert.True(double.Parse(taken.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) < WindowScript.Deadline / 2, "the picture waited for the deadline, not for the signal\n" + output);
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        // The yard is warm sand and greens under a sky; the start-up card is dark dusk.
        int warm = 0, dark = 0, samples = 0;
        for (int y = png.height / 4; y < png.height * 3 / 4; y += 8)
            for (int x = 0; x < png.width; x += 8)
            {
                var (r, g, b) = png.Pixel(x, y);
                samples++;
                if (r > 150 && g > 110 && b < r) warm++;
                if (r < 70 && g < 70 && b < 80) dark++;
            }
        Assert.True(warm > samples / 4, $"expected the sandy yard in the middle of the picture, warm {warm} of {samples}");
        Assert.True(dark < samples / 3, $"too dark for the yard: {dark} of {samples}");
        Assert.Equal(0, FrameRateLineTests.LabelInk(png));
        // Quitting saved the progress as on any quit.
        Assert.True(File.Exists(Path.Combine(dir, "progress.db")));
        Assert.True(File.Exists(Path.Combine(dir, "settings.json")));
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(dir, "settings.json")).Split('"').First(s => s.Length == 86), output);
        // The window library's own F12 pictures must not turn up beside the game.
        Assert.Empty(Directory.GetFiles(dir, "screenshot*.png"));
    }

    [WindowFact]
    public void Folders_where_the_log_and_settings_files_should_be_are_one_line_each_and_the_game_runs()
    {
        var dir = TempDir("scrapworks-blocked");
        Directory.CreateDirectory(Path.Combine(dir, "scrapworks.log"));
        Directory.CreateDirectory(Path.Combine(dir, "settings.json"));
        var shot = Path.Combine(dir, "start.png");
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "1", shot);
        Assert.True(exit == 0, stdout + stderr);
        Assert.True(File.Exists(shot));
        Assert.DoesNotContain("   at ", stdout + stderr); // no stack trace
        Assert.Single(stderr.Split('\n'), l => l.Contains("scrapworks.log"));
        Assert.Single(stdout.Split('\n'), l => l.StartsWith("settings:") && l.Contains("settings.json"));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        var dir = TempDir("scrapworks-badshot");
        var file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "a file where the picture's folder should be");
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "1", Path.Combine(file, "shot.png"));
        Assert.NotEqual(0, exit);
        Assert.DoesNotContain("   at ", stdout + stderr);
        Assert.Single(stdout.Split('\n'), l => l.StartsWith("screenshot: cannot write"));
        Assert.DoesNotContain(stdout.Split('\n'), l => Regex.IsMatch(l, @"^screenshot: \S+ at "));
    }

    [Fact]
    public void Without_a_display_one_line_says_how_to_run_it_and_nothing_is_stored()
    {
        var dir = Path.Combine(TempDir("scrapworks-nodisplay"), "data");
        var (exit, stdout, stderr) = GameProcess.Headless("--data-dir", dir);
        Assert.NotEqual(0, exit);
        Assert.NotEqual(139, exit);
        var line = Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("scrapworks: no display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", stdout);
        Assert.False(File.Exists(Path.Combine(dir, "progress.db")));
        Assert.False(File.Exists(Path.Combine(dir, "settings.json")));
    }

    [Theory]
    [InlineData("--lang", "xx")]
    [InlineData("--bogus")]
    [InlineData("--window-size", "1280")]      // no height
    [InlineData("--window-size", "1280x-720")] // not a size
    [InlineData("--window-size", "100x100")]   // too small to lay the HUD out in
    public void Bad_options_fail_with_one_line_before_any_window(params string[] args)
    {
        var (exit, _, err) = GameProcess.Headless(args);
        Assert.NotEqual(0, exit);
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("scrapworks:", err);
    }

    [Fact]
    public void An_unwritable_data_folder_fails_with_one_line()
    {
        var file = Path.GetTempFileName(); // a file where a folder should be: not writable as a folder
        var (exit, _, err) = GameProcess.Headless("--data-dir", Path.Combine(file, "sub"));
        Assert.Equal(2, exit);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("cannot write to data directory", err);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var (exit, output, _) = GameProcess.Headless("--help");
        Assert.Equal(0, exit);
        foreach (var opt in new[] { "--lang", "--data-dir", "--screenshot-at", "--bench", "--window-size", "--seed", "--dev", "--version", "--help" }) Assert.Contains(opt, output);
    }

    [Fact]
    public void Version_prints_what_the_start_up_scene_shows_and_quits()
    {
        // With a data folder of its own: a run that ignored the option must not write into the user's.
        var (exit, output, err) = GameProcess.Headless("--version", "--data-dir", TempDir("scrapworks-version"));
        Assert.Equal(0, exit);
        Assert.Equal("", err);
        var shown = new DesktopSystemInfo(_ => null).version;
        Assert.NotEqual("", shown);
        Assert.Equal($"scrapworks {shown}", output.Trim());
    }
}
