using System.Collections.ObjectModel;
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The coordinator of the workers: the queue of jobs the player's actions create, the list of loose
/// material any worker may collect, worker activation and the camera's focus.
/// </summary>
public sealed class player : Component
{
    public GameObject? camera;
    public GameObject? lastCamPos;
    public float xPos, yPos, zPos;
    public GameObject? tmpObj;
    public GameObject? focusTarget;
    public bool focusSpeed;
    public GameObject? scene;
    public character? extraChar;
    public character[] chars = Array.Empty<character>();
    public List<steps> tasks = new();
    public GameObject? tmp;
    public CollectList collectParts = new();

    /// <summary>
    /// The collect list. It counts every change to its contents, so a worker that found nothing fitting can
    /// tell whether the list is still the one it looked at, even when the length came out the same.
    /// </summary>
    public sealed class CollectList : Collection<GameObject>
    {
        public long version { get; private set; }
        protected override void InsertItem(int index, GameObject item) { base.InsertItem(index, item); version++; }
        protected override void RemoveItem(int index) { base.RemoveItem(index); version++; }
        protected override void SetItem(int index, GameObject item) { base.SetItem(index, item); version++; }
        protected override void ClearItems() { base.ClearItems(); version++; }
    }

    /// <summary>When the yard's first frame ran: the workers' start-up delays count from it, not from their activation.</summary>
    public double? firstFrameTime { get; private set; }

    private readonly List<GameObject> scratch = new();
    private readonly Action stopFocusCall, updateCharsStateCall;

    public player() { stopFocusCall = stopFocus; updateCharsStateCall = updateCharsState; }

    /// <summary>The camera release, for stations that schedule it on the coordinator.</summary>
    public Action StopFocusCall => stopFocusCall;

    public static player? Instance => Single<player>.Get();

    protected override void Awake() => Single<player>.Register(this);

    protected override void Start()
    {
        firstFrameTime = Time.timeAsDouble;
        var p = transform.LocalPosition;
        xPos = p.X; yPos = p.Y; zPos = p.Z;
        Invoke(updateCharsStateCall, 0.5f);
    }

    public int newTask(GameObject? target1, int parts1, int oil1, int fuel1, GameObject? target2, int parts2, int oil2, int fuel2)
    {
        tasks.Add(new steps { target1 = target1, parts1 = parts1, oil1 = oil1, fuel1 = fuel1, target2 = target2, parts2 = parts2, oil2 = oil2, fuel2 = fuel2 });
        return 0;
    }

    public void checkAvailableTask(int charId)
    {
        if (tasks.Count == 0) return;
        if (charId != 999 || global.extraChar)
        {
            var step = tasks[0];
            tasks.RemoveAt(0);
            distributeTask(step, charId);
            return;
        }
        extraChar?.gameObject.SetActive(false);
    }

    public int distributeTask(steps step, int charId)
    {
        if (step.target1 != null) addTask(charId, step.target1, step.parts1, step.oil1, step.fuel1, 1);
        if (step.target2 != null) addTask(charId, step.target2, step.parts2, step.oil2, step.fuel2, 2);
        return charId;
    }

    public void addTask(int charId, GameObject moveTarget, int parts, int oil, int fuel, int step)
    {
        var c = charId > 998 ? extraChar : (charId >= 0 && charId < chars.Length ? chars[charId] : null);
        if (c == null) return;
        if (step == 1)
        {
            c.craftPartsReq = parts; c.craftOilReq = oil; c.craftFuelReq = fuel;
            if (parts >= 1) c.warehouseTask = "get";
            else if (oil >= 1) c.oiltankTask = "get";
            else if (fuel >= 1) c.fueltankTask = "get";
        }
        c.addTask(moveTarget);
    }

    /// <summary>Released loot joins the collect list under its pickup tag.</summary>
    public void checkAvailableParts()
    {
        Retag("AvailableParts", "Parts");
        Retag("AvailableOil", "Oil");
        Retag("AvailableFuel", "Fuel");
    }

    private void Retag(string from, string to)
    {
        ownerScene!.FindGameObjectsWithTag(from, scratch);
        foreach (var o in scratch)
        {
            o.Tag = to;
            collectParts.Add(o);
        }
    }

    /// <summary>Seconds a pickup that a worker could not reach rests before any worker tries it again.</summary>
    public const float UnreachableRest = 5f;

    private readonly Dictionary<GameObject, double> resting = new();

    /// <summary>
    /// A pickup no worker could walk to goes back on the collect list, so it does not silently leave the
    /// stores' reach, but rests a while: otherwise the worker (or the next) would choose it again at once.
    /// </summary>
    public void returnUnreachable(GameObject pickup)
    {
        if (pickup.destroyed) return;
        resting[pickup] = Time.timeAsDouble + UnreachableRest;
        if (!collectParts.Contains(pickup)) collectParts.Add(pickup);
    }

    /// <summary>Whether a pickup is resting after a failed walk to it.</summary>
    public bool isResting(GameObject pickup)
    {
        if (resting.Count == 0 || !resting.TryGetValue(pickup, out var until)) return false;
        if (Time.timeAsDouble < until) return true;
        resting.Remove(pickup);
        return false;
    }

    public int allPartsInHands()
    {
        int n = 0;
        foreach (var c in chars) if (c != null) n += c.handsItems.Count;
        if (global.extraChar && extraChar != null) n += extraChar.handsItems.Count;
        return n;
    }

    public void updateCharsState()
    {
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i].charId = i;
            chars[i].gameObject.SetActive(i < global.charsNum);
        }
        if (extraChar != null)
        {
            extraChar.charId = 999;
            extraChar.gameObject.SetActive(global.extraChar);
        }
    }

    // ---------- camera focus ----------

    public void focusOnObject(GameObject target) { focusTarget = target; focusSpeed = false; }
    public void focusOnObjectSpeed(GameObject target) { focusTarget = target; focusSpeed = true; }

    public void focusOnObjectSec(GameObject target)
    {
        focusOnObject(target);
        Invoke(stopFocusCall, 1f);
    }

    public void stopFocus() => focusTarget = null;

    public void saveCameraPos()
    {
        if (camera == null || lastCamPos == null) return;
        var p = camera.transform.position;
        lastCamPos.transform.position = new Vector3(p.X + 100f, 0, p.Z + 101f);
    }

    public void returnCameraPos()
    {
        session.log.Write("return");
        if (lastCamPos != null) focusOnObjectSec(lastCamPos);
    }

    protected override void Update()
    {
        if (focusTarget == null || camera == null) return;
        if (focusTarget.destroyed) { focusTarget = null; return; }
        float t = Math.Clamp(Time.deltaTime * (focusSpeed ? 6f : 3f), 0f, 1f);
        var p = camera.transform.position;
        var f = focusTarget.transform.position;
        p.X += (f.X - 100f - p.X) * t;
        p.Z += (f.Z - 101f - p.Z) * t;
        camera.transform.position = p;
    }
}
