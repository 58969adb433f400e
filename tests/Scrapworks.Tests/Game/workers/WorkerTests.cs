using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.workers;

/// <summary>Workers' choices and actions, on the authored yard with the workers switched on.</summary>
public class WorkerTests
{
    private static GameHarness Yard(int workers = 1) => GameHarness.WithWorkers(workers);

    private static character Worker(GameHarness h, int i = 0) => h.Worker(i);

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

    [Theory]
    [InlineData(0, -0.25f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.25f)]
    public void Carried_parts_stack_a_quarter_apart_from_below_the_hands(int before, float y) =>
        Assert.Equal(new Vector3(0, y, 0), character.HandSlot(before));

    [Theory]
    // the slot a pickup fills -> its height under the hands: the first below them, then a quarter higher each
    [InlineData(0, -0.25f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.25f)]
    [InlineData(3, 0.5f)]    // the fourth, with the first hand upgrade
    public void A_pickup_taken_from_the_yard_sits_in_its_hand_slot(int slot, float y)
    {
        var h = Yard();
        var w = Worker(h);
        h.Get<itemsManager>().getItemByID(10)!.level = 2;
        h.Get<warehouseManager>().updateMax();
        global.handCapacity = 4;
        var list = h.Get<player>().collectParts;
        list.Clear();
        var pickups = Enumerable.Range(0, slot + 1)
            .Select(i => Pickup(h, "Parts", w.transform.position + new Vector3(3 + i, 0, 1)))
            .ToArray();
        // Lying in the yard, turned and away from the worker, as loot lies.
        foreach (var p in pickups) p.transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0);
        foreach (var p in pickups) list.Add(p);
        w.tasks.Clear();
        w.nextTask();
        h.TickUntil(() => w.partsInHands == slot + 1, 30, $"{slot + 1} pickups in the hands");
        var piece = w.handsItems[slot];
        Assert.Same(w.handsParent!.transform, piece.transform.parent);
        Assert.Equal(new Vector3(0, y, 0), piece.transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, piece.transform.LocalRotation);
        // The pieces taken before it stay in their own slots.
        for (int i = 0; i < slot; i++) Assert.Equal(character.HandSlot(i), w.handsItems[i].transform.LocalPosition);
    }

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
        Assert.All(w.handsItems, p => Assert.True(p.ActiveSelf));               // seen in the hands
        Assert.All(w.handsItems, p => Assert.False(p.GetComponent<Outline>()!.Enabled));
        Assert.Equal(new[] { -0.25f, 0f }, w.handsItems.Select(p => p.transform.LocalPosition.Y));
        Assert.True(w.completeFx!.isPlaying);
        Assert.Equal("", w.warehouseTask);
    }

    [Theory]
    [InlineData(5, 2, new[] { 2, 2, 1 })]
    [InlineData(6, 2, new[] { 2, 2, 2 })]
    [InlineData(25, 10, new[] { 10, 10, 5 })]
    [InlineData(0, 2, new int[0])]
    public void Station_jobs_carry_full_loads_and_the_rest_last(int required, int capacity, int[] loads) =>
        Assert.Equal(loads, craftObject.TripLoads(required, capacity));

    [Fact]
    public void A_delivery_that_overfills_counts_only_what_is_missing_and_starts_the_build()
    {
        var h = Yard();
        var w = Worker(h);
        var station = h.Find("Workbench-CRAFT");
        var co = station.GetComponent<craftObject>()!;
        co.prepare(30);
        h.Get<player>().tasks.Clear();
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
        pl.checkAvailableTask(1);
        pl.checkAvailableTask(0);
        Assert.Same(older, Worker(h, 1).tasks[0]);
        Assert.Same(newer, Worker(h, 0).tasks[0]);
        Assert.Empty(pl.tasks);
    }

    [Theory]
    // Parts, Oil, Fuel of a job's first leg; the store tasks it sets (racks, oil tank, fuel tank)
    [InlineData(4, 10, 0, "get", "", "")]   // only the first material's store, even if oil is given too
    [InlineData(1, 0, 0, "get", "", "")]    // a single part is a load
    [InlineData(0, 1, 0, "", "get", "")]
    [InlineData(0, 0, 1, "", "", "get")]
    [InlineData(0, 0, 0, "", "", "")]       // a dig job
    public void A_job_sets_only_the_store_task_of_its_first_material(int parts, int oil, int fuel, string racks, string oilTank, string fuelTank)
    {
        var h = Yard();
        var pl = h.Get<player>();
        var w = Worker(h);
        pl.addTask(0, h.Find("Pile01"), parts, oil, fuel, 1);
        Assert.Equal((racks, oilTank, fuelTank), (w.warehouseTask, w.oiltankTask, w.fueltankTask));
        Assert.Equal((parts, oil, fuel), (w.craftPartsReq, w.craftOilReq, w.craftFuelReq));
    }

    [Theory]
    // the tag of loot not yet released, and the pickup tag it takes once its pile opens
    [InlineData("AvailableParts", "Parts")]
    [InlineData("AvailableOil", "Oil")]
    [InlineData("AvailableFuel", "Fuel")]
    public void Released_loot_joins_the_collect_list_under_its_pickup_tag(string hidden, string pickup)
    {
        var h = Yard();
        var pl = h.Get<player>();
        pl.collectParts.Clear();
        var loot = h.scene.Create("Loot1", tag: hidden);
        pl.checkAvailableParts();
        Assert.Equal(pickup, loot.Tag);
        Assert.Contains(loot, pl.collectParts);
        pl.checkAvailableParts();                     // once only
        Assert.Single(pl.collectParts, o => o == loot);
    }

    [Theory]
    // fast follow or not; the rate the camera rig closes in at, settling 100 below on x and 101 on z
    [InlineData(false, 3f)]
    [InlineData(true, 6f)]
    public void The_camera_follows_a_focused_object_at_its_rate(bool fast, float rate)
    {
        var h = Yard();
        var pl = h.Get<player>();
        var rig = pl.camera!;
        var target = h.Find("Pile05");
        if (fast) pl.focusOnObjectSpeed(target); else pl.focusOnObject(target);
        var before = rig.transform.position;
        var f = target.transform.position;
        h.Tick();
        float t = GameHarness.Dt * rate;
        var after = rig.transform.position;
        Assert.Equal(before.X + (f.X - 100 - before.X) * t, after.X, 2);
        Assert.Equal(before.Z + (f.Z - 101 - before.Z) * t, after.Z, 2);
        Assert.Equal(before.Y, after.Y, 3);
        h.Run(5);
        Assert.Equal(f.X - 100, rig.transform.position.X, 1);
        Assert.Equal(f.Z - 101, rig.transform.position.Z, 1);
    }

    [Fact]
    public void The_lent_worker_asking_after_its_time_is_sent_away_and_the_queue_stays()
    {
        var h = Yard();
        var pl = h.Get<player>();
        global.extraChar = false;
        pl.extraChar!.gameObject.SetActive(true);
        pl.newTask(h.Find("Pile01"), 0, 0, 0, null, 0, 0, 0);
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
        w.tasks.Add(doomed);
        w.nextTask(); // would loop for ever if the element stayed
        Assert.DoesNotContain(doomed, w.tasks);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_pickup_lying_just_beyond_the_walkable_ground_is_taken_from_where_the_walk_ends()
    {
        // Where one of Pile17's parts lands: inside the footprint of Pile28 beside it while that pile is closed,
        // so the walk ends on the nearest free ground, a little more than arm's length from the piece.
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24;
        var spot = new Vector3(-7.978f, 0, -23.23f);
        var grid = h.session.navigation.Grid;
        Assert.False(grid.IsWalkable(new Vector2(spot.X, spot.Z)));
        Assert.True(grid.NearestWalkable(new Vector2(spot.X, spot.Z), out int cx, out int cy));
        Assert.True(Vector2.Distance(grid.Center(cx, cy), new Vector2(spot.X, spot.Z)) > 1.5f, "the nearest free ground is out of arm's reach");
        var piece = Pickup(h, "Parts", spot);
        var list = h.Get<player>().collectParts;
        list.Clear();
        list.Add(piece);
        w.tasks.Clear();
        w.nextTask();
        h.TickUntil(() => w.handsItems.Contains(piece), 60, "the piece in the worker's hands");
        h.AssertNoErrors();
    }

    [Fact]
    public void An_unreachable_target_is_dropped_like_a_vanished_one()
    {
        var h = Yard();
        var w = Worker(h);
        var walledIn = h.scene.Create("WalledIn");
        walledIn.transform.position = new Vector3(-500, 0, -500); // outside the walkable map
        w.tasks.Clear();
        w.addTask(walledIn);
        h.Run(1);
        Assert.DoesNotContain(walledIn, w.tasks);
        Assert.True(h.session.log.Contains("cannot reach WalledIn"));
        h.AssertNoErrors();
    }

    [Fact]
    public void Loot_inside_a_piles_footprint_is_taken_from_the_nearest_place_a_worker_can_stand()
    {
        // Loot that fell into a pile's solid ground: the nearest walkable cell lies more than a hand's reach
        // (1.5) from it, so a worker who only took what was within reach stood at the end of its path for good.
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24;
        var at = new Vector3(-7.978228f, 0, -23.230425f);
        var grid = h.session.navigation.Grid;
        Assert.True(grid.NearestWalkable(new Vector2(at.X, at.Z), out int cx, out int cy));
        var stand = grid.Center(cx, cy);
        Assert.True(Vector2.Distance(stand, new Vector2(at.X, at.Z)) > 1.5f, "the loot lies out of reach of the nearest standing place");
        var list = h.Get<player>().collectParts;
        list.Clear();
        var loot = Pickup(h, "Parts", at, amount: 1);
        list.Add(loot);
        w.tasks.Clear();
        w.nextTask();
        Assert.Same(loot, w.moveTarget);
        h.TickUntil(() => w.handsItems.Contains(loot), 60, "the loot taken");
        h.AssertNoErrors();
    }

    [Fact]
    public void A_take_under_way_is_not_cut_short_by_the_way_home_giving_way_to_more_loot()
    {
        // A builder sent home while it walked to loot has the way home queued behind the pickup. At the pickup the
        // way home is next, and the periodic look for loot used to send it on to the next pickup during the
        // second it takes to pick this one up: the first was neither in its hands nor on the list any more.
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24; global.handCapacity = 4;
        var list = h.Get<player>().collectParts;
        list.Clear();
        var first = Pickup(h, "Parts", w.transform.position + Vector3.UnitX, amount: 1);
        var next = Pickup(h, "Parts", w.transform.position + Vector3.UnitX * 4, amount: 1);
        list.Add(next);
        w.tasks.Clear();
        w.tasks.Add(first); w.tasks.Add(w.startPoint!);
        w.moveTarget = first; w.onTarget = false; w.onStart = false;
        w.arrive(first);
        h.Run(4);
        Assert.Contains(first, w.handsItems);
        Assert.True(w.handsItems.Contains(next) || list.Contains(next) || w.tasks.Contains(next), "the next loot is taken or still to be taken");
        h.AssertNoErrors();
    }

    [Fact]
    public void A_worker_full_handed_goes_to_drop_at_the_warehouse()
    {
        var h = Yard();
        var w = Worker(h);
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
        Assert.Same(w.gameObject, h.Get<player>().focusTarget);   // the camera follows the repair
    }

    [Theory]
    // movement-speed level, boost; each level adds an eighth of the base speed 7, the boost half again
    [InlineData(0, false, 1f)]
    [InlineData(2, false, 1.25f)]
    [InlineData(0, true, 1.5f)]
    [InlineData(2, true, 1.875f)]
    public void The_walk_speeds_up_with_the_upgrade_and_the_boost(int level, bool boost, float factor)
    {
        var h = Yard();
        var w = Worker(h);
        global.movementSpeed = level; global.speedBoost = boost;
        w.moveTo(h.Find("Pile05"));
        Assert.Equal(7f * factor, w.aiPath!.speed, 3);
        Assert.Equal(factor, w.anim!.speed, 3);
        Assert.Equal(2, w.anim.GetInteger("state"));
    }

    [Theory]
    // animation kind, what the worker carries; the animator's "state", and whether dust flies
    [InlineData("idle", "", 0, false)]
    [InlineData("run", "", 1, false)]
    [InlineData("walk", "", 2, false)]
    [InlineData("walk", "parts", 12, false)]  // carrying walks differently
    [InlineData("walk", "oil", 12, false)]
    [InlineData("walk", "fuel", 12, false)]
    [InlineData("digging", "", 3, true)]
    [InlineData("work", "", 4, true)]
    [InlineData("collect", "", 4, false)]     // the same pose as work, without the dust
    [InlineData("sleep", "", 5, false)]
    public void Each_animation_kind_sets_its_pose_and_dust(string kind, string carrying, int param, bool dust)
    {
        var h = Yard();
        var w = Worker(h);
        if (carrying == "parts") w.handsItems.Add(h.scene.Create("carried"));
        if (carrying == "oil") w.oilCan!.SetActive(true);
        if (carrying == "fuel") w.fuelCan!.SetActive(true);
        w.setAnimation(dust ? "idle" : "work");   // start from the other dust state
        w.setAnimation(kind);
        Assert.Equal(kind, w.state);
        Assert.Equal(param, w.anim!.GetInteger("state"));
        Assert.Equal(dust, w.dustFx!.isPlaying);
    }

    [Theory]
    // what becomes of a target the worker already stands in, before the next frame; whether the worker arrives there
    [InlineData("stays", true)]        // it never walks in, so it is there at once or it would wait for ever
    [InlineData("destroyed", false)]   // gone before the arrival is due: nothing to arrive at
    [InlineData("no trigger", false)]  // a solid object is walked to, not stood in
    [InlineData("sent on", false)]     // sent somewhere else meanwhile: the old target is no longer its goal
    [InlineData("stepped out", false)] // carried out of it meanwhile: it walks back in as usual
    public void A_worker_sent_to_the_target_it_stands_in_arrives_there_at_once(string meanwhile, bool arrives)
    {
        var h = Yard();
        var w = Worker(h);
        w.tasks.Clear();
        var spot = h.scene.Create("Spot");
        spot.transform.position = w.transform.position;
        spot.AddComponent(new Collider { shape = ColliderShape.Box, size = new Vector3(3, 3, 3), isTrigger = meanwhile != "no trigger" });
        h.Tick(2);
        w.moveTo(spot);
        Assert.False(w.onTarget);
        switch (meanwhile)
        {
            case "destroyed": h.scene.Destroy(spot); break;
            case "sent on": w.moveTo(h.Find("Pile05")); break;
            case "stepped out": w.transform.position += new Vector3(10, 0, 0); break;
        }
        h.Tick(2);
        Assert.Equal(arrives, w.onTarget && w.moveTarget == spot);
        h.AssertNoErrors();
    }

    [Theory]
    // whether the gone target heads the worker's list, or a pile's job does
    [InlineData(false)]   // nothing else to do: it heads home, not after a ghost
    [InlineData(true)]    // the job queued is kept and taken at once
    public void A_worker_sent_to_a_target_already_gone_drops_it_and_chooses_again(bool jobQueued)
    {
        var h = Yard();
        var w = Worker(h);
        var gone = h.scene.Create("Gone");
        var pile = h.Find("Pile05");
        w.tasks.Clear();
        w.tasks.Add(jobQueued ? pile : gone);
        h.scene.Destroy(gone);
        h.Tick();
        w.onStart = false;
        w.moveTo(gone);
        Assert.DoesNotContain(gone, w.tasks);
        Assert.Same(jobQueued ? pile : w.startPoint, w.moveTarget);
        Assert.Equal(jobQueued, w.tasks.Contains(pile));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_worker_close_to_its_new_target_keeps_its_pose()
    {
        var h = Yard();
        var w = Worker(h);
        var near = h.scene.Create("Near");
        near.transform.position = w.transform.position + new Vector3(1.9f, 0, 0);
        w.setAnimation("idle");
        w.moveTo(near);
        Assert.Equal("idle", w.state);
        near.transform.position = w.transform.position + new Vector3(2.1f, 0, 0);
        w.moveTo(near);
        Assert.Equal("walk", w.state);
    }

    [Theory]
    // what the worker holds, which stores have room; whether the Parts, Oil and Fuel pickups fit (P, O, F)
    [InlineData("", "all", "POF")]
    [InlineData("parts", "all", "P")]     // parts in hand: only more parts
    [InlineData("oil", "all", "O")]       // oil in hand still fits more oil (the worker delivers first all the same)
    [InlineData("fuel", "all", "F")]
    [InlineData("", "oil full", "PF")]    // a tank at its capacity takes nothing
    [InlineData("", "fuel full", "PO")]
    [InlineData("", "racks full", "OF")]
    [InlineData("", "racks broken", "POF")] // broken racks take parts to their repair
    public void What_a_worker_may_pick_depends_on_its_hands_and_the_room_in_the_stores(string hands, string stores, string fits)
    {
        var h = Yard();
        var w = Worker(h);
        global.maxParts = stores == "racks broken" ? 0 : 24; global.maxOil = 25; global.maxFuel = 25;
        if (stores == "oil full") global.oil = 25;
        if (stores == "fuel full") global.fuel = 25;
        if (stores == "racks full") global.parts = 24;
        if (hands == "parts") w.handsItems.Add(h.scene.Create("carried"));
        if (hands == "oil") w.handOilValue = 5;
        if (hands == "fuel") w.handFuelValue = 5;
        var list = h.Get<player>().collectParts;
        string found = "";
        foreach (var (tag, letter) in new[] { ("Parts", "P"), ("Oil", "O"), ("Fuel", "F") })
        {
            list.Clear();
            list.Add(Pickup(h, tag, w.transform.position + Vector3.UnitX));
            if (w.findNearestPart().pickup != null) found += letter;
        }
        Assert.Equal(fits, found);
    }

    [Theory]
    // what the worker carries; the stores it walks to, in order
    [InlineData(5, 0, "OiltankTarget")]
    [InlineData(0, 5, "FueltankTarget")]  // no detour by the oil tank
    [InlineData(5, 5, "OiltankTarget FueltankTarget")]
    public void Liquids_go_to_their_own_tank(int oil, int fuel, string route)
    {
        var h = Yard();
        var w = Worker(h);
        w.handOilValue = oil; w.handFuelValue = fuel;
        w.tasks.Clear();
        w.nextTask();
        Assert.Equal(route, string.Join(" ", w.tasks.Select(t => t.name)));
        Assert.Equal((oil > 0 ? "drop" : "", fuel > 0 ? "drop" : ""), (w.oiltankTask, w.fueltankTask));
    }

    [Fact]
    public void With_all_stores_full_workers_stay_home_until_one_has_room()
    {
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24; global.maxOil = 25; global.maxFuel = 25;
        global.parts = 24; global.oil = 25; global.fuel = 25;
        var list = h.Get<player>().collectParts;
        list.Clear();
        list.Add(Pickup(h, "Oil", w.transform.position + Vector3.UnitX * 6, amount: 5));
        h.Run(2);
        Assert.True(w.onStart);
        Assert.Empty(w.tasks);
        global.oil = 20;
        h.Run(0.27f);                               // the pickup check comes round every 0.25 s
        Assert.Equal("Oil", w.moveTarget?.Tag);
    }

    [Fact]
    public void A_job_that_arrives_on_the_way_home_replaces_the_way_home()
    {
        var h = Yard();
        var w = Worker(h);
        var pl = h.Get<player>();
        w.tasks.Clear();
        w.transform.position += new Vector3(10, 0, 0);
        w.onStart = false;
        w.nextTask();
        Assert.Same(w.startPoint, w.moveTarget);
        var pile = h.Find("Pile03");
        pl.newTask(pile, 0, 0, 0, null, 0, 0, 0);
        h.Tick(2);
        Assert.Same(pile, w.moveTarget);
        Assert.DoesNotContain(w.startPoint!, w.tasks);
    }

    [Theory]
    [InlineData("Parts")]
    [InlineData("Oil")]
    [InlineData("Fuel")]
    public void A_worker_taking_a_pickup_takes_no_job_until_it_holds_it(string tag)
    {
        var h = Yard();
        var w = Worker(h);
        foreach (var id in new[] { 10, 100, 110 }) h.Get<itemsManager>().getItemByID(id)!.level = 1;
        h.Get<warehouseManager>().updateMax(); h.Get<oilManager>().updateMax(); h.Get<fuelManager>().updateMax();
        var list = h.Get<player>().collectParts;
        list.Clear();
        var pickup = Pickup(h, tag, w.transform.position + new Vector3(3, 0, 0), amount: 5);
        pickup.AddComponent(new Outline { Enabled = true });
        list.Add(pickup);
        w.tasks.Clear();
        w.nextTask();
        h.TickUntil(() => w.onTarget, 5, "the pickup is reached");
        Assert.False(pickup.GetComponent<Outline>()!.Enabled);  // no longer highlighted once chosen and reached
        var pl = h.Get<player>();
        pl.newTask(h.Find("Pile03"), 0, 0, 0, null, 0, 0, 0);
        h.Run(0.9f);
        Assert.Single(pl.tasks);
        h.Run(0.2f);                                            // in the hands at 1 s
        Assert.True(w.partsInHands + w.handOilValue + w.handFuelValue > 0);
        Assert.Single(pl.tasks);                                // and it delivers before it takes a job
        h.TickUntil(() => pl.tasks.Count == 0, 30, "the job is taken once the hands are empty");
        Assert.Equal((0, 0, 0), (w.partsInHands, w.handOilValue, w.handFuelValue));
    }

    [Fact]
    public void The_lent_worker_looks_for_jobs_as_soon_as_it_joins()
    {
        var h = Yard();
        var pl = h.Get<player>();
        h.Run(3);
        pl.newTask(h.Find("Pile03"), 0, 0, 0, null, 0, 0, 0);
        Worker(h).checkTasksPause = true;                     // keep the regular worker out of it
        global.extraChar = true;
        pl.extraChar!.gameObject.SetActive(true);
        h.Tick(3);
        Assert.Empty(pl.tasks);
        Assert.Contains(h.Find("Pile03"), pl.extraChar.tasks);
    }

    [Theory]
    // liquid, amount still wanted, can capacity; what the worker draws and what stays wanted
    [InlineData("oil", 15, 10, 10, 5)]
    [InlineData("oil", 4, 10, 4, 0)]
    [InlineData("fuel", 15, 10, 10, 5)]
    [InlineData("fuel", 7, 10, 7, 0)]
    public void Drawing_liquid_for_a_job_fills_one_can(string liquid, int wanted, int can, int drawn, int left)
    {
        var h = Yard();
        var w = Worker(h);
        global.oil = 30; global.fuel = 30;
        global.oilcanCapacity = can; global.fuelcanCapacity = can;
        if (liquid == "oil") { w.craftOilReq = wanted; w.oiltankTask = "get"; w.getOilCraft(); }
        else { w.craftFuelReq = wanted; w.fueltankTask = "get"; w.getFuelCraft(); }
        bool oil = liquid == "oil";
        Assert.Equal(drawn, oil ? w.handOilValue : w.handFuelValue);
        Assert.Equal(left, oil ? w.craftOilReq : w.craftFuelReq);
        Assert.Equal(30 - drawn, oil ? global.oil : global.fuel);
        Assert.Equal(oil, w.oilCan!.ActiveSelf);
        Assert.Equal(!oil, w.fuelCan!.ActiveSelf);
        Assert.True(w.LiquidFx!.isPlaying);
        Assert.Equal("", oil ? w.oiltankTask : w.fueltankTask);
    }

    [Theory]
    // the kind of thing the worker walks to when it disappears
    [InlineData("Parts")]
    [InlineData("Oil")]
    [InlineData("Fuel")]
    [InlineData("Untagged")] // a job's target, not a pickup
    public void A_worker_whose_target_vanishes_on_the_way_decides_again(string tag)
    {
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24; global.maxOil = 25; global.maxFuel = 25;
        var far = Pickup(h, tag, w.transform.position + new Vector3(25, 0, 0), amount: 5);
        var list = h.Get<player>().collectParts;
        list.Clear();
        w.tasks.Clear();
        if (tag == "Untagged") w.addTask(far); else { list.Add(far); w.nextTask(); }
        h.Run(1f);                                 // well away from home
        Assert.Same(far, w.moveTarget);
        h.scene.Destroy(far);
        h.Run(0.2f);
        Assert.Same(w.startPoint, w.moveTarget);   // with nothing else to do it heads home
        Assert.Equal("walk", w.state);
        h.TickUntil(() => w.onStart, 20, "the worker gets home");
        h.AssertNoErrors();
    }

    [Fact]
    public void A_changed_collect_list_of_the_same_length_is_looked_at_again()
    {
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24; global.maxOil = 25; global.maxFuel = 0; // no fuel tank: fuel never fits
        var list = h.Get<player>().collectParts;
        list.Clear();
        list.Add(Pickup(h, "Fuel", w.transform.position + Vector3.UnitX));
        Assert.Null(w.findNearestPart().pickup);
        var parts = Pickup(h, "Parts", w.transform.position + Vector3.UnitX * 2);
        list[0] = parts;                          // same length, other contents
        Assert.Same(parts, w.findNearestPart().pickup);
        list.RemoveAt(0);
        var oil = Pickup(h, "Oil", w.transform.position + Vector3.UnitX * 3);
        list.Add(oil);
        Assert.Same(oil, w.findNearestPart().pickup);
    }

    [Fact]
    public void Two_workers_choosing_in_one_frame_never_share_a_pickup()
    {
        var h = Yard(2);
        global.maxParts = 24;
        var list = h.Get<player>().collectParts;
        list.Clear();
        var only = Pickup(h, "Parts", Worker(h).transform.position + Vector3.UnitX * 6);
        list.Add(only);
        Worker(h, 0).tasks.Clear(); Worker(h, 1).tasks.Clear();
        Worker(h, 0).nextTask();
        Worker(h, 1).nextTask();
        Assert.Single(new[] { Worker(h, 0), Worker(h, 1) }, c => c.moveTarget == only);
        Assert.Empty(list);
    }

    [Fact]
    public void An_unreachable_pickup_goes_back_on_the_collect_list_and_rests_before_a_retry()
    {
        var h = Yard();
        var w = Worker(h);
        global.maxParts = 24;
        var list = h.Get<player>().collectParts;
        list.Clear();
        var walledIn = Pickup(h, "Parts", new Vector3(-500, 0, -500)); // outside the walkable map
        list.Add(walledIn);
        w.tasks.Clear();
        w.nextTask();
        double failed = h.session.clock.timeAsDouble;
        var reachable = Pickup(h, "Reachable", w.transform.position + new Vector3(6, 0, 0));
        reachable.Tag = "Parts";
        list.Add(reachable);
        h.TickUntil(() => w.moveTarget == reachable, 1f, "it chooses again, and takes what it can reach");
        Assert.Contains(walledIn, list);                       // still within the stores' reach
        int Tries() => h.session.log.Recent.Count(l => l.Contains("cannot reach TestParts"));
        h.RunTo(failed + player.UnreachableRest - 0.1);        // the worker decides many times meanwhile
        Assert.Equal(1, Tries());                              // not once a frame
        h.TickUntil(() => Tries() == 2, 10, "after its rest it is tried again");
        Assert.Contains(walledIn, list);
        h.AssertNoErrors();
    }

    [Theory]
    // worker number: its job check starts 1 s + 0.5 s per number after the yard's first frame, its pickup check 1 s later
    [InlineData(0, 1.0f, 2.0f)]
    [InlineData(1, 1.5f, 2.5f)]
    [InlineData(2, 2.0f, 3.0f)]
    public void The_periodic_checks_start_on_time_from_the_first_frame(int k, float jobsAt, float pickupsAt)
    {
        var h = new GameHarness(firstStart: true);
        h.Tick(1);
        double first = h.session.clock.timeAsDouble;
        h.Get<upgradeManager>().getItemByID(10)!.level = 2;   // three workers
        var pl = h.Get<player>();
        h.Run(0.6f);                                          // workers are active from 0.5 s
        var w = pl.chars[k];
        Assert.True(w.gameObject.ActiveSelf);
        for (int i = 0; i <= k; i++) pl.newTask(h.Find("Pile0" + (i + 1)), 0, 0, 0, null, 0, 0, 0);
        double took = When(h, () => w.tasks.Count > 0, first);
        Assert.InRange(took, jobsAt - 0.001, jobsAt + GameHarness.Dt + 0.001);

        var h2 = new GameHarness(firstStart: true);
        h2.Tick(1);
        first = h2.session.clock.timeAsDouble;
        h2.Get<upgradeManager>().getItemByID(10)!.level = 2;
        h2.Run(0.6f);
        global.maxParts = 24;
        var w2 = h2.Get<player>().chars[k];
        for (int i = 0; i <= k; i++)                         // one for each worker whose check comes first
            h2.Get<player>().collectParts.Add(Pickup(h2, "Parts", w2.transform.position + Vector3.UnitX * (8 + i)));
        double left = When(h2, () => w2.moveTarget != null && w2.moveTarget.CompareTag("Parts"), first);
        Assert.InRange(left, pickupsAt - 0.001, pickupsAt + GameHarness.Dt + 0.001);
    }

    private static double When(GameHarness h, Func<bool> condition, double from)
    {
        h.TickUntil(condition, 5);
        return h.session.clock.timeAsDouble - from;
    }
    [Theory]
    // pickup kind; seconds after arrival until it is in the hands, until the progress is saved, until the
    // worker sets off again; and the store that load goes to
    [InlineData("Parts", 1.0f, 1.5f, 2.0f, "WarehouseTarget")]
    [InlineData("Oil", 1.0f, 1.0f, 2.0f, "OiltankTarget")]
    [InlineData("Fuel", 1.0f, 1.0f, 2.0f, "FueltankTarget")]
    public void Taking_a_pickup_keeps_its_timings_and_the_load_goes_to_its_own_store(string tag, float inHands, float saved, float leaves, string store)
    {
        var h = Yard();
        var w = Worker(h);
        var items = h.Get<itemsManager>();
        foreach (var id in new[] { 10, 100, 110 }) items.getItemByID(id)!.level = 1;
        h.Get<warehouseManager>().updateMax(); h.Get<oilManager>().updateMax(); h.Get<fuelManager>().updateMax();
        var list = h.Get<player>().collectParts;
        list.Clear();
        var pickup = Pickup(h, tag, w.transform.position + new Vector3(4, 0, 0), amount: 5);
        list.Add(pickup);
        w.tasks.Clear();
        w.nextTask();
        h.TickUntil(() => w.onTarget, 5, "the worker reaches the pickup");
        double t0 = h.session.clock.timeAsDouble;
        var sm = h.Get<saveManager>();
        int saves = sm.saveCount;
        bool Carrying() => w.partsInHands > 0 || w.handOilValue > 0 || w.handFuelValue > 0;
        bool Left() => w.moveTarget != null && w.moveTarget.name == store;

        var checks = new List<(double at, Action check)>
        {
            (inHands - 0.03, () => { Assert.False(Carrying()); Assert.Equal("collect", w.state); }),
            (inHands + 0.03, () => Assert.True(Carrying())),
            (saved - 0.03, () => Assert.Equal(saves, sm.saveCount)),
            (saved + 0.03, () => Assert.Equal(saves + 1, sm.saveCount)),
            (leaves - 0.03, () => Assert.False(Left())),
            (leaves + 0.03, () => Assert.True(Left())),
        };
        foreach (var (at, check) in checks.OrderBy(c => c.at))
        {
            h.RunTo(t0 + at);
            check();
        }
        if (tag != "Parts") { Assert.Equal(5, w.handOilValue + w.handFuelValue); Assert.True(pickup.destroyed); }
        else Assert.Same(w.handsParent!.transform, pickup.transform.parent);
        Assert.Equal((tag == "Oil", tag == "Fuel"), (w.oilCan!.ActiveSelf, w.fuelCan!.ActiveSelf)); // the can of what it carries
        h.TickUntil(() => !Carrying(), 20, "the load is dropped");
        Assert.False(w.oilCan.ActiveSelf || w.fuelCan.ActiveSelf);
        Assert.True((tag == "Parts" ? w.completeFx : w.LiquidFx)!.isPlaying);
        if (tag == "Parts") Assert.True(pickup.destroyed);      // the carried part does not stay in the hands
        Assert.Equal(tag == "Parts" ? 1 : 5, tag switch { "Parts" => global.parts, "Oil" => global.oil, _ => global.fuel });
    }

    [Fact]
    public void After_a_drop_at_the_racks_a_worker_waits_a_second_before_it_chooses_the_next_pickup()
    {
        var h = Yard();
        var w = Worker(h);
        h.Get<itemsManager>().getItemByID(10)!.level = 1;
        h.Get<warehouseManager>().updateMax();
        var racks = h.Find("WarehouseTarget");
        w.handsItems.Add(h.scene.Create("carried"));
        w.tasks.Clear();
        w.nextTask();
        Assert.Same(racks, w.moveTarget);
        h.TickUntil(() => global.parts == 1, 20, "the drop");
        double t0 = h.session.clock.timeAsDouble;
        var next = Pickup(h, "Parts", w.transform.position + new Vector3(5, 0, 0));
        h.Get<player>().collectParts.Add(next);
        h.RunTo(t0 + 0.9);
        Assert.NotSame(next, w.moveTarget);
        Assert.False(racks.ActiveSelf);                   // the racks' target rests too
        h.TickUntil(() => w.moveTarget == next, 0.6f, "the next pickup once the second is over");
        Assert.True(racks.ActiveSelf);
    }

    [Fact]
    public void A_worker_going_home_lets_the_camera_glance_at_the_pointed_object()
    {
        var h = Yard();
        var w = Worker(h);
        var pl = h.Get<player>();
        var pointed = h.Find("Pile03");
        h.Get<ui>().objectHint!.show(pointed, "");
        w.tasks.Clear();
        w.onStart = false;
        w.nextTask();
        Assert.Same(w.startPoint, w.moveTarget);
        Assert.Same(pointed, pl.focusTarget);
        h.Run(1.05f);                                          // a glance: one second
        Assert.Null(pl.focusTarget);
        global.objectHintActive = false;
        w.tasks.Clear();
        w.onStart = false;
        w.nextTask();
        Assert.Null(pl.focusTarget);                           // no hint shown: no glance
    }
}
