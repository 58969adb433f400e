namespace Scrapworks.Engine;

/// <summary>The engine's log: one line an entry. Hosts attach sinks (console, file); tests read the lines.</summary>
public sealed class Log
{
    private readonly List<Action<string>> sinks = new();
    private readonly List<string> recent = new();

    /// <summary>How many recent lines are kept for tests and the crash report.</summary>
    public int keep { get; set; } = 2000;
    public IReadOnlyList<string> Recent => recent;

    public void AddSink(Action<string> sink) => sinks.Add(sink);

    public void Write(string line)
    {
        if (recent.Count >= keep) recent.RemoveAt(0);
        recent.Add(line);
        foreach (var s in sinks) s(line);
    }

    public bool Contains(string fragment)
    {
        foreach (var l in recent) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }
}
