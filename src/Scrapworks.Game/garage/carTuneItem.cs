using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// One level step of the tuning panel, in one of four states: 0 locked (a later level, or a tuning without a
/// blueprint), 1 the next level but the stores fall short, 2 the next level and affordable, 3 already reached.
/// </summary>
public sealed class carTuneItem : Component
{
    public GameObject? bgComplete, bgUpgrade, bgUnavailable;
    /// <summary>The backgrounds' pictures, by part index.</summary>
    public string[] spriteComplete = Array.Empty<string>(), spriteUpgrade = Array.Empty<string>(), spriteUnavailable = Array.Empty<string>();
    /// <summary>The step number badges of levels 1, 2 and 3.</summary>
    public GameObject? num1, num2, num3;
    public Label? title;
    public GameObject? txtTune, txtComplete, txtUnavailable;
    public GameObject? requiredPartsGroup, requiredOilGroup;
    public RichLabel? requiredPartsValue, requiredOilValue;
    public Button? button;
    public GameObject[] starEmpty = Array.Empty<GameObject>(), starFill = Array.Empty<GameObject>();
    public carTune? parentScript;
    public carManager? carManager;
    public langManager? langManager;
    public ui? ui;
    public bool canUpgrade;
    public int type, state, level, parts, oil;
    /// <summary>A locked step's badge, and every other badge, from the palette.</summary>
    public Color badgeLocked, badgePlain;

    /// <summary>The cost box's text: the material's name small over the amount.</summary>
    public const string CostHead = "<size=55%>", CostMiddle = "\n<size=100%><b><cspace=-0.05em>";

    private string Text(string id) => (langManager ??= langManager.Instance)?.getText(id) ?? "";

    public void setState(int ptype, int stp, int lvl, int rparts, int roil, carTune pScript)
    {
        level = lvl; type = ptype; state = stp; parts = rparts; oil = roil; parentScript = pScript;
        for (int i = 0; i < starFill.Length && i < starEmpty.Length; i++)
        {
            starFill[i].SetActive(i < lvl);
            starEmpty[i].SetActive(i >= lvl);
        }
        num1?.SetActive(false); num2?.SetActive(false); num3?.SetActive(false);
        if (title != null) title.Text = Text("CarManagerLevel") + " " + level.ToString(CultureInfo.InvariantCulture);
        SetSprite(bgComplete, spriteComplete, ptype);
        SetSprite(bgUpgrade, spriteUpgrade, ptype);
        SetSprite(bgUnavailable, spriteUnavailable, ptype);
        foreach (var n in Badges()) SetColor(n, badgePlain);
        if (stp > 3 || stp < 0) return;
        var badge = lvl is >= 1 and <= 3 ? Badges()[lvl - 1] : null;
        badge?.SetActive(true);
        bool costs = stp is 1 or 2;
        bgComplete?.SetActive(stp == 3);
        bgUpgrade?.SetActive(costs);
        bgUnavailable?.SetActive(stp == 0);
        if (button != null) button.interactable = costs;
        txtTune?.SetActive(stp == 2);
        txtComplete?.SetActive(stp == 3);
        txtUnavailable?.SetActive(stp == 0);
        if (stp == 0) SetColor(badge, badgeLocked);
        if (stp == 1) canUpgrade = false;
        if (stp == 2) canUpgrade = true;
        requiredPartsGroup?.SetActive(costs);
        requiredOilGroup?.SetActive(costs && roil >= 1);
        if (!costs) return;
        if (requiredPartsValue != null)
            requiredPartsValue.Text = CostHead + Text("TasksListParts") + CostMiddle + rparts.ToString(CultureInfo.InvariantCulture);
        if (requiredOilValue != null)
            requiredOilValue.Text = CostHead + Text("TasksListOil") + CostMiddle + roil.ToString(CultureInfo.InvariantCulture);
    }

    private GameObject?[] badges = Array.Empty<GameObject?>();
    private GameObject?[] Badges()
    {
        if (badges.Length == 0) badges = new[] { num1, num2, num3 };
        return badges;
    }

    private static void SetSprite(GameObject? bg, string[] sprites, int ptype)
    {
        var img = bg?.GetComponent<Image>();
        if (img != null && ptype >= 0 && ptype < sprites.Length) img.sprite = sprites[ptype];
    }

    private static void SetColor(GameObject? o, Color c)
    {
        var img = o?.GetComponent<Image>();
        if (img != null) img.color = c;
    }

    /// <summary>The step's button: an affordable step is taken, any other press says what is missing.</summary>
    public void click()
    {
        if (canUpgrade && parentScript != null) parentScript.upgrade(type, level);
        else (ui ??= ui.Instance)?.shortMessage?.showMessage(Text("NotEnoughResources"));
    }
}
