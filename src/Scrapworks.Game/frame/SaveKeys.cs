namespace Scrapworks.Game;

/// <summary>The store's key names: a prefix and a decimal index, no separator.</summary>
public static class SaveKeys
{
    // Saves run after almost every action and write every pile's loot: each key string is built once, and
    // found again by its index alone (hashing the prefix string for every key cost more than the write).
    private static readonly Dictionary<int, string> itemsLevel = new(), itemsAvailable = new(), upgradeLevel = new(),
        carPartsLevel = new(), trashOpened = new(), trashLoot = new();

    private static string Key(Dictionary<int, string> cache, string prefix, int index)
    {
        if (!cache.TryGetValue(index, out var k)) cache[index] = k = prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return k;
    }

    public static string ItemsLevel(int k) => Key(itemsLevel, "itemsLevel", k);
    public static string ItemsAvailable(int k) => Key(itemsAvailable, "itemsAvailable", k);
    public static string UpgradeLevel(int i) => Key(upgradeLevel, "upgradeLevel", i);
    public static string CarPartsLevel(int l) => Key(carPartsLevel, "carPartsLevel", l);
    public static string TrashOpened(int j) => Key(trashOpened, "trashItemsOpened", j);
    public static string TrashLoot(int pile, int slot) => Key(trashLoot, "trashLootAvailable", pile * 1000 + slot);
}
