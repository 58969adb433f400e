/*
 * Follows one workbench build from start to finish: the stores are stocked, the level is prepared,
 * and game time runs until the workbench reaches level 1. The stock, the visible station state and
 * the emptied task list are then checked.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

public class BuildTests
{
    [Fact]
    public void A_prepared_level_is_fetched_from_the_stores_delivered_and_built()
    {
        var h = new GameHarness();
        h.Run(1);
        var items = h.Get<itemsManager>();
        items.getItemByID(10)!.level = 1;    // racks stand
        items.getItemByID(100)!.level = 1;   // and an oil tank
        items.getItemByID(40)!.available = true; items.getItemByID(40)!.level = 1;
        // The levels above were written straight to the fields, so both managers recompute their
        // limits before the stock is set.
        h.Get<warehouseManager>().updateMax();
        h.Get<oilManager>().updateMax();
        global.parts = 20; global.oil = 20;
        var bench = h.Find("Workbench-CRAFT").GetComponent<craftObject>()!;
        var workbench = items.getItemByID(30)!;
        int parts = workbench.Parts;
        bench.prepare(30);
        // Two parts make a hand-load and an odd one still needs a trip: 5 parts would take 3.
        Assert.Equal((int)Math.Ceiling(parts / 2.0), h.Get<player>().tasks.Count); // one trip per hand-load
        Assert.True(bench.states[0]!.ActiveSelf);                                 // the building site shows
        h.TickUntil(() => workbench.level == 1, 120, "the workbench is built");
        Assert.Equal(20 - parts + 2, global.parts);  // taken from the racks, plus the first workbench's two parts
        Assert.True(bench.states[1]!.ActiveSelf);
        Assert.False(bench.states[0]!.ActiveSelf);
        h.Run(2);
        Assert.Empty(h.Get<player>().tasks);
        h.AssertNoErrors();
    }
}
