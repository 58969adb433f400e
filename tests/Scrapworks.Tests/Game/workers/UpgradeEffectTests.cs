using Scrapworks.Engine;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.workers.UpgradeYard;

namespace Scrapworks.Tests.Game.workers;

/// <summary>What a purchase does to the team and the shared values, the save after it, the start from saved levels, the food reward.</summary>
public class UpgradeEffectTests
{
    [Theory]
    // upgrade, its level before, food -> event, shared value after (movement, craft, hands), message
    [InlineData(20, 0, 4, "UpgradeMovementSpeed", 1, 0, 2, "Movement speed increased")]   // movement = level
    [InlineData(30, 1, 8, "UpgradeCraftSpeed", 0, 2, 2, "Craft speed increased")]         // craft = level
    [InlineData(40, 2, 18, "UpgradeHandCapacity", 0, 0, 8, "Hand capacity increased")]    // hands = 2 x 3 + 2
    public void A_team_upgrade_sets_its_value_tells_the_player_saves_and_closes(int id, int level, int food, string eventName,
        int movement, int craft, int hands, string message)
    {
        var h = Start(workers: 2);
        var device = (CountingHaptics)h.services.haptics;
        var events = (RecordingAnalytics)h.services.analytics;
        var save = h.Get<saveManager>();
        Upgrade(h, id).level = level;
        global.food = food;
        Open(h);
        device.played.Clear();
        int saves = save.saveCount, before = events.Events.Count;
        h.TapOn(BuyButton(h, id));
        Assert.Equal((movement, craft, hands), (global.movementSpeed, global.craftSpeed, global.handCapacity));
        Assert.Equal(0, global.food);
        Assert.Equal(message, h.Get<ui>().shortMessage!.txt!.Text);
        // Every worker celebrates, not only the first.
        Assert.All(h.Get<player>().chars.Take(2), c => Assert.True(c.inviteFx!.isPlaying));
        Assert.Equal(saves + 1, save.saveCount);
        int index = Array.IndexOf(h.Get<upgradeManager>().upgrades, Upgrade(h, id));
        Assert.Equal(level + 1, h.memoryStore!.GetInt(SaveKeys.UpgradeLevel(index)));
        Assert.Equal(0, h.memoryStore.GetInt("food", -1));
        Assert.Equal(new[] { HapticKind.Heavy, HapticKind.Selection }, device.played);   // the purchase, then the screen closing
        var e = events.Events.Skip(before).Single(x => x.name == eventName);
        Assert.Equal(level + 2, e.parameters["level"]);     // the new level + 1
        h.Run(0.3f);
        Assert.True(Closed(h));
    }

    [Fact]
    public void The_invite_needs_its_item_then_brings_the_next_worker_in_under_the_camera_for_two_seconds()
    {
        var h = Start();
        var second = h.Worker(1);
        global.food = 5;
        Open(h);
        h.TapOn(BuyButton(h, 10));           // the sorting table (item 20) is not at its second level yet
        Assert.Equal(0, Upgrade(h, 10).level);
        Assert.False(second.gameObject.ActiveSelf);

        h.Get<upgradeManager>().hideMe(false);
        h.Run(0.3f);
        h.Get<itemsManager>().getItemByID(20)!.level = 2;
        Open(h);
        h.TapOn(BuyButton(h, 10));
        Assert.Equal(1, Upgrade(h, 10).level);
        Assert.Equal(2, global.charsNum);
        Assert.True(second.gameObject.ActiveSelf);
        Assert.True(second.inviteFx!.isPlaying);
        Assert.Equal(5, global.food);        // the invite's levels cost no food
        Assert.Equal(1, h.memoryStore!.GetInt(SaveKeys.UpgradeLevel(0)));
        var player = h.Get<player>();
        Assert.Same(second.gameObject, player.focusTarget);
        h.Run(1.9f);
        Assert.Same(second.gameObject, player.focusTarget);
        h.Run(0.15f);
        Assert.Null(player.focusTarget);
    }

    [Theory]
    // workers before, item 20's level -> workers after
    [InlineData(1, 2, 2)]   // the first invite needs the sorting table at level 2
    [InlineData(3, 3, 4)]   // the third needs it at level 3 and brings in the fourth and last worker
    public void An_invite_adds_the_next_worker_up_to_four_and_reports_its_new_level(int before, int item20, int after)
    {
        var h = Start(workers: before);
        var events = (RecordingAnalytics)h.services.analytics;
        h.Get<itemsManager>().getItemByID(20)!.level = item20;
        Open(h);
        int seen = events.Events.Count;
        h.TapOn(BuyButton(h, 10));
        Assert.Equal(after, global.charsNum);
        Assert.Equal(after, h.Get<player>().chars.Count(c => c.gameObject.ActiveSelf));
        Assert.True(h.Worker(after - 1).inviteFx!.isPlaying);
        var e = events.Events.Skip(seen).Single(x => x.name == "Invitecharacter");
        Assert.Equal(before + 1, e.parameters["level"]);     // the new level (one per invited worker) + 1
    }

    [Theory]
    // saved levels of invite, movement, craft, hands -> workers, movement, craft, hand capacity
    [InlineData(0, 0, 0, 0, 1, 0, 0, 2)]     // a new game: one worker, hands of 2
    [InlineData(2, 1, 3, 1, 3, 1, 3, 4)]     // two invites: three workers
    [InlineData(3, 3, 0, 3, 4, 3, 0, 8)]     // everything: four workers, hands of 8
    public void A_game_starts_with_the_values_of_its_saved_levels(int invite, int move, int craft, int hands,
        int workers, int movement, int craftSpeed, int capacity)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        int[] levels = { invite, move, craft, hands };
        for (int i = 0; i < levels.Length; i++) store.SetInt(SaveKeys.UpgradeLevel(i), levels[i]);
        var h = new GameHarness(store: store);
        h.Run(0.6f);
        Assert.Equal((workers, movement, craftSpeed, capacity), (global.charsNum, global.movementSpeed, global.craftSpeed, global.handCapacity));
        Assert.Equal(workers, h.Get<player>().chars.Count(c => c.gameObject.ActiveSelf));
    }

    [Fact]
    public void Rewarded_food_wakes_the_open_screens_rows_at_once()
    {
        var h = Start();
        global.food = 0;
        Open(h);
        AssertLook("passive", Row(h, 20));
        h.Get<upgradeManager>().foodsReward();
        AssertLook("active", Row(h, 20));    // the 4 food cover the first level; no wait for the next refresh
    }

    [Theory]
    // food before, fridge capacity 16 -> food after the reward of 4
    [InlineData(3, 7)]
    [InlineData(12, 16)]     // exactly full
    [InlineData(14, 16)]     // the fridge holds no more
    public void Rewarded_food_is_added_up_to_the_fridge_saved_and_shown_for_two_seconds(int food, int after)
    {
        var h = Start();
        var manager = h.Get<upgradeManager>();
        global.food = food;
        int saves = h.Get<saveManager>().saveCount;
        manager.foodsReward();
        Assert.Equal(after, global.food);
        Assert.Equal(after, h.memoryStore!.GetInt("food"));
        Assert.Equal(saves + 1, h.Get<saveManager>().saveCount);
        Assert.True(manager.pizzaCoinReward!.ActiveSelf);
        h.Run(1.95f);
        Assert.True(manager.pizzaCoinReward.ActiveSelf);
        h.Run(0.1f);
        Assert.False(manager.pizzaCoinReward.ActiveSelf);
    }
}
