using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>The HUD controller: the level labels, the vibration toggle, the craft button and the craft list's openings.</summary>
public class HudTests
{
    private static (GameHarness h, ui hud, CountingHaptics device) Yard()
    {
        var h = new GameHarness();
        h.Run(1);
        var device = (CountingHaptics)h.services.haptics;
        device.played.Clear();
        return (h, h.Get<ui>(), device);
    }

    /// <summary>Stands in for the craft list, so that whether it opened can be seen.</summary>
    private static GameObject FakeCraftPanel(GameHarness h, ui hud)
    {
        var panel = h.scene.Create("TestCraftPanel");
        panel.SetActive(false);
        hud.craftPanel = panel;
        return panel;
    }

    [Fact]
    public void The_level_labels_read_LEVEL_n_then_n_and_n_plus_one()
    {
        var (_, hud, _) = Yard();
        hud.setLevelNum(9);
        Assert.Equal(("LEVEL 9", "9", "10"), (hud.levelNum!.Text, hud.currentLevel!.Text, hud.nextLevel!.Text));
        Assert.True(hud.levelNum.gameObject.activeInHierarchy && hud.nextLevel.gameObject.activeInHierarchy);
    }

    [Theory]
    // the switch before, the toggle's new state (on = vibration off), the ticks the device gets
    [InlineData(false, false, 1)] // vibration stays on: confirmed by a tick
    [InlineData(true, false, 1)]  // vibration switched back on: a tick
    [InlineData(false, true, 0)]  // switched off: the tick would be the very thing the player turned off
    [InlineData(true, true, 0)]   // muted stays muted
    public void Toggling_vibration_sets_the_switch_and_ticks_only_when_vibration_is_now_on(bool mutedBefore, bool state, int ticks)
    {
        var (_, hud, device) = Yard();
        global.vibrateMute = mutedBefore;
        hud.toggleVibrate(state);
        Assert.Equal(state, global.vibrateMute);
        Assert.Equal(Enumerable.Repeat(HapticKind.Selection, ticks), device.played);
    }

    [Fact]
    public void A_tap_on_the_vibration_toggle_mutes_and_the_next_save_keeps_it()
    {
        var (h, hud, device) = Yard();
        global.vibrateMute = false;
        h.Run(0.2f);
        h.TapOn(hud.toggleVibrateButton!);
        Assert.True(global.vibrateMute);
        Assert.Empty(device.played);
        Assert.True(hud.toggleVibrateButton!.transform.FindDeep("Off")!.gameObject.ActiveSelf); // the phone is crossed out
        h.Get<saveManager>().saveData();
        Assert.Equal(1, h.memoryStore!.GetInt("vibrate"));

        h.TapOn(hud.toggleVibrateButton);
        Assert.False(global.vibrateMute);
        Assert.Equal(new[] { HapticKind.Selection }, device.played);
    }

    [Fact]
    public void The_toggle_follows_a_switch_changed_elsewhere_within_a_tenth_of_a_second_without_flipping_it()
    {
        var (h, hud, device) = Yard();
        var toggle = hud.toggleVibrateButton!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        global.vibrateMute = true; // a developer key or a load, not the toggle
        h.TickUntil(() => toggle.IsOn, 0.1f + GameHarness.Dt, "the toggle catches up");
        global.vibrateMute = false;
        h.TickUntil(() => !toggle.IsOn, 0.1f + GameHarness.Dt, "and back");
        h.Run(0.3f);
        Assert.False(global.vibrateMute); // following the switch never feeds back into it
        Assert.Empty(device.played);      // nor ticks as if the player had tapped it
    }

    [Fact]
    public void A_returning_player_who_muted_vibration_sees_the_toggle_on()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        store.SetInt("vibrate", 1);
        var h = new GameHarness(store: store);
        h.Run(1);
        Assert.True(global.vibrateMute);
        Assert.True(h.Get<ui>().toggleVibrateButton!.GetComponent<Toggle>()!.IsOn);
    }

    [Theory]
    // the short task's item before, the item asked for, the short task's item after
    [InlineData(0, 47, 40)]  // the item's family: 47 gives 40
    [InlineData(80, 47, 80)] // a banner already pointing somewhere keeps its item
    [InlineData(0, 7, 0)]    // below 10 there is no family: the list opens on nothing in particular
    public void The_craft_list_opens_on_a_piles_item_unless_the_short_task_points_elsewhere(int before, int id, int after)
    {
        var (h, hud, device) = Yard();
        var panel = FakeCraftPanel(h, hud);
        hud.shortTask!.taskObjectId = before;
        hud.showCraftSnap(id);
        Assert.Equal(after, hud.shortTask.taskObjectId);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { HapticKind.Selection }, device.played);
    }

    [Fact]
    public void A_tap_on_the_short_task_banner_opens_the_craft_list_on_its_item()
    {
        var (h, hud, _) = Yard();
        var panel = FakeCraftPanel(h, hud);
        hud.shortTask!.show("Build a workbench", 30);
        h.Run(0.4f);
        Assert.True(hud.shortTask.gameObject.activeInHierarchy);
        Assert.Equal(1f, hud.shortTask.GetComponent<CanvasGroup>()!.alpha, 3); // faded in, not there but see-through
        h.TapOn(hud.shortTask.gameObject);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(30, hud.shortTask.taskObjectId);
        hud.shortTask.hide();
        h.Run(0.4f);
        Assert.False(hud.shortTask.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_disabled_craft_button_stays_in_view_and_swallows_the_tap()
    {
        var (h, hud, device) = Yard();
        var panel = FakeCraftPanel(h, hud);
        var button = hud.craftButton!.gameObject;
        hud.enableCraftButton();
        hud.disableCraftButton();
        Assert.True(button.activeInHierarchy);
        h.TapOn(button);
        Assert.False(panel.ActiveSelf);

        Assert.Empty(device.played);                       // a dead button gives no feel either

        hud.enableCraftButton();
        h.TapOn(button);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { HapticKind.Selection }, device.played);

        hud.hideCraftButton();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_craft_button_is_hidden_until_the_toolbox_is_found_and_back_for_a_returning_player()
    {
        var store = new MemoryKeyValueStore();
        var first = new GameHarness(store: store);
        first.Run(1);
        var button = first.Get<ui>().craftButton!;
        Assert.False(button.gameObject.ActiveSelf);   // a fresh yard: nothing to craft yet
        first.Get<itemsManager>().getItemByID(40)!.setAvailable();
        first.Get<saveManager>().saveData();

        var again = new GameHarness(store: store);
        again.Run(1);
        var back = again.Get<ui>().craftButton!;
        Assert.True(back.gameObject.activeInHierarchy && back.interactable);
    }

    [Fact]
    public void Finding_the_toolbox_brings_the_craft_button_and_points_the_short_task_at_the_workbench_then_the_car_lift()
    {
        var (h, hud, _) = Yard();
        var toolboxPile = h.Find("Pile02").GetComponent<item>()!;
        Assert.Equal(40, toolboxPile.extraItem);
        toolboxPile.dropLoot();
        Assert.True(hud.craftButton!.gameObject.activeInHierarchy && hud.craftButton.interactable);
        Assert.Equal((30, "Build a workbench"), (hud.shortTask!.taskObjectId, hud.shortTask.text!.Text));
        h.Run(0.4f);
        Assert.True(hud.shortTask.gameObject.activeInHierarchy);

        var bench = h.Find("Workbench-CRAFT").GetComponent<craftObject>()!;
        bench.prepare(30);
        h.Get<player>().tasks.Clear();
        bench.completeCraft();
        Assert.Equal((80, "Build a car lift"), (hud.shortTask.taskObjectId, hud.shortTask.text.Text));
    }

    [Theory]
    // tutorial on or off, whether the camera already follows something; the first worker is followed only in the
    // tutorial and only when nothing else is
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Confirming_a_pile_in_the_tutorial_makes_the_camera_follow_the_first_worker(bool tutor, bool followsSomething, bool followsWorker)
    {
        var h = GameHarness.WithWorkers();
        var hud = h.Get<ui>();
        var pl = h.Get<player>();
        var pile = h.Find("Pile01");
        var other = h.Find("WarehouseTarget");
        var device = (CountingHaptics)h.services.haptics;
        device.played.Clear();
        h.Get<game>().tutorMode = tutor;
        pl.focusTarget = followsSomething ? other : null;
        pl.focusSpeed = true;
        hud.callBackActionProgress(pile, "grab");
        var expected = followsWorker ? h.Worker(0).gameObject : followsSomething ? other : null;
        Assert.Same(expected, pl.focusTarget);
        if (followsWorker) Assert.False(pl.focusSpeed); // the slow, smooth follow
        Assert.Single(pl.tasks, t => t.target1 == pile);
        var it = pile.GetComponent<item>()!;
        Assert.False(it.outline!.Enabled);                 // the pile is spoken for: no more "tap me" glow
        Assert.True(it.waitHintScript!.img!.ActiveSelf);   // the marker says a worker is on the way
        Assert.Equal(new[] { HapticKind.Selection }, device.played);
    }

    [Fact]
    public void Restoring_the_overlaps_lets_a_tap_reach_the_yard_again()
    {
        var (h, hud, _) = Yard();
        var pile = h.Find("Pile01");
        h.LookAt(pile);
        global.uiOverlaps = true;                          // as while a HUD screen is over the yard
        h.TapOn(pile);
        Assert.False(hud.popup!.gameObject.ActiveSelf);
        hud.restoreOverlaps();
        h.TapOn(pile);
        Assert.True(hud.popup.gameObject.ActiveSelf && hud.popup.target == pile);
    }

    [Theory]
    // the operation, the piece it switches and to which state; each piece starts the other way, so a call that
    // does nothing shows
    [InlineData("showUI", "group", true)]
    [InlineData("showUI", "counters", true)]       // the counters hang outside the main group: they come with it
    [InlineData("hideUI", "group", false)]
    [InlineData("hideUI", "counters", false)]
    [InlineData("showResourcesTutorial", "countersHand", true)]
    [InlineData("showLeftButtons", "left", true)]
    [InlineData("hideLeftButtons", "left", false)]
    [InlineData("showBottomButtons", "bottom", true)]
    [InlineData("hideBottomButtons", "bottom", false)]
    [InlineData("showBottomButtons", "upgrade", true)]   // the upgrade button stands apart, in the main group
    [InlineData("hideBottomButtons", "upgrade", false)]
    [InlineData("hideCraftButton", "craft", false)]
    public void Each_show_and_hide_switches_its_own_piece_without_a_tick(string operation, string piece, bool on)
    {
        var (_, hud, device) = Yard();
        var target = piece switch
        {
            "group" => hud.uiGroup!,
            "counters" => hud.resourcesStats!,
            "countersHand" => hud.resourcesTutor!,
            "left" => hud.leftButtons!,
            "bottom" => hud.bottomButtons!,
            "upgrade" => hud.upgradeButtonSpot!,
            _ => hud.craftButton!.gameObject,
        };
        Action call = operation switch
        {
            "showUI" => hud.showUI,
            "hideUI" => hud.hideUI,
            "showResourcesTutorial" => hud.showResourcesTutorial,
            "showLeftButtons" => hud.showLeftButtons,
            "hideLeftButtons" => hud.hideLeftButtons,
            "showBottomButtons" => hud.showBottomButtons,
            "hideBottomButtons" => hud.hideBottomButtons,
            _ => hud.hideCraftButton,
        };
        target.SetActive(!on);
        call();
        Assert.Equal(on, target.ActiveSelf);
        Assert.Empty(device.played);
    }
}
