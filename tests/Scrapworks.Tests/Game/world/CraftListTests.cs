using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.world.CraftYard;

namespace Scrapworks.Tests.Game.world;

/// <summary>The craft list: its cards in two columns, opening on an item, the tutorial lock, rebuilding on material, and closing.</summary>
public class CraftListTests
{
    [Theory]
    // available items; card positions row by row; content height = rows x 566 + 200
    [InlineData(new[] { 10 }, "-215,-478", 766)]
    [InlineData(new[] { 10, 30 }, "-215,-478 215,-478", 766)]                    // a second card fills the row: no taller
    [InlineData(new[] { 10, 30, 80 }, "-215,-478 215,-478 -215,-1044", 1332)]    // a third starts the next row
    public void Cards_go_in_two_columns_and_the_content_grows_by_rows(int[] available, string positions, float height)
    {
        var h = Start();
        Only(h, available);
        var list = Open(h);
        Assert.Equal(positions, string.Join(" ", list.listItems.Select(c => $"{Pos(c).X},{Pos(c).Y}")));
        Assert.All(list.listItems, c => Assert.Equal(new Vector3(0.84f), c.transform.LocalScale));
        Assert.Equal(height, list.scrollViewContent!.sizeDelta.Y);
        Assert.Equal(available, list.listItems.Select(c => c.GetComponent<craftItem>()!.id));
    }

    // What shape a card has and where it sits: its size before the list's scale, and the first two cards' places.
    private static string Shape(craftList list) => string.Join(" ", list.listItems.Take(2).Select(c =>
        $"{c.GetComponent<RectTransform>()!.sizeDelta.X}x{c.GetComponent<RectTransform>()!.sizeDelta.Y}@{Pos(c).X},{Pos(c).Y}"));

    private const string PortraitCards = "500x650@-215,-478 500x650@215,-478", LandscapeCards = "500x600@-520,-330 500x600@0,-330";

    [Theory]
    // window opened in, then turned on its side; the first two cards as "size@place" in each
    [InlineData(540, 960, PortraitCards, LandscapeCards)]    // portrait: taller cards, shown at 0.84, rows 566 apart
    [InlineData(1280, 720, LandscapeCards, PortraitCards)]   // landscape: the full-size card, three to a row
    public void A_card_takes_the_shape_its_window_gives_it_and_keeps_its_place_in_the_grid_when_the_window_turns(int w, int h, string opened, string turned)
    {
        var game = Start();
        game.session.screenWidth = w; game.session.screenHeight = h;
        game.Tick(2);
        var list = Open(game);
        Assert.Equal(opened, Shape(list));
        // Turned while open, and back: each card is sized and placed for the new shape, none left at its template's place.
        (game.session.screenWidth, game.session.screenHeight) = (h, w);
        game.Tick(2);
        Assert.Equal(turned, Shape(list));
        (game.session.screenWidth, game.session.screenHeight) = (w, h);
        game.Tick(2);
        Assert.Equal(opened, Shape(list));
    }

    [Fact]
    public void Cost_entries_placed_for_the_card_keep_their_room_and_size_when_the_window_turns_while_the_list_is_open()
    {
        var game = Start();
        // The oil tanks' second level, the car lift it needs built: Parts and Oil as a list.
        game.Get<itemsManager>().getItemByID(100)!.level = 1;
        game.Get<itemsManager>().getItemByID(80)!.level = 1;
        game.session.screenWidth = 540; game.session.screenHeight = 960;
        game.Tick(2);
        var list = Open(game);
        // The workbench: its Parts, and beside them the toolbox it needs; the oil tanks' last line, the Oil.
        string Text(int id)
        {
            var text = Card(list, id).requiredGroup!.Children.Last(c => !c.gameObject.destroyed).Find("Text")!.gameObject;
            var rt = text.GetComponent<RectTransform>()!;
            return $"{rt.sizeDelta.X}x{rt.sizeDelta.Y}@{rt.anchoredPosition.X} {text.GetComponent<Label>()!.fontSize}";
        }
        const string required = "286x140@40 38", line = "416x46@52 30";
        Assert.Equal((required, line), (Text(30), Text(100)));
        foreach (var (w, h) in new[] { (1280, 720), (540, 960) })
        {
            (game.session.screenWidth, game.session.screenHeight) = (w, h);
            game.Tick(2);
            Assert.Equal((required, line), (Text(30), Text(100)));   // not the amount's narrow box and size
        }
    }

    [Fact]
    public void Opening_counts_in_analytics_takes_the_short_task_item_and_holds_the_world_until_a_tenth_after_closing()
    {
        var h = Start();
        var events = (RecordingAnalytics)h.services.analytics;
        int before = events.Events.Count;
        var list = Open(h, snap: 80);
        Assert.Contains(events.Events.Skip(before), e => e.name == "Show Craft List" && Equals(e.parameters["level"], 0));
        Assert.True(h.session.log.Contains("snapId = 80"));
        Assert.Equal(0, h.Get<ui>().shortTask!.taskObjectId);
        Assert.True(global.uiOverlaps);

        list.close(false);
        // The window fades out for a moment, taking no clicks meanwhile, before the panel goes.
        Assert.True(list.gameObject.ActiveSelf);
        Assert.Equal("hideCraftList", list.anim!.playing);
        Assert.False(list.GetComponent<CanvasGroup>()!.interactable);
        h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "panel hidden");
        Assert.Empty(list.listItems);
        Assert.Equal(0, list.snapId);
        h.Run(0.08f);
        Assert.True(global.uiOverlaps);              // the release that closed it is not a tap on the yard
        h.Run(0.04f);
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void Opened_on_an_item_outside_the_tutorial_it_scrolls_to_the_card_and_points_the_hand_at_it()
    {
        var h = Start();
        var list = Open(h, snap: 70);   // the welder: last card, fifth row
        var card = Card(list, 70);
        Assert.Equal(9, list.listItems.Count);
        Assert.All(list.listItems, c => Assert.False(c.GetComponent<craftItem>()!.isLocked));
        Assert.Equal("craftItemHighlight", card.GetComponent<AnimationPlayer>()!.playing);
        Assert.True(h.session.log.Contains("snapTo "));
        var hand = list.tutorHand!;
        Assert.True(hand.ActiveSelf);
        Assert.Same(hand.transform, hand.transform.parent!.Children[^1]);   // drawn over the cards added after it
        // card (-215, -2742) on content 3030 high, 650 tall at 0.84: the hand 240 x 0.84 right of its middle and
        // 20 x 0.84 above its bottom edge, from the content's middle
        var expected = new Vector2(-215 + 240 * 0.84f, -2742 + 1515 + (20 - 325) * 0.84f);
        Assert.Equal(expected.X, Pos(hand).X, 2);
        Assert.Equal(expected.Y, Pos(hand).Y, 2);
        // the content is as low as the view lets it go: the last row is in sight
        var view = list.scrollRect!.GetComponent<RectTransform>()!.rect;
        Assert.Equal(view.y, list.contentPanel!.rect.y, 2);
    }

    [Theory]
    // item opened on; the content's offset: the card's depth under the content's top (478 + 566 per row) less 700,
    // so the card sits 700 below the top of the view, as far as the content reaches
    [InlineData(10, 0)]        // first row: already in sight, the content stays at its top
    [InlineData(80, 344)]      // second row
    [InlineData(110, 910)]     // third row
    public void Opened_on_an_item_the_list_scrolls_its_card_700_below_the_top_of_the_view(int snap, float contentY)
    {
        var h = Start();
        var list = Open(h, snap);
        Assert.Equal(contentY, list.contentPanel!.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Reopened_at_once_without_an_item_it_starts_at_the_top_without_the_hand_and_still_holds_the_world()
    {
        var h = Start();
        var list = Open(h, snap: 70);
        Assert.True(list.tutorHand!.ActiveSelf);
        list.scrollRect!.velocity = new Vector2(0, 3000);   // flung, then closed before it settles
        list.close(false);
        h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "closed");
        list = Open(h);                                     // within the tenth that would free the world
        h.Run(0.3f);
        Assert.False(list.tutorHand!.ActiveSelf);
        Assert.Equal(Vector2.Zero, list.contentPanel!.anchoredPosition);   // no fling carried over either
        Assert.True(list.onScreen);
        Assert.True(global.uiOverlaps);
    }

    [Fact]
    public void Tapping_the_short_task_opens_the_list_on_its_item_and_fades_the_banner_out()
    {
        var h = Start();
        var task = h.Get<ui>().shortTask!;
        task.show("Car lift", 80);
        h.Run(0.5f);
        h.TapOn(task.gameObject);
        h.Run(0.1f);
        Assert.Equal("craftItemHighlight", Card(List(h), 80).GetComponent<AnimationPlayer>()!.playing);
        h.Run(0.3f);
        Assert.False(task.gameObject.ActiveSelf);
    }

    [Theory]
    // snapped item; ids of the cards listed; of those, the ids locked
    [InlineData(100, "10 30 80 100", "10 30 80")]            // none after the highlighted card, all before it locked
    [InlineData(10, "10", "")]                               // the first card alone
    [InlineData(40, "10 30 80 100 110 60 20 50 70", "10 30 80 100 110 60 20 50 70")] // no card has it: every card locked
    public void In_the_tutorial_only_the_card_opened_on_can_be_chosen(int snap, string listed, string locked)
    {
        var h = Start();
        h.Get<game>().tutorMode = true;
        var list = Open(h, snap);
        var cards = list.listItems.Select(c => c.GetComponent<craftItem>()!).ToList();
        Assert.Equal(listed, string.Join(" ", cards.Select(c => c.id)));
        Assert.Equal(locked, string.Join(" ", cards.Where(c => c.isLocked).Select(c => c.id)));
        Assert.Equal(snap != 40, list.tutorHand!.ActiveSelf);   // without a card to point at the hand stays as it was
        if (snap == 40) Assert.Equal(Vector2.Zero, list.contentPanel!.anchoredPosition);
    }

    // What a player sees of a card: its back, the icon's tint, whether its buttons take a press, which caption shows.
    private static string Look(craftItem c) =>
        $"{(c.bgActive!.ActiveSelf ? "active" : c.bgPassive!.ActiveSelf ? "greyed" : "max")} " +
        $"{(c.icon!.color == Color.white ? "white" : c.icon.color == craftItem.Greyed ? "tinted" : "?")} " +
        $"{(c.button!.IsInteractable() && c.buttonBig!.IsInteractable() ? "pressable" : "inert")} " +
        $"{(c.buttonTextActive!.gameObject.ActiveSelf ? "activeCaption" : "passiveCaption")}";

    [Fact]
    public void A_card_the_tutorial_holds_back_looks_greyed_and_takes_no_press_and_is_itself_again_after()
    {
        var h = Start();
        (global.parts, global.oil, global.fuel) = (60, 60, 60);   // the racks' next level is paid for many times over
        var cat = h.Get<itemsManager>();
        h.Get<game>().tutorMode = true;
        var list = Open(h, snap: 80);
        var racks = Card(list, 10);
        Assert.True(racks.isLocked);
        Assert.True(craftList.CanBuild(cat, cat.getItemByID(10)!));   // held back, not short of anything
        Assert.Equal("greyed tinted inert passiveCaption", Look(racks));
        Assert.False(Card(list, 80).isLocked);                      // the card opened on is the one to choose
        h.TapOn(racks.button!.gameObject);
        h.Run(0.3f);
        Assert.True(list.onScreen);                                  // the press went nowhere

        list.close(false);
        h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "closed");
        h.Get<game>().tutorMode = false;
        list = Open(h, snap: 80);
        racks = Card(list, 10);
        Assert.False(racks.isLocked);
        Assert.Equal("active white pressable activeCaption", Look(racks));
    }

    [Fact]
    public void Material_rebuilds_the_open_list_but_coins_alone_do_not()
    {
        var h = Start();
        var list = Open(h);
        var first = list.listItems.ToList();
        global.coins += 50;
        h.Tick(2);
        Assert.Equal(first, list.listItems);
        Assert.False(h.session.log.Contains("refresh"));

        global.parts += 1;
        h.Tick();
        Assert.True(h.session.log.Contains("refresh"));
        Assert.Equal(first.Count, list.listItems.Count);
        Assert.All(first, c => Assert.True(c.destroyed));
    }

    [Fact]
    public void A_card_still_offered_when_a_level_is_ordered_elsewhere_orders_nothing()
    {
        var (h, bench, _) = WorkbenchOrdered();
        h.Get<itemsManager>().getItemByID(80)!.available = true;
        var list = Open(h);
        // A card built as if nothing waited (its look is the list's; the order is the station's).
        var lift = Card(list, 80);
        lift.enable();
        var jobs = h.Get<player>().tasks.Count;
        lift.craft();
        Assert.True(bench.ordered);
        Assert.False(h.Find("CarLift-CRAFT").GetComponent<craftObject>()!.ordered);
        Assert.True(h.Get<player>().tasks.Count <= jobs);
    }

    [Theory]
    [InlineData(0)]      // opened at the top, then scrolled by the player
    [InlineData(70)]     // opened on the welder's card: snapped there once, then scrolled on
    public void Material_arriving_keeps_where_the_player_scrolled_and_the_highlight_plays_only_on_opening(int snap)
    {
        var h = Start();
        var list = Open(h, snap);
        if (snap != 0) Assert.Equal("craftItemHighlight", Card(list, snap).GetComponent<AnimationPlayer>()!.playing);
        h.Run(2);                                        // the highlight has played out
        var view = list.scrollRect!.GetComponent<RectTransform>()!;
        h.session.input.SetPointer(h.session.ui.Canvases[0].CanvasToScreen(view.worldRect.center, h.session.screenWidth, h.session.screenHeight));
        h.session.input.AddWheel(snap == 0 ? -3 : 3);    // down from the top, or back up from the welder
        h.Tick();
        h.Run(0.5f);
        var scrolled = list.contentPanel!.anchoredPosition;
        Assert.NotEqual(Vector2.Zero, scrolled);
        for (int i = 0; i < 8; i++)                      // loads coming in, as four workers bring them
        {
            global.parts += 1;
            h.Run(0.5f);
            Assert.Equal(scrolled, list.contentPanel.anchoredPosition);
        }
        Assert.True(h.session.log.Contains("refresh"));
        Assert.All(list.listItems, c => Assert.Null(c.GetComponent<AnimationPlayer>()!.playing));
    }

    [Fact]
    public void Material_arriving_while_the_list_opens_leaves_one_card_an_item()
    {
        var h = Start();
        int available = h.Get<itemsManager>().items.Count(d => d.available);
        h.Get<ui>().showCraft();
        h.Tick();
        global.parts += 5;               // before the cards are built
        h.Run(0.1f);
        var list = List(h);
        Assert.Equal(available, list.listItems.Count);
        Assert.Equal(available, Cards(list));
    }

    // The cards on the list's content that are not on their way out.
    private static int Cards(craftList list) =>
        list.group!.Children.Count(c => c.gameObject.GetComponent<craftItem>() != null && !c.gameObject.destroyed);

    [Fact]
    public void Opened_and_closed_before_its_cards_are_built_it_builds_none()
    {
        var h = Start();
        var hud = h.Get<ui>();
        hud.showCraft();
        h.Tick();
        hud.craftPanel!.SetActive(false);
        h.Run(0.2f);
        Assert.Empty(CraftYard.List(h).listItems);
        Assert.Equal(0, Cards(CraftYard.List(h)));
        h.Run(0.2f);
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void The_close_button_is_the_cancel_button_and_a_tap_beside_the_window_closes_too()
    {
        var h = Start();
        var list = Open(h);
        var close = list.transform.FindDeep("Close")!.gameObject;
        Assert.True(close.GetComponent<Button>()!.isCancel);
        h.TapOn(close);
        h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "closed by its button");

        list = Open(h);
        h.TapAt(new Vector2(4, 4));  // the dimmed corner of the window
        h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "closed by a tap outside");
        Assert.Equal(0, h.Get<player>().tasks.Count(t => t.target2 != null));
    }

    [Fact]
    public void Opening_and_closing_the_list_while_a_station_waits_leaves_its_jobs_and_its_hint_alone()
    {
        var h = Start();
        var bench = h.Find("Workbench-CRAFT").GetComponent<craftObject>()!;
        bench.prepare(30);
        var pl = h.Get<player>();
        var jobs = pl.tasks.ToList();
        var list = Open(h);
        list.close(false);
        h.Run(0.4f);
        var hud = h.Get<ui>();
        hud.showCraft();                     // and again, shut at once by the dimmed background
        h.Tick();
        h.TapAt(new Vector2(4, 4));
        h.Run(0.4f);
        Assert.DoesNotContain(pl.tasks, t => !jobs.Contains(t));   // no job added (a worker may have taken one)
        Assert.Same(bench.gameObject, hud.craftRequirements!.target);
        Assert.True(hud.craftRequirements.group!.ActiveSelf);
        Assert.False(list.gameObject.ActiveSelf);
        Assert.False(global.uiOverlaps);
    }

    /// <summary>The workbench ordered from the craft list, with twice its cost in the racks.</summary>
    private static (GameHarness h, craftObject bench, int cost) WorkbenchOrdered()
    {
        var h = Start();
        var items = h.Get<itemsManager>();
        items.getItemByID(10)!.level = 1;                                // racks stand
        items.getItemByID(40)!.available = true; items.getItemByID(40)!.level = 1;
        h.Get<warehouseManager>().updateMax();
        int cost = items.getItemByID(30)!.Parts;
        global.parts = 2 * cost;
        var list = Open(h);
        h.TapOn(Card(list, 30).button!.gameObject);
        Assert.False(list.onScreen);
        h.WaitForTheWorld();
        return (h, h.Find("Workbench-CRAFT").GetComponent<craftObject>()!, cost);
    }

    [Theory]
    [InlineData("craft button")]   // greyed while a level is prepared: opened anyway, the list keeps its own rule
    [InlineData("pile's marker")]  // a pile that needs the workbench: its cone opens the list on the workbench
    [InlineData("short task")]     // the banner that points at an item
    public void While_a_level_is_ordered_every_card_waits_and_the_ordered_one_says_so(string route)
    {
        var (h, bench, cost) = WorkbenchOrdered();
        var hud = h.Get<ui>();
        var pl = h.Get<player>();
        var events = (RecordingAnalytics)h.services.analytics;
        int Orders() => events.Events.Count(e => e.name == "Craft Workbench");
        Assert.Equal(1, Orders());
        switch (route)
        {
            case "craft button": hud.showCraft(); break;
            case "pile's marker":
                var pile = h.Get<saveManager>().trashItems.First(p => p.requiredItems.Contains(31) && p.requiredIcon!.activeInHierarchy);
                hud.popup!.gameObject.SetActive(false);
                h.LookAt(pile.requiredIcon!);
                h.TapOn(pile.requiredIcon!);
                break;
            default:
                hud.shortTask!.show("Workbench", 30);
                h.Run(0.5f);
                h.TapOn(hud.shortTask.gameObject);
                break;
        }
        h.Run(0.1f);
        var list = List(h);
        Assert.True(list.onScreen, $"the {route} opens the list");
        var card = Card(list, 30);
        Assert.True(global.parts >= cost, "the stores would still cover a second order");
        Assert.All(list.listItems, c => Assert.False(c.GetComponent<craftItem>()!.isActive));
        Assert.Equal(h.Get<langManager>().getText("CraftListOrdered"), card.buttonTextPassive!.Text);
        Assert.True(card.buttonTextPassive.gameObject.ActiveSelf);
        h.TapOn(card.button!.gameObject);
        card.craft();                          // even a click that reaches the card orders nothing
        Assert.Equal(1, Orders());

        // The build takes the cost once; the first workbench adds its two parts.
        h.TickUntil(() => h.Get<itemsManager>().getItemByID(30)!.level == 1, 120, "the workbench built");
        h.Run(3);
        Assert.Equal(2 * cost - cost + craftObject.WorkbenchGift, global.parts);
        Assert.Empty(pl.tasks);
        Assert.False(bench.ordered);
        // The list left open through the build no longer calls the workbench ordered.
        Assert.True(list.onScreen);
        Assert.NotEqual(h.Get<langManager>().getText("CraftListOrdered"), Card(list, 30).buttonTextPassive!.Text);
    }

    [Fact]
    public void The_list_scrolls_with_the_wheel_within_its_content()
    {
        var h = Start();
        var list = Open(h);
        var view = list.scrollRect!.GetComponent<RectTransform>()!;
        h.session.input.SetPointer(h.session.ui.Canvases[0].CanvasToScreen(view.worldRect.center, h.session.screenWidth, h.session.screenHeight));
        h.session.input.AddWheel(-3);
        h.Tick();
        Assert.Equal(360, list.contentPanel!.anchoredPosition.Y, 1);  // three steps of 120 down
        for (int i = 0; i < 40; i++) { h.session.input.AddWheel(-3); h.Tick(); }
        Assert.Equal(view.rect.y, list.contentPanel.rect.y, 2);       // never past the last row
    }
}
