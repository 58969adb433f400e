using System.Globalization;
using System.Numerics;
using System.Text;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// One card of the craft list: an item's name, picture, the level it would build, what that level costs and
/// which items it needs, and the button that hands the item to its station.
/// </summary>
public sealed class craftItem : Component
{
    public int id;
    public bool isActive = true;
    public bool isLocked;
    public bool max;
    public string buttonType = "";
    public GameObject? bgActive, bgPassive, bgMaxLevel;
    public Image? icon;
    public GameObject? completeIcon;
    public Label? title, description;
    public GameObject? lvlGroup;
    public Label? lvlValue;
    public Transform? requiredGroup;
    public GameObject? m_requiredItem;
    public Button? button, buttonBig;
    public Label? buttonTextActive, buttonTextPassive;
    public string reqPartsIcon = "gear", reqOilIcon = "oilcan", reqFuelIcon = "jerrycan", reqCoinIcon = "coin";
    public craftList? craftListScript;
    public itemsManager? itemsManager;
    public player? player;
    public analytics? analytics;
    public langManager? langManager;

    /// <summary>
    /// The card's size in each window shape: the portrait list shows its cards smaller, so a portrait card is taller
    /// and gives its description more lines. The builder sets them from the layout.
    /// </summary>
    public Vector2 portraitSize, landscapeSize;

    /// <summary>Sizes the card for the window's shape; the list that places it calls this (its place stays the list's).</summary>
    public void fitShape(bool landscape)
    {
        var rt = gameObject.GetComponent<RectTransform>();
        var size = landscape ? landscapeSize : portraitSize;
        if (rt != null && size != Vector2.Zero) rt.sizeDelta = size;
    }

    /// <summary>The icon's tint on a card that cannot be chosen yet.</summary>
    public static readonly Color Greyed = new(156 / 255f, 185 / 255f, 205 / 255f, 1f);

    /// <summary>Spacing of the cost entries, and of the entries after a requirements entry.</summary>
    public const float EntryStep = 150f, EntryStepAfterRequirements = 140f;

    private void fetch()
    {
        itemsManager ??= itemsManager.Instance;
        player ??= player.Instance;
        analytics ??= analytics.Instance;
        langManager ??= langManager.Instance;
    }

    private string Text(string textId) => langManager?.getText(textId) ?? "";

    public void setValue(int itemId, string name, string description, string icon, string model, int price, int parts, int oil, int fuel,
        int[] items, int level, bool available, bool craft, bool maxLevel)
    {
        fetch();
        id = itemId;
        lvlGroup?.SetActive(true);
        if (lvlValue != null) lvlValue.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (title != null) title.Text = name;
        if (this.description != null) this.description.Text = description;
        if (this.icon != null && !string.IsNullOrEmpty(icon)) this.icon.sprite = icon;
        buttonType = level >= 1 ? "CraftListUpgrade" : craft ? "CraftListCraft" : "CraftListBuild";
        max = maxLevel;
        if (isActive) enable(); else disable();
        FillCost(price, parts, oil, fuel, items);
    }

    /// <summary>
    /// Which cost entries a card shows: the amounts unless the card is short of required items and would
    /// need two or more amounts beside them; the requirements when there are some and either few amounts or
    /// something is lacking. k is the number of positive amounts.
    /// </summary>
    public static (bool amounts, bool requirements) CostEntries(int k, bool hasCodes, bool lacking) =>
        (!(hasCodes && k >= 2 && lacking), hasCodes && (k < 2 || lacking));

    /// <summary>Some required item is below the level its code asks for (whether it is available is not asked here).</summary>
    public static bool Lacking(itemsManager? catalogue, int[] codes)
    {
        foreach (var code in codes)
        {
            int d = itemGroup.RequiredLevel(code);
            if (d > 0 && (catalogue?.getItemByID(itemGroup.RequiredId(code))?.level ?? 0) < d) return true;
        }
        return false;
    }

    /// <summary>
    /// "Required" over the required items' names, each with its level when that is 2 or more. A name and its
    /// level are joined by a space that never breaks, so a wrapped list never leaves a level alone on a line.
    /// </summary>
    public string RequiredText(int[] codes)
    {
        var sb = new StringBuilder("<size=80%>").Append(Text("TasksListRequired"))
            .Append(codes.Length == 1 ? "\n<size=95%><b><cspace=-0.05em>" : "\n<size=90%><b><cspace=-0.05em>");
        for (int i = 0; i < codes.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            int d = itemGroup.RequiredLevel(codes[i]);
            sb.Append(itemsManager?.getItemByID(itemGroup.RequiredId(codes[i]))?.Name ?? "");
            if (d >= 2) sb.Append(NoBreakSpace).Append(d.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Between a required item's name and its level.</summary>
    public const char NoBreakSpace = '\u00A0';

    private string AmountText(string textId, int amount, bool line)
    {
        var value = amount.ToString(CultureInfo.InvariantCulture);
        return line ? CostLine(Text(textId), value) : CostText(Text(textId), value);
    }

    /// <summary>
    /// A cost on one line of a list of costs: the heading at the line's size, then the amount in bold, a little
    /// larger, never parted from it.
    /// </summary>
    public static string CostLine(string heading, string value) => heading + NoBreakSpace + "<size=110%><b>" + value;

    /// <summary>A cost as cards and rows show it: a small heading over the amount (or the item) in bold.</summary>
    public static string CostText(string heading, string value) => "<size=65%>" + heading + "\n<size=100%><b><cspace=-0.05em>" + value;

    private void FillCost(int price, int parts, int oil, int fuel, int[] codes)
    {
        if (requiredGroup == null || m_requiredItem == null) return;
        foreach (var child in requiredGroup.Children.ToArray())
            if (child.gameObject != m_requiredItem) ownerScene!.Destroy(child.gameObject);
        int k = (parts > 0 ? 1 : 0) + (oil > 0 ? 1 : 0) + (fuel > 0 ? 1 : 0) + (price > 0 ? 1 : 0);
        bool hasCodes = codes.Length > 0;
        var (amounts, requirements) = CostEntries(k, hasCodes, hasCodes && Lacking(itemsManager, codes));
        // Two or more amounts alone are a list, one a line: side by side a third of the row is too narrow for
        // the longer names ("Combustible", "Treibstoff") at a size that reads on the portrait list.
        bool lines = amounts && !requirements && k >= 2;
        int i = 0;
        if (amounts)
        {
            if (parts > 0) Amount(i++, k, lines, reqPartsIcon, AmountText("TasksListParts", parts, lines));
            if (oil > 0) Amount(i++, k, lines, reqOilIcon, AmountText("TasksListOil", oil, lines));
            if (fuel > 0) Amount(i++, k, lines, reqFuelIcon, AmountText("TasksListFuel", fuel, lines));
            if (price > 0) Amount(i++, k, lines, reqCoinIcon, AmountText("TasksListPrice", price, lines));
        }
        if (requirements) Entry(i, null, RequiredText(codes));
    }

    /// <summary>
    /// Where an amount on a line of the cost list goes: the line's size, and its text's place and size in it. The
    /// card's builder sets them from the layout.
    /// </summary>
    public Vector2 lineSize, lineTextPos, lineTextSize;
    public float lineFontSize = 30f;

    private void Amount(int i, int count, bool line, string sprite, string text)
    {
        var go = Entry(i, sprite, text);
        if (!line || go == null) return;
        // The lines stand one under another, the list centred on the cost row; more lines than the row holds
        // share its height, and their text shrinks to it.
        var rt = go.GetComponent<RectTransform>()!;
        float rowHeight = rt.sizeDelta.Y, step = MathF.Min(lineSize.Y, rowHeight / count);
        rt.sizeDelta = new Vector2(lineSize.X, step);
        rt.anchoredPosition = new Vector2(0, ((count - 1) * 0.5f - i) * step);
        var label = go.transform.Find("Text")?.gameObject;
        if (label == null) return;
        Unshaped(label);
        if (label.GetComponent<RectTransform>() is { } lrt) { lrt.sizeDelta = new Vector2(lineTextSize.X, step); lrt.anchoredPosition = lineTextPos; }
        if (label.GetComponent<Label>() is { } lbl) { lbl.fontSize = lineFontSize; lbl.autoSize = true; }
    }

    // A text placed here whatever the window's shape: the amount's placement, copied with the entry, would put it
    // back in the amount's own box and size when the window turns.
    private static void Unshaped(GameObject label)
    {
        if (label.GetComponent<ShapePlacement>() is { } shape) shape.Enabled = false;
    }

    /// <summary>
    /// Where the requirements entry's text goes, in the entry: alone in the cost row, it has the row's whole
    /// width; beside an amount, the room after that amount. Either holds the heading over two lines of names at
    /// full size; only a longer list shrinks. The card's builder sets them from the layout.
    /// </summary>
    public Vector2 requiredAlonePos, requiredAloneSize, requiredBesidePos, requiredBesideSize;

    /// <summary>The requirements entry's text size: its wider box holds the names at a size the amounts outgrow.</summary>
    public float requiredFontSize = 38f;

    private GameObject? Entry(int i, string? sprite, string text)
    {
        var go = ownerScene!.Instantiate(m_requiredItem!, requiredGroup);
        go.SetActive(true);
        go.transform.LocalScale = Vector3.One;
        var rt = go.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(EntryStep * i, 0);
        var label = go.transform.Find("Text")?.gameObject;
        var lrt = label?.GetComponent<RectTransform>();
        var lbl = label?.GetComponent<Label>();
        if (lbl != null) lbl.Text = text;
        var iconGo = go.transform.Find("Icon")?.gameObject;
        if (sprite != null)
        {
            var img = iconGo?.GetComponent<Image>();
            if (img != null) img.sprite = sprite;
            return go;
        }
        iconGo?.SetActive(false);
        if (label != null) Unshaped(label);
        // The requirements entry wraps, and shrinks when a long list of names would spill over the description.
        if (lbl != null) { lbl.wrap = true; lbl.autoSize = true; lbl.fontSize = requiredFontSize; }
        if (lrt == null) return go;
        if (i == 0)
        {
            lrt.sizeDelta = requiredAloneSize;
            lrt.anchoredPosition = requiredAlonePos;
        }
        else
        {
            rt.anchoredPosition = new Vector2(EntryStepAfterRequirements * i, 0);
            lrt.sizeDelta = requiredBesideSize;
            lrt.anchoredPosition = requiredBesidePos;
            // Against the card's margin: a long material name beside it keeps its distance.
            if (lbl != null) lbl.alignment = TextAlign.Right;
        }
        return go;
    }

    /// <summary>The active look: the card can be chosen.</summary>
    public void enable()
    {
        isActive = true;
        Look(true);
    }

    /// <summary>The greyed look: too little material or a required item missing.</summary>
    public void disable()
    {
        isActive = false;
        Look(false);
    }

    /// <summary>The greyed look of the card whose level is ordered: its button says so until the build is done.</summary>
    public void showOrdered()
    {
        disable();
        if (buttonTextPassive != null) buttonTextPassive.Text = Text("CraftListOrdered");
    }

    // A card the tutorial holds back looks like one that cannot be chosen, whatever it would cost.
    private void Look(bool active)
    {
        active &= !isLocked;
        bgActive?.SetActive(active);
        bgPassive?.SetActive(!active);
        bgMaxLevel?.SetActive(false);
        if (icon != null) icon.color = active ? Color.white : Greyed;
        if (button != null) button.interactable = active;
        if (buttonBig != null) buttonBig.interactable = active;
        var shown = active ? buttonTextActive : buttonTextPassive;
        buttonTextActive?.gameObject.SetActive(active);
        buttonTextPassive?.gameObject.SetActive(!active);
        if (shown != null) shown.Text = Text(buttonType);
        if (max) MaxLook();
    }

    private void MaxLook()
    {
        bgActive?.SetActive(false);
        bgPassive?.SetActive(false);
        bgMaxLevel?.SetActive(true);
        button?.gameObject.SetActive(false);
        buttonBig?.gameObject.SetActive(false);
        if (icon != null) icon.color = Color.white;
        buttonTextActive?.gameObject.SetActive(false);
        buttonTextPassive?.gameObject.SetActive(false);
        if (buttonTextActive != null) buttonTextActive.Text = "";
    }

    /// <summary>The card is chosen: its station prepares the next level, and the list closes.</summary>
    public void craft()
    {
        if (isLocked) return;
        fetch();
        // A card at the top level has nothing left to build; a second click that lands after the list was
        // closed by the first (both in one frame) must not order the level twice.
        if (!isActive || max || craftListScript?.onScreen == false) return;
        // Whatever opened the list, a level already ordered somewhere is built before the next is ordered.
        if (ownerScene != null && craftObject.OrderedIn(ownerScene) != null) return;
        var it = itemsManager?.getItemByID(id);
        if (it != null && !string.IsNullOrEmpty(it.CraftObjectName))
        {
            int next = it.level + 1;
            analytics?.addEvent("Craft " + it.Name, next);
            analytics?.addEvent("Craft " + it.Name + " " + next.ToString(CultureInfo.InvariantCulture), 0);
            ownerScene?.FindIncludingInactive(it.CraftObjectName)?.GetComponent<craftObject>()?.prepare(id);
        }
        craftListScript?.close(false);
    }

    /// <summary>The card pops twice from the scale the list shows it at (full size in a landscape window).</summary>
    public void highlight() =>
        gameObject.GetComponent<AnimationPlayer>()?.Play(craftListScript?.landscape == true ? HighlightLandscape : Highlight);

    public const string Highlight = "craftItemHighlight", HighlightLandscape = "craftItemHighlight.landscape";

    /// <summary>The tutorial holds the card back: it ignores clicks and wears the greyed look.</summary>
    public void lockForClick()
    {
        isLocked = true;
        Look(isActive);
    }
}
