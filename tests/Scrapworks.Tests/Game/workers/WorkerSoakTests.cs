/*
 * Opens piles by hand, adds up what they drop, then lets the game's own workers carry it off in
 * one-second steps. Each step checks the store levels and looks for a worker that has stopped for
 * no reason, and the end compares the stores with the first count. The comparison holds only if
 * the stores start empty and nothing else fills or draws on them.
 */
using System.Numerics;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.workers;

/// <summary>Ten simulated minutes of four workers clearing opened piles into stores with room.</summary>
public class WorkerSoakTests
{
    [Fact]
    public void Four_workers_bring_every_pickup_that_fits_into_its_store_without_getting_stuck()
    {
        var h = new GameHarness(seed: 77, firstStart: true);
        h.Tick(1);
        var items = h.Get<itemsManager>();
        items.getItemByID(10)!.level = 3;
        items.getItemByID(100)!.level = 3;
        items.getItemByID(110)!.level = 3;
        h.Get<upgradeManager>().getItemByID(10)!.level = 3; // three invited: four workers
        // Capacities are counted once a second and workers switch on after half a second, so both
        // are ready before loot falls.
        h.Run(1.5f);
        var sm = h.Get<saveManager>();
        var opened = sm.trashItems.Take(6).ToList();
        foreach (var pile in opened) pile.dropLoot();
        // Counted before time moves on, while no worker can have taken any. A part adds one to its
        // store, a liquid pickup its itemValue.
        int lyingParts = opened.Sum(p => p.lootItems.Count(l => l!.CompareTag("Parts")));
        int lyingOil = opened.Sum(p => p.lootItems.Where(l => l!.CompareTag("Oil")).Sum(l => l!.GetComponent<value>()!.itemValue));
        int lyingFuel = opened.Sum(p => p.lootItems.Where(l => l!.CompareTag("Fuel")).Sum(l => l!.GetComponent<value>()!.itemValue));
        Assert.True(lyingParts > 0);

        var workers = h.Get<player>().chars.Where(c => c.gameObject.ActiveSelf).ToArray();
        Assert.Equal(4, workers.Length);
        var last = workers.Select(w => w.transform.position).ToArray();
        var stillSince = new float[workers.Length];
        for (int second = 0; second < 600; second++)
        {
            h.Run(1);
            Assert.InRange(global.parts, 0, global.maxParts);
            Assert.InRange(global.oil, 0, global.maxOil);
            Assert.InRange(global.fuel, 0, global.maxFuel);
            for (int i = 0; i < workers.Length; i++)
            {
                var w = workers[i];
                bool moved = Vector3.DistanceSquared(w.transform.position, last[i]) > 1e-6f;
                bool restingAtHome = w.onStart && w.tasks.Count == 0 && w.state == "idle";
                bool busyOnTheSpot = w.state is "work" or "collect";
                // Nine still seconds in a row pass and the tenth fails; an idle worker at home
                // with a task queued counts as still.
                stillSince[i] = moved || restingAtHome || busyOnTheSpot ? 0 : stillSince[i] + 1;
                Assert.True(stillSince[i] < 10, $"{w.gameObject.name} stuck at {w.transform.position} (state {w.state}, target {w.moveTarget?.name}) at {second} s");
                last[i] = w.transform.position;
            }
        }
        // Loot beyond capacity stays in the yard: 30 parts for 24 places should give 24.
        Assert.Equal(Math.Min(lyingParts, global.maxParts), global.parts);
        Assert.Equal(Math.Min(lyingOil, global.maxOil), global.oil);
        Assert.Equal(Math.Min(lyingFuel, global.maxFuel), global.fuel);
        Assert.All(workers, w => Assert.Empty(w.handsItems));
        h.AssertNoErrors();
    }
}
