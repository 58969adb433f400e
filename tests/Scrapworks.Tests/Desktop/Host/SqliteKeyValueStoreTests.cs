/*
 * Tests the SQLite store of the player's progress on real database files: saving, reopening,
 * damage, erasing and a second running copy. Each case has its own folder with progress.db and the
 * .last-good copy beside it. A typical test fills them through Open and Save, changes a file
 * behind the store's back with Sql or Damage, opens again and compares contents, openResult and
 * the messages gathered in lines. Expected contents come from PlainProgress, so the store is not
 * judged by its own reading. A store has to be disposed before the same file is opened again, or
 * the second one comes up Locked.
 */
using Microsoft.Data.Sqlite;
using Scrapworks.Desktop;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Desktop;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xunit creates an instance for each case, so folder and messages start empty every time, and
    /// the Guid keeps parallel cases apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"scrapworks-store-{Guid.NewGuid():N}");
    private readonly List<string> lines = new();

    public SqliteKeyValueStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string main => Path.Combine(dir, "progress.db");
    private string lastGood => main + ".last-good";

    // The shortest wait for a locked file: the cases that lock it wait it out.
    private SqliteKeyValueStore Open() => new(main, lines.Add, lockWaitSeconds: 1);

    // A progress as a save leaves it: a few named keys and enough loot slots that the file spans several pages,
    // so cutting it in half loses table content and not only free space.
    private static void Save(IKeyValueStore s)
    {
        // Covers both value types: ints and one float. The loot keys run in blocks of eight, so i
        // = 7 gives number 7, i = 8 gives 1000 and i = 199 gives 24007, with values alternating
        // between 0 and 1. Together that is 204 keys.
        s.SetInt("notFirstLoad", 1);
        s.SetInt("itemsLevel12", 3);
        s.SetInt("parts", 250);
        s.SetFloat("newBlueprintValue", 0.75f);
        for (int i = 0; i < 200; i++) s.SetInt($"trashLootAvailable{i / 8 * 1000 + i % 8}", i % 2);
        s.Flush();
    }

    /// <summary>
    /// A dictionary promises no order, so both sides of a comparison are sorted by ordinal key,
    /// which does not depend on the culture either.
    /// </summary>
    private static List<KeyValuePair<string, ProgressStoreValue>> Sorted(IReadOnlyDictionary<string, ProgressStoreValue> d) =>
        d.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    private List<KeyValuePair<string, ProgressStoreValue>> SavedProgress()
    {
        // Runs the same Save against memory, so the expected contents follow by themselves when
        // Save is changed.
        var memory = new PlainProgress();
        Save(memory);
        return memory.sorted;
    }

    private static void Sql(string file, string sql, bool leaveInLog = false)
    {
        // Without Pooling=False the library may keep the file open after Dispose, which would get
        // in the way of the moves and deletes that follow and put off what SQLite does on closing.
        using var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        // SQLite normally copies the write-ahead log into the main file when the last connection
        // closes, and removes the log. Switched off here, the change stays in the log, as after a
        // crash.
        if (leaveInLog) SQLitePCL.raw.sqlite3_db_config(c.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // A file with the write-ahead log SQLite keeps beside it: together they are what the file holds. An empty
    // log holds nothing (opening a file in WAL mode leaves one), so it counts as none.
    private static byte[][] Bytes(string file) =>
        File.Exists(file + "-wal") && new FileInfo(file + "-wal").Length > 0
            ? [File.ReadAllBytes(file), File.ReadAllBytes(file + "-wal")]
            : [File.ReadAllBytes(file)];

    /// <summary>
    /// For progress.db the pattern is progress.db.bad-*, which does not match
    /// progress.db.last-good.bad-*, so the two files are counted apart. The side files of SQLite
    /// are dropped, so one kept database counts as one.
    /// </summary>
    private string[] KeptAside(string of) =>
        Directory.GetFiles(dir, Path.GetFileName(of) + ".bad-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm") && !f.EndsWith("-journal")).ToArray();

    /// <summary>
    /// Locked is the odd one out: the file stays whole and Damage does nothing for it, because the
    /// test holds a lock on it instead.
    /// </summary>
    public enum BadFile { Truncated, Garbage, Empty, Text, OtherSchema, WrongColumnTypes, TextValue, TextValueInLog, BlobValue, Locked }
    /// <summary>
    /// The state of the .last-good copy when the main file turns out bad or missing.
    /// </summary>
    public enum LastGood { Kept, None, Damaged }

    // Every kind of bad file, with and without a last good copy to fall back to; a damaged copy is one case
    // of each way of going wrong, a file-level and a row-level one.
    public static TheoryData<BadFile, LastGood> BadFiles()
    {
        // Ten kinds of bad file with two states each, plus the two damaged copies, make 22 rows. A
        // new BadFile value joins by itself and needs its own case in Damage.
        var data = new TheoryData<BadFile, LastGood>();
        foreach (var bad in Enum.GetValues<BadFile>())
        {
            data.Add(bad, LastGood.Kept);
            data.Add(bad, LastGood.None);
        }
        data.Add(BadFile.Garbage, LastGood.Damaged);
        data.Add(BadFile.TextValue, LastGood.Damaged);
        return data;
    }

    /// <summary>
    /// Works directly on the file, so no store may have it open. A kind without a case leaves the
    /// file as it is.
    /// </summary>
    private static void Damage(string file, BadFile bad)
    {
        switch (bad)
        {
            case BadFile.Truncated:
                var bytes = File.ReadAllBytes(file);
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            case BadFile.Garbage:
                var noise = new byte[12288];
                // The fixed seed gives the same bytes in each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(file, noise);
                break;
            case BadFile.Empty:
                // SQLite takes a file of zero length for a valid empty database, so no error from
                // the library gives this case away.
                File.WriteAllBytes(file, []);
                break;
            case BadFile.Text:
                File.WriteAllText(file, "parts=250\ncoins=12\n");
                break;
            case BadFile.OtherSchema:
                // Deleted first, so that opening the path creates a new database. This one is
                // sound but has no kv table, so reading it without an error from SQLite is not
                // proof enough.
                File.Delete(file);
                Sql(file, "CREATE TABLE scores (name TEXT, points INTEGER)");
                break;
            case BadFile.WrongColumnTypes:
                File.Delete(file);
                // Here the table has the right name but not the columns, so looking for kv alone
                // would let it through.
                Sql(file, "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT)");
                break;
            case BadFile.TextValue:
                // A column's type in SQLite is only a preference: text that is not a number is
                // stored as text. The file is sound as a database, and only reading the row shows
                // the damage.
                Sql(file, "UPDATE kv SET ivalue = 'lots' WHERE key = 'parts'");
                break;
            case BadFile.TextValueInLog:
                // As a crash leaves it: the bad row only in the write-ahead log beside the file.
                Sql(file, "UPDATE kv SET ivalue = 'lots' WHERE key = 'parts'", leaveInLog: true);
                break;
            case BadFile.BlobValue:
                Sql(file, "UPDATE kv SET fvalue = x'00ff' WHERE key = 'newBlueprintValue'");
                break;
        }
    }

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_and_the_game_goes_on_from_the_last_good_state(BadFile bad, LastGood lastGoodState)
    {
        // The block closes the store before the files are changed, and closing also brings the
        // last good copy up to date.
        using (var first = Open()) Save(first);
        // Checked first, because without the copy the Kept rows would in truth be testing the None
        // state.
        Assert.True(File.Exists(lastGood));
        if (lastGoodState == LastGood.None) File.Delete(lastGood);
        if (lastGoodState == LastGood.Damaged) Damage(lastGood, bad);
        Damage(main, bad);
        // Taken after the damage and together with any log, as the state the evidence must still
        // have at the end.
        var damaged = Bytes(main);

        SqliteConnection? locker = null;
        if (bad == BadFile.Locked)
        {
            // The transaction belongs to the connection and not to the command, so the lock lasts
            // until locker is disposed in the finally block.
            locker = new SqliteConnection($"Data Source={main};Pooling=False");
            locker.Open();
            using var begin = locker.CreateCommand();
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        // The constructor does the whole recovery and reports it, so openResult, contents and
        // lines can be checked right away.
        var store = Open();
        try
        {
            var line = Assert.Single(lines);
            Assert.Contains(main, line);
            Assert.Equal(line, store.openMessage);
            if (bad == BadFile.Locked)
            {
                // Another program owns the file: nothing moves, nothing is written, and the run reads what it can.
                Assert.Equal(ProgressStoreOpenResult.Locked, store.openResult);
                Assert.False(store.writesToDisk);
                Assert.Empty(KeptAside(main));
                // The full progress is expected even in the row where the last good copy was
                // deleted, so there it has to be read from the locked file itself.
                Assert.Equal(SavedProgress(), Sorted(store.contents));
            }
            else
            {
                var kept = Assert.Single(KeptAside(main));
                Assert.Contains(Path.GetFileName(kept), line);
                // Bytes looks for a log under the kept file's new name. For TextValueInLog the log
                // must therefore have moved along with the database, or the bad row would be lost
                // as evidence.
                Assert.Equal(damaged, Bytes(kept));
                Assert.Equal(lastGoodState == LastGood.Kept ? ProgressStoreOpenResult.Recovered : ProgressStoreOpenResult.StartedFresh, store.openResult);
                // Only an intact copy brings the progress back. With a missing or damaged one the
                // game starts with nothing.
                Assert.Equal(lastGoodState == LastGood.Kept ? SavedProgress() : [], Sorted(store.contents));
                // A bad last good copy is evidence too; the next refresh must not overwrite it unseen.
                Assert.Equal(lastGoodState == LastGood.Damaged ? 1 : 0, KeptAside(lastGood).Length);
            }

            // A changed value is saved and the store closed before the bytes are compared again,
            // since saving and closing are when a file could be overwritten.
            store.SetInt("parts", 999);
            store.Flush();
            store.Dispose();
            Assert.Equal(damaged, Bytes(bad == BadFile.Locked ? main : Assert.Single(KeptAside(main))));
        }
        finally
        {
            // On success this is the second Dispose, so the store must accept being disposed
            // twice. The locker goes after it, so the file is still locked while the store closes.
            store.Dispose();
            locker?.Dispose();
        }

        // Cleared so that the reopening is judged alone: a problem already dealt with must not be
        // reported a second time.
        lines.Clear();
        using var reopened = Open();
        Assert.Equal(ProgressStoreOpenResult.Ok, reopened.openResult);
        Assert.Empty(lines);
        // The locked run saved nothing; every other run saved into its new file.
        Assert.Equal(bad == BadFile.Locked ? 250 : 999, reopened.GetInt("parts"));
    }

    [Theory]
    [InlineData(LastGood.Kept, ProgressStoreOpenResult.Recovered)]   // lost file, or a run died between setting a bad one aside and writing the new one
    [InlineData(LastGood.None, ProgressStoreOpenResult.Created)]     // a first start: nothing to say
    [InlineData(LastGood.Damaged, ProgressStoreOpenResult.StartedFresh)]
    public void A_missing_file_comes_back_from_the_last_good_copy(LastGood lastGoodState, ProgressStoreOpenResult expected)
    {
        using (var first = Open()) Save(first);
        File.Delete(main);
        if (lastGoodState == LastGood.None) File.Delete(lastGood);
        if (lastGoodState == LastGood.Damaged) Damage(lastGood, BadFile.Garbage);
        // Drops whatever the first run said, so the count below belongs to the open that finds the
        // file missing.
        lines.Clear();

        using var store = Open();
        Assert.Equal(expected, store.openResult);
        Assert.Equal(expected == ProgressStoreOpenResult.Recovered ? SavedProgress() : [], Sorted(store.contents));
        // Only a first start is silent. Recovering and starting afresh after a bad copy each take
        // one line.
        Assert.Equal(expected == ProgressStoreOpenResult.Created ? 0 : 1, lines.Count);
        Assert.True(store.writesToDisk);
    }

    [Fact]
    public void An_erased_progress_is_erased_in_the_last_good_copy_as_soon_as_it_lands()
    {
        using (var earlier = Open()) Save(earlier);
        using var store = Open();
        store.DeleteAll();
        // An ordinary Flush leaves the last good copy as it was until the store closes. After
        // DeleteAll the copy has to be emptied by this Flush, or a crash would bring the erased
        // progress back.
        store.Flush();
        // The run dies here, before a clean close; then the main file is lost.
        var spare = Path.Combine(dir, "spare.db");
        File.Copy(lastGood, spare);
        // spare.db has no .last-good file of its own, so nothing but the copied file could supply
        // contents here.
        using var fromSpare = new SqliteKeyValueStore(spare, lines.Add);
        Assert.Empty(fromSpare.contents);
    }

    [Theory]
    [InlineData(SpecialFiles.Kind.NamedPipe)]
    [InlineData(SpecialFiles.Kind.LinkToDevZero)]
    public void A_pipe_or_a_device_in_place_of_the_progress_is_set_aside_unopened_and_the_game_starts_afresh(SpecialFiles.Kind kind)
    {
        SpecialFiles.Place(main, kind);

        // The constructor itself runs under the time limit, because opening the pipe would make it
        // wait for the other end.
        using var store = SpecialFiles.Within(main, Open);

        Assert.Equal(ProgressStoreOpenResult.StartedFresh, store.openResult);
        Assert.True(store.writesToDisk);
        var aside = Assert.Single(KeptAside(main));
        // The pipe or link itself was renamed: it is still of the same kind under its new name,
        // and not a copy of what could be read through it.
        Assert.True(SpecialFiles.StillThere(aside, kind));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(lines));
    }

    [Fact]
    public void An_erase_the_file_refuses_leaves_memory_the_file_and_the_waiting_writes_as_they_were()
    {
        using (var earlier = Open()) Save(earlier);
        // Something refuses to let the file lose its contents, as a disk that has stopped taking writes.
        Sql(main, "CREATE TRIGGER refuse BEFORE DELETE ON kv BEGIN SELECT RAISE(ABORT, 'disk I/O error'); END");
        // The saved progress with parts at 251 in place of 250: a refused erase must not cost the
        // player the write that was still waiting.
        var expected = SavedProgress().Select(p => p.Key == "parts" ? new(p.Key, ProgressStoreValue.Int(251)) : p).ToList();
        using (var store = Open())
        {
            store.SetInt("parts", 251);   // a write still waiting for its save

            // EraseAll tries the file at once and returns the outcome with a reason, unlike
            // DeleteAll, which is queued until Flush.
            Assert.False(store.EraseAll(out var whyNot));

            Assert.Contains("disk I/O error", whyNot);
            Assert.Equal(expected, Sorted(store.contents));
            Assert.Equal(1, store.pendingCount);
            // The trigger refuses only deletes, so the waiting 251 can still be written, and the
            // reopening below finds it.
            store.Flush();
        }
        using var reopened = Open();
        Assert.Equal(expected, Sorted(reopened.contents));
        Assert.Empty(lines);
    }

    [Fact]
    public void An_erase_that_lands_takes_the_waiting_writes_and_the_last_good_copy_with_it()
    {
        using (var earlier = Open()) Save(earlier);
        using (var store = Open())
        {
            store.SetInt("parts", 251);
            Assert.True(store.EraseAll(out _));
            Assert.Empty(store.contents);
            // A write left in the queue would put parts back into the erased file at the next
            // Flush.
            Assert.Equal(0, store.pendingCount);
            // Had the run died here, the spare copy could not bring the game back either.
            using var spare = new PlainProgress(lastGood);
            Assert.Empty(spare.sorted);
        }
        using var reopened = Open();
        Assert.Empty(reopened.contents);
    }

    [Fact]
    public void A_second_copy_of_the_game_cannot_erase_the_progress_the_first_one_holds()
    {
        using (var earlier = Open()) Save(earlier);
        using var owner = Open();
        using (var second = Open())
        {
            // The second copy does not hold the file, so it has to refuse the erase, and the 250
            // below shows that its own memory was left alone too.
            Assert.False(second.EraseAll(out var whyNot));
            Assert.Contains("another running copy", whyNot);
            Assert.Equal(250, second.GetInt("parts"));
        }
        // Closed by hand so that the reopening finds the file free; the using declaration disposes
        // it once more at the end of the method.
        owner.Dispose();
        using var reopened = Open();
        Assert.Equal(SavedProgress(), Sorted(reopened.contents));
    }

    [Fact]
    public void A_second_copy_of_the_game_runs_in_memory_and_leaves_the_first_ones_saves_alone()
    {
        using (var earlier = Open()) Save(earlier);
        using var owner = Open();
        owner.SetInt("parts", 300);
        // The 300 reaches the main file but not yet the last good copy, which still holds the 250
        // that earlier left there.
        owner.Flush();

        using (var second = Open())
        {
            Assert.Equal(ProgressStoreOpenResult.Locked, second.openResult);
            Assert.Contains(main, Assert.Single(lines));
            // The owner holds the file exclusively, so the newest state this copy can read is the last good one.
            Assert.Equal(250, second.GetInt("parts"));
            // This write has nowhere to go but memory: the second copy reads its 1 back, while the
            // file must still say 300 at the end.
            second.SetInt("parts", 1);
            second.Flush();
            Assert.Equal(1, second.GetInt("parts"));
        }
        // The first copy has to be able to go on saving after the second one has come and gone.
        owner.SetInt("coins", 5);
        owner.Flush();
        owner.Dispose();

        using var reopened = Open();
        Assert.Equal(300, reopened.GetInt("parts"));
        Assert.Equal(5, reopened.GetInt("coins"));
    }

    [Fact]
    public void The_last_good_copy_follows_the_file_at_open_and_at_close_but_not_at_every_save()
    {
        int LastGoodParts()
        {
            // A plain read-only connection, so that looking at the copy neither refreshes it nor
            // counts as another store opening it.
            using var c = new PlainProgress(lastGood);
            return c.parts;
        }

        using (var first = Open()) Save(first);
        var store = Open();
        Assert.Equal(250, LastGoodParts());
        store.SetInt("parts", 260);
        store.Flush();
        // The main file says 260 by now and the copy still 250. Only the Dispose below carries the
        // 260 over.
        Assert.Equal(250, LastGoodParts());
        store.Dispose();
        Assert.Equal(260, LastGoodParts());
    }

    [Fact]
    public void Values_come_back_with_their_own_type_after_a_reopen()
    {
        var ints = new[] { 0, -1, int.MinValue, int.MaxValue };
        // The smallest and largest values, the infinities and NaN are the ones most easily lost on
        // the way through a database column.
        var floats = new[] { 0.1f, -2.5f, float.MaxValue, float.Epsilon, float.PositiveInfinity, float.NegativeInfinity, float.NaN };
        using (var s = Open())
        {
            for (int i = 0; i < ints.Length; i++) s.SetInt($"i{i}", ints[i]);
            for (int i = 0; i < floats.Length; i++) s.SetFloat($"f{i}", floats[i]);
            s.SetInt("gone", 7);
            // Flushed before the key is deleted, so the deletion has to remove a row from the file
            // and not merely cancel a waiting write.
            s.Flush();
            s.DeleteKey("gone");
            s.Flush();
        }

        using var r = Open();
        Assert.Equal(ProgressStoreOpenResult.Ok, r.openResult);
        // The default of 42 is not among the saved values, so a key that was lost cannot pass for
        // one that came back, not even the one holding 0.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], r.GetInt($"i{i}", 42));
        // Assert.Equal goes by Equals, under which NaN equals NaN, so the NaN entry is really
        // checked.
        for (int i = 0; i < floats.Length; i++) Assert.Equal(floats[i], r.GetFloat($"f{i}", 42f));
        // A float read as an int (or the other way round) is the caller's default, as on the device.
        Assert.Equal(42, r.GetInt("f0", 42));
        Assert.Equal(42f, r.GetFloat("i1", 42f));
        Assert.False(r.HasKey("gone"));
        Assert.Empty(lines);
    }

    [Fact]
    public void Delete_all_then_flush_leaves_an_empty_store_that_takes_new_saves()
    {
        using (var s = Open()) Save(s);
        using (var s = Open())
        {
            s.DeleteAll();
            s.Flush();
        }
        using (var s = Open())
        {
            Assert.Empty(s.contents);
            s.SetInt("notFirstLoad", 1);
            s.Flush();
        }
        using var r = Open();
        // Exactly one key: the 204 old ones must not return from the last good copy along with the
        // new save.
        Assert.Equal([new("notFirstLoad", ProgressStoreValue.Int(1))], Sorted(r.contents));
    }

    [Fact]
    public void A_float_under_an_int_marker_is_kept_as_a_float()
    {
        using (var s = Open()) Save(s);
        // An integer column keeps 2.5 as a real number, since converting it would lose the half.
        // The row still carries the int marker, so marker and value disagree, yet this counts as
        // readable and not as damage.
        Sql(main, "UPDATE kv SET ivalue = 2.5 WHERE key = 'parts'");

        using var r = Open();
        Assert.Equal(ProgressStoreOpenResult.Ok, r.openResult);
        Assert.Empty(lines);
        Assert.Equal(2.5f, r.GetFloat("parts"));
        Assert.Empty(KeptAside(main));
    }

    [Fact]
    public void Keeping_aside_on_the_games_request_copies_the_progress_and_says_why_in_one_line()
    {
        using (var s = Open())
        {
            s.SetInt("parts", -40);
            s.Flush();
        }
        using var r = Open();
        ((IDamageAwareStore)r).KeepAside("holds values out of range (parts=-40); they were corrected");

        // Opening a sound file says nothing, so the single line is the one from KeepAside.
        var line = Assert.Single(lines);
        Assert.Contains(main, line);
        Assert.Contains("parts=-40", line);
        var kept = Assert.Single(KeptAside(main));
        // Read without the store, which still has the main file open: the kept file must be a
        // complete database of its own, with the value from before any correction.
        using var copy = new PlainProgress(kept);
        Assert.Equal(-40, copy.parts);
    }

    /// <summary>
    /// Attribute arguments must be constants, so InlineData names a change by its text and the test
    /// looks the action up here. A text missing from this table throws.
    /// </summary>
    private static readonly Dictionary<string, Action<IKeyValueStore>> Changes = new()
    {
        ["the same int again"] = s => s.SetInt("parts", 250),
        ["another int"] = s => s.SetInt("parts", 251),
        ["the same float again"] = s => s.SetFloat("newBlueprintValue", 0.75f),
        ["the same number as a float"] = s => s.SetFloat("parts", 250f),
        ["a new key at the default value"] = s => s.SetInt("coins", 0),
        ["deleting a key that is not there"] = s => s.DeleteKey("coins"),
        ["deleting a stored key"] = s => s.DeleteKey("parts"),
        ["delete all"] = s => s.DeleteAll(),
        ["a full save with five values changed"] = s =>
        {
            // Saving the same values again queues nothing. The five keys numbered 0 to 4 exist and
            // hold 0 or 1, so setting each to 7 is a real change and makes five.
            Save(s);
            for (int i = 0; i < 5; i++) s.SetInt($"trashLootAvailable{i}", 7);
        },
    };

    // Measured after a reopen, so the comparison is against what came back from the file.
    [Theory]
    [InlineData("the same int again", 0)]
    [InlineData("another int", 1)]
    [InlineData("the same float again", 0)]
    [InlineData("the same number as a float", 1)]       // the type is part of the value: GetInt would answer differently
    [InlineData("a new key at the default value", 1)]   // HasKey would answer differently
    [InlineData("deleting a key that is not there", 0)]
    [InlineData("deleting a stored key", 1)]
    [InlineData("delete all", 1)]
    [InlineData("a full save with five values changed", 5)]
    public void Only_changes_are_queued_and_they_are_all_that_a_reopen_needs(string change, int queued)
    {
        using (var s = Open()) Save(s);
        List<KeyValuePair<string, ProgressStoreValue>> expected;
        using (var s = Open())
        {
            Save(s);
            Assert.Equal(0, s.pendingCount);
            Changes[change](s);
            // The queue is counted before the Flush empties it. Delete all counts as one entry,
            // although it removes 204 keys.
            Assert.Equal(queued, s.pendingCount);
            // Taken from memory before the Flush, so the reopening shows whether the queued
            // entries alone were enough to bring the file to the same state.
            expected = Sorted(s.contents);
            s.Flush();
            Assert.Equal(0, s.pendingCount);
        }
        using var r = Open();
        Assert.Equal(expected, Sorted(r.contents));
    }

    /// <summary>Reads a progress file with a plain connection, or collects saves in memory, to compare against without the store under test.</summary>
    private sealed class PlainProgress : IKeyValueStore, IDisposable
    {
        private readonly Dictionary<string, ProgressStoreValue> values = new(StringComparer.Ordinal);

        public PlainProgress() { }

        public PlainProgress(string file)
        {
            // Read-only, and closed again when the constructor ends: the rows are copied into the
            // dictionary, so later changes to the file do not show, and Dispose has nothing left
            // to do.
            using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            // A type of 0 marks an int in ivalue; any other type is read as a float from fvalue.
            cmd.CommandText = "SELECT key, type, ivalue, fvalue FROM kv";
            using var r = cmd.ExecuteReader();
            // SQLite has no NaN and stores NULL in its place, so a NULL in fvalue is read back as
            // NaN.
            while (r.Read())
                values[r.GetString(0)] = r.GetInt32(1) == 0 ? ProgressStoreValue.Int(r.GetInt32(2)) : ProgressStoreValue.Float(r.IsDBNull(3) ? float.NaN : (float)r.GetDouble(3));
        }

        /// <summary>
        /// Gives 0 when the key is missing or holds a float, like any GetInt with the default left
        /// out.
        /// </summary>
        public int parts => GetInt("parts");
        public List<KeyValuePair<string, ProgressStoreValue>> sorted => Sorted(values);

        public bool HasKey(string key) => values.ContainsKey(key);
        /// <summary>
        /// The type has to match as well as the key: a float stored under it gives the default, the
        /// same rule the store is held to.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && !v.isFloat ? v.intValue : defaultValue;
        public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v.isFloat ? v.floatValue : defaultValue;
        public void SetInt(string key, int value) => values[key] = ProgressStoreValue.Int(value);
        public void SetFloat(string key, float value) => values[key] = ProgressStoreValue.Float(value);
        public void DeleteKey(string key) => values.Remove(key);
        public void DeleteAll() => values.Clear();
        /// <summary>
        /// There is nothing to write, but Save calls it on whatever store it is given.
        /// </summary>
        public void Flush() { }
        public bool EraseAll(out string whyNot) { values.Clear(); whyNot = ""; return true; }
        public void Dispose() { }
    }
}
