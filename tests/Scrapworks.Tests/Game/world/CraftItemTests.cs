using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;
using static Scrapworks.Tests.Game.world.CraftYard;

namespace Scrapworks.Tests.Game.world;

/// <summary>A card of the craft list: its look, its cost entries, and what choosing it does.</summary>
public class CraftItemTests
{
    [Theory]
    // positive amounts k, has requirement codes, a required item below its level; amounts shown, requirements shown
    [InlineData(1, false, false, true, false)]  // nothing required: just what it costs
    [InlineData(2, false, false, true, false)]
    [InlineData(1, true, false, true, true)]    // one amount leaves room for what it needs, met or not
    [InlineData(1, true, true, true, true)]
    [InlineData(0, true, false, true, true)]    // free, but needs something
    [InlineData(2, true, false, true, false)]   // two amounts and nothing lacking: the amounts say it all
    [InlineData(3, true, true, false, true)]    // two or more amounts and something lacking: only what is lacking
    [InlineData(2, true, true, false, true)]
    public void Which_cost_entries_a_card_shows(int k, bool hasCodes, bool lacking, bool amounts, bool requirements) =>
        Assert.Equal((amounts, requirements), craftItem.CostEntries(k, hasCodes, lacking));

    private static string Entries(craftItem card) => string.Join(" | ", card.requiredGroup!.Children
        .Where(c => c.gameObject.ActiveSelf && !c.gameObject.destroyed)
        .Select(c =>
        {
            var text = c.Find("Text")!.gameObject.GetComponent<RectTransform>()!;
            var icon = c.Find("Icon")!.gameObject;
            string pic = icon.ActiveSelf ? icon.GetComponent<Image>()!.sprite : "-";
            return $"{Pos(c.gameObject).X},{Pos(c.gameObject).Y} {pic} {text.sizeDelta.X}@{text.anchoredPosition.X}";
        }));

    [Theory]
    // item, its level, the car lift's level; entries as "x,y icon textWidth@textX"
    [InlineData(80, 0, 0, "0,0 gear 116@48 | 140,0 - 286@40")]                     // 10 Parts, racks lacking: the Parts and what it needs, clear of it to the margin
    [InlineData(100, 1, 0, "0,0 - 468@0")]                                          // 12 Parts, 10 Oil, car lift lacking: only what it needs, the row's width
    [InlineData(100, 1, 1, "0,23 gear 416@52 | 0,-23 oilcan 416@52")]              // car lift built: the two amounts, a line each, nothing required
    [InlineData(110, 1, 1, "0,23 gear 416@52 | 0,-23 jerrycan 416@52")]            // the fuel tanks' second level: Parts and Fuel
    public void Cost_entries_are_laid_out_in_a_row_with_the_requirements_last(int id, int level, int carLift, string entries)
    {
        var h = Start();
        var cat = h.Get<itemsManager>();
        cat.getItemByID(id)!.level = level;
        cat.getItemByID(80)!.level = carLift;
        cat.getItemByID(10)!.level = 1;
        cat.getItemByID(30)!.level = carLift;
        var card = Card(Open(h), id);
        Assert.Equal(entries, Entries(card));
    }

    [Theory]
    // the car lift's first level costing price, parts, oil, fuel and needing codes (the workbench unbuilt, so 31 is lacking)
    [InlineData(0, 0, 6, 0, new int[0], "0,0 oilcan 116@48")]                                       // no Parts entry for no Parts, nothing required
    [InlineData(0, 6, 0, 0, new int[0], "0,0 gear 116@48")]                                         // no codes: no requirements entry
    [InlineData(0, 0, 6, 4, new int[0], "0,23 oilcan 416@52 | 0,-23 jerrycan 416@52")]              // two amounts: a line each, one 46 under the other, centred on the row
    [InlineData(0, 6, 6, 4, new int[0], "0,46 gear 416@52 | 0,0 oilcan 416@52 | 0,-46 jerrycan 416@52")] // three lines fill the row
    [InlineData(5, 6, 6, 4, new int[0], "0,52.5 gear 416@52 | 0,17.5 oilcan 416@52 | 0,-17.5 jerrycan 416@52 | 0,-52.5 coin 416@52")] // four share the row's 140
    [InlineData(5, 0, 0, 4, new int[0], "0,23 jerrycan 416@52 | 0,-23 coin 416@52")]                // the price last, with the coin
    [InlineData(0, 0, 6, 0, new[] { 31 }, "0,0 oilcan 116@48 | 140,0 - 286@40")]                    // one amount: it and what is lacking
    [InlineData(5, 0, 0, 0, new[] { 31 }, "0,0 coin 116@48 | 140,0 - 286@40")]                      // a price is an amount too
    [InlineData(5, 6, 0, 0, new[] { 31 }, "0,0 - 468@0")]                                           // price and Parts are two: only what is lacking
    public void Cost_entries_follow_the_amounts_that_are_asked_for(int price, int parts, int oil, int fuel, int[] codes, string entries)
    {
        var h = Start();
        var cat = h.Get<itemsManager>();
        cat.getItemByID(30)!.level = 0;
        var cost = cat.getItemByID(80)!.itemsDataList[0];
        (cost.price, cost.parts, cost.oil, cost.fuel, cost.items) = (price, parts, oil, fuel, codes);
        Assert.Equal(entries, Entries(Card(Open(h), 80)));
    }

    [Fact]
    public void Cost_entry_texts_are_the_material_over_its_amount_and_required_names_with_their_level_from_2()
    {
        var h = Start();
        var list = Open(h);
        var car = Card(list, 80);
        var texts = car.requiredGroup!.Children.Where(c => c.gameObject.ActiveSelf)
            .Select(c => c.Find("Text")!.gameObject.GetComponent<Label>()!.Text).ToArray();
        Assert.Equal("<size=65%>Parts\n<size=100%><b><cspace=-0.05em>10", texts[0]);
        Assert.Equal("<size=80%>Required\n<size=95%><b><cspace=-0.05em>Workbench", texts[1]);   // code 31: level 1 goes unsaid
        // more than one code: a smaller line; a level is held to its name by a space that never breaks
        Assert.Equal("<size=80%>Required\n<size=90%><b><cspace=-0.05em>Team lounge\u00A02, Workbench\u00A03, Warehouse racks\u00A02",
            car.RequiredText(new[] { 22, 33, 12 }));
        Assert.Equal("<size=80%>Required\n<size=95%><b><cspace=-0.05em>Workbench\u00A03", car.RequiredText(new[] { 33 }));
        // the material's name keeps its size (a two-word name breaks between its words); the list of required
        // items may shrink in its wider box, from the size the layout gives it
        var labels = car.requiredGroup.Children.Where(c => c.gameObject.ActiveSelf)
            .Select(c => c.Find("Text")!.gameObject.GetComponent<Label>()!).ToArray();
        Assert.Equal(new[] { false, true }, labels.Select(l => l.autoSize));
        Assert.Equal(car.requiredFontSize, labels[1].fontSize);
    }

    [Theory]
    // the car lift's first level costing price, parts, oil, fuel; the entries' texts without their markup
    [InlineData(0, 1, 0, 0, "Parts\n1")]                          // one amount: its material's name over it
    [InlineData(4, 1, 2, 3, "Parts 1 | Oil 2 | Fuel 3 | Price 4")]  // a list: each name and its amount on one line
    public void Every_amount_entry_names_its_material(int price, int parts, int oil, int fuel, string expected)
    {
        var h = Start();
        var cost = h.Get<itemsManager>().getItemByID(80)!.itemsDataList[0];
        (cost.price, cost.parts, cost.oil, cost.fuel, cost.items) = (price, parts, oil, fuel, new int[0]);
        var card = Card(Open(h), 80);
        var texts = card.requiredGroup!.Children.Where(c => c.gameObject.ActiveSelf)
            .Select(c => System.Text.RegularExpressions.Regex.Replace(c.Find("Text")!.gameObject.GetComponent<Label>()!.Text, "<[^>]*>", ""));
        Assert.Equal(expected, string.Join(" | ", texts).Replace(craftItem.NoBreakSpace, ' '));
    }

    [Theory]
    // workbench level; a code asking for level 0 of the workbench: lacking?, can the card be chosen?
    [InlineData(0, false, false)]   // d = 0 is never lacking, but the item must have been built once
    [InlineData(1, false, true)]
    public void A_code_of_level_0_needs_the_item_built_once_but_never_counts_as_lacking(int workbench, bool lacking, bool enabled)
    {
        var h = Start();
        var cat = h.Get<itemsManager>();
        cat.getItemByID(30)!.level = workbench;
        var def = cat.getItemByID(80)!;
        def.itemsDataList[0].items = new[] { 30 };
        (global.parts, global.oil, global.fuel) = (50, 50, 50);
        Assert.Equal(lacking, craftItem.Lacking(cat, def.Items));
        Assert.Equal(enabled, craftList.CanBuild(cat, def));
    }

    [Theory]
    // coins against a price of 5; the workbench on the list?, its level; the code asked; can the card be chosen
    [InlineData(5, true, 1, 31, true)]      // exactly the price is enough
    [InlineData(4, true, 1, 31, false)]
    [InlineData(5, false, 1, 31, false)]    // built, but taken off the list: not there to use
    [InlineData(5, true, 2, 33, false)]     // level 3 asked, 2 built
    [InlineData(5, true, 3, 33, true)]
    public void A_card_can_be_chosen_when_the_coins_cover_it_and_its_required_items_are_there(
        int coins, bool workbenchListed, int workbench, int code, bool enabled)
    {
        var h = Start();
        var cat = h.Get<itemsManager>();
        (cat.getItemByID(30)!.available, cat.getItemByID(30)!.level) = (workbenchListed, workbench);
        var def = cat.getItemByID(80)!;
        (def.itemsDataList[0].price, def.itemsDataList[0].items) = (5, new[] { code });
        (global.parts, global.oil, global.fuel, global.coins) = (50, 50, 50, coins);
        Assert.Equal(enabled, craftList.CanBuild(cat, def));
    }

    [Theory]
    // item, its name; the picture its record names ("" for none); the picture the card shows
    [InlineData(10, "Warehouse racks", "racks", "racks")]
    [InlineData(30, "Workbench", "", "box")]      // a record without a picture leaves the card's own
    public void A_card_shows_its_items_name_description_and_picture(int id, string name, string picture, string shown)
    {
        var h = Start();
        var def = h.Get<itemsManager>().getItemByID(id)!;
        def.icon = picture;
        var c = Card(Open(h), id);
        Assert.Equal(name, c.title!.Text);
        Assert.NotEmpty(def.Description);
        Assert.Equal(def.Description, c.description!.Text);
        Assert.Equal(shown, c.icon!.sprite);
    }

    [Theory]
    // item, its level, parts in the racks; look, caption, level shown
    [InlineData(10, 0, 0, "active", "BUILD", "1")]        // the broken racks cost nothing
    [InlineData(10, 1, 0, "greyed", "UPGRADE", "2")]      // 12 Parts wanted, none there
    [InlineData(10, 1, 12, "active", "UPGRADE", "2")]
    [InlineData(60, 0, 99, "greyed", "CRAFT", "1")]       // material enough, but the car lift and oil tanks are not built
    [InlineData(80, 2, 99, "max", "", "2")]               // top level: the level built last
    [InlineData(10, 3, 99, "max", "", "3")]               // top level while its last cost is covered: max over the active look
    public void A_card_shows_one_of_three_looks(int id, int level, int parts, string look, string caption, string lvl)
    {
        var h = Start();
        var cat = h.Get<itemsManager>();
        cat.getItemByID(id)!.level = level;
        cat.getItemByID(30)!.level = Math.Max(cat.getItemByID(30)!.level, 1);   // the workbench the racks' top level asks for
        (global.parts, global.oil, global.fuel) = (parts, parts, parts);
        var c = Card(Open(h), id);
        string shown = c.bgMaxLevel!.ActiveSelf ? "max" : c.bgActive!.ActiveSelf ? "active" : c.bgPassive!.ActiveSelf ? "greyed" : "none";
        Assert.Equal(look, shown);
        Assert.Equal(1, new[] { c.bgActive!, c.bgPassive!, c.bgMaxLevel! }.Count(b => b.ActiveSelf));
        Assert.Equal(look == "greyed" ? craftItem.Greyed : Color.white, c.icon!.color);
        Assert.Equal(look != "max", c.button!.gameObject.ActiveSelf);
        Assert.Equal(look != "max", c.buttonBig!.gameObject.ActiveSelf);
        // a hidden button's state does not matter; a shown one takes taps only on an active card
        if (look != "max") Assert.Equal((look == "active", look == "active"), (c.button.interactable, c.buttonBig.interactable));
        var captionShown = look == "active" ? c.buttonTextActive! : c.buttonTextPassive!;
        Assert.Equal(look != "max", captionShown.gameObject.ActiveSelf);
        Assert.Equal((look == "active", look == "greyed"), (c.buttonTextActive!.gameObject.ActiveSelf, c.buttonTextPassive!.gameObject.ActiveSelf));
        if (look != "max") Assert.Equal(caption, captionShown.Text);
        else Assert.Equal("", c.buttonTextActive!.Text);
        Assert.Equal(lvl, c.lvlValue!.Text);
        Assert.Equal(look == "greyed" ? new Color(156 / 255f, 185 / 255f, 205 / 255f, 1f) : Color.white, c.icon.color);   // a blue-grey tint
    }

    private static (GameHarness h, craftList list, player pl, RecordingAnalytics events, int before) RacksToUpgrade()
    {
        var h = Start();
        global.parts = 40;
        h.Get<itemsManager>().getItemByID(10)!.level = 1;   // 12 Parts: a trip per hand-load
        var pl = h.Get<player>();
        var list = Open(h);
        pl.tasks.Clear();
        var events = (RecordingAnalytics)h.services.analytics;
        return (h, list, pl, events, events.Events.Count);
    }

    private static int RackTrips(player pl) => pl.tasks.Count(t => t.target2?.name == "Rack-CRAFT");

    [Theory]
    [InlineData("button")]      // the card's button
    [InlineData("card")]        // anywhere else on the card
    public void Choosing_a_card_prepares_its_station_counts_the_order_and_closes_the_list(string where)
    {
        var (h, list, pl, events, before) = RacksToUpgrade();
        var card = Card(list, 10);
        h.TapOn((where == "button" ? card.button! : card.buttonBig!).gameObject);     // still in the panel's opening pop
        Assert.False(list.onScreen);
        int taken = h.Worker().tasks.Count(t => t.name == "Rack-CRAFT");  // the worker may have taken the first trip already
        Assert.Equal(craftObject.TripLoads(12, global.handCapacity).Length, RackTrips(pl) + taken);
        Assert.Equal(new[] { ("Craft Warehouse racks", 2), ("Craft Warehouse racks 2", 0) },
            events.Events.Skip(before).Where(e => e.name.StartsWith("Craft")).Select(e => (e.name, (int)e.parameters["level"])));
        h.TickUntil(() => !list.gameObject.ActiveSelf, 1, "list closed");
    }

    [Fact]
    public void Two_clicks_on_a_card_in_one_frame_order_its_level_once()
    {
        var (h, list, pl, events, before) = RacksToUpgrade();
        var card = Card(list, 10);
        card.button!.Click();
        card.buttonBig!.Click();
        Assert.Equal(craftObject.TripLoads(12, global.handCapacity).Length, RackTrips(pl));
        Assert.Equal(2, events.Events.Skip(before).Count(e => e.name.StartsWith("Craft")));
    }

    [Theory]
    [InlineData("greyed")]   // the workbench needs the toolbox nobody has found
    [InlineData("locked")]   // the tutorial points elsewhere
    public void A_greyed_or_locked_card_ignores_the_tap_and_the_list_stays(string why)
    {
        var h = Start();
        if (why == "locked") h.Get<game>().tutorMode = true;
        var pl = h.Get<player>();
        pl.tasks.Clear();
        var list = Open(h, snap: why == "locked" ? 80 : 0);
        var card = Card(list, why == "locked" ? 10 : 30);
        Assert.Equal(why == "locked", card.isLocked);
        h.TapOn(card.button!.gameObject);
        card.craft();
        Assert.True(list.onScreen);
        Assert.Empty(pl.tasks);
    }

    [Fact]
    public void A_card_chosen_while_another_station_waits_orders_nothing_and_leaves_the_first_jobs_and_hint_alone()
    {
        var h = Start();
        var cat = h.Get<itemsManager>();
        cat.getItemByID(10)!.level = 1;
        cat.getItemByID(80)!.level = 1;
        cat.getItemByID(30)!.level = 1;
        global.parts = 60;
        var pl = h.Get<player>();
        var oil = h.Find("Oiltank-CRAFT").GetComponent<craftObject>()!;
        oil.prepare(100);
        int first = pl.tasks.Count(t => t.target2 == oil.gameObject);
        var list = Open(h, snap: 110);   // scrolled to: the third row lies below the view at first
        Assert.True(craftList.CanBuild(cat, cat.getItemByID(110)!), "the stores would pay for the fuel tank");
        Assert.False(Card(list, 110).isActive);                  // one level is prepared at a time
        h.TapOn(Card(list, 110).button!.gameObject);
        var fuel = h.Find("Fueltank-CRAFT").GetComponent<craftObject>()!;
        Assert.True(pl.tasks.Count(t => t.target2 == oil.gameObject) <= first);   // none added for the first station
        Assert.Equal(0, pl.tasks.Count(t => t.target2 == fuel.gameObject));
        Assert.False(fuel.ordered);
        Assert.Same(oil.gameObject, h.Get<ui>().craftRequirements!.target);
    }
}
