using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The craft list: every available item as a card in two columns, the affordable ones active, the rest
/// greyed, those at the top level in their own look. It can open on one item (the one the short task points
/// at): that card is scrolled to and highlighted, and in the tutorial it is the only one that can be chosen.
/// The list opens when its panel is activated and closes when the panel goes.
/// </summary>
public sealed class craftList : Component
{
    public GameObject? m_craftPref;
    public Transform? group;
    public RectTransform? scrollViewContent;
    public ScrollRect? scrollRect;
    public RectTransform? contentPanel;
    public GameObject? tutorHand;
    public readonly List<GameObject> listItems = new();
    /// <summary>The item to scroll to and highlight; 0 = none.</summary>
    public int snapId;
    public bool onScreen;
    public int pParts, pOil, pFuel;
    public itemsManager? itemsManager;
    public analytics? analytics;
    public game? game;
    public ui? ui;
    /// <summary>Plays the panel's hide; its last step deactivates the panel, which is what closes the list.</summary>
    public AnimationPlayer? anim;
    /// <summary>The station whose ordered level was waiting when the cards were built: while it waits no card can be chosen.</summary>
    public craftObject? orderedStation;

    /// <summary>Grid of the cards: column spacing, first row and row spacing, their scale, and room above the first row.</summary>
    public const float ColumnStep = 430f, FirstRowY = -478f, RowStep = 566f, CardScale = 0.84f, ContentTop = 200f;
    /// <summary>Where a snapped card ends up: this far below the top of the scroll view.</summary>
    public const float SnapDepth = 700f;
    /// <summary>The hand points at the chosen card's button: right of the card's middle and just above its bottom edge, in full-size card units.</summary>
    public static readonly Vector2 HandOffset = new(240f, 20f);

    private readonly Action createListCall, restoreOverlapsCall;

    public craftList() { createListCall = createList; restoreOverlapsCall = restoreOverlaps; }

    private void fetch()
    {
        itemsManager ??= itemsManager.Instance;
        analytics ??= analytics.Instance;
        game ??= game.Instance;
        ui ??= ui.Instance;
    }

    protected override void OnEnable()
    {
        fetch();
        onScreen = true;
        (pParts, pOil, pFuel) = (global.parts, global.oil, global.fuel);
        analytics?.addEvent("Show Craft List", 0);
        var task = ui?.shortTask;
        snapId = task?.taskObjectId ?? 0;
        session.log.Write("snapId = " + snapId);
        if (task != null)
        {
            task.taskObjectId = 0;
            task.hide();
        }
        var cg = gameObject.GetComponent<CanvasGroup>();
        if (cg != null) cg.interactable = true;
        if (scrollRect != null) scrollRect.velocity = Vector2.Zero;
        CancelInvoke(restoreOverlapsCall);
        global.uiOverlaps = true;
        Invoke(createListCall, 0.05f);
    }

    protected override void OnDisable()
    {
        onScreen = false;
        snapId = 0;
        // Opened and closed within the list's first moments: no cards for a closed list.
        CancelInvoke(createListCall);
        Invoke(restoreOverlapsCall, 0.1f);
        clearList();
    }

    /// <summary>Closes the list (the panel hides, then goes).</summary>
    public void close(bool adv)
    {
        onScreen = false;
        if (adv) advManager.Instance?.showAdBreak("craftList");
        snapId = 0;
        // The hide plays for a moment; nothing on the panel takes a click meanwhile.
        var cg = gameObject.GetComponent<CanvasGroup>();
        if (cg != null) cg.interactable = false;
        if (anim != null && anim.Has("hideCraftList") && gameObject.activeInHierarchy) anim.Play("hideCraftList");
        else gameObject.SetActive(false);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;

    protected override void Update()
    {
        if (onScreen && MeasureGrid()) PlaceCards();
        // The cards built at the list's start already read the newest amounts.
        if (!onScreen || IsInvoking(createListCall)) return;
        bool orderBuilt = orderedStation != null && !orderedStation.ordered;
        if (!orderBuilt && global.parts == pParts && global.oil == pOil && global.fuel == pFuel) return;
        (pParts, pOil, pFuel) = (global.parts, global.oil, global.fuel);
        session.log.Write("refresh");
        clearList();
        fillList(opening: false);
    }

    /// <summary>
    /// How the cards are laid out in the view: the card's scale, the spacing of columns and rows, and the room left
    /// above the first row (the title's, when it heads the content). Portrait shows two scaled-down columns under
    /// the title; a landscape window shows the cards at full size, as many columns as the view is wide, the title
    /// fixed above the view.
    /// </summary>
    public readonly record struct Grid(float scale, float columnStep, float rowStep, float firstRowY, float top)
    {
        // Cards 650 tall at 0.84 (546) with 20 between them, the first row's top 5 under the title's room.
        public static readonly Grid Portrait = new(CardScale, ColumnStep, RowStep, FirstRowY, ContentTop);
        // Full-size cards (600 tall) with 20 between them, the first row's top 30 under the view's.
        public static readonly Grid Landscape = new(1f, 520f, 620f, -330f, 30f);

        /// <summary>As many columns as the view holds, at least two.</summary>
        public int Columns(float viewWidth) => Math.Max(2, (int)(viewWidth / columnStep));

        /// <summary>A card's place by the number of cards before it: centred across the view, rows downwards.</summary>
        public Vector2 CardPosition(int n, int columns)
            => new((n % columns - (columns - 1) / 2f) * columnStep, firstRowY - rowStep * (n / columns));

        /// <summary>Height of the scrolled content for a number of cards.</summary>
        public float ContentHeight(int count, int columns) => (count + columns - 1) / columns * rowStep + top;
    }

    private Grid grid = Grid.Portrait;
    private int columns = 2;

    /// <summary>Whether the list is laid out for a landscape window now.</summary>
    public bool landscape => grid == Grid.Landscape;

    // The grid the view's shape asks for now; the cards are placed again when it changes (a resize while open).
    private bool MeasureGrid()
    {
        var g = ShapePlacement.FindCanvas(transform)?.landscape == true ? Grid.Landscape : Grid.Portrait;
        var view = scrollRect?.GetComponent<RectTransform>();
        int c = view != null ? g.Columns(view.rect.width) : 2;
        if (c == columns && g == grid) return false;
        (grid, columns) = (g, c);
        return true;
    }

    private void PlaceCards()
    {
        for (int i = 0; i < listItems.Count; i++)
        {
            listItems[i].GetComponent<craftItem>()?.fitShape(landscape);
            listItems[i].transform.LocalScale = new Vector3(grid.scale);
            if (listItems[i].GetComponent<RectTransform>() is { } rt) rt.anchoredPosition = grid.CardPosition(i, columns);
        }
        if (scrollViewContent != null) scrollViewContent.sizeDelta = new Vector2(0, grid.ContentHeight(listItems.Count, columns));
        PlaceHand();
    }

    // The card the tutorial's hand points at, if any: the hand follows it when the cards are placed again.
    private craftItem? pointedCard;

    private void PlaceHand()
    {
        if (pointedCard == null || pointedCard.gameObject.destroyed || tutorHand == null || contentPanel == null) return;
        var card = pointedCard.gameObject.GetComponent<RectTransform>()!;
        var at = card.anchoredPosition;
        var hand = tutorHand.GetComponent<RectTransform>();
        // The button keeps to the card's bottom edge, which is half the card's height (for the window's shape) below its middle.
        var offset = new Vector2(HandOffset.X, HandOffset.Y - card.sizeDelta.Y * 0.5f) * grid.scale;
        if (hand != null) hand.anchoredPosition = new Vector2(at.X, at.Y + contentPanel.rect.height * 0.5f) + offset;
    }

    /// <summary>The cards as the list opens: scrolled to the item it opens on, that card highlighted.</summary>
    public void createList() => fillList(opening: true);

    // A refresh (material came in, an ordered level was built) keeps where the player has scrolled to, and
    // the highlight plays only once, when the list opens on its item.
    private void fillList(bool opening)
    {
        fetch();
        if (itemsManager == null) return;
        orderedStation = ownerScene != null ? craftObject.OrderedIn(ownerScene) : null;
        MeasureGrid();
        bool tutor = game?.tutorMode == true;
        craftItem? scrollTarget = null, handCard = null;
        var defs = itemsManager.items;
        for (int i = 0; i < defs.Length; i++)
        {
            if (!defs[i].available) continue;
            var card = addItem(i);
            if (card == null) continue;
            if (snapId <= 0) tutorHand?.SetActive(false);
            else if (defs[i].id == snapId)
            {
                scrollTarget = handCard = card;
                if (opening) card.highlight();
                if (tutor) break;
            }
            else if (tutor) card.lockForClick();
        }
        pointedCard = handCard;
        if (handCard != null && tutorHand != null && contentPanel != null)
        {
            PlaceHand();
            tutorHand.transform.SetAsLastSibling();
            tutorHand.SetActive(true);
        }
        if (!opening) return;
        var targetRect = scrollTarget?.gameObject.GetComponent<RectTransform>();
        if (targetRect != null) snapTo(targetRect);
        else if (contentPanel != null) contentPanel.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A card for the catalogue's definition at that position, placed after the cards listed so far.</summary>
    public craftItem? addItem(int position)
    {
        if (m_craftPref == null || itemsManager == null) return null;
        var go = ownerScene!.Instantiate(m_craftPref, group);
        go.SetActive(true);
        go.GetComponent<craftItem>()?.fitShape(landscape);
        go.transform.LocalScale = new Vector3(grid.scale);
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = grid.CardPosition(listItems.Count, columns);
        listItems.Add(go);
        if (scrollViewContent != null) scrollViewContent.sizeDelta = new Vector2(0, grid.ContentHeight(listItems.Count, columns));
        var card = go.GetComponent<craftItem>();
        if (card == null) return null;
        Wire(card.button, card);
        Wire(card.buttonBig, card);
        var def = itemsManager.getItem(position);
        if (def.level < def.GetMaxLevel)
            card.setValue(def.id, def.Name, def.Description, def.Icon, def.Model, def.Price, def.Parts, def.Oil, def.Fuel, def.Items,
                def.level, def.available, def.CraftOrBuild, false);
        else
            card.setValue(def.id, def.Name, def.Description, def.Icon, def.Model, 0, 0, 0, 0, Array.Empty<int>(),
                def.level - 1, def.available, def.CraftOrBuild, true);
        if (orderedStation != null && orderedStation.id == def.id) card.showOrdered();
        else if (orderedStation == null && CanBuild(itemsManager, def)) card.enable();
        else card.disable();
        card.craftListScript = this;
        return card;
    }

    // A copied card would otherwise carry whatever its template's buttons were told.
    private static void Wire(Button? b, craftItem card)
    {
        if (b == null) return;
        b.RemoveAllListeners();
        b.onClick += card.craft;
    }

    /// <summary>
    /// The next level can be ordered: the stores and coins cover it, and every required item is available
    /// with the level its code asks for (at least level 1 when the code asks for none).
    /// </summary>
    public static bool CanBuild(itemsManager catalogue, itemGroup def)
    {
        if (global.parts < def.Parts || global.oil < def.Oil || global.fuel < def.Fuel || global.coins < def.Price) return false;
        foreach (var code in def.Items)
        {
            int d = itemGroup.RequiredLevel(code);
            var required = catalogue.getItemByID(itemGroup.RequiredId(code));
            if (required == null || !required.available || required.level < Math.Max(d, 1)) return false;
        }
        return true;
    }

    public void clearList()
    {
        foreach (var c in listItems) ownerScene?.Destroy(c);
        listItems.Clear();
    }

    /// <summary>Scrolls so that the card sits a fixed depth below the top of the view; the view keeps the content in bounds.</summary>
    public void snapTo(RectTransform target)
    {
        session.log.Write("snapTo " + target.gameObject.name);
        if (contentPanel == null) return;
        // Layout rectangles are before any scale, so the panel's pop while it opens does not skew the distance.
        float c = contentPanel.rect.y + contentPanel.rect.height * contentPanel.pivot.Y;
        float t = target.rect.y + target.rect.height * target.pivot.Y;
        // A view shorter than twice the depth (a landscape window's) takes the card to its middle instead.
        var view = scrollRect?.GetComponent<RectTransform>();
        float depth = view != null ? MathF.Min(SnapDepth, view.rect.height / 2) : SnapDepth;
        contentPanel.anchoredPosition = new Vector2(0, c - t - depth);
        scrollRect?.Move(Vector2.Zero);
    }
}
