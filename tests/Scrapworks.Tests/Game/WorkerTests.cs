/*
 * Checks how a worker picks its next target, carries and delivers parts, and draws jobs from the
 * shared queue. Tests that need a yard start it through Yard, then write the worker's task list,
 * hands and store fields directly and call one decision method such as nextTask, arrive or
 * checkAvailableTask, so the outcome does not hang on a long walk. Capacities and stock live in
 * static fields of global, so a test sets the ones its case depends on after the yard has started.
 * HandSlot and TripLoads are plain calculations, checked without a yard.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game;

/// <summary>Workers' choices and actions, on the authored yard with the workers switched on.</summary>
public class WorkerTests
{
    private static GameHarness Yard(int workers = 1)
    {
        // The first tick gets past the load of saved progress, which would overwrite the level;
        // the 1.5 seconds after it let the new worker count take effect. The level is one less
        // than the count, so level 0 means one worker.
        var h = new GameHarness();
        h.Tick(1);
        h.Get<upgradeManager>().getItemByID(10)!.level = workers - 1;
        h.Run(1.5f);
        return h;
    }

    private static character Worker(GameHarness h, int i = 0) => h.Get<player>().chars[i];

    /// <summary>
    /// Makes a bare object that a worker knows as a pickup by its tag alone. With the default
    /// amount of 0 no value component is attached.
    /// </summary>
    private static GameObject Pickup(GameHarness h, string tag, Vector3 at, int amount = 0)
    {
        var go = h.scene.Create("Test" + tag, tag: tag);
        go.transform.position = at;
        if (amount > 0) go.AddComponent(new value { itemValue = amount });
        return go;
    }

    [Theory]
    // distances of [Oil, Parts, Fuel] along +x from the worker, expected pick
    [InlineData(5f, 9f, 2f, "Oil")]    // Oil is the first candidate; Fuel is skipped after it; Parts is not nearer
    [InlineData(5f, 3f, 2f, "Parts")]  // a nearer Parts pickup replaces the Oil source
    [InlineData(5f, 5f, 2f, "Oil")]    // a tie keeps the earlier entry
    public void The_best_pickup_follows_list_order_then_distance(float oilAt, float partsAt, float fuelAt, string expected)
    {
        var h = Yard();
        var w = Worker(h);
        // Gives every material free room, since the racks in this yard start with a capacity of 0
        // and a full store would rule its pickups out.
        global.maxParts = 24; global.maxOil = 25; global.maxFuel = 25;
        var p = w.transform.position;
        var list = h.Get<player>().collectParts;
        list.Clear();
        list.Add(Pickup(h, "Oil", p + new Vector3(oilAt, 0, 0)));
        list.Add(Pickup(h, "Parts", p + new Vector3(partsAt, 0, 0)));
        list.Add(Pickup(h, "Fuel", p + new Vector3(fuelAt, 0, 0)));
        var (pick, index) = w.findNearestPart();
        Assert.Equal(expected, pick!.Tag);
        Assert.Equal(list.IndexOf(pick), index);
    }

    /// <summary>
    /// Racks with 22 of 24 filled have two places left, and the other worker already carries two
    /// parts, so 22 + 2 = 24 leaves no room and the pickup one unit away is refused.
    /// </summary>
    [Fact]
    public void Parts_in_any_hands_count_against_the_free_rack_space()
    {
        var h = Yard(2);
        global.maxParts = 24; global.parts = 22;
        var other = Worker(h, 1);
        other.handsItems.Add(h.scene.Create("carried")); other.handsItems.Add(h.scene.Create("carried"));
        var list = h.Get<player>().collectParts;
        list.Clear();
        list.Add(Pickup(h, "Parts", Worker(h).transform.position + Vector3.UnitX));
        Assert.Null(Worker(h).findNearestPart().pickup);
    }

    /// <summary>
    /// The height is 0.25 × parts already held − 0.25, so the first part sits below the hands and
    /// the second level with them.
    /// </summary>
    [Theory]
    [InlineData(0, -0.25f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.25f)]
    public void Carried_parts_stack_a_quarter_apart_from_below_the_hands(int before, float y) =>
        Assert.Equal(new Vector3(0, y, 0), character.HandSlot(before));

    /// <summary>
    /// Of the 5 parts wanted only 2 fit the hands: the racks drop from 10 to 8 and craftPartsReq
    /// keeps the 3 still to fetch.
    /// </summary>
    [Fact]
    public void Taking_parts_for_a_job_splits_by_hand_capacity()
    {
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24; global.parts = 10; global.handCapacity = 2;
        w.craftPartsReq = 5;
        w.getPartsCraft();
        Assert.Equal(2, w.handsItems.Count);
        Assert.Equal(3, w.craftPartsReq);
        Assert.Equal(8, global.parts);
        Assert.All(w.handsItems, p => Assert.Equal("Untagged", p.Tag));
    }

    /// <summary>
    /// For 25 parts at 10 a trip the loads are 10, 10 and 5; a requirement of 0 gives an empty
    /// array, so no trip at all.
    /// </summary>
    [Theory]
    [InlineData(5, 2, new[] { 2, 2, 1 })]
    [InlineData(6, 2, new[] { 2, 2, 2 })]
    [InlineData(25, 10, new[] { 10, 10, 5 })]
    [InlineData(0, 2, new int[0])]
    public void Station_jobs_carry_full_loads_and_the_rest_last(int required, int capacity, int[] loads) =>
        Assert.Equal(loads, craftObject.TripLoads(required, capacity));

    /// <summary>
    /// One part is missing and two arrive: the count stops at 3, yet both leave the hands. The
    /// other requirements are set to 0 so that this delivery completes the station, and the worker
    /// who brought it becomes its builder.
    /// </summary>
    [Fact]
    public void A_delivery_that_overfills_counts_only_what_is_missing_and_starts_the_build()
    {
        var h = Yard();
        var w = Worker(h);
        var station = h.Find("Workbench-CRAFT");
        var co = station.GetComponent<craftObject>()!;
        co.requireParts = 3; co.collectedParts = 2; co.requireOil = 0; co.requireFuel = 0; co.requirePrice = 0;
        w.handsItems.Add(h.scene.Create("p1")); w.handsItems.Add(h.scene.Create("p2"));
        w.moveTarget = station;
        w.arrive(station);
        Assert.Equal(3, co.collectedParts);
        Assert.Empty(w.handsItems);
        Assert.Same(w, co.charCraft);
        Assert.Equal("work", w.state);
    }

    [Fact]
    public void A_worker_at_the_warehouse_with_nothing_to_do_there_stays()
    {
        var h = Yard();
        var w = Worker(h);
        var target = h.Find("WarehouseTarget");
        w.warehouseTask = "";
        w.tasks.Add(target);
        w.moveTarget = target;
        w.arrive(target);
        Assert.Same(target, w.moveTarget);      // no new decision was made
        Assert.False(target.ActiveSelf);        // the target hides for a second
        // Slightly longer than the second for which the target hides, so its return has surely
        // been processed.
        h.Run(1.1f);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void The_worker_whose_check_runs_first_takes_the_older_job()
    {
        var h = Yard(2);
        var pl = h.Get<player>();
        var older = h.Find("Pile01"); var newer = h.Find("Pile02");
        pl.newTask(older, 0, 0, 0, null, 0, 0, 0);
        pl.newTask(newer, 0, 0, 0, null, 0, 0, 0);
        // Worker 1 asks before worker 0, which shows that the order of asking decides who gets the
        // older job, not the worker's index.
        pl.checkAvailableTask(1);
        pl.checkAvailableTask(0);
        Assert.Same(older, Worker(h, 1).tasks[0]);
        Assert.Same(newer, Worker(h, 0).tasks[0]);
        Assert.Empty(pl.tasks);
    }

    [Fact]
    public void A_supply_job_sets_only_the_first_store_task_and_a_dig_job_none()
    {
        var h = Yard();
        var pl = h.Get<player>();
        var w = Worker(h);
        pl.addTask(0, h.Find("WarehouseTarget"), 4, 10, 0, 1);
        Assert.Equal(("get", "", ""), (w.warehouseTask, w.oiltankTask, w.fueltankTask));
        // Cleared by hand so that an empty value after the dig job proves that the job set
        // nothing, rather than leaving the earlier "get" in place.
        w.warehouseTask = "";
        pl.addTask(0, h.Find("Pile01"), 0, 0, 0, 1);
        Assert.Equal(("", "", ""), (w.warehouseTask, w.oiltankTask, w.fueltankTask));
    }

    [Fact]
    public void The_lent_worker_asking_after_its_time_is_sent_away_and_the_queue_stays()
    {
        var h = Yard();
        var pl = h.Get<player>();
        global.extraChar = false;
        pl.extraChar!.gameObject.SetActive(true);
        pl.newTask(h.Find("Pile01"), 0, 0, 0, null, 0, 0, 0);
        // Index 999 reaches the lent worker instead of a place in chars. With global.extraChar off
        // it is switched off before taking anything, so the job stays queued for others.
        pl.checkAvailableTask(999);
        Assert.False(pl.extraChar.gameObject.ActiveSelf);
        Assert.Single(pl.tasks);
    }

    [Fact]
    public void A_target_that_no_longer_exists_is_dropped_and_the_worker_decides_again()
    {
        var h = Yard();
        var w = Worker(h);
        var doomed = h.scene.Create("Doomed");
        h.scene.Destroy(doomed);
        // Put straight into the list so that nextTask itself has to meet the destroyed object.
        w.tasks.Add(doomed);
        w.nextTask(); // would loop for ever if the element stayed
        Assert.DoesNotContain(doomed, w.tasks);
        h.AssertNoErrors();
    }

    [Fact]
    public void An_unreachable_target_is_dropped_like_a_vanished_one()
    {
        var h = Yard();
        var w = Worker(h);
        var walledIn = h.scene.Create("WalledIn");
        walledIn.transform.position = new Vector3(-500, 0, -500); // outside the walkable map
        // With the list emptied, the unreachable object is the worker's only target. The failed
        // path is expected in the log, not among the session's errors.
        w.tasks.Clear();
        w.addTask(walledIn);
        h.Run(1);
        Assert.DoesNotContain(walledIn, w.tasks);
        Assert.True(h.session.log.Contains("cannot reach WalledIn"));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_worker_full_handed_goes_to_drop_at_the_warehouse()
    {
        var h = Yard();
        var w = Worker(h);
        // Two parts held at a capacity of 2 leave no hand free, so the pickup three units away is
        // passed over. Standing racks matter too: with maxParts at 0 the load would go to the rack
        // station first.
        global.maxParts = 24; global.handCapacity = 2;
        w.handsItems.Add(h.scene.Create("p1")); w.handsItems.Add(h.scene.Create("p2"));
        var list = h.Get<player>().collectParts;
        list.Add(Pickup(h, "Parts", w.transform.position + Vector3.UnitX * 3));
        w.tasks.Clear();
        w.nextTask();
        Assert.Equal("WarehouseTarget", w.moveTarget!.name);
        Assert.Equal("drop", w.warehouseTask);
    }

    [Fact]
    public void With_broken_racks_parts_go_to_the_rack_station_first()
    {
        var h = Yard();
        var w = Worker(h);
        Assert.Equal(0, global.maxParts);
        w.handsItems.Add(h.scene.Create("p1"));
        w.tasks.Clear();
        w.nextTask();
        Assert.Equal(new[] { "Rack-CRAFT", "WarehouseTarget" }, w.tasks.Select(t => t.name));
    }

    [Fact]
    public void The_walk_speeds_up_with_the_upgrade_and_the_boost()
    {
        var h = Yard();
        var w = Worker(h);
        global.movementSpeed = 2; global.speedBoost = true;
        w.moveTo(h.Find("Pile05"));
        // The movement upgrade at 2 gives 1.25 and the boost 1.5; they multiply, so 7 becomes
        // 13.125 and the animation plays at 1.875, in step with the walk.
        Assert.Equal(7f * 1.25f * 1.5f, w.aiPath!.speed, 3);
        Assert.Equal(1.25f * 1.5f, w.anim!.speed, 3);
        Assert.Equal(2, w.anim.GetInteger("state"));
    }
}
