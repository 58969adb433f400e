using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>A race from its button to its end: fuel, the follow menu, the cars, the finish, the cooldown and the HUD put back.</summary>
public class RaceFlowTests
{
    private static List<AnalyticsEvent> Events(GameHarness h, string name) =>
        ((RecordingAnalytics)h.services.analytics).Events.Where(e => e.name == name).ToList();

    [Fact]
    public void A_qualified_race_runs_three_laps_and_ends_a_second_after_the_third_finisher()
    {
        var h = Yard(fuel: 25);
        var race = Race(h);
        var hud = h.Get<ui>();
        h.TapOn(hud.raceButton!);
        h.TapOn(race.qualifiedButton!.gameObject);
        Assert.Equal(15, global.fuel);
        Assert.True(global.raceMode);
        Assert.False(hud.startRace!.ActiveSelf);
        Assert.False(hud.raceButton!.ActiveSelf);
        Assert.Equal(raceManager.StatePrepare, race.state);
        Assert.True(race.roadDirty!.ActiveSelf, "the qualified race is run on the muddy road");
        Assert.True(hud.raceFollowMenu!.ActiveSelf);
        Assert.False(h.Get<carManager>().carObject!.ActiveSelf, "the car has gone from the yard to the circuit");
        // The yard's buttons, the craft button and the car's statistics step aside for the race; the count begins.
        Assert.False(hud.leftButtons!.ActiveSelf || hud.bottomButtons!.ActiveSelf);
        Assert.False(hud.craftButton!.gameObject.ActiveSelf);
        Assert.False(hud.carStats!.ActiveSelf);
        Assert.True(hud.raceCountDown!.value!.ActiveSelf);
        Assert.Equal(33, Events(h, raceManager.QualifiedEvent).Single().parameters["level"]);   // a fresh repair: a third complete
        Assert.All(race.cars, c => Assert.Equal(3, c.targetLaps));
        h.Run(3.45f);
        Assert.Equal(raceManager.StatePrepare, race.state);   // the start is 3.5 to 4.5 s after the preparation
        h.Run(1.1f);
        Assert.Equal(raceManager.StateRace, race.state);
        h.TickUntil(() => race.stopCar == 1, 240, "the first finisher");
        Assert.True(race.winFx!.isPlaying, "the winner's fireworks");
        h.TickUntil(() => race.stopCar == 3, 240, "three finishers");
        Assert.All(race.cars, c => Assert.Equal(trackCar.StateFinish, c.state));
        Assert.True(hud.raceButton.ActiveSelf);
        h.Run(0.95f);
        Assert.True(global.raceMode);
        h.Run(0.1f);
        Assert.False(global.raceMode);
        Assert.Equal(raceManager.CooldownSeconds, race.raceTimer!.count);
        Assert.All(race.cars, c => Assert.False(c.obj!.ActiveSelf));
        Assert.True(h.Get<carManager>().carObject!.ActiveSelf);
        Assert.True(hud.bottomButtons!.ActiveSelf && hud.leftButtons!.ActiveSelf);
        Assert.True(hud.craftButton.gameObject.ActiveSelf && hud.craftButton.interactable);
        Assert.True(hud.carStats.ActiveSelf);
        Assert.False(hud.raceCarPlace!.isActive);
        Assert.False(race.winFx.isPlaying);
        Assert.False(race.follow);
        Assert.Null(h.Get<player>().focusTarget);
        Assert.InRange(h.session.scheduler.DueTime(race, race.remindRacePhrase)!.Value - h.session.clock.time, 499f, 500f);
        Assert.InRange(h.session.scheduler.DueTime(h.Get<carManager>(), h.Get<carManager>().remindUpgradePhrase)!.Value - h.session.clock.time, 299f, 300f);
        h.AssertNoErrors();
    }

    [Theory]
    // the player's track position and the rivals' -> place
    [InlineData(1005, 1003, 1004, 1)]   // ahead of both
    [InlineData(1005, 1005, 1004, 2)]   // a rival on the same lap and waypoint counts as ahead
    [InlineData(1005, 1005, 1005, 3)]   // both level with the player: last
    [InlineData(2001, 1039, 1038, 1)]   // a lap beats any waypoint
    [InlineData(1039, 2000, 1005, 2)]
    public void Places_count_ties_against_the_player(int player, int rival1, int rival2, int place)
    {
        var h = Yard();
        var race = Race(h);
        race.cars[0].trackPos = player; race.cars[1].trackPos = rival1; race.cars[2].trackPos = rival2;
        race.syncCarPos();
        Assert.Equal(place, race.racePlace);
        Assert.Equal(new[] { player, rival1, rival2 }, race.carsPos.Take(3));
    }

    [Fact]
    public void A_championship_started_with_five_fuel_leaves_none_and_runs_on_the_clean_road()
    {
        var h = Yard(fuel: 5, levels: new[] { 3, 3, 3, 3, 3 });
        var race = Race(h);
        h.Get<ui>().startRaceChampionship();
        Assert.Equal(0, global.fuel);
        Assert.Equal(raceManager.Championship, race.raceType);
        Assert.False(race.roadDirty!.ActiveSelf);
        Assert.Equal(100, Events(h, raceManager.ChampionshipEvent).Single().parameters["level"]);
        Assert.True(race.carBody[2]!.ActiveSelf && !race.carBody[0]!.ActiveSelf, "the sport body of body level 3");
    }

    [Fact]
    public void The_first_race_follows_the_car_without_asking_and_the_race_camera_hands_back()
    {
        var h = Yard(firstRace: true);
        var race = Race(h);
        var hud = h.Get<ui>();
        var yardCamera = race.yardCamera!;
        hud.startRacePart();
        Assert.False(hud.raceFollowMenu!.ActiveSelf);
        Assert.True(race.follow);
        Assert.True(race.raceCamera!.ActiveSelf);
        Assert.Same(race.raceCamera.GetComponent<Camera>(), h.session.mainCamera);
        h.TickUntil(() => race.state == raceManager.StateRace, 5);
        h.Run(1.05f);   // the camera follows a second after the start
        Assert.True(race.cameraUp);
        Assert.True(hud.stopFollowButton!.ActiveSelf && hud.speedometerGroup!.ActiveSelf);
        Assert.Same(race.cars[0].gameObject, h.Get<player>().focusTarget);
        Assert.True(h.Get<player>().focusSpeed, "the yard's camera keeps up with the car");
        Assert.NotEqual(Vector3.Zero, race.raceCamera.transform.LocalPosition);   // on its way to its pose
        h.Run(1.05f);   // and the race camera drops out a second later
        Assert.False(race.cameraUp);
        Assert.False(race.raceCamera.ActiveSelf);
        Assert.Same(yardCamera, h.session.mainCamera);
        // The place now floats over the car, and the race camera is back at its mount for the next flight.
        Assert.True(hud.raceCarPlace!.isActive);
        Assert.Same(race.cars[0].placeTarget, hud.raceCarPlace.target);
        Assert.Equal(Vector3.Zero, race.raceCamera.transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, race.raceCamera.transform.LocalRotation);
        RunRace(h);
        Assert.All(race.cars, c => Assert.Equal(2, c.lap));   // one lap
    }

    [Fact]
    public void Following_and_returning_to_town_and_back()
    {
        var h = Yard();
        var race = Race(h);
        var hud = h.Get<ui>();
        var player = h.Get<player>();
        hud.startRacePart();
        h.TapOn(hud.raceFollowMenu!.transform.Find("Town")!.gameObject);
        Assert.False(race.follow);
        Assert.False(hud.raceFollowMenu.ActiveSelf);
        Assert.True(hud.returnRaceButton!.ActiveSelf && hud.raceProgress!.ActiveSelf);
        Assert.False(hud.garageButton!.gameObject.ActiveSelf);
        Assert.True(hud.bottomButtons!.ActiveSelf);
        h.TickUntil(() => race.state == raceManager.StateRace, 5);
        h.Run(2);
        Assert.NotSame(race.cars[0].gameObject, player.focusTarget);
        // The bar: laps done and the share of this lap's waypoints, over the three laps.
        var car = race.cars[0];
        Assert.Equal((car.lap - 1) / 3f + car.current / (float)car.points.Length / 3f, hud.raceProgressSlider!.Value, 4);
        Assert.InRange(hud.raceProgressSlider.Value, 0.001f, 0.2f);

        h.TapOn(hud.returnRaceButton);
        Assert.True(race.follow);
        Assert.False(hud.returnRaceButton.ActiveSelf);
        Assert.False(hud.bottomButtons.ActiveSelf);
        Assert.Same(race.cars[0].gameObject, player.focusTarget);
        Assert.True(hud.stopFollowButton!.ActiveSelf);

        h.TapOn(hud.stopFollowButton);
        Assert.False(race.follow);
        Assert.False(hud.stopFollowButton.ActiveSelf);
        Assert.True(hud.returnRaceButton.ActiveSelf);

        RunRace(h);
        Assert.False(hud.returnRaceButton.ActiveSelf);
        Assert.False(hud.raceProgress.ActiveSelf);
        Assert.True(hud.garageButton.gameObject.ActiveSelf);
        Assert.Null(player.focusTarget);
        Assert.Same(race.yardCamera, h.session.mainCamera);
    }

    [Fact]
    public void A_second_race_inside_the_cooldown_leaves_the_running_cooldown_alone()
    {
        var h = Yard(fuel: 100);
        var race = Race(h);
        h.Get<ui>().startRacePart();
        RunRace(h);
        h.Run(1);
        int left = race.raceTimer!.count;
        h.Get<ui>().startRacePart();   // past the lock, as the garage's or a video's start would be
        RunRace(h);
        Assert.True(race.raceTimer.count < left, $"the cooldown went on counting: {race.raceTimer.count} after {left}");
        Assert.Equal(80, global.fuel);
    }

    [Theory]
    // speed -> the needle's angle about z once it has settled, in degrees
    [InlineData(0.5f, -30f)]   // -60 a unit of speed
    [InlineData(1f, -60f)]
    [InlineData(2f, -80f)]     // the dial ends at -80
    [InlineData(-1f, 0f)]      // and begins at 0
    public void The_speedometer_needle_turns_60_degrees_a_unit_of_speed_within_its_dial(float speed, float degrees)
    {
        var h = Yard();
        var race = Race(h);
        var needle = h.Get<ui>().speedometerArrow!.transform;
        // It glides there: about a twelfth of the way in a frame at 60 frames a second.
        h.Tick();
        race.setSpeedMeter(speed);
        float first = Angle(needle);
        if (degrees == 0) Assert.Equal(0f, first, 3);
        else Assert.InRange(first / degrees, 0.06f, 0.11f);
        for (int i = 0; i < 120; i++) { h.Tick(); race.setSpeedMeter(speed); }
        Assert.Equal(degrees, Angle(needle), 1);
    }

    private static float Angle(Transform t) => 2 * MathF.Atan2(t.LocalRotation.Z, t.LocalRotation.W) * 180f / MathF.PI;

    [Fact]
    public void Every_preparation_puts_the_cars_back_on_the_grid_in_their_lanes_with_the_start_smoke()
    {
        var h = Yard(fuel: 100);
        var race = Race(h);
        var hud = h.Get<ui>();
        hud.startRacePart();
        h.TickUntil(() => race.state == raceManager.StateRace, 5, "the start");
        var needle = hud.speedometerArrow!.transform;
        h.Run(2f);
        Assert.NotEqual(Quaternion.Identity, needle.LocalRotation);   // the needle follows the player's speed
        RunRace(h);
        hud.startRacePart();
        foreach (var car in race.cars)
        {
            Assert.Equal(car.startObjPos, car.transform.position);
            Assert.Equal(car.startObjAngle, car.transform.rotation);
            Assert.True(car.obj!.ActiveSelf);
            // Lanes 1.75 apart, start position 1 in the middle.
            Assert.Equal(new Vector3((car.startPos - 1) * 1.75f, 0, 0), car.obj.transform.LocalPosition);
        }
        h.Run(1.05f);   // each car's smoke within a second of the preparation
        Assert.All(race.cars, c => Assert.True(c.startFx!.isPlaying));
    }
}
