using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game;

/// <summary>The player taps a pile, confirms "Grab", a worker walks there, searches it and its loot comes out.</summary>
public class DigTests
{
    private static void Tap(GameHarness h, Vector2 screen)
    {
        var input = h.session.input;
        input.SetPointer(screen); h.Tick();
        input.SetPointerButton(true); h.Tick();
        input.SetPointerButton(false); h.Tick();
    }

    [Fact]
    public void A_tapped_pile_is_searched_by_a_worker_and_releases_its_loot()
    {
        var h = new GameHarness();
        h.Run(2);
        var pileGo = h.Find("Pile02"); // the first toolbox pile, free of requirements
        var pile = pileGo.GetComponent<item>()!;
        h.LookAt(pileGo);
        Assert.True(pile.isAvailable);

        h.TapOn(pileGo);
        var pop = h.Get<ui>().popup!;
        Assert.True(pop.gameObject.ActiveSelf);
        Assert.Equal("Grab", pop.button!.Text);
        Assert.True(global.uiOverlaps);
        h.Run(0.5f);
        var action = pop.transform.FindDeep("Action")!.gameObject;
        Tap(h, ScreenOf2(h, action));
        h.Run(0.3f);
        Assert.False(global.uiOverlaps);

        var worker = h.Get<player>().chars[0];
        h.TickUntil(() => worker.moveTarget == pileGo, 5, "a worker takes the dig job");
        h.TickUntil(() => pile.opened, 40, "the pile is searched");
        Assert.True(pile.loot!.ActiveSelf);
        Assert.True(h.Get<itemsManager>().getItemByID(40)!.available); // this pile holds the toolbox
        Assert.True(h.Get<ui>().craftButtonEnabled);
        Assert.NotEmpty(h.Get<player>().collectParts);
        h.AssertNoErrors();
    }

    /// <summary>A canvas element's centre in window pixels.</summary>
    private static Vector2 ScreenOf2(GameHarness h, GameObject uiObject)
    {
        var rt = uiObject.GetComponent<Scrapworks.Engine.UI.RectTransform>()!;
        var canvas = h.session.ui.Canvases[0];
        return canvas.CanvasToScreen(rt.worldRect.center, h.session.screenWidth, h.session.screenHeight);
    }

    [Fact]
    public void A_pile_with_missing_requirements_says_what_is_needed_and_stays_selectable()
    {
        var h = new GameHarness();
        h.Run(2);
        var gate = h.Get<saveManager>().trashItems.First(t => t.requiredItems.Length > 0);
        gate.action();
        var pop = h.Get<ui>().popup!;
        Assert.Equal("Ok", pop.button!.Text);
        Assert.StartsWith("You need <color=red>", pop.text!.Text);
        Assert.Contains("to use this item", pop.text.Text);
        pop.close();
        Assert.True(gate.isActive);
    }
}

public class FirstRepairTests
{
    [Fact]
    public void The_first_parts_collected_repair_the_broken_racks()
    {
        var h = new GameHarness();
        h.Run(1);
        Assert.Equal(0, global.maxParts);
        var pile = h.Get<saveManager>().trashItems[0];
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
        h.Get<warehouseManager>().updateMax();
        h.Get<oilManager>().updateMax();
        global.parts = 20; global.oil = 20;
        var bench = h.Find("Workbench-CRAFT").GetComponent<craftObject>()!;
        var workbench = items.getItemByID(30)!;
        int parts = workbench.Parts;
        bench.prepare(30);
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

/// <summary>A pile's search, its opening and its loot tracking, on simulated time.</summary>
public class PileTimingTests
{
    private static (GameHarness h, item pile, character w) Searching(int workers = 1, string name = "Pile01")
    {
        var h = GameHarness.WithWorkers(workers);
        var pile = h.Find(name).GetComponent<item>()!;
        var w = h.Worker();
        w.tasks.Clear();
        w.tasks.Add(pile.gameObject);
        w.moveTarget = pile.gameObject;
        w.arrive(pile.gameObject);
        return (h, pile, w);
    }

    [Fact]
    public void A_search_lasts_four_seconds_then_the_worker_moves_on_a_tenth_later()
    {
        var (h, pile, w) = Searching();
        h.Run(0.05f);
        Assert.Equal("work", w.state);              // it stops and works at the pile
        h.Run(3.85f);
        Assert.False(pile.opened);                  // the grab bar fills at 0.25 a second
        global.craftSpeed = 3;                      // craft speed does not hurry a search
        h.Run(0.35f);                               // full, and the pile's next look at it (every 0.25 s) has come
        Assert.True(pile.opened);
        Assert.True(pile.loot!.ActiveSelf);
        Assert.Equal("work", w.state);
        h.Run(0.12f);
        Assert.NotEqual("work", w.state);
    }

    [Fact]
    public void Two_workers_reaching_one_pile_open_it_once_and_the_second_goes_on()
    {
        var (h, pile, a) = Searching(2, "Pile28");   // holds a blueprint
        var b = h.Worker(1);
        b.tasks.Clear(); b.tasks.Add(pile.gameObject);
        b.moveTarget = pile.gameObject;
        b.arrive(pile.gameObject);
        h.Run(0.3f);
        Assert.NotEqual("work", b.state);            // sent on at once rather than left working for nothing
        h.Run(5);
        Assert.True(pile.opened);
        Assert.Equal(1, global.haveBlueprint);
        Assert.Same(a, pile.taskChar);
        h.AssertNoErrors();
    }

    [Fact]
    public void An_opened_pile_shrinks_away_within_a_few_frames_and_tracks_taken_loot()
    {
        var h = GameHarness.WithWorkers();
        var pile = h.Find("Pile01").GetComponent<item>()!;
        var heap = pile.obj!;
        pile.dropLoot();
        h.Run(0.25f);
        Assert.False(heap.destroyed);                 // the height falls by 8 × frame time of what is left
        Assert.InRange(heap.transform.LocalScale.Y, 0.05f, 0.2f);
        h.Run(0.2f);
        Assert.True(heap.destroyed);                  // below 0.05 it is gone
        var taken = pile.lootItems[0]!;
        taken.transform.SetParent(h.Worker().handsParent!.transform, false);
        h.Run(0.17f);                                 // looked at every 0.15 s
        Assert.False(pile.lootItemsState[0]);
        Assert.True(pile.lootItemsState[1]);
    }
}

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
        h.Get<ui>().objectHintTarget = pileGo;
        global.objectHintActive = true;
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
        again.Run(1);
        var pile = again.Get<saveManager>().trashItems[0];
        Assert.False(pile.obj == null ? false : pile.obj.ActiveSelf);
        Assert.False(pile.outline!.Enabled);
        Assert.True(pile.loot!.ActiveSelf);
        Assert.True(pile.complete);
    }
}
