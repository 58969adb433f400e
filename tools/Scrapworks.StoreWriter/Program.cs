using System.Globalization;
using Scrapworks.Desktop;

namespace Scrapworks.StoreWriter;

/// <summary>
/// <c>StoreWriter PATH [KEYS]</c>: saves whole snapshots of a progress store as fast as it can until it is killed.
/// Every value of snapshot n is n (the float key n + 0.5), so a file that mixes two snapshots shows at once;
/// the crash test kills this at random instants and opens what is left.
/// <c>StoreWriter --late-game PATH</c>: writes the progress of a late game (see <see cref="LateGameStore"/>) to a new
/// store at PATH and stops.
/// <c>StoreWriter --car-levels B,E,T,S,W PATH</c>: writes a returning player with the car lift built and the car's
/// parts at those levels (see <see cref="CarStore"/>) to a new store at PATH and stops.
/// </summary>
public static class Program
{
    private const string Usage = "usage: StoreWriter PATH [KEYS] | StoreWriter --late-game PATH | StoreWriter --car-levels B,E,T,S,W PATH";

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args.Length == 2 && args[0] == "--late-game") return WriteLateGame(args[1]);
        if (args.Length == 3 && args[0] == "--car-levels") return WriteCar(args[1], args[2]);
        // An option we do not know is never a store's path: "--help" once became a file written to without end.
        if (args.Length is < 1 or > 2 || args[0].StartsWith('-')
            || (args.Length == 2 && !int.TryParse(args[1], CultureInfo.InvariantCulture, out _)))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        int count = args.Length == 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
        var keys = Keys(count);

        // Silent by design: the test judges the file, and a log line here would only mean the open was not clean,
        // which the exit code already says.
        using var store = new SqliteKeyValueStore(args[0], _ => { });
        if (store.openResult is not (ProgressStoreOpenResult.Ok or ProgressStoreOpenResult.Created)) return 3;

        // Go on from the last snapshot that landed, so snapshots count up across runs and a lost one shows.
        for (int n = store.GetInt("generation") + 1; ; n++)
        {
            foreach (var key in keys) store.SetInt(key, n);
            store.SetFloat("newBlueprintValue", n + 0.5f);
            store.SetInt("generation", n);
            store.Flush();
        }
    }

    private static int WriteLateGame(string path) =>
        WriteNew(path, "the late game", () => LateGameStore.Values(ContentDir));

    private static int WriteCar(string levels, string path)
    {
        var parts = levels.Split(',');
        var values = new int[parts.Length];
        bool ok = parts.Length == 5;
        for (int i = 0; ok && i < parts.Length; i++) ok = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]);
        if (!ok)
        {
            Console.Error.WriteLine($"StoreWriter: \"{levels}\" is not five levels like 2,1,0,1,1");
            return 2;
        }
        return WriteNew(path, $"the car at levels {levels}", () => CarStore.Values(ContentDir, values));
    }

    private static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    private static int WriteNew(string path, string what, Func<IReadOnlyDictionary<string, object>> make)
    {
        // A fresh file: values left over from another store would not be this one's.
        if (File.Exists(path) || Directory.Exists(path))
        {
            Console.Error.WriteLine($"StoreWriter: {path} already exists; give a new file");
            return 2;
        }
        var values = make();
        // Written in a folder of its own and copied from there: the store keeps a last good copy beside its file,
        // which the fixture does not need.
        var work = Directory.CreateTempSubdirectory("scrapworks-store");
        try
        {
            var written = Path.Combine(work.FullName, "progress.db");
            using (var store = new SqliteKeyValueStore(written, line => Console.Error.WriteLine(line)))
            {
                if (store.openResult is not ProgressStoreOpenResult.Created) return 3;
                foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
                {
                    if (value is float f) store.SetFloat(key, f);
                    else store.SetInt(key, (int)value);
                }
                store.Flush();
            }
            File.Copy(written, path);
        }
        finally { work.Delete(recursive: true); }
        Console.WriteLine($"StoreWriter: wrote {what} ({values.Count} keys) to {Path.GetFullPath(path)}");
        return 0;
    }

    // Keys shaped like the game's: the fixed ones first, then trash loot slots until there are `count` in all,
    // counting the float key and "generation".
    private static List<string> Keys(int count)
    {
        var keys = new List<string> { "notFirstLoad", "parts", "oil", "fuel", "food", "coins", "haveBlueprint", "firstBlueprint", "firstRace" };
        for (int k = 0; k < 40; k++) { keys.Add($"itemsLevel{k}"); keys.Add($"itemsAvailable{k}"); }
        for (int i = 0; i < 20; i++) keys.Add($"upgradeLevel{i}");
        for (int l = 0; l < 12; l++) keys.Add($"carPartsLevel{l}");
        for (int slot = 0; keys.Count < count - 2; slot++) keys.Add($"trashLootAvailable{slot / 8 * 1000 + slot % 8}");
        keys.RemoveRange(Math.Max(0, count - 2), Math.Max(0, keys.Count - (count - 2)));
        return keys;
    }
}
