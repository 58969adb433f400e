using Raylib_cs;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Audio;

/// <summary>
/// The haptic sounds through the window library's audio. One sound a kind: playing it again restarts it, so
/// quick taps never pile up behind each other. Open after the window, dispose before closing it.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput
{
    private readonly Dictionary<HapticKind, Sound> sounds = new();
    private bool open;

    public bool Open()
    {
        if (open) return true;
        // The library writes its own warning when there is no device; the haptics say it once in the game's words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { AlsaMessages.Quiet(Raylib.InitAudioDevice); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        open = Raylib.IsAudioDeviceReady();
        return open;
    }

    public void Load(HapticKind kind, short[] samples, int sampleRate)
    {
        if (!open || samples.Length == 0) return;
        if (sounds.Remove(kind, out var old)) Raylib.UnloadSound(old);
        fixed (short* data = samples)
        {
            // The library copies the samples into its own buffer; ours can go once this returns.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)sampleRate, SampleSize = 16, Channels = 1, Data = data };
            sounds[kind] = Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(HapticKind kind)
    {
        if (open && sounds.TryGetValue(kind, out var sound)) Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        if (open) Raylib.CloseAudioDevice();
        open = false;
    }
}
