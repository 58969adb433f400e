/*
 * Plays the dig flow on a harness built anew in each test. One test goes through taps: pile,
 * popup, then a wait on the worker until the pile is opened and its loot is out. The other calls a
 * gated pile's action directly and reads the refusal in the same popup.
 */
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

/// <summary>The player taps a pile, confirms "Grab", a worker walks there, searches it and its loot comes out.</summary>
public class DigTests
{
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
        h.TapOn(action);
        h.Run(0.3f);
        Assert.False(global.uiOverlaps);

        // Only the first worker is watched, so the wait below fails if another one takes the job.
        // Waiting in two stages lets a timeout name the stage that stalled.
        var worker = h.Get<player>().chars[0];
        h.TickUntil(() => worker.moveTarget == pileGo, 5, "a worker takes the dig job");
        h.TickUntil(() => pile.opened, 40, "the pile is searched");
        Assert.True(pile.loot!.ActiveSelf);
        Assert.True(h.Get<itemsManager>().getItemByID(40)!.available); // this pile holds the toolbox
        Assert.True(h.Get<ui>().craftButton!.interactable);
        Assert.NotEmpty(h.Get<player>().collectParts);
        h.AssertNoErrors();
    }

    /// <summary>A canvas element's centre in window pixels.</summary>
    [Fact]
    public void A_pile_with_missing_requirements_says_what_is_needed_and_stays_selectable()
    {
        var h = new GameHarness();
        h.Run(2);
        // First throws if no pile has required items, so the yard must keep at least one.
        var gate = h.Get<saveManager>().trashItems.First(t => t.requiredItems.Length > 0);
        gate.action();
        var pop = h.Get<ui>().popup!;
        Assert.Equal("Ok", pop.button!.Text);
        Assert.StartsWith("You need <color=red>", pop.text!.Text);
        Assert.Contains("to use this item", pop.text.Text);
        pop.close();
        // Closing the refusal must leave the pile active.
        Assert.True(gate.isActive);
    }
}
