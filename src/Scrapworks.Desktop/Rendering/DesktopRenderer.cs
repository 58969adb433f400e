using Raylib_cs;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Turns a session into a picture once a frame: the active scene through its main camera filling the
/// window, then every canvas fitted over it. Create it after the window is open (it loads shaders, fonts
/// and textures) and call <see cref="Draw"/> between BeginDrawing and EndDrawing. It keeps no per-frame
/// garbage: meshes, layouts and buffers are cached and refilled, not rebuilt.
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    private static readonly Color EmptyBackground = new(0.2f, 0.17f, 0.22f);

    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private long frame;
    private bool disposed;
    private readonly WorldMask mask = new();

    /// <param name="wordBreaker">Finds where Thai words start, so labels wrap between them.</param>
    /// <param name="fontDirectory">Folder with the Noto TTF files; by default the fonts folder beside the executable.</param>
    public DesktopRenderer(IWordBreaker wordBreaker, string? fontDirectory = null)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Open the window before creating the renderer.");
        fontDirectory ??= Path.Combine(AppContext.BaseDirectory, "fonts");
        NativeCalls.BindAll();
        world = new WorldRenderer
        {
            cacheStatic = !string.Equals(Environment.GetEnvironmentVariable(StaticLayerVariable), "off", StringComparison.OrdinalIgnoreCase),
        };
        ui = new UiRenderer(fontDirectory, wordBreaker)
        {
            holdPicture = !string.Equals(Environment.GetEnvironmentVariable(CanvasPictureVariable), "off", StringComparison.OrdinalIgnoreCase),
        };
        adOverlay = new AdOverlay(fontDirectory);
    }

    /// <summary>The simulated network's video, drawn over everything while one plays.</summary>
    public AdOverlay adOverlay { get; }

    /// <summary>Sun, sky and shadow strength for the yard.</summary>
    public WorldLighting lighting { get; set; } = WorldLighting.Default;

    /// <summary>Height of the ground blob shadows lie on (the yard's floor is at 0).</summary>
    public float shadowPlaneHeight { get => world.shadowPlaneHeight; set => world.shadowPlaneHeight = value; }

    /// <summary>
    /// Keep a picture of the static part of the yard while the camera rests and reuse it every frame (on unless
    /// <see cref="StaticLayerVariable"/> says "off"). Off, every static model is drawn every frame; only worth it
    /// to measure the difference, or to see that the picture shows what drawing directly does.
    /// </summary>
    public bool cacheStaticLayer { get => world.cacheStatic; set => world.cacheStatic = value; }

    /// <summary>The environment variable a developer sets to "off" to start with the static layer off.</summary>
    public const string StaticLayerVariable = "SCRAPWORKS_STATIC_LAYER";

    /// <summary>
    /// Keep a picture of the canvas's still part (a panel at rest) and lay it over the window in place of its shapes
    /// (on unless <see cref="CanvasPictureVariable"/> says "off"). Off, every shape is drawn every frame.
    /// </summary>
    public bool cacheCanvasPicture { get => ui.holdPicture; set => ui.holdPicture = value; }

    /// <summary>The environment variable a developer sets to "off" to start with the canvas picture off.</summary>
    public const string CanvasPictureVariable = "SCRAPWORKS_CANVAS_PICTURE";

    /// <summary>The font measurements labels are laid out with, for anything else that wants to measure text the same way.</summary>
    public IGlyphMetrics textMetrics => ui.metrics;

    /// <summary>Counters of the last frame, for benchmarks and the developer overlay.</summary>
    public RenderStats stats => new(world.staticRebuilds, world.staticCaptures, world.staticDrawCalls, world.dynamicDrawn, ui.drawCalls, world.leftOut);

    /// <summary>Draws one frame of the session into the current back buffer, at the window's current size.</summary>
    public void Draw(Session session)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var camera = session.mainCamera;
        // An opaque screen over the whole window (the comic's) hides the world: it is not drawn at all, and the
        // screen is the clear colour. An opaque window over most of it (the garage's) hides the world there: the
        // world is drawn only around it.
        bool canvasFirst = mask.canvasFirst;
        Color? cover = canvasFirst ? ui.Prepare(session, width, height, frame) : null;
        if (cover == null)
        {
            // The world clears for itself: when its still picture covers the window, colour needs no clearing.
            if (camera != null) world.Draw(session, camera, lighting, frame, Rgba.Opaque(camera.backgroundColor), Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), useStaticLayer: true,
                hole: mask.HoleForWorld(ui.windowHole));
            else Raylib.ClearBackground(Rgba.Opaque(EmptyBackground));
            if (!canvasFirst) cover = ui.Prepare(session, width, height, frame);
        }
        mask.Seen(cover != null, ui.windowHole);
        if (cover is Color c) Raylib.ClearBackground(Rgba.Opaque(c));
        ui.Draw(session, width, height, onWindow: true);
        if (session.services.ads is SimulatedAdvertising ads) adOverlay.Draw(ads, session.clock.unscaledTime);
    }

    /// <summary>
    /// Draws the session once into the current render texture of width × height pixels, as if the window had
    /// that size: the camera's aspect follows the session's screen size, which the caller sets to match. The
    /// still picture of the window is neither used nor replaced.
    /// </summary>
    public void DrawOffscreen(Session session, int width, int height)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        frame++;
        var camera = session.mainCamera;
        if (camera != null) world.Draw(session, camera, lighting, frame, Rgba.Opaque(camera.backgroundColor), width, height, useStaticLayer: false);
        else Raylib.ClearBackground(Rgba.Opaque(EmptyBackground));
        // Already inside a render texture, which painting a picture into one of its own would end.
        if (ui.Prepare(session, width, height, frame, cachePictures: false) is Color c) Raylib.ClearBackground(Rgba.Opaque(c));
        ui.Draw(session, width, height);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        adOverlay.Dispose();
        ui.Dispose();
        world.Dispose();
    }
}
