namespace Scrapworks.Engine;

/// <summary>Display choices held in memory only, for headless runs.</summary>
public sealed class MemoryDisplay : IDisplay
{
    public float interfaceSize { get; set; } = 1f;
}
