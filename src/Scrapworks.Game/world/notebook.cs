using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The notebook of tasks: the workshop's build order as a list of items and the levels they must reach. The
/// first task not yet done is the current one, which the current-task banner shows; a workstation that finishes
/// a task's level brings up the task-complete banner, and a few seconds later the banner shows the next task.
/// Nothing of it is saved: every state comes from the item levels.
/// </summary>
public sealed class notebook : Component
{
    /// <summary>One task at run time: its text in the language of the moment the list was made, and whether it is still open.</summary>
    public struct taskClass
    {
        public int id;
        public bool active;
        public string text;
        public int craftId, craftLevel;

        public taskClass(int id, string text, bool active, int craftId, int craftLevel)
        {
            this.id = id; this.text = text; this.active = active; this.craftId = craftId; this.craftLevel = craftLevel;
        }
    }

    public notebookItem[] notebookBase = Array.Empty<notebookItem>();
    public readonly List<taskClass> items = new();
    /// <summary>Done tasks first, then open ones, each group in notebook order.</summary>
    public readonly List<taskClass> sortedItems = new();
    public int currentTask = -1, currentSortedTask = -1, currentShortTask = -1;
    public taskList? taskList;
    public RichLabel? shortTaskText;
    public AnimationPlayer? shortTaskAnim;
    public itemsManager? itemsManager;
    public carManager? carManager;
    public langManager? langManager;
    public ui? ui;
    public player? player;
    public game? game;

    /// <summary>The banner's clips.</summary>
    public const string ShowCurrentTaskClip = "showCurrentTask", HideCurrentTaskClip = "hideCurrentTask";
    /// <summary>
    /// The next task comes up this long after a task's level is built: as the task-complete banner goes, so that
    /// the player is never left with neither.
    /// </summary>
    public const float NextTaskDelay = taskComplete.ShowDelay + taskComplete.ShownFor + 0.25f;
    /// <summary>The current task is shown this long after the start.</summary>
    public const float StartBannerDelay = 5f;

    private readonly Action createListCall, syncStatesCall, showShortTaskCall, nextTaskCall;

    public notebook()
    {
        createListCall = createList;
        syncStatesCall = syncStates;
        showShortTaskCall = showShortTask;
        nextTaskCall = nextTask;
    }

    public static notebook? Instance => Single<notebook>.Get();

    protected override void Awake() => Single<notebook>.Register(this);

    private void fetch()
    {
        itemsManager ??= itemsManager.Instance;
        carManager ??= carManager.Instance;
        langManager ??= langManager.Instance;
        ui ??= ui.Instance;
        player ??= player.Instance;
        game ??= game.Instance;
    }

    protected override void Start()
    {
        fetch();
        Invoke(createListCall, 0.5f);
        currentTask = -1;
        Invoke(syncStatesCall, 1f);
        // Every player is told the current task a few seconds in: a returning one the task his saved levels
        // leave (they are read at 0.01 s), a new one the first, while the guide's welcome is still on.
        Invoke(showShortTaskCall, StartBannerDelay);
    }

    /// <summary>The task entries in notebook order, all open until their states are read from the levels.</summary>
    public void createList()
    {
        items.Clear();
        foreach (var t in notebookBase) items.Add(new taskClass(t.Id, t.Text, false, t.CraftId, t.CraftLevel));
    }

    /// <summary>Every task's state from the item levels, the current task, and the sorted list.</summary>
    public void syncStates()
    {
        fetch();
        if (items.Count == 0 && notebookBase.Length > 0) createList();
        currentTask = -1;
        currentSortedTask = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i];
            t.active = (itemsManager?.getItemByID(t.craftId)?.level ?? 0) < t.craftLevel;
            items[i] = t;
            if (t.active && currentTask < 0) currentTask = i;
        }
        sortedItems.Clear();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].active != (pass == 1)) continue;
                if (i == currentTask) currentSortedTask = sortedItems.Count;
                sortedItems.Add(items[i]);
            }
    }

    /// <summary>
    /// A workstation finishes a level: the item is about to reach <paramref name="newCraftLevel"/>. A task of that
    /// item and level is done (the last one in notebook order when two share them).
    /// </summary>
    public void checkTaskReward(int craftId, int newCraftLevel)
    {
        fetch();
        if (items.Count == 0) createList();
        int match = -1;
        for (int i = 0; i < items.Count; i++)
            if (items[i].craftId == craftId && items[i].craftLevel == newCraftLevel) match = i;
        if (match >= 0)
        {
            if (craftId == itemIds.Fridge && newCraftLevel == 1)
            {
                ui?.shortMessage?.showMessageLong(langManager?.getText("FoodPlace") ?? "");
                var fridge = ownerScene?.FindIncludingInactive("Fridge-CRAFT");
                if (fridge != null) player?.focusOnObjectSec(fridge);
            }
            else ui?.taskComplete?.showMe(items[match].text);
            hideShortTask();
            syncStates();
            NextTaskLater();
        }
        if (craftId == itemIds.CarLift)
        {
            var lift = carManager?.carLift;
            if (lift != null) player?.focusOnObjectSec(lift);
            syncStates();
            NextTaskLater();
        }
    }

    // A second completion before the banner is back moves it on: one banner, after the last completion's moment.
    private void NextTaskLater()
    {
        CancelInvoke(showShortTaskCall);
        CancelInvoke(nextTaskCall);
        Invoke(nextTaskCall, NextTaskDelay);
    }

    // The two banners share one place on the screen: while completions are still to be shown, the next task
    // waits for the last of them to go.
    private void nextTask()
    {
        if (ui?.taskComplete is { pending: true }) Invoke(nextTaskCall, taskComplete.Gap);
        else showShortTask();
    }

    /// <summary>The current task in its banner; with every task done there is none to show.</summary>
    public void showShortTask()
    {
        syncStates();
        if (currentTask < 0) return;
        if (shortTaskText != null) shortTaskText.Text = items[currentTask].text;
        if (shortTaskAnim != null)
        {
            shortTaskAnim.gameObject.SetActive(true);
            shortTaskAnim.Play(ShowCurrentTaskClip);
        }
        session.log.Write("showShortTask");
        currentShortTask = currentTask;
    }

    public void hideShortTask()
    {
        if (shortTaskAnim != null && shortTaskAnim.gameObject.activeInHierarchy) shortTaskAnim.Play(HideCurrentTaskClip);
    }

    /// <summary>
    /// The list screen opens. Not during a race, whose screens cover the yard, nor while a video plays over the game.
    /// </summary>
    public void showList()
    {
        if (global.raceMode || Services.ads is SimulatedAdvertising { showing: not null }) return;
        if (taskList == null || taskList.gameObject.ActiveSelf) return;
        taskList.gameObject.SetActive(true);
    }
}
