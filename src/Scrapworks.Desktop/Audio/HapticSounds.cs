using Scrapworks.Engine;

namespace Scrapworks.Desktop.Audio;

/// <summary>
/// The short sounds the desktop plays where a phone would vibrate, made in code: 16-bit mono PCM at 44.1 kHz.
/// Every sound rises from silence and falls back to it, so none of them clicks on or off.
/// </summary>
public static class HapticSounds
{
    public const int SampleRate = 44100;

    // Loud enough to hear over nothing else, well short of full scale so overlapping partials never clip.
    private const float Peak = 0.6f;
    private const float FadeIn = 0.002f, FadeOut = 0.006f;

    /// <summary>The sound for one kind of tap.</summary>
    public static short[] For(HapticKind kind) => kind switch
    {
        HapticKind.Selection => Tick(),
        HapticKind.Medium => Tap(),
        HapticKind.Heavy => Thud(),
        HapticKind.Success => Chime(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>A selection: a bright click of a few milliseconds with a little grit in it.</summary>
    public static short[] Tick()
    {
        var noise = new Random(1);
        return Render(0.025f, t => Decay(t, 0.004f) * (0.8f * Sine(3200f, t) + 0.2f * (float)(noise.NextDouble() * 2 - 1)));
    }

    /// <summary>A medium tap: a soft knock, round and mid-pitched.</summary>
    public static short[] Tap() =>
        Render(0.05f, t => Decay(t, 0.012f) * (Sine(420f, t) + 0.3f * Sine(840f, t)), peak: 0.5f);

    /// <summary>A heavy tap: a low thud that sags in pitch as it dies, with a muffled body of noise.</summary>
    public static short[] Thud()
    {
        var noise = new Random(2);
        float body = 0f;
        return Render(0.11f, t =>
        {
            // A one-pole low-pass keeps only the rumble of the noise.
            body += 0.02f * ((float)(noise.NextDouble() * 2 - 1) - body);
            // 110 Hz falling towards 55 Hz; the phase is the integral of that frequency.
            float phase = 55f * t + 55f * 0.03f * (1 - MathF.Exp(-t / 0.03f));
            return Decay(t, 0.035f) * (MathF.Sin(2 * MathF.PI * phase) + 1.5f * body);
        });
    }

    /// <summary>Success: three rising bell notes, each struck a little after the last and left to ring.</summary>
    public static short[] Chime()
    {
        (float freq, float at)[] notes = { (1046.5f, 0f), (1318.5f, 0.06f), (1568f, 0.12f) };
        return Render(0.36f, t =>
        {
            float v = 0f;
            foreach (var (freq, at) in notes)
            {
                if (t < at) continue;
                float u = t - at;
                // A bell's partials are not harmonic; the high one dies first.
                v += Decay(u, 0.11f) * Sine(freq, u) + 0.25f * Decay(u, 0.04f) * Sine(freq * 2.76f, u);
            }
            return v;
        });
    }

    private static float Sine(float freq, float t) => MathF.Sin(2 * MathF.PI * freq * t);
    private static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Samples the wave over the length, fades both ends to silence and scales the peak to the given level.</summary>
    private static short[] Render(float seconds, Func<float, float> wave, float peak = Peak)
    {
        int n = (int)MathF.Round(seconds * SampleRate);
        int fadeIn = (int)(FadeIn * SampleRate), fadeOut = (int)(FadeOut * SampleRate);
        var raw = new float[n];
        float max = 0f;
        for (int i = 0; i < n; i++)
        {
            raw[i] = wave((float)i / SampleRate) * Ramp(i, fadeIn) * Ramp(n - 1 - i, fadeOut);
            max = MathF.Max(max, MathF.Abs(raw[i]));
        }
        float scale = max > 0 ? peak * short.MaxValue / max : 0f;
        var pcm = new short[n];
        for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp(MathF.Round(raw[i] * scale), -short.MaxValue, short.MaxValue);
        return pcm;
    }

    /// <summary>A raised-cosine ramp: 0 at the edge sample, 1 from the given number of samples in.</summary>
    private static float Ramp(int fromEdge, int length) =>
        fromEdge >= length ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEdge / length);
}
