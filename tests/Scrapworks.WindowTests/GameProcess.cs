using System.Diagnostics;
using System.Globalization;

namespace Scrapworks.Tests.Desktop;

/// <summary>Runs the desktop build as its own process, with or without a virtual display.</summary>
internal static class GameProcess
{
    public static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>The folder of the game's sources: the first above the tests' build that holds the solution.</summary>
    public static DirectoryInfo SourceRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Scrapworks.slnx"))) root = root.Parent;
        return root ?? throw new DirectoryNotFoundException($"no Scrapworks.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>The desktop build, copied beside the tests by the project reference.</summary>
    public static string DesktopDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "scrapworks.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("build the solution first", dll);
    }

    /// <summary>
    /// A data folder holding the progress of a returning player who has done nothing yet: the yard starts as on a
    /// first start but without the opening comic and the tutorial. Returns the folder.
    /// </summary>
    /// <summary>Held by whoever runs a headless game in this process: the game's shared state is one per process.</summary>
    internal static readonly object HarnessGate = new();

    public static string ReturningPlayer(string dataDir)
    {
        // The headless game that plays the first start is single-threaded (its save-key cache among it), and the
        // window tests run side by side: one at a time through here.
        IReadOnlyDictionary<string, object> values;
        lock (HarnessGate) values = Scrapworks.Tests.Game.GameHarness.ReturningPlayer().Values;
        using (var store = new Scrapworks.Desktop.SqliteKeyValueStore(Path.Combine(dataDir, "progress.db"), _ => { }))
        {
            foreach (var (key, value) in values) store.SetInt(key, (int)value);
            store.Flush();
        }
        return dataDir;
    }

    /// <summary>The game under xvfb-run with a data folder; exit code, standard output and standard error.</summary>
    public static (int exit, string stdout, string stderr) InWindow(string dataDir, params string[] args) =>
        Run(Which("xvfb-run")!, VirtualDisplay().Concat(new[] { "dotnet", DesktopDll(), "--data-dir", dataDir }).Concat(args), display: true);

    /// <summary>A shell script under xvfb-run; $GAME in it runs the game.</summary>
    public static (int exit, string stdout, string stderr) ScriptInWindow(string script) =>
        Run(Which("xvfb-run")!, VirtualDisplay().Concat(new[] { "bash", "-c", script }), display: true,
            env: ("GAME", $"dotnet {DesktopDll()}"));

    /// <summary>
    /// xvfb-run's options for a display of its own. Tests run side by side and xvfb-run -a looks for a free
    /// display from a given number on, retrying a few times when another run takes the same one first: each
    /// run starts its search at a number of its own, so parallel runs do not all race for the first free one.
    /// </summary>
    private static string[] VirtualDisplay() =>
        ["-n", (100 + Interlocked.Increment(ref displays) * 10 + Random.Shared.Next(10)).ToString(CultureInfo.InvariantCulture), "-a", "-s", "-screen 0 1280x1024x24"];

    private static int displays;

    /// <summary>The game with no display at all, as over a plain remote shell.</summary>
    public static (int exit, string stdout, string stderr) Headless(params string[] args) =>
        Run("dotnet", new[] { DesktopDll() }.Concat(args), display: false);

    public static (int exit, string stdout, string stderr) Run(string file, IEnumerable<string> args, bool display, (string, string)? env = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["LANG"] = "en_US.UTF-8";
        if (!display) { psi.Environment.Remove("DISPLAY"); psi.Environment.Remove("WAYLAND_DISPLAY"); }
        // The virtual display draws in software. Its rasteriser's helper threads cost more than they give to a
        // window this small, and the games of the tests beside this one want the same cores.
        else psi.Environment["LP_NUM_THREADS"] = "1";
        if (env is var (k, v)) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not quit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
