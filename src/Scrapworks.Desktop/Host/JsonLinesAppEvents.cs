using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>
/// The app-event logger of the desktop build. It opens its file when start-up starts it and only then reports
/// itself initialised; a file that cannot be opened leaves it uninitialised, so the game sends it nothing.
/// </summary>
public sealed class JsonLinesAppEvents : IAppEvents, IDisposable
{
    private readonly JsonLinesFile file;

    public JsonLinesAppEvents(string path, Action<string> log, Func<DateTime>? utcNow = null) =>
        file = new JsonLinesFile(path, "app events", log, utcNow);

    public bool isInitialized => file.isOpen;

    public void Start() => file.Open();

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        // The platform keeps nothing back: each event is on disk when the call returns.
        if (file.Append(name, parameters, valueToSum)) file.Flush();
    }

    public void Dispose() => file.Dispose();
}
