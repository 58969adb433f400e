namespace Scrapworks.Engine;

/// <summary>The device services a game reaches: storage, ads, analytics, app events, haptics, system facts, quitting, developer tools.</summary>
public sealed class Services
{
    public required IKeyValueStore store { get; init; }
    public required IAdvertising ads { get; init; }
    public required IAnalytics analytics { get; init; }
    public required IAppEvents appEvents { get; init; }
    public required IHaptics haptics { get; init; }
    public required ISystemInfo system { get; init; }
    public required IApplication application { get; init; }
    public IDevTools devTools { get; init; } = new RecordingDevTools();
    public IDisplay display { get; init; } = new MemoryDisplay();
}
