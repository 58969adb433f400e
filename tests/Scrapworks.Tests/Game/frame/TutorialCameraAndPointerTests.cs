using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

/// <summary>
/// The camera and the guide's pointer while the tutorial teaches: the player's drag takes the camera back from
/// the follow a "Grab" starts, and a pop-up closed on the pointed pile gives the pointer back.
/// </summary>
public class TutorialCameraAndPointerTests
{
    /// <summary>A new install (developer mode skips the comic) at step 1: the guide points at the first pile and the yard can be tapped.</summary>
    private static (GameHarness h, game g, ui hud) PointingAtTheFirstPile()
    {
        var h = new GameHarness(firstStart: true, developerMode: true);
        var g = h.Get<game>();
        var hud = h.Get<ui>();
        h.TickUntil(() => hud.objectHint!.target == g.tutorObject1 && !global.uiOverlaps && h.Get<player>().focusTarget == null,
            16f, "step 1 with the bubbles gone and the glance over");
        h.LookAt(g.tutorObject1!);
        return (h, g, hud);
    }

    private static popup OpenPopup(GameHarness h, GameObject pile)
    {
        h.TapOn(pile);
        var pop = h.Get<ui>().popup!;
        Assert.True(pop.gameObject.ActiveSelf && pop.target == pile, $"the tap on {pile.name} opens its pop-up");
        h.Run(0.4f);
        return pop;
    }

    [Theory]
    // how the pop-up goes, whether the tutorial still runs; the pointer comes back only when the pop-up was
    // closed (no search chosen) while the tutorial still points at that pile
    [InlineData("cross", true, true)]
    [InlineData("escape", true, true)]     // the same close by the keyboard
    [InlineData("grab", true, false)]      // the pile is being searched: nothing left to point at
    [InlineData("grab, then escape", true, false)] // a hurried Esc while the pop-up fades out changes nothing
    [InlineData("cross", false, false)]    // the tutorial is over: nothing points any more
    [InlineData("escape", false, false)]
    public void Closing_the_pointed_piles_popup_brings_the_pointer_back_over_it(string how, bool tutorial, bool pointerBack)
    {
        var (h, g, hud) = PointingAtTheFirstPile();
        var pile = g.tutorObject1!;
        var hint = hud.objectHint!;
        var text = hint.text!.Text;
        var where = hint.GetComponent<RectTransform>()!.anchoredPosition;
        if (!tutorial)
        {
            // The last steps end the tutorial with the pile still standing; the guide's last bubble then goes.
            g.tutorStep = 10;
            g.nextTutorStep();
            Assert.False(g.tutorMode);
            h.WaitForTheWorld();
            h.LookAt(pile);
        }
        var pop = OpenPopup(h, pile);
        Assert.Null(hint.target);   // the tap takes the pointer away
        switch (how)
        {
            case "cross": h.TapOn(pop.closeBtn!); break;
            case "escape": h.session.input.TapKey(Key.Escape); h.Tick(); break;
            case "grab": h.TapOn(pop.transform.FindDeep("Action")!.gameObject); break;
            case "grab, then escape":
                h.TapOn(pop.transform.FindDeep("Action")!.gameObject);
                h.session.input.TapKey(Key.Escape); h.Tick();
                break;
        }
        h.Run(0.5f);
        Assert.False(pop.gameObject.ActiveSelf);
        Assert.False(global.uiOverlaps);
        var card = hint.obj!;
        if (pointerBack)
        {
            Assert.Same(pile, hint.target);
            Assert.True(global.objectHintActive);
            Assert.True(card.ActiveSelf);
            Assert.Equal(1f, card.GetComponent<CanvasGroup>()!.alpha, 2);   // shown again, not left faded out
            Assert.Equal(text, hint.text.Text);
            Assert.Equal(where, hint.GetComponent<RectTransform>()!.anchoredPosition);
            Assert.True(pile.GetComponent<item>()!.isActive);
            // And the pile still opens its pop-up to the next tap, pointer and all going as before.
            OpenPopup(h, pile);
            Assert.Null(hint.target);
        }
        else
        {
            Assert.Null(hint.target);
            Assert.False(global.objectHintActive);
            Assert.False(card.ActiveSelf);
        }
        Assert.Equal(how.StartsWith("grab"), h.Get<player>().tasks.Any(t => t.target1 == pile)
            || h.Worker(0).tasks.Contains(pile) || pile.GetComponent<item>()!.opened);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_drag_takes_the_camera_back_from_the_worker_a_Grab_in_the_tutorial_follows()
    {
        var (h, g, hud) = PointingAtTheFirstPile();
        var pl = h.Get<player>();
        var rig = h.Find("CameraRig");
        var pile = g.tutorObject1!;
        var pop = OpenPopup(h, pile);
        h.TapOn(pop.transform.FindDeep("Action")!.gameObject);
        Assert.Same(h.Worker(0).gameObject, pl.focusTarget);   // the camera goes with the worker
        h.Run(1f);
        Assert.Same(h.Worker(0).gameObject, pl.focusTarget);

        var before = rig.transform.position;
        h.DragBy(new Vector2(270, 480), new Vector2(0, 120));
        Assert.Null(pl.focusTarget);
        h.Run(1f);
        var left = rig.transform.position;
        Assert.True(Vector3.Distance(before, left) > 1f, "the drag moved the camera");

        // The worker walks on and searches the pile; the camera stays where the player put it.
        var it = pile.GetComponent<item>()!;
        h.TickUntil(() =>
        {
            Assert.Null(pl.focusTarget);
            return it.opened;
        }, 60, "the pile searched");
        Assert.True(Vector3.Distance(left, rig.transform.position) < 0.01f, $"the camera stayed put ({left} -> {rig.transform.position})");
        h.AssertNoErrors();
    }
}
