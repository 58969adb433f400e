using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the worker upgrade screen from the layout's "upgrades." nodes: the window with its title and close button,
/// one row per upgrade, the game-speed slider and the rewarded-food picture; and the badge of the HUD's upgrade
/// button. The screen is built hidden and wired to the upgrade manager; the button opens it.
/// </summary>
public sealed class UpgradesBuilder
{
    // The rows wear the craft cards' colours.
    private static readonly Color RowActive = CraftListBuilder.CardActive, RowPassive = CraftListBuilder.CardPassive,
        RowMax = CraftListBuilder.CardMax, Slate = CraftListBuilder.Slate;
    private static readonly Color Alert = new(0.85f, 0.2f, 0.15f);

    private readonly Scene scene;
    private readonly HudLayout L;

    private UpgradesBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    public static void Build(Scene scene, HudLayout layout, Transform canvas, ui hud, Button upgradeButton)
    {
        // The yard may be built while the start-up scene is still the active one: the manager is looked up in the yard.
        var manager = scene.FindObjectOfType<upgradeManager>(includeInactive: true);
        if (manager == null) return;
        var b = new UpgradesBuilder(scene, layout);
        b.Screen(canvas, hud, manager);
        manager.upgradeButton = upgradeButton;
        manager.availabelIcon = b.Badge(upgradeButton.transform);
        // The badge invites the player to the screen whenever it can be opened.
        manager.canUpgrade = true;
        upgradeButton.onClick += manager.showMe;
    }

    private Image Picture(Transform parent, string name, string node, Color color, string sprite) =>
        UiKit.Picture(scene, parent, name, L[node], color, sprite);

    private GameObject Badge(Transform button)
    {
        var badge = Picture(button, "AvailableIcon", "upgrades.badge", Alert, "circle");
        Picture(badge.transform, "Mark", "upgrades.badge.mark", Color.white, "exclamation");
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private void Screen(Transform canvas, ui hud, upgradeManager manager)
    {
        var root = UiKit.Node(scene, canvas, "UpgradeList", L["upgrades.panel"]);
        root.SetActive(false);
        root.GetComponent<RectTransform>()!.Fill();
        root.AddComponent(new CanvasGroup());
        var dim = UiKit.Node(scene, root.transform, "Dim", L["upgrades.panel"]);
        dim.GetComponent<RectTransform>()!.Fill();
        dim.AddComponent(new Image { color = new Color(0, 0, 0, 0.55f), sprite = "rect" });
        dim.AddComponent(new Button()).onClick += () => manager.hideMe(true);

        var window = UiKit.Panel(scene, root.transform, "Window", L["upgrades.window"], UiKit.Cream).gameObject;
        var title = UiKit.Text<RichLabel>(scene, window.transform, "Title", "", L["upgrades.title"], UiKit.Ink, bold: true);
        title.gameObject.AddComponent(new lang { id = "UpgradeListTitle", textMP = title });
        var close = UiKit.Panel(scene, window.transform, "Close", L["upgrades.close"], UiKit.Rust, "circle");
        Picture(close.transform, "X", "upgrades.closeX", Color.white, "cross");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += () => manager.hideMe(true);

        var rowsAt = L["upgrades.rows"];
        var rows = UiKit.Node(scene, window.transform, "Rows", rowsAt);
        float step = manager.upgrades.Length > 0 ? rowsAt.Size.Y / manager.upgrades.Length : 0;
        for (int i = 0; i < manager.upgrades.Length; i++)
        {
            var row = Row(rows.transform, manager.upgrades[i]);
            row.GetComponent<RectTransform>()!.anchoredPosition = new System.Numerics.Vector2(0, -step * i);
        }
        AdsBuilder.FoodBlock(scene, L, root.transform, manager);
        manager.speedSlider = SpeedSlider(window.transform, manager);
        manager.pizzaCoinReward = Reward(root.transform, manager.adRewardValue);

        var anim = root.AddComponent(new AnimationPlayer { playOnEnable = "upgrades.show" });
        anim.Add(L.Clip("upgrades.show"));
        anim.Add(L.Clip(ui.UpgradesHideClip));
        hud.upgradeList = root;
        hud.upgradeRows = rows;
    }

    private GameObject Row(Transform parent, upgradeGroup group)
    {
        var at = L["upgrades.row"];
        var row = UiKit.Node(scene, parent, "Upgrade" + group.id, at);
        GameObject Bg(string name, Color c)
        {
            var img = UiKit.Panel(scene, row.transform, name, at, c);
            img.rectTransform.Fill();
            img.outlineColor = new Color(0.16f, 0.13f, 0.11f, 0.25f);
            img.raycastTarget = false;
            return img.gameObject;
        }
        var bgActive = Bg("BgActive", RowActive);
        var bgPassive = Bg("BgPassive", RowPassive);
        var bgMax = Bg("BgMax", RowMax);
        var iconBack = Picture(row.transform, "IconBack", "upgrades.row.iconBack", Slate, "circle");
        var icon = Picture(iconBack.transform, "Icon", "upgrades.row.icon", Color.white, group.Icon);
        var title = UiKit.Text<RichLabel>(scene, row.transform, "Title", "", L["upgrades.row.title"], UiKit.Ink, bold: true, align: TextAlign.Left);
        var description = UiKit.Text<RichLabel>(scene, row.transform, "Description", "", L["upgrades.row.description"], UiKit.Ink.WithAlpha(0.75f), align: TextAlign.Left);
        Label? lvlValue = null;
        // The invite has no level of its own to show: its levels are the workers in the yard.
        if (group.id != upgradeIds.Invite)
        {
            var lvl = Picture(row.transform, "Level", "upgrades.row.level", UiKit.Rust, "circle");
            lvlValue = UiKit.Text<Label>(scene, lvl.transform, "Value", "", L["upgrades.row.levelValue"], Color.white, bold: true);
        }
        var required = UiKit.Text<RichLabel>(scene, row.transform, "Required", "", L["upgrades.row.required"], UiKit.Ink, align: TextAlign.Right);
        var btnImg = UiKit.Panel(scene, row.transform, "Button", L["upgrades.row.button"], UiKit.Olive, "pill");
        var button = btnImg.gameObject.AddComponent(new Button());
        var captionActive = UiKit.Text<Label>(scene, btnImg.transform, "CaptionActive", "", L["upgrades.row.caption"], Color.white, bold: true);
        var captionPassive = UiKit.Text<Label>(scene, btnImg.transform, "CaptionPassive", "", L["upgrades.row.caption"], new Color(1, 1, 1, 0.6f), bold: true);
        row.AddComponent(new AnimationPlayer()).Add(L.Clip(upgradeItem.HighlightClip));
        var item = row.AddComponent(new upgradeItem
        {
            id = group.id,
            bgActive = bgActive, bgPassive = bgPassive, bgMax = bgMax,
            icon = icon, title = title, description = description,
            requiredGroup = required.gameObject, requiredText = required, lvlValue = lvlValue,
            button = button, buttonTextActive = captionActive, buttonTextPassive = captionPassive,
            buttonType = group.id == upgradeIds.Invite ? "UpgradeListInvite" : "UpgradeListUpgrade",
        });
        button.onClick += item.upgrade;
        return row;
    }

    private Slider SpeedSlider(Transform window, upgradeManager manager)
    {
        var block = UiKit.Panel(scene, window, "Speed", L["upgrades.speed"], new Color(0.16f, 0.13f, 0.11f, 0.08f));
        Picture(block.transform, "Slow", "upgrades.speed.slow", Slate, "play");
        Picture(block.transform, "Fast", "upgrades.speed.fast", UiKit.Rust, "speed");
        var barAt = L["upgrades.speed.bar"];
        var bar = UiKit.Node(scene, block.transform, "Bar", barAt);
        bar.AddComponent(new Image { color = new Color(0.16f, 0.13f, 0.11f, 0.2f), sprite = "pill", cornerRadius = barAt.radius });
        var fill = Picture(bar.transform, "Fill", "upgrades.speed.fill", UiKit.Rust, "pill");
        fill.fill = ImageFill.Horizontal;
        var slider = bar.AddComponent(new Slider { fillRect = fill.rectTransform });
        slider.onValueChanged += _ => manager.setGameSpeed();
        return slider;
    }

    private GameObject Reward(Transform root, int value)
    {
        var at = L["upgrades.reward"];
        var reward = UiKit.Node(scene, root, "PizzaCoinReward", at);
        Picture(reward.transform, "Icon", "upgrades.reward.icon", new Color(0.45f, 0.72f, 0.25f), "apple");
        var text = UiKit.Text<Label>(scene, reward.transform, "Value", "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            L["upgrades.reward.value"], UiKit.Cream, bold: true);
        text.shadowColor = new Color(0, 0, 0, 0.5f);
        reward.AddComponent(new AnimationPlayer { playOnEnable = "upgrades.reward" }).Add(L.Clip("upgrades.reward"));
        reward.SetActive(false);
        return reward;
    }
}
