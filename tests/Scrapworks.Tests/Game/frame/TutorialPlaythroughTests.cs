using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// A new install played through the whole tutorial with the pointer alone, as a player who follows the guide:
/// the comic skipped, the piles the guide points at dug, the builds the short tasks ask for ordered, until the
/// guide asks for the car to be repaired. What the HUD shows is checked at every step.
/// </summary>
public class TutorialPlaythroughTests
{
    /// <summary>Once the parts are there, the craft list (from the short task when it shows, else the craft button) and the item's card.</summary>
    private static void Order(GameHarness h, int id, int parts)
    {
        var hud = h.Get<ui>();
        h.TickUntil(() => global.parts >= parts && hud.craftButton!.interactable, 240, $"{parts} parts for item {id}");
        h.WaitForTheWorld();
        var task = hud.shortTask!;
        h.TapOn(task.gameObject.activeInHierarchy ? task.gameObject : hud.craftButton!.gameObject);
        h.Run(0.5f);
        var list = hud.craftPanel!.GetComponent<craftList>()!;
        var card = list.listItems.Select(c => c.GetComponent<craftItem>()!).Single(c => c.id == id);
        Assert.True(card.isActive && !card.isLocked, $"item {id} can be ordered");
        h.TapOn(card.button!.gameObject);
        Assert.False(list.onScreen);
    }

    [Fact]
    public void A_new_install_played_by_hand_goes_from_the_comic_to_the_prompt_to_repair_the_car()
    {
        var h = new GameHarness(firstStart: true);
        var hud = h.Get<ui>();
        var g = h.Get<game>();
        var items = h.Get<itemsManager>();
        string Text(string id) => h.Get<langManager>().getText(id);
        var bubble = hud.storyTeller!;
        var hint = hud.objectHint!;

        // The comic over a hidden HUD; its skip button ends it.
        var screen = h.Get<comic>().transform.Find("Screen")!.gameObject;
        h.TickUntil(() => screen.ActiveSelf, 0.5f, "the comic");
        Assert.False(hud.uiGroup!.ActiveSelf || hud.resourcesStats!.ActiveSelf);
        h.Run(2);
        h.TapOn(screen.transform.Find("Skip")!.gameObject);

        // The welcome in two bubbles, then the guide points at the first pile.
        h.TickUntil(() => bubble.isActive && bubble.text!.Text == Text("WelcomeStep1"), 1.1f, "the first welcome");
        h.TickUntil(() => bubble.text!.Text == Text("WelcomeStep2"), 5.1f, "the second welcome");
        h.TickUntil(() => g.tutorStep == 1, 4.1f, "step 1");
        Assert.Same(g.tutorObject1, hint.target);
        Assert.Equal(Text("LookForResourcesTrash"), hint.text!.Text);
        Assert.False(hud.resourcesStats!.ActiveSelf);
        h.Dig(g.tutorObject1!);
        Assert.Equal(2, g.tutorStep);
        Assert.Null(hint.target);

        // The first load of parts stands the racks up: the counters appear and the second pile is pointed at.
        h.TickUntil(() => g.tutorStep == 3, 120, "the racks stood up");
        Assert.True(hud.resourcesStats.ActiveSelf);
        Assert.False(hud.uiGroup.ActiveSelf);
        Assert.Same(g.tutorObject2, hint.target);
        Assert.Equal(Text("KeepLooking"), hint.text!.Text);

        // The second pile holds the toolbox: step 4 points a hand at the counters, and the craft button comes.
        h.Dig(g.tutorObject2!);
        Assert.Equal(4, g.tutorStep);
        Assert.True(hud.resourcesTutor!.ActiveSelf);
        h.TickUntil(() => hud.newItem!.group!.ActiveSelf, 30, "the toolbox banner");
        h.Run(0.5f);
        h.TapOn(hud.newItem!.group!.GetComponentInChildren<Button>()!.gameObject);
        Assert.True(hud.craftButton!.gameObject.activeInHierarchy);

        // The workbench the short task asks for; its completion and the 23 s after step 4 make steps 5 and 6,
        // and step 5 points at the third pile.
        Order(h, 30, 6);
        h.TickUntil(() => g.tutorStep == 5, 60, "step 5");
        Assert.Same(g.tutorObject3, hint.target);
        Assert.Equal(Text("AlsoCouldBeResources"), hint.text!.Text);
        h.TickUntil(() => g.tutorStep == 6, 60, "step 6");
        Assert.Equal(1, items.getItemByID(30)!.level);
        h.Dig(g.tutorObject3!);
        Assert.Equal(7, g.tutorStep);

        // The car lift, as the next short task asks: step 8, and its welcome brings the whole HUD up.
        Order(h, 80, 10);
        h.TickUntil(() => g.tutorStep == 8, 120, "the car lift built");
        Assert.False(h.Find("UpgradeButton").activeInHierarchy);
        h.TickUntil(() => hud.uiGroup.ActiveSelf, 5, "the HUD up with the car lift's welcome");
        Assert.True(h.Find("UpgradeButton").activeInHierarchy);

        // The oil from the third pile needs a tank: step 9 points at the fourth pile, the car's spare parts.
        Order(h, 100, 8);
        h.TickUntil(() => g.tutorStep == 9, 120, "the oil tank built");
        Assert.Same(g.tutorObject4, hint.target);
        Assert.Equal(Text("NeedMorePartsForCar"), hint.text!.Text);
        Assert.True(g.tutorMode);
        h.Dig(g.tutorObject4!);
        Assert.Equal(10, g.tutorStep);

        // 10 s later the tutorial ends with the prompt to repair the car and a hand on the garage button.
        h.Run(9.9f);
        Assert.Equal(10, g.tutorStep);
        h.TickUntil(() => g.tutorStep == 11, 0.2f, "step 11");
        Assert.False(g.tutorMode);
        Assert.True(global.needTutorComplete);
        Assert.True(hud.garageTutor!.ActiveSelf);   // on the garage button, which comes with the garage
        Assert.Equal(Text("TryToRepairCar"), bubble.text!.Text);
        Assert.True(bubble.isActive);
        foreach (var line in new[] { "tut1", "tut3", "tut4", "tut5", "tut9", "tut11", "dropNextTutor", "craftNextTutor" })
            Assert.True(h.session.log.Contains(line), line);
        h.AssertNoErrors();
    }
}
