using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game;

/// <summary>
/// A headless game on the fixed 1/60 s clock, with in-memory services unless given others, on the authored yard or
/// the one given as JSON. Without a store of its own it plays a returning player who has done nothing yet (no comic,
/// no tutorial, the HUD up); <c>firstStart</c> gives it the empty store of a new install instead:
/// the comic and the tutorial run, and nothing is loaded, so values a test sets in the first frames stay.
/// </summary>
public sealed class GameHarness
{
    public const float Dt = 1f / 60f;

    public Session session { get; }
    public Services services { get; }
    public SimulatedAdvertising ads => (SimulatedAdvertising)services.ads;
    public MemoryKeyValueStore? memoryStore => services.store as MemoryKeyValueStore;
    public Scene scene => session.activeScene;

    public GameHarness(bool startInYard = true, string language = "English", int? forcedLanguage = null,
        IKeyValueStore? store = null, SimulatedAdvertising? ads = null, float adInitTimeout = 30f, int seed = 1234, string? yard = null, bool firstStart = false, bool developerMode = false)
    {
        if (store == null && !firstStart) store = ReturningPlayer(yard);
        services = HeadlessServices.Create(store, language, ads);
        ((RecordingDevTools)services.devTools).developerMode = developerMode;
        session = new Session(services, seed);
        GameSession.Start(session, new GameConfig
        {
            adAccountKey = new string('k', 86),
            forcedLanguage = forcedLanguage,
            adInitTimeout = adInitTimeout,
            yardJson = yard,
        }, startInYard);
    }

    /// <summary>
    /// The store a returning player has before doing anything: marked as loaded before, every record as authored,
    /// every pile closed with all its loot inside. Loading it gives the yard a new install starts with.
    /// </summary>
    public static MemoryKeyValueStore ReturningPlayer(string? yard = null)
    {
        var dir = new GameConfig().contentDir;
        var templates = Templates.Load(dir);
        var y = yard != null ? YardData.Parse(yard, templates, "the given yard") : YardData.Load(dir, templates);
        var items = ContentLibrary.Load(dir).items;
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        for (int k = 0; k < items.Length; k++) store.SetInt(SaveKeys.ItemsAvailable(k), items[k].available ? 1 : 0);
        for (int j = 0; j < y.piles.Length; j++)
        {
            var p = y.piles[j];
            for (int i = 0; i < p.parts + p.oil.Length + p.fuel.Length; i++) store.SetInt(SaveKeys.TrashLoot(j, i), 1);
        }
        return store;
    }

    public void Tick(int frames = 1) { for (int i = 0; i < frames; i++) session.Tick(Dt); }

    /// <summary>Runs simulated seconds of play.</summary>
    public void Run(float seconds) => Tick((int)MathF.Round(seconds / Dt));

    /// <summary>Ticks until the clock has reached the given time (seconds since the session began).</summary>
    public void RunTo(double time)
    {
        while (session.clock.timeAsDouble < time) session.Tick(Dt);
    }

    /// <summary>Ticks until the condition holds and returns how many frames that took; fails after the given simulated seconds.</summary>
    public int TickUntil(Func<bool> condition, float maxSeconds = 60f, string? what = null) =>
        Ticking.Until(() => session.Tick(Dt), condition, maxSeconds, Dt, what);

    public T Get<T>() where T : Component =>
        scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public GameObject Find(string name) =>
        scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object '{name}' in the scene");

    /// <summary>The authored yard past its start-up, with the given number of workers switched on.</summary>
    public static GameHarness WithWorkers(int workers = 1)
    {
        var h = new GameHarness();
        h.Run(0.05f);   // past the load of the saved progress, which would put the level back
        h.Get<upgradeManager>().getItemByID(10)!.level = workers - 1; // the invite upgrade's level
        h.Run(1.5f);
        return h;
    }

    public character Worker(int i = 0) => Get<player>().chars[i];

    /// <summary>
    /// A click (press and release) of the pointer over an object, as the player taps it: a panel element at the
    /// centre of its rectangle on the canvas, a world object at its position through the camera.
    /// </summary>
    public void TapOn(GameObject target)
    {
        var rt = target.GetComponent<Scrapworks.Engine.UI.RectTransform>();
        System.Numerics.Vector2 at;
        if (rt != null)
            at = session.ui.Canvases[0].CanvasToScreen(rt.worldRect.center, session.screenWidth, session.screenHeight);
        else
        {
            var p = session.mainCamera!.WorldToScreenPoint(target.transform.position + new System.Numerics.Vector3(0, 0.5f, 0));
            at = new System.Numerics.Vector2(p.X, p.Y);
        }
        TapAt(at);
    }

    /// <summary>A click of the pointer at a window point.</summary>
    public void TapAt(System.Numerics.Vector2 screen)
    {
        var input = session.input;
        input.SetPointer(screen); Tick();
        input.SetPointerButton(true); Tick();
        input.SetPointerButton(false); Tick();
    }

    /// <summary>A drag of the pointer from a window point by a distance, in small moves, as a hand pans the yard.</summary>
    public void DragBy(System.Numerics.Vector2 from, System.Numerics.Vector2 by, int steps = 10)
    {
        var input = session.input;
        input.SetPointer(from); Tick();
        input.SetPointerButton(true); Tick();
        for (int i = 1; i <= steps; i++) { input.SetPointer(from + by * i / steps); Tick(); }
        input.SetPointerButton(false); Tick();
    }

    /// <summary>Pans with the pointer until the world object stands near the middle of the window.</summary>
    public void PanTo(GameObject worldObject, float within = 80f)
    {
        var middle = new System.Numerics.Vector2(session.screenWidth / 2f, session.screenHeight / 2f);
        for (int i = 0; i < 40; i++)
        {
            var p = session.mainCamera!.WorldToScreenPoint(worldObject.transform.position);
            var off = middle - new System.Numerics.Vector2(p.X, p.Y);
            if (off.Length() <= within) return;
            if (off.Length() > 150) off = System.Numerics.Vector2.Normalize(off) * 150;
            DragBy(middle - off / 2, off);
            Run(0.6f);
        }
        throw new Xunit.Sdk.XunitException($"a pan could not bring {worldObject.name} to the middle of the window");
    }

    /// <summary>Ticks until no bubble or panel covers the yard, so that a tap reaches the world.</summary>
    public void WaitForTheWorld() =>
        TickUntil(() => !global.uiOverlaps, 30, "the bubbles and panels to let the yard be tapped");

    /// <summary>A pile dug by hand: panned to, tapped, its pop-up's "Grab" pressed, until it has dropped its loot.</summary>
    public void Dig(GameObject pile)
    {
        // A bubble may come up while the pan is on its way (a build completing meanwhile): wait it out and look again.
        do { WaitForTheWorld(); PanTo(pile); } while (global.uiOverlaps);
        TapOn(pile);
        var pop = Get<ui>().popup!;
        Xunit.Assert.True(pop.gameObject.ActiveSelf && pop.target == pile, $"the tap on {pile.name} opens its pop-up");
        Run(0.4f);
        TapOn(pop.button!.transform.parent!.gameObject);   // "Grab"
        TickUntil(() => pile.GetComponent<item>()!.opened, 60, $"{pile.name} dug");
    }

    /// <summary>Moves the camera rig so that it looks at the object, as a pan would, and lets it settle.</summary>
    public void LookAt(GameObject worldObject)
    {
        var rig = Find("CameraRig");
        var p = worldObject.transform.position;
        Get<control>().newPos = new System.Numerics.Vector3(p.X - 100, rig.transform.position.Y, p.Z - 101);
        Run(1);
    }

    public void AssertNoErrors() =>
        Assert.True(session.Errors.Count == 0, "errors: " + string.Join(" | ", session.Errors.Select(e => $"{e.where}: {e.error}")));
}
