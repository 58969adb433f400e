namespace Scrapworks.Engine;

/// <summary>A social platform's app-event logger: must be started, then reports itself initialised.</summary>
public interface IAppEvents
{
    void Start();
    bool isInitialized { get; }
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
