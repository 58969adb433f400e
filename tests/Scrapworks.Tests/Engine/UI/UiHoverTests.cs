/*
 * Checks which button counts as hovered or pressed while the pointer moves, leaves the window or
 * stays still as the scene changes under it. Screen builds two buttons and a hidden cover and
 * keeps them in fields, so it must run before a test touches a, b or cover. Tests aim with canvas
 * points, which the fixture's ScreenOf turns into pointer positions, then read the flags on the
 * buttons. One test instead measures the memory that a single move costs.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

/// <summary>Which control is under the pointer, with or without a button held, as the pointer moves and the tree changes.</summary>
public class UiHoverTests
{
    private Button a = null!, b = null!;
    private GameObject cover = null!;

    /// <summary>Button a at (100,100) and b at (600,100), each 200 square; a full-screen cover, off, drawn over both.</summary>
    private EngineFixture Screen()
    {
        var fx = new EngineFixture((s, _) =>
        {
            var canvas = EngineFixture.AddCanvas(s);
            a = EngineFixture.AddElement(s, canvas.transform, "a", new Vector2(100, 100), new Vector2(200, 200)).AddComponent(new Button());
            b = EngineFixture.AddElement(s, canvas.transform, "b", new Vector2(600, 100), new Vector2(200, 200)).AddComponent(new Button());
            cover = EngineFixture.AddElement(s, canvas.transform, "cover", Vector2.Zero, new Vector2(1080, 1920));
            cover.SetActive(false);
        });
        fx.Tick();
        return fx;
    }

    /// <summary>
    /// OverA and OverB are the middles of the two buttons (100 + 200 / 2 = 200 and 600 + 200 / 2 =
    /// 700); Nowhere lies above both.
    /// </summary>
    private static readonly Vector2 OverA = new(200, 200), OverB = new(700, 200), Nowhere = new(540, 1500);

    /// <summary>
    /// The two flags are written one after the other, so a button with both reads "hoverpressed"
    /// and one with neither reads as empty.
    /// </summary>
    private static string State(Selectable s) => (s.isHovered ? "hover" : "") + (s.isPressed ? "pressed" : "");

    [Fact]
    public void HoverAndPressFollowThePointerThroughMovesPressesAndReleases()
    {
        var fx = Screen();
        var steps = new List<string>();
        // Reads the flags right after each pointer call, with no extra Tick, so the call itself
        // must have brought them up to date.
        void Note(string what) => steps.Add($"{what}: a={State(a)} b={State(b)}");

        fx.MoveTo(fx.ScreenOf(OverA)); Note("over a, no button");
        fx.MoveTo(fx.ScreenOf(OverB)); Note("over b");
        fx.Press(fx.ScreenOf(OverB)); Note("pressed on b");
        fx.MoveTo(fx.ScreenOf(OverA)); Note("held, slid onto a");
        fx.MoveTo(fx.ScreenOf(OverB)); Note("held, back on b");
        fx.Release(); Note("released on b");
        fx.MoveTo(fx.ScreenOf(Nowhere)); Note("off both");

        Assert.Equal(new[]
        {
            "over a, no button: a=hover b=",
            "over b: a= b=hover",
            "pressed on b: a= b=hoverpressed",
            // While b is held, a does not light up, and b shows the release there will not click.
            "held, slid onto a: a= b=pressed",
            "held, back on b: a= b=hoverpressed",
            "released on b: a= b=hover",
            "off both: a= b=",
        }, steps);
    }

    [Fact]
    public void APointerThatLeavesTheWindowHoversNothing()
    {
        var fx = Screen();
        fx.MoveTo(fx.ScreenOf(OverA));
        // Only the flag changes; the pointer position still lies on a, so the lost hover can come
        // from nothing else.
        fx.session.input.pointerInWindow = false;
        fx.Tick();
        Assert.False(a.isHovered);

        // Back in at the same spot (the window library reports the last position while it is outside).
        fx.session.input.pointerInWindow = true;
        fx.Tick();
        Assert.True(a.isHovered);
    }

    [Theory]
    [InlineData("cover shown", false, "a panel that appears over a still pointer takes the hover from the button under it")]
    [InlineData("button off", false, "a control switched off is not hovered")]
    [InlineData("not interactable", false, "a greyed-out control shows no hover")]
    [InlineData("group not interactable", false, "nor one under a group that forbids presses")]
    [InlineData("nothing", true, "a still pointer keeps the hover")]
    public void TheHoverFollowsTheTreeUnderAStillPointer(string change, bool hovered, string why)
    {
        var fx = Screen();
        fx.MoveTo(fx.ScreenOf(OverA));
        // Proves the hover was there first, so the rows that expect false can't pass just because
        // the pointer missed.
        Assert.True(a.isHovered);

        switch (change)
        {
            case "cover shown": cover.SetActive(true); break;
            case "button off": a.Enabled = false; break;
            case "not interactable": a.interactable = false; break;
            case "group not interactable": a.gameObject.AddComponent(new CanvasGroup { interactable = false }); break;
        }
        // The pointer isn't moved again: running frames alone has to pick up the change.
        fx.Tick(2);

        // The button's own flag and the control the UI reports must agree; with no hover the UI
        // reports null.
        Assert.True(a.isHovered == hovered, why);
        Assert.Equal(hovered ? a : null, fx.session.ui.hoveredControl);
    }

    [Fact]
    public void AScaledPanelMetForTheFirstTimeByTheHoverAllocatesNothing()
    {
        // A panel that pops in grown a little can be the first scaled element the hover walk meets, well into play.
        var fx = Screen();
        var panels = new List<GameObject> { cover };
        // Each panel goes inside the one before it, starting from the cover, so the hover walk
        // meets a chain of seven nested elements.
        for (int depth = 0; depth < 6; depth++)
            panels.Add(EngineFixture.AddElement(fx.scene, panels[^1].transform, "panel" + depth, Vector2.Zero, new Vector2(1080, 1920)));
        cover.SetActive(true);
        fx.MoveTo(fx.ScreenOf(OverA));
        fx.Tick(40);
        // Scaled only after 40 frames at normal size, and with no frame in between, so the
        // measured move is the first to meet a scale.
        foreach (var p in panels) p.transform.LocalScale = new Vector3(0.99f, 0.99f, 1f);

        // Worked out before the count starts, so the conversion isn't measured. One unit aside
        // makes it a real move.
        var nudged = fx.ScreenOf(OverA + Vector2.One);
        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.MoveTo(nudged);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ACoverThatGoesGivesTheHoverBackWithoutAMove()
    {
        var fx = Screen();
        cover.SetActive(true);
        // The cover is up before the pointer arrives, so a gets its first hover only once the
        // cover is off.
        fx.MoveTo(fx.ScreenOf(OverA));
        Assert.False(a.isHovered);

        cover.SetActive(false);
        fx.Tick();
        Assert.True(a.isHovered);
    }
}
