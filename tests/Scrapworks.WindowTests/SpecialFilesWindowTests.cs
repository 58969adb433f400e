namespace Scrapworks.Tests.Desktop;

/// <summary>The real game started over a data folder whose files are not files: it says so and plays on.</summary>
public class SpecialFilesWindowTests
{
    [WindowFact]
    public void A_start_over_named_pipes_and_a_device_says_each_in_one_line_and_plays_on_defaults()
    {
        var dir = GameProcess.ReturningPlayer(Directory.CreateTempSubdirectory("scrapworks-special").FullName);
        var (settings, log, analytics) = (Path.Combine(dir, "settings.json"), Path.Combine(dir, "scrapworks.log"), Path.Combine(dir, "analytics.jsonl"));
        SpecialFiles.Place(settings, SpecialFiles.Kind.NamedPipe);
        SpecialFiles.Place(log, SpecialFiles.Kind.NamedPipe);
        SpecialFiles.Place(analytics, SpecialFiles.Kind.LinkToDevZero);
        var shot = Path.Combine(dir, "shot.png");

        // The picture is the run's last action: the game quits once it is written.
        var (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "2", shot);

        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.Single(stderr.Split('\n'), l => l == $"scrapworks: cannot write {log} (it is a named pipe, not a file); its lines go to the console only");
        Assert.Single(stdout.Split('\n'), l => l == $"settings: {settings} cannot be read (it is a named pipe, not a file); using defaults");
        Assert.Single(stdout.Split('\n'), l => l == $"analytics: cannot write {analytics} (it is a device, not a file); its events are not kept this run");
        // The window opened at the default size and drew.
        var png = PngReader.Read(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        Assert.True(SpecialFiles.StillThere(settings, SpecialFiles.Kind.NamedPipe) && SpecialFiles.StillThere(log, SpecialFiles.Kind.NamedPipe));
    }
}
