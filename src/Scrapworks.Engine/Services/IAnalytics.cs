namespace Scrapworks.Engine;

/// <summary>An analytics service: takes named events with parameter maps, buffers them and sends them when told.</summary>
public interface IAnalytics
{
    /// <summary>Adds one event to the service's buffer.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Sends the buffered events now instead of waiting for the service's own schedule.</summary>
    void Flush();
}
