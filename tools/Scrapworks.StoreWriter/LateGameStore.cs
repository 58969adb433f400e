using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.StoreWriter;

/// <summary>
/// The progress of a player deep into the game: every workstation built to its top level, every upgrade bought
/// (the whole team at work), racks, tanks and fridge full, every pile still holding its loot so the team has
/// work to do. The game itself plays it in, headless on its fixed clock, and saves it: the capacities the full
/// stores are filled to are the ones the game works out from those levels, and the keys are the ones it writes.
/// The same content gives the same values every time.
/// </summary>
public static class LateGameStore
{
    private const float Dt = 1f / 60;

    public static IReadOnlyDictionary<string, object> Values(string contentDir)
    {
        var store = new MemoryKeyValueStore();
        var items = ContentLibrary.Load(contentDir);
        var yard = YardData.Load(contentDir, Templates.Load(contentDir));
        store.SetInt("notFirstLoad", 1);
        for (int k = 0; k < items.items.Length; k++)
        {
            var item = items.items[k];
            // Workstations at their top level; anything without a station in the yard stays as authored.
            store.SetInt(SaveKeys.ItemsLevel(k), item.craftObjectName != "" ? item.GetMaxLevel : item.level);
            store.SetInt(SaveKeys.ItemsAvailable(k), item.available ? 1 : 0);
        }
        for (int i = 0; i < items.upgrades.Length; i++) store.SetInt(SaveKeys.UpgradeLevel(i), items.upgrades[i].GetMaxLevel);
        for (int j = 0; j < yard.piles.Length; j++)
        {
            var p = yard.piles[j];
            for (int i = 0; i < p.parts + p.oil.Length + p.fuel.Length; i++) store.SetInt(SaveKeys.TrashLoot(j, i), 1);
        }
        // The first race run and the first blueprint found: the player is past every first-time hint.
        store.SetInt("firstRace", 1);
        store.SetInt("firstBlueprint", 1);

        var session = new Session(HeadlessServices.Create(store), seed: 1);
        GameSession.Start(session, new GameConfig { adAccountKey = new string('k', 86), contentDir = contentDir }, startInYard: true);
        // Past loading and every value worked out from the loaded levels (the last, the fridge, at 1 s).
        for (int f = 0; f < 120; f++) session.Tick(Dt);
        if (global.maxParts <= 0) throw new InvalidOperationException("the yard did not load: the racks hold nothing");
        global.parts = global.maxParts;
        global.oil = global.maxOil;
        global.fuel = global.maxFuel;
        global.food = global.maxFood;
        global.coins = 5000;
        (saveManager.Instance ?? throw new InvalidOperationException("no save manager in the yard")).saveData();
        return store.Values;
    }
}
