using System.Diagnostics;
using Scrapworks.Desktop;
using Scrapworks.Engine;
using Scrapworks.Game;
using Scrapworks.Tests.Game;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The late-game store kept in tests/fixtures/late-game (written by
/// <c>dotnet run -c Release --project tools/Scrapworks.StoreWriter -- --late-game tests/fixtures/late-game/progress.db</c>,
/// the old file removed first): it is what the tool writes from today's content, and the game reads it as a
/// yard far into play.
/// </summary>
public sealed class LateGameFixtureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scrapworks-late-game").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The committed store.</summary>
    public static string FixturePath()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Scrapworks.slnx"))) root = root.Parent;
        Assert.True(root != null, $"no Scrapworks.slnx above {AppContext.BaseDirectory}");
        return Path.Combine(root.FullName, "tests", "fixtures", "late-game", "progress.db");
    }

    /// <summary>A copy of the committed store in a folder of its own, as a data folder's progress.</summary>
    public static string CopyInto(string folder)
    {
        var path = Path.Combine(folder, "progress.db");
        File.Copy(FixturePath(), path);
        return path;
    }

    private static Dictionary<string, ProgressStoreValue> Read(string path)
    {
        using var store = new SqliteKeyValueStore(path, _ => { });
        Assert.Equal(ProgressStoreOpenResult.Ok, store.openResult);
        return new Dictionary<string, ProgressStoreValue>(store.contents);
    }

    [Fact]
    public void The_committed_late_game_is_what_the_store_tool_writes_from_todays_content()
    {
        var fresh = Path.Combine(dir, "fresh.db");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { StoreCrashTests.WriterDll(), "--late-game", fresh }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, err);
        }
        // Read from a copy: opening a store leaves its last good copy beside it.
        Assert.Equal(Read(fresh), Read(CopyInto(dir)));
    }

    [Fact]
    public void The_late_game_loads_with_every_station_at_its_top_level_the_whole_team_and_full_stores()
    {
        // Other tests of this project run headless games side by side: one at a time.
        lock (GameProcess.HarnessGate)
        {
            using var store = new SqliteKeyValueStore(CopyInto(dir), _ => { });
            var h = new GameHarness(store: store);
            h.Run(2);
            var save = h.Get<saveManager>();
            Assert.All(save.items.Where(i => i.craftObjectName != ""), i => Assert.Equal((i.id, i.GetMaxLevel), (i.id, i.level)));
            Assert.All(save.upgrade, u => Assert.Equal((u.id, u.GetMaxLevel), (u.id, u.level)));
            // Four at work: the one a new yard starts with and the three the invite upgrade adds.
            Assert.Equal(4, global.charsNum);
            var workers = new List<character>();
            h.scene.FindObjectsOfType(workers);
            Assert.Equal(4, workers.Count);
            // Racks, tanks and fridge at their top capacity, and full.
            Assert.Equal((72, 75, 75, 48), (global.maxParts, global.maxOil, global.maxFuel, global.maxFood));
            Assert.Equal((global.maxParts, global.maxOil, global.maxFuel, global.maxFood), (global.parts, global.oil, global.fuel, global.food));
            // Past the tutorial: no comic, the HUD up, the reward buttons on it.
            Assert.False(h.Get<game>().tutorMode);
            Assert.True(h.Get<ui>().advSpeedButton!.activeInHierarchy);
            Assert.True(h.Get<ui>().advInviteButton!.activeInHierarchy);
        }
    }
}
