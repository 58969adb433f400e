/*
 * Pins down the order in which a scene calls its components' callbacks, from Awake to OnDestroy,
 * through activation, destruction, late additions and faults. A Recorder writes "label.Callback"
 * to the fixture's log, and small helper components make their change from inside Update, in the
 * middle of a frame. The usual path is to build the scene, tick once to get past Start, empty the
 * log with Take, make one change, and compare what was logged. Creation order matters in these
 * scenes, since it decides whose Update comes before the change and whose after.
 */
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class LifecycleTests
{
    // One fixed step a frame, so every frame shows all three phases.
    private static EngineFixture Fixture(Action<Scene, EngineFixture> build) => new(build, fixedStep: EngineFixture.Dt);

    [Fact]
    public void AwakeAndOnEnableAtLoadStartOnTheFirstTickThenThePhasesEveryFrame()
    {
        var fx = Fixture((s, f) => f.Record(s.Create("a"), "a"));
        // Nothing has ticked yet, so both callbacks ran while the fixture loaded the scene. Take
        // hands over the log and empties it; without withFrames it leaves out FixedUpdate, Update
        // and LateUpdate.
        Assert.Equal(["a.Awake", "a.OnEnable"], fx.Take(withFrames: true));

        fx.Tick();
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], fx.Take(withFrames: true));

        fx.Tick();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate"], fx.Take(withFrames: true));
    }

    [Fact]
    public void DeactivatingAndReactivatingDisablesAndEnablesWithoutASecondStart()
    {
        GameObject parent = null!;
        var fx = Fixture((s, f) =>
        {
            parent = s.Create("parent");
            f.Record(parent, "p");
            f.Record(s.Create("child", parent.transform), "c");
        });
        fx.Tick();
        // Drops the entries from load and the first tick, so that later lists hold only what the
        // change causes.
        fx.Take();

        parent.SetActive(false);
        // Read before any tick: SetActive itself makes these calls, on the parent first, and the
        // child follows although its own active flag was not touched.
        Assert.Equal(["p.OnDisable", "c.OnDisable"], fx.Take());
        fx.Tick(3);
        Assert.Empty(fx.Take(withFrames: true));

        parent.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable"], fx.Take());
        fx.Tick();
        // Each phase goes through all the components before the next phase begins, so p and c
        // alternate. A Start in this list would mean that waking again counted as a first start.
        Assert.Equal(["p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate"], fx.Take(withFrames: true));
    }

    [Fact]
    public void DisablingOneComponentLeavesTheOthersOnItsObjectRunning()
    {
        Recorder first = null!;
        var fx = Fixture((s, f) =>
        {
            var go = s.Create("go");
            first = f.Record(go, "x");
            f.Record(go, "y");
        });
        fx.Tick();
        fx.Take();

        first.Enabled = false;
        fx.Tick();

        // OnDisable comes first because setting Enabled calls it at once, before the tick. The
        // object stays active, so y keeps all its phases.
        Assert.Equal(["x.OnDisable", "y.FixedUpdate", "y.Update", "y.LateUpdate"], fx.Take(withFrames: true));
    }

    /// <summary>Destroys a target in its update and notes what the scene can still find right after.</summary>
    private sealed class Destroyer : Component
    {
        public GameObject? target;
        public Component? targetComponent;
        public readonly List<string> found = new();
        protected override void Update()
        {
            if (target != null)
            {
                ownerScene!.Destroy(target);
                // These searches run after Destroy but before the frame ends, when the target has
                // not yet had its OnDestroy. They show that a destroyed object is hidden from
                // searches straight away.
                found.Add($"Find={ownerScene.Find("target")?.name ?? "null"}");
                found.Add($"FindWithTag={ownerScene.FindWithTag("Target")?.name ?? "null"}");
                found.Add($"FindObjectOfType={(ownerScene.FindObjectOfType<Recorder>() == null ? "null" : "found")}");
                // Cleared so that setting the field once destroys once, and later frames add
                // nothing to found.
                target = null;
            }
            if (targetComponent != null)
            {
                ownerScene!.Destroy(targetComponent);
                targetComponent = null;
            }
        }
    }

    [Fact]
    public void DestroyedObjectIsDisabledAtOnceGoneFromFindAndDestroyedAtTheEndOfTheFrame()
    {
        GameObject target = null!;
        Destroyer killer = null!;
        var fx = Fixture((s, f) =>
        {
            // The killer must be created before the target: its Update then comes first, and the
            // target's own Update in that frame is the one that must not happen.
            killer = s.Create("killer").AddComponent(new Destroyer());
            target = s.Create("target", tag: "Target");
            f.Record(target, "t");
            f.Record(s.Create("child", target.transform), "tc");
            f.Record(s.Create("after"), "z");
        });
        fx.Tick();
        fx.Take();

        killer.target = target;
        fx.Tick();

        // FixedUpdate runs before Update, so the doomed pair still gets it. OnDisable follows
        // inside Destroy, while OnDestroy waits until after the last LateUpdate.
        Assert.Equal(
            ["t.FixedUpdate", "tc.FixedUpdate", "z.FixedUpdate",
             "t.OnDisable", "tc.OnDisable", // in the killer's update, before anyone else's
             "z.Update", "z.LateUpdate",    // the destroyed pair takes no further part in the frame
             "t.OnDestroy", "tc.OnDestroy"],
            fx.Take(withFrames: true));
        Assert.Equal(["Find=null", "FindWithTag=null", "FindObjectOfType=found"], killer.found); // "after" still has one
        fx.Tick();
        Assert.Equal(["z.FixedUpdate", "z.Update", "z.LateUpdate"], fx.Take(withFrames: true));
        Assert.DoesNotContain(target, fx.scene.Objects);
    }

    [Fact]
    public void DestroyedComponentIsDisabledAtOnceAndDestroyedAtTheEndOfTheFrame()
    {
        Recorder target = null!;
        Destroyer killer = null!;
        var fx = Fixture((s, f) =>
        {
            killer = s.Create("killer").AddComponent(new Destroyer());
            var go = s.Create("go");
            target = f.Record(go, "t");
            f.Record(go, "u");
        });
        fx.Tick();
        fx.Take();

        killer.targetComponent = target;
        fx.Tick();

        // Only t drops out. Its neighbour u on the same object goes on to Update and LateUpdate,
        // and t's OnDestroy again closes the frame.
        Assert.Equal(["t.FixedUpdate", "u.FixedUpdate", "t.OnDisable", "u.Update", "u.LateUpdate", "t.OnDestroy"], fx.Take(withFrames: true));
        // t was added before u, so a search by type gives u only once t has really left the
        // object.
        Assert.Equal("u", target.gameObject.GetComponent<Recorder>()!.label);
        Assert.DoesNotContain(target, target.gameObject.Components);
    }

    [Fact]
    public void ObjectInactiveAtLoadWakesOnlyWhenFirstActivated()
    {
        GameObject sleeper = null!;
        var fx = Fixture((s, f) =>
        {
            sleeper = s.Create("sleeper");
            f.Record(sleeper, "s");
            f.Record(s.Create("child", sleeper.transform), "sc");
            // Done inside the build callback, before the scene wakes its objects, so load finds
            // the object asleep and five ticks log nothing.
            sleeper.SetActive(false);
        });
        fx.Tick(5);
        Assert.Empty(fx.Take(withFrames: true));

        sleeper.SetActive(true);
        // The parent gets both of its calls before the child gets its first; the calls are grouped
        // by component, not by callback.
        Assert.Equal(["s.Awake", "s.OnEnable", "sc.Awake", "sc.OnEnable"], fx.Take());
        fx.Tick();
        Assert.Equal(["s.Start", "sc.Start"], fx.Take());

        sleeper.SetActive(false);
        sleeper.SetActive(true);
        fx.Tick();
        Assert.Equal(["s.OnDisable", "sc.OnDisable", "s.OnEnable", "sc.OnEnable"], fx.Take()); // Awake once only
    }

    [Fact]
    public void NeverActivatedObjectGetsNoOnDestroy()
    {
        GameObject sleeper = null!;
        var fx = Fixture((s, f) =>
        {
            sleeper = s.Create("sleeper");
            f.Record(sleeper, "s");
            sleeper.SetActive(false);
        });

        fx.scene.Destroy(sleeper);
        fx.Tick();

        // An object that never had Awake has nothing to undo, so neither OnDisable nor OnDestroy
        // is called for it.
        Assert.Empty(fx.Take());
    }

    /// <summary>Adds a recorder to a new object from inside its update.</summary>
    private sealed class Spawner : Component
    {
        public EngineFixture fx = null!;
        public bool spawn;
        protected override void Update()
        {
            if (!spawn) return;
            // Cleared before the object is made, so one request gives one object.
            spawn = false;
            fx.Record(ownerScene!.Create("late"), "late");
            // Marks the end of the add in the log. Awake and OnEnable standing before this entry
            // proves that they ran inside the call and were not put off.
            fx.log.Add("spawned");
        }
    }

    [Fact]
    public void ComponentAddedDuringAFrameWakesAtOnceAndStartsOnTheNextTick()
    {
        Spawner spawner = null!;
        var fx = Fixture((s, f) =>
        {
            spawner = s.Create("spawner").AddComponent(new Spawner { fx = f });
            f.Record(s.Create("z"), "z");
        });
        fx.Tick();
        fx.Take();

        spawner.spawn = true;
        fx.Tick();
        // The new component has no Update or LateUpdate here, although it woke before both z's
        // Update and the LateUpdate phase.
        Assert.Equal(["z.FixedUpdate", "late.Awake", "late.OnEnable", "spawned", "z.Update", "z.LateUpdate"], fx.Take(withFrames: true));

        fx.Tick();
        // Start comes ahead of the whole FixedUpdate phase, not just ahead of late's own. In each
        // phase late follows z, having been added after it.
        Assert.Equal(["late.Start", "z.FixedUpdate", "late.FixedUpdate", "z.Update", "late.Update", "z.LateUpdate", "late.LateUpdate"], fx.Take(withFrames: true));
    }

    [Fact]
    public void ComponentDisabledBeforeItsFirstFrameStartsWhenFirstEnabled()
    {
        Recorder late = null!;
        var fx = Fixture((s, f) => late = f.Record(s.Create("go"), "r"));
        // Load has already called Awake and OnEnable, so this brings an OnDisable, and the pending
        // Start is held back however many ticks pass.
        late.Enabled = false;
        fx.Tick(3);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.OnDisable"], fx.Take(withFrames: true));

        late.Enabled = true;
        fx.Tick();

        // Start was kept, not lost: it comes on the first tick after enabling, ahead of that
        // frame's phases.
        Assert.Equal(["r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], fx.Take(withFrames: true));
    }

    [Fact]
    public void UpdateOrderIsCreationOrderThroughAddsAndRemovals()
    {
        GameObject first = null!, middle = null!;
        var fx = Fixture((s, f) =>
        {
            first = s.Create("c");
            f.Record(first, "c");
            middle = s.Create("a");
            f.Record(middle, "a");
            f.Record(s.Create("b"), "b");
        });
        fx.Record(first, "c2"); // added last, so it runs last although its object came first
        fx.Tick();
        // One removal and one addition fall between the same two ticks, so the order has to
        // survive closing a gap and growing at the end together.
        fx.scene.Destroy(middle);
        fx.Record(fx.scene.Create("d"), "d");
        fx.Tick();
        fx.log.Clear();

        fx.Tick();

        // The dot in the filter matters: "c.FixedUpdate" and "c.LateUpdate" do not end with
        // ".Update", so only the Update phase is compared.
        Assert.Equal(["c.Update", "b.Update", "c2.Update", "d.Update"], fx.log.Where(e => e.EndsWith(".Update")));
    }

    /// <summary>Does what it is told in its Update, once.</summary>
    private sealed class Meddler : Component
    {
        public Action? once;
        /// <summary>
        /// The field is emptied before the action is called, so the action runs once even if it
        /// throws.
        /// </summary>
        protected override void Update() { var a = once; once = null; a?.Invoke(); }
    }

    // Whatever one component's Update does to another, the other's Update in that frame is as if every component
    // were asked in turn whether it runs: a frame never skips one woken ahead of its turn, nor runs one put away.
    [Theory]
    [InlineData("enable later", "early.Update|late.Update", "woken before its turn: it runs in this frame")]
    [InlineData("disable later", "early.Update", "put to sleep before its turn: not in this frame")]
    [InlineData("destroy later", "early.Update", "destroyed before its turn")]
    [InlineData("enable earlier", "late.Update", "woken after its turn: from the next frame on")]
    [InlineData("disable earlier", "early.Update|late.Update", "its turn came before the change")]
    [InlineData("nothing", "early.Update|late.Update", "")]
    public void AnUpdateThatWakesOrStopsAnotherChangesItsTurnInTheSameFrameOnlyAfterIt(string change, string expected, string why)
    {
        GameObject earlyObj = null!, lateObj = null!;
        Meddler meddler = null!;
        var fx = Fixture((s, f) =>
        {
            earlyObj = s.Create("early");
            f.Record(earlyObj, "early");
            meddler = s.Create("meddler").AddComponent(new Meddler());
            lateObj = s.Create("late");
            f.Record(lateObj, "late");
        });
        fx.Tick();
        // The "enable" cases need their object asleep beforehand. This waits until after the first
        // tick so that Start is already over and the later wake-up is a plain re-enable.
        if (change.StartsWith("enable")) (change.EndsWith("later") ? lateObj : earlyObj).SetActive(false);
        fx.Tick(2);
        fx.log.Clear();

        // The objects were created as early, meddler, late, so the action runs after early's turn
        // and before late's. For "nothing" it is null and the meddler does nothing.
        meddler.once = change switch
        {
            "enable later" => () => lateObj.SetActive(true),
            "disable later" => () => lateObj.SetActive(false),
            "destroy later" => () => fx.scene.Destroy(lateObj),
            "enable earlier" => () => earlyObj.SetActive(true),
            "disable earlier" => () => earlyObj.SetActive(false),
            _ => null,
        };
        fx.Tick();

        Assert.True(expected == string.Join("|", fx.log.Where(e => e.EndsWith(".Update"))), why);
    }

    /// <summary>Throws from one chosen callback.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Must equal a callback's name exactly, as nameof gives it; the empty default throws
        /// nowhere.
        /// </summary>
        public string where = "";
        private void Maybe(string w) { if (w == where) throw new InvalidOperationException($"boom in {w}"); }
        protected override void Awake() => Maybe(nameof(Awake));
        protected override void OnEnable() => Maybe(nameof(OnEnable));
        protected override void Start() => Maybe(nameof(Start));
        protected override void FixedUpdate() => Maybe(nameof(FixedUpdate));
        protected override void Update() => Maybe(nameof(Update));
        protected override void LateUpdate() => Maybe(nameof(LateUpdate));
        protected override void OnDisable() => Maybe(nameof(OnDisable));
        protected override void OnDestroy() => Maybe(nameof(OnDestroy));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void ACallbackThatThrowsIsReportedAndTheRestOfTheLifeCycleGoesOn(string where)
    {
        // A fault in one component must cost the player that component, not the frame or the scene.
        GameObject faulty = null!, other = null!;
        var fx = Fixture((s, f) =>
        {
            faulty = s.Create("faulty");
            // Added ahead of the recorder on the same object, so the fault comes first and the
            // recorder shows whether the callbacks behind it still arrive.
            faulty.AddComponent(new Faulty { where = where });
            f.Record(faulty, "f");
            other = s.Create("other");
            f.Record(other, "o");
        });
        fx.Tick(2);
        // Both objects go between ticks: their OnDisable calls are logged at once, and the tick
        // below brings OnDestroy and removes them.
        fx.scene.Destroy(faulty);
        fx.scene.Destroy(other);
        fx.Tick();

        var log = fx.Take();
        // The expected list is the same for all eight faults, so wherever the throw happens, it
        // may neither drop nor reorder another component's callbacks.
        Assert.Equal(["f.Awake", "f.OnEnable", "o.Awake", "o.OnEnable", "f.Start", "o.Start",
                      "f.OnDisable", "o.OnDisable", "f.OnDestroy", "o.OnDestroy"], log);
        // Looks for a match and not for a count, since a callback that runs each frame can throw
        // more than once.
        Assert.Contains(fx.session.Errors, e => e.error.Message == $"boom in {where}");
        // Holds also when OnDisable or OnDestroy is what threw: a fault during teardown must not
        // leave the object in the scene.
        Assert.Empty(fx.scene.Objects);
    }
}
