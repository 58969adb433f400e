namespace Scrapworks.Engine;

/// <summary>Haptics that record what they would play, in order; like a device, nothing while switched off.</summary>
public sealed class CountingHaptics : IHaptics
{
    public bool enabled { get; set; }
    /// <summary>Every tap that reached the device, with its kind, oldest first.</summary>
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

/// <summary>A full set of in-memory services for headless runs; the ad network is scripted unless one is given.</summary>
public static class HeadlessServices
{
    public static Services Create(IKeyValueStore? store = null, string language = "English", SimulatedAdvertising? ads = null)
    {
        return new Services
        {
            store = store ?? new MemoryKeyValueStore(),
            ads = ads ?? new SimulatedAdvertising { scripted = true },
            analytics = new RecordingAnalytics(),
            appEvents = new RecordingAppEvents(),
            haptics = new CountingHaptics(),
            system = new FixedSystemInfo(language),
            application = new FlagApplication(),
        };
    }
}

/// <summary>Developer tools without a renderer: captures are recorded and stand in as a PNG signature alone.</summary>
public sealed class RecordingDevTools : IDevTools
{
    private static readonly byte[] PngSignature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };

    public bool developerMode { get; set; }
    public string dataPath { get; set; } = Path.Combine(Path.GetTempPath(), "scrapworks-headless");
    /// <summary>The local time source; a test sets its own clock.</summary>
    public Func<DateTime> clock { get; set; } = () => DateTime.Now;
    public DateTime localNow => clock();
    /// <summary>Sizes asked for, in order.</summary>
    public List<(int width, int height)> captures { get; } = new();
    /// <summary>When false the renderer "fails" and captures return null.</summary>
    public bool canRender { get; set; } = true;

    public byte[]? CapturePng(int width, int height)
    {
        captures.Add((width, height));
        return canRender ? (byte[])PngSignature.Clone() : null;
    }
}
