using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>The host's own files when something else stands where they go: one line, and the game goes on.</summary>
public class HostFileTests
{
    [Fact]
    public void A_log_file_that_is_a_folder_is_said_once_and_lines_still_reach_the_console()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-log").FullName;
        var path = Path.Combine(dir, "scrapworks.log");
        Directory.CreateDirectory(path);
        var (err, output) = (new StringWriter(), new StringWriter());
        var (oldErr, oldOut) = (Console.Error, Console.Out);
        Console.SetError(err); Console.SetOut(output);
        try
        {
            using var log = new LineFile(path, echo: true);
            log.Write("first");
            log.Write("second");
            Assert.False(log.writing);
        }
        finally { Console.SetError(oldErr); Console.SetOut(oldOut); }
        var line = Assert.Single(err.ToString().Trim().Split('\n'));
        Assert.Contains(path, line);
        Assert.Equal(new[] { "first", "second" }, output.ToString().Trim().Split('\n').Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_gives_the_defaults_and_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-settings").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "settings.json"));
        var lines = new List<string>();
        var s = Settings.LoadOrCreate(dir, lines.Add);
        Assert.Equal((540, 960), (s.windowWidth, s.windowHeight));
        var line = Assert.Single(lines);
        Assert.Contains("settings.json", line);
        Assert.True(Directory.Exists(Path.Combine(dir, "settings.json")), "the folder is left alone");
    }

    [Fact]
    public void The_window_size_is_kept_for_the_next_start_and_the_rest_of_the_settings_with_it()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-size").FullName;
        var lines = new List<string>();
        var first = Settings.LoadOrCreate(dir, lines.Add);
        var key = first.adAccountKey;

        first.KeepWindowSize(dir, 1280, 720, lines.Add);
        var next = Settings.LoadOrCreate(dir, lines.Add);

        Assert.Equal((1280, 720), (next.windowWidth, next.windowHeight));
        Assert.Equal(key, next.adAccountKey);
        // Too small to use: kept at the smallest window the game lays out.
        next.KeepWindowSize(dir, 100, 100, lines.Add);
        Assert.Equal((270, 480), (Settings.LoadOrCreate(dir, lines.Add).windowWidth, Settings.LoadOrCreate(dir, lines.Add).windowHeight));
    }

    [Fact]
    public void A_window_size_that_cannot_be_kept_is_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-size-blocked").FullName;
        var s = Settings.LoadOrCreate(dir, _ => { });
        File.Delete(Path.Combine(dir, "settings.json"));
        Directory.CreateDirectory(Path.Combine(dir, "settings.json"));
        var lines = new List<string>();

        s.KeepWindowSize(dir, 1280, 720, lines.Add);

        Assert.Contains("settings.json", Assert.Single(lines));
    }
}
