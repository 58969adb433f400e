using Raylib_cs;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>One frame of the window: input in, a tick of the game, the picture out.</summary>
public sealed class FrameLoop
{
    private readonly Session session;
    private readonly DesktopRenderer renderer;
    private readonly Services services;
    private readonly InputMapper input;

    public FrameLoop(Session session, DesktopRenderer renderer, Services services)
    {
        this.session = session; this.renderer = renderer; this.services = services;
        input = new InputMapper(services.devTools.developerMode);
    }

    public Session Session => session;

    /// <summary>The bot that plays in place of the mouse, when the window was started with it.</summary>
    public Game.AutoPlayer? bot { get; set; }
    /// <summary>Game frames a window frame runs while the bot plays: the game's speed.</summary>
    public int botSpeed { get; set; } = 1;
    private bool botWinReported;

    /// <summary>What the last frame drew, for the benchmark.</summary>
    public RenderStats renderStats => renderer.stats;

    /// <summary>
    /// Runs until the window closes or the game quits; optionally saves a picture at a time, or sooner when
    /// <see cref="PictureSignal"/> asks for it, and stops. False when that picture could not be written.
    /// </summary>
    public bool Run(float? screenshotAt, string? screenshotFile)
    {
        using var signal = screenshotAt != null ? new PictureSignal() : null;
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && !services.application.quitRequested)
        {
            bool shoot = screenshotAt is float at && (session.clock.unscaledTime >= at || signal!.Received);
            var written = Frame(Math.Min(Raylib.GetFrameTime(), 0.1f), shoot ? screenshotFile : null);
            if (!shoot) continue;
            var full = Path.GetFullPath(screenshotFile!);
            if (written is string error)
            {
                session.log.Write($"screenshot: cannot write {full}: {error}");
                return false;
            }
            session.log.Write($"screenshot: {full} at {session.clock.unscaledTime:0.00}s, scene {session.activeScene.name}");
            return true;
        }
        return true;
    }

    // The bot's frames: each game frame gets its move of the bot's gesture, as a mouse would give it, and at a
    // higher speed several game frames of the usual length run in one window frame.
    private void BotFrames(float dt, bool video)
    {
        for (int i = 0; i < botSpeed; i++)
        {
            if (!video) bot!.BeforeFrame();
            session.Tick(dt);
        }
        if (bot!.finished && !botWinReported)
        {
            botWinReported = true;
            session.log.Write($"autoplay: the championship is won after {bot.playTime / 60:0.0} min of play, {bot.races} races");
        }
    }

    /// <summary>One whole frame; with a file, the finished picture is written there before it is shown. Returns why that failed, or null.</summary>
    public string? Frame(float dt, string? screenshotFile = null)
    {
        session.screenWidth = Raylib.GetScreenWidth();
        session.screenHeight = Raylib.GetScreenHeight();
        // A video on screen takes the mouse and Esc; the game meanwhile sees nothing pressed.
        bool video = services.ads is SimulatedAdvertising ads && renderer.adOverlay.HandleInput(ads);
        if (video) input.FeedIdle(session.input);
        else if (bot != null) input.FeedKeysOnly(session.input);
        else input.Feed(session.input);
        if (session.input.GetKeyDown(Key.F11)) FullScreen.Toggle(session.log.Write);
        if (bot == null) session.Tick(dt);
        else BotFrames(dt, video);
        Raylib.BeginDrawing();
        renderer.Draw(session);
        string? error = null;
        if (screenshotFile != null && !Screenshot.Save(screenshotFile, out error)) error ??= "unknown failure";
        Raylib.EndDrawing();
        return error;
    }
}
