using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.autoplay;

/// <summary>The bot presses only what a player could: a button that shows, takes presses and lies on top.</summary>
public class BotEyesTests
{
    [Theory]
    [InlineData("plain", true)]         // the craft button in the bottom row, nothing over it
    [InlineData("greyed", false)]       // not interactable while a level is prepared
    [InlineData("hidden", false)]       // its row switched off
    [InlineData("under a panel", false)] // the craft list lies over it
    public void The_craft_button_can_be_pressed_only_when_a_player_could_press_it(string state, bool pressable)
    {
        var (h, hud) = WithCraftButton();
        switch (state)
        {
            case "greyed": hud.disableCraftButton(); break;
            case "hidden": hud.hideBottomButtons(); break;
            case "under a panel": hud.showCraft(); h.Run(1); break;
        }
        var eyes = new BotEyes(h.session);
        Assert.Equal(pressable, eyes.CanPress(hud.craftButton, out _));
    }

    /// <summary>A returning player's HUD up, with the craft button in the bottom row and enabled.</summary>
    private static (GameHarness, ui) WithCraftButton()
    {
        var h = new GameHarness();
        h.Run(1.5f);
        var hud = h.Get<ui>();
        hud.showUI();
        hud.enableCraftButton();
        h.Run(0.5f);
        return (h, hud);
    }

    [Fact]
    public void A_press_where_the_bot_sees_the_button_clicks_it()
    {
        var (h, hud) = WithCraftButton();
        Assert.True(new BotEyes(h.session).CanPress(hud.craftButton, out var at));
        h.TapAt(at);
        h.Run(0.5f);
        Assert.True(hud.craftPanel!.GetComponent<craftList>()!.onScreen, "the press lands on the craft button");
    }
}
