using Microsoft.Data.Sqlite;
using Scrapworks.Engine;
using SQLitePCL;

namespace Scrapworks.Desktop;

/// <summary>
/// The progress on disk: one SQLite table of keys with typed values. Reads come from memory; writes collect
/// in memory and <see cref="Flush"/> commits the changed ones in one transaction, so the file holds one
/// complete snapshot whatever instant the process dies at.
/// <para>
/// Opening never throws. A file that is not a progress database is moved aside under a <c>.bad-</c> name and
/// the run goes on from the last good copy (<see cref="lastGoodPath"/>), else from nothing; a file another
/// copy of the game holds is left alone and this run works in memory. <see cref="openResult"/> says which,
/// and one log line says why.
/// </para>
/// <para>
/// The last good copy is rewritten (temp file, fsync, rename) right after every open that read the file
/// cleanly, and at <see cref="Dispose"/> after the last save landed. It is not rewritten per save: the main
/// file already survives a crash at any instant; the copy is for a main file that something else damaged,
/// and costs at most the progress of the run that was going on.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDamageAwareStore, IDisposable
{
    // Long enough for another program's short transaction to end, short enough that a second copy of the
    // game still starts promptly.
    public const int DefaultLockWaitSeconds = 2;

    private Dictionary<string, ProgressStoreValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ProgressStoreValue?> pending = new(StringComparer.Ordinal);
    private bool pendingDeleteAll;
    private SqliteConnection? connection;
    private SqliteCommand? upsert, remove, removeAll;
    private readonly Action<string> log;
    private readonly int lockWaitSeconds;

    public string path { get; }
    public string lastGoodPath { get; }
    public ProgressStoreOpenResult openResult { get; }
    /// <summary>The line logged at open when something was wrong with the file; null when it read cleanly or did not exist.</summary>
    public string? openMessage { get; }
    /// <summary>False when this run works in memory (<see cref="ProgressStoreOpenResult.Locked"/>, <see cref="ProgressStoreOpenResult.Unavailable"/>).</summary>
    public bool writesToDisk => connection != null;
    /// <summary>Changes the next <see cref="Flush"/> writes; a delete-all counts as one.</summary>
    public int pendingCount => pending.Count + (pendingDeleteAll ? 1 : 0);
    /// <summary>True from a save that failed until one lands; the changes wait in memory meanwhile.</summary>
    public bool savesFailing { get; private set; }
    public IReadOnlyDictionary<string, ProgressStoreValue> contents => values;

    /// <param name="lockWaitSeconds">
    /// How long opening waits for another program's hold on the file to end before it counts the file as locked:
    /// whole seconds, at least one (the database client counts no finer, and for it 0 is no limit).
    /// </param>
    public SqliteKeyValueStore(string path, Action<string> log, int lockWaitSeconds = DefaultLockWaitSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lockWaitSeconds, 1);
        this.lockWaitSeconds = lockWaitSeconds;
        this.path = Path.GetFullPath(path);
        lastGoodPath = this.path + ".last-good";
        this.log = log;
        (openResult, openMessage) = Open();
        if (openMessage != null) log(openMessage);
    }

    private enum Failure { Damaged, Locked, Unavailable }

    private (ProgressStoreOpenResult, string?) Open()
    {
        try
        {
            if (File.Exists(path))
            {
                var (failure, problem) = TryOpenMain();
                if (failure == null)
                {
                    RefreshLastGood();
                    return (ProgressStoreOpenResult.Ok, null);
                }
                // Locked or unreadable for reasons outside the file: it may be perfectly good, so it stays where it is.
                if (failure != Failure.Damaged) return RunInMemory(failure.Value, problem);
                return Replace($"is not a valid progress database ({problem})", moveMain: true);
            }
            // No file but a last good copy: the file was lost, or a run died between setting a bad one aside and
            // writing its replacement. Either way the copy is the progress.
            if (File.Exists(lastGoodPath) || ProgressStoreFile.SidecarsExist(path))
                return Replace("is missing", moveMain: ProgressStoreFile.SidecarsExist(path));

            var (fresh, freshProblem) = TryOpenNew(values);
            if (fresh != null) return RunInMemory(Failure.Unavailable, freshProblem);
            RefreshLastGood();
            return (ProgressStoreOpenResult.Created, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException)
        {
            // Setting a bad file aside or writing its replacement failed: the folder itself is in trouble.
            return RunInMemory(Failure.Unavailable, Text(ex));
        }
    }

    // A new main file is written whole beside the old name and renamed into place, so a crash here leaves
    // either no file (and the last good copy) or a complete one.
    private (Failure?, string) TryOpenNew(IReadOnlyDictionary<string, ProgressStoreValue> start)
    {
        ProgressStoreFile.WriteAtomically(path, start);
        return TryOpenMain();
    }

    private static string Text(Exception ex) => ex is SqliteException se ? ProgressStoreFile.Describe(se) : ex.Message;

    // The main file cannot be used: set it (and whatever SQLite kept beside it) aside, then go on from the
    // last good copy if that reads, else from nothing, in a new main file.
    private (ProgressStoreOpenResult, string) Replace(string what, bool moveMain)
    {
        var line = $"store: {path} {what}";
        if (moveMain)
            line += File.Exists(path)
                ? $"; kept as {Path.GetFileName(ProgressStoreFile.MoveAside(path))}"
                : $"; the journal files left beside it kept as {Path.GetFileName(ProgressStoreFile.MoveAside(path))}-*";
        var (good, lastGoodProblem) = ReadOnly(lastGoodPath);
        ProgressStoreOpenResult result;
        if (good != null)
        {
            line += $", starting from the last good copy {Path.GetFileName(lastGoodPath)}";
            result = ProgressStoreOpenResult.Recovered;
        }
        else
        {
            // A bad last good copy is set aside too, or the next refresh would overwrite it unseen.
            if (File.Exists(lastGoodPath))
                line += $"; the last good copy is not valid either ({lastGoodProblem}), kept as {Path.GetFileName(ProgressStoreFile.MoveAside(lastGoodPath))}";
            line += ", starting as a first start";
            good = new Dictionary<string, ProgressStoreValue>(StringComparer.Ordinal);
            result = ProgressStoreOpenResult.StartedFresh;
        }
        // The bad file is already aside, so a failure from here on must still say where it went.
        Failure? failure;
        string problem;
        try { (failure, problem) = TryOpenNew(good); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException) { (failure, problem) = (Failure.Unavailable, Text(ex)); }
        if (failure == null) return (result, line);
        values = good;
        return (ProgressStoreOpenResult.Unavailable, $"{line}; but no new file can be used ({problem}), running in memory and saving nothing");
    }

    // Nothing of this run may reach the file. Read what it holds if a plain reader may (another program's
    // connection); a copy of this game holds it exclusively, and then the last good copy is the newest readable state.
    private (ProgressStoreOpenResult, string) RunInMemory(Failure failure, string problem)
    {
        string from;
        var (read, _) = ReadOnly(path);
        if (read != null) from = "the file as it is";
        else
        {
            (read, _) = ReadOnly(lastGoodPath);
            from = read != null ? $"the last good copy {Path.GetFileName(lastGoodPath)}" : "nothing (an empty progress)";
        }
        values = read ?? new Dictionary<string, ProgressStoreValue>(StringComparer.Ordinal);
        var why = failure == Failure.Locked
            ? $"is locked by another running copy of the game ({problem})"
            : $"cannot be opened for writing ({problem})";
        return (failure == Failure.Locked ? ProgressStoreOpenResult.Locked : ProgressStoreOpenResult.Unavailable,
            $"store: {path} {why}; running on a copy in memory from {from}, saving nothing of this run");
    }

    private static (Dictionary<string, ProgressStoreValue>? values, string? problem) ReadOnly(string file)
    {
        if (!File.Exists(file)) return (null, null);
        try
        {
            if (new FileInfo(file).Length == 0) return (null, "the file is empty");
            using var c = ProgressStoreFile.Connect(file, SqliteOpenMode.ReadOnly, 1);
            return (ProgressStoreFile.Read(c), null);
        }
        catch (Exception ex) when (ex is ProgressStoreDamageException or SqliteException or IOException or UnauthorizedAccessException) { return (null, Text(ex)); }
    }

    private (Failure? failure, string problem) TryOpenMain()
    {
        SqliteConnection? c = null;
        try
        {
            // SQLite takes a zero-length file for a new empty database; here it can only be a file that lost its content.
            if (new FileInfo(path).Length == 0) return (Failure.Damaged, "the file is empty");
            c = ProgressStoreFile.Connect(path, SqliteOpenMode.ReadWrite, lockWaitSeconds);
            // Until the file has proved to be ours, nothing may change it: a bad file is kept aside byte for
            // byte, so closing must not fold its write-ahead log into it.
            raw.sqlite3_db_config(c.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
            // One copy of the game owns the file for its whole run: in exclusive locking mode the connection
            // keeps its lock until it closes, so a second copy finds the file locked instead of interleaving
            // its saves with ours. The write-ahead log's index then lives in memory, with no -shm file.
            ProgressStoreFile.Scalar(c, "PRAGMA locking_mode=EXCLUSIVE");
            var read = ProgressStoreFile.Read(c);

            if (ProgressStoreFile.Scalar(c, "PRAGMA journal_mode=WAL") is not "wal")
                return (Failure.Unavailable, "it cannot be switched to write-ahead logging");
            // NORMAL: a commit is in the write-ahead log once it returns and the log is fsynced at each
            // checkpoint. That survives the process dying at any instant, since the system still holds what
            // was written; a power cut may lose the last few saves, but a whole earlier snapshot remains.
            ProgressStoreFile.Scalar(c, "PRAGMA synchronous=NORMAL");
            // Take the write lock now rather than at the first save, when the player has already played.
            ProgressStoreFile.Scalar(c, "BEGIN IMMEDIATE");
            ProgressStoreFile.Scalar(c, "COMMIT");
            raw.sqlite3_db_config(c.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);

            connection = c;
            c = null;
            values = read;
            upsert = ProgressStoreFile.UpsertCommand(connection);
            remove = connection.CreateCommand();
            remove.CommandText = "DELETE FROM kv WHERE key = $k";
            remove.Parameters.Add("$k", SqliteType.Text);
            removeAll = connection.CreateCommand();
            removeAll.CommandText = "DELETE FROM kv";
            return (null, "");
        }
        catch (ProgressStoreDamageException ex) { return (Failure.Damaged, ex.Message); }
        catch (SqliteException ex) { return (Classify(ex), ProgressStoreFile.Describe(ex)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return (Failure.Unavailable, ex.Message); }
        finally { c?.Dispose(); }
    }

    private static Failure Classify(SqliteException ex) => ex.SqliteErrorCode switch
    {
        5 or 6 => Failure.Locked,                        // SQLITE_BUSY, SQLITE_LOCKED
        1 or 11 or 20 or 24 or 25 or 26 => Failure.Damaged, // ERROR, CORRUPT, MISMATCH, FORMAT, RANGE, NOTADB: the content
        _ => Failure.Unavailable,                        // CANTOPEN, IOERR, PERM, READONLY, FULL...: the machine, not the file
    };

    private void RefreshLastGood()
    {
        try { ProgressStoreFile.WriteAtomically(lastGoodPath, values); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException)
        {
            log($"store: could not refresh the last good copy {lastGoodPath} ({Text(ex)}); the older one stays");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.isFloat ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.isFloat ? v.floatValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, ProgressStoreValue.Int(value));
    public void SetFloat(string key, float value) => Put(key, ProgressStoreValue.Float(value));

    private void Put(string key, ProgressStoreValue v)
    {
        // A save sets every key of the progress; only the few that changed are worth a write.
        if (values.TryGetValue(key, out var old) && old.Equals(v)) return;
        values[key] = v;
        pending[key] = v;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) pending[key] = null;
    }

    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        pendingDeleteAll = true;
    }

    public void Flush()
    {
        if (pending.Count == 0 && !pendingDeleteAll) return;
        if (connection == null)
        {
            // In memory the values already hold every write; there is nothing to carry to a file.
            pending.Clear();
            pendingDeleteAll = false;
            return;
        }
        try
        {
            using var tx = connection.BeginTransaction();
            upsert!.Transaction = remove!.Transaction = removeAll!.Transaction = tx;
            bool erasing = pendingDeleteAll;
            if (pendingDeleteAll) removeAll.ExecuteNonQuery();
            foreach (var (key, v) in pending)
            {
                if (v is { } value) ProgressStoreFile.Upsert(upsert, key, value);
                else
                {
                    remove.Parameters[0].Value = key;
                    remove.ExecuteNonQuery();
                }
            }
            tx.Commit();
            pending.Clear();
            pendingDeleteAll = false;
            // An erased progress is erased in the spare copy at once too: a lost main file must not bring back
            // the game the player chose to reset.
            if (erasing) RefreshLastGood();
            if (savesFailing) log($"store: {path}: saving works again");
            savesFailing = false;
        }
        catch (SqliteException ex)
        {
            // The transaction rolled back whole; what did not land stays pending and goes with the next save.
            if (!savesFailing) log($"store: {path}: could not save ({ProgressStoreFile.Describe(ex)}); the changes stay in memory and the next save tries again");
            savesFailing = true;
        }
    }

    /// <summary>
    /// Reset progress: every key deleted in one transaction of its own, at once. Only a committed delete empties
    /// the memory and the last good copy; a refused one leaves both, and the writes still waiting, as they were.
    /// </summary>
    public bool EraseAll(out string whyNot)
    {
        whyNot = "";
        if (connection == null)
        {
            // This run cannot write the file: what is on disk comes back at the next start, unless there is nothing.
            if (File.Exists(path) || File.Exists(lastGoodPath))
            {
                whyNot = openResult == ProgressStoreOpenResult.Locked
                    ? $"{path} is held by another running copy of the game"
                    : $"{path} cannot be written this run";
                return false;
            }
        }
        else
        {
            try
            {
                using var tx = connection.BeginTransaction();
                removeAll!.Transaction = tx;
                removeAll.ExecuteNonQuery();
                tx.Commit();
            }
            catch (SqliteException ex)
            {
                whyNot = $"{path}: {ProgressStoreFile.Describe(ex)}";
                return false;
            }
        }
        values.Clear();
        pending.Clear();
        pendingDeleteAll = false;
        savesFailing = false;
        // A lost main file must not bring back the game the player chose to reset.
        if (connection != null) RefreshLastGood();
        return true;
    }

    /// <summary>
    /// Writes the progress as the store holds it now to a new <c>.bad-</c> file beside the main one and logs one
    /// line; the game calls it when it finds values it had to correct, so the evidence outlives the next save.
    /// </summary>
    public void KeepAside(string problem)
    {
        string kept;
        try
        {
            var target = ProgressStoreFile.FreeBadName(path);
            ProgressStoreFile.WriteAtomically(target, values);
            kept = $"the progress as read is kept as {Path.GetFileName(target)}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException)
        {
            kept = $"no copy could be kept ({Text(ex)})";
        }
        log($"store: {path} {problem}; {kept}");
    }

    public void Dispose()
    {
        if (connection == null) return;
        Flush();
        if (!savesFailing) RefreshLastGood();
        upsert?.Dispose();
        remove?.Dispose();
        removeAll?.Dispose();
        connection.Dispose();
        connection = null;
    }
}
