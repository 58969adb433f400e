using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>The game on a yard written inline: what it leaves out stands at its templates' values.</summary>
public class SmallYardTests
{
    private const string OnePileOneStation = """
        { "piles": [ { "name": "Pile", "at": [6, 6], "parts": 2 } ],
          "stations": [ { "name": "Rack-CRAFT", "id": 10, "rackCraft": true, "at": [-8, 6] } ] }
        """;

    [Fact]
    public void A_yard_of_one_pile_and_one_station_plays_its_first_repair()
    {
        var h = new GameHarness(yard: OnePileOneStation);
        h.Run(1.5f);
        h.AssertNoErrors();
        Assert.Single(h.scene.FindGameObjectsWithTag("trash"));
        Assert.Single(h.scene.FindGameObjectsWithTag("charStartPoint"));
        Assert.NotNull(h.scene.FindIncludingInactive("WarehouseTarget"));
        Assert.True(h.Find("Worker1").ActiveSelf);

        // The pile's two parts go to the rack station first, as on a first start, and repair the racks.
        h.Get<saveManager>().trashItems[0].dropLoot();
        h.TickUntil(() => h.Get<itemsManager>().getItemByID(10)!.level == 1, 120, "the rack repair");
        h.AssertNoErrors();
    }
}
