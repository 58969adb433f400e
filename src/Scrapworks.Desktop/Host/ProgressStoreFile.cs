using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Scrapworks.Desktop;

/// <summary>Whole progress files: connecting, checking what one holds, writing one safely, and setting a bad one aside.</summary>
internal static class ProgressStoreFile
{
    public const int TypeInt = 0, TypeFloat = 1;

    public const string CreateTable =
        "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, ivalue INTEGER, fvalue REAL) WITHOUT ROWID";

    private static readonly (string name, string type)[] Columns =
        [("key", "TEXT"), ("type", "INTEGER"), ("ivalue", "INTEGER"), ("fvalue", "REAL")];

    // SQLite keeps these beside a database. A file set aside takes them along: a write-ahead log left behind
    // would be replayed into the next file of that name and tear it.
    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    /// <summary>An open connection; pooling is off so that closing really lets go of the file before it is moved.</summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode, int timeoutSeconds)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            // The client retries a busy or locked file itself until this runs out.
            DefaultTimeout = timeoutSeconds,
        }.ToString());
        try { c.Open(); }
        catch { c.Dispose(); throw; }
        return c;
    }

    public static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Every value in the file, or <see cref="ProgressStoreDamageException"/> naming the first thing this store
    /// would never have written. A number of the other kind (a float under an integer marker) stays the number
    /// it is; whether the game can use it is the game's call.
    /// </summary>
    public static Dictionary<string, ProgressStoreValue> Read(SqliteConnection c)
    {
        var check = Scalar(c, "PRAGMA integrity_check") as string;
        if (check != "ok") throw new ProgressStoreDamageException($"damaged: {check}");

        var columns = new List<(string name, string type)>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type FROM pragma_table_info('kv')";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(0), r.GetString(1)));
        }
        if (columns.Count == 0)
        {
            var tables = new List<string>();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' ORDER BY name";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
            throw new ProgressStoreDamageException(tables.Count == 0
                ? "it holds no progress table"
                : $"it holds no progress table, only {string.Join(", ", tables)}");
        }
        if (!columns.SequenceEqual(Columns, ColumnComparer.Instance))
            throw new ProgressStoreDamageException($"its progress table has the columns ({Show(columns)}) instead of ({Show(Columns)})");

        var values = new Dictionary<string, ProgressStoreValue>(StringComparer.Ordinal);
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT key, type, ivalue, fvalue, typeof(key), typeof(type), typeof(ivalue), typeof(fvalue) FROM kv";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                if (r.GetString(4) != "text") throw new ProgressStoreDamageException($"it holds a key of {r.GetString(4)} type");
                var key = r.GetString(0);
                if (r.GetString(5) != "integer") throw new ProgressStoreDamageException($"key '{key}' has a value marker of {r.GetString(5)} type");
                values[key] = r.GetInt64(1) switch
                {
                    TypeInt => Number(r, 2, r.GetString(6), key, wantFloat: false),
                    TypeFloat => Number(r, 3, r.GetString(7), key, wantFloat: true),
                    var t => throw new ProgressStoreDamageException($"key '{key}' has the unknown value marker {t}"),
                };
            }
        }
        return values;
    }

    private static ProgressStoreValue Number(SqliteDataReader r, int ordinal, string storage, string key, bool wantFloat)
    {
        switch (storage)
        {
            case "integer":
                long l = r.GetInt64(ordinal);
                return !wantFloat && l is >= int.MinValue and <= int.MaxValue ? ProgressStoreValue.Int((int)l) : ProgressStoreValue.Float(l);
            case "real":
                return ProgressStoreValue.Float((float)r.GetDouble(ordinal));
            case "null" when wantFloat:
                // SQLite has no NaN; this store writes a NaN float as NULL.
                return ProgressStoreValue.Float(float.NaN);
            case "null":
                throw new ProgressStoreDamageException($"key '{key}' has no value");
            default:
                throw new ProgressStoreDamageException($"key '{key}' holds a {storage} value");
        }
    }

    /// <summary>The write of one key, prepared once: the game saves after almost every action.</summary>
    public static SqliteCommand UpsertCommand(SqliteConnection c)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO kv(key, type, ivalue, fvalue) VALUES ($k, $t, $i, $f) " +
                          "ON CONFLICT(key) DO UPDATE SET type = excluded.type, ivalue = excluded.ivalue, fvalue = excluded.fvalue";
        cmd.Parameters.Add("$k", SqliteType.Text);
        cmd.Parameters.Add("$t", SqliteType.Integer);
        cmd.Parameters.Add("$i", SqliteType.Integer);
        cmd.Parameters.Add("$f", SqliteType.Real);
        return cmd;
    }

    public static void Upsert(SqliteCommand upsert, string key, ProgressStoreValue v)
    {
        var p = upsert.Parameters;
        p[0].Value = key;
        p[1].Value = v.isFloat ? TypeFloat : TypeInt;
        p[2].Value = v.isFloat ? DBNull.Value : v.intValue;
        p[3].Value = v.isFloat && !float.IsNaN(v.floatValue) ? (double)v.floatValue : DBNull.Value;
        upsert.ExecuteNonQuery();
    }

    /// <summary>
    /// Writes a whole progress file as a temp file, fsyncs it and renames it over <paramref name="path"/>, so a
    /// reader finds the old file or the new one, never half of either.
    /// </summary>
    public static void WriteAtomically(string path, IReadOnlyDictionary<string, ProgressStoreValue> values)
    {
        var tmp = path + ".tmp";
        // A temp file left by a run that died while writing it is only ever half a copy.
        foreach (var f in WithSidecars(tmp)) File.Delete(f);
        using (var c = Connect(tmp, SqliteOpenMode.ReadWriteCreate, 2))
        {
            // No journal: if this dies half-way the temp file is never renamed, and the fsync below is the one that counts.
            Scalar(c, "PRAGMA journal_mode=OFF");
            Scalar(c, "PRAGMA synchronous=OFF");
            Scalar(c, CreateTable);
            using var tx = c.BeginTransaction();
            using var upsert = UpsertCommand(c);
            upsert.Transaction = tx;
            foreach (var (key, v) in values) Upsert(upsert, key, v);
            tx.Commit();
        }
        using (var fs = new FileStream(tmp, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) fs.Flush(flushToDisk: true);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>A name beside <paramref name="path"/> for a bad copy that no earlier bad copy holds.</summary>
    public static string FreeBadName(string path)
    {
        var stem = $"{path}.bad-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var name = stem;
        for (int n = 2; WithSidecars(name).Any(File.Exists); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>Moves <paramref name="path"/> and its SQLite side files to a free bad name, never over another file; returns that name.</summary>
    public static string MoveAside(string path)
    {
        var target = FreeBadName(path);
        var from = WithSidecars(path);
        var to = WithSidecars(target);
        for (int i = 0; i < from.Length; i++)
        {
            if (!File.Exists(from[i])) continue;
            // An empty side file holds nothing (opening a file in WAL mode to check it leaves one); only the file itself is kept whatever its size.
            if (i > 0 && new FileInfo(from[i]).Length == 0) File.Delete(from[i]);
            else File.Move(from[i], to[i], overwrite: false);
        }
        return target;
    }

    public static bool SidecarsExist(string path) => Sidecars.Any(s => File.Exists(path + s));

    private static string[] WithSidecars(string path) => [path, .. Sidecars.Select(s => path + s)];

    /// <summary>The part of a SQLite error worth a log line: its own message without the client's wrapping.</summary>
    public static string Describe(SqliteException ex)
    {
        var m = ex.Message;
        int a = m.IndexOf('\''), b = m.LastIndexOf('\'');
        return m.StartsWith("SQLite Error", StringComparison.Ordinal) && b > a + 1 ? m[(a + 1)..b] : m;
    }

    private static string Show(IEnumerable<(string name, string type)> columns) => string.Join(", ", columns.Select(c => $"{c.name} {c.type}"));

    private sealed class ColumnComparer : IEqualityComparer<(string name, string type)>
    {
        public static readonly ColumnComparer Instance = new();
        public bool Equals((string name, string type) x, (string name, string type) y) =>
            string.Equals(x.name, y.name, StringComparison.OrdinalIgnoreCase) && string.Equals(x.type, y.type, StringComparison.OrdinalIgnoreCase);
        public int GetHashCode((string name, string type) c) => StringComparer.OrdinalIgnoreCase.GetHashCode(c.name);
    }
}
