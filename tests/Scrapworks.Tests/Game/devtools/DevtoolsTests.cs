/*
 * Runs a headless session against a temporary data folder and checks what the screenshot key and
 * the frame-time line do. The constructors build the session from headless services with a
 * RecordingDevTools in place of the device, then tick it twice; PressK and Tick drive it from
 * there. Results are read from the recorded captures, the files in the Screenshots folder and the
 * session's log. Tests that need developer mode or another IDevTools build a second instance of
 * this class inside the test and dispose of it themselves.
 */
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.devtools;

/// <summary>The screenshot key and the frame-rate line, headless: captures are recorded, files really written.</summary>
public class DevtoolsTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("scrapworks-devtools").FullName;
    private readonly RecordingDevTools dev;
    private readonly Session session;

    /// <summary>
    /// The constructor xUnit calls for each test, so the plain session field has developer mode
    /// off.
    /// </summary>
    public DevtoolsTests() : this(developerMode: false) { }

    private DevtoolsTests(bool developerMode) : this(null, developerMode) { }

    /// <summary>
    /// With devTools given, dev is still created but not plugged in: its captures stay empty, and
    /// developerMode has no effect on the session.
    /// </summary>
    private DevtoolsTests(IDevTools? devTools, bool developerMode = true)
    {
        dev = new RecordingDevTools { developerMode = developerMode, dataPath = dataDir };
        var plain = HeadlessServices.Create();
        var services = new Services
        {
            store = plain.store, ads = plain.ads, analytics = plain.analytics, appEvents = plain.appEvents,
            haptics = plain.haptics, system = plain.system, application = plain.application, devTools = devTools ?? dev,
        };
        session = new Session(services, 1234);
        GameSession.Start(session, new GameConfig(), startInYard: true);
        Tick(2);
    }

    private static DevtoolsTests InDeveloperMode() => new(developerMode: true);

    /// <summary>
    /// A folder that cannot be removed because of an IOException does not fail a test that has
    /// otherwise passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dataDir, true); } catch (IOException) { } }

    private void Tick(int frames, float dt = 1f / 60f) { for (int i = 0; i < frames; i++) session.Tick(dt); }

    /// <summary>
    /// The tick after the tap is part of the press: tests look for captures and files as soon as
    /// this returns.
    /// </summary>
    private void PressK() { session.input.TapKey(Key.K); Tick(1); }

    /// <summary>
    /// GetFiles promises no order, hence the ordinal sort. A missing folder counts as no pictures,
    /// so tests can call this before anything is written.
    /// </summary>
    private string[] Shots() =>
        Directory.Exists(Path.Combine(dataDir, "Screenshots"))
            ? Directory.GetFiles(Path.Combine(dataDir, "Screenshots")).Select(f => Path.GetFileName(f)!).OrderBy(n => n, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

    [Fact]
    public void One_press_of_K_writes_the_three_store_sizes_under_one_time_stamp()
    {
        // A clock that moves 400 ms on every reading, from half past the second: names taken one by one
        // would straddle two seconds.
        var t = new DateTime(2026, 3, 14, 9, 26, 53, 500);
        // Successive readings give 53.5, 53.9 and 54.3 s, so a third name with its own reading
        // would say 54.
        dev.clock = () => { var now = t; t = t.AddMilliseconds(400); return now; };

        PressK();

        // Captures are compared in the order they were taken, the file names below in sorted
        // order, which is why 2688 and 2208 swap places.
        Assert.Equal(new[] { (1242, 2688), (1242, 2208), (2048, 2732) }, dev.captures);
        Assert.Equal(new[]
        {
            "screen_1242x2208_2026-03-14_09-26-53.png",
            "screen_1242x2688_2026-03-14_09-26-53.png",
            "screen_2048x2732_2026-03-14_09-26-53.png",
        }, Shots());
        var lines = session.log.Recent.Where(l => l.StartsWith("Took screenshot to: ")).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.True(File.Exists(l["Took screenshot to: ".Length..]), l));
        // The request is cleared once served; left set, it would ask for pictures again on the
        // next frame.
        Assert.False(session.activeScene.FindWithTag("MainCamera")!.GetComponent<screenshot>()!.takeHiResShot);
    }

    [Fact]
    public void No_key_no_capture_and_a_request_from_the_scene_captures_once()
    {
        Tick(30);
        Assert.Empty(dev.captures);
        session.activeScene.FindWithTag("MainCamera")!.GetComponent<screenshot>()!.TakeHiResShot();
        // Three frames but one set of three sizes: a request that stayed set would give more than
        // three captures.
        Tick(3);
        Assert.Equal(3, dev.captures.Count);
    }

    [Fact]
    public void The_name_is_the_data_folder_size_and_local_time()
    {
        dev.clock = () => new DateTime(2025, 12, 1, 23, 5, 7);
        Assert.Equal($"{dataDir}/Screenshots/screen_640x480_2025-12-01_23-05-07.png", screenshot.ScreenShotName(640, 480));
    }

    [Fact]
    public void A_file_where_the_Screenshots_folder_should_be_is_one_line_per_picture_and_the_game_goes_on()
    {
        // A file with the folder's name keeps the folder from being created, so each write fails
        // in a way the game has to survive.
        File.WriteAllText(Path.Combine(dataDir, "Screenshots"), "not a folder");
        PressK();
        // Ten more frames show that the failed pictures are not tried again: the count below is
        // still three.
        Tick(10);
        Assert.Empty(session.Errors);
        Assert.DoesNotContain(session.log.Recent, l => l.StartsWith("Took screenshot"));
        Assert.Equal(3, session.log.Recent.Count(l => l.StartsWith("screenshot: cannot write ")));
    }

    [Fact]
    public void A_picture_the_renderer_could_not_make_is_reported_not_written()
    {
        dev.canRender = false;
        PressK();
        Assert.Empty(Shots());
        Assert.DoesNotContain(session.log.Recent, l => l.StartsWith("Took screenshot"));
        Assert.Contains(session.log.Recent, l => l.Contains("1242x2688 picture could not be rendered"));
    }

    /// <summary>Notes, at each capture, whether the frame-time line would be in the picture.</summary>
    private sealed class LineWatchingDevTools : IDevTools
    {
        public readonly List<bool> lineShown = new();
        public bool developerMode => true;
        public string dataPath { get; } = Directory.CreateTempSubdirectory("scrapworks-line").FullName;
        public DateTime localNow => new(2026, 1, 2, 3, 4, 5);
        public byte[]? CapturePng(int width, int height)
        {
            // The state has to be noted during the capture, since the line is back by the time the
            // key press is over. The session is reached through GameSession.current because the
            // watcher is built before it.
            lineShown.Add(GameSession.current!.activeScene.FindObjectOfType<fps>()!.label!.isActiveAndEnabled);
            return new byte[] { 0x89, 0x50, 0x4E, 0x47 };
        }
    }

    [Fact]
    public void The_frame_time_line_stays_out_of_the_store_pictures_and_comes_back_after()
    {
        var watcher = new LineWatchingDevTools();
        using var h = new DevtoolsTests(watcher);
        var label = h.session.activeScene.FindObjectOfType<fps>()!.label!;
        Assert.True(label.isActiveAndEnabled);
        h.PressK();
        Assert.Equal(new[] { false, false, false }, watcher.lineShown);
        Assert.True(label.isActiveAndEnabled);
        // The watcher has a folder of its own, which h.Dispose does not delete.
        Directory.Delete(watcher.dataPath, true);
    }

    [Fact]
    public void The_smoothed_frame_time_after_ten_frames_of_20_ms_from_zero()
    {
        using var h = InDeveloperMode();
        var f = h.session.activeScene.FindObjectOfType<fps>()!;
        // The ticks in the constructor have already moved the average, so it is put back to a
        // known start.
        f.deltaTime = 0;
        h.Tick(10, 0.02f);
        // Each frame keeps nine tenths of the old value and adds a tenth of the new: 0.02 * (1 -
        // 0.349) = 0.01303 s, shown as 13.0 ms, and 1 / 0.01303 gives 77 fps.
        Assert.Equal(0.02f * (1 - MathF.Pow(0.9f, 10)), f.deltaTime, 5); // ≈ 13 ms
        Assert.Equal("13.0 ms (77 fps)", f.label!.Text);
    }

    [Fact]
    public void The_frame_rate_line_is_only_there_in_developer_mode()
    {
        // Inactive objects are searched too, so a line that was merely hidden would fail this.
        Assert.Null(session.activeScene.FindObjectOfType<fps>(includeInactive: true));
        // Checked before the second instance is built, because global.devMode is not tied to one
        // session object and reads true after that.
        Assert.False(global.devMode);
        Assert.False(session.activeScene.FindIncludingInactive("devMode")!.ActiveSelf);

        using var h = InDeveloperMode();
        Assert.True(global.devMode);
        Assert.True(h.session.activeScene.FindIncludingInactive("devMode")!.ActiveSelf);
        var f = h.session.activeScene.FindObjectOfType<fps>()!;
        h.Tick(1);
        // From its spot under the left row (30, 860 canvas units from the top-left corner, halved in a 540 x 960
        // window), as tall as 2 % of the screen (960 * 2 / 100 = 19 px), dark blue.
        var r = f.label!.rectTransform.rect;
        // The rectangle's y runs from the bottom of the window: 960 - 430 - 19 = 511.
        Assert.Equal((15f, 960f - 430f - 19f, 540f, 19f), (r.x, r.y, r.width, r.height));
        Assert.Equal(19f, f.label.fontSize);
        Assert.Equal(new Color(0, 0, 0.5f, 1), f.label.color);
        Assert.Equal(TextAlign.TopLeft, f.label.alignment);
        Assert.Matches(@"^\d+\.\d ms \(\d+ fps\)$", f.label.Text);
    }
}
