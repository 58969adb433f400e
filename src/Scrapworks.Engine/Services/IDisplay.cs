namespace Scrapworks.Engine;

/// <summary>The player's display choices the host keeps between runs: the interface size.</summary>
public interface IDisplay
{
    /// <summary>How big the interface is drawn: 1 as authored, 1.5 half as big again. Setting it keeps it.</summary>
    float interfaceSize { get; set; }
}
