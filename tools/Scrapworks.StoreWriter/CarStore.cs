using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.StoreWriter;

/// <summary>
/// The progress of a returning player who has built the car lift and brought the car's five parts to the given
/// levels (body, engine, transmission, suspension, wheels): every other record as authored, every pile closed
/// with its loot inside, no race run yet. For looking at the car on its lift, and for timing its first race.
/// </summary>
public static class CarStore
{
    public static IReadOnlyDictionary<string, object> Values(string contentDir, int[] carLevels)
    {
        var content = ContentLibrary.Load(contentDir);
        if (carLevels.Length != content.carParts.Length)
            throw new ArgumentException($"the car has {content.carParts.Length} parts; {carLevels.Length} levels were given");
        var yard = YardData.Load(contentDir, Templates.Load(contentDir));
        var store = new MemoryKeyValueStore();
        store.SetInt("notFirstLoad", 1);
        // No race run yet, as the game saves it until the first race's result: the next race is the first one.
        store.SetInt("firstRace", 1);
        for (int k = 0; k < content.items.Length; k++)
        {
            var item = content.items[k];
            store.SetInt(SaveKeys.ItemsAvailable(k), item.available ? 1 : 0);
            store.SetInt(SaveKeys.ItemsLevel(k), item.id == itemIds.CarLift ? Math.Max(1, item.level) : item.level);
        }
        for (int j = 0; j < yard.piles.Length; j++)
        {
            var p = yard.piles[j];
            for (int i = 0; i < p.parts + p.oil.Length + p.fuel.Length; i++) store.SetInt(SaveKeys.TrashLoot(j, i), 1);
        }
        for (int l = 0; l < carLevels.Length; l++) store.SetInt(SaveKeys.CarPartsLevel(l), carLevels[l]);
        return store.Values;
    }
}
