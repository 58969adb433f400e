using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>What the guide says and points at when a station is built or a pile gives up its find.</summary>
public class BuildConsequenceTests
{
    private static craftObject Station(GameHarness h, string name) => h.Find(name).GetComponent<craftObject>()!;

    private static shortTask Banner(GameHarness h)
    {
        var u = h.Get<ui>();
        if (u.shortTask != null) return u.shortTask;
        var go = h.scene.Create("ShortTask");
        go.AddComponent(new RectTransform());
        return u.shortTask = go.AddComponent(new shortTask { text = go.AddComponent(new RichLabel()) });
    }

    private static void Build(GameHarness h, craftObject co)
    {
        co.prepare(co.id);
        h.Get<player>().tasks.Clear();
        co.completeCraft();
    }

    [Theory]
    // station, its item's level before the build; whether the guide welcomes it a second later
    [InlineData("Workbench-CRAFT", 0, true)]
    [InlineData("Fridge-CRAFT", 0, true)]
    [InlineData("Oiltank-CRAFT", 0, true)]
    [InlineData("Workbench-CRAFT", 1, false)]    // only the first level is welcomed
    [InlineData("Compressor-CRAFT", 0, false)]   // its item has no welcome words
    public void A_first_build_is_welcomed_by_the_guide_a_second_later(string name, int level, bool welcomed)
    {
        var h = GameHarness.WithWorkers();
        h.Run(0.5f);
        var co = Station(h, name);
        var it = h.Get<itemsManager>().getItemByID(co.id)!;
        it.level = level;
        co.prepare();
        var guide = h.Get<ui>().storyTeller!;
        Build(h, co);
        h.Run(0.95f);
        Assert.False(guide.isActive);
        h.Run(0.1f);
        Assert.Equal(welcomed, guide.isActive);
        if (welcomed) Assert.Equal(it.Welcome, guide.text!.Text);
    }

    [Theory]
    // station; whether its welcome also brings the HUD back up
    [InlineData("CarLift-CRAFT", true)]
    [InlineData("Workbench-CRAFT", false)]
    public void The_car_lifts_welcome_brings_the_whole_HUD_up(string name, bool shown)
    {
        var h = GameHarness.WithWorkers();
        h.Run(0.5f);
        var hud = h.Get<ui>();
        hud.hideUI();
        var co = Station(h, name);
        h.Get<itemsManager>().getItemByID(co.id)!.level = 0;
        co.prepare();
        Build(h, co);
        h.Run(1.05f);
        Assert.Equal((shown, shown), (hud.uiGroup!.ActiveSelf, hud.resourcesStats!.ActiveSelf));
    }

    [Fact]
    public void Repairing_the_racks_for_the_first_time_the_guide_says_they_need_fixing_while_the_bar_fills()
    {
        var h = new GameHarness();
        h.Run(1);
        h.Get<saveManager>().trashItems[0].dropLoot();
        var guide = h.Get<ui>().storyTeller!;
        h.TickUntil(() => guide.isActive, 120, "the guide's bubble at the rack repair");
        Assert.Equal(h.Get<langManager>().getText("ThisRackNeedsToBeFixed"), guide.text!.Text);
        Assert.Equal(0, global.maxParts);                   // still during the first repair
        Assert.NotNull(Station(h, "Rack-CRAFT").uiProgress);
        Assert.True(global.uiOverlaps);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_first_workbench_points_at_the_car_lift()
    {
        var h = GameHarness.WithWorkers();
        var task = Banner(h);
        var co = Station(h, "Workbench-CRAFT");
        Build(h, co);
        Assert.Equal(80, task.taskObjectId);
        Assert.Equal("Build a car lift", task.text!.Text);
        task.taskObjectId = 0;
        Build(h, co);                                       // the second level points nowhere new
        Assert.Equal(0, task.taskObjectId);
    }

    [Theory]
    // whether the toolbox was already found: a find already in hand gives no banner, level or pointer
    [InlineData(false)]
    [InlineData(true)]
    public void A_found_toolbox_points_at_the_workbench(bool alreadyFound)
    {
        var h = new GameHarness();
        h.Run(1);
        var task = Banner(h);
        var toolbox = h.Get<itemsManager>().getItemByID(40)!;
        if (alreadyFound) { toolbox.setAvailable(); toolbox.level = 1; }
        var pile = h.Get<saveManager>().trashItems.First(p => p.extraItem == 40);
        pile.dropLoot();
        Assert.Equal(alreadyFound ? 0 : 30, task.taskObjectId);
        if (!alreadyFound) Assert.Equal("Build a workbench", task.text!.Text);
        Assert.Equal(1, toolbox.level);
        Assert.Equal(!alreadyFound, h.Get<ui>().newItem!.group!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_a_piles_requirement_marker_opens_the_craft_list_on_the_item_it_needs()
    {
        var h = new GameHarness();
        h.Run(1);
        var u = h.Get<ui>();
        var panel = u.craftPanel!;
        var task = Banner(h);
        var pile = h.Get<saveManager>().trashItems.First(p => p.requiredIcon != null && p.isAvailable && !item.IsMet(h.Get<itemsManager>(), p.requiredItems[0]));
        var pop = u.popup!;
        pop.gameObject.SetActive(false);
        h.LookAt(pile.requiredIcon!);
        h.TapOn(pile.requiredIcon!);
        Assert.True(panel.ActiveSelf);
        // The list takes the banner's item as the card to open on, and clears the banner.
        Assert.Equal((itemGroup.RequiredId(pile.requiredItems[0]), 0), (panel.GetComponent<craftList>()!.snapId, task.taskObjectId));
        Assert.False(pop.gameObject.ActiveSelf);           // the marker is not the pile: no pop-up
    }

    [Theory]
    // tutorial running or not: only while it teaches does the camera go with the first worker 3 s after preparing
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_tutorial_runs_the_camera_follows_the_first_worker_after_a_level_is_prepared(bool tutorial)
    {
        var h = GameHarness.WithWorkers(2);
        var pl = h.Get<player>();
        h.Get<game>().tutorMode = tutorial;
        var co = Station(h, "Workbench-CRAFT");
        co.prepare(30);
        Assert.Same(co.gameObject, pl.focusTarget);        // first the station itself, for a second
        h.Run(2.95f);
        Assert.Null(pl.focusTarget);
        h.Run(0.1f);
        Assert.Same(tutorial ? h.Worker(0).gameObject : null, pl.focusTarget);
    }
}
