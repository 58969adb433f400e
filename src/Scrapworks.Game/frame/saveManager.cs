using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Writes the whole progress to the device store after every change worth keeping, and reads it back once,
/// 0.01 s after the yard starts. The keys are the format; an array's position is its save index.
/// </summary>
public sealed class saveManager : Component
{
    public itemGroup[] items = Array.Empty<itemGroup>();
    public upgradeGroup[] upgrade = Array.Empty<upgradeGroup>();
    public carParts[] carParts = Array.Empty<carParts>();
    public item[] trashItems = Array.Empty<item>();
    public upgradeManager? upgradeManager;
    public itemsManager? itemsManager;
    public carManager? carManager;

    public static saveManager? Instance => Single<saveManager>.Get();

    /// <summary>Number of full saves this run, for the benchmark and tests.</summary>
    public int saveCount { get; private set; }

    private readonly Action loadDataCall;

    public saveManager() { loadDataCall = loadData; }

    protected override void Awake() => Single<saveManager>.Register(this);

    protected override void Start()
    {
        upgradeManager = upgradeManager.Instance;
        itemsManager = itemsManager.Instance;
        carManager = carManager.Instance;
        Invoke(loadDataCall, 0.01f);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S)) saveData();
        if (Input.GetKeyDown(Key.L)) loadData();
    }

    private IKeyValueStore store => Services.store;

    /// <summary>
    /// The progress was erased (Reset progress): every later save is refused for the rest of this run. Workers
    /// still carrying loads, a delayed save and the save on quit would otherwise write the old game straight back
    /// into the emptied store, and the next start would not be a new game.
    /// </summary>
    public bool progressErased { get; private set; }

    /// <summary>From now on this run writes nothing to the store.</summary>
    public void refuseSaves() => progressErased = true;

    /// <summary>
    /// Reset progress: the store is erased first, and only once that reached storage are saves refused, every
    /// item, upgrade and car part put back to level 0 and the program closed, so the next start is a first start.
    /// A store that refused the erase still holds the whole game: one line says so, nothing changes, the game
    /// goes on and keeps saving, and the answer is false.
    /// </summary>
    public bool eraseProgress()
    {
        if (!store.EraseAll(out var whyNot))
        {
            session.log.Write($"progress could not be erased ({whyNot}); the game goes on");
            return false;
        }
        refuseSaves();
        Scrapworks.Game.itemsManager.Instance?.clearLevels();
        Scrapworks.Game.upgradeManager.Instance?.clearLevels();
        Scrapworks.Game.carManager.Instance?.clearLevels();
        session.log.Write("progress erased; the game closes");
        Services.application.Quit();
        return true;
    }

    public void saveData()
    {
        if (progressErased) return;
        var s = store;
        s.SetInt("notFirstLoad", 1);
        for (int k = 0; k < items.Length; k++)
        {
            s.SetInt(SaveKeys.ItemsLevel(k), items[k].level);
            s.SetInt(SaveKeys.ItemsAvailable(k), items[k].available ? 1 : 0);
        }
        for (int i = 0; i < upgrade.Length; i++) s.SetInt(SaveKeys.UpgradeLevel(i), upgrade[i].level);
        for (int l = 0; l < carParts.Length; l++) s.SetInt(SaveKeys.CarPartsLevel(l), carParts[l].level);
        for (int j = 0; j < trashItems.Length; j++)
        {
            var pile = trashItems[j];
            s.SetInt(SaveKeys.TrashOpened(j), pile.opened ? 1 : 0);
            var loot = pile.lootItemsState;
            for (int i = 0; i < loot.Length; i++) s.SetInt(SaveKeys.TrashLoot(j, i), loot[i] ? 1 : 0);
        }
        s.SetInt("parts", global.parts);
        s.SetInt("oil", global.oil);
        s.SetInt("fuel", global.fuel);
        s.SetInt("food", global.food);
        s.SetInt("coins", global.coins);
        s.SetInt("vibrate", global.vibrateMute ? 1 : 0);
        s.SetInt("sound", global.soundMute ? 1 : 0);
        s.SetInt("haveBlueprint", global.haveBlueprint);
        s.SetFloat("newBlueprintValue", global.newBlueprintValue);
        s.SetInt("firstBlueprint", global.firstBlueprint ? 1 : 0);
        s.SetInt("firstRace", global.firstRace ? 1 : 0);
        s.Flush();
        saveCount++;
    }

    /// <summary>
    /// The program ends: what changed since the last save (food made meanwhile, say) is kept too. A new player
    /// who closes the window before anything was worth a save (during the comic, on the welcome) has played
    /// nothing, and a save now would mark the store as a returning player's: the next start would skip the comic
    /// and the tutorial over an untouched yard. So a store that no save has marked yet stays as it is.
    /// </summary>
    public void saveOnQuit()
    {
        if (!hasLoaded || game.IsFirstStart(store)) return;
        saveData();
    }

    /// <summary>The stored progress has been read (or found absent) this run; only then may a save replace it.</summary>
    public bool hasLoaded { get; private set; }

    public void loadData()
    {
        hasLoaded = true;
        var s = store;
        if (s.GetInt("notFirstLoad", 0) != 1) return;
        var problems = new List<string>();
        for (int k = 0; k < items.Length; k++)
        {
            items[k].level = Level(s, SaveKeys.ItemsLevel(k), items[k].GetMaxLevel, problems);
            items[k].available = s.GetInt(SaveKeys.ItemsAvailable(k), 1) == 1;
        }
        for (int i = 0; i < upgrade.Length; i++) upgrade[i].level = Level(s, SaveKeys.UpgradeLevel(i), upgrade[i].GetMaxLevel, problems);
        for (int l = 0; l < carParts.Length; l++) carParts[l].level = Level(s, SaveKeys.CarPartsLevel(l), Scrapworks.Game.carParts.MaxLevel, problems);
        for (int j = 0; j < trashItems.Length; j++)
        {
            var pile = trashItems[j];
            pile.opened = s.GetInt(SaveKeys.TrashOpened(j), 0) == 1;
            var loot = pile.lootItemsState;
            for (int i = 0; i < loot.Length; i++) loot[i] = s.GetInt(SaveKeys.TrashLoot(j, i), 0) == 1;
        }
        // A store never holds more than its fullest capacity (the workbench's gift of parts may sit on top).
        global.parts = Amount(s, "parts", warehouseManager.CapacityAt(TopLevel(warehouseManager.StoreItem)) + craftObject.WorkbenchGift, problems);
        global.oil = Amount(s, "oil", oilManager.CapacityAt(TopLevel(oilManager.StoreItem)), problems);
        global.fuel = Amount(s, "fuel", fuelManager.CapacityAt(TopLevel(fuelManager.StoreItem)), problems);
        global.food = Amount(s, "food", foodManager.CapacityAt(TopLevel(foodManager.StoreItem)), problems);
        global.coins = Amount(s, "coins", int.MaxValue, problems);
        global.vibrateMute = s.GetInt("vibrate", 0) == 1;
        global.soundMute = s.GetInt("sound", 0) == 1;
        global.haveBlueprint = Amount(s, "haveBlueprint", int.MaxValue, problems);
        float nbv = s.GetFloat("newBlueprintValue", 0f);
        if (!float.IsFinite(nbv) || nbv < 0) { problems.Add($"newBlueprintValue {nbv}"); nbv = 0; }
        global.newBlueprintValue = nbv;
        global.firstBlueprint = s.GetInt("firstBlueprint", 0) == 1;
        global.firstRace = s.GetInt("firstRace", 0) == 1;
        if (problems.Count > 0) ReportBadValues(problems);
    }

    // A stored level outside what the records allow (a hand-edited or damaged store) would index past a
    // record's cost table; take the nearest valid level instead.
    private static int Level(IKeyValueStore s, string key, int max, List<string> problems)
    {
        int v = s.GetInt(key, 0);
        if (v >= 0 && v <= max) return v;
        problems.Add($"{key}={v}");
        return Math.Clamp(v, 0, max);
    }

    // Amounts never go below zero in play, nor above what their store can hold; anything else can only
    // come from a damaged store.
    private static int Amount(IKeyValueStore s, string key, int max, List<string> problems)
    {
        int v = s.GetInt(key, 0);
        if (v >= 0 && v <= max) return v;
        problems.Add($"{key}={v}");
        return Math.Clamp(v, 0, max);
    }

    private int TopLevel(int itemId)
    {
        int top = 0;
        foreach (var it in items) if (it.id == itemId) top = it.GetMaxLevel;
        return top;
    }

    private void ReportBadValues(List<string> problems)
    {
        var shown = string.Join(", ", problems.Take(6)) + (problems.Count > 6 ? $" and {problems.Count - 6} more" : "");
        if (store is IDamageAwareStore aware) aware.KeepAside($"holds values out of range ({shown}); they were corrected");
        else session.log.Write($"store: the progress holds values out of range ({shown}); they were corrected");
    }
}
