namespace Scrapworks.Engine;

/// <summary>A store that can keep a copy of a damaged file aside when the game finds bad values in it.</summary>
public interface IDamageAwareStore
{
    /// <summary>Keeps the current file aside under a new name and logs one line naming it and the problem.</summary>
    void KeepAside(string problem);
}
