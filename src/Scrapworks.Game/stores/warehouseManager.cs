using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The warehouse racks: Parts in and out, capacity 24 per level of the racks (item 10), shelves shown by
/// capacity, stacked parts by content, a broken heap while no rack is repaired.
/// </summary>
public sealed class warehouseManager : Component
{
    public GameObject?[] shelves = Array.Empty<GameObject?>();
    public GameObject?[] places = Array.Empty<GameObject?>();
    public GameObject? broken;
    public GameObject? warehouseTarget;
    public ui? ui;
    public player? player;
    public itemsManager? itemsManager;
    public saveManager? saveManager;
    public langManager? langManager;

    /// <summary>The catalogue item whose level sets the capacity, and the capacity at a level.</summary>
    public const int StoreItem = itemIds.Racks;
    public static int CapacityAt(int level) => 24 * level;

    public static warehouseManager? Instance => Single<warehouseManager>.Get();

    protected override void Awake() => Single<warehouseManager>.Register(this);

    protected override void Start()
    {
        itemsManager = itemsManager.Instance;
        saveManager = saveManager.Instance;
        langManager = langManager.Instance;
        ui = ui.Instance;
        player = player.Instance;
        Invoke(updateMax, 0.15f);
        Invoke(setStart, 0.5f);
    }

    public void setStart() => broken?.SetActive(global.maxParts == 0);

    public void fill(int amount)
    {
        if (StoreMath.Fill(ref global.parts, global.maxParts, amount))
        {
            langManager ??= langManager.Instance;
            ui ??= ui.Instance;
            ui?.shortMessage?.showMessage(langManager?.getText("RacksFull") ?? "");
        }
        updateShelves();
        updatePlaces();
        saveManager ??= saveManager.Instance;
        saveManager?.saveData();
    }

    public void release(int amount)
    {
        StoreMath.Release(ref global.parts, amount);
        updateShelves();
        updatePlaces();
    }

    public void updateMax()
    {
        itemsManager ??= itemsManager.Instance;
        global.maxParts = CapacityAt(itemsManager?.getItemByID(StoreItem)?.Level ?? 0);
        updateShelves();
        updatePlaces();
    }

    public void updateShelves()
    {
        StoreMath.Show(shelves, global.maxParts / 24.0);
    }

    public void updatePlaces()
    {
        StoreMath.Show(places, global.parts * 0.5);
    }
}
