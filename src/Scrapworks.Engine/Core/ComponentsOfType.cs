namespace Scrapworks.Engine;

/// <summary>
/// The components of one scene of one exact type, in creation order, and a count of the changes to which of
/// them are live (enabled on an active object of a live scene). A caller that keeps its own list of the live
/// ones (the renderer's models) reads the count each frame and refills the list only when it moved.
/// </summary>
internal sealed class ComponentsOfType
{
    public readonly List<Component> members = new();
    public int liveChanges;
    /// <summary>Members the scene has removed and this list still holds, until <see cref="DropRemoved"/>.</summary>
    public bool holdsRemoved;

    private static readonly Predicate<Component> removed = c => c.updateIndex < 0;

    /// <summary>Drops the components the scene has removed since the last call (each was no longer live before it went).</summary>
    public void DropRemoved()
    {
        if (!holdsRemoved) return;
        members.RemoveAll(removed);
        holdsRemoved = false;
    }
}
