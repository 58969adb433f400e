using Scrapworks.Engine;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.race.RaceYard;

namespace Scrapworks.Tests.Game.race;

/// <summary>A race from its button to its end: fuel, the follow menu, the cars, the finish, the cooldown and the HUD put back.</summary>
public class RaceFlowTests
{
    [Fact]
    public void A_qualified_race_runs_three_laps_and_ends_a_second_after_the_third_finisher()
    {
        var h = Yard(fuel: 25);
        var race = Race(h);
        var hud = h.Get<ui>();
        hud.startRacePart();
        Assert.Equal(15, global.fuel);
        Assert.True(global.raceMode);
        Assert.Equal(raceManager.StatePrepare, race.state);
        Assert.True(hud.raceFollowMenu!.ActiveSelf);
        Assert.All(race.cars, c => Assert.Equal(3, c.targetLaps));
        h.TickUntil(() => race.stopCar == 3, 240, "three finishers");
        Assert.All(race.cars, c => Assert.Equal(trackCar.StateFinish, c.state));
        Assert.True(global.raceMode);
        h.Run(0.95f);
        Assert.True(global.raceMode);
        h.Run(0.1f);
        Assert.False(global.raceMode);
        Assert.Equal(raceManager.CooldownSeconds, race.raceTimer!.count);
        Assert.All(race.cars, c => Assert.False(c.obj!.ActiveSelf));
        h.AssertNoErrors();
    }
}
