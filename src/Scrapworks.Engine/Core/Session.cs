namespace Scrapworks.Engine;

/// <summary>
/// One running game: the clock, the random source, input, services, the active scene and the frame.
/// The window and the headless tests drive it through the same <see cref="Tick"/>.
/// </summary>
public sealed class Session
{
    private readonly List<(Exception error, string where)> errors = new();
    private float fixedAccumulator;
    internal readonly List<Camera> cameras = new();

    public Session(Services services, int seed = 12345)
    {
        this.services = services;
        clock = new Clock();
        random = new GameRandom(seed);
        input = new InputState();
        scheduler = new Scheduler(clock);
        coroutines = new CoroutineRunner(clock);
        physics = new Physics(this);
        navigation = new Navigation(this);
        scenes = new SceneManager(this);
        ui = new UI.UISystem(this);
        activeScene = new Scene("Empty", -1) { session = this };
    }

    public Clock clock { get; }
    public GameRandom random { get; }
    public InputState input { get; }
    public Services services { get; }
    public Scheduler scheduler { get; }
    public CoroutineRunner coroutines { get; }
    public Physics physics { get; }
    public Navigation navigation { get; }
    public SceneManager scenes { get; }
    public UI.UISystem ui { get; }
    public Log log { get; } = new();
    public Scene activeScene { get; private set; }

    /// <summary>Size of the window's drawing area in pixels; headless sessions keep the default portrait size.</summary>
    public int screenWidth { get; set; } = 540;
    public int screenHeight { get; set; } = 960;

    /// <summary>Changes whenever a static model appears, disappears or changes; the merged static meshes follow it.</summary>
    public int staticVersion { get; internal set; }

    /// <summary>Something draws this session's scenes (the window); headless runs skip work that only shows.</summary>
    public bool drawing { get; set; }

    /// <summary>Frames per second the host should aim for; set by the game at start.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Exceptions thrown by game callbacks; the frame goes on after one, as a player expects.</summary>
    public IReadOnlyList<(Exception error, string where)> Errors => errors;

    /// <summary>Raised after a new scene became live.</summary>
    public event Action<Scene>? SceneChanged;

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in cameras)
            {
                if (c.ownerScene != activeScene || !c.isActiveAndEnabled) continue;
                if (c.gameObject.CompareTag("MainCamera")) return c;
                any ??= c;
            }
            return any;
        }
    }

    internal void SwitchTo(Scene next)
    {
        var old = activeScene;
        scheduler.Clear();
        coroutines.Clear();
        old.Unload();
        physics.Reset();
        navigation.Reset();
        activeScene = next;
        next.session = this;
        clock.MarkLevelStart();
        next.Activate(this);
        SceneChanged?.Invoke(next);
    }

    /// <summary>One frame: input, starts, fixed steps with triggers, updates, delayed calls, routines, late updates.</summary>
    public void Tick(float dt)
    {
        clock.BeginFrame(dt);
        AdvanceServices(clock.unscaledDeltaTime);
        var scene = activeScene;
        scene.RunStarts();
        ui.ProcessInput();

        fixedAccumulator += clock.deltaTime;
        float step = clock.fixedDeltaTime;
        float fixedBase = clock.time - fixedAccumulator;
        int guard = 0;
        while (fixedAccumulator >= step - 1e-6f && guard++ < 64)
        {
            fixedAccumulator -= step;
            clock.SetFixedTime(fixedBase);
            fixedBase += step;
            try { scene.RunFixedUpdate(); } catch (Exception ex) { Report(ex, null); }
            physics.StepTriggers();
        }

        try { scene.RunUpdate(); } catch (Exception ex) { Report(ex, null); }
        scheduler.RunDue(report);
        coroutines.RunFrame(report);
        try { scene.RunLateUpdate(); } catch (Exception ex) { Report(ex, null); }
        scene.EndFrame();
        scenes.Step();
        input.EndFrame();
    }

    private void AdvanceServices(float dt)
    {
        // Each service once, even when one object serves several roles.
        ITickedService? a = services.ads as ITickedService, b = services.analytics as ITickedService, c = services.appEvents as ITickedService;
        try
        {
            a?.Advance(dt);
            if (b != null && b != a) b.Advance(dt);
            if (c != null && c != a && c != b) c.Advance(dt);
        }
        catch (Exception ex) { Report(ex, null); }
    }

    internal void ReportError(Exception ex, Component? owner) => Report(ex, owner);

    // Made once: a method group passed each frame would allocate a delegate each frame.
    private Action<Exception, Component>? reportCache;
    private Action<Exception, Component> report => reportCache ??= Report;

    private void Report(Exception ex, Component? owner)
    {
        string where = owner == null ? "frame" : $"{owner.GetType().Name} on '{owner.gameObject.name}'";
        errors.Add((ex, where));
        log.Write($"error in {where}: {ex.GetType().Name}: {ex.Message}");
    }

    /// <summary>Runs frames of dt seconds until seconds of unscaled time have passed.</summary>
    public void Run(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < frames; i++) Tick(dt);
    }
}
