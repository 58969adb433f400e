namespace Scrapworks.Engine;

/// <summary>
/// An analytics service in memory: every event it is given, and which of them a <see cref="Flush"/> has sent,
/// so a test can tell an event that was sent at once from one left waiting in the buffer.
/// </summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<AnalyticsEvent> events = new();

    /// <summary>Every event received, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>How many of <see cref="Events"/> (from the first) a flush has sent; the rest wait in the buffer.</summary>
    public int sentCount { get; private set; }
    public int flushCount { get; private set; }
    public int bufferedCount => events.Count - sentCount;

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => events.Add(AnalyticsEvent.Of(name, parameters));

    public void Flush()
    {
        flushCount++;
        sentCount = events.Count;
    }
}
