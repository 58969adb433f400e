using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// One row of the upgrade screen: the upgrade's name, description, level and price (or, for the invite, the item
/// it needs), in one of three looks: buyable, not yet buyable, fully bought. It refreshes whenever it is shown.
/// </summary>
public sealed class upgradeItem : Component
{
    public int id;
    public bool isActive = true;
    public GameObject? bgActive, bgPassive, bgMax;
    public Image? icon;
    public Label? title, description;
    public GameObject? requiredGroup;
    public Label? requiredText;
    public Label? lvlValue;
    public Button? button;
    public Label? buttonTextActive, buttonTextPassive;
    /// <summary>Text id of the button's caption.</summary>
    public string buttonType = "";
    public upgradeManager? upgradeManager;
    public langManager? langManager;
    public itemsManager? itemsManager;
    public analytics? analytics;

    /// <summary>The icon's tint on a row that cannot be bought yet, as on a craft card that cannot be chosen.</summary>
    public static Color Greyed => craftItem.Greyed;

    /// <summary>The analytics event of each upgrade's purchase.</summary>
    private static string EventName(int id) => id switch
    {
        upgradeIds.Invite => "Invitecharacter",
        upgradeIds.MovementSpeed => "UpgradeMovementSpeed",
        upgradeIds.CraftSpeed => "UpgradeCraftSpeed",
        upgradeIds.HandCapacity => "UpgradeHandCapacity",
        _ => "",
    };

    private void fetch()
    {
        upgradeManager ??= upgradeManager.Instance;
        langManager ??= langManager.Instance;
        itemsManager ??= itemsManager.Instance;
        analytics ??= analytics.Instance;
    }

    private string Text(string textId) => langManager?.getText(textId) ?? "";

    protected override void OnEnable() => enable();

    private upgradeGroup? Group => upgradeManager?.getItemByID(id);

    /// <summary>Refreshes the row from its upgrade and the yard: texts, price, level, and which look it takes.</summary>
    public void enable()
    {
        fetch();
        isActive = true;
        if (button != null) { button.interactable = true; button.gameObject.SetActive(true); }
        Backgrounds(bgActive);
        requiredGroup?.SetActive(true);
        if (icon != null) icon.color = Color.white;
        Caption(buttonTextActive, buttonTextPassive);
        var g = Group;
        if (g == null) return;
        if (title != null) title.Text = g.Name;
        if (description != null) description.Text = g.Description;
        int level = g.level, n = g.GetMaxLevel;
        if (id == upgradeIds.Invite)
        {
            int code = g.Items.Length > 0 ? g.Items[0] : 0;
            int d = itemGroup.RequiredLevel(code);
            var required = itemsManager?.getItemByID(itemGroup.RequiredId(code));
            Required(Text("UpgradeListRequired"), (required?.Name ?? "") + " " + d.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            Required(Text("UpgradeListFood"), g.Food.ToString(CultureInfo.InvariantCulture));
            if (lvlValue != null) lvlValue.Text = LevelLabel(level);
        }
        if (level >= n) complete();
        else if (upgradeManager?.canBuy(g) != true) disable();
    }

    /// <summary>The level a row names: the one the next purchase reaches, never above three.</summary>
    public static string LevelLabel(int level) => (level <= 2 ? level + 1 : 3).ToString(CultureInfo.InvariantCulture);

    private void Required(string heading, string value)
    {
        if (requiredText != null) requiredText.Text = craftItem.CostText(heading, value);
    }

    private void Backgrounds(GameObject? shown)
    {
        bgActive?.SetActive(shown == bgActive);
        bgPassive?.SetActive(shown == bgPassive);
        bgMax?.SetActive(shown == bgMax);
    }

    private void Caption(Label? shown, Label? hidden)
    {
        hidden?.gameObject.SetActive(false);
        if (shown == null) return;
        shown.gameObject.SetActive(true);
        shown.Text = Text(buttonType);
    }

    /// <summary>The greyed look: not enough food, or the invite's item not built far enough.</summary>
    public void disable()
    {
        isActive = false;
        if (button != null) button.interactable = false;
        Backgrounds(bgPassive);
        if (icon != null) icon.color = Greyed;
        Caption(buttonTextPassive, buttonTextActive);
    }

    /// <summary>The fully bought look: no price and no button, since there is nothing left to buy.</summary>
    public void complete()
    {
        isActive = false;
        requiredGroup?.SetActive(false);
        if (button != null) { button.interactable = false; button.gameObject.SetActive(false); }
        Backgrounds(bgMax);
        if (icon != null) icon.color = Color.white;
        buttonTextActive?.gameObject.SetActive(false);
        buttonTextPassive?.gameObject.SetActive(false);
    }

    /// <summary>The row's button: one level is bought and its effect applied; the screen closes.</summary>
    public void upgrade()
    {
        fetch();
        // A second click in the frame of the first finds the screen already closing and buys nothing.
        if (!isActive || upgradeManager == null || !upgradeManager.onScreen) return;
        var g = Group;
        if (g == null) return;
        isActive = false;
        global.food -= g.Food;
        g.nextLevel();
        switch (id)
        {
            case upgradeIds.Invite: upgradeManager.inviteCharacter(); break;
            case upgradeIds.MovementSpeed: upgradeManager.upgradeMovementSpeed(); break;
            case upgradeIds.CraftSpeed: upgradeManager.upgradeCraftSpeed(); break;
            case upgradeIds.HandCapacity: upgradeManager.upgradeHandCapacity(); break;
        }
        analytics?.addEvent(EventName(id), g.level + 1);
    }

    /// <summary>The row pops twice to draw the eye.</summary>
    public const string HighlightClip = "upgrades.highlight";

    public void highlight() => gameObject.GetComponent<AnimationPlayer>()?.Play(HighlightClip);
}
