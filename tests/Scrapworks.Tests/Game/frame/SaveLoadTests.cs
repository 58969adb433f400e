/*
 * Covers what saveManager writes to the key-value store and what a new game makes of it. Most
 * tests fill a memory store by hand or through a first GameHarness, start a harness on it, let it
 * run a little so that the load happens, and then compare the globals and the manager's arrays.
 * The key notFirstLoad must be 1 for stored values to count, so tests that prepare a store by hand
 * set it first. The amounts and switches are static fields shared by every harness, while levels
 * and piles belong to the harness they were read from.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

public class SaveLoadTests
{
    /// <summary>
    /// The keys that exist once, without an index. They are spelled as in the store, which can
    /// differ from the field: "vibrate" is loaded into global.vibrateMute.
    /// </summary>
    private static readonly string[] GlobalKeys =
        { "parts", "oil", "fuel", "food", "coins", "vibrate", "sound", "haveBlueprint", "newBlueprintValue", "firstBlueprint", "firstRace" };

    [Fact]
    public void A_save_writes_exactly_the_keys_of_the_authored_arrays()
    {
        var h = new GameHarness();
        h.Run(1);
        var sm = h.Get<saveManager>();
        // Emptied after the run, so that what is found below comes from this one save.
        h.memoryStore!.DeleteAll();
        sm.saveData();
        var expected = new HashSet<string> { "notFirstLoad" };
        for (int k = 0; k < sm.items.Length; k++) { expected.Add($"itemsLevel{k}"); expected.Add($"itemsAvailable{k}"); }
        for (int i = 0; i < sm.upgrade.Length; i++) expected.Add($"upgradeLevel{i}");
        for (int l = 0; l < sm.carParts.Length; l++) expected.Add($"carPartsLevel{l}");
        for (int j = 0; j < sm.trashItems.Length; j++)
        {
            expected.Add($"trashItemsOpened{j}");
            // A slot's number is pile × 1000 + slot, so slot 3 of pile 2 is 2003. Numbers stay
            // unique as long as a pile has fewer than 1000 slots.
            for (int i = 0; i < sm.trashItems[j].lootItemsState.Length; i++) expected.Add($"trashLootAvailable{j * 1000 + i}");
        }
        foreach (var g in GlobalKeys) expected.Add(g);
        // Both sides are sorted because neither collection promises an order; a missing key fails
        // as surely as an extra one.
        Assert.Equal(expected.OrderBy(k => k), h.memoryStore.Values.Keys.OrderBy(k => k));
        Assert.IsType<float>(h.memoryStore.Values["newBlueprintValue"]);
        Assert.All(h.memoryStore.Values.Where(kv => kv.Key != "newBlueprintValue"), kv => Assert.IsType<int>(kv.Value));
        // Pile 0's loot slots start at 0 and pile 1's at 1000, in the store itself.
        Assert.Contains("trashLootAvailable0", h.memoryStore.Values.Keys);
        Assert.Contains("trashLootAvailable1000", h.memoryStore.Values.Keys);
        // Pile and slot written side by side would give "01" here, and would make slot 11 of pile
        // 1 and slot 1 of pile 11 the same key.
        Assert.DoesNotContain("trashLootAvailable01", h.memoryStore.Values.Keys);
    }

    [Fact]
    public void A_first_start_loads_nothing_and_the_first_save_marks_a_returning_player()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("parts", 50); // no notFirstLoad: ignored
        var h = new GameHarness(store: store);
        h.Run(1);
        Assert.Equal(0, global.parts);
        h.Get<saveManager>().saveData();
        Assert.Equal(1, store.GetInt("notFirstLoad"));
    }

    /// <summary>
    /// The rows 2 and -1 rule out reading any nonzero number as true. One stored number goes to a
    /// global switch and to a pile, so both kinds of flag are held to the same rule.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Booleans_are_true_only_when_stored_as_one(int stored, bool expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        store.SetInt("vibrate", stored);
        store.SetInt("trashItemsOpened0", stored);
        var h = new GameHarness(store: store);
        h.Tick(2);
        Assert.Equal(expected, global.vibrateMute);
        Assert.Equal(expected, h.Get<saveManager>().trashItems[0].opened);
    }

    /// <summary>
    /// Only the marker is stored, so every other value comes from the default its load passes. The
    /// defaults differ by key: an item is available, while a loot slot counts as empty.
    /// </summary>
    [Fact]
    public void Missing_keys_of_a_returning_player_take_their_defaults()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        var h = new GameHarness(store: store);
        h.Tick(2);
        Assert.False(global.firstRace);     // default 0, unlike its start value
        Assert.False(global.firstBlueprint);
        var sm = h.Get<saveManager>();
        Assert.All(sm.items, i => Assert.True(i.available)); // itemsAvailable defaults to 1
        Assert.All(sm.trashItems, p => Assert.All(p.lootItemsState, Assert.False));
    }

    /// <summary>
    /// Two games use one store. The first quits before the yard is loaded, when its globals do not
    /// yet hold the stored 30 parts, and must leave them alone. The second has loaded, so its quit
    /// saves the new food and writes the same 30 parts back.
    /// </summary>
    [Fact]
    public void Quitting_keeps_what_changed_since_the_last_save_but_never_writes_before_the_load()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        store.SetInt("parts", 30);
        var early = new GameHarness(startInYard: false, store: store);
        early.Tick(2);
        GameSession.Quit(early.session);           // still in the start-up scene: nothing is written
        Assert.Equal(30, store.GetInt("parts"));

        var h = new GameHarness(store: store);
        h.Run(1);
        global.food = 9;                              // food made since the last save
        GameSession.Quit(h.session);
        Assert.Equal(9, store.GetInt("food"));
        Assert.Equal(30, store.GetInt("parts"));
    }

    /// <summary>
    /// Each row closes the game a stage later, and the later stages pass through the earlier ones:
    /// "loot" also waits for the welcome. The second game on the same store then shows how the
    /// first was judged.
    /// </summary>
    [Theory]
    [InlineData("comic", false)]      // closed while the comic turns its pages: nothing was played
    [InlineData("welcome", false)]    // closed while the guide says hello: still nothing
    [InlineData("loot", true)]        // the first pile dug dropped its loot: a game worth keeping
    public void Closing_the_window_of_a_first_start_keeps_it_a_first_start_until_the_first_loot(string quitAt, bool returning)
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store: store);
        var screen = h.Get<comic>().transform.Find("Screen")!.gameObject;
        h.TickUntil(() => screen.ActiveSelf, 1f, "the comic");
        if (quitAt != "comic") h.TickUntil(() => h.Get<ui>().storyTeller!.isActive, 20f, "the welcome");
        if (quitAt == "loot")
        {
            var g = h.Get<game>();
            // Digging waits until the guide points at the pile, so the loot drops at the step of
            // the tutorial where a player would dig.
            h.TickUntil(() => h.Get<ui>().objectHint!.target == g.tutorObject1, 15f, "the first pile pointed at");
            h.Dig(g.tutorObject1!);
        }
        GameSession.Quit(h.session);              // what the window does as it closes

        Assert.Equal(returning, store.GetInt("notFirstLoad", 0) == 1);
        var again = new GameHarness(store: store);
        var comicAgain = again.Get<comic>().transform.Find("Screen")!.gameObject;
        again.Run(1);
        // A first start shows the comic, runs the tutorial and hides the normal interface; a
        // returning player gets the reverse of all three.
        Assert.Equal(!returning, comicAgain.ActiveSelf);
        Assert.Equal(!returning, again.Get<game>().tutorMode);
        Assert.Equal(returning, again.Get<ui>().uiGroup!.ActiveSelf);
    }

    [Fact]
    public void The_blueprint_progress_round_trips_as_a_float()
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store: store);
        h.Tick(2);
        global.newBlueprintValue = 0.35f;
        h.Get<saveManager>().saveData();
        var again = new GameHarness(store: store);
        again.Tick(2);
        // Compared without a tolerance: the same float is stored and read, with no arithmetic
        // between.
        Assert.Equal(0.35f, global.newBlueprintValue);
    }

    [Fact]
    public void Car_parts_out_of_range_are_clamped_on_load_with_one_log_line()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        // Values above 3 become 3 and negative ones 0, while the 3 in the middle is kept. Four of
        // the five are corrected, yet the log gets one line for them together.
        int[] stored = { 7, -1, 3, int.MinValue, 4 };
        for (int l = 0; l < stored.Length; l++) store.SetInt(SaveKeys.CarPartsLevel(l), stored[l]);
        var h = new GameHarness(store: store);
        h.Tick(2);
        Assert.Equal(new[] { 3, 0, 3, 0, 3 }, h.Get<saveManager>().carParts.Select(p => p.level));
        Assert.Single(h.session.log.Recent, line => line.Contains("out of range"));
        h.AssertNoErrors();
    }

    /// <summary>
    /// Each row damages one key and stores nothing else but the marker. The amounts are therefore
    /// capped by what the highest level could hold, not by a level stored beside them.
    /// </summary>
    [Theory]
    [InlineData("parts", -5, 0)]
    [InlineData("itemsLevel0", 99, 3)]    // the racks have three levels
    [InlineData("itemsLevel0", -2, 0)]
    [InlineData("upgradeLevel1", 7, 3)]
    [InlineData("carPartsLevel4", 9, 3)]  // a car part has three levels above broken
    [InlineData("carPartsLevel0", -4, 0)]  // never below broken
    [InlineData("haveBlueprint", -1, 0)]
    [InlineData("parts", int.MaxValue, 74)]   // fullest racks (3 levels × 24) plus the workbench's 2
    [InlineData("oil", int.MaxValue, 75)]     // three tank levels × 25
    [InlineData("fuel", 76, 75)]
    [InlineData("food", int.MaxValue, 48)]    // three fridge levels × 16
    public void Values_out_of_range_are_corrected_and_reported(string key, int stored, int expected)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        store.SetInt(key, stored);
        var h = new GameHarness(store: store);
        h.Tick(2);
        var sm = h.Get<saveManager>();
        // The last arm stands for "carPartsLevel4"; a row with a new key needs its own arm, or it
        // would be compared with that car part.
        int actual = key switch
        {
            "parts" => global.parts,
            "oil" => global.oil,
            "fuel" => global.fuel,
            "food" => global.food,
            "haveBlueprint" => global.haveBlueprint,
            "itemsLevel0" => sm.items[0].level,
            "upgradeLevel1" => sm.upgrade[1].level,
            "carPartsLevel0" => sm.carParts[0].level,
            _ => sm.carParts[4].level,
        };
        Assert.Equal(expected, actual);
        Assert.True(h.session.log.Contains("out of range"));
        h.AssertNoErrors();
    }

    /// <summary>
    /// The counterpart to the corrections above: 26 parts exceed the 24 that one rack level holds,
    /// and 4 oil exceed a tank of level 0, yet neither is cut or logged.
    /// </summary>
    [Theory]
    // amounts that play itself leaves in a store, which a load keeps as they are
    [InlineData("parts", 26, 1)]  // full racks of one level plus the workbench's 2
    [InlineData("oil", 4, 0)]     // oil stored before the tank is built
    [InlineData("parts", 74, 3)]
    public void Amounts_that_play_can_leave_load_unchanged(string key, int stored, int rackLevel)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        store.SetInt("itemsLevel0", rackLevel);
        store.SetInt(key, stored);
        var h = new GameHarness(store: store);
        h.Tick(2);
        Assert.Equal(stored, key == "parts" ? global.parts : global.oil);
        Assert.False(h.session.log.Contains("out of range"));
    }

    /// <summary>
    /// Adding 2 to int.MaxValue would wrap round to a negative number. The load lowers the amount
    /// first, and the fill then ends at 24, the capacity of one rack level. The store is read
    /// without calling saveData, because the fill saves by itself.
    /// </summary>
    [Fact]
    public void A_damaged_amount_at_the_top_of_int_never_saves_as_a_negative_one()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        store.SetInt("itemsLevel0", 1);
        store.SetInt("parts", int.MaxValue);
        var h = new GameHarness(store: store);
        h.Run(1);
        h.Get<warehouseManager>().fill(2);
        Assert.Equal(24, store.GetInt("parts"));
    }

    /// <summary>
    /// Run with both values, so that a flag cannot pass merely because its start value happens to
    /// match.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switches_and_story_flags_come_back_as_they_were_saved(bool value)
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store: store);
        h.Run(1);
        global.vibrateMute = global.soundMute = global.firstBlueprint = global.firstRace = value;
        var pile = h.Get<saveManager>().trashItems[2];
        pile.opened = value;
        h.Get<saveManager>().saveData();
        var again = new GameHarness(store: store);
        again.Tick(2);
        Assert.Equal((value, value, value, value), (global.vibrateMute, global.soundMute, global.firstBlueprint, global.firstRace));
        Assert.Equal(value, again.Get<saveManager>().trashItems[2].opened);
    }

    [Fact]
    public void A_restart_finds_the_progress_again()
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store: store);
        h.Run(1);
        var sm = h.Get<saveManager>();
        // A missing availability key would load as true, so the false set here shows that the
        // stored value is read.
        sm.items[0].level = 2; sm.items[3].available = false;
        sm.upgrade[2].level = 1; sm.carParts[1].level = 3;
        var pile = sm.trashItems[1];
        pile.opened = true; pile.lootItemsState[0] = false;
        global.parts = 17; global.oil = 4; global.fuel = 9; global.food = 3; global.haveBlueprint = 2;
        sm.saveData();

        var again = new GameHarness(store: store);
        again.Run(1);
        var sm2 = again.Get<saveManager>();
        Assert.Equal(2, sm2.items[0].level);
        Assert.False(sm2.items[3].available);
        Assert.Equal(1, sm2.upgrade[2].level);
        Assert.Equal(3, sm2.carParts[1].level);
        Assert.True(sm2.trashItems[1].opened);
        Assert.False(sm2.trashItems[1].lootItemsState[0]);
        Assert.True(sm2.trashItems[1].lootItemsState[1]);
        Assert.Equal((17, 4, 9, 3, 2), (global.parts, global.oil, global.fuel, global.food, global.haveBlueprint));
        // Rack level 2 × 24 parts = 48.
        Assert.Equal(48, global.maxParts); // capacities follow the loaded levels
        // The opened pile shows only the loot still lying there, and is not selectable.
        Assert.False(sm2.trashItems[1].lootItems[0]!.ActiveSelf);
        Assert.True(sm2.trashItems[1].lootItems[1]!.ActiveSelf);
        Assert.False(sm2.trashItems[1].isAvailable);
        again.AssertNoErrors();
    }
}
