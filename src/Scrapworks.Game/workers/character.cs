using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// A worker. It collects loose Parts, Oil and Fuel and carries them to their stores, takes the jobs the
/// coordinator hands out (dig a pile, fetch material for a workstation and build there) and otherwise waits at
/// its start point. Everything it does runs from its task list: walk to element 0, act on arrival, decide again.
/// This half holds the decisions and the periodic checks; what happens on arrival is in character.Arrivals.cs.
/// </summary>
public sealed partial class character : Component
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
        stopMoveCall, restoreCheckPartsCall, saveDataCall, fixWalkCall, destroySourcesCall, goToStartCall, arriveWhereStandingCall;

    public character()
    {
        checkPartsCall = checkParts; checkTasksCall = checkTasks; nextTaskCall = nextTask;
        takePartCall = takePart; takeOilCall = takeOil; takeFuelCall = takeFuel; stopMoveCall = stopMove;
        restoreCheckPartsCall = restoreCheckParts; saveDataCall = SaveNow; fixWalkCall = fixWalk;
        destroySourcesCall = DestroySources; goToStartCall = goToStart; arriveWhereStandingCall = arriveWhereStanding;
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
        // A worker who already stands in the target's trigger never enters it: the racks' station lies along
        // the racks, so a worker who has just taken parts from them for its next level is inside it already.
        if (target != null && StandsIn(target)) Invoke(arriveWhereStandingCall, 0.01f);
    }

    /// <summary>
    /// The walk to the target is over without reaching it: the target lies where nobody can stand (a piece of loot
    /// fallen into the footprint of a closed pile beside its own), and the walker stopped on the nearest free
    /// ground. It is as near as it can get; waiting there would keep it, and the piece, for good.
    /// </summary>
    private bool WalkEndedShortOf(GameObject target)
    {
        if (aiPath == null || aiPath.destination != target || aiPath.hasPath) return false;
        var grid = session.navigation.Grid;
        var t = target.transform.position;
        var here = transform.position;
        // Only from the free ground nearest to it: a walker put back at its start keeps its target but has not walked there.
        return grid.NearestWalkable(new Vector2(t.X, t.Z), out int cx, out int cy) && grid.Cell(new Vector2(here.X, here.Z)) == (cx, cy);
    }

    private bool StandsIn(GameObject target)
    {
        var mine = GetComponent<Collider>();
        var theirs = target.GetComponent<Collider>();
        return mine != null && theirs != null && theirs.isTrigger && mine.IsTouching(theirs);
    }

    private void arriveWhereStanding()
    {
        var target = moveTarget;
        if (target != null && !onTarget && !Gone(target) && StandsIn(target)) arrive(target);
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

    /// <summary>
    /// How many times the worker decided in the frame it last decided in. A decision calls itself a few times
    /// on the way (add the target, then walk to it); one that keeps handing itself back would freeze the game.
    /// </summary>
    public int decisionsInFrame { get; private set; }
    /// <summary>The frame of <see cref="decisionsInFrame"/>.</summary>
    public long decisionFrame { get; private set; } = -1;

    public void nextTask()
    {
        if (Time.frameCount != decisionFrame) { decisionFrame = Time.frameCount; decisionsInFrame = 0; }
        decisionsInFrame++;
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
        // Not while a pickup is being taken: the next decision comes when the take is done, and one made now
        // would send the worker on and leave the first pickup behind, off the list and out of its hands.
        if (homeward && !checkTasksPause && list != null && list.Count > 0 && room)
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
            (Vector3.Distance(transform.position, moveTarget.transform.position) < 1.5f || WalkEndedShortOf(moveTarget)))
            arrive(moveTarget);
        if (Input.GetKeyDown(Key.R))
        {
            aiPath?.SetDestination(gameObject);
            session.log.Write("!!");
        }
    }
}
