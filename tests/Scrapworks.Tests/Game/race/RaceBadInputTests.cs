/*
 * Asks for races, menus, screens and videos at moments when the game must turn them down or carry
 * on unharmed. Each test builds its yard with the helpers of RaceYard, makes the untimely call and
 * then reads the outcome from the static global (fuel, race mode), the race manager and the HUD.
 * Several run the race to its end as well, because harm done midway may only show when the yard is
 * put back.
 */
using Scrapworks.Engine;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>What a player can do at the wrong moment around a race: no second charge, no second race, no stuck camera, no fuel below 0.</summary>
public class RaceBadInputTests
{
    /// <summary>
    /// Counts both kinds of race together, so a second start shows up whichever kind it was.
    /// </summary>
    private static int RaceEvents(GameHarness h) =>
        ((RecordingAnalytics)h.services.analytics).Events.Count(e => e.name == raceManager.QualifiedEvent || e.name == raceManager.ChampionshipEvent);

    [Fact]
    public void A_race_button_pressed_twice_charges_and_starts_one_race()
    {
        // 30 fuel pays for three races at 10, so a second start cannot be refused for want of
        // fuel.
        var h = Yard(fuel: 30, levels: new[] { 3, 3, 3, 3, 3 });
        var race = Race(h);
        var hud = h.Get<ui>();
        hud.startRacePart();
        h.Run(1);
        // One second in, the race is still being prepared, as the start comes 3.5 s after the
        // button at the earliest.
        hud.startRacePart();
        hud.startRaceChampionship();
        Assert.Equal(20, global.fuel);
        Assert.Equal(1, RaceEvents(h));
        Assert.Equal(raceManager.Qualified, race.raceType);
        RunRace(h);
        Assert.Equal(20, global.fuel);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_race_menu_asked_for_during_a_race_stays_shut_and_the_yard_keeps_its_taps()
    {
        var h = Yard();
        var race = Race(h);
        var hud = h.Get<ui>();
        hud.startRacePart();
        h.Run(0.2f);
        race.showStartMenu();
        hud.showRaceMenu();
        Assert.False(hud.startRace!.ActiveSelf);
        // A flag left set behind a shut menu would keep taps from reaching the yard.
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void The_garage_and_the_upgrade_screen_asked_for_during_a_race_leave_it_running()
    {
        var h = Yard();
        var race = Race(h);
        var hud = h.Get<ui>();
        hud.startRacePart();
        // Following makes the player's car the camera's target, which the checks below rely on.
        h.TapOn(hud.raceFollowMenu!.transform.Find("Follow")!.gameObject);
        hud.showGarage();
        h.Run(1.5f);
        Assert.False(h.Get<carManager>().group!.ActiveSelf, "no garage while the car is out racing");
        Assert.Same(race.cars[0].gameObject, h.Get<player>().focusTarget);
        var upgrades = h.Get<upgradeManager>();
        upgrades.showMe();
        h.Run(0.5f);
        // Closing the screen is tried too, since it could disturb the race just as opening it
        // could.
        upgrades.hideMe(false);
        RunRace(h);
        Assert.Null(h.Get<player>().focusTarget);
        Assert.False(global.raceMode);
        Assert.Same(race.yardCamera, h.session.mainCamera);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_window_turned_during_a_race_changes_nothing_of_it()
    {
        var h = Yard(firstRace: true);
        var race = Race(h);
        h.session.screenWidth = 540; h.session.screenHeight = 960;
        h.Get<ui>().startRacePart();
        h.Run(2);
        // The window is wide from 2 s to 7 s, which spans the start and the race camera's whole
        // flight, then upright again for the rest.
        h.session.screenWidth = 1280; h.session.screenHeight = 720;
        h.Run(5);
        h.session.screenWidth = 540; h.session.screenHeight = 960;
        RunRace(h);
        Assert.False(race.raceCamera!.ActiveSelf);
        Assert.Same(race.yardCamera, h.session.mainCamera);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_video_that_ends_after_the_race_began_another_way_starts_nothing()
    {
        var h = Yard(fuel: 50, ads: ScriptedAds());
        var race = Race(h);
        h.TickUntil(() => h.ads.pendingLoads(SimulatedAdvertising.Rewarded) > 0, 30, "a video's load");
        h.ads.FillLoad(SimulatedAdvertising.Rewarded);
        h.Run(1.1f);
        race.watchAdv();
        // Makes sure the video is really showing; otherwise its end would prove nothing.
        Assert.Equal("qualifiedRace", h.ads.showing?.placement);
        h.Get<ui>().startRacePart();   // the first race, say, while the video plays
        h.ads.FinishShowing();
        h.Tick(2);
        // 50 less one charge of 10: the video's end must not take a second.
        Assert.Equal(40, global.fuel);
        Assert.Equal(1, RaceEvents(h));
    }

    [Theory]
    // fuel before, the way in -> fuel after
    [InlineData(3, "video", 0)]          // a video's race is not held back by the fuel; the tank stops at 0
    [InlineData(0, "championship", 0)]
    [InlineData(3, "qualified", 3)]      // the locked qualified button starts nothing
    public void Fuel_below_the_race_cost_never_goes_below_zero(int fuel, string way, int after)
    {
        var h = Yard(fuel: fuel, levels: new[] { 3, 3, 3, 3, 3 });
        var race = Race(h);
        var hud = h.Get<ui>();
        race.showStartMenu();
        switch (way)
        {
            // Goes straight to the preparation without playing a video: 3 less 10 would be -7, and
            // the tank must read 0.
            case "video": race.prepareRace(false); break;
            case "championship": h.TapOn(race.championshipButton!.gameObject); break;
            case "qualified": h.TapOn(race.qualifiedButton!.gameObject); break;
        }
        Assert.Equal(after, global.fuel);
        // In the championship case the fuel is 0 before and after, so only this shows that the
        // race began.
        Assert.Equal(way != "qualified", race.isRunning);
    }
}
