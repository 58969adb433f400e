/*
 * Seeds a saved game before the harness starts, so the game loads the lift and part levels as a
 * returning player's progress. Game wraps Store for the usual case.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.garage;

/// <summary>A returning player's store with the car lift built or not and the car's five parts at given levels.</summary>
internal static class CarYard
{
    public static MemoryKeyValueStore Store(bool carLift, int body = 0, int engine = 0, int transmission = 0, int suspension = 0, int wheels = 0)
    {
        var store = GameHarness.ReturningPlayer();
        var items = ContentLibrary.Load(new GameConfig().contentDir).items;
        // The save key takes the item's position in the loaded content, not its id, hence the
        // lookup.
        if (carLift) store.SetInt(SaveKeys.ItemsLevel(Array.FindIndex(items, i => i.id == itemIds.CarLift)), 1);
        // Array order is the save index: body 0 through wheels 4.
        int[] levels = { body, engine, transmission, suspension, wheels };
        for (int l = 0; l < levels.Length; l++) store.SetInt(SaveKeys.CarPartsLevel(l), levels[l]);
        return store;
    }

    public static GameHarness Game(bool carLift, int body = 0, int engine = 0, int transmission = 0, int suspension = 0, int wheels = 0) =>
        new(store: Store(carLift, body, engine, transmission, suspension, wheels));

    public static carObject Car(GameHarness h) => h.Find("Car").GetComponent<carObject>()!;
}
