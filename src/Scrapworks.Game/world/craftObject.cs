using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// A workstation: where one catalogue item is built level by level. Preparing a level queues one delivery job
/// per hand-load; when everything has arrived the last worker builds while a bar fills; completion raises the
/// level, switches the look and updates what depends on it.
/// </summary>
public sealed class craftObject : Component
{
    public int id;
    public GameObject?[] states = new GameObject?[6];
    public GameObject? broken;
    public int currentState;
    public ParticleEffect? craftFx;
    public bool rackCraft;
    public int requireParts, requireOil, requireFuel, requirePrice;
    public int collectedParts, collectedOil, collectedFuel, collectedPrice;
    public GameObject? warehouse, oiltanks, fueltanks;
    public character? charCraft;
    public actionProgress? uiProgress;
    public bool firstCraft;
    public ui? ui;
    public itemsManager? itemsManager;
    public langManager? langManager;
    public player? player;
    public warehouseManager? warehouseManager;
    public oilManager? oilManager;
    public fuelManager? fuelManager;
    public saveManager? saveManager;
    /// <summary>Shows delivered against required amounts over the station while material is awaited.</summary>
    public craftRequirements? requirementHint => (ui ??= ui.Instance)?.craftRequirements;

    private readonly Action prepareCall, checkProgressCall, showWelcomeTextCall, startCharFollowCall;

    /// <summary>Parts the first completion of the workbench hands over, whatever room the racks have.</summary>
    public const int WorkbenchGift = 2;

    // The worker at work on the running bar. Preparing the next level forgets charCraft, but this one still
    // has to be let go when its bar completes, or it would stand working for good.
    private character? builder;

    /// <summary>
    /// Whether a prepared level still waits for its build; a delivery to a station that waits for nothing is no
    /// delivery. Set by preparing (or, for the rack station, by broken racks at start) and cleared when the build
    /// starts, so one prepared level is built once: without it a second worker arriving in the same frame, or a
    /// load brought to a station that asked for nothing, would start another build and raise the level again.
    /// </summary>
    public bool awaitsDelivery { get; private set; }

    /// <summary>
    /// A level ordered here from the craft list and not completed yet. One level is prepared at a time: a second
    /// order of the same level would queue its deliveries over the first's and forget what had arrived, so the
    /// workers would hand over more than the stores ever gave.
    /// </summary>
    public bool ordered { get; private set; }

    /// <summary>The station whose ordered level waits for its build, if there is one.</summary>
    public static craftObject? OrderedIn(Scene scene)
    {
        var stations = new List<craftObject>();
        scene.FindObjectsOfType(stations, includeInactive: true);
        foreach (var s in stations) if (s.ordered) return s;
        return null;
    }

    public craftObject()
    {
        prepareCall = prepare;
        checkProgressCall = checkProgress;
        showWelcomeTextCall = showWelcomeText;
        startCharFollowCall = startCharFollow;
    }

    /// <summary>Raised after a level is completed (the item's id and its new level).</summary>
    public static event Action<int, int>? Completed;

    private void fetch()
    {
        ui ??= ui.Instance;
        itemsManager ??= itemsManager.Instance;
        langManager ??= langManager.Instance;
        player ??= player.Instance;
        warehouseManager ??= warehouseManager.Instance;
        oilManager ??= oilManager.Instance;
        fuelManager ??= fuelManager.Instance;
        saveManager ??= saveManager.Instance;
    }

    protected override void Start()
    {
        fetch();
        var s = ownerScene!;
        warehouse = s.FindIncludingInactive("WarehouseTarget");
        oiltanks = s.FindIncludingInactive("OiltankTarget");
        fueltanks = s.FindIncludingInactive("FueltankTarget");
        Invoke(prepareCall, 0.15f);
    }

    /// <summary>Shows the look of the item's (loaded) level.</summary>
    public void prepare()
    {
        itemsManager ??= itemsManager.Instance;
        if (id != 0) currentState = itemsManager?.getItemByID(id)?.level ?? 0;
        if (broken != null && (itemsManager?.getItemByID(itemIds.CarLift)?.level ?? 0) == 0) broken.SetActive(true);
        if (rackCraft)
        {
            // The broken racks are the one level that is built without being prepared: workers bring it parts.
            awaitsDelivery = currentState == 0;
            return;
        }
        for (int k = 0; k < states.Length; k++)
            states[k]?.SetActive(k == currentState && currentState >= 1);
    }

    /// <summary>Starts the next level of an item here: its cost becomes delivery jobs for the workers.</summary>
    public void prepare(int craftId)
    {
        fetch();
        ui?.disableCraftButton();
        charCraft = null;
        awaitsDelivery = true;
        ordered = true;
        collectedParts = collectedOil = collectedFuel = collectedPrice = 0;
        if (currentState == 0 && states.Length > 0) states[0]?.SetActive(true);
        id = craftId;
        var it = itemsManager?.getItemByID(craftId);
        requireParts = it?.Parts ?? 0; requireOil = it?.Oil ?? 0; requireFuel = it?.Fuel ?? 0; requirePrice = it?.Price ?? 0;
        showRequirements();
        Trips(requireParts, global.handCapacity, warehouse, 0);
        Trips(requireOil, global.oilcanCapacity, oiltanks, 1);
        Trips(requireFuel, global.fuelcanCapacity, fueltanks, 2);
        player?.focusOnObject(gameObject);
        player?.Invoke(player.StopFocusCall, 1f);
        // While the tutorial teaches, the camera then goes with the first worker on his way to the stores.
        if (game.Instance?.tutorMode ?? false) Invoke(startCharFollowCall, 3f);
    }

    public void startCharFollow()
    {
        player ??= player.Instance;
        var first = player != null && player.chars.Length > 0 ? player.chars[0] : null;
        if (first != null) player!.focusOnObject(first.gameObject);
    }

    /// <summary>Hand-loads of one material: full loads, the last one carrying the rest.</summary>
    public static int[] TripLoads(int required, int capacity)
    {
        if (required <= 0 || capacity <= 0) return Array.Empty<int>();
        int n = (int)Math.Ceiling(required / (double)capacity);
        var loads = new int[n];
        for (int i = 0; i < n; i++) loads[i] = i >= n - 1 ? required - i * capacity : capacity;
        return loads;
    }

    private void Trips(int required, int capacity, GameObject? store, int kind)
    {
        foreach (var load in TripLoads(required, capacity))
            player?.newTask(store, kind == 0 ? load : 0, kind == 1 ? load : 0, kind == 2 ? load : 0, gameObject, 0, 0, 0);
    }

    public void showRequirements() =>
        requirementHint?.showMe(gameObject, collectedParts, requireParts, collectedOil, requireOil, collectedFuel, requireFuel, collectedPrice, requirePrice);

    // Another station may have taken the hint since: it is that station's to hide.
    public void hideRequirements() { if (requirementHint?.target == gameObject) requirementHint.hideMe(); }

    public void startCraft(character worker)
    {
        fetch();
        charCraft = builder = worker;
        awaitsDelivery = false;
        uiProgress = ui?.showActionProgress("craft", gameObject);
        checkProgress();
        if (global.maxParts == 0) ui?.storyTeller?.showBubble(langManager?.getText("ThisRackNeedsToBeFixed") ?? "");
    }

    public void checkProgress()
    {
        if (uiProgress != null && !uiProgress.complete) { Invoke(checkProgressCall, 0.25f); return; }
        var done = builder;
        builder = null;
        completeCraft(done);
        if (done != null) done.Invoke(done.GoToStartCall, 0.5f);
    }

    public void completeCraft() => completeCraft(charCraft);

    private void completeCraft(character? worker)
    {
        fetch();
        ordered = false;
        var it = itemsManager?.getItemByID(id);
        if (id == itemIds.Lounge && it?.level == 0) ui?.storyTeller?.showBubble(langManager?.getText("UpgradeListAvailable") ?? "");
        firstCraft = true;
        // Every build completed counts as a step of the tutorial; outside it the call does nothing.
        game.Instance?.nextTutorStep();
        session.log.Write("craftNextTutor");
        notebook.Instance?.checkTaskReward(rackCraft ? itemIds.Racks : id, (itemsManager?.getItemByID(rackCraft ? itemIds.Racks : id)?.level ?? 0) + 1);
        haptics.play(Services, HapticKind.Medium);
        if (itemsManager?.getItemByID(itemIds.Toolbox)?.available == true) ui?.enableCraftButton();
        if (worker != null) worker.Invoke(worker.NextTaskCall, 0.1f);
        if (rackCraft)
        {
            if (global.maxParts == 0) player?.stopFocus();
            broken?.SetActive(false);
            itemsManager?.getItemByID(itemIds.Racks)?.nextLevel();
            warehouseManager?.updateShelves();
            warehouseManager?.updatePlaces();
            craftFx?.Play();
        }
        else
        {
            if (id == itemIds.Workbench && it?.level == 0)
            {
                global.parts = StoreMath.Add(global.parts, WorkbenchGift);
                ui?.shortTask?.show(langManager?.getText("BuildCarLift") ?? "", itemIds.CarLift);
            }
            nextState();
        }
        if (id == itemIds.Racks) warehouseManager?.updateMax();
        if (id == itemIds.OilTanks) oilManager?.updateMax();
        if (id == itemIds.FuelTanks) fuelManager?.updateMax();
        saveManager?.saveData();
        Completed?.Invoke(id, itemsManager?.getItemByID(rackCraft ? itemIds.Racks : id)?.level ?? 0);
    }

    public void nextState()
    {
        if (currentState == 0 && !string.IsNullOrEmpty(itemsManager?.getItemByID(id)?.Welcome)) Invoke(showWelcomeTextCall, 1f);
        broken?.SetActive(false);
        if (states.Length == 0 || currentState >= states.Length) return;
        itemsManager?.getItemByID(id)?.nextLevel();
        currentState++;
        craftFx?.Play();
        for (int k = 0; k < states.Length; k++) states[k]?.SetActive(k == currentState);
    }

    /// <summary>The guide welcomes a station's first level with the item's own words.</summary>
    public void showWelcomeText()
    {
        fetch();
        var it = itemsManager?.getItemByID(id);
        if (it == null) return;
        ui?.storyTeller?.showBubble(it.Welcome);
        // The car lift brings the whole HUD up, which a first start keeps partly hidden while it teaches.
        if (id == itemIds.CarLift) ui?.showUI();
    }
}
