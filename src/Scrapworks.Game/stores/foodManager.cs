using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The fridge's clock: one food every 60 s up to 16 per fridge level (item 60); capacity checked every second.</summary>
public sealed class foodManager : Component
{
    public itemsManager? itemsManager;
    public ParticleEffect? fridgeFx;

    private readonly Action updStateCall, countFoodCall;

    public foodManager() { updStateCall = updState; countFoodCall = countFood; }

    /// <summary>The catalogue item whose level sets the capacity, and the capacity at a level.</summary>
    public const int StoreItem = itemIds.Fridge;
    public static int CapacityAt(int level) => 16 * level;

    public static foodManager? Instance => Single<foodManager>.Get();

    protected override void Awake() => Single<foodManager>.Register(this);

    protected override void Start()
    {
        itemsManager = itemsManager.Instance;
        updState();
        Invoke(countFoodCall, global.foodStepTime);
    }

    public void updState()
    {
        itemsManager ??= itemsManager.Instance;
        global.maxFood = CapacityAt(itemsManager?.getItemByID(StoreItem)?.Level ?? 0);
        Invoke(updStateCall, 1f);
    }

    public void countFood()
    {
        if (global.food < global.maxFood)
        {
            global.food += global.foodStepAmount;
            if (global.food > global.maxFood) global.food = global.maxFood;
            fridgeFx?.Play();
        }
        Invoke(countFoodCall, global.foodStepTime);
    }
}
