using Scrapworks.Engine;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// A progress file on a disk that can stop taking writes: memory takes every write as usual, but while
/// <see cref="refusing"/> neither a save nor an erase reaches <see cref="disk"/>, which is all the next start would read.
/// </summary>
public sealed class RefusingDisk : IKeyValueStore
{
    private readonly MemoryKeyValueStore memory = new();
    public Dictionary<string, object> disk { get; private set; } = new();
    public bool refusing;

    public bool HasKey(string key) => memory.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => memory.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => memory.GetFloat(key, defaultValue);
    public void SetInt(string key, int value) => memory.SetInt(key, value);
    public void SetFloat(string key, float value) => memory.SetFloat(key, value);
    public void DeleteKey(string key) => memory.DeleteKey(key);
    public void DeleteAll() => memory.DeleteAll();

    public void Flush()
    {
        if (!refusing) disk = memory.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
    }

    public bool EraseAll(out string whyNot)
    {
        whyNot = "the disk is full";
        if (refusing) return false;
        memory.DeleteAll();
        disk.Clear();
        return true;
    }
}
