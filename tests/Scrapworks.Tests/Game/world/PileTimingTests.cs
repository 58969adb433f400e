using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.world;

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
