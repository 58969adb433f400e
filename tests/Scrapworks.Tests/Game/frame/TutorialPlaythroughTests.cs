using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// A new install played through the whole tutorial with the pointer alone, as a player who follows the guide:
/// the comic skipped, the piles the guide points at dug, the builds the short tasks ask for ordered, until the
/// guide asks for the car to be repaired; then the garage from its button, the tutorial's last word, the invite lesson
/// and the speed lesson. What the HUD shows is checked at every step.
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
    public void A_new_install_played_by_hand_goes_from_the_comic_through_the_garage_to_the_speed_lesson()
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

        // The hand's garage button: the camera swings to the car lift and the garage opens a second later, with
        // the guide's first word about the car.
        var garageButton = hud.garageButton!;
        Assert.True(garageButton.gameObject.activeInHierarchy && garageButton.interactable, "the garage button is there to press");
        Assert.False(hud.leftButtons!.ActiveSelf, "the left row waits for the tutorial's last word");
        h.TickUntil(() => !bubble.isActive, 30, "the prompt read");
        h.WaitForTheWorld();
        h.TapOn(garageButton.gameObject);
        var garage = h.Get<carManager>();
        Assert.False(garage.group!.ActiveSelf);
        h.Run(0.9f);
        Assert.False(garage.group.ActiveSelf, "the camera move comes first");
        h.TickUntil(() => garage.group.ActiveSelf, 0.2f, "the garage a second after the press");
        Assert.False(hud.garageTutor.ActiveSelf);
        Assert.Equal(Text("StoryTellerCarRemind0"), bubble.text!.Text);

        // Its close: 5 s later the tutorial's last word, and the left row comes back.
        h.Run(0.5f);
        var buttons = new List<Button>();
        garage.group.GetComponentsInChildren(buttons);
        h.TapOn(buttons.First(b => b.isCancel).gameObject);
        Assert.False(garage.group.ActiveSelf);
        h.Run(4.9f);
        Assert.False(hud.leftButtons.ActiveSelf);
        h.TickUntil(() => bubble.isActive && bubble.text!.Text == Text("TutorComplete"), 0.2f, "the tutorial's last word");
        Assert.True(hud.leftButtons.ActiveSelf);
        Assert.True(global.needToPresentInvite);

        // A pile dug after it: a second after its loot drops, the guide introduces the invite button.
        var piles = new List<item>();
        h.scene.FindObjectsOfType(piles);
        var pile = piles
            .Where(p => p.isActive && !p.opened && p.requiredForActive == null && p.requiredItems.Length == 0 && p.gameObject.activeInHierarchy)
            .OrderBy(p => System.Numerics.Vector3.Distance(p.transform.position, g.tutorObject4!.transform.position))
            .First().gameObject;
        h.Dig(pile);
        h.TickUntil(() => !global.needToPresentInvite, 120, "the pile's loot dropped");
        h.TickUntil(() => hud.advInviteButtonTutor!.ActiveSelf, 30, "the invite lesson");
        Assert.True(hud.advInviteButton!.ActiveSelf);
        Assert.False(hud.advInviteButtonIcon!.ActiveSelf, "the first invite is free");

        // The free invite; half a minute later the speed lesson.
        h.WaitForTheWorld();
        h.TapOn(hud.advInviteButton!);
        Assert.True(global.extraChar);
        Assert.False(hud.advInviteButtonTutor!.ActiveSelf);
        h.Run(29.8f);
        Assert.False(hud.advSpeedButtonTutor!.ActiveSelf);
        h.TickUntil(() => hud.advSpeedButtonTutor.ActiveSelf, 5, "the speed lesson 30 s after the invite");
        Assert.Equal(Text("SpeedTutorial"), bubble.text!.Text);
        h.AssertNoErrors();
    }
}
