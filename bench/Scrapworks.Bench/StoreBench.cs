using System.Diagnostics;
using System.Globalization;
using Scrapworks.Desktop;

namespace Scrapworks.Bench;

/// <summary>
/// What one save costs the game: every key of the progress set (about 300), then <see cref="SqliteKeyValueStore.Flush"/>,
/// on a real file in a temp folder. The game saves after almost every action, so the median has to stay within 2 ms.
/// </summary>
public static class StoreBench
{
    private const int Saves = 500, WarmUp = 100, Changed = 5;
    private const double GoalMedianMs = 2.0;

    public static int Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"scrapworks-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "progress.db");
            var keys = Keys();
            var level = new int[keys.Length];
            int sequence = 0;

            var openMs = Time(() => new SqliteKeyValueStore(path, Console.Error.WriteLine).Dispose());
            using var store = new SqliteKeyValueStore(path, Console.Error.WriteLine);

            // A player's action moves a handful of values (an item's level, a pile opened, the amounts); the
            // rest of the save repeats what is stored.
            void SaveSome()
            {
                for (int c = 0; c < Changed; c++) level[(sequence * Changed + c) * 37 % keys.Length]++;
                sequence++;
                Save(store, keys, level);
            }
            void SaveAll()
            {
                for (int k = 0; k < level.Length; k++) level[k]++;
                Save(store, keys, level);
            }

            var some = Measure(SaveSome);
            var all = Measure(SaveAll);
            var closeMs = Time(store.Dispose);
            SqliteKeyValueStore? again = null;
            var reopenMs = Time(() => again = new SqliteKeyValueStore(path, Console.Error.WriteLine));
            again!.Dispose();

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store: {keys.Length + 1} keys, {Saves} saves after {WarmUp} warm-up saves, file {path}"));
            Console.WriteLine(Timings.Line($"store save, {Changed} values changed", some));
            Console.WriteLine(Timings.Line($"store save, all {keys.Length + 1} values changed", all));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store first open in the process (loads SQLite, creates the file): {openMs:0.000} ms"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store open of the saved file (check, read, last good copy): {reopenMs:0.000} ms; close (last save, last good copy): {closeMs:0.000} ms"));
            bool met = Timings.Median(some) <= GoalMedianMs && Timings.Median(all) <= GoalMedianMs;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store goal median <= {GoalMedianMs} ms: {(met ? "met" : "MISSED")}"));
            return met ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void Save(SqliteKeyValueStore store, string[] keys, int[] level)
    {
        for (int k = 0; k < keys.Length; k++) store.SetInt(keys[k], level[k]);
        store.SetFloat("newBlueprintValue", level[0] * 0.25f);
        store.Flush();
    }

    private static double[] Measure(Action save)
    {
        for (int i = 0; i < WarmUp; i++) save();
        var ms = new double[Saves];
        for (int i = 0; i < Saves; i++) ms[i] = Time(save);
        return ms;
    }

    private static double Time(Action a)
    {
        long start = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // The game's key shapes: fixed names, then per-record levels and flags, then the loot slots of the piles.
    private static string[] Keys()
    {
        var keys = new List<string> { "notFirstLoad", "parts", "oil", "fuel", "food", "coins", "vibrate", "sound", "haveBlueprint", "firstBlueprint", "firstRace" };
        for (int k = 0; k < 40; k++) { keys.Add($"itemsLevel{k}"); keys.Add($"itemsAvailable{k}"); }
        for (int i = 0; i < 20; i++) keys.Add($"upgradeLevel{i}");
        for (int l = 0; l < 12; l++) keys.Add($"carPartsLevel{l}");
        for (int j = 0; j < 25; j++) keys.Add($"trashItemsOpened{j}");
        for (int slot = 0; keys.Count < 299; slot++) keys.Add($"trashLootAvailable{slot / 7 * 1000 + slot % 7}");
        return keys.ToArray();
    }
}
