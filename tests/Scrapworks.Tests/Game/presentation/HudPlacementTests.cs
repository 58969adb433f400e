using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>
/// Where the pieces that come and go sit in the portrait window (540 x 960, the canvas at its 1080 x 1920
/// reference): over the yard, never under a HUD piece that would be drawn over them or under them.
/// </summary>
public class HudPlacementTests
{
    // The HUD pieces that stand at the edges and corners, each by the name of its object.
    private static readonly string[] EdgePieces =
    {
        "StatsMetal", "StatsOil", "StatsFuel", "StatsFood", "ToggleVibrate", "SettingsButton", "AdvSpeedButton",
        "AdvInviteButton", "LevelNum", "CurrentLevel", "NextLevel", "ShortTask", "CraftButton", "UpgradeButton",
        "GarageButton", "RaceButton",
    };

    private static Rect On(GameHarness h, string name) => h.Find(name).GetComponent<RectTransform>()!.worldRect;

    private static IEnumerable<string> Covered(GameHarness h, Rect piece) =>
        EdgePieces.Where(n => piece.Intersect(On(h, n)) is { width: > 0, height: > 0 });

    [Fact]
    public void The_short_message_passes_between_the_left_row_and_the_level_labels()
    {
        var h = new GameHarness();
        h.Run(1);
        var strip = On(h, "ShortMessage");
        Assert.Empty(Covered(h, strip));
        // ... and under the short task banner, in the middle of the canvas.
        Assert.Equal(540f, strip.center.X, 1);
        Assert.True(strip.yMax <= On(h, "ShortTask").y);
    }

    [Fact]
    public void The_pile_hint_keeps_the_same_margin_of_its_card_on_both_sides()
    {
        var h = new GameHarness();
        h.Run(1);
        var hint = h.Get<objectHint>();
        var card = hint.obj!.GetComponent<RectTransform>()!.rect;
        var text = hint.text!.rectTransform.rect;
        float left = text.x - card.x, right = card.xMax - text.xMax;
        Assert.Equal(left, right, 1);
        Assert.True(left >= 20, $"the text is {left} units from its card's sides");
    }

    [Fact]
    public void With_dev_the_frame_time_line_covers_no_HUD_piece()
    {
        var h = new GameHarness(developerMode: true);
        h.Run(1);
        var line = h.Get<fps>();
        float fontPx = line.label!.fontSize;
        var box = line.label.rectTransform.rect;
        // The line's ink, generously: "999.9 ms (9999 fps)" is under 12 font sizes wide; a line is 1.4 high.
        var ink = new Rect(box.x, box.yMax - 1.4f * fontPx, 12 * fontPx, 1.4f * fontPx);
        // Into HUD canvas units: the line's canvas is in window pixels, the HUD's is twice that at 540 x 960.
        float s = 1080f / h.session.screenWidth;
        var onHud = new Rect(ink.x * s, ink.y * s, ink.width * s, ink.height * s);
        Assert.Empty(Covered(h, onHud));
        Assert.Equal(0, onHud.Intersect(On(h, "ShortMessage")).width * onHud.Intersect(On(h, "ShortMessage")).height);
    }
}
