/*
 * Drives the HUD through simulated taps and stepped game time, then checks what is left behind:
 * jobs, the pop-up's target, and the shared flag global.uiOverlaps. The pile tests start with
 * OpenPopup, which taps a pile and hands back its open pop-up, and count the resulting work with
 * JobsFor. The last test works on the craft list instead, reopening it in the middle of its
 * closing.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.presentation;

/// <summary>A player's hurried or odd input on the HUD leaves the yard consistent: one job per confirmation, no lost pile, no stuck overlay flag.</summary>
public class HudInputTests
{
    /// <summary>
    /// Adds the player's queued tasks to the entries in each worker's own list, so a job is counted
    /// whether it still waits or a worker already holds it.
    /// </summary>
    private static int JobsFor(GameHarness h, GameObject pile)
    {
        var pl = h.Get<player>();
        return pl.tasks.Count(t => t.target1 == pile) + pl.chars.Sum(c => c.tasks.Count(t => t == pile));
    }

    private static popup OpenPopup(GameHarness h, GameObject pile)
    {
        h.LookAt(pile);
        h.TapOn(pile);
        var pop = h.Get<ui>().popup!;
        Assert.True(pop.gameObject.ActiveSelf && pop.target == pile, "the tap opens the pile's pop-up");
        // Time passes here so that the caller's next tap comes well after the one that opened the
        // pop-up.
        h.Run(0.4f);
        return pop;
    }

    [Fact]
    public void A_rapid_double_click_on_Grab_makes_one_job()
    {
        var h = GameHarness.WithWorkers();
        var pile = h.Find("Pile01");
        var pop = OpenPopup(h, pile);
        var action = pop.transform.FindDeep("Action")!.gameObject;
        h.TapOn(action);
        h.TapOn(action); // the pop-up is still fading out
        Assert.Equal(1, JobsFor(h, pile));
        h.Run(0.3f);
        Assert.False(global.uiOverlaps);
        Assert.False(pop.gameObject.ActiveSelf);
        // Counted again after the fade, so a second job that arrived late would show as 2.
        Assert.Equal(1, JobsFor(h, pile));
    }

    [Fact]
    public void A_tap_on_another_pile_while_a_popup_is_open_leaves_that_pile_alone()
    {
        var h = GameHarness.WithWorkers();
        var first = h.Find("Pile01");
        var second = h.Find("Pile02");
        var pop = OpenPopup(h, first);
        h.TapOn(second);
        Assert.Same(first, pop.target);
        Assert.True(global.uiOverlaps);
        Assert.True(second.GetComponent<item>()!.isAvailable);
        Assert.Equal(0, JobsFor(h, second));

        pop.close();
        h.Run(0.2f);
        Assert.False(global.uiOverlaps);
        Assert.True(first.GetComponent<item>()!.isAvailable); // closed, not lost: it can be tapped again
        Assert.Equal(0, JobsFor(h, first));
    }

    [Fact]
    public void A_window_resized_while_the_popup_is_open_still_takes_the_Grab_and_clears_the_overlay()
    {
        var h = GameHarness.WithWorkers();
        var pile = h.Find("Pile01");
        var pop = OpenPopup(h, pile);
        h.session.screenWidth = 1280;
        h.session.screenHeight = 720;
        // One frame runs at the new size before the tap is aimed at the button.
        h.Tick();
        h.TapOn(pop.transform.FindDeep("Action")!.gameObject);
        h.Run(0.3f);
        Assert.Equal(1, JobsFor(h, pile));
        Assert.False(global.uiOverlaps);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_craft_button_pressed_while_the_list_is_still_fading_out_opens_it_again()
    {
        var h = new GameHarness();
        h.Run(1);
        var hud = h.Get<ui>();
        hud.shortTask ??= h.scene.Create("ShortTask").AddComponent(new shortTask());
        hud.showCraft();
        h.Run(0.2f);
        var list = hud.craftPanel!.GetComponent<craftList>()!;
        list.close(false);
        h.Tick(3);                                   // the hide is playing
        // Proves the panel is still active, so the next showCraft interrupts a hide rather than
        // opening a closed list.
        Assert.True(hud.craftPanel.ActiveSelf);
        hud.showCraft();
        h.Run(1f);                                   // longer than any hide: a lost press would have closed it by now
        Assert.True(hud.craftPanel.ActiveSelf);
        Assert.True(list.onScreen);
        Assert.NotEmpty(list.listItems);
        Assert.True(global.uiOverlaps);
    }
}
