namespace Scrapworks.Engine;

/// <summary>Persistent integers and floats under text keys. Writes become durable at <see cref="Flush"/>.</summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes every write so far durable as one snapshot.</summary>
    void Flush();
    /// <summary>
    /// Deletes every key and makes that durable at once, writes still waiting included. True when the erase
    /// reached storage; otherwise false with the reason in <paramref name="whyNot"/>, and the store holds
    /// exactly what it held before, so nothing of the failed erase lands with a later save.
    /// </summary>
    bool EraseAll(out string whyNot);
}
