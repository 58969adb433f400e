using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using Scrapworks.Tests.Game.frame;

namespace Scrapworks.Tests.Game.garage;

/// <summary>
/// The car repaired as a player does it: from a saved game with the car lift built and material in the racks and
/// the oil tank, a tap on the car, a row, its first step, five times over; then the lift goes and the first race is
/// announced. And the garage button's own way in.
/// </summary>
public class RepairTheCarTests
{
    /// <summary>A saved game with the car lift built and the given material in the racks and the oil tank.</summary>
    private static MemoryKeyValueStore SavedStore(int parts, int oil)
    {
        var store = CarYard.Store(carLift: true);
        var items = ContentLibrary.Load(new GameConfig().contentDir).items;
        foreach (var id in new[] { itemIds.Racks, itemIds.OilTanks })
            store.SetInt(SaveKeys.ItemsLevel(Array.FindIndex(items, i => i.id == id)), 1);
        store.SetInt("parts", parts);
        store.SetInt("oil", oil);
        return store;
    }

    private static GameHarness SavedYard(int parts, int oil)
    {
        var store = SavedStore(parts, oil);
        store.SetInt("firstRace", 1);   // no race run yet
        var h = new GameHarness(store: store);
        h.Run(1.5f);
        return h;
    }

    private static void Press(GameHarness h, Button b)
    {
        h.TapOn(b.gameObject);
        h.Run(0.4f);
    }

    [Fact]
    public void Five_repairs_through_the_panels_take_the_lift_away_and_announce_the_first_race()
    {
        var h = SavedYard(parts: 30, oil: 10);
        var car = h.Get<carManager>();
        var model = CarYard.Car(h);
        var lift = car.carLift!;
        int parts = global.parts, oil = global.oil;
        Assert.Equal((30, 10), (parts, oil));
        double lastStep = 0;
        for (int part = 0; part < 5; part++)
        {
            // The car, tapped where it stands: the garage opens on the yard.
            h.TickUntil(() => !global.uiOverlaps && !h.Get<ui>().carUpgraded!.ActiveSelf, 5, "the yard free for a tap");
            h.PanTo(model.gameObject);
            h.TapOn(model.gameObject);
            Assert.True(car.group!.ActiveSelf, $"the tap on the car opens the garage (repair {part + 1})");
            h.Run(0.5f);
            Assert.Equal(CarManagerText(part, repair: true), ((Func<string>)(() => { GarageYard.TapRow(h, part); return car.tune!.title!.Text; }))());
            var step = car.tune!.steps[0];
            Assert.Equal(2, step.state);
            parts -= car.carParts[part].RequiredParts; oil -= car.carParts[part].RequiredOil;
            Press(h, step.button!);
            lastStep = h.session.clock.timeAsDouble - 0.4;
            Assert.False(car.group.ActiveSelf, "a step closes the garage");
            Assert.Equal(1, car.carParts[part].level);
            Assert.Equal((parts, oil), (global.parts, global.oil));
            if (part < 4)
            {
                Assert.True(lift.ActiveSelf, "the lift stays while repairs remain");
                h.TickUntil(() => h.Get<ui>().carUpgraded!.ActiveSelf, 2, "the car-upgraded panel");
                var buttons = new List<Button>();
                h.Get<ui>().carUpgraded!.GetComponentsInChildren(buttons);
                Press(h, buttons.First(b => b.isCancel));
            }
        }

        // The fifth: the lift goes in smoke within a quarter second, the guide announces the race half a second
        // after the step and the race is started five seconds after that.
        h.RunTo(lastStep + 0.3);
        Assert.False(lift.ActiveSelf);
        Assert.True(model.carSmoke!.isPlaying);
        var guide = h.Get<ui>().storyTeller!;
        h.TickUntil(() => guide.isActive && guide.text!.Text == GarageYard.Text("StoryTellerFirstRace"), 0.4f, "the first-race announcement");
        Assert.True(global.raceMode);
        Assert.True(global.raceButtonAvailable);
        Assert.InRange(car.complete, 1f / 3f - 1e-5f, 1f / 3f + 1e-5f);
        h.AssertNoErrors();
    }

    private static string CarManagerText(int part, bool repair)
    {
        string[] names = { "Body", "Engine", "Transmission", "Suspension", "Wheels" };
        return GarageYard.Text("CarManager" + names[part] + (repair ? "Repair" : "Tune"));
    }

    [Fact]
    public void The_garage_button_swings_the_camera_to_the_lift_and_opens_the_garage_a_second_later_once_for_two_presses()
    {
        var h = SavedYard(parts: 30, oil: 10);
        var hud = h.Get<ui>();
        var car = h.Get<carManager>();
        var opened = ((RecordingAnalytics)h.services.analytics).Events;
        int before = opened.Count(e => e.name == "Show Car Manager");
        h.TapOn(hud.garageButton!.gameObject);
        double pressedAt = h.session.clock.timeAsDouble;
        Assert.True(global.uiOverlaps, "the press keeps taps from the yard");
        Assert.Same(car.carLift, h.Get<player>().focusTarget);
        h.RunTo(pressedAt + 0.15);
        Assert.False(global.uiOverlaps, "the yard takes taps again a tenth of a second later");
        h.TapOn(hud.garageButton.gameObject);
        h.RunTo(h.session.clock.timeAsDouble + 0.9);
        Assert.False(car.group!.ActiveSelf, "the camera moves first");
        h.Run(0.2f);
        Assert.True(car.group.ActiveSelf);
        h.Run(1.5f);
        Assert.Equal(before + 1, opened.Count(e => e.name == "Show Car Manager"));
    }

    [Fact]
    public void During_a_race_the_garage_button_does_nothing()
    {
        var h = SavedYard(parts: 30, oil: 10);
        global.raceMode = true;
        h.TapOn(h.Get<ui>().garageButton!.gameObject);
        h.Run(1.5f);
        Assert.False(h.Get<carManager>().group!.ActiveSelf);
        Assert.False(global.uiOverlaps);
    }

    [Theory]
    [InlineData(true, true)]    // the car lift stands: the garage opens
    [InlineData(false, false)]  // no car lift, no garage
    public void Developer_key_G_opens_the_garage_once_the_car_lift_stands(bool carLift, bool opens)
    {
        var h = CarYard.Game(carLift);
        h.Run(1.5f);
        h.session.input.SetKey(Key.G, true); h.Tick();
        h.session.input.SetKey(Key.G, false); h.Tick();
        Assert.Equal(opens, h.Get<carManager>().group!.ActiveSelf);
    }

    [Fact]
    public void A_repair_is_saved_with_what_it_spent_so_a_restart_neither_loses_it_nor_pays_it_again()
    {
        var store = SavedStore(parts: 30, oil: 10);
        var h = new GameHarness(store: store);
        h.Run(1.5f);
        var car = GarageYard.Open(h);
        GarageYard.TapRow(h, 1);
        GarageYard.TapStep(h, 0);
        int parts = global.parts, oil = global.oil;
        Assert.Equal((1, 30 - car.carParts[1].requiredParts[0], 10 - car.carParts[1].requiredOil[0]), (car.carParts[1].level, parts, oil));

        // The step's own save holds the level and the material it cost, together.
        var again = new GameHarness(store: store);
        again.Run(1.5f);
        Assert.Equal(1, again.Get<carManager>().carParts[1].level);
        Assert.Equal((parts, oil), (global.parts, global.oil));
    }

    [Fact]
    public void A_repair_whose_save_does_not_land_is_paid_once_and_the_next_save_holds_it_whole()
    {
        var disk = new RefusingDisk();
        foreach (var (key, value) in SavedStore(parts: 30, oil: 10).Values)
            if (value is float f) disk.SetFloat(key, f); else disk.SetInt(key, (int)value);
        disk.Flush();
        var h = new GameHarness(store: disk);
        h.Run(1.5f);
        var car = GarageYard.Open(h);
        GarageYard.TapRow(h, 1);

        // The disk stops taking writes just as the step saves.
        disk.refusing = true;
        GarageYard.TapStep(h, 0);
        h.Run(1);
        int parts = 30 - car.carParts[1].requiredParts[0], oil = 10 - car.carParts[1].requiredOil[0];
        Assert.Equal((1, parts, oil), (car.carParts[1].level, global.parts, global.oil));
        Assert.Equal((0, 30), ((int)disk.disk[SaveKeys.CarPartsLevel(1)], (int)disk.disk["parts"]));
        h.AssertNoErrors();

        // The next save that lands holds the level and what it cost together; a restart neither loses nor repays it.
        disk.refusing = false;
        h.Get<saveManager>().saveData();
        var again = new GameHarness(store: disk);
        again.Run(1.5f);
        Assert.Equal((1, parts, oil), (again.Get<carManager>().carParts[1].level, global.parts, global.oil));
    }

    [Fact]
    public void The_fifth_repair_leads_through_the_first_race_to_its_result_a_blueprint_and_the_rival()
    {
        var h = SavedYard(parts: 30, oil: 10);
        var car = h.Get<carManager>();
        for (int part = 0; part < 4; part++) car.carParts[part].level = 1;
        var model = CarYard.Car(h);
        h.Run(0.5f);
        h.PanTo(model.gameObject);
        h.TapOn(model.gameObject);
        h.Run(0.5f);
        GarageYard.TapRow(h, 4);
        Press(h, car.tune!.steps[0].button!);
        double stepAt = h.session.clock.timeAsDouble - 0.4;

        // The race starts five seconds after the announcement, itself half a second after the step.
        var race = h.Get<raceManager>();
        h.RunTo(stepAt + 5.4);
        Assert.False(race.isRunning);
        h.TickUntil(() => race.state != "", 1, "the first race prepared");
        Assert.True(global.raceMode);

        // Three finishers; the result screen a second after the third.
        h.TickUntil(() => race.stopCar >= 3, 600, "three cars home");
        double thirdAt = h.session.clock.timeAsDouble;
        var hud = h.Get<ui>();
        var result = hud.raceResult!;
        h.RunTo(thirdAt + 0.9);
        Assert.False(result.ActiveSelf);
        h.TickUntil(() => result.ActiveSelf, 0.3f, "the result screen");
        double shownAt = h.session.clock.timeAsDouble;

        // One blueprint, a second and a half after the screen opens.
        int blueprints = global.haveBlueprint;
        h.RunTo(shownAt + 1.4);
        Assert.Equal(blueprints, global.haveBlueprint);
        h.TickUntil(() => global.haveBlueprint == blueprints + 1, 0.3f, "the blueprint");
        h.Run(0.5f);
        hud.newBlueprint!.hideMe();
        h.Run(0.5f);

        // Its close brings the rival into the yard.
        var rival = h.Get<game>().enemyChar!;
        Assert.False(rival.ActiveSelf);
        var buttons = new List<Button>();
        result.GetComponentsInChildren(buttons);
        h.TapOn(buttons.First(b => b.isCancel).gameObject);
        h.Run(1f);
        Assert.False(result.ActiveSelf);
        Assert.True(rival.ActiveSelf, "the rival turns up after the first race");
        Assert.False(global.raceMode);
        h.AssertNoErrors();
    }
}
