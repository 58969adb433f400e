using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The oil tank: Oil in and out, capacity 25 per level of item 100. Its barrels show the capacity, not
/// the contents, so filling or drawing never changes them.
/// </summary>
public sealed class oilManager : Component
{
    public GameObject?[] oilTanks = Array.Empty<GameObject?>();
    public itemsManager? itemsManager;
    public ui? ui;
    public saveManager? saveManager;
    public langManager? langManager;

    /// <summary>The catalogue item whose level sets the capacity, and the capacity at a level.</summary>
    public const int StoreItem = itemIds.OilTanks;
    public static int CapacityAt(int level) => 25 * level;

    public static oilManager? Instance => Single<oilManager>.Get();

    protected override void Awake() => Single<oilManager>.Register(this);

    protected override void Start()
    {
        itemsManager = itemsManager.Instance;
        saveManager = saveManager.Instance;
        langManager = langManager.Instance;
        ui = ui.Instance;
        Invoke(updateMax, 0.15f);
    }

    public void fill(int amount)
    {
        if (StoreMath.Fill(ref global.oil, global.maxOil, amount))
        {
            langManager ??= langManager.Instance;
            ui ??= ui.Instance;
            ui?.shortMessage?.showMessage(langManager?.getText("OilBarrelsFull") ?? "");
        }
        updateTanks();
        saveManager ??= saveManager.Instance;
        saveManager?.saveData();
    }

    public void release(int amount)
    {
        StoreMath.Release(ref global.oil, amount);
        updateTanks();
    }

    public void updateMax()
    {
        itemsManager ??= itemsManager.Instance;
        global.maxOil = CapacityAt(itemsManager?.getItemByID(StoreItem)?.Level ?? 0);
        updateTanks();
    }

    public void updateTanks()
    {
        StoreMath.Show(oilTanks, global.maxOil / 25.0);
    }
}
