using System.Diagnostics;
using Scrapworks.Desktop;
using Xunit.Abstractions;

namespace Scrapworks.Tests.Desktop;

public sealed class StoreCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Keys = 300;
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"scrapworks-crash-{Guid.NewGuid():N}");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // The test project builds the writer first (a project reference that does not reference its assembly), and
    // its output sits at the same place under its own project folder as ours does under tests/.
    internal static string WriterDll()
    {
        var here = AppContext.BaseDirectory;
        var root = GameProcess.SourceRoot();
        var relative = Path.GetRelativePath(Path.Combine(root.FullName, "tests", "Scrapworks.WindowTests"), here);
        var beside = Path.Combine(root.FullName, "tools", "Scrapworks.StoreWriter", relative, "Scrapworks.StoreWriter.dll");
        if (File.Exists(beside)) return beside;
        // Another output layout: the newest build of the writer anywhere under its folder.
        var any = new DirectoryInfo(Path.Combine(root.FullName, "tools", "Scrapworks.StoreWriter"))
            .EnumerateFiles("Scrapworks.StoreWriter.dll", SearchOption.AllDirectories)
            .Where(f => f.Directory?.Name != "ref" && File.Exists(Path.ChangeExtension(f.FullName, ".runtimeconfig.json")))
            .MaxBy(f => f.LastWriteTimeUtc);
        Assert.True(any != null, $"Scrapworks.StoreWriter is not built (looked for {beside}); build the solution first");
        return any.FullName;
    }

    [Fact]
    public void Killing_the_game_at_any_instant_of_a_save_leaves_one_whole_snapshot()
    {
        var writer = WriterDll();
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var path = Path.Combine(dir, "progress.db");
        Directory.CreateDirectory(dir);
        var random = new Random(20261222);
        int previous = 0, runsThatSaved = 0;

        for (int run = 0; run < 50; run++)
        {
            int delay = random.Next(20, 301);
            using (var child = Process.Start(new ProcessStartInfo(dotnet) { ArgumentList = { writer, path, Keys.ToString() }, UseShellExecute = false })!)
            {
                // The one sleep in these tests: a real process must be given time to get into its saves.
                Thread.Sleep(delay);
                Assert.False(child.HasExited, $"run {run}: the writer stopped by itself with exit code {(child.HasExited ? child.ExitCode : 0)}");
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            var lines = new List<string>();
            using var store = new SqliteKeyValueStore(path, lines.Add);
            Assert.True(lines.Count == 0, $"run {run} (killed after {delay} ms): {string.Join(" | ", lines)}");
            Assert.True(store.openResult is ProgressStoreOpenResult.Ok or ProgressStoreOpenResult.Created, $"run {run}: {store.openResult}");
            if (store.contents.Count == 0)
            {
                Assert.Equal(0, previous);
                continue;
            }

            Assert.Equal(Keys, store.contents.Count);
            int n = store.GetInt("generation");
            Assert.Equal(n + 0.5f, store.GetFloat("newBlueprintValue"));
            var mixed = store.contents.Where(p => p.Key != "newBlueprintValue" && p.Value != ProgressStoreValue.Int(n)).Select(p => $"{p.Key}={p.Value}").Take(5).ToList();
            Assert.True(mixed.Count == 0, $"run {run}: snapshot {n} mixed with {string.Join(", ", mixed)}");
            // A save that landed stays landed: the next run counts on from it.
            Assert.True(n >= previous, $"run {run}: snapshot {n} after {previous}");
            if (n > previous) runsThatSaved++;
            previous = n;
        }

        output.WriteLine($"{runsThatSaved} of 50 runs saved before they were killed; last snapshot {previous}");
        // Without saves to interrupt the test proves nothing. About half the delays outlast the writer's start
        // on a developer's machine; a slow one still gets a few.
        Assert.True(runsThatSaved >= 5, $"only {runsThatSaved} of 50 runs got to save (last snapshot {previous})");
    }
}
