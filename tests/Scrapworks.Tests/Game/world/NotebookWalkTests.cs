/*
 * Plays the whole authored task list from one saved state, so a task that cannot be ordered when
 * its turn comes fails the test. Each pass refreshes the notebook, checks that the next task is
 * current, and raises that task's item to its level through taps on the task book, the row and the
 * craft card. The first racks level comes from digging a pile instead. Passes share one running
 * game, so each starts from the levels and material the earlier ones left.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>The authored tasks followed in their order by a player who picks each one in the list and orders it in the craft list.</summary>
public class NotebookWalkTests
{
    [Fact]
    public void Every_task_is_done_in_order_through_the_list_and_the_craft_list()
    {
        // A returning player who has found the toolbox, in developer mode for material.
        var store = GameHarness.ReturningPlayer();
        var items = ContentLibrary.Load(new GameConfig().contentDir).items;
        // Save keys take an item's position in the content array, not its id, and the store must
        // be filled before the harness is built on it.
        int toolbox = Array.FindIndex(items, i => i.id == itemIds.Toolbox);
        store.SetInt(SaveKeys.ItemsAvailable(toolbox), 1);
        store.SetInt(SaveKeys.ItemsLevel(toolbox), 1);
        var h = new GameHarness(store: store, developerMode: true);
        h.Run(1.1f);
        var hud = h.Get<ui>();
        hud.showUI();
        var nb = h.Get<notebook>();
        var catalogue = h.Get<itemsManager>();
        var craft = hud.craftPanel!.GetComponent<craftList>()!;
        var list = hud.notebookPanel!.GetComponent<taskList>()!;

        int count = nb.items.Count;
        for (int n = 0; n < count; n++)
        {
            // Activity follows from item levels, so it is recomputed here before the current index
            // is read.
            nb.syncStates();
            Assert.Equal(n, nb.currentTask);
            var task = nb.items[n];
            var it = catalogue.getItemByID(task.craftId)!;
            // The broken racks are not ordered: parts dug from a pile stand them up.
            if (task.craftId == itemIds.Racks && it.level == 0)
            {
                var piles = new List<item>();
                h.scene.FindObjectsOfType(piles);
                // Only an unopened pile that waits on no other pile and requires no items can be
                // dug at this point.
                h.Dig(piles.First(p => p.isActive && !p.opened && p.requiredForActive == null && p.requiredItems.Length == 0 && p.gameObject.activeInHierarchy).gameObject);
                h.TickUntil(() => it.level >= 1, 400, "the racks stood up");
                continue;
            }
            // Material for the order: the developer key, as often as the stores take it.
            for (int k = 0; k < 3; k++) { h.session.input.SetKey(Key.T, true); h.Tick(); h.session.input.SetKey(Key.T, false); h.Tick(); }

            h.WaitForTheWorld();
            h.TapOn(h.Find("TaskBook"));
            h.Run(0.2f);
            Assert.True(list.onScreen, $"task {task.id}: the list opens");
            // Rows follow the sorted order, done tasks first, so the row is found by
            // currentSortedTask rather than by n.
            var row = list.listItems[nb.currentSortedTask].GetComponent<taskItem>()!;
            Assert.True(row.bg1!.ActiveSelf, $"task {task.id}: its row is the current one");
            h.TapOn(row.btn!.gameObject);
            // The craft list opens a fifth of a second after the row is tapped.
            h.Run(0.5f);
            Assert.True(craft.onScreen, $"task {task.id}: the craft list opens");
            Assert.Equal(task.craftId, craft.snapId);
            var card = craft.listItems.Select(c => c.GetComponent<craftItem>()!).Single(c => c.id == task.craftId);
            Assert.True(card.isActive, $"task {task.id} ({it.Name} to {task.craftLevel}): can be ordered with {global.parts}/{global.oil}/{global.fuel}");
            h.TapOn(card.button!.gameObject);
            Assert.False(craft.onScreen, $"task {task.id}: the order closes the craft list");
            Assert.True(craftObject.OrderedIn(h.scene) != null, $"task {task.id}: a station has the order");
            h.TickUntil(() => it.level >= task.craftLevel, 400, $"task {task.id}: {it.Name} at level {task.craftLevel} ");
        }
        h.Run(7f);
        nb.syncStates();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(count > 10, $"the authored list has its tasks ({count})");
        Assert.All(nb.items, t => Assert.True(catalogue.getItemByID(t.craftId)!.level >= t.craftLevel, $"task {t.id}: item {t.craftId} at level {t.craftLevel}"));
        Assert.All(nb.items, t => Assert.False(t.active, $"task {t.id} is done"));
        h.AssertNoErrors();
    }
}
