using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The fuel tank: Fuel in and out, capacity 25 per level of item 110. Its barrels show the capacity, not
/// the contents, so filling or drawing never changes them.
/// </summary>
public sealed class fuelManager : Component
{
    public GameObject?[] fuelTanks = Array.Empty<GameObject?>();
    public itemsManager? itemsManager;
    public ui? ui;
    public saveManager? saveManager;
    public langManager? langManager;

    /// <summary>The catalogue item whose level sets the capacity, and the capacity at a level.</summary>
    public const int StoreItem = itemIds.FuelTanks;
    public static int CapacityAt(int level) => 25 * level;

    public static fuelManager? Instance => Single<fuelManager>.Get();

    protected override void Awake() => Single<fuelManager>.Register(this);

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
        if (StoreMath.Fill(ref global.fuel, global.maxFuel, amount))
        {
            langManager ??= langManager.Instance;
            ui ??= ui.Instance;
            ui?.shortMessage?.showMessage(langManager?.getText("FuelBarrelsFull") ?? "");
        }
        updateTanks();
        saveManager ??= saveManager.Instance;
        saveManager?.saveData();
    }

    public void release(int amount)
    {
        StoreMath.Release(ref global.fuel, amount);
        updateTanks();
    }

    public void updateMax()
    {
        itemsManager ??= itemsManager.Instance;
        global.maxFuel = CapacityAt(itemsManager?.getItemByID(StoreItem)?.Level ?? 0);
        updateTanks();
    }

    public void updateTanks()
    {
        StoreMath.Show(fuelTanks, global.maxFuel / 25.0);
    }
}
