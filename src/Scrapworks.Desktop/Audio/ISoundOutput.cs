using Scrapworks.Engine;

namespace Scrapworks.Desktop.Audio;

/// <summary>Where the haptic sounds are played: the window library's audio, or a stand-in for tests.</summary>
public interface ISoundOutput : IDisposable
{
    /// <summary>Opens the sound device; false when there is none.</summary>
    bool Open();
    /// <summary>Keeps 16-bit mono samples ready to play for one kind of tap.</summary>
    void Load(HapticKind kind, short[] samples, int sampleRate);
    /// <summary>Plays the kind's sound from its start, cutting it off if it is still playing.</summary>
    void Play(HapticKind kind);
}
