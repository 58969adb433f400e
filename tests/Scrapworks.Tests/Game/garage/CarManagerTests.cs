using Scrapworks.Game;

namespace Scrapworks.Tests.Game.garage;

/// <summary>The car's statistics from its part levels, its race readiness and the garage opening once the car lift stands.</summary>
public class CarManagerTests
{
    private static carManager Manager(int b, int e, int t, int s, int w)
    {
        int[] levels = { b, e, t, s, w };
        return new carManager { carParts = Array.ConvertAll(levels, l => new carParts { level = l }) };
    }

    [Theory]
    // body, engine, transmission, suspension, wheels -> power, control, brakes, complete
    [InlineData(0, 0, 0, 0, 0, 0f, 0f, 0f, 0f)]                                  // a wreck: nothing at all
    [InlineData(1, 1, 1, 1, 1, 1f / 3, 1f / 3, 1f / 3, 1f / 3)]                  // all at L give L / 3 everywhere
    [InlineData(3, 3, 3, 3, 3, 1f, 1f, 1f, 1f)]                                  // fully tuned is exactly whole
    [InlineData(0, 2, 0, 0, 0, 0.5f, 0f, 0f, 1f / 6)]                            // the engine drives power alone, a quarter a level
    [InlineData(0, 0, 0, 0, 3, 0f, 0.25f, 0.5f, 0.25f)]                          // wheels: a twelfth of control and a sixth of brakes a level
    [InlineData(3, 3, 0, 3, 3, 1f, 0.75f, 1f, 33f / 36)]                         // 33 of 36: the lowest sum above 0.9
    [InlineData(2, 3, 1, 3, 3, 11f / 12, 0.75f, 1f, 32f / 36)]                   // 32 of 36: just under
    public void The_statistics_follow_the_part_levels(int b, int e, int t, int s, int w, float power, float control, float brakes, float complete)
    {
        var m = Manager(b, e, t, s, w);
        m.calcStat();
        Assert.Equal(power, m.power, 5);
        Assert.Equal(control, m.control, 5);
        Assert.Equal(brakes, m.brakes, 5);
        Assert.Equal(complete, m.complete, 5);
    }

    [Theory]
    [InlineData(3, 3, 0, 3, 3, true)]    // 33/36 opens the championship
    [InlineData(2, 3, 1, 3, 3, false)]   // 32/36 does not
    [InlineData(3, 3, 3, 3, 2, true)]    // 33/36 by another road
    public void Completeness_is_above_nine_tenths_from_33_of_36(int b, int e, int t, int s, int w, bool above)
    {
        var m = Manager(b, e, t, s, w);
        m.calcStat();
        Assert.Equal(above, m.complete > 0.9f);
    }

    [Fact]
    public void A_part_at_its_top_level_reports_the_cost_of_its_last_step()
    {
        var parts = ContentLibrary.Load(new GameConfig().contentDir).carParts;
        foreach (var p in parts)
        {
            p.level = carParts.MaxLevel;
            Assert.Equal(p.requiredParts[2], p.RequiredParts);
            Assert.Equal(p.requiredOil[2], p.RequiredOil);
            p.level = 1;
            Assert.Equal(p.requiredParts[1], p.RequiredParts);
        }
    }

    [Fact]
    public void Stored_part_levels_above_the_top_or_below_broken_load_clamped_with_one_line_and_the_garage_works_with_them()
    {
        var store = CarYard.Store(true, body: 9, engine: -4, transmission: 3, suspension: -1, wheels: int.MaxValue);
        var h = new GameHarness(store: store);
        h.Run(1.5f);
        var cars = h.Get<carManager>();
        Assert.Equal(new[] { 3, 0, 3, 0, 3 }, cars.carParts.Select(p => p.level));
        var line = Assert.Single(h.session.log.Recent, l => l.Contains("out of range"));
        foreach (var key in new[] { "carPartsLevel0=9", "carPartsLevel1=-4", "carPartsLevel3=-1", "carPartsLevel4=" + int.MaxValue })
            Assert.Contains(key, line);
        Assert.DoesNotContain("carPartsLevel2", line);

        // The clamped levels are ordinary ones: a top part shows every step done, a broken one its repair.
        cars.showMe();
        cars.showTune(0);
        Assert.All(cars.tune!.steps, s => Assert.Equal(3, s.state));
        cars.showTune(1);
        Assert.Equal(cars.carParts[1].requiredParts[0], cars.tune.steps[0].parts);
        Assert.Equal(new[] { 3, 0, 3, 0, 3 }, cars.carItems.Select(r => r.level));
        h.Run(0.5f);
        Assert.True(CarYard.Car(h).sportBodyParts.All(p => p!.ActiveSelf));
        h.AssertNoErrors();
    }

    [Theory]
    [InlineData(1, 1, 1, 1, 1, true)]    // every part repaired
    [InlineData(3, 3, 3, 0, 3, false)]   // one broken part keeps the car out of the race
    public void The_race_opens_one_second_after_start_once_every_part_is_repaired(int b, int e, int t, int s, int w, bool ready)
    {
        var h = CarYard.Game(true, b, e, t, s, w);
        global.raceButtonAvailable = !ready;
        h.RunTo(0.98);
        Assert.Equal(!ready, global.raceButtonAvailable);
        h.RunTo(1.02);
        Assert.Equal(ready, global.raceButtonAvailable);
    }

    [Fact]
    public void A_returning_players_car_has_its_statistics_a_fifth_of_a_second_after_start_for_the_bubble_over_it()
    {
        var h = CarYard.Game(true, 3, 3, 0, 3, 3);
        var cars = h.Get<carManager>();
        h.RunTo(0.18);
        Assert.Equal(0f, cars.complete);
        h.RunTo(0.22);   // after the saved levels are back (0.01 s)
        Assert.Equal(33f / 36, cars.complete, 5);
        Assert.Equal(1f, cars.power, 5);
        h.Run(5);
        Assert.Equal("92<size=50%>%", CarYard.Car(h).carStats!.GetComponent<carStats>()!.bubbleText!.Text);   // 91.7 rounded up
    }

    [Fact]
    public void Without_the_car_lift_the_garage_stays_shut_and_opens_at_the_next_poll_after_it_is_built()
    {
        var h = CarYard.Game(false);
        var hud = h.Get<ui>();
        var cars = h.Get<carManager>();
        h.RunTo(3.3);
        Assert.False(cars.carEnable);
        Assert.False(hud.garageButton!.gameObject.ActiveSelf);
        Assert.False(hud.garageButton.interactable);
        Assert.False(CarYard.Car(h).parent!.ActiveSelf);
        // Built between two polls (they run at 0.15 s and then each second: 1.15, 2.15, 3.15, 4.15)
        h.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 1;
        h.RunTo(4.13);
        Assert.False(cars.carEnable);
        h.RunTo(4.17);
        Assert.True(cars.carEnable);
        Assert.True(hud.garageButton.gameObject.ActiveSelf);
        Assert.True(hud.garageButton.interactable);
        // A returning player is past the tutorial: no hand on the button.
        Assert.False(hud.garageTutor!.ActiveSelf);
        h.Run(0.3f);
        Assert.True(CarYard.Car(h).parent!.ActiveSelf);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_car_lift_built_during_the_tutorial_brings_the_guides_hand_to_the_garage_button()
    {
        var h = CarYard.Game(false);
        h.Run(1.5f);
        h.Get<game>().tutorMode = true;
        h.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 1;
        h.Run(1);
        Assert.True(h.Get<ui>().garageTutor!.ActiveSelf);
    }

    [Fact]
    public void A_returning_player_with_the_car_lift_finds_the_garage_button_at_once()
    {
        var h = CarYard.Game(true);
        h.RunTo(0.2);
        var button = h.Get<ui>().garageButton!;
        Assert.True(h.Get<carManager>().carEnable);
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.True(button.interactable);
    }
}
