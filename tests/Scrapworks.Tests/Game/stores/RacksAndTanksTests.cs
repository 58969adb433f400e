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

    /// <summary>One store as a row names it: its share of the shared state, its manager's operations and what it shows.</summary>
    private sealed record Store(Func<int> amount, Action<int> setAmount, Func<int> capacity, Action<int> setCapacity,
        Action<int>? fill, Action<int>? release, Action update, GameObject?[] visuals, string fullText);

    private static Store Of(GameHarness h, string name)
    {
        switch (name)
        {
            case "racks":
                var wm = h.Get<warehouseManager>();
                return new(() => global.parts, v => global.parts = v, () => global.maxParts, v => global.maxParts = v,
                    wm.fill, wm.release, wm.updateShelves, wm.shelves, "All racks are full");
            case "oil":
                var om = h.Get<oilManager>();
                return new(() => global.oil, v => global.oil = v, () => global.maxOil, v => global.maxOil = v,
                    om.fill, om.release, om.updateTanks, om.oilTanks, "All oil barrels are full");
            case "fuel":
                var fm = h.Get<fuelManager>();
                return new(() => global.fuel, v => global.fuel = v, () => global.maxFuel, v => global.maxFuel = v,
                    fm.fill, fm.release, fm.updateTanks, fm.fuelTanks, "All fuel barrels are full");
            default:
                var food = h.Get<foodManager>();
                return new(() => global.food, v => global.food = v, () => global.maxFood, v => global.maxFood = v,
                    null, null, food.updState, Array.Empty<GameObject?>(), "");
        }
    }

    private static readonly string[] Stores = { "racks", "oil", "fuel", "food" };

    /// <summary>
    /// Every store at its own amount and capacity, none equal to another's, so that a store reading or writing
    /// another's share shows in its row.
    /// </summary>
    private static void SetApart(GameHarness h)
    {
        for (int i = 0; i < Stores.Length; i++)
        {
            var st = Of(h, Stores[i]);
            st.setCapacity(48 + 25 * i);
            st.setAmount(3 + 5 * i);
        }
    }

    /// <summary>The yard with the stores set apart, and the one a row names.</summary>
    private static (GameHarness h, Store st) Apart(string store)
    {
        var h = Yard();
        SetApart(h);
        return (h, Of(h, store));
    }

    /// <summary>What every other store holds and can hold.</summary>
    private static (int, int)[] Others(GameHarness h, string store) =>
        Stores.Where(s => s != store).Select(s => Of(h, s)).Select(o => (o.amount(), o.capacity())).ToArray();

    [Theory]
    // store; its item's level -> capacity: racks 24 a level, each tank 25, the fridge 16
    [InlineData("racks", 72)]   // racks at level 3
    [InlineData("oil", 25)]     // oil tank at level 1
    [InlineData("fuel", 50)]    // fuel tank at level 2
    [InlineData("food", 32)]    // fridge at level 2
    public void Each_store_takes_its_capacity_from_its_own_items_level(string store, int capacity)
    {
        var h = Yard();
        var items = h.Get<itemsManager>();
        items.getItemByID(warehouseManager.StoreItem)!.level = 3;
        items.getItemByID(oilManager.StoreItem)!.level = 1;
        items.getItemByID(fuelManager.StoreItem)!.level = 2;
        items.getItemByID(foodManager.StoreItem)!.level = 2;
        h.Get<warehouseManager>().updateMax();
        h.Get<oilManager>().updateMax();
        h.Get<fuelManager>().updateMax();
        h.Get<foodManager>().updState();
        Assert.Equal(capacity, Of(h, store).capacity());
    }

    [Theory]
    // store, its capacity -> visuals shown: one shelf per 24 parts of room, one barrel per 25 of a tank's
    [InlineData("racks", 48, 2)]
    [InlineData("racks", 0, 0)]    // broken racks: no shelf
    [InlineData("oil", 25, 1)]
    [InlineData("oil", 26, 2)]     // a part-filled barrel still counts
    [InlineData("oil", 0, 0)]
    [InlineData("fuel", 50, 2)]    // the oil tank stands at 73 meanwhile: three barrels if its capacity were read
    [InlineData("fuel", 26, 2)]
    [InlineData("fuel", 0, 0)]
    public void Each_stores_visuals_follow_its_own_capacity(string store, int capacity, int shown)
    {
        var (h, st) = Apart(store);
        st.setCapacity(capacity);
        st.update();
        Assert.Equal(shown, Shown(h, st.visuals));
        if (store == "racks") return;
        // A tank's barrels show its room, not its contents.
        st.setAmount(Math.Min(10, capacity)); st.fill!(5); st.release!(3);
        Assert.Equal(shown, Shown(h, st.visuals));
    }

    [Theory]
    [InlineData("racks")]
    [InlineData("oil")]
    [InlineData("fuel")]
    public void A_drop_that_fills_a_store_says_so_once_and_touches_no_other_store(string store)
    {
        var (h, st) = Apart(store);
        var before = Others(h, store);
        st.setAmount(st.capacity() - 4);
        st.fill!(6);
        Assert.Equal(st.capacity(), st.amount());
        var msg = h.Get<ui>().shortMessage!;
        Assert.Equal(st.fullText, msg.txt!.Text);
        msg.txt.Text = "";
        st.fill!(2);                                       // already full: no second word
        Assert.Equal(st.capacity(), st.amount());
        st.fill!(0);
        Assert.Equal("", msg.txt.Text);
        Assert.Equal(before, Others(h, store));
    }

    [Theory]
    [InlineData("racks")]
    [InlineData("oil")]
    [InlineData("fuel")]
    public void Release_never_goes_below_zero_and_a_store_not_built_absorbs_nothing(string store)
    {
        var (h, st) = Apart(store);
        var before = Others(h, store);
        st.setAmount(4);
        st.release!(10);
        Assert.Equal(0, st.amount());
        st.setCapacity(0);
        st.fill!(10);
        Assert.Equal(0, st.amount());
        Assert.Equal("", h.Get<ui>().shortMessage!.txt!.Text);
        Assert.Equal(before, Others(h, store));
    }

    [Theory]
    [InlineData("racks")]
    [InlineData("oil")]
    [InlineData("fuel")]
    public void Each_fill_saves_and_a_release_does_not(string store)
    {
        var (h, st) = Apart(store);
        var kv = h.memoryStore!;
        int before = kv.flushCount;
        st.release!(1);
        Assert.Equal(before, kv.flushCount);
        st.fill!(1);
        Assert.Equal(before + 1, kv.flushCount);
        Assert.Equal(st.amount(), kv.GetInt(store == "racks" ? "parts" : store));
    }

    [Theory]
    // store, amount, capacity -> after the reward: four parts for an ad break, four food for the food video
    [InlineData("racks", 10, 24, 14)]   // room: all of it
    [InlineData("racks", 23, 24, 24)]   // capped at the racks
    [InlineData("racks", 26, 24, 26)]   // above the racks (the first workbench's two parts): nothing taken away
    [InlineData("food", 3, 16, 7)]
    [InlineData("food", 14, 16, 16)]
    [InlineData("food", 18, 16, 18)]    // above the fridge: nothing taken away
    public void A_reward_fills_up_to_the_capacity_and_never_lowers_a_store(string store, int amount, int capacity, int expected)
    {
        var (h, st) = Apart(store);
        st.setAmount(amount); st.setCapacity(capacity);
        if (store == "racks") h.Get<ui>().adBreakReward();
        else h.Get<upgradeManager>().foodsReward();
        Assert.Equal(expected, st.amount());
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
    // amount, capacity, reward -> after
    [InlineData(int.MaxValue - 1, int.MaxValue, 4, int.MaxValue)]   // summed wide: no wrap round
    [InlineData(int.MaxValue, 24, 4, int.MaxValue)]                 // far above the capacity: kept, not cut
    [InlineData(5, 24, -3, 5)]                                      // a reward is never a charge
    public void A_reward_cannot_overflow_nor_take_away(int amount, int capacity, int reward, int expected) =>
        Assert.Equal(expected, StoreMath.Reward(amount, capacity, reward));

    [Theory]
    [InlineData(4, 10, 0)]
    [InlineData(4, int.MinValue, int.MaxValue)] // a negative load of the far end does not wrap below zero
    [InlineData(10, 3, 7)]
    public void Releasing_never_goes_below_zero_nor_wraps(int amount, int load, int expected)
    {
        StoreMath.Release(ref amount, load);
        Assert.Equal(expected, amount);
    }
}
