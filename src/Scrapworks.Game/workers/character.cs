using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// A worker. It collects loose Parts, Oil and Fuel and carries them to their stores, takes the jobs the
/// coordinator hands out (dig a pile, fetch material for a workstation and build there) and otherwise waits at
/// its start point. Everything it does runs from its task list: walk to element 0, act on arrival, decide again.
/// </summary>
public sealed class character : Component
{
    public int charId;
    /// <summary>Walking speed before upgrades; the worker template sets it.</summary>
    public float basicSpeed;
    public GameObject? moveTarget;
    public GameObject? startPoint;
    public GameObject? handsParent;
    public GameObject? fuelCan;
    public GameObject? oilCan;
    public Animator? anim;
    public ParticleEffect? dustFx;
    public ParticleEffect? completeFx;
    public ParticleEffect? LiquidFx;
    public GameObject? m_handsPart;
    public string state = "idle";
    public List<GameObject> tasks = new();
    public int currentTask = -1;
    public Vector3 prevPos;
    public GameObject? path;
    public bool waitToStop;
    public player? player;
    public GameObject? takeItem;
    public GameObject? warehouse;
    public GameObject? oiltank;
    public GameObject? fueltank;
    public int handOilValue;
    public int handFuelValue;
    public int stuckTime;
    public GameObject? garage;
    public GameObject? home;
    public warehouseManager? warehouseManager;
    public oilManager? oilManager;
    public fuelManager? fuelManager;
    public saveManager? saveManager;
    public bool onTarget;
    public bool onStart = true;
    public string warehouseTask = "";
    public string oiltankTask = "";
    public string fueltankTask = "";
    public int craftPartsReq;
    public int craftOilReq;
    public int craftFuelReq;
    public bool canCheckParts = true;
    public bool checkTasksPause;
    public ParticleEffect? inviteFx;
    public itemsManager? itemsManager;
    public List<GameObject> handsItems = new();
    public ui? ui;
    public NavAgent? aiPath;

    // Cached delegates: the checks re-schedule themselves for the whole game.
    private readonly Action checkPartsCall, checkTasksCall, nextTaskCall, takePartCall, takeOilCall, takeFuelCall,
        stopMoveCall, restoreCheckPartsCall, saveDataCall, fixWalkCall, destroySourcesCall, goToStartCall;
    private readonly List<GameObject> destroyLater = new();

    public character()
    {
        checkPartsCall = checkParts; checkTasksCall = checkTasks; nextTaskCall = nextTask;
        takePartCall = takePart; takeOilCall = takeOil; takeFuelCall = takeFuel; stopMoveCall = stopMove;
        restoreCheckPartsCall = restoreCheckParts; saveDataCall = SaveNow; fixWalkCall = fixWalk;
        destroySourcesCall = DestroySources; goToStartCall = goToStart;
    }

    protected override void OnCloned(Component original, Func<object?, object?> remap)
    {
        tasks = new List<GameObject>();
        handsItems = new List<GameObject>();
    }

    private void FetchLinks()
    {
        player ??= player.Instance;
        warehouseManager ??= warehouseManager.Instance;
        oilManager ??= oilManager.Instance;
        fuelManager ??= fuelManager.Instance;
        saveManager ??= saveManager.Instance;
        itemsManager ??= itemsManager.Instance;
        ui ??= ui.Instance;
    }

    private void FindTargets()
    {
        var s = ownerScene!;
        warehouse ??= s.FindIncludingInactive("WarehouseTarget");
        oiltank ??= s.FindIncludingInactive("OiltankTarget");
        fueltank ??= s.FindIncludingInactive("FueltankTarget");
        garage ??= s.FindIncludingInactive("GarageTarget");
        home ??= s.FindIncludingInactive("HomeTarget");
    }

    protected override void Start()
    {
        FetchLinks();
        FindTargets();
        aiPath ??= gameObject.GetComponent<NavAgent>();
        if (aiPath != null) aiPath.Unreachable += onUnreachable;
        oilCan?.SetActive(false);
        fuelCan?.SetActive(false);
        // The checks' delays count from the yard's first frame, not from this worker's activation (at 0.5 s
        // for the first workers, much later for an invited one, whose checks are then overdue and start now).
        float k = charId > 998 ? 0 : charId;
        float since = player?.firstFrameTime is double first ? (float)(Time.timeAsDouble - first) : 0f;
        Invoke(checkPartsCall, Math.Max(0f, 2f + 0.5f * k - since));
        Invoke(checkTasksCall, Math.Max(0f, 1f + 0.5f * k - since));
    }

    protected override void OnEnable()
    {
        if (ownerScene != null && ownerScene.isLive) FindTargets();
        if (charId == 999) Invoke(fixWalkCall, 0.5f);
    }

    public void fixWalk() { if (tasks.Count > 0) setAnimation("walk"); }

    /// <summary>The worker's own decision step and way home, for the stations and piles that schedule them on it.</summary>
    public Action NextTaskCall => nextTaskCall;
    public Action GoToStartCall => goToStartCall;

    // ---------- carrying ----------

    public int partsInHands => handsItems.Count;
    private bool canShown(GameObject? can) => can != null && can.ActiveSelf;
    private bool carriesAnything => handsItems.Count > 0 || handOilValue != 0 || handFuelValue != 0;

    // ---------- animation ----------

    private float SpeedFactor => (1 + 0.125f * global.movementSpeed) * (global.speedBoost ? 1.5f : 1f);

    public void setAnimation(string type)
    {
        state = type;
        int param; float speed = 1; bool dust = false;
        switch (type)
        {
            case "idle": param = 0; break;
            case "run": param = 1; break;
            case "walk":
                param = handsItems.Count > 0 || canShown(oilCan) || canShown(fuelCan) ? 12 : 2;
                speed = SpeedFactor;
                break;
            case "digging": param = 3; dust = true; break;
            case "work": param = 4; dust = true; break;
            case "collect": param = 4; break;
            case "sleep": param = 5; break;
            default: return;
        }
        if (anim != null) { anim.speed = speed; anim.SetInteger("state", param); }
        if (dustFx != null) { if (dust) dustFx.Play(); else dustFx.Stop(); }
    }

    public void stopMoveAnim() => setAnimation("idle");

    public void updateSpeed()
    {
        if (anim != null) anim.speed = SpeedFactor;
        if (aiPath != null) aiPath.speed = basicSpeed * SpeedFactor;
    }

    public void resetPos()
    {
        if (startPoint == null) return;
        if (aiPath != null) aiPath.Stop();
        transform.position = startPoint.transform.position;
    }

    public void showInviteFx() => inviteFx?.Play();

    // ---------- tasks ----------

    public void addTask(GameObject target)
    {
        tasks.Add(target);
        if (state == "idle") nextTask();
    }

    public void goToStart()
    {
        if (startPoint != null) tasks.Add(startPoint);
        if (global.objectHintActive) FocusOnHint();
        nextTask();
    }

    private void FocusOnHint()
    {
        var hint = ui?.objectHint?.target;
        if (hint != null) player?.focusOnObjectSec(hint);
    }

    private static bool Gone(GameObject? o) => o == null || o.destroyed;

    private static bool IsPickup(GameObject o) => o.CompareTag("Parts") || o.CompareTag("Oil") || o.CompareTag("Fuel");

    public void moveTo(GameObject? target)
    {
        if (aiPath != null) aiPath.speed = basicSpeed * SpeedFactor;
        if (Gone(target))
        {
            // A target that no longer exists is dropped, or the decision would pick it again for ever.
            if (tasks.Count > 0 && tasks[0] == target) tasks.RemoveAt(0);
            nextTask();
            return;
        }
        path = target;
        moveTarget = target;
        aiPath?.SetDestination(target);
        if (moveTarget == target && Vector3.Distance(transform.position, target!.transform.position) > 2f) setAnimation("walk");
    }

    /// <summary>
    /// A target the walker cannot reach is treated like one that vanished: dropped from the list, and the
    /// worker decides again. A pickup goes back to the collect list, resting a while before anyone retries it;
    /// a pile's dig job is given up.
    /// </summary>
    private void onUnreachable(NavAgent agent, GameObject? target)
    {
        if (target == null) return;
        session.log.Write($"worker {charId}: cannot reach {target.name}, choosing again");
        tasks.Remove(target);
        if (moveTarget == target) moveTarget = null;
        if (IsPickup(target)) player?.returnUnreachable(target);
        // A pile nobody can walk to is no longer waited on: its marker goes and the player may pick it again.
        else target.GetComponent<item>()?.unreachable();
        setAnimation("idle");
        Invoke(nextTaskCall, 0.25f);
    }

    public void nextTask()
    {
        FetchLinks();
        while (true)
        {
            // 1. The lent worker goes once its time is over and its hands are empty.
            if (!global.extraChar && charId == 999 && !carriesAnything && tasks.Count == 0)
                gameObject.SetActive(false);
            onTarget = false;
            // 2-3. Walk to the current target.
            while (tasks.Count > 0 && Gone(tasks[0])) tasks.RemoveAt(0);
            if (tasks.Count > 0)
            {
                onStart = false;
                moveTo(tasks[0]);
                return;
            }
            var (p, index) = findNearestPart();
            if (handOilValue == 0 && handFuelValue == 0)
            {
                var list = player?.collectParts;
                // 6. Collect.
                if (canCheckParts && list != null && list.Count > 0 && p != null && handsItems.Count < global.handCapacity && !AllStoresFull())
                {
                    onStart = false;
                    list.RemoveAt(index);
                    addTask(p);
                    nextTask();
                    return;
                }
                // 7. Deliver parts.
                if (handsItems.Count >= 1)
                {
                    onStart = false;
                    if (global.maxParts == 0)
                    {
                        var rack = ownerScene!.FindIncludingInactive("Rack-CRAFT");
                        if (rack != null) addTask(rack);
                        player?.focusOnObject(gameObject);
                    }
                    if (warehouse != null) addTask(warehouse);
                    warehouseTask = "drop";
                    nextTask();
                    return;
                }
                // 8. Idle.
                if (onStart) setAnimation("idle");
                else
                {
                    if (startPoint != null) addTask(startPoint);
                    if (global.objectHintActive) FocusOnHint();
                    if (tasks.Count > 0) nextTask(); else setAnimation("idle");
                }
                return;
            }
            // 9. Deliver liquids.
            if (handOilValue > 0)
            {
                onStart = false;
                if (oiltank != null) addTask(oiltank);
                oiltankTask = "drop";
                nextTask();
            }
            if (handFuelValue > 0)
            {
                onStart = false;
                if (fueltank != null) addTask(fueltank);
                fueltankTask = "drop";
                continue;
            }
            return;
        }
    }

    private static bool AllStoresFull() =>
        Full(global.parts, global.maxParts) && Full(global.oil, global.maxOil) && Full(global.fuel, global.maxFuel);

    private static bool Full(int amount, int max) => max != 0 && amount >= max;

    /// <summary>The best pickup of the collect list and its index, or (null, 0).</summary>
    public (GameObject? pickup, int index) findNearestPart()
    {
        var list = player?.collectParts;
        if (list == null) return (null, 0);
        int inHands = player!.allPartsInHands();
        // Whether anything qualifies depends only on the list's entries and the amounts, not on where the
        // worker stands: when none did and none of that changed, none does now.
        var key = (list.version, global.parts + inHands, global.maxParts, global.oil, global.maxOil, global.fuel, global.maxFuel,
                   handsItems.Count * 4 + (handOilValue != 0 ? 1 : 0) + (handFuelValue != 0 ? 2 : 0));
        if (nothingFitsValid && nothingFitsKey == key) return (null, 0);
        bool skippedResting = false;
        float best = 9999999f; int bestIndex = 0; bool found = false;
        var here = transform.position;
        bool noOil = handOilValue == 0, noFuel = handFuelValue == 0, noParts = handsItems.Count == 0;
        bool partsFit = noOil && noFuel && (global.parts + inHands < global.maxParts || global.maxParts == 0);
        bool oilFits = noParts && noFuel && global.oil < global.maxOil;
        bool fuelFits = noParts && noOil && global.fuel < global.maxFuel;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (Gone(e)) continue;
            bool candidate = partsFit && e.CompareTag("Parts");
            if (!candidate && found) continue;
            if (!candidate)
                candidate = (oilFits && e.CompareTag("Oil")) || (fuelFits && e.CompareTag("Fuel"));
            if (!candidate) continue;
            if (player.isResting(e)) { skippedResting = true; continue; }
            found = true;
            // Distances only for candidates: the list is long and mostly of things that do not fit now.
            float d = Vector3.Distance(here, e.transform.position);
            if (best > d) { best = d; bestIndex = i; }
        }
        // A resting pickup fits again once its rest is over, which no part of the key notices.
        nothingFitsValid = !found && !skippedResting;
        nothingFitsKey = key;
        return found ? (list[bestIndex], bestIndex) : (null, 0);
    }

    private bool nothingFitsValid;
    private (long, int, int, int, int, int, int, int) nothingFitsKey;

    // ---------- periodic checks ----------

    public void checkParts()
    {
        var list = player?.collectParts;
        bool homeward = onStart && tasks.Count == 0 || tasks.Count > 0 && tasks[0] == startPoint;
        bool room = global.parts < global.maxParts || global.oil < global.maxOil || global.fuel < global.maxFuel || global.maxParts == 0;
        if (homeward && list != null && list.Count > 0 && room)
        {
            if (tasks.Count > 0) tasks.RemoveAt(0);
            nextTask();
        }
        Invoke(checkPartsCall, 0.25f);
    }

    public void checkTasks()
    {
        bool free = tasks.Count == 0 && !carriesAnything || tasks.Count > 0 && tasks[0] == startPoint;
        if (free && !checkTasksPause) player?.checkAvailableTask(charId);
        if (tasks.Count >= 2 && tasks[0] == startPoint)
        {
            tasks.RemoveAt(0);
            nextTask();
        }
        Invoke(checkTasksCall, 0.001f);
    }

    protected override void Update()
    {
        if (charId == 999 && !global.extraChar && onStart && tasks.Count == 0) { gameObject.SetActive(false); return; }
        if (!onTarget && moveTarget != null && moveTarget.destroyed)
        {
            // What it walked to is gone (a pickup taken away, an object removed): decide again rather than
            // stand there for good.
            moveTarget = null;
            nextTask();
        }
        if (!onTarget && moveTarget != null && IsPickup(moveTarget) &&
            Vector3.Distance(transform.position, moveTarget.transform.position) < 1.5f)
            arrive(moveTarget);
        if (Input.GetKeyDown(Key.R))
        {
            aiPath?.SetDestination(gameObject);
            session.log.Write("!!");
        }
    }

    // ---------- arrival ----------

    protected override void OnTriggerEnter(Collider other) => arrive(other.gameObject);

    protected override void OnTriggerExit(Collider other)
    {
        if (onStart && other.gameObject.CompareTag("charStartPoint")) onStart = false;
    }

    /// <summary>Runs the action of the object reached, if it is the current target.</summary>
    public void arrive(GameObject other)
    {
        if (other != moveTarget || onTarget) return;
        FetchLinks();
        onTarget = true;
        setAnimation("idle");
        if (tasks.Count > 0) tasks.RemoveAt(0);

        if (other.CompareTag("trash"))
        {
            Invoke(stopMoveCall, 0.01f);
            other.GetComponent<item>()?.waitObject(this);
            Analytics($"Trash {other}");
        }
        if (other.CompareTag("Parts"))
        {
            takeItem = other;
            var o = other.GetComponent<Outline>(); if (o != null) o.Enabled = false;
            Invoke(takePartCall, 1f);
            checkTasksPause = true;
            Invoke(stopMoveCall, 0.01f);
        }
        if (other.CompareTag("Oil") || other.CompareTag("Fuel"))
        {
            var o = other.GetComponent<Outline>(); if (o != null) o.Enabled = false;
            pendingSource = other;
            destroyLater.Add(other);
            Invoke(destroySourcesCall, 1.01f);
            Invoke(other.CompareTag("Oil") ? takeOilCall : takeFuelCall, 1f);
            checkTasksPause = true;
            Invoke(stopMoveCall, 0.01f);
        }
        switch (other.name)
        {
            case "WarehouseTarget":
                canCheckParts = false;
                (warehouse ??= ownerScene!.FindIncludingInactive("WarehouseTarget"))?.SetActive(false);
                Invoke(restoreCheckPartsCall, 1f);
                setAnimation("idle");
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
            moveTarget = null;
            onStart = true;
            nextTask();
        }
    }

    private GameObject? pendingSource;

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
        w.collectedParts = Math.Min(w.collectedParts + handsItems.Count, w.requireParts);
        w.collectedOil = Math.Min(w.collectedOil + handOilValue, w.requireOil);
        w.collectedFuel = Math.Min(w.collectedFuel + handFuelValue, w.requireFuel);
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
        aiPath?.SetDestination(gameObject);
    }

    /// <summary>Where the next carried part sits under the hands: the first at −0.25, then a quarter higher each.</summary>
    public static Vector3 HandSlot(int carriedBefore) => new(0, (carriedBefore - 1) * 0.25f, 0);

    private void Hold(GameObject part)
    {
        part.transform.SetParent(handsParent?.transform, false);
        part.transform.LocalRotation = Quaternion.Identity;
        part.transform.LocalPosition = HandSlot(handsItems.Count);
        handsItems.Add(part);
    }

    public void takePart()
    {
        checkTasksPause = false;
        oilCan?.SetActive(false);
        fuelCan?.SetActive(false);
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

    private int SourceValue() => pendingSource?.GetComponent<value>()?.itemValue ?? 0;

    public void takeOil()
    {
        checkTasksPause = false;
        oilCan?.SetActive(true);
        fuelCan?.SetActive(false);
        handOilValue += SourceValue();
        pendingSource = null;
        if (tasks.Count > 0) tasks.RemoveAt(0);
        SaveNow();
        Invoke(nextTaskCall, 1f);
    }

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
        foreach (var p in handsItems) if (!p.destroyed) p.scene?.Destroy(p);
        handsItems.Clear();
    }

    public void getPartsCraft()
    {
        int amount = Math.Min(global.handCapacity, craftPartsReq);
        craftPartsReq -= amount;
        for (int i = 0; i < amount; i++)
        {
            if (m_handsPart == null) break;
            var copy = ownerScene!.Instantiate(m_handsPart);
            copy.Tag = "Untagged";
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

    private static void Analytics(string type) => analytics.Instance?.addEvent(type, 0);
}
