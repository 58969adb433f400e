using System.Diagnostics;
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
    private readonly InputMapper input = new();
    private readonly string dataDir;

    public FrameLoop(Session session, DesktopRenderer renderer, Services services, string dataDir)
    {
        this.session = session; this.renderer = renderer; this.services = services; this.dataDir = dataDir;
    }

    public Session Session => session;

    /// <summary>Runs until the window closes or the game quits; optionally saves a picture at a time and stops.</summary>
    public void Run(float? screenshotAt, string? screenshotFile)
    {
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose() && !services.application.quitRequested)
        {
            bool shoot = screenshotAt is float at && session.clock.unscaledTime >= at;
            Frame(Math.Min(Raylib.GetFrameTime(), 0.1f), shoot ? screenshotFile : null);
            if (shoot)
            {
                session.log.Write($"screenshot: {Path.GetFullPath(screenshotFile!)} at {session.clock.unscaledTime:0.00}s, scene {session.activeScene.name}");
                break;
            }
        }
    }

    /// <summary>One whole frame; with a file, the finished picture is written there before it is shown.</summary>
    public void Frame(float dt, string? screenshotFile = null)
    {
        session.screenWidth = Raylib.GetScreenWidth();
        session.screenHeight = Raylib.GetScreenHeight();
        input.Feed(session.input);
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) ScreenshotToDataDir();
        session.Tick(dt);
        Raylib.BeginDrawing();
        renderer.Draw(session);
        if (screenshotFile != null) Screenshot.Save(screenshotFile);
        if (pendingShot != null) { Screenshot.Save(pendingShot); session.log.Write($"screenshot: {pendingShot}"); pendingShot = null; }
        Raylib.EndDrawing();
    }

    private void ScreenshotToDataDir()
    {
        var dir = Path.Combine(dataDir, "Screenshots");
        pendingShot = Path.Combine(dir, $"scrapworks-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private string? pendingShot;
}
