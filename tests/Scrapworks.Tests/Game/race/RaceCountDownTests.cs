using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.race;

/// <summary>The count before the start and the cooldown of the qualified race.</summary>
public class RaceCountDownTests
{
    [Fact]
    public void The_count_shows_3_2_1_GO_a_second_apart_and_is_gone_at_4_s()
    {
        var h = RaceScreenYard.Yard();
        var hud = h.Get<ui>();
        var count = hud.raceCountDown!;
        var device = (CountingHaptics)h.services.haptics;
        device.played.Clear();
        Assert.False(count.value!.ActiveSelf);
        double t0 = h.session.clock.timeAsDouble;
        hud.startRaceCountdown();
        Assert.Equal(new[] { HapticKind.Heavy }, device.played);
        // Each word as it stands just before the next second and just after.
        foreach (var (at, word) in new[] { (0.05, "3"), (0.95, "3"), (1.05, "2"), (1.95, "2"), (2.05, "1"), (2.95, "1"), (3.05, "GO!"), (3.95, "GO!") })
        {
            h.RunTo(t0 + at);
            Assert.True(count.value.ActiveSelf, $"the count is up at {at} s");
            Assert.Equal(word, count.vs!.Text);
        }
        h.RunTo(t0 + 4.05);
        Assert.False(count.value.ActiveSelf);
        Assert.False(count.IsInvoking(count.nextStep));
    }

    [Fact]
    public void A_second_start_during_the_count_starts_it_again_with_one_word_a_second()
    {
        var h = RaceScreenYard.Yard();
        var count = h.Get<ui>().raceCountDown!;
        count.startCountdown();
        h.Run(1.5f);
        count.startCountdown();
        double t0 = h.session.clock.timeAsDouble;
        h.RunTo(t0 + 1.05);
        Assert.Equal("2", count.vs!.Text);
        h.RunTo(t0 + 3.05);
        Assert.Equal("GO!", count.vs.Text);
        h.RunTo(t0 + 4.05);
        Assert.False(count.value!.ActiveSelf);
    }

    [Theory]
    [InlineData(120, "02:00")] // two minutes, both parts padded
    [InlineData(65, "01:05")]  // seconds below ten get their zero
    [InlineData(9, "00:09")]   // nine is still padded
    [InlineData(10, "00:10")]  // ten is not
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")] // minutes from ten on need no zero
    [InlineData(0, "00:00")]   // the count as it hides
    public void The_cooldown_reads_as_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, raceTimer.Text(seconds));

    /// <summary>A cooldown count on a label of its own, as the start menu holds it.</summary>
    private static raceTimer Timer(GameHarness h)
    {
        var go = h.scene.Create("TimerTest");
        var group = h.scene.Create("Count", go.transform);
        var label = group.AddComponent(new Scrapworks.Engine.UI.Label());
        var timer = go.AddComponent(new raceTimer { text = label, group = group });
        h.Tick();
        return timer;
    }

    [Fact]
    public void A_cooldown_of_120_s_counts_down_hides_at_00_00_and_rechecks_the_button_a_tenth_later()
    {
        var h = RaceScreenYard.Yard();
        var race = RaceScreenYard.Race(h);
        var timer = Timer(h);
        Assert.False(timer.group!.ActiveSelf);
        double t0 = h.session.clock.timeAsDouble;
        timer.startTimer(120);
        Assert.True(timer.group.ActiveSelf);
        Assert.Equal("02:00", timer.text!.Text);
        h.RunTo(t0 + 1.02);
        Assert.Equal("01:59", timer.text.Text);
        Assert.Equal(119, timer.count);
        h.RunTo(t0 + 55.02);
        Assert.Equal("01:05", timer.text.Text);
        h.RunTo(t0 + 111.02);
        Assert.Equal("00:09", timer.text.Text);
        h.RunTo(t0 + 119.98);
        Assert.True(timer.group.ActiveSelf);
        Assert.False(race.IsInvoking(race.checkQulifiedButtonState));
        h.RunTo(t0 + 120.02);
        Assert.Equal("00:00", timer.text.Text);
        Assert.Equal(0, timer.count);
        Assert.False(timer.group.ActiveSelf);
        // The button is looked at again a tenth of a second after the end, not at once.
        var due = h.session.scheduler.DueTime(race, race.checkQulifiedButtonState);
        Assert.NotNull(due);
        Assert.Equal(t0 + 120.1, due!.Value, 2);
        h.RunTo(t0 + 120.15);
        Assert.False(race.IsInvoking(race.checkQulifiedButtonState));
        Assert.False(timer.IsInvoking(timer.updValue));
    }

    [Fact]
    public void A_new_cooldown_replaces_a_running_one_instead_of_counting_twice_as_fast()
    {
        var h = RaceScreenYard.Yard();
        var timer = Timer(h);
        double t0 = h.session.clock.timeAsDouble;
        timer.startTimer(120);
        h.RunTo(t0 + 10.5);
        timer.startTimer(65);
        h.RunTo(t0 + 11.55);
        Assert.Equal(64, timer.count);
        Assert.Equal("01:04", timer.text!.Text);
    }
}
