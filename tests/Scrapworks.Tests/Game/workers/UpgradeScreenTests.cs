using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.workers.UpgradeYard;

namespace Scrapworks.Tests.Game.workers;

/// <summary>The upgrade screen: its button and badge, the rows' looks and texts, buying through a row, closing, the speed slider.</summary>
public class UpgradeScreenTests
{
    [Fact]
    public void The_button_takes_clicks_only_once_a_fridge_is_built_and_the_badge_follows_the_authored_flag()
    {
        var h = GameHarness.WithWorkers();
        var manager = h.Get<upgradeManager>();
        var button = h.Find("UpgradeButton").GetComponent<Button>()!;
        global.food = 50;
        h.Run(2);
        Assert.Equal(0, global.maxFood);
        Assert.False(button.interactable);
        Assert.False(manager.availabelIcon!.ActiveSelf);   // a greyed button promises nothing
        h.TapOn(button.gameObject);
        Assert.False(manager.onScreen);

        h.Get<itemsManager>().getItemByID(60)!.level = 1;
        h.TickUntil(() => button.interactable, 1.6f, "button interactable after the fridge");   // capacity within 1 s, then the 0.5 s check
        Assert.True(manager.availabelIcon.ActiveSelf);
        manager.canUpgrade = false;
        h.Run(0.55f);
        Assert.False(manager.availabelIcon.ActiveSelf);
    }

    [Theory]
    // fridge level, food, lounge level, every upgrade at its top -> badge
    [InlineData(0, 50, 1, false, false)]   // no fridge: the button is greyed, so no badge whatever could be bought
    [InlineData(1, 0, 0, false, false)]    // no food, and no lounge for the invite: nothing to buy
    [InlineData(1, 3, 0, false, false)]    // one food short of the cheapest level
    [InlineData(1, 4, 0, false, true)]     // four food buy the first speed level
    [InlineData(1, 0, 2, false, true)]     // the lounge at its second level: a worker can be invited, food or not
    [InlineData(1, 99, 3, true, false)]    // every upgrade at its top: nothing left to buy
    public void The_badge_shows_exactly_while_the_screen_opens_and_some_row_can_be_bought(int fridge, int food, int lounge, bool allTop, bool badge)
    {
        var h = GameHarness.WithWorkers();
        var manager = h.Get<upgradeManager>();
        var items = h.Get<itemsManager>();
        items.getItemByID(60)!.level = fridge;
        items.getItemByID(20)!.level = lounge;
        if (allTop) foreach (var g in manager.upgrades) g.level = g.GetMaxLevel;
        global.food = food;
        h.Run(1.6f);
        Assert.Equal(badge, manager.availabelIcon!.ActiveSelf);
        if (!badge || fridge == 0) return;
        // The rows the screen then shows agree: at least one of them takes a click.
        Open(h);
        Assert.Contains(manager.upgrades, g => Row(h, g.id).button!.interactable);
    }

    [Fact]
    public void The_badge_and_the_button_wait_for_the_first_check_a_second_after_start()
    {
        var store = GameHarness.ReturningPlayer();
        store.SetInt(SaveKeys.ItemsLevel(FridgeIndex()), 1);
        store.SetInt("food", 10);
        var h = new GameHarness(store: store);
        var manager = h.Get<upgradeManager>();
        h.Tick();
        Assert.False(manager.availabelIcon!.ActiveSelf);
        Assert.False(h.Find("UpgradeButton").GetComponent<Button>()!.interactable);
        h.Run(0.9f);
        Assert.False(manager.availabelIcon.ActiveSelf);   // nothing before the first check at 1 s
        // The fridge's capacity is counted once a second too, so the check after it finds the screen open.
        h.Run(0.6f);
        Assert.True(h.Find("UpgradeButton").GetComponent<Button>()!.interactable);
        Assert.True(manager.availabelIcon.ActiveSelf);    // a fridge, and food for a level
    }

    private static int FridgeIndex()
    {
        var items = ContentLibrary.Load(new GameConfig().contentDir).items;
        return Array.FindIndex(items, i => i.id == 60);
    }

    [Fact]
    public void Opening_counts_ticks_and_holds_the_world_until_a_tenth_after_the_close_button()
    {
        var h = Start();
        var device = (CountingHaptics)h.services.haptics;
        var events = (RecordingAnalytics)h.services.analytics;
        device.played.Clear();
        int before = events.Events.Count;
        h.Get<game>().needToHideEnemy = true;
        Open(h);
        Assert.False(h.Get<game>().needToHideEnemy);   // a rival waiting to leave goes as the screen opens
        Assert.Equal(new[] { HapticKind.Selection }, device.played);
        Assert.Contains(events.Events.Skip(before), e => e.name == "Show Upgrade Manager");
        Assert.True(global.uiOverlaps);

        var close = h.Find("UpgradeList").transform.Find("Window")!.Find("Close")!.gameObject.GetComponent<Button>()!;
        Assert.True(close.isCancel);   // Esc closes the screen
        h.TapOn(close.gameObject);
        Assert.Equal(new[] { HapticKind.Selection, HapticKind.Selection }, device.played);
        // The screen fades out, taking no clicks meanwhile, then goes.
        var list = h.Get<ui>().upgradeList!;
        Assert.Equal(ui.UpgradesHideClip, list.GetComponent<AnimationPlayer>()!.playing);
        Assert.False(list.GetComponent<CanvasGroup>()!.interactable);
        h.Run(0.25f);
        Assert.True(Closed(h));
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void The_world_is_held_until_a_tenth_of_a_second_after_closing()
    {
        var h = Start();
        Open(h);
        h.Get<upgradeManager>().hideMe(false);
        h.Run(0.08f);
        Assert.True(global.uiOverlaps);    // the release that closed it is not a tap on the yard
        h.Run(0.04f);
        Assert.False(global.uiOverlaps);

        // Opened again within that tenth: the pending release of the world is called off.
        var manager = h.Get<upgradeManager>();
        manager.showMe();
        h.Run(0.4f);
        manager.hideMe(false);
        h.Run(0.05f);
        manager.showMe();
        h.Run(0.3f);
        Assert.True(global.uiOverlaps);
    }

    [Theory]
    // upgrade, its level, food, item 20's level -> look, level label, end of the price text
    [InlineData(20, 0, 4, 0, "active", "1", "em>4")]      // exactly the price of level 1 (4 food): buyable
    [InlineData(20, 0, 3, 0, "passive", "1", "em>4")]     // one short
    [InlineData(40, 2, 18, 0, "active", "3", "em>18")]      // the last level's price (18)
    [InlineData(30, 3, 99, 0, "max", "3", "")]           // all three bought: label stays "3", no price
    [InlineData(30, 2, 13, 0, "passive", "3", "em>14")]     // level 2 names level 3, whose price is the third entry (14)
    [InlineData(10, 0, 0, 2, "active", "", " 2")]        // the invite needs item 20 at level 2 (code 22), not food
    [InlineData(10, 0, 50, 0, "passive", "", " 2")]      // food does not buy an invite
    [InlineData(10, 1, 0, 2, "passive", "", " 3")]        // the second invite needs the workbench at level 3 (code 33)
    public void A_row_takes_its_look_from_the_food_or_the_item_it_needs(int id, int level, int food, int item20, string look, string label, string price)
    {
        var h = Start();
        Upgrade(h, id).level = level;
        h.Get<itemsManager>().getItemByID(20)!.level = item20;
        global.food = food;
        Open(h);
        var row = Row(h, id);
        AssertLook(look, row);
        if (label != "") Assert.Equal(label, row.lvlValue!.Text);
        if (price != "") Assert.EndsWith(price, row.requiredText!.Text);
        Assert.Equal(Upgrade(h, id).Name, row.title!.Text);
        Assert.Equal(Upgrade(h, id).Description, row.description!.Text);
    }

    [Fact]
    public void The_invite_row_names_the_item_it_needs_and_its_level()
    {
        var h = Start();
        Open(h);
        var name = h.Get<itemsManager>().getItemByID(20)!.Name;
        Assert.Equal("<size=65%>Required\n<size=100%><b><cspace=-0.05em>" + name + " 2", Row(h, 10).requiredText!.Text);
        Assert.Equal("<size=65%>Food\n<size=100%><b><cspace=-0.05em>4", Row(h, 20).requiredText!.Text);
        Assert.Equal("INVITE", Row(h, 10).buttonTextPassive!.Text);
    }

    [Theory]
    // upgrade, its level, food -> bought, food left
    [InlineData(20, 0, 4, true, 0)]      // exactly enough: bought, nothing left
    [InlineData(20, 0, 3, false, 3)]     // not enough: the button takes no click
    [InlineData(40, 3, 40, false, 40)]   // the maximum: nothing left to buy
    public void Tapping_a_rows_button_buys_only_what_the_food_covers(int id, int level, int food, bool bought, int left)
    {
        var h = Start();
        Upgrade(h, id).level = level;
        global.food = food;
        Open(h);
        h.TapOn(BuyButton(h, id));
        Assert.Equal(bought ? level + 1 : level, Upgrade(h, id).level);
        Assert.Equal(left, global.food);
        Assert.Equal(bought, !h.Get<upgradeManager>().onScreen);   // a purchase closes the screen
    }

    [Theory]
    [InlineData(true, false)]   // a purchase closes the screen into the yard, never into an ad break
    [InlineData(false, true)]   // the close button on the same yard does bring one: an ad break was there to show
    public void A_purchase_closes_the_screen_without_an_ad_break_even_with_a_video_and_an_interstitial_ready(bool buy, bool adBreak)
    {
        var ads = new SimulatedAdvertising { scripted = true, initDelay = 0 };
        ads.Initialize("key");
        var h = new GameHarness(ads: ads);
        h.Run(0.05f);
        h.Get<itemsManager>().getItemByID(60)!.level = 1;   // the fridge
        foreach (var format in new[] { SimulatedAdvertising.Rewarded, SimulatedAdvertising.Interstitial })
        {
            h.TickUntil(() => ads.pendingLoads(format) > 0, 30, $"a {format} load");
            ads.FillLoad(format);
        }
        h.Tick(2);
        Assert.True(h.Get<advManager>().rewardedReady);
        global.food = 4;
        Open(h);
        h.TapOn(buy ? BuyButton(h, 20) : h.Find("UpgradeList").transform.FindDeep("Close")!.gameObject);
        Assert.False(h.Get<upgradeManager>().onScreen);
        h.Run(2);
        Assert.Equal(adBreak, h.Get<ui>().adBreakScreen!.ActiveSelf || ads.showing != null);
        Assert.Equal(adBreak ? "upgradeManager" : null, ads.showing?.placement);
        Assert.Equal(buy ? 1 : 0, Upgrade(h, 20).level);
    }

    [Theory]
    [InlineData(20, 20)]   // a double click on one row
    [InlineData(20, 30)]   // two rows at once: the first purchase closes the screen, the second finds it closing
    public void Two_clicks_in_the_frame_of_a_purchase_buy_one_level(int first, int second)
    {
        var h = Start();
        global.food = 20;
        Open(h);
        Row(h, first).button!.Click();
        Row(h, second).button!.Click();
        Assert.Equal(1, new[] { 20, 30, 40 }.Sum(id => Upgrade(h, id).level));
        Assert.Equal(16, global.food);
    }

    [Fact]
    public void Food_that_comes_in_while_the_screen_is_open_wakes_a_row_within_a_second()
    {
        var h = Start();
        global.food = 0;
        Open(h);
        AssertLook("passive", Row(h, 20));
        h.Run(1.05f);                       // the first refresh finds the food still short
        AssertLook("passive", Row(h, 20));
        global.food = 4;
        h.Run(1f);                          // and the next one, a second later, finds it
        AssertLook("active", Row(h, 20));   // the grey tint and the greyed caption go with the passive look
        Assert.Equal("UPGRADE", Row(h, 20).buttonTextActive!.Text);
        Assert.Equal(1f, h.Get<ui>().upgradeList!.transform.Find("Window")!.LocalScale.X, 3);   // the refresh does not replay the opening
    }

    [Theory]
    [InlineData(0f, 1f)]      // at rest: normal speed
    [InlineData(0.5f, 3.5f)]
    [InlineData(1f, 6f)]      // all the way: six times as fast
    public void The_speed_slider_sets_the_time_scale(float value, float scale)
    {
        var h = Start();
        Open(h);
        var slider = h.Get<upgradeManager>().speedSlider!;
        slider.Value = 0.25f;
        slider.Value = value;
        Assert.Equal(scale, h.session.clock.timeScale, 3);
        Assert.True(global.uiOverlaps);
    }

    [Fact]
    public void A_tap_in_the_middle_of_the_slider_runs_the_game_three_and_a_half_times_as_fast()
    {
        var h = Start();
        Open(h);
        h.TapOn(h.Get<upgradeManager>().speedSlider!.gameObject);
        Assert.Equal(3.5f, h.session.clock.timeScale, 2);    // 1 + 5 x 0.5
    }
}
