namespace Scrapworks.Game;

// Stands in for the garage's screens until they arrive in their own half of this class; that half replaces this file.
public sealed partial class carManager
{
    /// <summary>Opens the garage: for now only the world is covered, as the garage will cover it.</summary>
    public void showMe() => global.uiOverlaps = true;
}
