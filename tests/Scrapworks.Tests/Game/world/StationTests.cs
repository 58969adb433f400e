using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>Workstations: the jobs a prepared level hands out, the deliveries that start its build, the build's time and what it leaves.</summary>
public class StationTests
{
    private static craftObject Station(GameHarness h, string name) => h.Find(name).GetComponent<craftObject>()!;

    private static void Carry(GameHarness h, character w, int parts)
    {
        for (int i = 0; i < parts; i++) w.handsItems.Add(h.scene.Create("carried"));
    }

    private static void ArriveAt(character w, GameObject station)
    {
        w.moveTarget = station;
        w.arrive(station);
    }

    [Theory]
    // station, item level before, hand capacity; trips as store:amount, all Parts first, then Oil, then Fuel
    [InlineData("Workbench-CRAFT", 0, 2, "WarehouseTarget:2 WarehouseTarget:2 WarehouseTarget:2")]         // 6 Parts: equal loads
    [InlineData("Fridge-CRAFT", 0, 4, "WarehouseTarget:4 WarehouseTarget:4 OiltankTarget:4")]             // 8 Parts, 4 Oil: the oil goes to the oil tank
    [InlineData("Fueltank-CRAFT", 1, 4, "WarehouseTarget:4 WarehouseTarget:4 WarehouseTarget:4 FueltankTarget:10")] // 12 Parts, 10 Fuel at the fuel tank
    [InlineData("Lounge-CRAFT", 0, 6, "WarehouseTarget:6 WarehouseTarget:2 OiltankTarget:4 FueltankTarget:4")] // last Parts trip carries the rest
    public void Preparing_a_level_queues_one_trip_per_load_from_the_matching_store_to_the_station(string name, int level, int hands, string trips)
    {
        var h = GameHarness.WithWorkers();
        var co = Station(h, name);
        var pl = h.Get<player>();
        global.handCapacity = hands;
        h.Get<itemsManager>().getItemByID(co.id)!.level = level;
        pl.tasks.Clear();
        h.Get<ui>().enableCraftButton();
        co.prepare(co.id);
        Assert.True(co.requirementHint!.group!.ActiveSelf);   // what is wanted shows over the station
        Assert.Equal(trips, string.Join(" ", pl.tasks.Select(s => $"{s.target1!.name}:{s.parts1 + s.oil1 + s.fuel1}")));
        Assert.All(pl.tasks, s => Assert.Same(co.gameObject, s.target2));
        Assert.All(pl.tasks, s => Assert.Equal(1, (s.parts1 > 0 ? 1 : 0) + (s.oil1 > 0 ? 1 : 0) + (s.fuel1 > 0 ? 1 : 0)));
        Assert.False(h.Get<ui>().craftButton!.interactable); // one level is prepared at a time
    }

    [Fact]
    public void Preparing_a_level_shows_the_station_to_the_camera_for_a_second()
    {
        var h = GameHarness.WithWorkers();
        var bench = Station(h, "Workbench-CRAFT");
        var pl = h.Get<player>();
        bench.prepare(30);
        double t0 = h.session.clock.timeAsDouble;
        Assert.Same(bench.gameObject, pl.focusTarget);
        h.RunTo(t0 + 0.95);
        Assert.Same(bench.gameObject, pl.focusTarget);
        h.RunTo(t0 + 1.05);
        Assert.Null(pl.focusTarget);
        Assert.True(bench.states[0]!.ActiveSelf);      // the building site of a first level
    }

    [Fact]
    public void Two_workers_reaching_the_broken_racks_in_one_frame_repair_them_once()
    {
        var h = GameHarness.WithWorkers(2);
        var rack = h.Find("Rack-CRAFT");
        Assert.Equal(0, global.maxParts);
        var (a, b) = (h.Worker(0), h.Worker(1));
        Carry(h, a, 1); Carry(h, b, 2);
        ArriveAt(a, rack);
        ArriveAt(b, rack);
        Assert.Same(a, rack.GetComponent<craftObject>()!.charCraft);
        Assert.Equal("This rack needs to be fixed", h.Get<ui>().storyTeller!.text!.Text);   // the guide says so
        Assert.Equal(2, b.partsInHands);          // nothing waits for it here: it keeps its load
        h.Get<player>().focusOnObject(a.gameObject);      // as when it set off for the broken racks
        h.Run(10);
        Assert.Equal(1, h.Get<itemsManager>().getItemByID(10)!.level);
        Assert.Equal(24, global.maxParts);
        Assert.Null(h.Get<player>().focusTarget);         // the repair lets the camera go
    }

    [Fact]
    public void In_play_two_workers_bringing_the_first_parts_repair_the_racks_to_one_level()
    {
        var h = GameHarness.WithWorkers(2);
        var pile = h.Find("Pile01");
        h.Get<ui>().callBackActionProgress(pile, "grab");
        h.Run(90);
        Assert.True(pile.GetComponent<item>()!.opened);
        Assert.Equal(1, h.Get<itemsManager>().getItemByID(10)!.level);
        Assert.Equal(24, global.maxParts);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_load_brought_to_a_station_that_waits_for_nothing_starts_no_build()
    {
        var h = GameHarness.WithWorkers();
        var w = h.Worker();
        var bench = Station(h, "Workbench-CRAFT");
        h.Get<itemsManager>().getItemByID(10)!.level = 1;
        h.Get<warehouseManager>().updateMax();
        Carry(h, w, 2);
        ArriveAt(w, bench.gameObject);
        Assert.Null(bench.charCraft);
        Assert.NotEqual("work", w.state);
        h.TickUntil(() => global.parts == 2, 30, "the load reaches the racks instead");
        Assert.Equal(0, h.Get<itemsManager>().getItemByID(30)!.level);
    }

    [Fact]
    public void The_last_delivery_of_a_prepared_level_builds_it_once_and_a_later_one_does_not_build_again()
    {
        var h = GameHarness.WithWorkers(2);
        var bench = Station(h, "Workbench-CRAFT");
        var pl = h.Get<player>();
        bench.prepare(30);
        pl.tasks.Clear();
        bench.collectedParts = 4;
        var (a, b) = (h.Worker(0), h.Worker(1));
        Carry(h, a, 2); Carry(h, b, 2);
        ArriveAt(a, bench.gameObject);
        ArriveAt(b, bench.gameObject);
        Assert.Same(a, bench.charCraft);
        Assert.Equal(2, b.partsInHands);
        h.Run(10);
        Assert.Equal(1, h.Get<itemsManager>().getItemByID(30)!.level);
    }

    [Theory]
    // craft speed, seconds of a build (1 / (0.16 + 0.15 × speed)); the station looks at the bar every 0.25 s
    [InlineData(0, 6.25f)]
    [InlineData(1, 3.226f)]
    [InlineData(2, 2.174f)]
    [InlineData(3, 1.639f)]
    public void A_build_lasts_as_long_as_the_craft_speed_says_and_then_sends_the_builder_home(int speed, float seconds)
    {
        var h = GameHarness.WithWorkers();
        var w = h.Worker();
        var bench = Station(h, "Workbench-CRAFT");
        var bench30 = h.Get<itemsManager>().getItemByID(30)!;
        bench.prepare(30);
        h.Get<player>().tasks.Clear();
        bench.collectedParts = 4;
        global.craftSpeed = speed;
        Carry(h, w, 2);
        ArriveAt(w, bench.gameObject);
        Assert.Equal("work", w.state);
        Assert.True(bench.uiProgress!.craftIcon!.ActiveSelf);
        h.Run(seconds - 0.05f);
        Assert.Equal(0, bench30.level);
        h.Run(0.35f);                         // the bar is full and the next look at it has come
        Assert.Equal(1, bench30.level);
        Assert.Equal(1, bench.currentState);
        Assert.True(bench.states[1]!.ActiveSelf);
        Assert.False(bench.states[0]!.ActiveSelf); // the construction site is gone
        Assert.True(bench.craftFx!.isPlaying);
        h.Run(0.6f);                          // 0.5 s after the build the builder heads for its start point
        AssertGoesHome(w);
    }

    [Theory]
    // whether the toolbox (item 40) has been found, and so whether the craft button comes back after the build
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_completion_gives_the_craft_button_back_only_once_the_toolbox_is_found(bool toolbox, bool enabled)
    {
        var h = GameHarness.WithWorkers();
        var bench = Station(h, "Workbench-CRAFT");
        h.Get<itemsManager>().getItemByID(40)!.available = toolbox;
        bench.prepare(30);
        h.Get<player>().tasks.Clear();
        Assert.False(h.Get<ui>().craftButton!.interactable);
        bench.completeCraft();
        Assert.Equal(enabled, h.Get<ui>().craftButton!.interactable);
    }

    [Fact]
    public void The_first_workbench_gives_two_parts_even_into_full_racks_and_a_second_level_none()
    {
        var h = GameHarness.WithWorkers();
        var bench = Station(h, "Workbench-CRAFT");
        h.Get<itemsManager>().getItemByID(10)!.level = 1;
        h.Get<warehouseManager>().updateMax();
        global.parts = 24;
        bench.prepare(30); h.Get<player>().tasks.Clear();
        bench.completeCraft();
        Assert.Equal(26, global.parts);
        bench.prepare(30); h.Get<player>().tasks.Clear();
        bench.completeCraft();
        Assert.Equal(26, global.parts);
        Assert.Equal(2, h.Get<itemsManager>().getItemByID(30)!.level);
    }
    [Theory]
    // required Parts/Oil/Fuel, already delivered, carried now; whether the build starts
    [InlineData("6 0 0", "4 0 0", "2 0 0", true)]
    [InlineData("6 4 0", "6 0 0", "0 3 0", false)]  // one oil short
    [InlineData("6 4 0", "6 0 0", "0 5 0", true)]   // more oil than wanted counts only up to the requirement
    [InlineData("6 0 4", "6 0 0", "0 0 3", false)]
    [InlineData("6 0 4", "6 0 2", "0 0 2", true)]
    [InlineData("6 4 4", "6 4 0", "0 4 0", false)]  // the oil is not the fuel
    [InlineData("6 0 0", "4 0 0", "2 0 0", false, 1)] // a coin price: nothing delivers coins
    public void A_delivery_starts_the_build_only_when_every_material_is_in(string required, string delivered, string carried, bool builds, int price = 0)
    {
        var h = GameHarness.WithWorkers();
        var w = h.Worker();
        var bench = Station(h, "Workbench-CRAFT");
        var pl = h.Get<player>();
        bench.prepare(30);
        pl.tasks.Clear();
        int[] N(string s) => s.Split(' ').Select(int.Parse).ToArray();
        var (r, d, c) = (N(required), N(delivered), N(carried));
        (bench.requireParts, bench.requireOil, bench.requireFuel) = (r[0], r[1], r[2]);
        (bench.collectedParts, bench.collectedOil, bench.collectedFuel) = (d[0], d[1], d[2]);
        bench.requirePrice = price;
        Carry(h, w, c[0]); w.handOilValue = c[1]; w.handFuelValue = c[2];
        w.oilCan!.SetActive(c[1] > 0); w.fuelCan!.SetActive(c[2] > 0);
        bench.hideRequirements();
        var nextJob = h.Find("Pile03");
        pl.newTask(nextJob, 0, 0, 0, null, 0, 0, 0);
        ArriveAt(w, bench.gameObject);
        Assert.Equal((Math.Min(r[1], d[1] + c[1]), Math.Min(r[2], d[2] + c[2])), (bench.collectedOil, bench.collectedFuel));
        Assert.Equal((0, 0, 0), (w.partsInHands, w.handOilValue, w.handFuelValue)); // handed over either way
        Assert.Equal(builds, bench.charCraft == w);
        Assert.Equal(!builds, bench.requirementHint!.group!.ActiveSelf);          // the hint shows what is still missing
        Assert.Equal(!builds, w.tasks.Contains(nextJob));                          // not done: on to the next job
        Assert.Equal(!builds, w.moveTarget == nextJob);
        Assert.False(w.oilCan.ActiveSelf || w.fuelCan.ActiveSelf);                 // the cans are emptied and put away
        Assert.True((c[0] > 0 ? w.completeFx : w.LiquidFx)!.isPlaying);
    }

    [Theory]
    // station, its item's level before the build; what the completion changes
    [InlineData("Oiltank-CRAFT", 0, "maxOil 25")]
    [InlineData("Fueltank-CRAFT", 1, "maxFuel 50")]
    [InlineData("Rack-CRAFT", 1, "maxParts 48")]
    [InlineData("Lounge-CRAFT", 0, "message")]      // the first lounge: the guide points at the upgrades
    [InlineData("Lounge-CRAFT", 1, "")]             // a second level says nothing
    public void A_completion_raises_the_capacity_of_its_store_or_says_what_it_opened(string name, int level, string effect)
    {
        var h = GameHarness.WithWorkers();
        var co = Station(h, name);
        var it = h.Get<itemsManager>().getItemByID(co.id)!;
        it.level = level;
        co.prepare();
        co.prepare(co.id);
        h.Get<player>().tasks.Clear();
        var msg = h.Get<ui>().storyTeller!.text!;        // the guide says it in his bubble
        msg.Text = "";
        co.completeCraft();
        Assert.Equal(level + 1, it.level);
        switch (effect.Split(' ')[0])
        {
            case "maxOil": Assert.Equal(int.Parse(effect.Split(' ')[1]), global.maxOil); break;
            case "maxFuel": Assert.Equal(int.Parse(effect.Split(' ')[1]), global.maxFuel); break;
            case "maxParts": Assert.Equal(int.Parse(effect.Split(' ')[1]), global.maxParts); break;
        }
        Assert.Equal(effect == "message", msg.Text.StartsWith("Excellent!"));
        Assert.True(co.craftFx!.isPlaying);
        Assert.True(h.services.haptics is CountingHaptics c && c.played.Contains(HapticKind.Medium));
    }

    [Theory]
    // item level when the yard loads; which look the station shows (-1: none)
    [InlineData(0, -1)]   // nothing built: neither the site nor a level
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void At_start_a_station_shows_the_look_of_its_loaded_level(int level, int shown)
    {
        var h = new GameHarness(firstStart: true);
        h.Tick(1);
        h.Get<itemsManager>().getItemByID(30)!.level = level;
        h.Run(0.3f);                                       // looks are set at 0.15 s
        var bench = Station(h, "Workbench-CRAFT");
        Assert.Equal(level, bench.currentState);
        for (int k = 0; k < bench.states.Length; k++)
            if (bench.states[k] != null) Assert.Equal(k == shown, bench.states[k]!.ActiveSelf);
        bench.prepare(30);                                  // the building site only under a first level
        Assert.Equal(level == 0, bench.states[0]!.ActiveSelf);
    }

    [Fact]
    public void A_station_at_its_last_look_does_not_raise_the_level_again()
    {
        var h = GameHarness.WithWorkers();
        var bench = Station(h, "Workbench-CRAFT");
        var it = h.Get<itemsManager>().getItemByID(30)!;
        it.level = 2;
        bench.currentState = bench.states.Length;
        bench.nextState();
        Assert.Equal(2, it.level);
    }

    [Fact]
    public void Preparing_the_next_level_during_a_build_still_lets_the_builder_go_when_the_bar_is_full()
    {
        var h = GameHarness.WithWorkers();
        var w = h.Worker();
        var bench = Station(h, "Workbench-CRAFT");
        bench.prepare(30);
        h.Get<player>().tasks.Clear();
        bench.collectedParts = 4;
        Carry(h, w, 2);
        ArriveAt(w, bench.gameObject);
        h.Run(1);
        bench.prepare(30);                            // the next level, while the first still builds
        h.Get<player>().tasks.Clear();
        Assert.Null(bench.charCraft);
        h.Run(6.5f);
        Assert.Equal(1, h.Get<itemsManager>().getItemByID(30)!.level); // the running bar completed the earlier level
        Assert.NotEqual("work", w.state);
        AssertGoesHome(w);
    }

    /// <summary>
    /// The builder heads home: on its way to its start point, or, where the test set it to work without walking
    /// it there, already standing in its start point's trigger and so at home at once.
    /// </summary>
    private static void AssertGoesHome(character w) =>
        Assert.True(w.moveTarget == w.startPoint || (w.moveTarget == null && w.onStart && w.state == "idle"),
            $"the builder goes home (target {w.moveTarget?.name ?? "none"}, state {w.state}, at home {w.onStart})");
}
