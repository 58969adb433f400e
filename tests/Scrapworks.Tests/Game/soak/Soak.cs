using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.soak;

/// <summary>One soak: a game from the given start, a random player with the given seed, a watch on every frame.</summary>
public static class Soak
{
    /// <summary>The late-game progress, worked out once: the store tool plays it in headless, which takes a moment.</summary>
    private static readonly Lazy<IReadOnlyDictionary<string, object>> lateGame =
        new(() => Scrapworks.StoreWriter.LateGameStore.Values(new GameConfig().contentDir));

    /// <summary>Simulated seconds into the game of the first of the every-second looks.</summary>
    public const double FirstLook = 2;

    /// <summary>Body, engine, transmission, suspension and wheels.</summary>
    private const int RepairedCarParts = 5;

    public static GameHarness NewGame(SoakTests.Start start, int seed)
    {
        if (start == SoakTests.Start.NewInstall) return new GameHarness(seed: seed, firstStart: true);
        if (start == SoakTests.Start.Returning) return new GameHarness(seed: seed);
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in lateGame.Value)
        {
            if (value is float f) store.SetFloat(key, f);
            else store.SetInt(key, (int)value);
        }
        if (start == SoakTests.Start.LateGameRacing)
            for (int part = 0; part < RepairedCarParts; part++) store.SetInt(SaveKeys.CarPartsLevel(part), 1);
        return new GameHarness(seed: seed, store: store);
    }

    /// <summary>Plays; answers the first breach (with seed, time and the player's last action) or null, and a line of figures.</summary>
    public static (string? failure, string report) Play(SoakTests.Start start, int seed, float minutes)
    {
        var game = NewGame(start, seed);
        var watch = new SoakWatch(game);
        string? failure = null;
        // The first look once the yard has started: until the fridge's capacity is worked out from the loaded
        // level (each second, the first at 1 s) a loaded game's food stands above a capacity of 0.
        double nextSecond = FirstLook;
        var clock = game.session.clock;
        RandomPlayer? player = null;
        player = new RandomPlayer(game, seed, () =>
        {
            if (failure != null) return;
            try
            {
                game.session.Tick(GameHarness.Dt);
                failure = watch.AfterFrame();
                if (failure == null && clock.unscaledTimeAsDouble >= nextSecond)
                {
                    nextSecond += 1;
                    failure = watch.EverySecond();
                }
            }
            catch (Exception ex) { failure = $"the frame threw {ex}"; }
            if (failure != null) failure = $"seed {seed} from {start}, at {clock.unscaledTimeAsDouble:0.00} s simulated, after the player {player!.lastAction}: {failure}";
        });
        double end = minutes * 60;
        int actions = 0;
        while (failure == null && clock.unscaledTimeAsDouble < end) { player.Act(); actions++; }
        var save = game.Get<saveManager>();
        var report = $"{start} seed {seed}: {clock.unscaledTimeAsDouble / 60:0.0} simulated minutes, {actions} actions, {watch.races} races; " +
                     $"at most {watch.mostDecisionsSeen} decisions of a worker in one frame; item levels {string.Join(" ", save.items.Select(i => i.level))}, " +
                     $"car part levels {string.Join(" ", save.carParts.Select(c => c.level))}, {global.haveBlueprint} blueprints";
        return (failure, report);
    }
}
