/*
 * Drives the settings panel through taps and the Escape key on a running harness, then checks what
 * the player and the saved game are left with. Most tests start from Yard, open the panel with
 * Open and reach its children by name through Part. The panel swaps between two steps, Main and
 * Confirm, and only Reset on the second erases progress and quits. Open state shows in onScreen,
 * the object's active flag and the static global.uiOverlaps, which change at different moments, so
 * the short runs between steps matter.
 */
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using Scrapworks.Tests.Game.frame;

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

    /// <summary>
    /// The lookup also finds inactive children, which lets tests ask whether a hidden step is
    /// hidden. A wrong name fails here on the null.
    /// </summary>
    private static GameObject Part(settingsPanel panel, string name) => panel.transform.FindDeep(name)!.gameObject;

    /// <summary>The gear is tapped and the show has played.</summary>
    private static void Open(GameHarness h, settingsPanel panel)
    {
        h.TapOn(h.Find("SettingsButton"));
        // Checked before time runs on, since the clip is over by the end of the wait below.
        Assert.Equal("settings.show", panel.GetComponent<AnimationPlayer>()!.playing);
        h.Run(0.4f);
        Assert.True(panel.gameObject.ActiveSelf && panel.onScreen, "the gear opens the panel");
    }

    [Theory]
    [InlineData("upgrades")]
    [InlineData("craft")]
    public void An_open_panel_covers_the_gear_so_a_tap_there_stays_with_the_panel(string which)
    {
        var (h, panel) = Yard();
        var hud = h.Get<ui>();
        if (which == "upgrades") hud.showUpgrade(); else hud.showCraft();
        h.Run(0.5f);
        // The tap lands where the gear is drawn, so whatever lies on top there receives it.
        h.TapOn(h.Find("SettingsButton"));
        h.Run(0.4f);
        Assert.False(panel.gameObject.ActiveSelf, "the gear is under the panel's shade");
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

        // TapKey only queues the key and a tick has to deliver it, while TapOn has its effect by
        // the time it returns.
        if (how == "escape") { h.session.input.TapKey(Key.Escape); h.Tick(); }
        else h.TapOn(Part(panel, "Close"));
        // onScreen drops at once, but the object stays active until the hide has played.
        Assert.False(panel.onScreen);
        Assert.Equal("settings.hide", panel.GetComponent<AnimationPlayer>()!.playing);

        h.Run(0.05f);
        Assert.True(global.uiOverlaps, "still set just after closing");
        // With the 0.05 s already run, the flag has to clear within about 0.15 s of closing.
        h.TickUntil(() => !global.uiOverlaps, 0.1f, "cleared 0.1 s after closing");
        h.TickUntil(() => !panel.gameObject.ActiveSelf, 0.3f, "the panel gone once hidden");
        // Escape must be used up by the panel and not also quit the game.
        Assert.False(h.services.application.quitRequested);
    }

    [Theory]
    // the switch before, what the panel's switch does, then the HUD's toggle follows the one shared switch
    [InlineData(false, true, 0)]   // vibration switched off from the panel: the switch's own tick is already muted
    [InlineData(true, false, 1)]   // and back on: one tick, as the HUD's toggle gives
    public void The_panels_vibration_switch_is_the_same_switch_as_the_HUDs_toggle(bool mutedBefore, bool mutedAfter, int ticks)
    {
        var (h, panel) = Yard();
        var device = (CountingHaptics)h.services.haptics;
        global.vibrateMute = mutedBefore;
        // Gives the HUD's toggle time to take up the value set directly on the static.
        h.Run(0.2f);
        Open(h, panel);
        var mine = Part(panel, "Toggle").GetComponent<Toggle>()!;
        // The switch is on when vibration is muted, so IsOn equals vibrateMute and not its
        // opposite.
        Assert.Equal(mutedBefore, mine.IsOn);
        // Opening the panel gives a tick of its own, which would spoil the count below.
        device.played.Clear();

        h.TapOn(mine.gameObject);

        Assert.Equal(mutedAfter, global.vibrateMute);
        // Zero repeats make an empty sequence, so the muting row demands that nothing at all was
        // played.
        Assert.Equal(Enumerable.Repeat(HapticKind.Selection, ticks), device.played);
        h.Run(0.2f);
        Assert.Equal(mutedAfter, h.Get<ui>().toggleVibrateButton!.GetComponent<Toggle>()!.IsOn);

        // And the other way: the HUD's toggle flipped while the panel is open shows on the panel's switch.
        h.Get<ui>().toggleVibrateButton!.GetComponent<Toggle>()!.IsOn = mutedBefore;
        // One tick is enough here, because the open panel reads the shared value again as it runs.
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
        // A copy, because comparing the store's live values with themselves would pass whatever
        // changed.
        var before = h.memoryStore!.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        Open(h, panel);

        h.TapOn(Part(panel, "ResetProgress"));
        Assert.True(Part(panel, "Confirm").ActiveSelf);
        Assert.False(Part(panel, "Main").ActiveSelf);
        // The first tap must not touch the store, even before the player has answered the warning.
        Assert.Equal(before, h.memoryStore.Values);

        if (how == "escape") { h.session.input.TapKey(Key.Escape); h.Tick(); }
        else h.TapOn(Part(panel, "Cancel"));
        h.Run(0.3f);

        Assert.True(Part(panel, "Main").ActiveSelf && panel.onScreen, "back on the settings, still open");
        Assert.False(Part(panel, "Confirm").ActiveSelf);
        Assert.Equal(before, h.memoryStore.Values);
        Assert.False(h.services.application.quitRequested);
        Assert.False(save.progressErased);
        // Saving must still work after a cancel, so a further save has to leave the returning
        // player's mark in place.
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
        // The quit is only requested and the harness keeps running, so the panel has to refuse
        // further clicks itself.
        Assert.False(panel.GetComponent<CanvasGroup>()!.interactable, "nothing on the panel takes a click while the game closes");
        h.Run(1);
        // The extra second shows that no later save writes the erased progress back.
        Assert.Empty(h.memoryStore.Values);
    }

    [Fact]
    public void A_reset_the_disk_refuses_says_so_on_the_panel_which_stays_and_asks_afresh_next_time()
    {
        var store = new RefusingDisk();
        foreach (var (key, value) in GameHarness.ReturningPlayer().Values) store.SetInt(key, (int)value);
        // Flushed while writes are still accepted, so the disk holds a saved game that the refused
        // erase must leave alone.
        store.Flush();
        var h = new GameHarness(store: store);
        h.Run(1);
        var panel = h.Get<settingsPanel>();
        var warning = Part(panel, "Warning").GetComponent<RichLabel>()!;
        // Refusal starts only after the game has loaded, which confines the failure to the reset.
        store.refusing = true;
        Open(h, panel);
        h.TapOn(Part(panel, "ResetProgress"));
        h.Run(0.3f);
        Assert.StartsWith("All your progress will be erased.", warning.Text);

        h.TapOn(Part(panel, "Reset"));

        Assert.False(h.services.application.quitRequested);
        // The failure replaces the question in the same label, so the warning text has to be set
        // again the next time the player asks.
        Assert.Equal("Your progress could not be erased: the saved game could not be changed. Your game is kept and goes on.", warning.Text);
        Assert.True(Part(panel, "Confirm").ActiveSelf && panel.onScreen, "the panel stays on its confirmation");
        Assert.True(panel.GetComponent<CanvasGroup>()!.interactable, "Reset can be tried again, or cancelled");

        // Once the disk takes writes again, "Reset" does what it says.
        store.refusing = false;
        // Going back and asking again is what restores the question; the label still holds the
        // failure message until then.
        h.TapOn(Part(panel, "Cancel"));
        h.Run(0.3f);
        h.TapOn(Part(panel, "ResetProgress"));
        Assert.StartsWith("All your progress will be erased.", warning.Text);
        h.TapOn(Part(panel, "Reset"));
        Assert.True(h.services.application.quitRequested);
        Assert.Empty(store.disk);
    }

    [Fact]
    public void Every_button_of_the_panel_has_its_tap_and_a_change_of_step_gives_the_window_a_nudge()
    {
        var (h, panel) = Yard();
        var device = (CountingHaptics)h.services.haptics;
        var anim = panel.GetComponent<AnimationPlayer>()!;
        // Cleared before opening, so the gear's own tick is the first one counted.
        device.played.Clear();
        Open(h, panel);
        h.TapOn(Part(panel, "ResetProgress"));
        Assert.Equal("settings.step", anim.playing);
        // Lets the step clip end, so the same name seen after Cancel means that it was played
        // again.
        h.Run(0.3f);
        h.TapOn(Part(panel, "Cancel"));
        Assert.Equal("settings.step", anim.playing);
        h.Run(0.3f);
        h.TapOn(Part(panel, "ResetProgress"));
        // Tapped with no wait after the step changes, so the button must already work while the
        // window is still nudging.
        h.TapOn(Part(panel, "Reset"));
        // A light tick opens and cancels; the way to the erase is firmer, the erase itself the firmest.
        Assert.Equal(new[] { HapticKind.Selection, HapticKind.Medium, HapticKind.Selection, HapticKind.Medium, HapticKind.Heavy },
            device.played);
    }

    [Fact]
    public void Closed_on_the_warning_the_panel_takes_no_click_as_it_fades_and_reopens_on_its_settings()
    {
        var (h, panel) = Yard();
        Open(h, panel);
        h.TapOn(Part(panel, "ResetProgress"));
        h.Run(0.3f);
        h.TapOn(Part(panel, "Close"));
        // One tick into the hide the panel is still active, which is the moment a stray tap could
        // reach Reset.
        h.Tick();
        h.TapOn(Part(panel, "Reset"));          // still drawn while it fades, but it erases nothing
        Assert.False(h.services.application.quitRequested);
        h.Run(0.3f);
        Assert.False(panel.gameObject.ActiveSelf);

        Open(h, panel);
        // The panel was closed on Confirm, so opening has to choose Main again and not keep the
        // last step.
        Assert.True(Part(panel, "Main").ActiveSelf);
        Assert.False(Part(panel, "Confirm").ActiveSelf);
        Assert.Equal(1f, panel.GetComponent<CanvasGroup>()!.alpha);   // the show plays again after the hide's fade
        bool muted = global.vibrateMute;
        h.TapOn(Part(panel, "Toggle"));
        Assert.Equal(!muted, global.vibrateMute);   // and it takes clicks again
    }
}
