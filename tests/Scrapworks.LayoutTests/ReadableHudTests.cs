using System.Text;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using Scrapworks.Tests.Game;

namespace Scrapworks.LayoutTests;

/// <summary>
/// Every panel and HUD piece, in every language, at the window sizes players have: laid out with the real fonts,
/// no drawn text is smaller than 12 pixels on screen, no text leaves its box, and no two HUD pieces overlap.
/// </summary>
public class ReadableHudTests : IDisposable
{
    private const float SmallestReadable = 12f;
    private static readonly string FontDir = System.IO.Path.Combine(AppContext.BaseDirectory, "fonts");
    private readonly FontLibrary fonts = new(FontDir);

    public void Dispose() => fonts.Dispose();

    public static readonly string[] Languages =
        { "English", "Russian", "Spanish", "Turkish", "Portuguese", "Vietnamese", "Indonesian", "Thai", "Polish", "German", "French" };
    // The four window sizes are measured by two test projects side by side: the windows players open most here,
    // the large monitors in the other (the same file, built with LARGE_WINDOWS).
#if LARGE_WINDOWS
    public static readonly (int w, int h)[] Windows = { (1920, 1080), (2560, 1440) };
#else
    public static readonly (int w, int h)[] Windows = { (540, 960), (1280, 720) };
#endif
    public static readonly string[] Panels = { "hud", "craft", "upgrades", "settings", "car", "garage", "tune0", "tune1", "tune2", "tune3", "carUpgraded",
        "raceMenuLocked", "raceMenuCooldown", "raceMenuOpen", "raceFollowMenu", "raceHud", "raceTown",
        "countdown", "racePlace", "result1", "result2", "result3", "resultNoRec", "win", "notebook", "taskBanner", "taskComplete" };

    /// <summary>The HUD as it stands in the yard, while the camera follows a race, and in town during a race.</summary>
    public static readonly string[] HudStates = { "hud", "raceHud", "raceTown" };

    /// <summary>The interface sizes the settings panel offers at their ends: as authored, and the largest.</summary>
    public static readonly float[] Sizes = { 1f, 1.5f };

    // The table: every window size with every panel at each end of the interface size, each row over the
    // eleven languages.
    public static TheoryData<int, int, string, float> Rows()
    {
        var rows = new TheoryData<int, int, string, float>();
        foreach (var (w, h) in Windows)
            foreach (var p in Panels)
                foreach (var k in Sizes) rows.Add(w, h, p, k);
        return rows;
    }

    public static TheoryData<int, int, float> Shapes()
    {
        var rows = new TheoryData<int, int, float>();
        foreach (var (w, h) in Windows)
            foreach (var k in Sizes) rows.Add(w, h, k);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Text_reads_and_stays_in_its_box_in_every_language(int w, int h, string panel, float size)
    {
        var faults = new StringBuilder();
        for (int lang = 0; lang < Languages.Length; lang++)
        {
            var game = Open(w, h, panel, lang, size);
            foreach (var (path, fault) in TextFaults(game)) faults.AppendLine($"{Languages[lang]}: {path} {fault}");
        }
        Assert.True(faults.Length == 0, $"{panel} at {w}x{h}, interface size {size}:\n{faults}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_two_HUD_pieces_overlap(int w, int h, float size)
    {
        var faults = new StringBuilder();
        foreach (var state in HudStates)
        for (int lang = 0; lang < Languages.Length; lang++)
        {
            var game = Open(w, h, state, lang, size);
            var pieces = HudPieces(game);
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    var a = pieces[i].rect; var b = pieces[j].rect;
                    float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x), oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
                    if (ox > 0.5f && oy > 0.5f) faults.AppendLine($"{state}, {Languages[lang]}: {pieces[i].name} overlaps {pieces[j].name}");
                }
        }
        Assert.True(faults.Length == 0, $"at {w}x{h}, interface size {size}:\n{faults}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_two_pieces_of_the_garage_or_its_tuning_panel_overlap(int w, int h, float size)
    {
        var faults = new StringBuilder();
        foreach (var (panel, paths) in new[]
        {
            ("garage", new[] { "Title", "Close", "Picture", "Blueprints", "Stats/Stat0", "Stats/Stat1", "Stats/Stat2", "Stats/Stat3",
                "Rows/Row0", "Rows/Row1", "Rows/Row2", "Rows/Row3", "Rows/Row4" }),
            ("tune2", new[] { "Tune/TuneWindow/Title", "Tune/TuneWindow/Close", "Tune/TuneWindow/Description",
                "Tune/TuneWindow/Steps/Step0", "Tune/TuneWindow/Steps/Step1", "Tune/TuneWindow/Steps/Step2" }),
        })
        {
            var game = Open(w, h, panel, 0, size);
            var canvas = game.session.ui.Canvases[0];
            var root = game.Find("Garage").transform;
            var window = root.Find("GarageWindow")!;
            var pieces = paths.Select(p =>
            {
                Transform t = p.StartsWith("Tune", StringComparison.Ordinal) ? root : window;
                foreach (var part in p.Split('/')) t = t.Find(part)!;
                return (p, Screen(canvas, game, t.gameObject.GetComponent<RectTransform>()!.worldRect));
            }).ToList();
            for (int i = 0; i < pieces.Count; i++)
                for (int j = i + 1; j < pieces.Count; j++)
                {
                    var a = pieces[i].Item2; var b = pieces[j].Item2;
                    float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x), oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
                    if (ox > 0.5f && oy > 0.5f) faults.AppendLine($"{panel}: {pieces[i].p} overlaps {pieces[j].p}");
                }
        }
        Assert.True(faults.Length == 0, $"at {w}x{h}, interface size {size}:\n{faults}");
    }

    /// <summary>A returning player's yard in that language and window, with the whole HUD shown and the panel open.</summary>
    private static GameHarness Open(int w, int h, string panel, int lang, float size)
    {
        var game = new GameHarness(forcedLanguage: lang);
        game.session.screenWidth = w; game.session.screenHeight = h;
        game.services.display.interfaceSize = size;
        game.Run(1f);
        var hud = game.Get<ui>();
        hud.showUI(); hud.showLeftButtons(); hud.showBottomButtons(); hud.enableCraftButton();
        hud.showAdvSpeedButton(); hud.showAdvInviteButton();
        switch (panel)
        {
            case "craft": hud.craftPanel!.SetActive(true); break;
            case "upgrades": game.Get<upgradeManager>().showMe(); break;
            case "settings": game.Get<settingsPanel>().showMe(); break;
            // The car on its lift, fully tuned: the bubble over it at its widest, "100%".
            case "car":
                game.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 1;
                foreach (var part in game.Get<carManager>().carParts) part.level = carParts.MaxLevel;
                game.Get<carManager>().calcStat();
                game.Find("CarStats").GetComponent<carStats>()!.progressValue = 1f;
                break;
            case "garage": OpenGarage(game); break;
            case "carUpgraded": hud.showCarUpgraded(); break;
            // The count at its widest word, "GO!".
            case "countdown": hud.startRaceCountdown(); game.Run(1.6f); break;
            case "racePlace": hud.raceCarPlace!.enable(game.Find("Car")); hud.raceCarPlace.setValue(3); break;
            // The result in each place, every part worth improving (all at level 1).
            case var result when result.StartsWith("result", StringComparison.Ordinal):
                OpenResult(game, result == "resultNoRec" ? carParts.MaxLevel : 1, result == "resultNoRec" ? 2 : result[^1] - '0', "qualified");
                break;
            case "win": OpenResult(game, carParts.MaxLevel, 1, "championship"); break;
            // Half the tasks done, so the list holds struck-through, current and open rows.
            case "notebook":
                foreach (var it in game.Get<itemsManager>().items) it.level = Math.Min(it.level + 1, it.GetMaxLevel);
                hud.showNotebook();
                break;
            // The banners with the language's longest task.
            case "taskBanner":
                game.Get<notebook>().notebookBase = new[] { LongestTask(game) };
                game.Get<notebook>().createList();
                game.Get<notebook>().showShortTask();
                break;
            case "taskComplete": hud.taskComplete!.showMe(LongestTask(game).Text); break;
            case var tune when tune.StartsWith("tune", StringComparison.Ordinal): OpenTune(game, tune[^1] - '0'); break;
            case var race when race.StartsWith("race", StringComparison.Ordinal): OpenRace(game, race); break;
        }
        game.Run(1.5f);
        return game;
    }

    private static notebookItem LongestTask(GameHarness game) =>
        game.Get<notebook>().notebookBase.OrderByDescending(t => t.Text.Length).First();

    /// <summary>The garage with a repaired body and engine, a blueprint and its hint up.</summary>
    private static carManager OpenGarage(GameHarness game)
    {
        var car = game.Get<carManager>();
        car.carParts[0].level = 1; car.carParts[1].level = 2;
        global.haveBlueprint = 1;
        car.showMe();
        car.showBlueprintHint();
        return car;
    }

    /// <summary>
    /// A repaired car and the race pieces: the start menu locked by fuel (its fuel box and the video button up),
    /// locked by the cooldown (its count up), or open for both races; a race being prepared with its follow menu;
    /// a race followed (the speedometer and the way to town); a race run while the player stays in town.
    /// </summary>
    private static void OpenRace(GameHarness game, string state)
    {
        game.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 1;
        game.Run(1.1f);   // the garage sees its car lift
        var car = game.Get<carManager>();
        foreach (var part in car.carParts) part.level = state == "raceMenuOpen" ? carParts.MaxLevel : 1;
        car.calcStat();
        car.checkRaceButton();
        global.fuel = state == "raceMenuLocked" ? 0 : 50;
        global.firstRace = false;
        var race = game.Get<raceManager>();
        var hud = game.Get<ui>();
        game.Get<advManager>().rewardedReady = true;
        if (state == "raceMenuCooldown") race.startCooldown();
        if (state.StartsWith("raceMenu", StringComparison.Ordinal)) { race.showStartMenu(); return; }
        hud.startRacePart();
        if (state == "raceHud") hud.followRace();
        if (state == "raceTown") hud.returnToTown();
    }

    /// <summary>
    /// The result screen after a race, the car's parts all at one level, its blueprint banner put away so the screen
    /// itself is measured; a won championship also brings the win screen.
    /// </summary>
    private static raceResult OpenResult(GameHarness game, int level, int place, string type)
    {
        foreach (var part in game.Get<carManager>().carParts) part.level = level;
        var race = game.scene.FindObjectOfType<raceManager>(includeInactive: true) ?? game.Find("Game").AddComponent(new raceManager());
        race.raceType = type; race.racePlace = place;
        var hud = game.Get<ui>();
        hud.showRaceResult();
        game.Run(1.6f);
        hud.newBlueprint!.hideMe();
        return hud.raceResult!.GetComponent<raceResult>()!;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_two_pieces_of_the_race_menu_the_result_or_the_win_screen_overlap(int w, int h, float size)
    {
        var faults = new StringBuilder();
        foreach (var (panel, groups) in new[]
        {
            ("result2", new[]
            {
                ("RaceResult/ResultWindow", new[] { "Title", "Close", "Place", "Table", "Blueprint", "RecCaption", "Rec0", "Rec1", "Rec2", "Rec3", "Rec4", "Ok" }),
                ("RaceResult/ResultWindow/Table", new[] { "Row0", "Row1", "Row2" }),
                ("RaceResult/ResultWindow/Place", new[] { "Medal", "Caption", "Flag" }),
                ("RaceResult/ResultWindow/Blueprint", new[] { "Icon", "Caption", "Bar", "Value" }),
            }),
            ("win", new[] { ("WinScreen/WinCard", new[] { "Cup", "Title", "Text", "Close" }) }),
            // The qualified card's foot under its words: the fuel box or the count, and the start-now button beside it.
            ("raceMenuLocked", new[]
            {
                ("StartRace/Window", new[] { "Close", "Qualified", "Championship" }),
                ("StartRace/Window/Qualified", new[] { "Title", "Description", "Fuel", "Skip" }),
            }),
            ("raceMenuCooldown", new[] { ("StartRace/Window/Qualified", new[] { "Title", "Description", "Timer", "Skip" }) }),
        })
        {
            for (int lang = 0; lang < Languages.Length; lang += 5)
            {
                var game = Open(w, h, panel, lang, size);
                var canvas = game.session.ui.Canvases[0];
                foreach (var (root, paths) in groups)
                {
                    var parts = root.Split('/');
                    var t = game.Find(parts[0]).transform;
                    foreach (var part in parts.Skip(1)) t = t.Find(part)!;
                    var pieces = paths.Select(p => (p, Screen(canvas, game, t.Find(p)!.gameObject.GetComponent<RectTransform>()!.worldRect))).ToList();
                    for (int i = 0; i < pieces.Count; i++)
                        for (int j = i + 1; j < pieces.Count; j++)
                        {
                            var a = pieces[i].Item2; var b = pieces[j].Item2;
                            float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x), oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
                            if (ox > 0.5f && oy > 0.5f) faults.AppendLine($"{Languages[lang]} {root}: {pieces[i].p} overlaps {pieces[j].p}");
                        }
                }
            }
        }
        Assert.True(faults.Length == 0, $"at {w}x{h}, interface size {size}:\n{faults}");
    }

    /// <summary>The tuning panel with its first step in the given state: 0 locked, 1 short of material, 2 affordable, 3 done.</summary>
    private static void OpenTune(GameHarness game, int state)
    {
        var car = game.Get<carManager>();
        // The transmission: the longest part name in most languages.
        car.carParts[2].level = state == 3 ? 3 : state == 0 ? 1 : 0;
        global.haveBlueprint = 0;
        global.parts = state == 1 ? 0 : 100; global.oil = state == 1 ? 0 : 100;
        car.showMe();
        car.showTune(2);
    }

    // The pieces the HUD is made of, each with the screen rectangle it covers: what the containers hold.
    private static List<(string name, Rect rect)> HudPieces(GameHarness game)
    {
        var canvas = game.session.ui.Canvases[0];
        var pieces = new List<(string, Rect)>();
        void Add(GameObject go, string name)
        {
            if (!go.activeInHierarchy) return;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null && rt.rect.width > 0) pieces.Add((name, Screen(canvas, game, rt.worldRect)));
        }
        foreach (var container in new[] { "ResourcesStats", "LeftButtons", "SettingsSpot", "BottomButtons", "UpgradeSpot" })
        {
            var c = game.scene.FindIncludingInactive(container)!;
            for (int i = 0; i < c.transform.childCount; i++)
            {
                var child = c.transform.GetChild(i).gameObject;
                Add(child, container + "/" + child.name);
            }
        }
        foreach (var single in new[] { "ShortTask", "LevelNum", "Speedometer", "StopFollow", "RaceProgress", "TaskBook" }) Add(game.scene.FindIncludingInactive(single)!, single);
        return pieces;
    }

    private static Rect Screen(Canvas canvas, GameHarness game, Rect r)
    {
        var a = canvas.CanvasToScreen(new System.Numerics.Vector2(r.x, r.yMax), game.session.screenWidth, game.session.screenHeight);
        float s = canvas.scaleFactor;
        return new Rect(a.X, a.Y, r.width * s, r.height * s);
    }

    /// <summary>Every label a player sees, laid out as the renderer lays it out: too small, or out of its box.</summary>
    private IEnumerable<(string path, string fault)> TextFaults(GameHarness game)
    {
        foreach (var canvas in game.session.ui.Canvases)
        {
            if (!canvas.isActiveAndEnabled || !canvas.gameLayout) continue; // the developer's frame-time line sizes itself
            foreach (var fault in Visit(canvas.gameObject, canvas, 1f)) yield return fault;
        }
    }

    private IEnumerable<(string, string)> Visit(GameObject go, Canvas canvas, float alpha)
    {
        if (!go.ActiveSelf || go.destroyed) yield break;
        foreach (var c in go.Components) if (c is CanvasGroup g) alpha *= g.alpha;
        if (alpha <= 0.002f) yield break;
        var rt = go.GetComponent<RectTransform>();
        foreach (var c in go.Components)
        {
            if (c is not Label label || !label.Enabled || rt == null || string.IsNullOrWhiteSpace(label.Text) || label.color.a <= 0.002f) continue;
            var local = rt.rect;
            if (local.width <= 0 && local.height <= 0) continue;
            var world = rt.worldRect;
            float pixels = canvas.scaleFactor * (local.height > 0 ? world.height / local.height : 1f);
            var text = new LabelText();
            text.Update(label, local, fonts);
            var layout = text.layout;
            float smallest = float.MaxValue;
            foreach (var glyph in layout.glyphs) smallest = MathF.Min(smallest, glyph.size);
            if (smallest == float.MaxValue) continue;
            string where = PathOf(go);
            if (smallest * pixels < SmallestReadable - 0.01f)
                yield return (where, $"\"{Short(label.Text)}\" drawn at {smallest * pixels:0.0} px");
            if (layout.overflows)
                yield return (where, $"\"{Short(label.Text)}\" leaves its {local.width:0} x {local.height:0} box ({layout.size.X:0} x {layout.size.Y:0})");
        }
        for (int i = 0; i < go.transform.childCount; i++)
            foreach (var f in Visit(go.transform.GetChild(i).gameObject, canvas, alpha)) yield return f;
    }

    private static string Short(string s) => s.Length > 40 ? s[..40] + "…" : s;

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names.Skip(1));
    }
}
