namespace Scrapworks.Engine;

/// <summary>The engine's log: one line an entry. Hosts attach sinks (console, file); tests read the lines.</summary>
public sealed class Log
{
    private readonly List<Action<string>> sinks = new();
    // Room for every line kept, set aside at once: a line written during play would otherwise, now and then,
    // grow the list.
    private readonly List<string> recent = new(DefaultKeep);
    private const int DefaultKeep = 2000;
    private int keepLines = DefaultKeep;

    /// <summary>How many recent lines are kept for tests and the crash report.</summary>
    public int keep
    {
        get => keepLines;
        set { keepLines = value; if (value > recent.Capacity) recent.Capacity = value; }
    }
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
