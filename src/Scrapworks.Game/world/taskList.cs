using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The notebook's list screen: every task as a row, done ones first and struck through, the current one
/// highlighted and scrolled to. Choosing a task closes the list and opens the craft list on its item. The list
/// opens when its screen is activated and closes when the screen goes.
/// </summary>
public sealed class taskList : Component
{
    public GameObject? m_taskPref;
    public Transform? group;
    public RectTransform? scrollViewContent;
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    public readonly List<GameObject> listItems = new();
    public int snapId;
    public bool onScreen;
    public notebook? notebook;
    public analytics? analytics;
    public ui? ui;
    public game? game;

    /// <summary>Rows: their scale, the spacing between them, and the first row's depth under the content's top.</summary>
    public const float RowScale = 0.84f, RowStep = 195f, FirstRowY = -220f;
    /// <summary>The craft list follows a choice after this long, once the list has started to go.</summary>
    public const float CraftDelay = 0.2f;

    private readonly Action createListCall, restoreOverlapsCall;

    public taskList() { createListCall = createList; restoreOverlapsCall = restoreOverlaps; }

    private void fetch()
    {
        notebook ??= notebook.Instance;
        analytics ??= analytics.Instance;
        ui ??= ui.Instance;
        game ??= game.Instance;
    }

    protected override void OnEnable()
    {
        fetch();
        onScreen = true;
        notebook?.syncStates();
        analytics?.addEvent("Show Task List", 0);
        if (game != null && game.needToHideEnemy) game.hideEnemy();
        CancelInvoke(restoreOverlapsCall);
        global.uiOverlaps = true;
        Invoke(createListCall, 0.05f);
    }

    protected override void OnDisable()
    {
        snapId = 0;
        onScreen = false;
        CancelInvoke(createListCall);
        Invoke(restoreOverlapsCall, 0.1f);
        clearList();
    }

    /// <summary>A task was chosen (<paramref name="adv"/> false): the craft list follows; closed by its button, nothing follows.</summary>
    public void hideMe(bool adv)
    {
        fetch();
        session.log.Write("hide " + adv);
        if (!adv && ui != null) ui.Invoke(ui.ShowCraftCall, CraftDelay);
        close(false);
    }

    /// <summary>A row was chosen: the craft list is to open on its item.</summary>
    public void choose(int craftId)
    {
        fetch();
        if (!onScreen) return;
        var task = ui?.shortTask;
        if (task != null) task.taskObjectId = craftId;
        hideMe(false);
    }

    public void close(bool adv)
    {
        onScreen = false;
        snapId = 0;
        gameObject.SetActive(false);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;

    public void createList()
    {
        fetch();
        clearList();
        if (notebook == null) return;
        RectTransform? target = null;
        for (int i = 0; i < notebook.sortedItems.Count; i++)
        {
            var row = addItem(i);
            if (row != null && i == notebook.currentSortedTask) target = row.GetComponent<RectTransform>();
        }
        if (target != null) snapTo(target);
        else if (contentPanel != null) contentPanel.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A row for the sorted task at that position, placed under the rows listed so far.</summary>
    public taskItem? addItem(int position)
    {
        if (m_taskPref == null || notebook == null) return null;
        var go = ownerScene!.Instantiate(m_taskPref, group);
        go.SetActive(true);
        go.transform.LocalScale = new Vector3(RowScale);
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(0, FirstRowY - RowStep * listItems.Count);
        listItems.Add(go);
        if (scrollViewContent != null) scrollViewContent.sizeDelta = new Vector2(0, (listItems.Count + 1) * RowStep);
        var row = go.GetComponent<taskItem>();
        if (row == null) return null;
        // A copied row's button would still call its template's row.
        if (row.btn != null) { row.btn.RemoveAllListeners(); row.btn.onClick += row.click; }
        var task = notebook.sortedItems[position];
        int state = position == notebook.currentSortedTask ? 0 : task.active ? 1 : 2;
        row.craftId = task.craftId;
        row.setValue(state, task.text, this);
        return row;
    }

    public void clearList()
    {
        foreach (var r in listItems) ownerScene?.Destroy(r);
        listItems.Clear();
    }

    /// <summary>
    /// Scrolls so that the row before the target stands whole at the view's top, the target under it: the player
    /// sees the task just done above the current one, and no row is cut in half at the top. The view keeps the
    /// content in bounds; a target in the first row leaves the list at its top.
    /// </summary>
    public void snapTo(RectTransform target)
    {
        if (contentPanel == null) return;
        float half = target.rect.height * RowScale / 2;
        contentPanel.anchoredPosition = new Vector2(0, MathF.Max(0, -target.anchoredPosition.Y - 2 * RowStep + half));
        scrollRect?.Move(Vector2.Zero);
    }
}
