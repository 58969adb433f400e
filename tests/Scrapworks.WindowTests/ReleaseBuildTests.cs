namespace Scrapworks.Tests.Desktop;

/// <summary>The self-contained release build the README describes, started on a machine's plain programs only.</summary>
public sealed class ReleaseBuildTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scrapworks-release").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [WindowFact]
    public void The_published_folder_starts_the_game_without_the_sdk_and_finds_its_content()
    {
        var published = Path.Combine(dir, "scrapworks");
        var project = Path.Combine(GameProcess.SourceRoot().FullName, "src", "Scrapworks.Desktop");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // The README's command, into a folder of the test's own.
        var (built, bout, berr) = GameProcess.Run(dotnet,
            ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "-o", published, "-nologo"], display: false);
        Assert.True(built == 0, bout + berr);
        foreach (var beside in new[] { "content", "fonts", "words" })
            Assert.True(Directory.Exists(Path.Combine(published, beside)), $"no {beside}/ in the published folder");

        // No .NET on the path and none of its variables: the folder must carry its own runtime.
        var data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
        var shot = Path.Combine(data, "start.png");
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(
            $"env -i PATH=/nonexistent HOME='{dir}' DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" '{published}/scrapworks' " +
            $"--data-dir '{data}' --window-size 540x960 --screenshot-at 3 '{shot}'");
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.Contains("scene: Startup is showing", output);
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));
    }
}
