using Scrapworks.Engine;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>A race's frames cost the garbage collector nothing: the start, the places, the laps, the finishes and the cooldown's count.</summary>
public class RaceAllocationTests
{
    [Fact]
    public void A_second_race_of_three_cars_followed_from_the_grid_to_its_result_screen_allocates_nothing()
    {
        var h = Yard(fuel: 100, ads: ScriptedAds());
        var race = Race(h);
        var hud = h.Get<ui>();
        // The first race lays out every text a race shows (places, the countdown, the cooldown's count) once.
        RaceFollowed(h);
        CloseResult(h);
        // The second race through the video that skips the cooldown, late enough that the cooldown runs out in the race.
        h.TickUntil(() => race.raceTimer!.count <= 15, raceManager.CooldownSeconds, "the cooldown's last seconds");
        if (h.ads.pendingLoads(SimulatedAdvertising.Rewarded) > 0) h.ads.FillLoad(SimulatedAdvertising.Rewarded);
        h.Tick();
        h.TapOn(hud.raceButton!);
        h.TapOn(race.qualifiedButtonSkip!);
        h.ads.FinishShowing();
        h.Tick();
        Assert.True(race.isRunning);
        hud.followRace();
        Assert.True(race.follow);
        var bytes = new long[60 * 240];
        int frames = 0;
        bool cooledDown = false;
        // Up to the hand-over to the result screen, its opening included.
        while (race.isRunning)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Tick();
            bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            cooledDown |= race.raceTimer!.count == 0;
            Assert.True(++frames < bytes.Length, "the race never ended");
        }
        Assert.Equal(3, race.stopCar);
        Assert.True(cooledDown, "the cooldown ran out during the race");
        Assert.True(h.Get<raceResult>().gameObject.ActiveSelf);
        var allocating = Enumerable.Range(0, frames).Where(i => bytes[i] > 0).Select(i => $"frame {i}: {bytes[i]} B").ToList();
        Assert.True(allocating.Count == 0, string.Join("; ", allocating));
        h.AssertNoErrors();
    }
}
