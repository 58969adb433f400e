namespace Scrapworks.Tests.Desktop;

/// <summary>A new install whose window is closed before the player did anything is still a new install.</summary>
public class FirstStartWindowTests
{
    /// <summary>
    /// Asks a window to close as a window manager's close button does (the window protocols' delete message);
    /// the virtual display has no window manager, and xdotool can only destroy a window or kill its client.
    /// </summary>
    private const string CloseWindow = """
        import ctypes, sys
        x = ctypes.cdll.LoadLibrary("libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
        x.XFlush.argtypes = [ctypes.c_void_p]
        class ClientMessage(ctypes.Structure):
            _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                        ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                        ("format", ctypes.c_int), ("l", ctypes.c_long * 5)]
        class Event(ctypes.Union):
            _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]
        d = x.XOpenDisplay(None)
        e = Event()
        e.xclient.type = 33
        e.xclient.window = int(sys.argv[1])
        e.xclient.message_type = x.XInternAtom(d, b"WM_PROTOCOLS", 0)
        e.xclient.format = 32
        e.xclient.l[0] = x.XInternAtom(d, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent(d, e.xclient.window, 0, 0, ctypes.byref(e))
        x.XFlush(d)
        """;

    /// <summary>
    /// The comic's page sits over the darkened yard: the strip along the top of the window is dusk, where the
    /// yard of a returning player is sand and greens.
    /// </summary>
    private static bool ShowsTheComic(PngReader png)
    {
        int dark = 0, samples = 0;
        for (int y = 0; y < png.height / 10; y += 4)
            for (int x = 0; x < png.width; x += 4)
            {
                var (r, g, b) = png.Pixel(x, y);
                samples++;
                if (r < 90 && g < 90 && b < 90) dark++;
            }
        return dark > samples * 3 / 4;
    }

    [WindowFact(tools = "xdotool,python3")]
    public void A_window_closed_during_the_comic_brings_the_comic_back_at_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-first").FullName;
        var closer = Path.Combine(dir, "close.py");
        File.WriteAllText(closer, CloseWindow);
        // The comic opens as the yard shows and turns its pages for 12 s: two seconds in, the window is closed.
        var script = $"""
            $GAME --data-dir '{dir}' > '{dir}/out.txt' 2>&1 &
            game=$!
            for i in $(seq 1 150); do grep -q 'scene: Yard is showing' '{dir}/out.txt' && break; sleep 0.2; done
            sleep 2
            python3 '{closer}' $(xdotool search --sync --name Scrapworks | head -1)
            for i in $(seq 1 50); do kill -0 $game 2>/dev/null || break; sleep 0.2; done
            if kill -0 $game 2>/dev/null; then kill $game; echo 'the window did not close'; exit 9; fi
            wait $game; code=$?
            cat '{dir}/out.txt'
            exit $code
            """;
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(script);
        Assert.True(exit == 0, stdout + stderr);
        using (var store = new Scrapworks.Desktop.SqliteKeyValueStore(Path.Combine(dir, "progress.db"), _ => { }))
            Assert.False(store.HasKey("notFirstLoad"), "nothing was played, so nothing marks a returning player\n" + stdout);

        var second = Path.Combine(dir, "second.png");
        (exit, stdout, stderr) = GameProcess.InWindow(dir, "--screenshot-at", "11", second);
        Assert.True(exit == 0, stdout + stderr);
        Assert.True(ShowsTheComic(PngReader.Read(second)), "the second start is a first start again");
    }
}
