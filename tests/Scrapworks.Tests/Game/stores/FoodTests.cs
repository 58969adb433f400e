/*
 * Checks food production by setting the shared amount in global after a first tick, running the
 * harness past whole minutes and reading the amount back.
 */
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.stores;

public class FoodTests
{
    [Fact]
    public void Without_a_fridge_nothing_is_made_and_a_loaded_amount_stays()
    {
        var h = new GameHarness(firstStart: true);
        h.Tick(1);
        global.food = 5;
        // Passes two minute marks, so food made without a fridge would show.
        h.Run(125);
        Assert.Equal(0, global.maxFood);
        Assert.Equal(5, global.food);
    }

    [Fact]
    public void A_fridge_makes_one_food_a_minute_up_to_its_capacity()
    {
        var h = new GameHarness(firstStart: true);
        h.Tick(1);
        h.Get<itemsManager>().getItemByID(60)!.level = 1;
        // One short of the level 1 capacity of 16: the first minute fills it, the second must add
        // nothing.
        global.food = 15;
        var fx = h.Get<foodManager>().fridgeFx!;
        h.Run(59.5f);
        Assert.Equal(15, global.food);
        Assert.Equal(16, global.maxFood); // the capacity follows within a second
        h.Run(1f);
        Assert.Equal(16, global.food);
        Assert.True(fx.isPlaying || fx.aliveCount > 0);
        h.Run(60);
        Assert.Equal(16, global.food);
    }

    [Fact]
    public void Food_above_capacity_is_neither_added_to_nor_taken()
    {
        var h = new GameHarness(firstStart: true);
        h.Tick(1);
        h.Get<itemsManager>().getItemByID(60)!.level = 1;
        global.food = 30;
        // Two minute marks pass with 30 held against 16.
        h.Run(130);
        Assert.Equal(30, global.food);
    }
}
