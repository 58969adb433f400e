using Scrapworks.Game;

namespace Scrapworks.Tests.Game.race;

/// <summary>A returning player's yard with the car lift built, the car's parts at given levels and the fuel tank as given.</summary>
internal static class RaceYard
{
    public static GameHarness Yard(int fuel = 50, int[]? levels = null, bool firstRace = false, int seed = 1234, Scrapworks.Engine.SimulatedAdvertising? ads = null)
    {
        var h = new GameHarness(seed: seed, ads: ads);
        h.Run(0.05f);   // past the load of the saved progress, which would put the levels back
        h.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 1;
        var car = h.Get<carManager>();
        levels ??= new[] { 1, 1, 1, 1, 1 };
        for (int i = 0; i < levels.Length; i++) car.carParts[i].level = levels[i];
        car.calcStat();
        car.checkRaceButton();
        global.fuel = fuel;
        global.firstRace = firstRace;
        h.Run(1.5f);
        return h;
    }

    public static raceManager Race(GameHarness h) => h.Get<raceManager>();

    /// <summary>A scripted advertising network, up at once: a test fills its loads.</summary>
    public static Scrapworks.Engine.SimulatedAdvertising ScriptedAds()
    {
        var ads = new Scrapworks.Engine.SimulatedAdvertising { scripted = true, initDelay = 0 };
        ads.Initialize("key");
        return ads;
    }

    /// <summary>Ticks until the race has handed over to its result.</summary>
    public static void RunRace(GameHarness h, float maxSeconds = 240f) =>
        h.TickUntil(() => !Race(h).isRunning, maxSeconds, "the race to end");

    /// <summary>A qualified race from the race button, followed, to its end.</summary>
    public static void RaceFollowed(GameHarness h)
    {
        var hud = h.Get<ui>();
        h.TapOn(hud.raceButton!);
        h.TapOn(Race(h).qualifiedButton!.gameObject);
        hud.followRace();
        RunRace(h);
    }

    /// <summary>The result screen left open until its blueprint is handed over (1.5 s), then both closed.</summary>
    public static void CloseResult(GameHarness h)
    {
        h.Run(2f);
        h.Get<ui>().newBlueprint!.hideMe();
        h.Get<raceResult>().hideMe();
    }
}
