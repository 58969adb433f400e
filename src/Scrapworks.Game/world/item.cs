using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// A trash pile (or abandoned equipment) a worker can search. Opening it shrinks the heap away and releases
/// its loot for the workers; it may also hand over a catalogue item or a blueprint. Which piles are open and
/// which loot still lies there survive a restart.
/// </summary>
public sealed class item : Component
{
    public string title = "Trash";
    public string uiTitle = "";
    public GameObject? obj;
    public GameObject? loot;
    public GameObject?[] lootItems = Array.Empty<GameObject?>();
    public bool[] lootItemsState = Array.Empty<bool>();
    public bool opened;
    public item? requiredForActive;
    public int[] requiredItems = Array.Empty<int>();
    public GameObject? requiredIcon;
    public bool animateMe;
    public GameObject?[] animateObjects = Array.Empty<GameObject?>();
    public int extraItem;
    public bool isActive = true;
    public bool isAvailable = true;
    public bool complete;
    public bool hideObj;
    public character? taskChar;
    public actionProgress? uiProgress;
    public waitHint? waitHintScript;
    public Outline? outline;
    public ui? ui;
    public itemsManager? itemsManager;
    public langManager? langManager;
    public player? player;
    public saveManager? saveManager;
    public game? game;

    private readonly Action checkRequiredStateCall, startStateCall, checkStateCall, checkLootStateCall, checkProgressCall;

    public item()
    {
        checkRequiredStateCall = checkRequiredState;
        startStateCall = startState;
        checkStateCall = checkState;
        checkLootStateCall = checkLootState;
        checkProgressCall = checkProgress;
    }

    /// <summary>Fired when the pile opens (search done or found open at start).</summary>
    public event Action<item>? Opened;

    protected override void Start()
    {
        fetch();
        var t = langManager?.getText(title) ?? "";
        if (t.Length > 0) uiTitle = t;
        else if (string.IsNullOrEmpty(uiTitle)) uiTitle = langManager?.getText("Trash") ?? "";
        outline = gameObject.GetComponent<Outline>();
        loot?.SetActive(false);
        // Loot slots are fixed by the authored loot list; save and load fill them 0.01 s later.
        if (lootItemsState.Length != lootItems.Length) lootItemsState = new bool[lootItems.Length];
        for (int i = 0; i < lootItemsState.Length; i++) lootItemsState[i] = true;
        if (requiredIcon != null) Invoke(checkRequiredStateCall, 2f);
        Invoke(startStateCall, 0.1f);
    }

    private void fetch()
    {
        ui ??= ui.Instance;
        saveManager ??= saveManager.Instance;
        itemsManager ??= itemsManager.Instance;
        langManager ??= langManager.Instance;
        player ??= player.Instance;
        game ??= game.Instance;
    }

    /// <summary>Whether a requirement code is met: the item is available and has at least the code's level.</summary>
    public static bool IsMet(itemsManager? catalogue, int code)
    {
        int d = itemGroup.RequiredLevel(code);
        var required = catalogue?.getItemByID(itemGroup.RequiredId(code));
        return required != null && required.available && required.level >= d;
    }

    public void checkRequiredState()
    {
        if (requiredItems.Length == 0 || IsMet(itemsManager ??= itemsManager.Instance, requiredItems[0]))
        {
            requiredIcon?.SetActive(false);
            return;
        }
        Invoke(checkRequiredStateCall, 1f);
    }

    public void startState()
    {
        if (opened)
        {
            requiredIcon?.SetActive(false);
            isAvailable = false;
            hideOutline();
            if (animateMe) SettleAnimateObjects(1f);
            else obj?.SetActive(false);
            loot?.SetActive(true);
            hideObj = true;
            complete = true;
            for (int i = 0; i < lootItems.Length; i++) lootItems[i]?.SetActive(lootItemsState[i]);
            (player ??= player.Instance)?.checkAvailableParts();
            Opened?.Invoke(this);
        }
        else checkState();
        checkLootState();
    }

    public void checkState()
    {
        game ??= game.Instance;
        // While the tutorial teaches, the one pile it points at is the only one to dig.
        bool tutorAllows = game == null || !game.tutorMode || game.currentTutorObject == gameObject;
        if ((requiredForActive == null || requiredForActive.complete) && tutorAllows)
        {
            isAvailable = true;
            showOutline();
            return;
        }
        isAvailable = false;
        hideOutline();
        Invoke(checkStateCall, 1f);
    }

    public void checkLootState()
    {
        // Loot still inside a closed pile cannot be taken: nothing to look at until it opens.
        if (complete || opened)
        for (int i = 0; i < lootItems.Length; i++)
        {
            if (!lootItemsState[i]) continue; // taken loot never comes back
            var l = lootItems[i];
            if (l == null || l.destroyed || !l.ActiveSelf || l.transform.parent?.gameObject.name != "Loot")
                lootItemsState[i] = false;
        }
        Invoke(checkLootStateCall, 0.15f);
    }

    public void showOutline() { if (outline != null) outline.Enabled = true; }
    public void hideOutline() { if (outline != null) outline.Enabled = false; }

    /// <summary>Opens the pile's pop-up: "Grab" when nothing is missing, else what is needed first.</summary>
    public void action()
    {
        fetch();
        var missing = new System.Text.StringBuilder();
        foreach (var code in requiredItems)
        {
            int d = itemGroup.RequiredLevel(code);
            var required = itemsManager?.getItemByID(itemGroup.RequiredId(code));
            if (required != null && required.available && required.level >= d) continue;
            if (missing.Length > 0) missing.Append(", ");
            missing.Append((required?.Name ?? "").ToLowerInvariant());
            if (d >= 2) missing.Append(' ').Append(d);
        }
        var lm = langManager;
        if (missing.Length == 0)
        {
            ui?.popup?.showPopup(uiTitle, "", lm?.getText("Grab") ?? "", gameObject, "grab", this);
            isActive = false;
        }
        else
        {
            var text = (lm?.getText("YouNeed") ?? "") + " <color=red>" + missing + " <color=black>" + (lm?.getText("ToGetThisItem") ?? "");
            ui?.popup?.showPopup(uiTitle, text, "Ok", gameObject, null, this);
        }
        ui?.objectHint?.hide();
    }

    public void cancel() => isActive = true;

    /// <summary>The craft list opens on the item this pile asks for first (a tap on its requirement marker).</summary>
    public void showCraftReq()
    {
        fetch();
        if (requiredItems.Length > 0) ui?.showCraftSnap(requiredItems[0]);
    }

    /// <summary>The worker sent to dig found no way here: the wait marker goes and the pile can be picked again.</summary>
    public void unreachable()
    {
        // Once the search has started someone is standing here, so the pile was reachable after all.
        if (opened || uiProgress != null) return;
        waitHintScript?.hideWaitHint();
        waitHintScript = null;
        cancel();
        if (isAvailable) showOutline();
    }

    /// <summary>A worker reached the pile: the search bar starts.</summary>
    public void waitObject(character worker)
    {
        // One search per pile: a second worker arriving while it runs, or after the pile has opened, would
        // otherwise start another bar and open it again (a second blueprint). That worker just moves on.
        if (opened || (uiProgress != null && !uiProgress.complete))
        {
            if (worker != taskChar) worker.Invoke(worker.NextTaskCall, 0.1f);
            return;
        }
        fetch();
        requiredIcon?.SetActive(false);
        uiProgress = ui?.showActionProgress("grab", gameObject);
        waitHintScript?.hideWaitHint();
        waitHintScript = null;
        taskChar = worker;
        checkProgress();
    }

    public void checkProgress()
    {
        if (uiProgress == null || uiProgress.complete) { grab(); return; }
        Invoke(checkProgressCall, 0.25f);
    }

    public void grab()
    {
        if (taskChar != null) taskChar.Invoke(taskChar.NextTaskCall, 0.1f);
        dropLoot();
    }

    // One ray per release, shared by every pile of the running game; a game started after another counts its
    // frames from the start again, so the frame alone would hand it the other game's hit.
    private static Session? raySession;
    private static long rayFrame = -1;
    private static GameObject? rayHit;

    private GameObject? TappedObject()
    {
        if (rayFrame != Time.frameCount || raySession != session)
        {
            raySession = session;
            rayFrame = Time.frameCount;
            rayHit = null;
            var cam = session.mainCamera;
            if (cam != null && session.physics.Raycast(cam.ScreenPointToRay(Input.pointerPosition), out var hit)) rayHit = hit.gameObject;
        }
        return rayHit;
    }

    /// <summary>Opens the pile: loot out for the workers, the found item or blueprint handed over, saved.</summary>
    public void dropLoot()
    {
        fetch();
        haptics.play(Services, HapticKind.Medium);
        loot?.SetActive(true);
        hideObj = true;
        complete = true;
        // The heap leaves the merged scenery so it can shrink away frame by frame.
        var heapModel = obj?.GetComponent<Model>();
        if (heapModel != null) heapModel.IsStatic = false;
        player?.checkAvailableParts();
        if (extraItem > 0)
        {
            if (extraItem == itemIds.Blueprint) ui?.newBlueprint?.showBlueprint();
            else
            {
                var found = itemsManager?.getItemByID(extraItem);
                if (found != null && !found.available)
                {
                    ui?.newItem?.showMe(found.NewItemIcon, found.Name);
                    found.setAvailable();
                    found.nextLevel();
                    if (extraItem == itemIds.Toolbox)
                    {
                        ui?.enableCraftButton();
                        ui?.shortTask?.show(langManager?.getText("BuildWorkbench") ?? "", itemIds.Workbench);
                    }
                }
            }
        }
        if (game != null && game.tutorMode)
        {
            game.nextTutorStep();
            session.log.Write("dropNextTutor");
        }
        // The first pile dug after the tutorial's last word introduces the invite button.
        if (global.needToPresentInvite && game != null)
        {
            game.Invoke(game.ShowInviteTutorCall, 1f);
            global.needToPresentInvite = false;
        }
        opened = true;
        Opened?.Invoke(this);
        saveManager?.saveData();
    }

    protected override void Update()
    {
        // A release on the HUD belongs to the HUD, never to the pile behind it.
        if (isAvailable && !global.uiOverlaps && Input.pointerReleased && !global.panned && !session.ui.pressIsOnUI && isActive)
        {
            var hit = TappedObject();
            if (hit == gameObject) action();
            else if (requiredIcon != null && hit == requiredIcon && requiredIcon.activeInHierarchy) showCraftReq();
        }
        if (!hideObj) return;
        float f = Math.Clamp(Time.deltaTime * (animateMe ? 2f : 8f), 0f, 1f);
        if (animateMe) { SettleAnimateObjects(f); return; }
        if (obj == null || obj.destroyed) { hideObj = false; return; }
        var s = obj.transform.LocalScale;
        s.Y += (0 - s.Y) * f;
        obj.transform.LocalScale = s;
        if (s.Y < 0.05f)
        {
            hideObj = false;
            ownerScene!.Destroy(obj);
            obj = null;
        }
    }

    private void SettleAnimateObjects(float f)
    {
        foreach (var a in animateObjects)
        {
            if (a == null) continue;
            var t = a.transform;
            t.LocalPosition += (System.Numerics.Vector3.Zero - t.LocalPosition) * f;
            t.LocalRotation = System.Numerics.Quaternion.Slerp(t.LocalRotation, System.Numerics.Quaternion.Identity, f);
        }
    }
}
