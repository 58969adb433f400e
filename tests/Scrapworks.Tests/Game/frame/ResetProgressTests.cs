using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// Reset progress (game.clearAll): the store is emptied, the game quits, and nothing of the erased run finds its
/// way back into the store, so the next start is a new game.
/// </summary>
public class ResetProgressTests
{
    /// <summary>A returning player's game: levels, material and opened piles saved, then the yard running on it.</summary>
    private static (GameHarness h, MemoryKeyValueStore store) ReturningPlayer()
    {
        var store = new MemoryKeyValueStore();
        var first = new GameHarness(store: store);
        first.Run(1);
        var items = first.Get<itemsManager>();
        items.getItemByID(10)!.level = 2;
        items.getItemByID(40)!.available = true;
        first.Get<upgradeManager>().upgrades[0].level = 1;
        first.Get<carManager>().carParts[1].level = 2;
        first.Get<saveManager>().trashItems[0].opened = true;
        global.parts = 9; global.food = 4;
        first.Get<saveManager>().saveData();
        var h = new GameHarness(store: store);
        h.Run(1.5f);
        Assert.Equal(2, h.Get<itemsManager>().getItemByID(10)!.level); // the progress is really there to erase
        return (h, store);
    }

    private static (int level, bool available)[] ItemStates(GameHarness h) =>
        h.Get<saveManager>().items.Select(i => (i.level, i.available)).ToArray();

    [Fact]
    public void Reset_empties_the_store_quits_and_puts_every_level_back_to_zero()
    {
        var (h, store) = ReturningPlayer();
        int flushes = store.flushCount;

        h.Get<game>().clearAll();

        Assert.Empty(store.Values);
        Assert.True(store.flushCount > flushes, "the empty store is flushed");
        Assert.True(h.services.application.quitRequested);
        Assert.All(h.Get<itemsManager>().items, i => Assert.Equal(0, i.level));
        Assert.All(h.Get<upgradeManager>().upgrades, u => Assert.Equal(0, u.level));
        Assert.All(h.Get<carManager>().carParts, p => Assert.Equal(0, p.level));
        Assert.False(h.Get<itemsManager>().getItemByID(40)!.available);
    }

    [Fact]
    public void After_a_reset_neither_a_save_nor_the_quit_writes_anything_back()
    {
        var (h, store) = ReturningPlayer();
        h.Get<game>().clearAll();

        h.Get<saveManager>().saveData();           // any of the game's saves: a store fill, a build, a tuning
        GameSession.Quit(h.session);               // what the window does as the program ends
        h.Run(2);

        Assert.Empty(store.Values);
    }

    [Fact]
    public void A_reset_while_workers_carry_loads_stays_a_reset_when_they_deliver()
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store: store);
        h.Run(1);
        h.Get<saveManager>().trashItems[0].dropLoot();
        var workers = h.Get<player>().chars;
        h.TickUntil(() => workers.Any(w => w.handsItems.Count > 0), 60, "a worker with parts in its hands");

        h.Get<game>().clearAll();
        // The loads reach the racks (each fill saves) and the pickups' delayed saves come due.
        h.Run(30);

        Assert.True(h.Get<saveManager>().saveCount > 0);
        Assert.Empty(store.Values);
    }

    [Fact]
    public void The_next_start_after_a_reset_is_a_first_start()
    {
        var authored = new GameHarness();
        authored.Run(1.5f);
        var authoredItems = ItemStates(authored);

        var (h, store) = ReturningPlayer();
        h.Get<game>().clearAll();
        GameSession.Quit(h.session);

        var next = new GameHarness(store: store);
        next.Run(1.5f);
        Assert.False(store.HasKey("notFirstLoad"));
        Assert.Equal(authoredItems, ItemStates(next));
        Assert.All(next.Get<upgradeManager>().upgrades, u => Assert.Equal(0, u.level));
        Assert.All(next.Get<carManager>().carParts, p => Assert.Equal(0, p.level));
        Assert.False(next.Get<saveManager>().trashItems[0].opened);
        Assert.Equal((0, 0), (global.parts, global.food));
    }
}
