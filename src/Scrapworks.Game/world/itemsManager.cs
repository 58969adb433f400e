using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The catalogue: the authored item definitions in craft-list order.</summary>
public sealed class itemsManager : Component
{
    public itemGroup[] items = Array.Empty<itemGroup>();

    public static itemsManager? Instance => Single<itemsManager>.Get();

    protected override void Awake() => Single<itemsManager>.Register(this);

    protected override void OnEnable()
    {
        foreach (var i in items) i.OnEnable();
    }

    public itemGroup getItem(int i) => items[i];

    /// <summary>The last definition with that identifier, or null.</summary>
    public itemGroup? getItemByID(int id)
    {
        itemGroup? found = null;
        foreach (var i in items) if (i.id == id) found = i;
        return found;
    }

    public void clearLevels()
    {
        foreach (var i in items) i.resetLevel();
        getItemByID(itemIds.Toolbox)?.clearAvailable();
    }
}
