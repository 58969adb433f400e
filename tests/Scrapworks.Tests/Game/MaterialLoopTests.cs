using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game;

/// <summary>
/// The material loop played with the pointer alone, as a player plays it: pans, taps on piles, the pop-up's
/// button, the found-item banner, the craft button and a card; then the workers do the rest on their own.
/// </summary>
public class MaterialLoopTests
{
    private static string Counter(GameHarness h, statsItem.statTypes stat)
    {
        var counters = new List<statsItem>();
        h.scene.FindObjectsOfType(counters);
        return counters.Single(s => s.stat == stat).text!.Text;
    }

    [Fact]
    public void Two_piles_dug_then_the_workbench_chosen_from_the_craft_list_is_built_from_what_they_yielded()
    {
        var h = new GameHarness();
        h.Run(1);
        var hud = h.Get<ui>();
        var bench = h.Get<itemsManager>().getItemByID(30)!;

        // The first pile's twelve parts: the first hand-load (two) goes into standing the racks up again, the
        // other ten are stored.
        h.Dig(h.Find("Pile01"));
        h.TickUntil(() => global.parts == 12 - 2, 180, "the first pile's parts in the racks");
        Assert.Equal(24, global.maxParts);

        // The second pile holds the toolbox: its banner, closed with its button, brings the craft button.
        h.Dig(h.Find("Pile02"));
        h.TickUntil(() => hud.newItem!.group!.ActiveSelf, 30, "the toolbox banner");
        h.Run(0.5f);
        h.TapOn(hud.newItem!.group!.GetComponentInChildren<Button>()!.gameObject);
        Assert.True(hud.craftButton!.gameObject.activeInHierarchy && hud.craftButton.interactable);
        h.TickUntil(() => global.parts == 10 + 12, 180, "the second pile's parts in the racks");

        h.WaitForTheWorld();
        h.TapOn(hud.craftButton.gameObject);
        h.Run(0.4f);
        var list = hud.craftPanel!.GetComponent<craftList>()!;
        var card = list.listItems.Select(c => c.GetComponent<craftItem>()!).Single(c => c.id == 30);
        Assert.True(card.isActive);
        h.TapOn(card.button!.gameObject);
        Assert.False(list.onScreen);

        h.TickUntil(() => bench.level == 1, 180, "the workbench built");
        h.Run(1f);
        // 22 parts stored, 6 delivered to the workbench, and the 2 parts its first build hands back.
        Assert.Equal(22 - 6 + 2, global.parts);
        Assert.Equal((0, 0), (global.oil, global.fuel));
        Assert.Equal("18<size=60%>/24", Counter(h, statsItem.statTypes.Metal));
        Assert.Equal("0<size=60%>/0", Counter(h, statsItem.statTypes.Oil));
        Assert.Empty(h.Get<player>().tasks);
        h.AssertNoErrors();
    }
}
