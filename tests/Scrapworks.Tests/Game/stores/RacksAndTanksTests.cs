using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.stores;

/// <summary>The racks, tanks and their visuals, on the authored yard after its start-up.</summary>
public class RacksAndTanksTests
{
    private static GameHarness Yard()
    {
        var h = new GameHarness();
        h.Run(1);
        return h;
    }

    private static int Shown(GameHarness h, IEnumerable<GameObject?> objs) => objs.Count(o => o != null && o.ActiveSelf);

    [Fact]
    public void A_drop_that_fills_the_racks_says_so_once()
    {
        var h = Yard();
        var wm = h.Get<warehouseManager>();
        h.Get<itemsManager>().getItemByID(10)!.level = 1;
        wm.updateMax();
        global.parts = 20;
        wm.fill(6);
        Assert.Equal(24, global.parts);
        var msg = h.Get<ui>().shortMessage!;
        Assert.Equal("All racks are full", msg.txt!.Text);
        msg.txt.Text = "";
        wm.fill(2);
        Assert.Equal(24, global.parts);
        Assert.Equal("", msg.txt.Text);
        wm.fill(0);
        Assert.Equal("", msg.txt.Text);
    }

    [Fact]
    public void A_rack_build_raises_the_capacity_and_shows_the_next_shelf()
    {
        var h = Yard();
        var wm = h.Get<warehouseManager>();
        var racks = h.Get<itemsManager>().getItemByID(10)!;
        racks.level = 1; wm.updateMax(); global.parts = 24; wm.updatePlaces();
        racks.level = 2; wm.updateMax();
        Assert.Equal(48, global.maxParts);
        Assert.Equal(2, Shown(h, wm.shelves));
        Assert.Equal(12, wm.places.Count(p => p!.ActiveSelf));
    }

    [Theory]
    [InlineData(1, 1)] // ceiling(0.5)
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    public void Places_show_one_stack_per_two_parts(int parts, int places)
    {
        var h = Yard();
        var wm = h.Get<warehouseManager>();
        global.parts = parts;
        wm.updatePlaces();
        Assert.Equal(places, wm.places.Count(p => p!.ActiveSelf));
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(26, 2)] // a part-filled barrel still counts
    [InlineData(0, 0)]
    public void Oil_barrels_follow_the_capacity(int max, int barrels)
    {
        var h = Yard();
        var om = h.Get<oilManager>();
        global.maxOil = max;
        om.updateTanks();
        Assert.Equal(barrels, om.oilTanks.Count(b => b!.ActiveSelf));
        global.oil = 10; om.fill(5); om.release(3);
        Assert.Equal(barrels, om.oilTanks.Count(b => b!.ActiveSelf));
    }

    [Fact]
    public void Release_never_goes_below_zero_and_a_broken_store_absorbs_nothing()
    {
        var h = Yard();
        var fm = h.Get<fuelManager>();
        global.fuel = 4;
        fm.release(10);
        Assert.Equal(0, global.fuel);
        Assert.Equal(0, global.maxFuel);
        fm.fill(10);
        Assert.Equal(0, global.fuel);
        Assert.Equal("", h.Get<ui>().shortMessage!.txt!.Text);
    }

    /// <summary>
    /// Seconds from the warehouse's first frame at which the collapsed racks are seen, sampled every frame for
    /// the first second of the scene (null: never seen).
    /// </summary>
    private static float? FirstSeenBroken(GameHarness h)
    {
        h.TickUntil(() => h.scene.FindObjectOfType<warehouseManager>(includeInactive: true) != null, 1f, "the warehouse is built");
        var wm = h.Get<warehouseManager>();
        float start = h.session.clock.time;
        float? seen = null;
        while (h.session.clock.time - start < 1f)
        {
            if (seen == null && wm.broken!.activeInHierarchy) seen = h.session.clock.time - start;
            else if (seen != null) Assert.True(wm.broken!.activeInHierarchy, "the collapsed racks went away by themselves");
            h.Tick();
        }
        return seen;
    }

    [Theory]
    [InlineData(0, 0.5f)]  // a first start: the racks' own check at 0.5 s finds them broken and shows them
    [InlineData(1, -1f)]   // racks repaired, car lift not yet built: the stations show their markers, the racks stay whole (-1: never seen)
    public void The_collapsed_racks_show_from_half_a_second_on_a_first_start_and_never_once_a_rack_is_repaired(int racksLevel, float seenAt)
    {
        var store = new MemoryKeyValueStore();
        if (racksLevel > 0)
        {
            var before = new GameHarness(store: store);
            before.Run(1);
            before.Get<itemsManager>().getItemByID(10)!.level = racksLevel;
            before.Get<saveManager>().saveData();
        }
        var h = new GameHarness(store: store);
        var first = FirstSeenBroken(h);
        if (seenAt < 0) Assert.Null(first);
        else Assert.InRange(first ?? -1, seenAt - GameHarness.Dt, seenAt + 2 * GameHarness.Dt);
        Assert.Equal(racksLevel, Shown(h, h.Get<warehouseManager>().shelves));
    }

    [Theory]
    // amount, capacity, load: the result never wraps round and stays within 0 and the capacity
    [InlineData(int.MaxValue, 24, 2, 24)]
    [InlineData(20, 24, int.MaxValue, 24)]
    [InlineData(26, 24, 0, 24)]        // above the capacity (the workbench's gift): a drop brings it back to the brim
    [InlineData(5, 0, 3, 0)]           // a store not built absorbs nothing
    public void Filling_is_capped_and_cannot_overflow(int amount, int capacity, int load, int expected)
    {
        StoreMath.Fill(ref amount, capacity, load);
        Assert.Equal(expected, amount);
    }

    [Theory]
    // amount, capacity, load; whether the drop is the one that fills the store (and so says so)
    [InlineData(23, 24, 1, true)]      // a single part can fill it
    [InlineData(20, 24, 6, true)]
    [InlineData(24, 24, 2, false)]     // already full
    [InlineData(24, 24, 0, false)]     // nothing dropped
    [InlineData(10, 24, 2, false)]
    public void Only_the_drop_that_reaches_the_brim_counts_as_filling_it(int amount, int capacity, int load, bool fills) =>
        Assert.Equal(fills, StoreMath.Fill(ref amount, capacity, load));

    [Theory]
    [InlineData(4, 10, 0)]
    [InlineData(4, int.MinValue, int.MaxValue)] // a negative load of the far end does not wrap below zero
    [InlineData(10, 3, 7)]
    public void Releasing_never_goes_below_zero_nor_wraps(int amount, int load, int expected)
    {
        StoreMath.Release(ref amount, load);
        Assert.Equal(expected, amount);
    }

    [Fact]
    public void Each_fill_saves_and_a_release_does_not()
    {
        var h = Yard();
        var store = h.memoryStore!;
        int before = store.flushCount;
        h.Get<warehouseManager>().release(1);
        Assert.Equal(before, store.flushCount);
        h.Get<warehouseManager>().fill(1);
        Assert.Equal(before + 1, store.flushCount);
    }
}
