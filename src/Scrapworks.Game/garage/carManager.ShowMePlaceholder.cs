namespace Scrapworks.Game;

// Stands in for the garage's screens until they arrive in their own half of this class; that half replaces this file.
public sealed partial class carManager
{
    /// <summary>Opens the garage: for now it covers the world and reports the opening, as the garage will.</summary>
    public void showMe()
    {
        global.uiOverlaps = true;
        (analytics ??= analytics.Instance)?.addEvent("Show Car Manager", 0);
    }
}
