/*
 * Assembles the task notebook's interface under the HUD and connects it to a notebook component.
 * Build is the way in: it makes the current-task banner, the task-complete banner and the list
 * first, because the notebook it adds near the end is given references to them. The HUD receives
 * the task-complete banner and the list's root object, while the notebook and the list end up
 * pointing at each other. The private helpers share the scene and the layout through the instance,
 * and look up places, paints and clips in the layout by name.
 */
using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the notebook from the layout's "notebook.", "currentTask" and "taskComplete" nodes: the list screen
/// (hidden until the task-book button opens it) with its row template, the current-task banner and the
/// task-complete banner, both outside the HUD's main group so a first start sees them, and the notebook itself on
/// the managers' object with the authored tasks.
/// </summary>
public sealed class NotebookBuilder
{
    private readonly Scene scene;
    private readonly HudLayout L;

    private NotebookBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    /// <summary>
    /// The Canvas object with its ui component and y.managers must exist before this call, since
    /// both are used without a null check. y.player may be null; the task manager then gets an
    /// empty worker array.
    /// </summary>
    public static notebook Build(YardContext y, HudLayout layout)
    {
        var hud = y.scene.FindIncludingInactive("Canvas")!.GetComponent<ui>()!;
        var b = new NotebookBuilder(y.scene, layout);
        // Without a separate parent for the banners they hang from the HUD's own transform; the
        // list panel falls back in the same way.
        var banners = hud.notebookBanners ?? hud.transform;
        var (label, anim) = b.CurrentTask(banners, hud);
        hud.taskComplete = b.TaskComplete(banners);
        var list = b.Panel(hud.notebookPanels ?? hud.transform);
        hud.notebookPanel = list.gameObject;
        // The three stations are found by object name, so they have to be in the scene before this
        // runs. chars is a copy taken now: workers added to the player later do not appear in it.
        y.scene.Create("Tasks").AddComponent(new taskManager
        {
            warehouse = y.scene.FindIncludingInactive("Rack-CRAFT"),
            garage = y.scene.FindIncludingInactive("CarLift-CRAFT"),
            home = y.scene.FindIncludingInactive("Lounge-CRAFT"),
            chars = y.player?.chars.Select(c => c.gameObject).ToArray() ?? Array.Empty<GameObject>(),
        });
        var book = y.managers!.AddComponent(new notebook
        {
            notebookBase = y.content.notebook, taskList = list, shortTaskText = label, shortTaskAnim = anim,
        });
        // The list had to exist before the notebook could refer to it, so the reference back is
        // filled in afterwards.
        list.notebook = book;
        return book;
    }

    /// <summary>
    /// Clip names double as layout keys. Callers pass the constants of the class the clips belong
    /// to, so a renamed clip must change in the layout too.
    /// </summary>
    private AnimationPlayer Clips(GameObject go, params string[] names)
    {
        var anim = go.AddComponent(new AnimationPlayer());
        foreach (var n in names) anim.Add(L.Clip(n));
        return anim;
    }

    /// <summary>The current-task banner: a tap on it opens the list.</summary>
    private (RichLabel, AnimationPlayer) CurrentTask(Transform canvas, ui hud)
    {
        var go = UiKit.Panel(scene, canvas, "CurrentTask", L["currentTask"], "pill");
        // The banner starts both transparent and inactive, so activating the object alone does not
        // make it visible: the alpha has to rise as well.
        go.gameObject.AddComponent(new CanvasGroup { alpha = 0 });
        // The icon is left out of raycasts so that a tap on it reaches the pill, which carries the
        // button.
        UiKit.Panel(scene, go.transform, "Icon", L["currentTask.icon"], "check").raycastTarget = false;
        var text = UiKit.Text<RichLabel>(scene, go.transform, "Text", "", L["currentTask.text"], bold: true);
        var anim = Clips(go.gameObject, notebook.ShowCurrentTaskClip, notebook.HideCurrentTaskClip);
        go.gameObject.AddComponent(new Button()).onClick += hud.showNotebook;
        go.gameObject.SetActive(false);
        return (text, anim);
    }

    /// <summary>
    /// Purely a display: the panels and the icon refuse raycasts and the group blocks none, so the
    /// banner does not swallow taps meant for what lies beneath it.
    /// </summary>
    private taskComplete TaskComplete(Transform canvas)
    {
        var go = UiKit.Panel(scene, canvas, "TaskComplete", L["taskComplete"], "pill");
        go.raycastTarget = false;
        go.gameObject.AddComponent(new CanvasGroup { alpha = 0, blocksRaycasts = false });
        var badge = UiKit.Panel(scene, go.transform, "Badge", L["taskComplete.badge"], "circle");
        badge.raycastTarget = false;
        UiKit.Picture(scene, badge.transform, "Icon", L["taskComplete.icon"], "check").raycastTarget = false;
        var title = UiKit.Text<RichLabel>(scene, go.transform, "Title", "", L["taskComplete.title"], bold: true);
        var text = UiKit.Text<RichLabel>(scene, go.transform, "Text", "", L["taskComplete.text"], bold: true);
        var anim = Clips(go.gameObject, taskComplete.ShowClip, taskComplete.HideClip);
        var banner = go.gameObject.AddComponent(new taskComplete { txt = text, title = title, anim = anim });
        go.gameObject.SetActive(false);
        return banner;
    }

    private taskList Panel(Transform canvas)
    {
        var at = L["notebook.panel"];
        var (root, dim, window) = UiKit.Screen(scene, canvas, "NotebookPanel", at, "Window", L["notebook.window"], fades: true);
        // Hidden before the animation player is added below. That player starts on enable, and its
        // clip is attached only after the component, so an active root could start it with no clip
        // to play.
        root.SetActive(false);
        var dimTap = dim.AddComponent(new Button());

        var title = UiKit.Text<RichLabel>(scene, window.transform, "Title", "", L["notebook.title"], bold: true);
        title.gameObject.AddComponent(new lang { id = "TasksListTitle", textMP = title });
        var close = UiKit.Panel(scene, window.transform, "Close", L["notebook.close"], "circle");
        UiKit.Picture(scene, close.transform, "X", L["notebook.close.x"], "cross");
        var closeBtn = close.gameObject.AddComponent(new Button { isCancel = true });

        var viewAt = L["notebook.view"];
        var view = UiKit.Node(scene, window.transform, "View", viewAt);
        view.AddComponent(new Image { color = viewAt.Paint, sprite = "panel", cornerRadius = viewAt.radius });
        view.AddComponent(new Mask());
        var content = scene.Create("Content", view.transform);
        // Anchored to the view's top edge with the pivot there too, so a taller content grows
        // downwards and the first row stays at the top. A zero width delta keeps it as wide as the
        // view; the height starts at one row step.
        var contentRt = content.AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0, 1), anchorMax = new Vector2(1, 1), pivot = new Vector2(0.5f, 1),
            sizeDelta = new Vector2(0, taskList.RowStep),
        });
        var scroll = view.AddComponent(new ScrollRect { content = contentRt });
        root.AddComponent(new AnimationPlayer { playOnEnable = "showNotebook" }).Add(L.Clip("showNotebook"));
        // The row template hangs under the window and not under the content, so it is not one of
        // the scrolled rows.
        var list = root.AddComponent(new taskList
        {
            m_taskPref = Row(window.transform), group = content.transform, scrollViewContent = contentRt,
            scrollRect = scroll, contentPanel = contentRt,
        });
        // Attached only now because the handlers capture the list. The close button and a tap on
        // the dimmed surround take the same path.
        closeBtn.onClick += () => list.hideMe(true);
        dimTap.onClick += () => list.hideMe(true);
        return list;
    }

    private GameObject Row(Transform parent)
    {
        var at = L["notebook.row"];
        var row = scene.Create("Row", parent);
        row.AddComponent(new RectTransform { anchorMin = new Vector2(0.5f, 1), anchorMax = new Vector2(0.5f, 1), sizeDelta = at.Size });
        // Makes one of three backgrounds that share size, corner radius and outline and differ
        // only in paint, so taskItem can hold one for each state of the row.
        GameObject Bg(string name, string node)
        {
            var img = UiKit.Panel(scene, row.transform, name, at.Anchor, Vector2.Zero, at.Size, L[node].Paint, radius: at.radius);
            img.rectTransform.Fill();
            img.outlineColor = L.Color("cardLine");
            return img.gameObject;
        }
        var bg1 = Bg("BgCurrent", "notebook.row.current");
        var bg2 = Bg("BgOpen", "notebook.row.open");
        var bg3 = Bg("BgDone", "notebook.row.done");
        var mark = UiKit.Panel(scene, row.transform, "Mark", L["notebook.row.mark"], "check");
        mark.raycastTarget = false;
        var text = UiKit.Text<RichLabel>(scene, row.transform, "Text", "", L["notebook.row.text"], bold: true, align: TextAlign.Left);
        // The whole row takes the tap.
        var tap = UiKit.Node(scene, row.transform, "Button", at.Anchor, Vector2.Zero, at.Size);
        tap.GetComponent<RectTransform>()!.Fill();
        tap.AddComponent(new Image { color = L.Color("invisible"), sprite = "rect" });
        var btn = tap.AddComponent(new Button());
        var item = row.AddComponent(new taskItem
        {
            bg1 = bg1, bg2 = bg2, bg3 = bg3, text = text, btn = btn, doneColorTag = ColorTag(L["notebook.row.doneText"].Paint),
        });
        // A done row's mark stays; open rows show none.
        mark.transform.SetParent(bg3.transform, false);
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds a rich-text opening tag from the paint, dropping alpha. For example (1, 0.5, 0) gives
    /// 255, 128 and 0, hence &lt;color=#ff8000&gt;.
    /// </summary>
    private static string ColorTag(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"<color=#{Byte(c.r):x2}{Byte(c.g):x2}{Byte(c.b):x2}>");

    /// <summary>
    /// Clamping keeps each channel to two hex digits: 1.2 would otherwise become 306, which prints
    /// as 132 and makes the tag too long.
    /// </summary>
    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
