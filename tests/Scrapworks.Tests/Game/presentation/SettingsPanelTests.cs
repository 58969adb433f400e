using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The settings panel behind the HUD's gear: opening and closing it, its vibration switch, and Reset progress with its confirmation.</summary>
public class SettingsPanelTests
{
    private static (GameHarness h, settingsPanel panel) Yard()
    {
        var h = new GameHarness();
        h.Run(1);
        return (h, h.Get<settingsPanel>());
    }

    private static GameObject Part(settingsPanel panel, string name) => panel.transform.FindDeep(name)!.gameObject;

    /// <summary>The gear is tapped and the show has played.</summary>
    private static void Open(GameHarness h, settingsPanel panel)
    {
        h.TapOn(h.Find("SettingsButton"));
        h.Run(0.4f);
        Assert.True(panel.gameObject.ActiveSelf && panel.onScreen, "the gear opens the panel");
    }

    [Fact]
    public void The_gear_stays_in_reach_when_the_left_row_hides_and_opens_the_panel_on_its_settings_over_the_yard()
    {
        var (h, panel) = Yard();
        var hud = h.Get<ui>();
        hud.hideLeftButtons();
        Assert.True(h.Find("SettingsButton").activeInHierarchy, "the tutorial hides the left row, never the settings");
        hud.showLeftButtons();
        Assert.False(panel.gameObject.ActiveSelf);
        Assert.False(global.uiOverlaps);

        Open(h, panel);

        Assert.True(global.uiOverlaps);
        Assert.True(Part(panel, "Main").ActiveSelf);
        Assert.False(Part(panel, "Confirm").ActiveSelf);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal("Settings", Part(panel, "Title").GetComponent<RichLabel>()!.Text);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]   // the close button is the panel's cancel button
    public void Closing_plays_the_hide_and_gives_the_yard_its_taps_back_a_tenth_of_a_second_later(string how)
    {
        var (h, panel) = Yard();
        Open(h, panel);

        if (how == "escape") { h.session.input.TapKey(Key.Escape); h.Tick(); }
        else h.TapOn(Part(panel, "Close"));
        Assert.False(panel.onScreen);
        Assert.Equal("settings.hide", panel.GetComponent<AnimationPlayer>()!.playing);

        h.Run(0.05f);
        Assert.True(global.uiOverlaps, "still set just after closing");
        h.TickUntil(() => !global.uiOverlaps, 0.1f, "cleared 0.1 s after closing");
        h.TickUntil(() => !panel.gameObject.ActiveSelf, 0.3f, "the panel gone once hidden");
        Assert.False(h.services.application.quitRequested);
    }

    [Theory]
    // the switch before, what the panel's switch does, then the HUD's toggle follows the one shared switch
    [InlineData(false, true)]   // vibration switched off from the panel
    [InlineData(true, false)]   // and back on
    public void The_panels_vibration_switch_is_the_same_switch_as_the_HUDs_toggle(bool mutedBefore, bool mutedAfter)
    {
        var (h, panel) = Yard();
        global.vibrateMute = mutedBefore;
        h.Run(0.2f);
        Open(h, panel);
        var mine = Part(panel, "Toggle").GetComponent<Toggle>()!;
        Assert.Equal(mutedBefore, mine.IsOn);

        h.TapOn(mine.gameObject);

        Assert.Equal(mutedAfter, global.vibrateMute);
        h.Run(0.2f);
        Assert.Equal(mutedAfter, h.Get<ui>().toggleVibrateButton!.GetComponent<Toggle>()!.IsOn);

        // And the other way: the HUD's toggle flipped while the panel is open shows on the panel's switch.
        h.Get<ui>().toggleVibrateButton!.GetComponent<Toggle>()!.IsOn = mutedBefore;
        h.Tick();
        Assert.Equal(mutedBefore, mine.IsOn);
    }

    [Theory]
    [InlineData("cancel button")]
    [InlineData("escape")]   // while the warning is up, Esc means Cancel, not close
    public void Reset_progress_only_asks_and_Cancel_leaves_everything_as_it_was(string how)
    {
        var (h, panel) = Yard();
        var save = h.Get<saveManager>();
        save.saveData();
        var before = h.memoryStore!.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        Open(h, panel);

        h.TapOn(Part(panel, "ResetProgress"));
        Assert.True(Part(panel, "Confirm").ActiveSelf);
        Assert.False(Part(panel, "Main").ActiveSelf);
        Assert.Equal(before, h.memoryStore.Values);

        if (how == "escape") { h.session.input.TapKey(Key.Escape); h.Tick(); }
        else h.TapOn(Part(panel, "Cancel"));
        h.Run(0.3f);

        Assert.True(Part(panel, "Main").ActiveSelf && panel.onScreen, "back on the settings, still open");
        Assert.False(Part(panel, "Confirm").ActiveSelf);
        Assert.Equal(before, h.memoryStore.Values);
        Assert.False(h.services.application.quitRequested);
        Assert.False(save.progressErased);
        save.saveData();
        Assert.Equal(1, h.memoryStore.GetInt("notFirstLoad"));
    }

    [Fact]
    public void Reset_after_the_warning_erases_the_progress_and_closes_the_game()
    {
        var (h, panel) = Yard();
        h.Get<saveManager>().saveData();
        Assert.NotEmpty(h.memoryStore!.Values);
        Open(h, panel);

        h.TapOn(Part(panel, "ResetProgress"));
        h.TapOn(Part(panel, "Reset"));

        Assert.Empty(h.memoryStore.Values);
        Assert.True(h.services.application.quitRequested);
        h.Run(1);
        Assert.Empty(h.memoryStore.Values);
    }
}
