/*
 * Runs LineFile, Settings and DesktopDisplay against real files in fresh temporary folders and
 * checks both the resulting values and the text they report. The settings tests share one path:
 * prepare settings.json, call LoadOrCreate with a list's Add as the reporter, then compare the
 * loaded values and the collected lines. Where a value has to survive, a second LoadOrCreate on
 * the same folder stands for the next start of the game. Calls that could block on a pipe or read
 * a device without end go through SpecialFiles.Within, which fails after ten seconds instead of
 * hanging.
 */
using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>The host's own files when something else stands where they go: one line, and the game goes on.</summary>
public class HostFileTests
{
    [Theory]
    [InlineData(SpecialFiles.Kind.Folder, "it is a folder, not a file")]
    [InlineData(SpecialFiles.Kind.NamedPipe, "it is a named pipe, not a file")]     // opening it for writing waits for a reader
    [InlineData(SpecialFiles.Kind.LinkToDevZero, "it is a device, not a file")]     // it would swallow every line
    public void A_log_file_that_is_not_a_file_is_said_once_and_lines_still_reach_the_console(SpecialFiles.Kind kind, string why)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-log").FullName;
        var path = Path.Combine(dir, "scrapworks.log");
        SpecialFiles.Place(path, kind);
        // The two streams are captured apart, so a refusal sent to the output, or an echoed line
        // sent to the error stream, fails one of the assertions below.
        var (err, output) = (new StringWriter(), new StringWriter());
        var (oldErr, oldOut) = (Console.Error, Console.Out);
        // These writers belong to the whole process, so the finally block has to put the old ones
        // back even when an assertion fails.
        Console.SetError(err); Console.SetOut(output);
        try
        {
            SpecialFiles.Within(path, () =>
            {
                // The log is opened and disposed inside the action, so the time limit covers
                // closing it as well as writing to it.
                using var log = new LineFile(path, echo: true);
                log.Write("first");
                log.Write("second");
                Assert.False(log.writing);
            });
        }
        finally { Console.SetError(oldErr); Console.SetOut(oldOut); }
        // Trim drops the final line break, so one report splits into one element. A second report,
        // say one for each Write, would make two and fail here.
        var line = Assert.Single(err.ToString().Trim().Split('\n'));
        Assert.Equal($"scrapworks: cannot write {path} ({why}); its lines go to the console only", line);
        // Splitting on '\n' leaves a '\r' at the end of each line where the platform ends lines
        // with both, hence the TrimEnd.
        Assert.Equal(new[] { "first", "second" }, output.ToString().Trim().Split('\n').Select(l => l.TrimEnd('\r')));
        Assert.True(SpecialFiles.StillThere(path, kind));
    }

    [Fact]
    public void A_log_line_goes_to_the_file_whole_behind_its_time_and_costs_no_new_string()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("scrapworks-log").FullName, "scrapworks.log");
        var lines = new[] { "tut1", "ads: rewarded loaded", new string('x', 400) };
        using (var log = new LineFile(path, echo: false))
        {
            log.Write("started");
            // The count starts after "started" has been written, so what the first line costs once
            // is left out. It covers this thread alone, so tests running beside this one do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            log.Write(lines[0]);
            log.Write(lines[1]);
            // Read before the assertion, so that nothing the assertion allocates is counted.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            log.Write(lines[2]); // longer than any line before: its room grows once
        }
        var written = File.ReadAllLines(path);
        // "started" and the three entries of lines make four, which is why the loop below compares
        // lines[i] with written[i + 1].
        Assert.Equal(4, written.Length);
        for (int i = 0; i < 3; i++)
        {
            // The stamp yyyy-MM-dd HH:mm:ss.fff is 10 + 1 + 12 = 23 characters. One space and the
            // text follow, so the 400-character line must be 424 long in the file, and a cut
            // anywhere fails the comparison.
            var stamp = written[i + 1][..23];
            Assert.True(DateTime.TryParseExact(stamp, "yyyy-MM-dd HH:mm:ss.fff", null, System.Globalization.DateTimeStyles.None, out _), stamp);
            Assert.Equal(" " + lines[i], written[i + 1][23..]);
        }
    }

    [Theory]
    [InlineData(SpecialFiles.Kind.Folder, "it is a folder, not a file")]
    [InlineData(SpecialFiles.Kind.NamedPipe, "it is a named pipe, not a file")]     // reading it waits for a writer
    [InlineData(SpecialFiles.Kind.LinkToDevZero, "it is a device, not a file")]     // a read without end
    [InlineData(SpecialFiles.Kind.LinkToUrandom, "it is a device, not a file")]
    public void A_settings_file_that_is_not_a_file_gives_the_defaults_in_one_line_and_is_left_alone(SpecialFiles.Kind kind, string why)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-settings").FullName;
        var path = Path.Combine(dir, "settings.json");
        SpecialFiles.Place(path, kind);
        var lines = new List<string>();

        var s = SpecialFiles.Within(path, () => Settings.LoadOrCreate(dir, lines.Add));

        Assert.Equal((540, 960, 0.9f), (s.windowWidth, s.windowHeight, s.adFillRate));
        Assert.Equal($"settings: {path} cannot be read ({why}); using defaults", Assert.Single(lines));
        // Nor is the window size written into it as the game closes.
        SpecialFiles.Within(path, () => s.KeepWindowSize(dir, 1280, 720, lines.Add));
        Assert.Equal($"settings: cannot write {path} ({why}); the window size is not kept", lines[1]);
        Assert.True(SpecialFiles.StillThere(path, kind));
        // One entry in the folder means that neither a copy kept aside nor a half-written
        // temporary file was left beside the thing that was there.
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void A_settings_file_far_larger_than_settings_are_is_kept_aside_and_replaced_by_the_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-settings-large").FullName;
        var path = Path.Combine(dir, "settings.json");
        // Valid JSON, but no settings file is a quarter of a megabyte.
        File.WriteAllText(path, "{\"windowWidth\": 1000" + new string(' ', 256 * 1024) + "}");
        var lines = new List<string>();

        var s = Settings.LoadOrCreate(dir, lines.Add);

        // A width of 1000 is within the allowed range, so 540 shows that the file was not used at
        // all, rather than read and corrected.
        Assert.Equal(540, s.windowWidth);
        // The number after .bad- differs from run to run, so the line is matched by pattern. The
        // order matters too: the old file is reported as kept before the defaults are reported as
        // written.
        Assert.Matches(@"^settings: .*settings\.json is unreadable \(larger than 64 KB\); kept as settings\.json\.bad-\d+, using defaults$", lines[0]);
        Assert.Equal($"settings: wrote defaults to {path}", lines[1]);
        // The padded file was over 262,000 bytes, so a length under 1024 proves that it was really
        // replaced.
        Assert.True(new FileInfo(path).Length < 1024);
    }

    [Theory]
    // what the file says | what the game uses: fill rate, window, start-up delay | the line, if any
    [InlineData("\"adFillRate\": 7", 1f, 540, 960, 2f, "adFillRate 7 to 1")]                   // a share: at most every load fills
    [InlineData("\"adFillRate\": -0.5", 0f, 540, 960, 2f, "adFillRate -0.5 to 0")]             // and at least none does
    [InlineData("\"windowWidth\": 0, \"windowHeight\": 0", 0.9f, 270, 480, 2f, "windowWidth 0 to 270, windowHeight 0 to 480")]   // the smallest window the game lays out
    [InlineData("\"windowWidth\": 100000, \"windowHeight\": 100000", 0.9f, 4096, 4096, 2f, "windowWidth 100000 to 4096, windowHeight 100000 to 4096")]
    [InlineData("\"adInitDelay\": -3", 0.9f, 540, 960, 2f, "adInitDelay -3 to 2")]             // no nearest delay to a negative one: the shipped one
    [InlineData("\"adFillRate\": 7, \"adInitDelay\": -1, \"windowHeight\": 5", 1f, 540, 480, 2f, "windowHeight 5 to 480, adInitDelay -1 to 2, adFillRate 7 to 1")]   // every correction in the one line
    [InlineData("\"adFillRate\": 1, \"adInitDelay\": 0, \"windowWidth\": 270, \"windowHeight\": 4096", 1f, 270, 4096, 0f, null)]   // the edges themselves are in range
    public void Settings_out_of_range_are_corrected_and_one_line_says_what_became_of_each(string values, float fill, int width, int height, float delay, string? corrected)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-settings-range").FullName;
        var path = Path.Combine(dir, "settings.json");
        // Each row gives only the inside of the JSON object. A key the row leaves out must come
        // back as its default: the adFillRate 7 row still expects 540, 960 and a delay of 2. The
        // corrections are listed in a fixed order and not in the file's: the row with three of
        // them has adFillRate first in the file and last in the line.
        File.WriteAllText(path, "{" + values + "}");
        var lines = new List<string>();

        var s = Settings.LoadOrCreate(dir, lines.Add);

        Assert.Equal((fill, width, height, delay), (s.adFillRate, s.windowWidth, s.windowHeight, s.adInitDelay));
        // A null row expects complete silence, since the file exists and no defaults have to be
        // written either.
        if (corrected == null) Assert.Empty(lines);
        else Assert.Equal($"settings: {path} has values out of range, corrected: {corrected}", Assert.Single(lines));
    }

    [Fact]
    public void A_settings_file_an_editor_saved_with_a_byte_order_mark_reads_as_written()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-settings-bom").FullName;
        // UTF8Encoding(true) makes WriteAllText put the bytes EF BB BF ahead of the opening brace,
        // which a strict JSON reader rejects.
        File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"windowWidth\": 1280, \"windowHeight\": 720}", new System.Text.UTF8Encoding(true));
        var lines = new List<string>();

        var s = Settings.LoadOrCreate(dir, lines.Add);

        Assert.Equal((1280, 720), (s.windowWidth, s.windowHeight));
        // No line at all means the file was neither set aside as unreadable nor corrected.
        Assert.Empty(lines);
    }

    [Fact]
    public void The_window_size_is_kept_for_the_next_start_and_the_rest_of_the_settings_with_it()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-size").FullName;
        var lines = new List<string>();
        var first = Settings.LoadOrCreate(dir, lines.Add);
        // Remembered before the size is written, so the comparison below shows that rewriting the
        // file kept the key that stood beside the size.
        var key = first.adAccountKey;

        first.KeepWindowSize(dir, 1280, 720, lines.Add);
        var next = Settings.LoadOrCreate(dir, lines.Add);

        Assert.Equal((1280, 720), (next.windowWidth, next.windowHeight));
        Assert.Equal(key, next.adAccountKey);
        // Too small to use: kept at the smallest window the game lays out.
        next.KeepWindowSize(dir, 100, 100, lines.Add);
        // Both numbers are raised on their own: 100 becomes 270 for the width and 480 for the
        // height.
        Assert.Equal((270, 480), (Settings.LoadOrCreate(dir, lines.Add).windowWidth, Settings.LoadOrCreate(dir, lines.Add).windowHeight));
    }

    // Rows: the size a file holds, what the game draws at, and the line that says so.
    [Theory]
    [InlineData("1.25", 1.25f, null)]                                  // a step of the settings panel, as written
    [InlineData("3", 1.5f, "interfaceSize 3 to 1.5")]                  // past the largest the panel offers
    [InlineData("0.2", 1f, "interfaceSize 0.2 to 1")]                  // smaller than authored would take text under 12 px
    public void The_interface_size_is_read_within_what_the_panel_offers(string value, float size, string? corrected)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-interface-range").FullName;
        var path = Path.Combine(dir, "settings.json");
        // The value goes in unquoted, as a JSON number. The sizes expected back, 1, 1.25 and 1.5,
        // are exact in binary, so they can be compared without a tolerance.
        File.WriteAllText(path, "{\"interfaceSize\": " + value + "}");
        var lines = new List<string>();

        var s = Settings.LoadOrCreate(dir, lines.Add);

        Assert.Equal(size, s.interfaceSize);
        if (corrected == null) Assert.Empty(lines);
        else Assert.Equal($"settings: {path} has values out of range, corrected: {corrected}", Assert.Single(lines));
    }

    [Fact]
    public void The_interface_size_chosen_in_the_panel_is_kept_at_once_for_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-interface").FullName;
        var lines = new List<string>();
        var first = Settings.LoadOrCreate(dir, lines.Add);
        // The display works on the same Settings object and reports through the same list, so
        // setting its size both changes first and writes the file.
        var display = new DesktopDisplay(first, dir, lines.Add);
        Assert.Equal(1f, display.interfaceSize); // the shipped default: as authored

        display.interfaceSize = 1.25f;           // the panel's button, no quit in between

        // A new object loaded from the folder, so the 1.25 below has to come from the disk and not
        // from the memory of first.
        var next = Settings.LoadOrCreate(dir, lines.Add);
        Assert.Equal(1.25f, next.interfaceSize);
        Assert.Equal(first.adAccountKey, next.adAccountKey);
        Assert.Equal((first.windowWidth, first.windowHeight), (next.windowWidth, next.windowHeight));
        // The list is not empty here, because the first load reported writing the defaults. Only a
        // line about a failed write would be wrong.
        Assert.DoesNotContain(lines, l => l.Contains("not kept"));
    }

    [Fact]
    public void An_interface_size_that_cannot_be_kept_is_one_line_and_still_applies()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-interface-blocked").FullName;
        // Loaded while the file is still good, and with a reporter that drops its lines, so the
        // list below holds only what the failed write says.
        var s = Settings.LoadOrCreate(dir, _ => { });
        var path = Path.Combine(dir, "settings.json");
        File.Delete(path);
        // A folder under the file's own name makes the write fail on any platform, without
        // touching permissions.
        Directory.CreateDirectory(path);
        var lines = new List<string>();

        new DesktopDisplay(s, dir, lines.Add).interfaceSize = 1.5f;

        // The setter changes the value in memory whether or not the file takes it, so the player
        // keeps the chosen size for this run.
        Assert.Equal(1.5f, s.interfaceSize);
        Assert.Equal($"settings: cannot write {path} (it is a folder, not a file); the interface size is not kept", Assert.Single(lines));
    }

    [Fact]
    public void A_window_size_that_cannot_be_kept_is_one_line()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-size-blocked").FullName;
        var s = Settings.LoadOrCreate(dir, _ => { });
        File.Delete(Path.Combine(dir, "settings.json"));
        Directory.CreateDirectory(Path.Combine(dir, "settings.json"));
        var lines = new List<string>();

        // KeepWindowSize must return normally here: an exception would fail the test before the
        // line is looked at.
        s.KeepWindowSize(dir, 1280, 720, lines.Add);

        Assert.Contains("settings.json", Assert.Single(lines));
    }
}
