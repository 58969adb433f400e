namespace Scrapworks.Engine;

/// <summary>An app-event logger in memory: it reports itself initialised a set time after it was started, as the platform's SDK does.</summary>
public sealed class RecordingAppEvents : IAppEvents, ITickedService
{
    private readonly List<AnalyticsEvent> events = new();
    private float sinceStart = -1;

    /// <summary>Seconds the logger takes to report itself initialised once started.</summary>
    public float initDelay = 0.5f;

    /// <summary>Every event logged, in order, whether or not the logger was initialised at the time.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;
    public bool isInitialized { get; private set; }

    public void Start() { if (sinceStart < 0) sinceStart = 0; }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters) =>
        events.Add(AnalyticsEvent.Of(name, parameters, valueToSum));

    public void Advance(float dt)
    {
        if (sinceStart < 0 || isInitialized) return;
        sinceStart += dt;
        if (sinceStart >= initDelay) isInitialized = true;
    }
}
