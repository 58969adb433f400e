namespace Scrapworks.Engine;

public enum HapticKind { Selection, Medium, Heavy, Success }

/// <summary>Haptic feedback with a global enable switch.</summary>
public interface IHaptics
{
    bool enabled { get; set; }
    void Play(HapticKind kind);
}
