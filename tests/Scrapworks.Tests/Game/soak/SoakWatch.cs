using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.soak;

/// <summary>
/// What must hold however the game is played, looked at while a random player plays: after every frame, that
/// nothing threw and no worker's decision kept handing itself back; every simulated second, that the stores,
/// levels and counts stay in range, that every delivery a station waits for is still on its way, that no worker
/// stands about with work in hand, and that the yard does not stay shut to taps with nothing open over it.
/// A breach comes back as its words; the soak adds the seed and the time.
/// </summary>
public sealed class SoakWatch
{
    /// <summary>A decision walks to its target, or adds one and walks to it: a handful of calls in a frame.</summary>
    public const int MostDecisionsInAFrame = 8;
    /// <summary>Seconds a worker with a load or a job may stand on one spot without working.</summary>
    public const int LongestStandStill = 60;
    /// <summary>Seconds the yard may refuse taps with nothing over it: a closed panel gives them back after 0.1 s.</summary>
    public const float LongestShutYard = 2f;

    private readonly GameHarness game;
    private readonly Dictionary<character, (Vector3 at, int still)> standing = new();
    private readonly List<character> workers = new();
    private readonly List<craftObject> stations = new();
    private double shutSince = -1;

    /// <summary>The most decisions any worker made in one frame so far.</summary>
    public int mostDecisionsSeen { get; private set; }
    /// <summary>Races that started while watched.</summary>
    public int races { get; private set; }
    private bool racing;

    public SoakWatch(GameHarness game) { this.game = game; }

    private Scene scene => game.scene;
    private double now => game.session.clock.unscaledTimeAsDouble;

    /// <summary>After each frame.</summary>
    public string? AfterFrame()
    {
        var errors = game.session.Errors;
        if (errors.Count > 0) return $"{errors[0].where} threw {errors[0].error}";
        if (global.raceMode && !racing) races++;
        racing = global.raceMode;
        long frame = game.session.clock.frameCount;
        foreach (var w in Workers())
        {
            if (w.decisionFrame != frame) continue;
            mostDecisionsSeen = Math.Max(mostDecisionsSeen, w.decisionsInFrame);
            if (w.decisionsInFrame > MostDecisionsInAFrame)
                return $"{w.gameObject.name} decided {w.decisionsInFrame} times in one frame (state {w.state}, tasks {Names(w.tasks)})";
        }
        return ShutYard();
    }

    /// <summary>Every simulated second.</summary>
    public string? EverySecond() => Stores() ?? Counts() ?? Deliveries() ?? StandingWorkers();

    private List<character> Workers()
    {
        workers.Clear();
        scene.FindObjectsOfType(workers);
        return workers;
    }

    private static string? InRange(string what, long value, long min, long max) =>
        value < min || value > max ? $"{what} is {value}, outside {min}..{max}" : null;

    private static string? NotNegative(string what, long value) => value < 0 ? $"{what} is {value}" : null;

    private static string? Stores() =>
        // The first workbench hands its parts over whatever room the racks have, so the racks may stand that far over.
        InRange("the racks' parts", global.parts, 0, global.maxParts + craftObject.WorkbenchGift)
        ?? InRange("the oil tank's oil", global.oil, 0, global.maxOil)
        ?? InRange("the fuel tank's fuel", global.fuel, 0, global.maxFuel)
        ?? InRange("the fridge's food", global.food, 0, global.maxFood)
        ?? NotNegative("the racks' capacity", global.maxParts)
        ?? NotNegative("the oil tank's capacity", global.maxOil)
        ?? NotNegative("the fuel tank's capacity", global.maxFuel)
        ?? NotNegative("the fridge's capacity", global.maxFood)
        ?? NotNegative("the blueprints", global.haveBlueprint)
        ?? NotNegative("the coins", global.coins)
        ?? InRange("the workers", global.charsNum, 1, 64);

    private string? Counts()
    {
        var save = game.Get<saveManager>();
        foreach (var i in save.items)
            if (InRange($"item {i.id}'s level", i.level, 0, i.GetMaxLevel) is { } bad) return bad;
        foreach (var u in save.upgrade)
            if (InRange($"upgrade {u.id}'s level", u.level, 0, u.GetMaxLevel) is { } bad) return bad;
        foreach (var c in save.carParts)
            if (InRange($"car part {c.id}'s level", c.level, 0, carParts.MaxLevel) is { } bad) return bad;
        foreach (var s in game.Get<player>().tasks)
            if (s.parts1 < 0 || s.oil1 < 0 || s.fuel1 < 0 || s.parts2 < 0 || s.oil2 < 0 || s.fuel2 < 0)
                return $"a queued job to {s.target1?.name} asks for ({s.parts1}, {s.oil1}, {s.fuel1})";
        foreach (var w in Workers())
            if ((NotNegative($"{w.gameObject.name}'s parts still to fetch", w.craftPartsReq)
                ?? NotNegative($"{w.gameObject.name}'s oil still to fetch", w.craftOilReq)
                ?? NotNegative($"{w.gameObject.name}'s fuel still to fetch", w.craftFuelReq)
                ?? NotNegative($"{w.gameObject.name}'s oil in hand", w.handOilValue)
                ?? NotNegative($"{w.gameObject.name}'s fuel in hand", w.handFuelValue)) is { } bad) return bad;
        return null;
    }

    /// <summary>
    /// A station that waits for its level's material gets all of it: what has arrived, what workers carry or go
    /// to fetch for it, and what is still queued add up to what the level costs.
    /// </summary>
    private string? Deliveries()
    {
        stations.Clear();
        scene.FindObjectsOfType(stations, includeInactive: true);
        var queue = game.Get<player>().tasks;
        foreach (var s in stations)
        {
            if ((InRange($"{s.gameObject.name}'s parts delivered", s.collectedParts, 0, Math.Max(0, s.requireParts))
                ?? InRange($"{s.gameObject.name}'s oil delivered", s.collectedOil, 0, Math.Max(0, s.requireOil))
                ?? InRange($"{s.gameObject.name}'s fuel delivered", s.collectedFuel, 0, Math.Max(0, s.requireFuel))) is { } bad) return bad;
            if (!s.ordered || !s.awaitsDelivery) continue;
            int parts = s.collectedParts, oil = s.collectedOil, fuel = s.collectedFuel;
            foreach (var step in queue)
                if (step.target2 == s.gameObject) { parts += step.parts1; oil += step.oil1; fuel += step.fuel1; }
            foreach (var w in Workers())
                if (w.tasks.Contains(s.gameObject))
                {
                    parts += w.craftPartsReq + w.handsItems.Count;
                    oil += w.craftOilReq + w.handOilValue;
                    fuel += w.craftFuelReq + w.handFuelValue;
                }
            if (parts < s.requireParts || oil < s.requireOil || fuel < s.requireFuel)
                return $"{s.gameObject.name} waits for ({s.requireParts}, {s.requireOil}, {s.requireFuel}) parts, oil, fuel, " +
                       $"but only ({parts}, {oil}, {fuel}) have arrived, are carried or are queued";
        }
        return null;
    }

    private string? StandingWorkers()
    {
        foreach (var w in Workers())
        {
            var at = w.transform.position;
            bool carries = w.handsItems.Count > 0 || w.handOilValue != 0 || w.handFuelValue != 0;
            bool job = w.tasks.Count > 0 && w.tasks[0] != w.startPoint;
            bool working = w.state is "work" or "collect" or "digging";
            int still = standing.TryGetValue(w, out var was) && Vector3.DistanceSquared(was.at, at) < 1e-4f && (carries || job) && !working
                ? was.still + 1 : 0;
            standing[w] = (at, still);
            if (still > LongestStandStill)
                return $"{w.gameObject.name} has stood at {at} for {still} s with work to do (state {w.state}, " +
                       $"tasks {Names(w.tasks)}, {w.handsItems.Count} parts, {w.handOilValue} oil, {w.handFuelValue} fuel in hand)";
        }
        return null;
    }

    private string? ShutYard()
    {
        if (!global.uiOverlaps || OpenPanel() != null) { shutSince = -1; return null; }
        if (shutSince < 0) shutSince = now;
        return now - shutSince > LongestShutYard ? $"the yard has refused taps for {now - shutSince:0.0} s with no panel open" : null;
    }

    /// <summary>The first panel, pop-up, bubble or video found over the yard, or null.</summary>
    public string? OpenPanel()
    {
        if (game.ads.showing != null) return "a video";
        var hud = game.Get<ui>();
        foreach (var (name, o) in new (string, GameObject?)[]
                 {
                     ("the craft list", hud.craftPanel), ("the upgrades", hud.upgradeList), ("the notebook", hud.notebookPanel),
                     ("the car-upgraded panel", hud.carUpgraded), ("the race result", hud.raceResult), ("the win screen", hud.winScreen),
                     ("the race menu", hud.startRace), ("the ad break", hud.adBreakScreen), ("the race follow menu", hud.raceFollowMenu),
                     ("the pop-up", hud.popup?.gameObject), ("the new item", hud.newItem?.gameObject), ("the new blueprint", hud.newBlueprint?.gameObject),
                 })
            if (o != null && o.ActiveSelf) return name;
        if (hud.storyTeller?.isActive == true || hud.enemyTeller?.isActive == true) return "a speech bubble";
        if (game.Get<carManager>().isOpen) return "the garage";
        if (scene.FindObjectOfType<settingsPanel>() is { gameObject.ActiveSelf: true }) return "the settings";
        // The comic's object stays in the HUD for good; its screen is what comes and goes.
        if (scene.FindObjectOfType<comic>()?.transform.Find("Screen") is { gameObject.ActiveSelf: true }) return "the comic";
        return null;
    }

    private static string Names(List<GameObject> list) => "[" + string.Join(", ", list.Select(o => o.destroyed ? "(gone)" : o.name)) + "]";
}
