/*
 * Drops one pile's loot and waits for item 10 to reach level 1, then checks that capacity, rack
 * visuals and the stored parts follow.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

public class FirstRepairTests
{
    [Fact]
    public void The_first_parts_collected_repair_the_broken_racks()
    {
        var h = new GameHarness();
        h.Run(1);
        Assert.Equal(0, global.maxParts);
        var pile = h.Get<saveManager>().trashItems[0];
        // Called directly, so no tap or search is involved and the wait below starts from loot
        // already dropped.
        pile.dropLoot();
        var racks = h.Get<itemsManager>().getItemByID(10)!;
        h.TickUntil(() => racks.level == 1, 120, "the rack repair");
        h.Run(0.5f);
        Assert.Equal(24, global.maxParts);
        Assert.False(h.Get<warehouseManager>().broken!.activeInHierarchy);
        Assert.Equal(1, h.Get<warehouseManager>().shelves.Count(s => s!.ActiveSelf));
        // From then on parts reach the racks.
        h.TickUntil(() => global.parts > 0, 120, "parts in the racks");
        h.AssertNoErrors();
    }
}
