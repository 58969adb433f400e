using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The settings panel's interface size: a button that steps through the sizes and redraws at once.</summary>
public class InterfaceSizeTests
{
    // Rows: window, then the canvas scale after each press of the button (starting at 100 %).
    [Theory]
    [InlineData(1280, 720, "125 %", 0.8333f, "150 %", 0.8372f, "100 %", 0.6667f)]  // landscape grows to 125 %; 150 % is held where the HUD still fits
    [InlineData(540, 960, "125 %", 0.5f, "150 %", 0.5f, "100 %", 0.5f)]            // portrait fills its width already: kept, drawn as authored
    public void Each_press_steps_to_the_next_size_and_the_canvas_follows_in_the_same_frame(int w, int h,
        string first, float firstScale, string second, float secondScale, string third, float thirdScale)
    {
        var game = new GameHarness();
        game.session.screenWidth = w; game.session.screenHeight = h;
        game.Run(0.5f);
        var panel = game.Get<settingsPanel>();
        panel.showMe();
        game.Run(0.5f);
        var canvas = game.session.ui.Canvases[0];
        var value = panel.interfaceSizeValue!;
        Assert.Equal("100 %", value.Text);

        foreach (var (text, scale) in new[] { (first, firstScale), (second, secondScale), (third, thirdScale) })
        {
            game.TapOn(value.transform.parent!.gameObject);
            Assert.Equal(text, value.Text);
            Assert.Equal(scale, canvas.scaleFactor, 3);
        }
        Assert.Equal(1f, game.services.display.interfaceSize);
    }

    [Fact]
    public void A_panel_wider_than_the_enlarged_canvas_is_shown_whole_and_its_dim_covers_the_window()
    {
        var game = new GameHarness();
        game.session.screenWidth = 1280; game.session.screenHeight = 720;
        game.services.display.interfaceSize = 1.25f;
        game.Run(0.5f);
        var hud = game.Get<ui>();
        hud.craftPanel!.SetActive(true);
        game.Run(0.5f);
        var canvas = game.session.ui.Canvases[0];
        var window = hud.craftPanel.transform.Find("Window")!.gameObject.GetComponent<RectTransform>()!.worldRect;
        Assert.InRange(window.x, 0, canvas.width);
        Assert.InRange(window.xMax, 0, canvas.width);
        Assert.InRange(window.y, 0, canvas.height);
        Assert.InRange(window.yMax, 0, canvas.height);
        var dim = hud.craftPanel.transform.Find("Dim")!.gameObject.GetComponent<RectTransform>()!.worldRect;
        Assert.Equal(0, dim.x, 1);
        Assert.Equal(canvas.width, dim.width, 1);
        Assert.Equal(canvas.height, dim.height, 1);
    }
}
