namespace Scrapworks.Tests.Desktop;

/// <summary>The real window with and without a sound device: one line says which, and taps on the yard play on.</summary>
public class HapticSoundWindowTests
{
    /// <summary>
    /// Starts the game with the given sound setup, taps the first pile and its pop-up's button once the yard shows,
    /// and ends the run after the last tap; prints the game's output.
    /// </summary>
    private static string TapAPile(string dir, string asoundrc) => WindowScript.OnceTheYardShows(dir, Path.Combine(dir, "after.png"), "", """
        sleep 1
        w=$(xdotool search --sync --name Scrapworks | head -1)
        eval $(xdotool getwindowgeometry --shell $w)
        tap() ( xdotool mousemove $((X + $1)) $((Y + $2)); xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep 0.6 )
        tap 55 100; tap 270 595; tap 55 100; tap 270 595
        """, before: $"""
        export HOME='{dir}/home'; mkdir -p "$HOME"
        printf '%s\n' '{asoundrc}' > "$HOME/.asoundrc"
        export PULSE_SERVER=unix:'{dir}/no-pulse'
        """);

    [WindowFact(tools = "xdotool")]
    public void Without_a_sound_device_the_game_says_so_once_and_plays_on_through_taps() =>
        SaysOnceAndPlaysOn("pcm.!default { type hw card 99 }", "audio: no sound device; haptic sounds are off");   // no such card

    /// <summary>A run with the sound setup: one line says which, and the taps go through; see also <see cref="SoundDeviceWindowTests"/>.</summary>
    internal static void SaysOnceAndPlaysOn(string asoundrc, string line)
    {
        var dir = Directory.CreateTempSubdirectory("scrapworks-sound").FullName;
        var (exit, stdout, stderr) = GameProcess.ScriptInWindow(TapAPile(dir, asoundrc));
        var output = stdout + stderr;
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(Path.Combine(dir, "after.png")), "the game ended before its picture\n" + output);
        Assert.Equal(new[] { line }, output.Split('\n').Where(l => l.StartsWith("audio:")));
        Assert.DoesNotContain("ALSA", output);   // the sound library's own search is not the player's business
    }
}
