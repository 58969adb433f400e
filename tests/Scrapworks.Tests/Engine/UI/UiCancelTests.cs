/*
 * Checks which button a press of Esc clicks, by building overlapping panels and reading back a log
 * of clicks. Screen builds the scene through Panel, which files buttons and panels under their
 * names, then hooks a logger to the buttons. A test switches some of those objects off, calls Esc
 * and compares the log with the names it expects. Screen must run first, because it fills the
 * dictionaries the tests look things up in. The log starts empty for each case, as xUnit makes a
 * new instance of the class every time.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

/// <summary>Esc clicks the close button of the topmost open panel, as a tap on it would, and only that one.</summary>
public class UiCancelTests
{
    private readonly List<string> clicks = new();
    private readonly Dictionary<string, Button> buttons = new();
    private readonly Dictionary<string, GameObject> panels = new();

    /// <summary>
    /// Canvas "hud" (order 0) with panel "lower" then panel "upper" drawn over it, each with a close button marked
    /// cancel; canvas "popups" (order 5) with panel "popup", its close button too; and a plain button "ok" on "upper".
    /// </summary>
    private EngineFixture Screen()
    {
        var fx = new EngineFixture((s, _) =>
        {
            var hud = EngineFixture.AddCanvas(s, "hud");
            Panel(s, hud, "lower", new Vector2(100, 100));
            var upper = Panel(s, hud, "upper", new Vector2(200, 200));
            var ok = EngineFixture.AddElement(s, upper.transform, "ok", new Vector2(300, 300), new Vector2(100, 100)).AddComponent(new Button());
            buttons["ok"] = ok;
            Panel(s, EngineFixture.AddCanvas(s, "popups", order: 5), "popup", new Vector2(300, 300));
        });
        // The scene callback has filled the dictionary by now. Each pass has its own name
        // variable, so a handler logs the button it was hooked to.
        foreach (var (name, b) in buttons) b.onClick += () => clicks.Add(name);
        fx.Tick();
        return fx;
    }

    private GameObject Panel(Scene s, GameObject canvas, string name, Vector2 at)
    {
        var panel = EngineFixture.AddElement(s, canvas.transform, name, at, new Vector2(600, 600));
        var close = EngineFixture.AddElement(s, panel.transform, name + ".close", at + new Vector2(500, 500), new Vector2(80, 80));
        buttons[name] = close.AddComponent(new Button { isCancel = true });
        panels[name] = panel;
        return panel;
    }

    private void Esc(EngineFixture fx)
    {
        fx.session.input.TapKey(Key.Escape);
        fx.Tick();
    }

    [Theory]
    [InlineData("", "popup", "the pop-up's canvas has the higher order: it is on top")]
    [InlineData("popup hidden", "upper", "then the panel drawn last on the lower canvas")]
    [InlineData("popup hidden, upper hidden", "lower", "then the one under it")]
    [InlineData("popup faded out", "upper", "a panel faded to nothing is not shown, though its object is on")]
    [InlineData("popup close not interactable", "upper", "a greyed-out close button is passed over")]
    [InlineData("popup close off", "upper", "so is one switched off")]
    [InlineData("popup canvas off", "upper", "and a whole canvas that is off")]
    [InlineData("popup hidden, upper hidden, lower hidden", "", "nothing open: Esc does nothing")]
    public void EscClicksOnlyTheTopmostShownCloseButton(string setup, string clicked, string why)
    {
        var fx = Screen();
        // An empty setup gives no steps. A step must match the text of a case exactly, as the
        // switch has no default.
        foreach (var step in setup.Split(", ", StringSplitOptions.RemoveEmptyEntries))
            switch (step)
            {
                case "popup hidden": panels["popup"].SetActive(false); break;
                case "upper hidden": panels["upper"].SetActive(false); break;
                case "lower hidden": panels["lower"].SetActive(false); break;
                case "popup faded out": panels["popup"].AddComponent(new CanvasGroup { alpha = 0 }); break;
                case "popup close not interactable": buttons["popup"].interactable = false; break;
                case "popup close off": buttons["popup"].Enabled = false; break;
                // Turns off the canvas above the panel; the panel's own active flag stays on.
                case "popup canvas off": panels["popup"].transform.parent!.gameObject.SetActive(false); break;
            }

        Esc(fx);

        // The whole log is compared, so an extra click, giving "popup,upper", fails just as a
        // wrong name does.
        Assert.True(string.Join(",", clicks) == clicked, $"clicked [{string.Join(",", clicks)}] ({why})");
    }

    [Fact]
    public void EachEscClosesOneMoreAsThePanelsClose()
    {
        var fx = Screen();
        // This handler runs after the logging one hooked in Screen, so the name is logged first
        // and then the panel goes.
        foreach (var name in new[] { "popup", "upper", "lower" })
            buttons[name].onClick += () => panels[name].SetActive(false);

        // Each call runs its own frame, so the panel closed by one Esc is gone when the next looks
        // for a target.
        Esc(fx); Esc(fx); Esc(fx); Esc(fx);

        // The plain button is never clicked by Esc, and the fourth Esc finds nothing left to close.
        Assert.Equal(new[] { "popup", "upper", "lower" }, clicks);
    }
}
