namespace Scrapworks.Engine;

/// <summary>A social platform's app-event logger: must be started, then reports itself initialised.</summary>
public interface IAppEvents
{
    void Start();
    bool isInitialized { get; }

    /// <summary>Logs an app event; <paramref name="valueToSum"/> is the amount the platform adds up, none for a plain count.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
