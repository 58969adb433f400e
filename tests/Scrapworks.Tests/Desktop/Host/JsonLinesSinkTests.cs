/*
 * Drives JsonLinesAnalytics, JsonLinesAppEvents and JsonLinesFile on real paths and reads the
 * written lines back as JSON. The two sinks differ in when an event reaches the disk: analytics
 * events wait for Flush, while app events need Start first and are then written at once. Failures
 * are reported through the log list, which has to stay empty when nothing goes wrong. The last
 * test puts both sinks into a running Session and checks which file each kind of game event ends
 * up in.
 */
using System.Text.Json;
using Scrapworks.Desktop;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Desktop;

/// <summary>The desktop build's analytics and app-event files: one valid JSON object a line, on disk when the game asks.</summary>
public sealed class JsonLinesSinkTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so the folder and the log are never shared
    /// between cases, and the Guid keeps cases running at the same time apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), $"scrapworks-events-{Guid.NewGuid():N}");
    private readonly List<string> log = new();
    /// <summary>
    /// A fixed clock with 500 milliseconds and the Utc kind, so the written time can be compared as
    /// the exact text 2026-05-04T03:02:01.500Z.
    /// </summary>
    private static readonly DateTime At = new(2026, 5, 4, 3, 2, 1, 500, DateTimeKind.Utc);

    public JsonLinesSinkTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// sinks. A file still open could stop the delete on Windows.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PathOf(string name) => Path.Combine(dir, name);

    /// <summary>The file as another program sees it while the game still holds it open.</summary>
    private static List<JsonElement> ReadLines(string path)
    {
        // The share mode has to allow writing, because the sink still has the file open for that.
        // With FileShare.Read the open would fail on Windows.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        // Each line is parsed on its own, so a line that is not complete JSON throws and fails the
        // test. Clone lets an element live on without its JsonDocument.
        var lines = new List<JsonElement>();
        while (reader.ReadLine() is string line) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    private static Dictionary<string, object> Level(int value) => new() { ["level"] = value };

    [Fact]
    public void Analytics_events_wait_in_the_buffer_until_a_send_now_puts_them_on_disk()
    {
        using var sink = new JsonLinesAnalytics(PathOf("analytics.jsonl"), log.Add, () => At);
        sink.LogEvent("Show Task List", Level(0));
        // ReadLines opens only an existing file, so an empty result means the file is already
        // there but the event is not in it yet.
        Assert.Empty(ReadLines(PathOf("analytics.jsonl")));

        sink.Flush();
        var line = Assert.Single(ReadLines(PathOf("analytics.jsonl")));
        Assert.Equal("2026-05-04T03:02:01.500Z", line.GetProperty("time").GetString());
        Assert.Equal("Show Task List", line.GetProperty("name").GetString());
        Assert.Equal(0, line.GetProperty("parameters").GetProperty("level").GetInt32());
        Assert.Empty(log);
    }

    [Fact]
    public void Each_event_is_one_line_whose_name_and_values_read_back_unchanged()
    {
        // Names come from records in eleven languages and from object names: quotes, line breaks and markup
        // must not break a line or the JSON around them.
        const string awkward = "Craft \"Верстак\"\n<b>2</b> ๑ \\ end";
        // The block closes the sink before the file is read, so this also covers what closing does
        // to the file.
        using (var sink = new JsonLinesAnalytics(PathOf("analytics.jsonl"), log.Add, () => At))
        {
            sink.LogEvent(awkward, Level(3));
            sink.LogEvent("video_ads_watch", new Dictionary<string, object>
            {
                ["ad_type"] = "rinterstitial", ["placement"] = "craftList", ["result"] = "success", ["conection"] = true,
            });
            sink.Flush();
        }

        var lines = ReadLines(PathOf("analytics.jsonl"));
        // The name above contains a line break. Written raw it would split its event over two
        // lines, and neither half would parse.
        Assert.Equal(2, lines.Count);
        Assert.Equal(awkward, lines[0].GetProperty("name").GetString());
        Assert.Equal(3, lines[0].GetProperty("parameters").GetProperty("level").GetInt32());
        var ad = lines[1].GetProperty("parameters");
        Assert.Equal("rinterstitial", ad.GetProperty("ad_type").GetString());
        Assert.Equal("craftList", ad.GetProperty("placement").GetString());
        Assert.Equal("success", ad.GetProperty("result").GetString());
        Assert.Equal(JsonValueKind.True, ad.GetProperty("conection").ValueKind); // a JSON boolean, not the text "True"
    }

    [Fact]
    public void A_new_run_appends_and_starts_clear_of_a_line_a_crash_cut_short()
    {
        // One whole event with its line break, then the start of another without one. An append
        // that did not end the cut line first would glue the new event to it and lose both.
        File.WriteAllText(PathOf("analytics.jsonl"), "{\"time\":\"2026-05-04T03:02:01.500Z\",\"name\":\"Win\",\"parameters\":{\"level\":0}}\n{\"time\":\"2026-05-0");
        using var sink = new JsonLinesAnalytics(PathOf("analytics.jsonl"), log.Add, () => At);
        sink.LogEvent("Show Craft List", Level(0));
        sink.Flush();

        // Read as plain text, because the cut line in the middle is not JSON and ReadLines would
        // throw on it.
        var lines = File.ReadAllLines(PathOf("analytics.jsonl"));
        Assert.Equal(3, lines.Length); // the old event, the cut line, the new event on a line of its own
        Assert.Equal("Win", JsonDocument.Parse(lines[0]).RootElement.GetProperty("name").GetString());
        Assert.Equal("Show Craft List", JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void The_app_event_logger_is_initialised_by_its_start_and_writes_each_event_through()
    {
        using var sink = new JsonLinesAppEvents(PathOf("app-events.jsonl"), log.Add, () => At);
        Assert.False(sink.isInitialized);
        // Creating the sink must leave the disk alone; the file appears only once Start is called.
        Assert.False(File.Exists(PathOf("app-events.jsonl")));

        sink.Start();
        Assert.True(sink.isInitialized);
        sink.LogAppEvent("Show Car Manager", null, Level(0));
        // Read with no Flush in between, so the line has to be on disk by the time LogAppEvent
        // returns.
        var line = Assert.Single(ReadLines(PathOf("app-events.jsonl")));
        Assert.Equal("Show Car Manager", line.GetProperty("name").GetString());
        Assert.False(line.TryGetProperty("valueToSum", out _)); // no value to sum: the key is left out
        Assert.Equal(0, line.GetProperty("parameters").GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData(SpecialFiles.Kind.Folder, "it is a folder, not a file")]
    [InlineData(SpecialFiles.Kind.NamedPipe, "it is a named pipe, not a file")]   // takes lines until its buffer is full, then stops the game
    [InlineData(SpecialFiles.Kind.LinkToDevZero, "it is a device, not a file")]   // swallows every line
    public void Something_other_than_a_file_where_one_should_be_costs_one_log_line_and_nothing_else(SpecialFiles.Kind kind, string why)
    {
        SpecialFiles.Place(PathOf("analytics.jsonl"), kind);
        SpecialFiles.Place(PathOf("app-events.jsonl"), kind);
        SpecialFiles.Within(PathOf("analytics.jsonl"), () =>
        {
            using var analytics = new JsonLinesAnalytics(PathOf("analytics.jsonl"), log.Add);
            using var appEvents = new JsonLinesAppEvents(PathOf("app-events.jsonl"), log.Add);

            // Three events and three flushes give a failing sink six chances to complain. The log
            // below allows one line, so the failure has to be remembered after the first report.
            for (int i = 0; i < 3; i++) { analytics.LogEvent("Win", Level(0)); analytics.Flush(); }
            appEvents.Start();
            appEvents.LogAppEvent("Win", null, Level(0));

            Assert.False(analytics.writing);
            Assert.False(appEvents.isInitialized); // not up, so the game sends it nothing
        });
        // Analytics comes first because its sink is created and used before appEvents.Start runs.
        // Both sinks have been disposed by now, so closing them must add no line either.
        Assert.Equal([
            $"analytics: cannot write {PathOf("analytics.jsonl")} ({why}); its events are not kept this run",
            $"app events: cannot write {PathOf("app-events.jsonl")} ({why}); its events are not kept this run",
        ], log);
        Assert.True(SpecialFiles.StillThere(PathOf("analytics.jsonl"), kind));
    }

    [Fact]
    public void A_device_that_is_always_full_is_refused_at_open_and_no_event_is_taken_for_sent()
    {
        // Without the device the test returns early and passes without checking anything.
        if (!File.Exists("/dev/full")) return; // Linux only
        // /dev/full can be opened like a file, but each write to it fails for lack of space. The
        // refusal therefore has to come from what the path is, not from a failed open.
        using var sink = new JsonLinesFile("/dev/full", "analytics", log.Add);
        Assert.False(sink.Open());
        // Append and Flush also answer false after the refused Open, so a caller cannot take the
        // event for sent, and neither adds a second line to the log.
        Assert.False(sink.Append("Win", Level(0)));
        Assert.False(sink.Flush());
        Assert.Equal("analytics: cannot write /dev/full (it is a device, not a file); its events are not kept this run", Assert.Single(log));
    }

    [Fact]
    public void A_game_over_the_desktop_sinks_writes_game_events_to_both_files_and_ad_events_to_analytics_only()
    {
        // The headless set supplies the rest of the services; only the two sinks under test write
        // real files.
        var headless = HeadlessServices.Create();
        using var analyticsSink = new JsonLinesAnalytics(PathOf("analytics.jsonl"), log.Add);
        using var appEventsSink = new JsonLinesAppEvents(PathOf("app-events.jsonl"), log.Add);
        var services = new Services
        {
            store = headless.store, ads = headless.ads, haptics = headless.haptics, system = headless.system,
            application = headless.application, analytics = analyticsSink, appEvents = appEventsSink,
        };
        var session = new Session(services, 1);
        GameSession.Start(session, new GameConfig { adAccountKey = new string('k', 86) });
        // Runs at most 60 * 20 = 1200 ticks, twenty seconds of game time, so a game that never
        // reaches the Yard fails below instead of looping for good.
        for (int i = 0; i < 60 * 20 && session.activeScene.name != "Yard"; i++) session.Tick(1f / 60f);
        session.Tick(1f / 60f);
        var manager = session.activeScene.FindObjectOfType<analytics>()!;

        manager.addEvent("Show Upgrade Manager", 0);
        manager.addAdsEvent("video_ads_available", "interstitial", "startLevel", "success", true);

        // Nothing in this test calls Flush, so finding the events proves that the game asked for
        // the send itself. The whole list is compared, so the run up to the Yard must not have
        // written an event of its own either.
        Assert.Equal(new[] { "Show Upgrade Manager", "video_ads_available" },
            ReadLines(PathOf("analytics.jsonl")).Select(l => l.GetProperty("name").GetString()));
        // The ad event must be missing here, and Single fails if it was sent to this file as well.
        Assert.Equal("Show Upgrade Manager", Assert.Single(ReadLines(PathOf("app-events.jsonl"))).GetProperty("name").GetString());
        Assert.Empty(session.Errors);
        Assert.Empty(log);
    }
}
