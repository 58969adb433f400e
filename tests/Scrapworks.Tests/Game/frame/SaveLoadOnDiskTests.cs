/*
 * Plays one game on a SQLite progress file, closes it, and starts a second game on the same file
 * to see that the progress comes back. The two games share nothing but the path and the static
 * globals, which are reset in between. Each store is disposed before the next step.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

public class SaveLoadOnDiskTests
{
    [Fact]
    public void A_restart_on_the_same_store_file_finds_levels_availability_piles_and_amounts()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-restart").FullName;
        var path = Path.Combine(dir, "progress.db");
        var log = new List<string>();
        using (var store = new Scrapworks.Desktop.SqliteKeyValueStore(path, log.Add))
        {
            var h = new GameHarness(store: store);
            h.Run(1);
            var sm = h.Get<saveManager>();
            sm.items[0].level = 2; sm.items[9].available = true; sm.carParts[0].level = 1;
            sm.trashItems[3].opened = true; sm.trashItems[3].lootItemsState[2] = false;
            global.parts = 33; global.fuel = 12; global.newBlueprintValue = 0.6f;
            sm.saveData();
        }
        // The amounts live in static fields that outlast the first game, so they are reset to make
        // the file their source.
        global.ResetAll();
        using (var store = new Scrapworks.Desktop.SqliteKeyValueStore(path, log.Add))
        {
            var h = new GameHarness(store: store);
            h.Run(1);
            var sm = h.Get<saveManager>();
            Assert.Equal(2, sm.items[0].level);
            Assert.True(sm.items[9].available);
            Assert.Equal(1, sm.carParts[0].level);
            Assert.True(sm.trashItems[3].opened);
            Assert.False(sm.trashItems[3].lootItemsState[2]);
            // Slot 1 was left alone, which shows that loot slots are kept one by one.
            Assert.True(sm.trashItems[3].lootItemsState[1]);
            Assert.Equal((33, 12, 0.6f), (global.parts, global.fuel, global.newBlueprintValue));
            h.AssertNoErrors();
        }
        Assert.DoesNotContain(log, l => l.Contains("not a valid"));
    }
}
