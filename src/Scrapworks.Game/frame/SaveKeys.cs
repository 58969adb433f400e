namespace Scrapworks.Game;

/// <summary>The store's key names: a prefix and a decimal index, no separator.</summary>
public static class SaveKeys
{
    private static readonly Dictionary<(string, int), string> cache = new();

    private static string Key(string prefix, int index)
    {
        // Saves run after almost every action; build each key string once.
        if (!cache.TryGetValue((prefix, index), out var k)) cache[(prefix, index)] = k = prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return k;
    }

    public static string ItemsLevel(int k) => Key("itemsLevel", k);
    public static string ItemsAvailable(int k) => Key("itemsAvailable", k);
    public static string UpgradeLevel(int i) => Key("upgradeLevel", i);
    public static string CarPartsLevel(int l) => Key("carPartsLevel", l);
    public static string TrashOpened(int j) => Key("trashItemsOpened", j);
    public static string TrashLoot(int pile, int slot) => Key("trashLootAvailable", pile * 1000 + slot);
}
