using System.Collections;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

/// <summary>
/// A headless session with one scene built by a lambda and already loaded (Awake and OnEnable done, Start
/// waiting for the first tick). Time moves only through <see cref="Tick"/>, at 1/60 s a frame.
/// </summary>
public sealed class EngineFixture
{
    public const float Dt = 1f / 60f;

    /// <summary>Callbacks of every <see cref="Recorder"/> of this fixture, in the order they arrived.</summary>
    public readonly List<string> log = new();

    public EngineFixture(Action<Scene, EngineFixture>? build = null, float? fixedStep = null)
    {
        session = new Session(HeadlessServices.Create());
        if (fixedStep is float step) session.clock.fixedDeltaTime = step;
        session.scenes.Register(0, "Test", s => Build(s, build));
        session.scenes.Load(0);
    }

    public Session session { get; }
    public Scene scene => session.activeScene;
    public Clock clock => session.clock;
    /// <summary>Number of the last frame ticked; 0 before the first.</summary>
    public int frame => (int)session.clock.frameCount;

    private IEnumerator Build(Scene s, Action<Scene, EngineFixture>? build)
    {
        build?.Invoke(s, this);
        yield break;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) session.Tick(Dt);
    }

    /// <summary>Ticks until the condition holds and returns how many frames that took; fails past the limit.</summary>
    public int TickUntil(Func<bool> condition, float maxSeconds = 10f, string? what = null) =>
        Ticking.Until(() => Tick(), condition, maxSeconds, Dt, what);

    public Recorder Record(GameObject go, string label) => go.AddComponent(new Recorder(log, label));

    /// <summary>The log so far, minus the per-frame phases unless asked, and clears it.</summary>
    public List<string> Take(bool withFrames = false)
    {
        var l = withFrames ? log.ToList() : log.Where(e => !Recorder.IsPhase(e)).ToList();
        log.Clear();
        return l;
    }

    // ---------- pointer ----------

    /// <summary>Canvas units (bottom-left, y up) to window pixels, as the host fits the canvas into the window.</summary>
    public Vector2 ScreenOf(Vector2 canvasPoint) =>
        new Canvas().CanvasToScreen(canvasPoint, session.screenWidth, session.screenHeight);

    public void Press(Vector2 screen)
    {
        session.input.SetPointer(screen);
        session.input.SetPointerButton(true);
        Tick();
    }

    public void MoveTo(Vector2 screen)
    {
        session.input.SetPointer(screen);
        Tick();
    }

    public void Release()
    {
        session.input.SetPointerButton(false);
        Tick();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void TapCanvas(Vector2 canvasPoint) => Tap(ScreenOf(canvasPoint));

    // ---------- building ----------

    /// <summary>A canvas filling the reference 1080 × 1920 space.</summary>
    public static GameObject AddCanvas(Scene s, string name = "Canvas", int order = 0)
    {
        var go = s.Create(name);
        go.AddComponent(new RectTransform()).Fill();
        go.AddComponent(new Canvas { sortingOrder = order });
        return go;
    }

    /// <summary>A UI element with its bottom-left corner at a canvas point, optionally with an image that catches the pointer.</summary>
    public static GameObject AddElement(Scene s, Transform parent, string name, Vector2 at, Vector2 size, bool image = true)
    {
        var go = s.Create(name, parent);
        go.AddComponent(new RectTransform()).Place(Vector2.Zero, at, size);
        if (image) go.AddComponent(new Image());
        return go;
    }
}
