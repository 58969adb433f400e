using System.Globalization;
using Scrapworks.Desktop;

namespace Scrapworks.StoreWriter;

/// <summary>
/// <c>StoreWriter PATH [KEYS]</c>: saves whole snapshots of a progress store as fast as it can until it is killed.
/// Every value of snapshot n is n (the float key n + 0.5), so a file that mixes two snapshots shows at once;
/// the crash test kills this at random instants and opens what is left.
/// <c>StoreWriter --late-game PATH</c>: writes the progress of a late game (see <see cref="LateGameStore"/>) to a new
/// store at PATH and stops.
/// </summary>
public static class Program
{
    private const string Usage = "usage: StoreWriter PATH [KEYS] | StoreWriter --late-game PATH";

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--late-game") return WriteLateGame(args[1]);
        if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], CultureInfo.InvariantCulture, out _)))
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

    private static int WriteLateGame(string path)
    {
        // A fresh file: values left over from another store would not be the late game's.
        if (File.Exists(path) || Directory.Exists(path))
        {
            Console.Error.WriteLine($"StoreWriter: {path} already exists; give a new file");
            return 2;
        }
        var values = LateGameStore.Values(Path.Combine(AppContext.BaseDirectory, "content"));
        // Written in a folder of its own and copied from there: the store keeps a last good copy beside its file,
        // which the fixture does not need.
        var work = Directory.CreateTempSubdirectory("scrapworks-late-game");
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
        Console.WriteLine($"StoreWriter: wrote the late game ({values.Count} keys) to {Path.GetFullPath(path)}");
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
