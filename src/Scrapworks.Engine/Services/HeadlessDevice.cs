namespace Scrapworks.Engine;

/// <summary>Haptics that count what they would play.</summary>
public sealed class CountingHaptics : IHaptics
{
    public bool enabled { get; set; }
    public List<HapticKind> played { get; } = new();
    public void Play(HapticKind kind) { if (enabled) played.Add(kind); }
}

/// <summary>Fixed system facts.</summary>
public sealed class FixedSystemInfo : ISystemInfo
{
    public FixedSystemInfo(string language = "English", string version = "1.0") { systemLanguage = language; this.version = version; }
    public string systemLanguage { get; set; }
    public string version { get; set; }
}

/// <summary>Records a quit request; the host loop reads it.</summary>
public sealed class FlagApplication : IApplication
{
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;
}

/// <summary>A full set of in-memory services for headless runs.</summary>
public static class HeadlessServices
{
    public static Services Create(IKeyValueStore? store = null, string language = "English", SimulatedAdvertising? ads = null)
    {
        return new Services
        {
            store = store ?? new MemoryKeyValueStore(),
            ads = ads ?? new SimulatedAdvertising(),
            analytics = new RecordingAnalytics(),
            appEvents = new RecordingAppEvents(),
            haptics = new CountingHaptics(),
            system = new FixedSystemInfo(language),
            application = new FlagApplication(),
        };
    }
}
