using System.Diagnostics;
using Scrapworks.Desktop;
using Scrapworks.Game;
using Scrapworks.Tests.Game;

namespace Scrapworks.Tests.Desktop;

/// <summary>The store tool's car option: a returning player's store with the car lift built and the car at given levels.</summary>
public sealed class CarStoreToolTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scrapworks-car-store").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static (int exit, string stdout, string stderr) Writer(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(StoreCrashTests.WriterDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr);
    }

    [Fact]
    public void The_written_store_loads_with_the_car_lift_built_and_the_car_at_its_levels()
    {
        // Other tests of this project run headless games side by side: one at a time.
        lock (GameProcess.HarnessGate)
        {
            var path = Path.Combine(dir, "progress.db");
            var (exit, _, err) = Writer("--car-levels", "2,1,0,3,1", path);
            Assert.True(exit == 0, err);
            using var store = new SqliteKeyValueStore(path, _ => { });
            var h = new GameHarness(store: store);
            h.Run(1);
            Assert.Equal(new[] { 2, 1, 0, 3, 1 }, h.Get<carManager>().carParts.Select(p => p.level));
            Assert.True(h.Get<itemsManager>().getItemByID(itemIds.CarLift)!.level >= 1);
            Assert.True(h.Find("Car").GetComponent<carObject>()!.isActive);
            Assert.False(h.Get<game>().tutorMode);
            // No race run yet: the next one is the first, which the camera follows without asking.
            Assert.True(global.firstRace);
        }
    }

    [Theory]
    [InlineData("2,1,0,1")]      // four parts: the car has five
    [InlineData("2,1,x,1,1")]    // not a number
    public void Levels_that_are_not_five_numbers_are_refused(string levels)
    {
        var path = Path.Combine(dir, "progress.db");
        var (exit, _, err) = Writer("--car-levels", levels, path);
        Assert.Equal(2, exit);
        Assert.Contains("is not five levels", err);
        Assert.False(File.Exists(path));
    }
}
