/*
 * Turns a worker's contact with its target into an action. The trigger callback feeds arrive,
 * which picks a branch by the object's tag or name: pickups are finished a second later by
 * takePart, takeOil or takeFuel, stores are handled at once by a drop or get method according to
 * the task strings, and workstations go through deliver. The load lives in handsItems,
 * handOilValue and handFuelValue, and those methods must keep it in step with the cans and parts
 * shown. Control then goes back to nextTask, except where the worker stays to work.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

// The worker's arrivals: what it does once it reaches its target (dig at a pile, take a pickup, drop its load at a
// store, fetch material for a workstation and hand it over there). Its decisions and checks are in character.cs.
public sealed partial class character
{
    protected override void OnTriggerEnter(Collider other) => arrive(other.gameObject);

    protected override void OnTriggerExit(Collider other)
    {
        // Cleared on leaving an object tagged as a start point, which lets arrive accept a start
        // point again.
        if (onStart && other.gameObject.CompareTag("charStartPoint")) onStart = false;
    }

    /// <summary>Runs the action of the object reached, if it is the current target.</summary>
    public void arrive(GameObject other)
    {
        // Contact with anything but the target is ignored, and onTarget stops a second contact
        // with the same target from running the action twice.
        if (other != moveTarget || onTarget) return;
        FetchLinks();
        onTarget = true;
        setAnimation("idle");
        // Uses up the walking step. A pickup has a second entry, which its take method removes a
        // second later.
        if (tasks.Count > 0) tasks.RemoveAt(0);

        if (other.CompareTag("trash"))
        {
            // Runs just after this method, so the animation chosen in stopMove replaces the idle
            // one set above.
            Invoke(stopMoveCall, 0.01f);
            other.GetComponent<item>()?.waitObject(this);
            Analytics($"Trash {other}");
        }
        if (other.CompareTag("Parts"))
        {
            takeItem = other;
            var o = other.GetComponent<Outline>(); if (o != null) o.Enabled = false;
            Invoke(takePartCall, 1f);
            // Holds until takePart clears it, so the pause covers the second in which the part is
            // being picked up.
            checkTasksPause = true;
            Invoke(stopMoveCall, 0.01f);
        }
        if (other.CompareTag("Oil") || other.CompareTag("Fuel"))
        {
            var o = other.GetComponent<Outline>(); if (o != null) o.Enabled = false;
            pendingSource = other;
            destroyLater.Add(other);
            // Must come later than the take call at 1 s, which still reads the amount from the
            // source; destroyed earlier, the source could no longer be relied on for it.
            Invoke(destroySourcesCall, 1.01f);
            Invoke(other.CompareTag("Oil") ? takeOilCall : takeFuelCall, 1f);
            checkTasksPause = true;
            Invoke(stopMoveCall, 0.01f);
        }
        switch (other.name)
        {
            case "WarehouseTarget":
                // The target is switched off and this flag held down for one second;
                // restoreCheckParts undoes both.
                canCheckParts = false;
                (warehouse ??= ownerScene!.FindIncludingInactive("WarehouseTarget"))?.SetActive(false);
                Invoke(restoreCheckPartsCall, 1f);
                setAnimation("idle");
                // Here nextTask follows only a drop or a get, while the tank cases below call it
                // whatever their task string holds. The drop and get methods clear that string
                // first, so nextTask starts from an empty one.
                if (warehouseTask == "drop") { dropParts(); nextTask(); }
                else if (warehouseTask == "get") { getPartsCraft(); nextTask(); }
                break;
            case "OiltankTarget":
                setAnimation("idle");
                if (oiltankTask == "drop") dropOil(); else if (oiltankTask == "get") getOilCraft();
                nextTask();
                break;
            case "FueltankTarget":
                setAnimation("idle");
                if (fueltankTask == "drop") dropFuel(); else if (fueltankTask == "get") getFuelCraft();
                nextTask();
                break;
        }
        if (other.CompareTag("craftObject")) deliver(other.GetComponent<craftObject>());
        if (other.CompareTag("charStartPoint") && !onStart)
        {
            // Dropped so that a further touch of this point no longer matches the target.
            moveTarget = null;
            onStart = true;
            nextTask();
        }
    }

    /// <summary>
    /// Set on reaching oil or fuel, read through SourceValue a second later and then cleared by the
    /// take method. The list beside it keeps the object for destruction after that.
    /// </summary>
    private GameObject? pendingSource;
    private readonly List<GameObject> destroyLater = new();

    private void DestroySources()
    {
        foreach (var o in destroyLater) if (!o.destroyed) o.scene?.Destroy(o);
        destroyLater.Clear();
    }

    private void deliver(craftObject? w)
    {
        if (w == null) return;
        if (!w.awaitsDelivery)
        {
            // Nothing is being built here (or its build has started): the load stays in the hands.
            nextTask();
            return;
        }
        // Capped at the need: with 4 of 5 parts collected and 3 in hand the count becomes 5, and
        // the hands are emptied completely below.
        w.collectedParts = Math.Min(w.collectedParts + handsItems.Count, w.requireParts);
        w.collectedOil = Math.Min(w.collectedOil + handOilValue, w.requireOil);
        w.collectedFuel = Math.Min(w.collectedFuel + handFuelValue, w.requireFuel);
        // A need of zero counts as met. The price is only compared, not paid here, so a station
        // can have all its material and still not be ready.
        bool ready = (w.requireParts <= 0 || w.collectedParts >= w.requireParts)
                  && (w.requireOil <= 0 || w.collectedOil >= w.requireOil)
                  && (w.requireFuel <= 0 || w.collectedFuel >= w.requireFuel)
                  && (w.requirePrice < 1 || w.collectedPrice >= w.requirePrice);
        if (handsItems.Count > 0) dropPartsCraft();
        if (handOilValue > 0) dropOilCraft();
        if (handFuelValue > 0) dropFuelCraft();
        if (ready)
        {
            w.hideRequirements();
            // stopMove picks an animation of its own, so the work animation is set after it. No
            // nextTask follows in this branch: the worker stays for the build that startCraft
            // begins.
            stopMove();
            setAnimation("work");
            w.startCraft(this);
        }
        else
        {
            w.showRequirements();
            player?.checkAvailableTask(charId);
            nextTask();
        }
    }

    public void restoreCheckParts()
    {
        // All three store targets are switched back on, though arrive hides only the warehouse's.
        // The lookup has to include inactive objects, as a hidden target would otherwise not be
        // found.
        canCheckParts = true;
        var s = ownerScene!;
        (warehouse ??= s.FindIncludingInactive("WarehouseTarget"))?.SetActive(true);
        (oiltank ??= s.FindIncludingInactive("OiltankTarget"))?.SetActive(true);
        (fueltank ??= s.FindIncludingInactive("FueltankTarget"))?.SetActive(true);
    }

    public void stopMove()
    {
        bool pickup = moveTarget != null && IsPickup(moveTarget);
        setAnimation(pickup ? "collect" : "work");
        // With the worker itself as the destination, the walk ends where it stands.
        aiPath?.SetDestination(gameObject);
    }

    /// <summary>Where the next carried part sits under the hands: the first at −0.25, then a quarter higher each.</summary>
    public static Vector3 HandSlot(int carriedBefore) => new(0, (carriedBefore - 1) * 0.25f, 0);

    private void Hold(GameObject part)
    {
        part.transform.SetParent(handsParent?.transform, false);
        part.transform.LocalRotation = Quaternion.Identity;
        // The count is read before the part is added, so it is the number already carried: the
        // third part sees 2 and sits at 0.25.
        part.transform.LocalPosition = HandSlot(handsItems.Count);
        handsItems.Add(part);
    }

    public void takePart()
    {
        checkTasksPause = false;
        oilCan?.SetActive(false);
        fuelCan?.SetActive(false);
        // A second has passed since the arrival, so the part may be gone. That is logged, and the
        // task still moves on as after a normal pickup.
        if (takeItem != null && !takeItem.destroyed)
        {
            // In the hands it is a load, no longer something lying in the yard.
            var body = takeItem.GetComponent<Collider>();
            if (body != null) body.Enabled = false;
            Hold(takeItem);
        }
        else session.log.Write("!!!TAKE ITEM NULL!!!");
        takeItem = null;
        if (tasks.Count > 0) tasks.RemoveAt(0);
        Invoke(saveDataCall, 0.5f);
        Invoke(nextTaskCall, 1f);
    }

    private void SaveNow() => (saveManager ??= saveManager.Instance)?.saveData();

    /// <summary>
    /// Gives 0 when there is no source or it carries no value component, so the can's amount then
    /// stays as it was.
    /// </summary>
    private int SourceValue() => pendingSource?.GetComponent<value>()?.itemValue ?? 0;

    public void takeOil()
    {
        checkTasksPause = false;
        oilCan?.SetActive(true);
        fuelCan?.SetActive(false);
        // Adds to what is already carried, unlike getOilCraft, which sets the amount. The source
        // is read before it is cleared on the next line.
        handOilValue += SourceValue();
        pendingSource = null;
        if (tasks.Count > 0) tasks.RemoveAt(0);
        SaveNow();
        Invoke(nextTaskCall, 1f);
    }

    /// <summary>
    /// Mirrors takeOil with the cans swapped, so a change to the order of steps belongs in both.
    /// </summary>
    public void takeFuel()
    {
        checkTasksPause = false;
        fuelCan?.SetActive(true);
        oilCan?.SetActive(false);
        handFuelValue += SourceValue();
        pendingSource = null;
        if (tasks.Count > 0) tasks.RemoveAt(0);
        SaveNow();
        Invoke(nextTaskCall, 1f);
    }

    public void dropParts()
    {
        warehouseTask = "";
        // The load is the number of objects in the hands, so it must be stored before ClearHands
        // empties the list; the other way round 0 would go in.
        warehouseManager?.fill(handsItems.Count);
        ClearHands();
        completeFx?.Play();
    }

    public void dropOil()
    {
        oilCan?.SetActive(false);
        oiltankTask = "";
        oilManager?.fill(handOilValue);
        handOilValue = 0;
        LiquidFx?.Play();
    }

    public void dropFuel()
    {
        fuelCan?.SetActive(false);
        fueltankTask = "";
        fuelManager?.fill(handFuelValue);
        handFuelValue = 0;
        LiquidFx?.Play();
    }

    /// <summary>
    /// Nothing goes to the racks here, unlike in dropParts: deliver has already counted the load
    /// towards the station.
    /// </summary>
    public void dropPartsCraft()
    {
        ClearHands();
        completeFx?.Play();
        warehouseTask = "";
    }

    public void dropOilCraft()
    {
        oilCan?.SetActive(false);
        handOilValue = 0;
        LiquidFx?.Play();
        oiltankTask = "";
    }

    public void dropFuelCraft()
    {
        fuelCan?.SetActive(false);
        handFuelValue = 0;
        LiquidFx?.Play();
        fueltankTask = "";
    }

    private void ClearHands()
    {
        // The list may hold objects already destroyed elsewhere; these are skipped, and the list
        // is emptied in either case.
        foreach (var p in handsItems) if (!p.destroyed) p.scene?.Destroy(p);
        handsItems.Clear();
    }

    public void getPartsCraft()
    {
        // Takes one trip's worth and leaves the rest in craftPartsReq: with room for 4 and a need
        // of 6, this trip takes 4 and 2 remain.
        int amount = Math.Min(global.handCapacity, craftPartsReq);
        craftPartsReq -= amount;
        for (int i = 0; i < amount; i++)
        {
            if (m_handsPart == null) break;
            var copy = ownerScene!.Instantiate(m_handsPart);
            copy.Tag = "Untagged";
            // The template is kept inactive, so its copy has to be switched on.
            copy.SetActive(true);
            var o = copy.GetComponent<Outline>(); if (o != null) o.Enabled = false;
            Hold(copy);
        }
        completeFx?.Play();
        warehouseManager?.release(amount);
        warehouseTask = "";
    }

    public void getOilCraft()
    {
        oilCan?.SetActive(true);
        int amount = Math.Min(global.oilcanCapacity, craftOilReq);
        craftOilReq -= amount;
        // Set, not added: the can holds exactly this trip's share, the same amount that is drawn
        // from the tank below.
        handOilValue = amount;
        LiquidFx?.Play();
        oilManager?.release(amount);
        oiltankTask = "";
    }

    public void getFuelCraft()
    {
        fuelCan?.SetActive(true);
        int amount = Math.Min(global.fuelcanCapacity, craftFuelReq);
        craftFuelReq -= amount;
        handFuelValue = amount;
        LiquidFx?.Play();
        fuelManager?.release(amount);
        fueltankTask = "";
    }

    /// <summary>
    /// These events have no level of their own, so 0 fills that field. With no analytics instance
    /// the event is dropped.
    /// </summary>
    private static void Analytics(string type) => analytics.Instance?.addEvent(type, 0);
}
