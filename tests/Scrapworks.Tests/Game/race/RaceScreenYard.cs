using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.race;

/// <summary>A returning player's yard with the car at given part levels and a race controller, for the screens around a race.</summary>
internal static class RaceScreenYard
{
    public static GameHarness Yard(int[]? levels = null)
    {
        var h = new GameHarness();
        h.Run(0.05f);   // past the load of the saved progress, which would put the levels back
        var car = h.Get<carManager>();
        levels ??= new[] { 1, 1, 1, 1, 1 };
        for (int i = 0; i < levels.Length; i++) car.carParts[i].level = levels[i];
        global.firstBlueprint = false;
        Race(h);
        h.Run(1f);
        return h;
    }

    /// <summary>The race controller: the yard's own, or one put beside the managers.</summary>
    public static raceManager Race(GameHarness h) =>
        h.scene.FindObjectOfType<raceManager>(includeInactive: true) ?? h.Find("Game").AddComponent(new raceManager());

    /// <summary>A race just over: its kind and the player's place, and the result screen shown.</summary>
    public static raceResult Finish(GameHarness h, string type, int place)
    {
        var race = Race(h);
        race.raceType = type;
        race.racePlace = place;
        var hud = h.Get<ui>();
        hud.showRaceResult();
        return hud.raceResult!.GetComponent<raceResult>()!;
    }

    public static string Text(string id) => langManager.Instance!.getText(id);
}
