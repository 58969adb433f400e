using Scrapworks.Engine;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.garage.GarageYard;

namespace Scrapworks.Tests.Game.garage;

/// <summary>Closing the garage (the tutorial, the rival, the ad break), the guide's upgrade reminders, and the other ways in.</summary>
public class GarageFlowTests
{
    [Theory]
    // tutorial runs, rival due, the close asks for an ad break, the tutorial's last word due
    //   -> a tutorial step, the rival staged, an ad break asked for, "TutorComplete" 5 s later
    [InlineData(false, false, true, false, false, false, true, false)]   // an ordinary close with its ad flag: the ad break
    [InlineData(false, false, false, false, false, false, false, false)] // a step's close (no flag): nothing
    [InlineData(true, false, true, false, true, false, false, false)]    // in the tutorial: its step, never an ad
    [InlineData(false, true, true, false, false, true, false, false)]    // the rival's turn takes the ad break's place
    [InlineData(false, false, true, true, false, false, false, true)]    // the tutorial's last word comes instead of an ad
    public void Closing_the_garage(bool tutor, bool enemy, bool adv, bool tutorComplete, bool step, bool staged, bool adBreak, bool lastWord)
    {
        var h = Yard(new int[5]);
        var g = h.Get<game>();
        var car = Open(h);
        g.tutorMode = tutor;
        int stepBefore = g.tutorStep = 5;
        g.needToShowEnemy = enemy;
        global.needTutorComplete = tutorComplete;
        var ads = h.Get<advManager>();
        ads.interAdPlace = "";
        car.hideMe(adv);
        Assert.False(car.group!.ActiveSelf);
        Assert.False(global.uiOverlaps);
        Assert.Equal(step ? stepBefore + 1 : stepBefore, g.tutorStep);
        Assert.Equal(staged, g.enemyChar != null ? g.enemyChar.ActiveSelf : staged);
        Assert.Equal(enemy && !staged, g.needToShowEnemy);
        Assert.Equal(adBreak ? "carManager" : "", ads.interAdPlace);
        Assert.False(global.needTutorComplete);
        h.Run(4.9f);
        Assert.False(global.needToPresentInvite);
        h.Run(0.2f);
        Assert.Equal(lastWord, global.needToPresentInvite);
        if (!lastWord) return;
        Assert.Equal(Text("TutorComplete"), h.Get<ui>().storyTeller!.text!.Text);
        Assert.True(h.Get<ui>().leftButtons!.ActiveSelf);   // the left row comes back with it
    }

    private static float? ReminderDue(GameHarness h) => h.session.scheduler.DueTime(Car(h), Car(h).remindUpgradePhrase);

    [Fact]
    public void The_reminders_come_every_five_minutes_in_turn_while_the_car_can_race()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 1 });
        var guide = h.Get<ui>().storyTeller!;
        Assert.InRange(ReminderDue(h)!.Value, 300f, 300f + 2 * GameHarness.Dt);   // counted from the manager's start, on the first frame
        h.RunTo(299.95);
        Assert.Equal(0, Car(h).upgradePhrase);
        h.RunTo(300.05);
        Assert.Equal(1, Car(h).upgradePhrase);
        Assert.Equal(Text("StoryTellerCarRemind1"), guide.text!.Text);
        Assert.InRange(ReminderDue(h)!.Value, 600f, 600f + 3 * GameHarness.Dt);
        // The rest of the turn, each run as its due call would run it.
        var said = new List<string>();
        for (int i = 0; i < 4; i++) { Car(h).remindUpgradePhrase(); said.Add(guide.text.Text); }
        Assert.Equal(new[] { Text("StoryTellerCarRemind2"), Text("StoryTellerCarRemind3"), Text("StoryTellerCarRemind4"), Text("StoryTellerCarRemind1") }, said);
    }

    [Theory]
    // levels, race running -> the next look in seconds, whether the guide speaks
    [InlineData(new[] { 3, 3, 3, 3, 3 }, false, 20f)]   // a complete car: silence, a look every 20 s
    [InlineData(new[] { 1, 1, 1, 1, 1 }, true, 20f)]    // a race on: silence, a look every 20 s
    [InlineData(new[] { 1, 1, 1, 1, 0 }, false, 300f)]  // the car cannot race yet: silence for five minutes
    public void The_reminders_stay_silent(int[] levels, bool raceMode, float next)
    {
        var h = Yard(levels);
        global.raceMode = raceMode;
        var car = Car(h);
        car.CancelInvoke(car.remindUpgradePhrase);
        float now = (float)h.session.clock.timeAsDouble;
        car.remindUpgradePhrase();
        Assert.Equal(0, car.upgradePhrase);
        Assert.False(h.Get<ui>().storyTeller!.isActive);
        Assert.Equal(now + next, ReminderDue(h)!.Value, 2);
    }

    [Fact]
    public void After_a_race_the_next_reminder_is_five_minutes_away_and_the_only_one()
    {
        var h = Yard(new[] { 1, 1, 1, 1, 1 });
        h.Run(100);
        Car(h).restartRemindUpgradePhrase();
        float now = (float)h.session.clock.timeAsDouble;
        Assert.Equal(now + 300f, ReminderDue(h)!.Value, 2);
        Car(h).CancelInvoke(Car(h).remindUpgradePhrase);
        Assert.Null(ReminderDue(h));
    }

    [Fact]
    public void The_first_opening_with_a_blueprint_shows_its_hint_two_seconds_later_once_a_game()
    {
        var h = Yard(new int[5], blueprints: 1);
        global.firstBlueprint = true;
        h.memoryStore!.SetInt("firstBlueprint", 1);
        var car = Car(h);
        car.showMe();
        Assert.False(global.firstBlueprint);
        Assert.Equal(0, h.memoryStore.GetInt("firstBlueprint"));   // saved at once: a restart does not show it again
        Assert.Equal("1", car.blueprintsText!.Text);
        h.Run(1.9f);
        Assert.False(car.blueprintHint!.ActiveSelf);
        h.Run(0.2f);
        Assert.True(car.blueprintHint.ActiveSelf);
        car.hideMe(false);
        car.showMe();
        h.Run(2.5f);
        Assert.False(car.blueprintHint.ActiveSelf);
    }

    [Fact]
    public void Without_a_blueprint_the_hint_waits_for_the_first_one()
    {
        var h = Yard(new int[5], blueprints: 0);
        global.firstBlueprint = true;
        var car = Open(h);
        h.Run(2.5f);
        Assert.False(car.blueprintHint!.ActiveSelf);
        Assert.True(global.firstBlueprint);
    }

    [Fact]
    public void A_first_game_hears_the_guide_on_the_first_opening_only()
    {
        var h = Yard(new int[5]);
        global.firstTimePlay = true;
        var guide = h.Get<ui>().storyTeller!;
        var car = Open(h);
        Assert.True(guide.isActive);
        Assert.Equal(Text("StoryTellerCarRemind0"), guide.text!.Text);
        Assert.False(car.firstShow);
        car.hideMe(false);
        h.Run(6);
        Assert.False(guide.isActive);
        car.showMe();
        Assert.False(guide.isActive);
    }

    [Fact]
    public void The_garage_does_not_open_over_a_piles_pop_up()
    {
        var h = Yard(new int[5]);
        var hud = h.Get<ui>();
        hud.popup!.showPopup("Pile", "", "Grab", null, null, null);
        h.Run(0.5f);
        Car(h).showMe();
        Assert.False(Car(h).group!.ActiveSelf);
        Assert.True(hud.popup.gameObject.ActiveSelf);
        Assert.True(h.session.log.Contains("garage: not opened over the pop-up"));
        // A pop-up on its way out holds nothing back: the garage opens over its last frames.
        hud.popup.close();
        h.Tick();
        Assert.True(hud.popup.gameObject.ActiveSelf);
        Car(h).showMe();
        Assert.True(Car(h).group!.ActiveSelf);
    }

    [Fact]
    public void The_garage_opened_during_a_rewarded_video_stays_the_one_panel_and_the_reward_still_lands()
    {
        var network = new SimulatedAdvertising { scripted = true, initDelay = 0 };
        network.Initialize("key");
        var h = new GameHarness(ads: network);
        var ads = h.Get<advManager>();
        h.TickUntil(() => h.ads.pendingLoads(SimulatedAdvertising.Rewarded) > 0, 30, "a rewarded load");
        h.ads.FillLoad(SimulatedAdvertising.Rewarded);
        h.Tick();
        ads.showRewarded("speedBoost");
        Assert.NotNull(h.ads.showing);
        var car = Car(h);
        car.showMe();
        car.showMe();   // a second way in while it is up refills the same panel
        Assert.True(car.group!.ActiveSelf);
        var garages = new List<carTune>();
        h.scene.FindObjectsOfType(garages, includeInactive: true);
        Assert.Single(garages);
        h.Run(2);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.True(global.speedBoost);   // the reward lands under the garage
        Assert.True(car.group.ActiveSelf);
        Assert.True(global.uiOverlaps);
        car.hideMe(true);
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void The_blueprint_banner_offers_its_close_and_its_garage_button_opens_the_garage_a_tenth_of_a_second_later()
    {
        var h = Yard(new int[5]);
        var banner = h.Get<ui>().newBlueprint!;
        banner.showBlueprint();
        Assert.False(banner.garageAvailable!.ActiveSelf);
        Assert.True(banner.garageNotAvailable!.ActiveSelf);
        h.Run(1);
        banner.showCarUpgrade();
        h.Run(0.05f);
        Assert.False(Car(h).group!.ActiveSelf);
        h.Run(0.1f);
        Assert.True(Car(h).group!.ActiveSelf);
        Assert.False(global.charFreeze);
    }

    [Fact]
    public void Leaving_the_car_manager_lets_the_yard_take_taps_again()
    {
        var h = Yard(new int[5]);
        global.uiOverlaps = true;
        Car(h).Enabled = false;
        h.Run(0.05f);
        Assert.False(global.uiOverlaps);
    }
}
