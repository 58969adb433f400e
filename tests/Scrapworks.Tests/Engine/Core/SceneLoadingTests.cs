/*
 * Checks how one scene replaces another, both through LoadAsync, which builds the new scene a step
 * per tick, and through Load, which finishes within the call. Next is the builder registered as
 * scene 1: an iterator that adds one recorded object and then yields. The tests read the fixture's
 * log to see that the old scene is torn down before the new one wakes, and that the new objects
 * stay silent until the switch.
 */
using System.Collections;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class SceneLoadingTests
{
    /// <summary>Pending work of the old scene that must not survive it.</summary>
    private sealed class Leftover : Component
    {
        public bool ran;
        private void Late() => ran = true;
        /// <summary>
        /// Start needs a tick, so the call is pending only after the first one; the test ticks once
        /// before it begins to load.
        /// </summary>
        protected override void Start() => Invoke(Late, 1f);
    }

    private static IEnumerator Next(Scene s, EngineFixture fx)
    {
        // Three objects make three steps. The iterator reports its end only when asked a fourth
        // time.
        for (int i = 0; i < 3; i++)
        {
            fx.Record(s.Create($"new{i}"), $"new{i}");
            yield return null;
        }
    }

    [Fact]
    public void AnAsyncLoadHoldsAtNineTenthsUntilAllowedThenSwitchesOnTheNextTick()
    {
        Leftover leftover = null!;
        var fx = new EngineFixture((s, f) =>
        {
            f.Record(s.Create("old"), "old");
            leftover = s.Create("leftover").AddComponent(new Leftover());
        });
        fx.session.scenes.Register(1, "Next", s => Next(s, fx));
        Scene? changedTo = null;
        fx.session.SceneChanged += s => changedTo = s;
        fx.Tick();
        var old = fx.scene;
        fx.Take();

        var load = fx.session.scenes.LoadAsync(1);
        load.allowSceneActivation = false;
        var progress = new List<float>();
        // Far more ticks than the three steps need, so the load sits finished and waiting for most
        // of them.
        for (int i = 0; i < 20; i++)
        {
            fx.Tick();
            progress.Add(load.progress);
        }

        Assert.Same(old, fx.scene);
        Assert.False(load.isDone);
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        // Comparing the list with its sorted self shows that progress never falls, while equal
        // neighbours are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(0.9f, progress[^1]);
        var during = fx.Take(withFrames: true);
        Assert.Contains("old.Update", during);
        Assert.DoesNotContain(during, e => e.StartsWith("new")); // the new scene's objects wait without any callback while it loads

        load.allowSceneActivation = true;
        // Giving permission switches nothing by itself; the change waits for the tick below.
        Assert.Same(old, fx.scene);
        fx.Tick();

        Assert.Equal("Next", fx.scene.name);
        Assert.Same(fx.scene, changedTo);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        // The old scene gets both its closing calls before the first Awake of the new one. No
        // Start appears yet, as those belong to the following tick.
        Assert.Equal(
            ["old.OnDisable", "old.OnDestroy", "new0.Awake", "new0.OnEnable", "new1.Awake", "new1.OnEnable", "new2.Awake", "new2.OnEnable"],
            fx.Take());
        Assert.Null(fx.scene.Find("old"));

        fx.Tick(120);
        Assert.Equal(["new0.Start", "new1.Start", "new2.Start"], fx.Take());
        Assert.False(leftover.ran, "the old scene's delayed calls went with it");
    }

    [Fact]
    public void ALoadStartedWhileAllowedSwitchesOnTheTickItFinishesBuilding()
    {
        var fx = new EngineFixture((s, f) => f.Record(s.Create("old"), "old"));
        fx.session.scenes.Register(1, "Next", s => Next(s, fx));

        var load = fx.session.scenes.LoadAsync(1);
        int frames = fx.TickUntil(() => fx.scene.name == "Next");

        Assert.Equal(4, frames); // three building steps, then the switch on the step that finds the builder done
        Assert.True(load.isDone);
        Assert.Contains("old.OnDestroy", fx.Take());
    }

    [Fact]
    public void ALoadAtOnceReplacesTheSceneAndDestroysTheOldOne()
    {
        var fx = new EngineFixture((s, f) =>
        {
            f.Record(s.Create("old"), "old");
            var child = s.Create("oldChild", s.Create("oldParent").transform);
            f.Record(child, "oldChild");
        });
        fx.session.scenes.Register(1, "Next", s => Next(s, fx));
        fx.Tick();
        fx.Take();

        fx.session.scenes.Load(1);

        // No tick since Load, so the builder was run through to its end inside the call, yields
        // included.
        Assert.Equal("Next", fx.scene.name);
        var log = fx.Take();
        // Every OnDisable comes before the first OnDestroy. oldParent has no recorder and so logs
        // nothing, but its child is still reached.
        Assert.Equal(["old.OnDisable", "oldChild.OnDisable", "old.OnDestroy", "oldChild.OnDestroy"], log.Where(e => e.StartsWith("old")));
        Assert.Equal(3, log.Count(e => e.EndsWith(".Awake")));
    }
}
