using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>
/// The current-task and task-complete banners stay clear of what else is drawn while they are up: the HUD's
/// pieces, the guide's bubble, and the hints over the pile or station the player looks at (the guide's pointer,
/// a pile's wants, a build's progress). The first start is played through, as the guide asks, in each window
/// shape as far as the third pile (the guide pointing at three piles, the racks and the workbench completed, the
/// short task up), and every half second each banner that shows is measured against everything else that shows;
/// and a returning player's whole HUD is measured against each banner in turn.
/// </summary>
public class NotebookBannerPlaceTests
{
    private static readonly string[] Banners = { "CurrentTask", "TaskComplete" };

    // What a banner may meet: HUD pieces by their containers or their own names, and the markers that follow
    // world objects.
    private static readonly string[] Containers = { "ResourcesStats", "LeftButtons", "SettingsSpot", "BottomButtons", "UpgradeSpot", "Markers" };
    private static readonly string[] Singles = { "ShortTask", "ShortMessage", "StoryTeller", "LevelNum", "TaskBook" };

    private sealed class Measure : Component
    {
        public bool on;
        public readonly SortedSet<string> faults = new(StringComparer.Ordinal);
        private int frames;

        protected override void Update()
        {
            if (!on || ++frames % 30 != 0) return;
            foreach (var fault in Faults(ownerScene!)) faults.Add($"{fault} (step {game.Instance?.tutorStep})");
        }
    }

    /// <summary>Each banner that shows, against every other shape that shows.</summary>
    private static IEnumerable<string> Faults(Scene scene)
    {
        foreach (var name in Banners)
        {
            var banner = scene.FindIncludingInactive(name)!;
            if (!Shows(banner)) continue;
            // At rest: the banner's show overshoots its size for a moment as it springs in.
            var at = banner.GetComponent<RectTransform>()!.rect;
            foreach (var (piece, rect) in Others(scene))
            {
                var cut = at.Intersect(rect);
                if (cut.width > 0.5f && cut.height > 0.5f) yield return $"{name} under {piece}";
            }
        }
    }

    /// <summary>Up and not faded out: the banners fade in and out through their groups.</summary>
    private static bool Shows(GameObject go)
    {
        if (!go.activeInHierarchy) return false;
        var g = go.GetComponent<CanvasGroup>();
        return g == null || g.alpha > 0.01f;
    }

    /// <summary>Every drawn shape of the other pieces, named by its piece.</summary>
    private static IEnumerable<(string, Rect)> Others(Scene scene)
    {
        foreach (var c in Containers)
        {
            var root = scene.FindIncludingInactive(c)!;
            for (int i = 0; i < root.transform.childCount; i++)
            {
                var child = root.transform.GetChild(i).gameObject;
                foreach (var r in Drawn(child)) yield return ($"{c}/{child.name}", r);
            }
        }
        foreach (var s in Singles)
            foreach (var r in Drawn(scene.FindIncludingInactive(s)!)) yield return (s, r);
        // The guide's pointer over the pile the camera has come to rest on: the camera glances at the pile and the
        // player pans it to the middle to dig it, both leaving it within a tenth of the window of the middle. On
        // the way there, or over a pile at the yard's edge that the camera cannot bring to the middle, the pointer
        // stands wherever the pile does, which no fixed place of the banners keeps clear of.
        var hint = ui.Instance!.objectHint!;
        var cam = scene.session.mainCamera!;
        if (hint.target != null)
        {
            var v = cam.WorldToViewportPoint(hint.target.transform.position);
            if (MathF.Abs(v.X - 0.5f) < 0.1f && MathF.Abs(v.Y - 0.5f) < 0.1f)
                foreach (var r in Drawn(hint.gameObject)) yield return ("ObjectHint", r);
        }
    }

    private static IEnumerable<Rect> Drawn(GameObject go)
    {
        if (!go.activeInHierarchy) yield break;
        foreach (var c in go.Components)
            if (c is Graphic { Enabled: true } g && g.effectiveAlpha > 0.01f && g.rectTransform.rect.width > 0)
                yield return g.rectTransform.worldRect;
        for (int i = 0; i < go.transform.childCount; i++)
            foreach (var r in Drawn(go.transform.GetChild(i).gameObject)) yield return r;
    }

    [Theory]
    [InlineData(540, 960)]    // the default portrait window
    [InlineData(1280, 720)]   // the commonest landscape window
    [InlineData(1920, 1080)]  // a full-HD screen: the same shape, the canvas at its reference size
    [InlineData(1024, 768)]   // a squarer landscape window: the canvas is less wide
    public void Through_the_first_start_the_banners_meet_no_other_piece_or_hint(int w, int h)
    {
        var game = new GameHarness(firstStart: true);
        game.session.screenWidth = w; game.session.screenHeight = h;
        var hud = game.Get<ui>();
        var g = game.Get<game>();
        var measure = game.scene.Create("Measure").AddComponent(new Measure());

        var screen = game.Get<comic>().transform.Find("Screen")!.gameObject;
        game.TickUntil(() => screen.ActiveSelf, 0.5f, "the comic");
        game.Run(2);
        game.TapOn(screen.transform.Find("Skip")!.gameObject);
        measure.on = true;
        game.TickUntil(() => g.tutorStep == 1 && hud.objectHint!.target != null, 15, "the welcome's end");
        game.Dig(g.tutorObject1!);
        game.TickUntil(() => g.tutorStep == 3, 120, "the racks stood up");
        game.Run(6);
        game.Dig(g.tutorObject2!);
        game.TickUntil(() => hud.newItem!.group!.ActiveSelf, 30, "the toolbox banner");
        game.Run(0.5f);
        game.TapOn(hud.newItem!.group!.GetComponentInChildren<Button>()!.gameObject);
        NotebookFirstStartTests.Order(game, 30, 6);
        game.TickUntil(() => g.tutorStep == 6, 120, "step 6");
        // Parts for the third pile's dig, which asks for some in a window where the pans took longer.
        game.TickUntil(() => global.parts >= 10, 120, "parts for the third pile");
        game.Dig(g.tutorObject3!);
        game.Run(12);
        Assert.True(measure.faults.Count == 0, $"at {w}x{h}:\n" + string.Join("\n", measure.faults));
        game.AssertNoErrors();
    }

    // A returning player's whole HUD (the counters, both rows of buttons, the level labels, the task book) with
    // each banner up in turn, in both shapes and at both ends of the interface size: the larger size leaves the
    // least room, a landscape canvas of 1529 x 860 at 1280 x 720.
    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(540, 960, 1.5f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(2560, 1440, 1.5f)]   // a large screen at the largest size: the canvas is the landscape minimum
    public void With_the_whole_HUD_up_neither_banner_meets_a_HUD_piece(int w, int h, float size)
    {
        var game = new GameHarness();
        game.session.screenWidth = w; game.session.screenHeight = h;
        game.services.display.interfaceSize = size;
        game.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level = 1;
        game.Run(1.1f);
        var hud = game.Get<ui>();
        hud.showUI(); hud.showLeftButtons(); hud.showBottomButtons(); hud.enableCraftButton();
        hud.showAdvSpeedButton(); hud.showAdvInviteButton();
        game.Get<carManager>().checkRaceButton();
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        game.Get<notebook>().showShortTask();
        game.Run(1f);
        Assert.True(Shows(game.Find("CurrentTask")), "the current-task banner is up");
        faults.UnionWith(Faults(game.scene));
        hud.taskComplete!.showMe("Build a workbench");
        game.Run(1f);
        Assert.True(Shows(game.Find("TaskComplete")), "the task-complete banner is up");
        faults.UnionWith(Faults(game.scene).Where(f => f.StartsWith("TaskComplete", StringComparison.Ordinal)));
        Assert.True(faults.Count == 0, $"at {w}x{h}, interface size {size}:\n" + string.Join("\n", faults));
    }
}
