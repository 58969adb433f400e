using Scrapworks.Desktop;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// Reset progress (saveManager.eraseProgress): the store is emptied, the game quits, and nothing of the erased run
/// finds its way back into the store, so the next start is a new game. A store that refuses the erase keeps the
/// game, and then so does the running game: nothing is reported as erased and nothing quits.
/// </summary>
public class ResetProgressTests
{
    /// <summary>A returning player's game: levels, material and opened piles saved, then the yard running on it.</summary>
    private static (GameHarness h, MemoryKeyValueStore store) ReturningPlayer() => ReturningPlayer(new MemoryKeyValueStore());

    private static (GameHarness h, T store) ReturningPlayer<T>(T store) where T : IKeyValueStore
    {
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
    public void Reset_empties_the_store_says_so_quits_and_puts_every_level_back_to_zero()
    {
        var (h, store) = ReturningPlayer();
        int flushes = store.flushCount;

        h.Get<saveManager>().eraseProgress();

        Assert.Empty(store.Values);
        Assert.True(store.flushCount > flushes, "the empty store is flushed");
        Assert.True(h.services.application.quitRequested);
        Assert.Single(h.session.log.Recent, l => l == "progress erased; the game closes");
        Assert.All(h.Get<itemsManager>().items, i => Assert.Equal(0, i.level));
        Assert.All(h.Get<upgradeManager>().upgrades, u => Assert.Equal(0, u.level));
        Assert.All(h.Get<carManager>().carParts, p => Assert.Equal(0, p.level));
        Assert.False(h.Get<itemsManager>().getItemByID(40)!.available);
    }

    [Fact]
    public void After_a_reset_neither_a_save_nor_the_quit_writes_anything_back()
    {
        var (h, store) = ReturningPlayer();
        h.Get<saveManager>().eraseProgress();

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

        h.Get<saveManager>().eraseProgress();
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
        h.Get<saveManager>().eraseProgress();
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

    [Fact]
    public void An_erase_the_disk_refuses_is_said_in_one_line_and_the_game_goes_on_saving_as_it_was()
    {
        var (h, store) = ReturningPlayer(new RefusingDisk());
        var onDisk = new Dictionary<string, object>(store.disk);
        var levels = ItemStates(h);
        store.refusing = true;

        Assert.False(h.Get<saveManager>().eraseProgress());

        Assert.Single(h.session.log.Recent, l => l.Contains("progress could not be erased (the disk is full)"));
        Assert.DoesNotContain(h.session.log.Recent, l => l.Contains("progress erased"));
        Assert.False(h.services.application.quitRequested, "the game does not close as if the progress were gone");
        Assert.Equal(levels, ItemStates(h));
        Assert.Equal((1, 2), (h.Get<upgradeManager>().upgrades[0].level, h.Get<carManager>().carParts[1].level));
        Assert.Equal(onDisk, store.disk);

        // The game keeps saving: once the disk takes writes again, the next save lands whole.
        store.refusing = false;
        global.parts = 11;
        h.Get<saveManager>().saveData();
        Assert.Equal((1, 11), ((int)store.disk["notFirstLoad"], (int)store.disk["parts"]));
    }

    [Theory]
    [InlineData(true, false, true)]   // the disk refuses: the game stays, nothing closes
    [InlineData(false, true, false)]  // the erase lands: the game closes on an empty store
    public void The_games_own_reset_is_the_settings_panels_and_closes_only_on_a_landed_erase(bool refusing, bool closes, bool keepsProgress)
    {
        var (h, store) = ReturningPlayer(new RefusingDisk());
        store.refusing = refusing;

        Assert.Equal(closes, h.Get<game>().clearAll());

        Assert.Equal(closes, h.services.application.quitRequested);
        Assert.Equal(keepsProgress, store.disk.ContainsKey("notFirstLoad"));
        Assert.Equal(keepsProgress ? 1 : 0, h.Get<upgradeManager>().upgrades[0].level);
    }

    private static void Sql(string path, string sql)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void On_the_real_progress_file_a_refused_erase_leaves_the_game_for_the_next_start_and_a_taken_one_a_first_start()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-reset").FullName;
        var path = Path.Combine(dir, "progress.db");
        var lines = new List<string>();
        try
        {
            using (var played = new SqliteKeyValueStore(path, lines.Add)) ReturningPlayer(played);
            // Something on this machine now refuses to let the file lose its contents.
            Sql(path, "CREATE TRIGGER refuse BEFORE DELETE ON kv BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END");
            using (var store = new SqliteKeyValueStore(path, lines.Add))
            {
                var h = new GameHarness(store: store);
                h.Run(1.5f);
                Assert.False(h.Get<saveManager>().eraseProgress());
                Assert.Single(h.session.log.Recent, l => l.StartsWith("progress could not be erased (") && l.Contains("disk I/O error"));
                Assert.False(h.services.application.quitRequested);
                GameSession.Quit(h.session);
            }
            using (var next = new SqliteKeyValueStore(path, lines.Add))
                Assert.Equal((1, 9), (next.GetInt("notFirstLoad"), next.GetInt("parts")));

            Sql(path, "DROP TRIGGER refuse");
            using (var store = new SqliteKeyValueStore(path, lines.Add))
            {
                var h = new GameHarness(store: store);
                h.Run(1.5f);
                Assert.True(h.Get<saveManager>().eraseProgress());
                Assert.True(h.services.application.quitRequested);
                GameSession.Quit(h.session);
            }
            using var last = new SqliteKeyValueStore(path, lines.Add);
            Assert.Empty(last.contents);
            Assert.Empty(lines);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
