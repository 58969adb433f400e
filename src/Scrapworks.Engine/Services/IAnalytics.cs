namespace Scrapworks.Engine;

/// <summary>Named events with parameter maps.</summary>
public interface IAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
