/*
 * Pins down the static values on global that the game's components share. The first test works on
 * global alone: it dirties some fields and calls ResetAll. The other two start a whole game
 * through GameHarness and read global after some frames, so what they see is what start-up and
 * play have left there.
 */
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

public class SharedStateTests
{
    [Fact]
    public void A_fresh_game_starts_with_every_shared_value_at_its_initial_value()
    {
        // Each value set here differs from the one expected below, so a field that ResetAll
        // skipped would show up as 99, 8, false, "interstitial" or a leftover name.
        global.parts = 99; global.handCapacity = 8; global.firstRace = false; global.gameStatus = "interstitial"; global.names.Add("x");
        global.ResetAll();
        Assert.Equal((0, 0, 0, 0, 0, 0), (global.parts, global.maxParts, global.oil, global.maxOil, global.fuel, global.maxFuel));
        Assert.Equal((0, 0, 0), (global.food, global.maxFood, global.coins));
        Assert.Equal(2, global.handCapacity);
        Assert.Equal(1, global.charsNum);
        Assert.True(global.firstBlueprint);
        Assert.True(global.firstRace);
        Assert.Equal("play", global.gameStatus);
        Assert.Empty(global.names);
        Assert.Equal((60, 1, 10, 10, 10), (global.foodStepTime, global.foodStepAmount, global.qualifiedRaceFuel, global.oilcanCapacity, global.fuelcanCapacity));
    }

    [Fact]
    public void The_shared_component_fixes_sixty_frames_switches_haptics_on_and_lists_28_racers()
    {
        var h = new GameHarness();
        h.session.targetFrameRate = 30;    // the engine's own default is 60 already: only the game can set it back
        h.Tick(2);
        Assert.Equal(60, h.session.targetFrameRate);
        Assert.True(h.services.haptics.enabled);
        Assert.Equal(28, global.names.Count);
        // Two capitalised words, the second of which may hold further capitals or an apostrophe;
        // the next check allows that apostrophe in exactly one name.
        Assert.All(global.names, n => Assert.Matches(@"^[A-Z][a-z]+ [A-Z][A-Za-z']+$", n));
        Assert.Single(global.names, n => n.Contains('\''));
        Assert.Equal(28, global.names.Distinct().Count());
    }

    [Fact]
    public void Constants_keep_their_values_through_play()
    {
        var h = new GameHarness();
        h.Run(5);
        Assert.Equal((0, 0, 60, 1, 10, 10, 10), (global.currentLevel, global.loopLevel, global.foodStepTime, global.foodStepAmount, global.qualifiedRaceFuel, global.oilcanCapacity, global.fuelcanCapacity));
        h.AssertNoErrors();
    }
}
