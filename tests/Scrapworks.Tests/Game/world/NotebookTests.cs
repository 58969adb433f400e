using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>The notebook's tasks, their banners and the list screen, on a returning player's yard.</summary>
public class NotebookTests
{
    private static GameHarness Start(Action<MemoryKeyValueStore>? save = null)
    {
        var store = GameHarness.ReturningPlayer();
        save?.Invoke(store);
        var h = new GameHarness(store: store);
        h.Run(1.1f);
        return h;
    }

    private static void Level(GameHarness h, int id, int level) => h.Get<itemsManager>().getItemByID(id)!.level = level;

    private static int Position(int id) => Array.FindIndex(ContentLibrary.Load(new GameConfig().contentDir).items, i => i.id == id);

    private static GameObject CurrentBanner(GameHarness h) => h.Find("CurrentTask");

    // Levels as "item:level" pairs; the expected current task and its place among the sorted tasks.
    [Theory]
    [InlineData("", 0, 0)]                          // nothing built: the first task, first in the list
    [InlineData("10:1 30:1", 2, 2)]                 // the first two done: they lead, the car lift is next
    [InlineData("80:1", 0, 1)]                      // a later task done first sorts before the open first one
    [InlineData("10:3 30:3 80:2 100:3 110:3 60:3 20:3 50:2 70:2", -1, -1)]   // everything at its top: no current task
    public void Done_tasks_sort_first_and_the_first_open_one_is_current(string levels, int current, int currentSorted)
    {
        var h = Start();
        foreach (var pair in levels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = pair.Split(':');
            Level(h, int.Parse(p[0]), int.Parse(p[1]));
        }
        var nb = h.Get<notebook>();
        nb.syncStates();
        Assert.Equal((current, currentSorted), (nb.currentTask, nb.currentSortedTask));
        var sorted = nb.sortedItems.Select(t => t.id).ToList();
        var expected = nb.items.Where(t => !t.active).Concat(nb.items.Where(t => t.active)).Select(t => t.id).ToList();
        Assert.Equal(expected, sorted);
        Assert.Equal(nb.items.Count, sorted.Count);
        if (current >= 0) Assert.Equal(nb.items[current].id, nb.sortedItems[currentSorted].id);
    }

    [Fact]
    public void A_completed_task_comes_up_after_a_quarter_second_for_five_and_the_next_task_as_it_goes()
    {
        var h = Start();
        h.Run(5f);   // the start's banner is up
        var nb = h.Get<notebook>();
        var done = h.Get<ui>().taskComplete!;
        Assert.Equal("Repair the warehouse racks", nb.shortTaskText!.Text);
        Level(h, itemIds.Racks, 0);
        nb.checkTaskReward(itemIds.Racks, 1);
        Level(h, itemIds.Racks, 1);
        h.Run(0.2f);
        Assert.False(done.gameObject.ActiveSelf);
        h.Run(0.1f);
        Assert.True(done.gameObject.ActiveSelf);
        Assert.Equal("Repair the warehouse racks", done.txt!.Text);
        Assert.Equal("Task complete!", done.transform.Find("Title")!.gameObject.GetComponent<RichLabel>()!.Text);
        h.Run(0.5f);
        Assert.False(CurrentBanner(h).ActiveSelf);    // the old task's banner went with the completion
        h.Run(4.4f);
        Assert.True(done.gameObject.ActiveSelf);      // 5.2 s
        Assert.False(CurrentBanner(h).ActiveSelf);
        h.Run(0.4f);                                  // 5.6 s: the next task as the completion goes
        Assert.True(CurrentBanner(h).ActiveSelf);
        Assert.Equal("Build a workbench", nb.shortTaskText.Text);
        h.Run(0.3f);
        Assert.False(done.gameObject.ActiveSelf);
        Assert.Equal(1, nb.currentShortTask);
    }

    [Fact]
    public void Two_completions_in_one_frame_each_get_their_banner_in_order()
    {
        var h = Start();
        var nb = h.Get<notebook>();
        var done = h.Get<ui>().taskComplete!;
        nb.checkTaskReward(itemIds.Racks, 1);
        nb.checkTaskReward(itemIds.Workbench, 1);
        Level(h, itemIds.Racks, 1); Level(h, itemIds.Workbench, 1);
        var shown = new List<string>();
        string last = "";
        float lastCompletionGone = 0, nextTaskCame = 0;
        for (int i = 1; i <= 60 * 14; i++)
        {
            h.Tick();
            if (done.gameObject.ActiveSelf && done.txt!.Text != last) shown.Add(last = done.txt.Text);
            if (done.gameObject.ActiveSelf) lastCompletionGone = 0;
            else if (lastCompletionGone == 0 && shown.Count == 2) lastCompletionGone = i / 60f;
            if (nextTaskCame == 0 && CurrentBanner(h).ActiveSelf) nextTaskCame = i / 60f;
        }
        Assert.Equal(new[] { "Repair the warehouse racks", "Build a workbench" }, shown);
        Assert.False(done.gameObject.ActiveSelf);
        Assert.Empty(done.queued);
        // The banners take turns in one place: the next task comes once the second completion has gone, not over it
        // (the second shows from 5.75 s to 10.75 s and fades for 0.3 s; the next task is looked for each half second).
        Assert.Equal("Build a car lift", nb.shortTaskText!.Text);
        Assert.InRange(nextTaskCame, 10.75f, 11.1f);
        Assert.InRange(lastCompletionGone, 10.9f, 11.2f);
    }

    [Fact]
    public void The_fridge_s_first_level_says_where_food_appears_instead_of_the_banner()
    {
        var h = Start();
        var nb = h.Get<notebook>();
        nb.checkTaskReward(itemIds.Fridge, 1);
        Assert.Equal(h.Get<langManager>().getText("FoodPlace"), h.Get<ui>().shortMessage!.txt!.Text);
        Assert.Same(h.Find("Fridge-CRAFT"), h.Get<player>().focusTarget);
        h.Run(1f);
        Assert.False(h.Get<ui>().taskComplete!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_car_lift_level_no_task_names_still_looks_at_the_lift_and_brings_the_banner_back()
    {
        var h = Start();
        h.Run(5f);
        var nb = h.Get<notebook>();
        nb.checkTaskReward(itemIds.CarLift, 3);
        Assert.Same(h.Get<carManager>().carLift, h.Get<player>().focusTarget);
        h.Run(1f);
        Assert.False(h.Get<ui>().taskComplete!.gameObject.ActiveSelf);   // no task: no completion
        h.Run(7.6f);
        Assert.True(CurrentBanner(h).ActiveSelf);
        Assert.Equal(nb.currentTask, nb.currentShortTask);
    }

    [Fact]
    public void Two_tasks_on_one_item_and_level_complete_as_the_later_one()
    {
        var h = Start();
        var nb = h.Get<notebook>();
        string[] Texts(string s) => Enumerable.Repeat(s, TextTable.LanguageCount).ToArray();
        nb.notebookBase = new[]
        {
            new notebookItem { id = 1, text = Texts("first"), craftId = itemIds.Workbench, craftLevel = 1 },
            new notebookItem { id = 2, text = Texts("second"), craftId = itemIds.Workbench, craftLevel = 1 },
        };
        nb.createList();
        nb.checkTaskReward(itemIds.Workbench, 1);
        h.Run(0.3f);
        Assert.Equal("second", h.Get<ui>().taskComplete!.txt!.Text);
        Assert.Empty(h.Get<ui>().taskComplete!.queued);
    }

    [Fact]
    public void During_a_race_no_completion_banner_but_the_next_task_still_comes()
    {
        var h = Start();
        var nb = h.Get<notebook>();
        global.raceMode = true;
        try
        {
            nb.checkTaskReward(itemIds.Racks, 1);
            Level(h, itemIds.Racks, 1);
            h.Run(1f);
            Assert.False(h.Get<ui>().taskComplete!.gameObject.ActiveSelf);
            h.Run(7.6f);
            Assert.True(CurrentBanner(h).ActiveSelf);
            Assert.Equal("Build a workbench", nb.shortTaskText!.Text);
        }
        finally { global.raceMode = false; }
    }

    // Saved levels: the task a restart shows at 5 s. Racks saved at 1 mean the first task is done from the start.
    [Theory]
    [InlineData(new int[0], "Repair the warehouse racks")]
    [InlineData(new[] { 10 }, "Build a workbench")]
    [InlineData(new[] { 10, 30, 80 }, "Set up the oil tanks")]
    public void A_restart_shows_the_task_the_saved_levels_leave(int[] built, string shown)
    {
        var h = Start(store => { foreach (var id in built) store.SetInt(SaveKeys.ItemsLevel(Position(id)), 1); });
        var nb = h.Get<notebook>();
        Assert.All(built, id => Assert.False(nb.items.First(t => t.craftId == id).active));
        h.Run(3.8f);
        Assert.False(CurrentBanner(h).ActiveSelf);
        h.Run(0.3f);
        Assert.True(CurrentBanner(h).ActiveSelf);
        Assert.Equal(shown, nb.shortTaskText!.Text);
    }

    private static taskList OpenList(GameHarness h)
    {
        h.WaitForTheWorld();
        h.Get<ui>().showUI();
        h.TapOn(h.Find("TaskBook"));
        h.Run(0.2f);
        return h.Get<ui>().notebookPanel!.GetComponent<taskList>()!;
    }

    [Fact]
    public void The_task_book_opens_the_list_struck_through_done_rows_first_and_the_current_one_scrolled_to()
    {
        var h = Start(store => { foreach (var id in new[] { 10, 30, 80, 100, 110, 60, 20 }) store.SetInt(SaveKeys.ItemsLevel(Position(id)), 1); });
        var events = (RecordingAnalytics)h.services.analytics;
        int before = events.Events.Count;
        h.Get<game>().needToHideEnemy = true;
        var list = OpenList(h);
        Assert.True(list.onScreen);
        Assert.Contains(events.Events.Skip(before), e => e.name == "Show Task List" && Equals(e.parameters["level"], 0));
        Assert.False(h.Get<game>().needToHideEnemy);
        Assert.True(global.uiOverlaps);

        var rows = list.listItems.Select(r => r.GetComponent<taskItem>()!).ToList();
        var nb = h.Get<notebook>();
        Assert.Equal(nb.notebookBase.Length, rows.Count);
        // The rows step down 195 from -220; the content is one row taller than the rows.
        Assert.Equal(-220f, list.listItems[0].GetComponent<RectTransform>()!.anchoredPosition.Y);
        Assert.Equal(-1000f, list.listItems[4].GetComponent<RectTransform>()!.anchoredPosition.Y);
        Assert.Equal((rows.Count + 1) * 195f, list.scrollViewContent!.sizeDelta.Y);
        for (int i = 0; i < 7; i++)
        {
            Assert.True(rows[i].bg3!.ActiveSelf);
            Assert.Contains("<s>", rows[i].text!.Text);
            Assert.False(rows[i].btn!.interactable);
        }
        Assert.True(rows[7].bg1!.ActiveSelf);                  // "Add a second rack", the current task
        Assert.Equal("Add a second rack", rows[7].text!.Text);
        Assert.True(rows[8].bg2!.ActiveSelf && rows[8].btn!.interactable);
        Assert.True(list.contentPanel!.anchoredPosition.Y > 0, "the current row is scrolled to");
        // The last done task stands whole at the top of the view, the current one under it, both in full.
        var view = list.scrollRect!.GetComponent<RectTransform>()!.worldRect;
        var done = list.listItems[6].GetComponent<RectTransform>()!.worldRect;
        var current = list.listItems[7].GetComponent<RectTransform>()!.worldRect;
        Assert.InRange(done.yMax, view.yMax - 40, view.yMax);
        Assert.True(current.yMax < done.y && current.y > view.y, "the current row under the done one, in full");

        // The current row: the list goes and the craft list opens on its item a fifth of a second later.
        h.TapOn(rows[7].btn!.gameObject);
        Assert.False(list.gameObject.ActiveSelf);
        var craft = h.Get<ui>().craftPanel!.GetComponent<craftList>()!;
        h.Run(0.15f);
        Assert.False(craft.onScreen);
        h.Run(0.1f);
        Assert.True(craft.onScreen);
        Assert.Equal(itemIds.Racks, craft.snapId);
        h.AssertNoErrors();
    }

    // How the list is left: its close button and a tap on the shade around it put it away, a chosen task opens
    // the craft list on its item. Either way the yard takes taps again a tenth of a second after the list went.
    [Theory]
    [InlineData("Close", false)]   // the cross: nothing follows
    [InlineData("Dim", false)]     // the shade around the window: the same as the cross
    [InlineData("Row", true)]      // the current task chosen: its item's card
    public void Left_by_its_button_the_shade_or_a_task_the_list_gives_the_yard_back_and_only_a_task_opens_the_craft_list(string how, bool craftOpens)
    {
        var h = Start();
        var list = OpenList(h);
        var root = h.Get<ui>().notebookPanel!;
        var tap = how switch
        {
            "Close" => root.transform.Find("Window")!.Find("Close")!.gameObject,
            "Dim" => root.transform.Find("Dim")!.gameObject,
            _ => list.listItems[0].GetComponent<taskItem>()!.btn!.gameObject,
        };
        // The shade's middle is under the window: tap it beside the window.
        if (how == "Dim") h.TapAt(new System.Numerics.Vector2(4, h.session.screenHeight / 2f));
        else h.TapOn(tap);
        Assert.False(list.gameObject.ActiveSelf);
        h.Run(0.05f);
        Assert.True(global.uiOverlaps, "the yard waits a moment after the list goes");
        h.Run(0.07f);
        Assert.False(global.uiOverlaps, "the yard takes taps once the list has gone");
        h.Run(0.5f);
        var craft = h.Get<ui>().craftPanel!.GetComponent<craftList>()!;
        Assert.Equal(craftOpens, craft.onScreen);
        if (craftOpens) Assert.Equal(itemIds.Racks, craft.snapId);
    }

    [Fact]
    public void Closed_and_opened_again_at_once_the_list_keeps_the_yard_closed_and_holds_each_task_once()
    {
        var h = Start();
        var list = OpenList(h);
        list.hideMe(true);
        h.Run(0.05f);
        h.Get<ui>().showNotebook();
        h.Run(0.5f);
        Assert.True(list.onScreen);
        Assert.True(global.uiOverlaps, "the earlier closing does not open the yard under the list");
        Assert.Equal(h.Get<notebook>().notebookBase.Length, list.group!.childCount);
    }

    [Fact]
    public void A_look_at_the_tasks_before_the_list_is_made_leaves_each_task_once()
    {
        var h = new GameHarness(store: GameHarness.ReturningPlayer());
        h.Run(0.1f);
        var nb = h.Get<notebook>();
        nb.syncStates();             // as the list's opening or a completion does, before the half second
        h.Run(1f);
        Assert.Equal(nb.notebookBase.Length, nb.items.Count);
        Assert.Equal(nb.notebookBase.Length, nb.sortedItems.Count);
    }

    [Fact]
    public void The_last_task_current_scrolls_the_list_to_its_end_and_no_further()
    {
        var h = Start();
        foreach (var it in h.Get<itemsManager>().items) it.level = it.GetMaxLevel;
        Level(h, itemIds.Lounge, 2);
        var list = OpenList(h);
        var view = list.scrollRect!.GetComponent<RectTransform>()!.worldRect;
        var last = list.listItems[^1].GetComponent<RectTransform>()!.worldRect;
        Assert.True(list.listItems[^1].GetComponent<taskItem>()!.bg1!.ActiveSelf, "the last task is the current one");
        Assert.True(last.y >= view.y && last.yMax <= view.yMax, "the last row is in view");
        // The content's end is at the view's end: no blank past the last row.
        var content = list.contentPanel!.worldRect;
        Assert.InRange(content.y, view.y - 0.5f, view.y + 0.5f);
    }

    [Fact]
    public void With_every_task_done_every_row_is_struck_through_none_scrolled_to_and_no_banner_comes()
    {
        var h = Start();
        var list = OpenList(h);
        list.hideMe(true);
        list.contentPanel!.anchoredPosition = new System.Numerics.Vector2(0, 400);   // left scrolled down by a drag
        foreach (var it in h.Get<itemsManager>().items) it.level = it.GetMaxLevel;
        var nb = h.Get<notebook>();
        h.Run(5f);
        Assert.False(CurrentBanner(h).ActiveSelf);
        Assert.Equal((-1, -1), (nb.currentTask, nb.currentSortedTask));
        list = OpenList(h);
        Assert.All(list.listItems, r => Assert.True(r.GetComponent<taskItem>()!.bg3!.ActiveSelf));
        Assert.Equal(0f, list.contentPanel!.anchoredPosition.Y);
    }

    [Fact]
    public void The_last_task_done_leaves_no_current_task_and_no_banner()
    {
        var h = Start();
        foreach (var it in h.Get<itemsManager>().items) it.level = it.GetMaxLevel;
        Level(h, itemIds.Lounge, 2);
        var nb = h.Get<notebook>();
        nb.syncStates();
        Assert.Equal(nb.items.Count - 1, nb.currentTask);
        nb.checkTaskReward(itemIds.Lounge, 3);
        Level(h, itemIds.Lounge, 3);
        h.Run(0.3f);
        Assert.Equal("Make the lounge a real home", h.Get<ui>().taskComplete!.txt!.Text);
        h.Run(9f);
        Assert.Equal(-1, nb.currentTask);
        Assert.False(CurrentBanner(h).ActiveSelf);
    }

    [Fact]
    public void The_list_does_not_open_during_a_race_or_a_rewarded_video()
    {
        var network = new SimulatedAdvertising { scripted = true, initDelay = 0 };
        network.Initialize("key");
        var h = new GameHarness(ads: network);
        h.Run(1.1f);
        var hud = h.Get<ui>();
        global.raceMode = true;
        try { hud.showNotebook(); }
        finally { global.raceMode = false; }
        Assert.False(hud.notebookPanel!.ActiveSelf);

        h.TickUntil(() => h.ads.pendingLoads(SimulatedAdvertising.Rewarded) > 0, 30, "a rewarded load");
        h.ads.FillLoad(SimulatedAdvertising.Rewarded);
        h.Tick();
        h.Get<advManager>().showRewarded("speedBoost");
        Assert.NotNull(h.ads.showing);
        hud.showNotebook();
        Assert.False(hud.notebookPanel.ActiveSelf);
    }

    [Fact]
    public void A_task_chosen_while_the_craft_list_is_closing_opens_the_craft_list_on_its_item()
    {
        var h = Start();
        var hud = h.Get<ui>();
        var craft = hud.craftPanel!.GetComponent<craftList>()!;
        hud.showCraft();
        h.Run(0.5f);
        craft.close(false);                       // its hide is playing
        Assert.True(craft.gameObject.ActiveSelf);
        hud.showNotebook();
        h.Run(0.1f);
        var list = hud.notebookPanel!.GetComponent<taskList>()!;
        list.listItems[0].GetComponent<taskItem>()!.click();
        h.Run(1f);
        Assert.True(craft.onScreen && craft.gameObject.ActiveSelf);
        Assert.Equal(itemIds.Racks, craft.snapId);
        Assert.False(list.gameObject.ActiveSelf);
        h.AssertNoErrors();
    }
}
