/*
 * Runs DesktopHaptics against a recording fake of ISoundOutput, so opening, loading, playing and
 * closing can be checked without real audio. Make wires the two together, switches the haptics on
 * and collects log lines in a list. Each test then calls Open, Play or Dispose and reads what the
 * fake and the log have gathered.
 */
using Scrapworks.Desktop;
using Scrapworks.Desktop.Audio;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Desktop;

/// <summary>The desktop's haptics: each tap a sound once the device is open, silence without one, said once.</summary>
public class DesktopHapticsTests
{
    private sealed class FakeOutput(bool hasDevice) : ISoundOutput
    {
        public readonly Dictionary<HapticKind, (short[] samples, int rate)> loaded = new();
        public readonly List<HapticKind> played = new();
        public int opens, disposals;

        public bool Open() { opens++; return hasDevice; }
        public void Load(HapticKind kind, short[] samples, int sampleRate) => loaded[kind] = (samples, sampleRate);
        /// <summary>
        /// A kind that was not loaded first is dropped, so an entry in played also proves its Load
        /// came before.
        /// </summary>
        public void Play(HapticKind kind) { if (loaded.ContainsKey(kind)) played.Add(kind); }
        public void Dispose() => disposals++;
    }

    private static (DesktopHaptics haptics, FakeOutput output, List<string> log) Make(bool hasDevice)
    {
        var output = new FakeOutput(hasDevice);
        var log = new List<string>();
        return (new DesktopHaptics(output, log.Add) { enabled = true }, output, log);
    }

    /// <summary>
    /// GetValues returns the kinds sorted by value, which lets them be compared with the sorted
    /// keys of loaded.
    /// </summary>
    private static readonly HapticKind[] Kinds = Enum.GetValues<HapticKind>();

    [Fact]
    public void Without_a_sound_device_one_line_is_logged_and_every_tap_is_silent()
    {
        var (haptics, output, log) = Make(hasDevice: false);
        haptics.Open();
        for (int i = 0; i < 50; i++) foreach (var kind in Kinds) haptics.Play(kind);
        haptics.Open();   // a second attempt neither retries nor says it again
        // The whole log is compared, so one extra line from the 50 rounds of taps or the second
        // Open would fail here.
        Assert.Equal(new[] { "audio: no sound device; haptic sounds are off" }, log);
        Assert.Equal(1, output.opens);
        Assert.Empty(output.played);
        Assert.False(haptics.audible);
    }

    [Fact]
    public void With_a_device_every_kind_has_its_sound_and_taps_play_in_the_order_asked()
    {
        var (haptics, output, log) = Make(hasDevice: true);
        haptics.Play(HapticKind.Heavy);   // before the device is open: nothing to play it on
        haptics.Open();
        Assert.Equal(Kinds, output.loaded.Keys.OrderBy(k => k));
        Assert.All(Kinds, k =>
        {
            Assert.Equal(HapticSounds.For(k), output.loaded[k].samples);
            Assert.Equal(HapticSounds.SampleRate, output.loaded[k].rate);
        });
        haptics.Play(HapticKind.Selection);
        haptics.Play(HapticKind.Success);
        haptics.Play(HapticKind.Selection);
        // Heavy is absent: a tap made before Open is lost, not held back and played later.
        Assert.Equal(new[] { HapticKind.Selection, HapticKind.Success, HapticKind.Selection }, output.played);
        Assert.Single(log);
        Assert.DoesNotContain("no sound device", log[0]);
    }

    [Fact]
    public void Switched_off_or_closed_it_plays_nothing_and_closing_releases_the_device()
    {
        var (haptics, output, _) = Make(hasDevice: true);
        haptics.Open();
        haptics.enabled = false;
        haptics.Play(HapticKind.Medium);
        Assert.Empty(output.played);
        // Switched on again before closing, so the silence that follows comes from Dispose and not
        // from the switch.
        haptics.enabled = true;
        haptics.Dispose();
        haptics.Play(HapticKind.Medium);
        Assert.Empty(output.played);
        Assert.Equal(1, output.disposals);
    }
}
