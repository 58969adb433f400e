namespace Scrapworks.Engine;

/// <summary>A key-value store in memory; what headless sessions use. <see cref="flushCount"/> tells tests when a save landed.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // Typed slots, not boxed objects: a full save writes hundreds of values.
    private readonly Dictionary<string, (bool isFloat, int i, float f)> values = new(StringComparer.Ordinal);

    public int flushCount { get; private set; }

    /// <summary>A copy of the contents with each value as its stored type (int or float).</summary>
    public IReadOnlyDictionary<string, object> Values =>
        values.ToDictionary(kv => kv.Key, kv => kv.Value.isFloat ? (object)kv.Value.f : kv.Value.i);

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && !v.isFloat ? v.i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v.isFloat ? v.f : defaultValue;
    public void SetInt(string key, int value) => values[key] = (false, value, 0);
    public void SetFloat(string key, float value) => values[key] = (true, 0, value);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Flush() => flushCount++;

    public bool EraseAll(out string whyNot)
    {
        values.Clear();
        flushCount++;
        whyNot = "";
        return true;
    }
}
