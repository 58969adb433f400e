using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>What a tap on a pile opens, what it asks for, and when it becomes available.</summary>
public class PileTests
{
    private static GameHarness Yard() => GameHarness.WithWorkers();

    [Theory]
    // what covers the world when the player taps an available pile; whether the pop-up opens
    [InlineData("", true)]
    [InlineData("panel", false)]   // a panel is open
    [InlineData("pan", false)]     // the release ends a camera pan
    [InlineData("locked", false)]  // the pile is not available yet
    public void A_tap_opens_the_pile_only_when_nothing_covers_the_world(string cover, bool opens)
    {
        var h = Yard();
        var pileGo = cover == "locked"
            ? h.Get<saveManager>().trashItems.First(t => !t.isAvailable && !t.opened).gameObject
            : h.Find("Pile01");
        h.Get<ui>().objectHint!.show(pileGo, "");
        h.LookAt(pileGo);
        var pop = h.Get<ui>().popup!;
        pop.gameObject.SetActive(false);
        global.uiOverlaps = cover == "panel";
        global.panned = cover == "pan";
        h.TapOn(pileGo);
        Assert.Equal(opens, pop.gameObject.ActiveSelf && pop.target == pileGo);
        if (!opens) return;
        Assert.Equal("Trash", pop.title!.Text);                 // the pile's title text
        Assert.False(pileGo.GetComponent<item>()!.isActive);    // no second pop-up from the same pile
        Assert.False(global.objectHintActive);                  // the hint pointing at it is done
    }

    [Fact]
    public void A_closed_pile_hides_its_loot_and_an_opened_one_is_saved_as_opened()
    {
        var h = Yard();
        var sm = h.Get<saveManager>();
        var pile = sm.trashItems[0];
        Assert.False(pile.loot!.ActiveSelf);
        Assert.False(pile.opened);
        h.memoryStore!.SetInt("trashItemsOpened0", 0);
        pile.dropLoot();
        Assert.Equal(1, h.memoryStore.GetInt("trashItemsOpened0"));
        Assert.True(pile.loot.ActiveSelf);
    }

    [Theory]
    // requirement codes (the item id, its level in the last digit), workbench level; the list of what is missing ("" = nothing)
    [InlineData(new[] { 31 }, 0, "workbench")]           // level 1 is not written
    [InlineData(new[] { 32 }, 1, "workbench 2")]
    [InlineData(new[] { 31, 81 }, 0, "workbench, car lift")]
    [InlineData(new[] { 31, 81 }, 1, "car lift")]
    [InlineData(new[] { 30 }, 0, "")]                     // level 0: available is enough
    [InlineData(new[] { 32 }, 2, "")]
    public void A_pile_asks_for_what_is_missing_in_order(int[] codes, int benchLevel, string missing)
    {
        var h = Yard();
        var pile = h.Find("Pile01").GetComponent<item>()!;
        pile.requiredItems = codes;
        h.Get<itemsManager>().getItemByID(30)!.level = benchLevel;
        var pop = h.Get<ui>().popup!;
        pile.action();
        if (missing == "")
        {
            Assert.Equal("Grab", pop.button!.Text);
            Assert.Equal("grab", pop.callBack);
            return;
        }
        Assert.Equal($"You need <color=red>{missing} <color=black>to use this item", pop.text!.Text);
        Assert.Equal("Ok", pop.button!.Text);
        Assert.True(pile.isActive);
        int queued = h.Get<player>().tasks.Count;
        pop.click();                                            // "Ok" sends nobody
        Assert.Equal(queued, h.Get<player>().tasks.Count);
        Assert.Null(pile.waitHintScript);
    }

    [Fact]
    public void The_requirement_marker_goes_once_the_first_requirement_is_met()
    {
        var h = new GameHarness();
        h.Run(3);
        var pile = h.Get<saveManager>().trashItems.First(t => t.requiredIcon != null);
        Assert.True(pile.requiredIcon!.ActiveSelf);
        var need = h.Get<itemsManager>().getItemByID(itemGroup.RequiredId(pile.requiredItems[0]))!;
        need.available = true;
        need.level = itemGroup.RequiredLevel(pile.requiredItems[0]);
        h.Run(1.05f);                                           // looked at every second
        Assert.False(pile.requiredIcon.ActiveSelf);
    }

    [Fact]
    public void A_pile_behind_another_becomes_available_within_a_second_of_that_one_opening()
    {
        var h = Yard();
        var gated = h.Get<saveManager>().trashItems.First(t => t.requiredForActive != null && !t.requiredForActive.complete);
        Assert.False(gated.isAvailable);
        Assert.False(gated.outline!.Enabled);
        gated.requiredForActive!.dropLoot();
        h.Run(1.05f);
        Assert.True(gated.isAvailable);
        Assert.True(gated.outline.Enabled);
    }

    [Fact]
    public void A_worker_reaching_a_pile_takes_down_its_wait_marker_and_a_found_item_is_handed_over()
    {
        var h = Yard();
        var pileGo = h.Find("Pile02");                          // holds the toolbox
        var pile = pileGo.GetComponent<item>()!;
        h.Get<ui>().callBackActionProgress(pileGo, "grab");
        var hint = pile.waitHintScript!;
        Assert.False(pile.outline!.Enabled);
        h.TickUntil(() => pile.taskChar != null, 20, "a worker reaches the pile");
        Assert.True(hint.gameObject.destroyed);
        int saves = h.Get<saveManager>().saveCount;
        h.TickUntil(() => pile.opened, 6, "the search ends");
        var toolbox = h.Get<itemsManager>().getItemByID(40)!;
        Assert.Equal((true, 1), (toolbox.available, toolbox.level));
        Assert.True(h.Get<ui>().newItem!.group!.ActiveSelf);    // the banner shows what was found
        Assert.True(h.Get<saveManager>().saveCount > saves);
    }

    [Fact]
    public void A_pile_saved_as_opened_starts_without_its_heap_or_outline()
    {
        var store = new MemoryKeyValueStore();
        var h = new GameHarness(store: store);
        h.Run(1);
        h.Get<saveManager>().trashItems[0].opened = true;
        h.Get<saveManager>().saveData();
        var again = new GameHarness(store: store);
        // The piles take their saved states 0.1 s in: from the next frame on the heap is simply not there,
        // rather than shrinking away in front of a returning player.
        again.RunTo(0.12);
        var pile = again.Get<saveManager>().trashItems[0];
        Assert.True(pile.obj != null && !pile.obj.ActiveSelf, "the heap of an opened pile is gone at once");
        again.Run(1);
        Assert.False(pile.obj == null ? false : pile.obj.ActiveSelf);
        Assert.False(pile.outline!.Enabled);
        Assert.True(pile.loot!.ActiveSelf);
        Assert.True(pile.complete);
    }

    [Theory]
    // how far the pile had got when word came that no worker can walk there; whether it is given back
    [InlineData("waiting", true)]    // nobody has reached it: the marker goes, the pile can be picked again
    [InlineData("searching", false)] // a worker is digging there, so it was reachable after all
    [InlineData("opened", false)]    // already open: nothing to give back
    public void Word_that_a_pile_cannot_be_reached_gives_it_back_only_while_it_is_waited_on(string stage, bool givenBack)
    {
        var h = Yard();
        var pileGo = h.Find("Pile01");
        var pile = pileGo.GetComponent<item>()!;
        pile.isActive = false;
        h.Get<ui>().callBackActionProgress(pileGo, "grab");
        if (stage == "searching") pile.waitObject(h.Worker());
        if (stage == "opened") pile.opened = true;
        int markers = WaitMarkers(h);

        pile.unreachable();
        h.Tick();
        Assert.Equal(givenBack, pile.isActive);
        Assert.Equal(givenBack ? 0 : markers, WaitMarkers(h));
    }

    private static int WaitMarkers(GameHarness h)
    {
        var found = new List<waitHint>();
        h.scene.FindObjectsOfType(found);
        return found.Count;
    }

    [Fact]
    public void A_pile_no_worker_can_walk_to_gives_back_its_marker_and_can_be_picked_again()
    {
        // The second pile stands far outside the fence, beyond the walkable map.
        var h = new GameHarness(yard: """
            { "piles": [ { "name": "Near", "at": [6, 6], "parts": 2 }, { "name": "Beyond", "at": [400, 400], "parts": 2 } ] }
            """);
        h.Run(1.5f);
        var beyond = h.Find("Beyond");
        var pile = beyond.GetComponent<item>()!;
        pile.isActive = false; // as the confirmed pop-up leaves it
        h.Get<ui>().callBackActionProgress(beyond, "grab");
        Assert.Equal(1, WaitMarkers(h));

        h.TickUntil(() => h.session.log.Contains("cannot reach Beyond"), 5, "the worker finds no way to the pile");
        h.Run(0.5f);
        Assert.Equal(0, WaitMarkers(h));
        Assert.True(pile.isActive, "the player may pick the pile again");
        Assert.True(pile.outline!.Enabled, "and its highlight says so");
        Assert.False(pile.opened);
        Assert.DoesNotContain(beyond, h.Worker().tasks);
        h.AssertNoErrors();
    }
}
