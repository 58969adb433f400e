using Scrapworks.Engine;

namespace Scrapworks.Tests.Game.restart;

/// <summary>
/// A store that keeps only what its last <see cref="Flush"/> made durable, as the progress file does: <see cref="Crash"/>
/// gives the store a game killed at this instant finds when it starts again, every write since the last flush lost.
/// </summary>
public sealed class SnapshotStore : IKeyValueStore
{
    private readonly Dictionary<string, (bool isFloat, int i, float f)> durable;
    private readonly Dictionary<string, (bool isFloat, int i, float f)> live;

    public SnapshotStore() : this(new Dictionary<string, (bool, int, float)>(StringComparer.Ordinal)) { }

    private SnapshotStore(Dictionary<string, (bool, int, float)> durable)
    {
        this.durable = durable;
        live = new Dictionary<string, (bool, int, float)>(durable, StringComparer.Ordinal);
    }

    public int flushCount { get; private set; }

    /// <summary>What a new start reads after a kill now: the last snapshot that landed.</summary>
    public SnapshotStore Crash() => new(new Dictionary<string, (bool, int, float)>(durable, StringComparer.Ordinal));

    public bool HasKey(string key) => live.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => live.TryGetValue(key, out var v) && !v.isFloat ? v.i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => live.TryGetValue(key, out var v) && v.isFloat ? v.f : defaultValue;
    public void SetInt(string key, int value) => live[key] = (false, value, 0);
    public void SetFloat(string key, float value) => live[key] = (true, 0, value);
    public void DeleteKey(string key) => live.Remove(key);
    public void DeleteAll() => live.Clear();

    public void Flush()
    {
        durable.Clear();
        foreach (var (k, v) in live) durable[k] = v;
        flushCount++;
    }

    public bool EraseAll(out string whyNot)
    {
        live.Clear();
        Flush();
        whyNot = "";
        return true;
    }
}
