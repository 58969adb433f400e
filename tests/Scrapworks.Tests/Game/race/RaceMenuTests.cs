using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>The start menu's race buttons: their locks by fuel, cooldown and completeness, the skip button and what a press on a lock says.</summary>
public class RaceMenuTests
{
    private static string Text(string id) => langManager.Instance!.getText(id);

    [Theory]
    // fuel, cooldown left, video ready, completeness -> qualified open, skip shown, fuel box, count shown, tiny message
    [InlineData(9, 0, false, 0.33f, false, false, true, false, "NotEnoughFuel")]          // a unit short of the 10 a race costs
    [InlineData(10, 0, false, 0.33f, true, false, false, false, "")]                      // exactly the cost is enough
    [InlineData(50, 60, true, 0.33f, false, true, false, true, "StoryTellerRaceCooldown")] // cooling down, a video can skip it
    [InlineData(50, 60, false, 0.33f, false, false, false, true, "")]                     // cooling down, no video to offer
    [InlineData(9, 60, true, 0.33f, false, true, true, false, "NotEnoughFuel")]           // short of fuel says so before the cooldown
    [InlineData(0, 0, false, 0.95f, false, false, true, false, "")]                       // a car past 0.9 hears no tiny messages
    [InlineData(9, 0, false, 0.9f, false, false, true, false, "NotEnoughFuel")]           // 0.9 itself still hears them
    [InlineData(50, 1, true, 0.33f, false, true, false, true, "StoryTellerRaceCooldown")]  // the cooldown's last second still offers the video
    public void The_qualified_button(int fuel, int cooldown, bool video, float complete,
        bool open, bool skip, bool fuelBox, bool count, string message)
    {
        var h = Yard(fuel: fuel);
        var race = Race(h);
        var hud = h.Get<ui>();
        h.Get<carManager>().complete = complete;
        if (cooldown > 0) race.raceTimer!.startTimer(cooldown);
        h.Get<advManager>().rewardedReady = video;
        hud.shortMessage!.txt!.Text = "";
        race.showStartMenu();
        Assert.True(hud.startRace!.ActiveSelf);
        Assert.True(global.uiOverlaps);
        Assert.Equal(open, race.qualifiedButton!.interactable);
        Assert.Equal(!open, race.qualifiedButtonDisable!.ActiveSelf);
        Assert.Equal(skip, race.qualifiedButtonSkip!.ActiveSelf);
        Assert.Equal(fuelBox, race.qualifiedFuelGroup!.ActiveSelf);
        if (fuelBox) Assert.Equal("10", race.qualifiedFuelValue!.Text);
        Assert.Equal(count, race.raceTimer!.group!.ActiveSelf);
        Assert.Equal(message == "" ? "" : Text(message), hud.shortMessage.txt.Text);
    }

    [Theory]
    [InlineData(0.9f, false)]    // 0.9 is not above 0.9
    [InlineData(0.91f, true)]
    public void The_championship_opens_above_nine_tenths_whatever_the_fuel(float complete, bool open)
    {
        var h = Yard(fuel: 0);
        var race = Race(h);
        h.Get<carManager>().complete = complete;
        race.showStartMenu();
        Assert.Equal(open, race.championshipButton!.interactable);
        Assert.Equal(!open, race.championshipButtonDisable!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_a_lock_says_why_and_starts_nothing()
    {
        var h = Yard(fuel: 3);
        var race = Race(h);
        var hud = h.Get<ui>();
        h.TapOn(hud.raceButton!);
        hud.shortMessage!.txt!.Text = "";
        h.TapOn(race.qualifiedButtonDisable!);
        Assert.Equal(Text("NotEnoughFuel"), hud.shortMessage.txt.Text);
        h.TapOn(race.championshipButtonDisable!);
        Assert.Equal(Text("StoryTellerCarNotReady3"), hud.shortMessage.txt.Text);
        Assert.False(race.isRunning);
        Assert.Equal(3, global.fuel);
        // The close takes the menu down and gives the yard its taps back.
        h.TapOn(hud.startRace!.transform.Find("Window")!.Find("Close")!.gameObject);
        Assert.False(hud.startRace.ActiveSelf);
        Assert.False(global.uiOverlaps);
    }

    [Theory]
    [InlineData(true, "StoryTellerCarNotReady2")]    // the garage stands: a part still to repair
    [InlineData(false, "StoryTellerCarNotReady1")]   // no garage yet: build the car lift first
    public void The_race_button_explains_a_car_that_is_not_ready_and_shows_the_car_lift(bool garage, string says)
    {
        var h = Yard(levels: new[] { 1, 1, 0, 1, 1 });
        var hud = h.Get<ui>();
        h.Get<carManager>().carEnable = garage;
        h.TapOn(hud.raceButton!);
        Assert.False(hud.startRace!.ActiveSelf);
        Assert.Equal(Text(says), hud.storyTeller!.text!.Text);
        Assert.Same(h.Find("CarLift-CRAFT"), h.Get<player>().focusTarget);
    }

    [Fact]
    public void The_cooldown_ends_after_two_minutes_and_opens_the_qualified_button()
    {
        var h = Yard(fuel: 50);
        var race = Race(h);
        race.showStartMenu();
        race.startCooldown();
        Assert.Equal("02:00", race.raceTimer!.text!.Text);
        race.checkQulifiedButtonState();
        Assert.False(race.qualifiedButton!.interactable);
        h.Run(119.9f);
        Assert.False(race.qualifiedButton.interactable);
        h.Run(0.25f);   // the count reaches 0 at 120 s and the button is looked at 0.1 s later
        Assert.Equal(0, race.raceTimer.count);
        Assert.True(race.qualifiedButton.interactable);
        Assert.False(race.raceTimer.group!.ActiveSelf);
    }

    [Fact]
    public void The_skip_button_plays_a_video_whose_end_starts_a_qualified_race()
    {
        var h = Yard(fuel: 50, ads: ScriptedAds());
        var race = Race(h);
        h.TickUntil(() => h.ads.pendingLoads(Scrapworks.Engine.SimulatedAdvertising.Rewarded) > 0, 30, "a video's load");
        h.ads.FillLoad(Scrapworks.Engine.SimulatedAdvertising.Rewarded);
        h.Run(1.1f);
        race.startCooldown();
        race.showStartMenu();
        Assert.True(race.qualifiedButtonSkip!.ActiveSelf);
        h.TapOn(race.qualifiedButtonSkip);
        Assert.Equal("qualifiedRace", h.ads.showing?.placement);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.True(race.isRunning);
        Assert.Equal(raceManager.Qualified, race.raceType);
        Assert.Equal(40, global.fuel);
    }

    [Fact]
    public void After_a_race_the_qualified_card_counts_its_cooldown_down_while_the_menu_is_open()
    {
        var h = Yard(fuel: 50);
        var race = Race(h);
        var hud = h.Get<ui>();
        RaceFollowed(h);
        CloseResult(h);
        h.Run(0.5f);
        h.TapOn(hud.raceButton!);
        var timer = race.raceTimer!;
        // The count is the qualified card's own, drawn on it under its lock.
        Assert.Same(race.qualifiedButton!.transform, timer.transform.parent);
        Assert.True(timer.gameObject.activeInHierarchy);
        Assert.Equal(raceTimer.Text(timer.count), timer.text!.Text);
        int left = timer.count;
        Assert.InRange(left, raceManager.CooldownSeconds - 4, raceManager.CooldownSeconds - 1);
        h.Run(10f);
        Assert.Equal(left - 10, timer.count);
        Assert.Equal(raceTimer.Text(left - 10), timer.text.Text);
        Assert.False(race.qualifiedButton.interactable);
        h.Run(left - 10 + 0.25f);   // the end, and the look at the button 0.1 s after it
        Assert.Equal("00:00", timer.text.Text);
        Assert.False(timer.gameObject.activeInHierarchy);
        Assert.True(race.qualifiedButton.interactable);
        Assert.False(race.qualifiedButtonDisable!.ActiveSelf);
        h.AssertNoErrors();
    }
}
