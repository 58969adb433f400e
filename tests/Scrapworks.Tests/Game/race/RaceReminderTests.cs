using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>The story teller's reminders to race: two phrases in turn every 500 s, put off 35 s at a time while a race runs.</summary>
public class RaceReminderTests
{
    private static string Text(string id) => langManager.Instance!.getText(id);

    /// <summary>Runs to the reminder's due time and a frame past it, with the bubble's text cleared just before.</summary>
    private static void RunToReminder(GameHarness h, raceManager race, ui hud)
    {
        float due = h.session.scheduler.DueTime(race, race.remindRacePhrase)!.Value;
        h.TickUntil(() => h.session.clock.time >= due - 0.05f, 600, "the reminder's eve");
        hud.storyTeller!.text!.Text = "";
        h.TickUntil(() => h.session.clock.time >= due + 0.02f, 1, "the reminder");
    }

    private static float NextIn(GameHarness h, raceManager race) =>
        h.session.scheduler.DueTime(race, race.remindRacePhrase)!.Value - h.session.clock.time;

    [Fact]
    public void The_two_race_reminders_take_turns_every_500_s_and_wait_while_a_race_runs()
    {
        var h = Yard(fuel: 100);
        var race = Race(h);
        var hud = h.Get<ui>();
        // The garage's own reminder speaks in the same bubble on a period of its own: not this test's.
        var garage = h.Get<carManager>();
        garage.CancelInvoke(garage.remindUpgradePhrase);
        Assert.InRange(NextIn(h, race), 498f, 500f);   // the first, 500 s after the yard opened
        foreach (var phrase in new[] { "StoryTellerRaceRemind1", "StoryTellerRaceRemind2", "StoryTellerRaceRemind1" })
        {
            RunToReminder(h, race, hud);
            Assert.Equal(Text(phrase), hud.storyTeller!.text!.Text);
            Assert.InRange(NextIn(h, race), 499.9f, 500f);
        }
        // Due in the middle of a race: nothing said, and a look again every 35 s until the race is over.
        h.TickUntil(() => NextIn(h, race) < 2f, 600, "the next reminder's eve");
        hud.startRacePart();
        RunToReminder(h, race, hud);
        Assert.Equal("", hud.storyTeller!.text!.Text);
        Assert.InRange(NextIn(h, race), 34.9f, 35f);
        RunRace(h);
        // The race's end puts the reminder 500 s off.
        Assert.InRange(NextIn(h, race), 499f, 500f);
    }
}
