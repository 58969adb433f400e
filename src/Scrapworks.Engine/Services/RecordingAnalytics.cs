namespace Scrapworks.Engine;

/// <summary>Keeps every event it is given, and hands each to an optional sink (a log file).</summary>
public sealed class RecordingAnalytics : IAnalytics, IAppEvents, ITickedService
{
    private readonly List<(string name, Dictionary<string, object> parameters)> events = new();
    private readonly Action<string>? sink;
    private float sinceStart = -1;

    public RecordingAnalytics(Action<string>? sink = null) { this.sink = sink; }

    /// <summary>Seconds the app-event logger takes to report itself initialised.</summary>
    public float appEventsInitDelay = 0.5f;
    public IReadOnlyList<(string name, Dictionary<string, object> parameters)> Events => events;
    public bool isInitialized { get; private set; }

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var copy = parameters == null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        events.Add((name, copy));
        if (sink != null)
            sink(name + (copy.Count == 0 ? "" : " " + string.Join(" ", copy.Select(kv => $"{kv.Key}={kv.Value}"))));
    }

    public void Start() { if (sinceStart < 0) sinceStart = 0; }

    public void Advance(float dt)
    {
        if (sinceStart < 0 || isInitialized) return;
        sinceStart += dt;
        if (sinceStart >= appEventsInitDelay) isInitialized = true;
    }
}
