/*
 * Runs the program from command line to exit status. Options, authored content, the data folder
 * and the display are checked in turn, each able to end the run with its own message before a
 * window opens. After that the log, the settings, the progress store and the services are built
 * and handed to one session, which the frame loop or the benchmark then drives. Raylib ties the
 * order together: the window opens before the sound device and the renderer, and both are released
 * before it closes.
 */
using System.Diagnostics;
using Raylib_cs;
using Scrapworks.Desktop.Audio;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Desktop;

/// <summary>The executable: options, data folder, services, the window and its frame loop.</summary>
public static class DesktopHost
{
    /// <summary>
    /// Returns 0 for a normal end, help or version, 1 when the frame loop reports failure, 2 for
    /// bad options or an unusable data folder, 3 without a display and 4 for a content mistake.
    /// </summary>
    public static int Run(string[] args)
    {
        var options = Options.Parse(args, out var error);
        if (options == null) { Console.Error.WriteLine($"scrapworks: {error}"); return 2; }
        if (options.help) { Console.WriteLine(Options.Usage); return 0; }
        if (options.version) { Console.WriteLine($"scrapworks {DesktopSystemInfo.BuildVersion}"); return 0; }
        // Comes before the data folder is prepared, so a content mistake ends the run without
        // creating that folder.
        if (!ContentGate.Passes(new GameConfig().contentDir, Console.Error)) return ContentGate.ContentFault;

        if (!DataDirectory.Prepare(options.dataDir ?? DataDirectory.Default(), out var dataDir, out error))
        {
            Console.Error.WriteLine($"scrapworks: {error}");
            return 2;
        }
        // Before the log, the settings and the progress are touched: a run that cannot show a window leaves no trace.
        if (Display.Missing(Environment.GetEnvironmentVariable) is string noDisplay)
        {
            Console.Error.WriteLine($"scrapworks: {noDisplay}");
            return 3;
        }

        // Declared first among the usings and so disposed last: the sinks, the settings and the
        // store below report their own troubles through its Write.
        using var logFile = new LineFile(Path.Combine(dataDir, "scrapworks.log"), echo: true);
        using var analyticsSink = new JsonLinesAnalytics(Path.Combine(dataDir, "analytics.jsonl"), logFile.Write);
        using var appEventsSink = new JsonLinesAppEvents(Path.Combine(dataDir, "app-events.jsonl"), logFile.Write);
        var settings = Settings.LoadOrCreate(dataDir, logFile.Write);

        using var store = new SqliteKeyValueStore(Path.Combine(dataDir, "progress.db"), logFile.Write);
        var devTools = new DesktopDevTools(options.dev, dataDir);
        var ads = new SimulatedAdvertising(options.seed ?? Environment.TickCount) { initDelay = settings.adInitDelay, fillRate = settings.adFillRate };
        // Built with the sound device still closed, because the services need it now; taps stay
        // silent until Open is called after the window exists.
        var haptics = new DesktopHaptics(new RaylibSoundOutput(), logFile.Write);
        var services = new Services
        {
            store = store,
            ads = ads,
            analytics = analyticsSink,
            appEvents = appEventsSink,
            haptics = haptics,
            system = new DesktopSystemInfo(Environment.GetEnvironmentVariable),
            application = new DesktopApplication(),
            devTools = devTools,
            display = new DesktopDisplay(settings, dataDir, logFile.Write),
        };
        // A seed from the options goes to the simulated ads and the session alike; without one,
        // each takes the tick count.
        var session = new Session(services, options.seed ?? Environment.TickCount) { drawing = true };
        session.log.AddSink(logFile.Write);
        session.SceneChanged += s => session.log.Write($"scene: {s.name} is showing");
        session.log.Write($"data: {dataDir}; language: {services.system.systemLanguage}{(options.language is int l ? $" (shown: {TextTable.LanguageCodes[l]})" : "")}");
        session.log.Write($"ads: account key {Settings.Redact(settings.adAccountKey)}");

        var config = new GameConfig
        {
            adAccountKey = settings.adAccountKey,
            adUnitInterstitial = settings.adUnitInterstitial,
            adUnitRewarded = settings.adUnitRewarded,
            adUnitBanner = settings.adUnitBanner,
            forcedLanguage = options.language,
        };

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // OpenWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        // A size from the options wins over the saved one, and is not written back at the end.
        var (windowWidth, windowHeight) = options.windowSize ?? (settings.windowWidth, settings.windowHeight);
        OpenWindow(windowWidth, windowHeight, dataDir, logFile.Write);
        // Raylib closes the window on Escape by default; with no exit key, Escape no longer ends
        // the loop.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            haptics.Open();
            // Scoped to the try block, so it is disposed before the finally below closes the
            // window and its graphics context.
            using var renderer = new DesktopRenderer(IcuWordBreaker.Create(session.log.Write));
            if (!renderer.cacheStaticLayer) session.log.Write($"rendering: {DesktopRenderer.StaticLayerVariable} is off; every static model is drawn every frame");
            if (!renderer.cacheCanvasPicture) session.log.Write($"rendering: {DesktopRenderer.CanvasPictureVariable} is off; every canvas shape is drawn every frame");
            // The dev tools went into the services before there was a window; until these two are
            // set, CapturePng returns null.
            devTools.renderer = renderer; devTools.session = session;
            var loop = new FrameLoop(session, renderer, services);
            if (options.autoplay is int speed)
            {
                loop.bot = new AutoPlayer(session);
                // A benchmark holds the bot at speed 1 whatever speed was asked for: --autoplay at
                // 8 still plays at 1 while timing.
                loop.botSpeed = options.benchSeconds != null ? 1 : speed;
                session.log.Write($"autoplay: the bot plays at speed {loop.botSpeed}");
            }
            if (options.benchSeconds is float bench)
            {
                GameSession.Start(session, config, startInYard: true);
                return Bench.Run(loop, bench);
            }
            GameSession.Start(session, config);
            return loop.Run(options.screenshotAt, options.screenshotFile) ? 0 : 1;
        }
        finally
        {
            // The renderer is already disposed here; clearing it makes a capture asked for while
            // quitting return null.
            devTools.renderer = null;
            // The store and the analytics files are still open at this point, since their usings
            // end only with the method.
            GameSession.Quit(session);
            // A size given for one run, or the whole monitor, is not the player's window size.
            if (options.windowSize == null && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                settings.KeepWindowSize(dataDir, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), logFile.Write);
            // The sounds and the audio device go before the window does, and the window size above
            // is likewise read while there is still a window to ask.
            haptics.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Opens the window. The window library keeps F12 for a screenshot of its own and writes it into the folder
    /// that was current when the window opened; opening it from the data folder's Screenshots folder keeps
    /// those pictures there instead of in whatever folder the player started the game from.
    /// </summary>
    private static void OpenWindow(int width, int height, string dataDir, Action<string> log)
    {
        // The working directory belongs to the whole process, so it is put back even when opening
        // the window throws.
        var startedIn = Environment.CurrentDirectory;
        var shots = Path.Combine(dataDir, "Screenshots");
        try
        {
            Directory.CreateDirectory(shots);
            Environment.CurrentDirectory = shots;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"screenshots: cannot use {shots} ({ex.Message}); the window library's F12 pictures go to {dataDir}");
            // The data folder has already passed a write test in DataDirectory.Prepare, and its
            // path is absolute, so it works from any current folder.
            Environment.CurrentDirectory = dataDir;
        }
        try { Raylib.InitWindow(width, height, "Scrapworks"); }
        finally { Environment.CurrentDirectory = startedIn; }
    }
}
