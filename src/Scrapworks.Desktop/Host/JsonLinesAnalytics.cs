using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>The analytics service of the desktop build: events buffer in memory and a flush puts them on disk in the data folder.</summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    private readonly JsonLinesFile file;

    public JsonLinesAnalytics(string path, Action<string> log, Func<DateTime>? utcNow = null)
    {
        file = new JsonLinesFile(path, "analytics", log, utcNow);
        file.Open();
    }

    /// <summary>False when the file could not be opened or a write failed.</summary>
    public bool writing => file.isOpen;

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => file.Append(name, parameters);

    public void Flush() => file.Flush();

    public void Dispose() => file.Dispose();
}
