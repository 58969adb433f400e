/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its
 * console text, the files it leaves and the pixels of a PNG. The window test goes through RunGame,
 * which wraps the game in xvfb-run, while the other tests start dotnet directly and need no
 * virtual display. DesktopDll looks for the program beside the test assembly, so the solution must
 * be built before the tests run.
 */
using System.Diagnostics;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// Starts the real desktop build under a virtual display, lets it pass the start-up scene, takes its
/// screenshot and checks from the picture and the log that the yard is showing.
/// </summary>
public class WindowSmokeTests
{
    /// <summary>
    /// Walks the colon-separated PATH in order and gives the first folder's file with that name, or
    /// null when no folder has it. Callers use the null to tell that the tool is not installed.
    /// </summary>
    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>
    /// Climbs from the test binaries to the first folder holding Scrapworks.slnx. The parent of the
    /// file system's root is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Scrapworks.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>The desktop build, copied beside the tests by the project reference.</summary>
    internal static string DesktopDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "scrapworks.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("build the solution first", dll);
    }

    /// <summary>
    /// The caller must have checked that xvfb-run exists, since a null path is not handled here.
    /// The text returned is all of stdout followed by all of stderr, so its order is not the order
    /// of writing between the two.
    /// </summary>
    internal static (int exit, string output) RunGame(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo(Which("xvfb-run")!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so the screen description with its
        // spaces stays the single value of -s. With -a, xvfb-run picks a free display number, so
        // runs side by side do not collide.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopDll(), "--data-dir", dataDir }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "en_US.UTF-8";
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs. Waiting first could hang, because a child
        // blocks once a pipe it writes to is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // Killing the whole tree matters: the game is a child of xvfb-run and would outlive it.
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not quit"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void The_window_shows_the_yard_after_start_up()
    {
        if (Which("xvfb-run") == null) return; // no virtual display on this machine; CI installs one
        var dir = Directory.CreateTempSubdirectory("scrapworks-smoke").FullName;
        var shot = Path.Combine(dir, "yard.png");
        var (exit, output) = RunGame(dir, "--screenshot-at", "10", shot);
        Assert.True(exit == 0, output);
        Assert.Contains("scene: Yard is showing", output);
        Assert.Contains("screenshot:", output);
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        // The yard is warm sand and greens under a sky; the start-up card is dark dusk.
        int warm = 0, dark = 0, samples = 0;
        // Only the middle half of the height is sampled: rows 240 to 712 and columns 0 to 536 in
        // steps of 8, which makes 60 × 68 = 4080 samples. More than 1020 must be warm and fewer
        // than 1360 dark.
        for (int y = png.height / 4; y < png.height * 3 / 4; y += 8)
            for (int x = 0; x < png.width; x += 8)
            {
                var (r, g, b) = png.Pixel(x, y);
                samples++;
                // Red must exceed blue, so a blue sky does not count as warm. A pixel can be
                // neither warm nor dark, but not both.
                if (r > 150 && g > 110 && b < r) warm++;
                if (r < 70 && g < 70 && b < 80) dark++;
            }
        Assert.True(warm > samples / 4, $"expected the sandy yard in the middle of the picture, warm {warm} of {samples}");
        Assert.True(dark < samples / 3, $"too dark for the yard: {dark} of {samples}");
        // Quitting saved the progress as on any quit.
        Assert.True(File.Exists(Path.Combine(dir, "progress.db")));
        Assert.True(File.Exists(Path.Combine(dir, "settings.json")));
        // Splitting at the quotes makes each JSON string a piece of its own. The first one of 86
        // characters must not turn up in the console text, and First throws if the settings hold
        // none.
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(dir, "settings.json")).Split('"').First(s => s.Length == 86), output);
    }

    [Theory]
    [InlineData("--lang", "xx")]
    [InlineData("--bogus")]
    public void Bad_options_fail_with_one_line_before_any_window(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY"); // a window attempt would fail differently
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit(30_000);
        Assert.NotEqual(0, p.ExitCode);
        // Trim removes the closing newline, so a one-line message gives one piece and a stack
        // trace several. Empty output would give one piece too, which the check of the prefix
        // rules out.
        Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("scrapworks:", err);
    }

    [Fact]
    public void An_unwritable_data_folder_fails_with_one_line()
    {
        // No folder can be made beneath a file, whatever rights the user has, so this fails even
        // for root.
        var file = Path.GetTempFileName(); // a file where a folder should be: not writable as a folder
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopDll(), "--data-dir", Path.Combine(file, "sub") }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit(30_000);
        // The exact code is part of what is checked here, while bad options need only a code other
        // than zero.
        Assert.Equal(2, p.ExitCode);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Contains("cannot write to data directory", err);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll()); psi.ArgumentList.Add("--help");
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        Assert.Equal(0, p.ExitCode);
        foreach (var opt in new[] { "--lang", "--data-dir", "--screenshot-at", "--bench", "--help" }) Assert.Contains(opt, output);
    }
}
