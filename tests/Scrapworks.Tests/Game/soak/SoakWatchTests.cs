using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.soak;

/// <summary>
/// The soak's watch sees each breach it is there for: a quiet yard passes, and each row breaks one thing in it
/// the way a fault would and expects the watch's words for it within the time the watch allows.
/// </summary>
public sealed class SoakWatchTests
{
    /// <summary>Throws every frame once it is on, as a faulty component would.</summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private static GameHarness QuietYard()
    {
        var h = GameHarness.WithWorkers(1);
        h.WaitForTheWorld();
        return h;
    }

    /// <summary>Frames and per-second looks as the soak takes them, until the watch speaks or the time is up.</summary>
    private static string? Watch(GameHarness h, SoakWatch watch, float seconds)
    {
        double next = h.session.clock.unscaledTimeAsDouble + 1;
        for (int f = 0; f < seconds / GameHarness.Dt; f++)
        {
            h.Tick();
            if (watch.AfterFrame() is { } frame) return frame;
            if (h.session.clock.unscaledTimeAsDouble < next) continue;
            next += 1;
            if (watch.EverySecond() is { } second) return second;
        }
        return null;
    }

    [Fact]
    public void A_quiet_yard_gives_the_watch_nothing_to_say()
    {
        var h = QuietYard();
        Assert.Null(Watch(h, new SoakWatch(h), 70));
    }

    [Theory]
    // breach -> the watch's words; the seconds it may take
    [InlineData("racks over", "the racks' parts", 1.1f)]              // more than the racks hold, beyond the first workbench's gift
    [InlineData("negative fuel", "the fuel tank's fuel", 1.1f)]
    [InlineData("negative blueprints", "the blueprints", 1.1f)]
    [InlineData("level beyond the last", "item 30's level", 1.1f)]
    [InlineData("lost deliveries", "waits for", 1.1f)]                 // a station's queued loads gone with nobody carrying them
    [InlineData("worker held still", "with work to do", 62f)]          // a minute with a job and no step taken
    [InlineData("yard shut", "refused taps", 2.2f)]                    // the flag left on with nothing open
    [InlineData("decisions in a loop", "times in one frame", 0.1f)]
    [InlineData("a component throws", "broken on purpose", 0.1f)]
    public void The_watch_names_each_breach(string breach, string words, float within)
    {
        var h = QuietYard();
        var watch = new SoakWatch(h);
        Assert.Null(Watch(h, watch, 1.1f));
        var w = h.Worker();
        switch (breach)
        {
            case "racks over": global.maxParts = 24; global.parts = 24 + craftObject.WorkbenchGift + 1; break;
            case "negative fuel": global.fuel = -1; break;
            case "negative blueprints": global.haveBlueprint = -1; break;
            case "level beyond the last":
                var bench = h.Get<itemsManager>().getItemByID(30)!;
                bench.level = bench.GetMaxLevel + 1;
                break;
            case "lost deliveries":
                h.Get<itemsManager>().getItemByID(10)!.level = 1;
                h.Get<warehouseManager>().updateMax();
                global.parts = 20;
                h.Find("Workbench-CRAFT").GetComponent<craftObject>()!.prepare(30);
                h.Get<player>().tasks.Clear();
                break;
            case "worker held still":
                var far = h.scene.Create("FarAway");
                far.transform.position = w.transform.position + new Vector3(10, 0, 0);
                w.tasks.Clear();
                w.addTask(far);
                w.aiPath!.Enabled = false;
                break;
            case "yard shut": global.uiOverlaps = true; break;
            case "decisions in a loop": for (int i = 0; i <= SoakWatch.MostDecisionsInAFrame; i++) w.nextTask(); break;
            case "a component throws": h.scene.Create("Faulty").AddComponent<Thrower>(); break;
            default: throw new ArgumentException(breach);
        }
        // A breach made between frames is seen at the latest by the next look.
        var said = breach == "decisions in a loop" ? watch.AfterFrame() : Watch(h, watch, within);
        Assert.True(said != null && said.Contains(words), $"{breach}: the watch said {said ?? "nothing"}");
    }
}
