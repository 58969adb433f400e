using Scrapworks.Desktop.Audio;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Desktop;

/// <summary>The desktop's stand-ins for vibration: short, clean sounds that rise from and fall back to silence.</summary>
public class HapticSoundsTests
{
    private const int Rate = HapticSounds.SampleRate;

    [Theory]
    // the kind and how long its sound may last, in milliseconds
    [InlineData(HapticKind.Selection, 20, 30)]   // a click, over before a second tap could come
    [InlineData(HapticKind.Medium, 30, 70)]      // a knock, longer than the click, shorter than the thud
    [InlineData(HapticKind.Heavy, 80, 120)]      // a thud needs time for its low notes to be heard
    [InlineData(HapticKind.Success, 300, 400)]   // three notes struck one after another and left to ring
    public void Each_sound_lasts_its_length_stays_short_of_full_scale_and_starts_and_ends_in_silence(HapticKind kind, int minMs, int maxMs)
    {
        var s = HapticSounds.For(kind);
        double ms = s.Length * 1000.0 / Rate;
        Assert.InRange(ms, minMs, maxMs);
        int peak = s.Max(v => Math.Abs((int)v));
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue * 9 / 10);   // heard, and never clipped
        Assert.Equal((short)0, s[0]);
        Assert.Equal((short)0, s[^1]);
        // Faded in and out, not cut: the samples next to either end are still close to silence.
        Assert.All(s.Take(10).Concat(s.TakeLast(10)), v => Assert.InRange(Math.Abs((int)v), 0, peak / 20));
    }

    [Fact]
    public void The_thud_is_lower_than_the_tap_and_the_tap_lower_than_the_tick()
    {
        double tick = CrossingsPerSecond(HapticSounds.For(HapticKind.Selection));
        double tap = CrossingsPerSecond(HapticSounds.For(HapticKind.Medium));
        double thud = CrossingsPerSecond(HapticSounds.For(HapticKind.Heavy));
        Assert.True(thud < tap && tap < tick, $"thud {thud:0}, tap {tap:0}, tick {tick:0} crossings a second");
        Assert.True(thud < 2 * 200, $"the thud is a low sound, under 200 Hz, not {thud / 2:0} Hz");
    }

    [Fact]
    public void The_chime_rises()
    {
        var s = HapticSounds.For(HapticKind.Success);
        double first = CrossingsPerSecond(s[..(Rate * 50 / 1000)]);
        double last = CrossingsPerSecond(s[(Rate * 200 / 1000)..]);
        Assert.True(last > first * 1.2, $"the chime starts at {first / 2:0} Hz and ends at {last / 2:0} Hz");
    }

    private static double CrossingsPerSecond(short[] s)
    {
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0 && s[i] >= 0) || (s[i - 1] >= 0 && s[i] < 0)) crossings++;
        return crossings * (double)Rate / s.Length;
    }
}
