/*
 * Assembles the upgrade screen in one pass, starting from the static Build, which finds the
 * manager and makes a short-lived builder holding the scene and layout. Screen makes the window
 * and calls Row, SpeedSlider and Reward for its parts; the objects needed later are handed to the
 * manager, the HUD and each row's upgradeItem. Places, colours and clips are looked up in the
 * layout by string, so a node renamed there must be renamed here. The code only wires clicks to
 * the manager and the row items; it decides nothing about upgrades itself.
 */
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
    private readonly Scene scene;
    private readonly HudLayout L;

    private UpgradesBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    public static void Build(Scene scene, HudLayout layout, Transform canvas, ui hud, Button upgradeButton)
    {
        // The yard may be built while the start-up scene is still the active one: the manager is looked up in the yard.
        var manager = scene.FindObjectOfType<upgradeManager>(includeInactive: true);
        // Without a manager there is nothing to wire the controls to, so neither screen nor badge
        // is made and the button gets no handler from here.
        if (manager == null) return;
        var b = new UpgradesBuilder(scene, layout);
        // Reads manager.upgrades and manager.adRewardValue while building, so both must be set
        // before Build runs; an upgrade added to the array afterwards gets no row.
        b.Screen(canvas, hud, manager);
        manager.upgradeButton = upgradeButton;
        manager.availabelIcon = b.Badge(upgradeButton.transform);
        // The badge invites the player to the screen whenever it can be opened.
        manager.canUpgrade = true;
        // Added to the handlers already there, so a second Build with the same button would call
        // showMe twice per click.
        upgradeButton.onClick += manager.showMe;
    }

    private Image Picture(Transform parent, string name, string node, string sprite) =>
        UiKit.Picture(scene, parent, name, L[node], sprite);

    /// <summary>
    /// The mark is a child of the circle, so switching the returned object on or off shows or hides
    /// both.
    /// </summary>
    private GameObject Badge(Transform button)
    {
        var badge = Picture(button, "AvailableIcon", "upgrades.badge", "circle");
        Picture(badge.transform, "Mark", "upgrades.badge.mark", "exclamation");
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    /// <summary>
    /// A row's place in the rows' box: as many columns as the box is wide for rows (one in portrait, two in a
    /// landscape window), the rows sharing the box's height evenly, filled across then down.
    /// </summary>
    public static System.Numerics.Vector2 RowPosition(int i, int count, System.Numerics.Vector2 box, System.Numerics.Vector2 row)
    {
        // The cast drops the fraction: a box 900 wide with rows of 400 gives 2 columns. A box
        // narrower than one row still gets 1. The row's width must be above zero.
        int columns = Math.Max(1, (int)(box.X / row.X));
        // Division rounded up: 5 rows in 2 columns need 3 lines. With no rows the result is held
        // at 1, which keeps the step below from dividing by zero.
        int lines = Math.Max(1, (count + columns - 1) / columns);
        float step = box.Y / lines;
        // X is measured from the box's centre and Y downwards from 0. In a box of 900 by 600 with
        // 5 rows in 2 columns, the columns stand at -225 and 225 and the step is 200, so index 3
        // lands at (225, -200). A single column stands at 0.
        return new System.Numerics.Vector2((i % columns - (columns - 1) / 2f) * (box.X / columns), -step * (i / columns));
    }

    private void Screen(Transform canvas, ui hud, upgradeManager manager)
    {
        var at = L["upgrades.panel"];
        var (root, dim, window) = UiKit.Screen(scene, canvas, "UpgradeList", at, "Window", L["upgrades.window"], fades: true);
        // The player attached at the end of this method starts its clip on enable, so the root is
        // switched off before that.
        root.SetActive(false);
        // A click on the dimmed backdrop closes the screen through the same call as the close
        // button.
        dim.AddComponent(new Button()).onClick += () => manager.hideMe(true);

        var title = UiKit.Text<RichLabel>(scene, window.transform, "Title", "", L["upgrades.title"], bold: true);
        title.gameObject.AddComponent(new lang { id = "UpgradeListTitle", textMP = title });
        var close = UiKit.Panel(scene, window.transform, "Close", L["upgrades.close"], "circle");
        Picture(close.transform, "X", "upgrades.close.x", "cross");
        close.gameObject.AddComponent(new Button { isCancel = true }).onClick += () => manager.hideMe(true);

        var rowsAt = L["upgrades.rows"];
        var rows = UiKit.Node(scene, window.transform, "Rows", rowsAt);
        // Keeps the indices of manager.upgrades, so the order of that array is the order of the
        // rows on the screen.
        var placed = new RectTransform[manager.upgrades.Length];
        for (int i = 0; i < placed.Length; i++) placed[i] = Row(rows.transform, manager.upgrades[i]).GetComponent<RectTransform>()!;
        var rowSize = L["upgrades.row"].Size;
        void Arrange(HudLayout.UiNode at)
        {
            // The parameter hides the outer variable of the same name: the size used is that of
            // the rows' box passed in, not the panel's.
            for (int i = 0; i < placed.Length; i++) placed[i].anchoredPosition = RowPosition(i, placed.Length, at.Size, rowSize);
        }
        // The first arrangement follows the canvas's present shape; a canvas without a
        // ShapePlacement counts as not landscape.
        Arrange(rowsAt.For(ShapePlacement.FindCanvas(canvas)?.landscape == true));
        // Where the rows' node has a placement of its own, Arrange is handed to it as the
        // callback, so the rows can be laid out again for another box. Without one the arrangement
        // above stands.
        if (rows.GetComponent<ShapePlacement>() is { } shape) shape.placed = Arrange;
        AdsBuilder.FoodBlock(scene, L, root.transform, manager);
        manager.speedSlider = SpeedSlider(window.transform, manager);
        manager.pizzaCoinReward = Reward(root.transform, manager.adRewardValue);

        var anim = root.AddComponent(new AnimationPlayer { playOnEnable = "upgrades.show" });
        anim.Add(L.Clip("upgrades.show"));
        // Registered only: the show clip is the one named in playOnEnable, and this one has to be
        // started by name.
        anim.Add(L.Clip(ui.UpgradesHideClip));
        hud.upgradeList = root;
        hud.upgradeRows = rows;
    }

    /// <summary>
    /// Makes a row with empty texts and passes its parts to an upgradeItem, which holds what is
    /// needed to fill them in. Screen relies on the returned root having a RectTransform.
    /// </summary>
    private GameObject Row(Transform parent, upgradeGroup group)
    {
        var at = L["upgrades.row"];
        var row = UiKit.Node(scene, parent, "Upgrade" + group.id, at);
        // The rows wear the craft cards' backs.
        GameObject Bg(string name, string color)
        {
            var img = UiKit.Panel(scene, row.transform, name, at, L.Color(color));
            img.rectTransform.Fill();
            img.outlineColor = L.Color("cardLine");
            // A back fills the row, so it is kept out of pointer hits that are meant for the
            // button.
            img.raycastTarget = false;
            return img.gameObject;
        }
        // The three backs cover the same area and none is hidden here; the upgradeItem receives
        // all of them to choose from.
        var bgActive = Bg("BgActive", "cardActive");
        var bgPassive = Bg("BgPassive", "cardPassive");
        var bgMax = Bg("BgMax", "cardMax");
        var iconBack = Picture(row.transform, "IconBack", "upgrades.row.iconBack", "circle");
        var icon = Picture(iconBack.transform, "Icon", "upgrades.row.icon", group.Icon);
        var title = UiKit.Text<RichLabel>(scene, row.transform, "Title", "", L["upgrades.row.title"], bold: true, align: TextAlign.Left);
        var description = UiKit.Text<RichLabel>(scene, row.transform, "Description", "", L["upgrades.row.description"], align: TextAlign.Left);
        Label? lvlValue = null;
        // The invite has no level of its own to show: its levels are the workers in the yard.
        if (group.id != upgradeIds.Invite)
        {
            var lvl = Picture(row.transform, "Level", "upgrades.row.level", "circle");
            lvlValue = UiKit.Text<Label>(scene, lvl.transform, "Value", "", L["upgrades.row.levelValue"], bold: true);
        }
        var required = UiKit.Text<RichLabel>(scene, row.transform, "Required", "", L["upgrades.row.required"], align: TextAlign.Right);
        var btnImg = UiKit.Panel(scene, row.transform, "Button", L["upgrades.row.button"], "pill");
        var button = btnImg.gameObject.AddComponent(new Button());
        var captionAt = L["upgrades.row.button.caption"];
        // Both captions use the same node and so lie on the same spot; they are meant to be shown
        // one at a time.
        var captionActive = UiKit.Text<Label>(scene, btnImg.transform, "CaptionActive", "", captionAt, bold: true);
        var captionPassive = UiKit.Text<Label>(scene, btnImg.transform, "CaptionPassive", "", captionAt, L.Color("captionPassive"), bold: true);
        row.AddComponent(new AnimationPlayer()).Add(L.Clip(upgradeItem.HighlightClip));
        // lvlValue is null for the invite row, so code in upgradeItem that writes the level must
        // allow for that.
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
        var block = UiKit.Panel(scene, window, "Speed", L["upgrades.speed"]);
        Picture(block.transform, "Slow", "upgrades.speed.slow", "play");
        Picture(block.transform, "Fast", "upgrades.speed.fast", "speed");
        var barAt = L["upgrades.speed.bar"];
        var bar = UiKit.Node(scene, block.transform, "Bar", barAt);
        bar.AddComponent(new Image { color = barAt.Paint, sprite = "pill", cornerRadius = barAt.radius });
        var fill = Picture(bar.transform, "Fill", "upgrades.speed.fill", "pill");
        fill.fill = ImageFill.Horizontal;
        var slider = bar.AddComponent(new Slider { fillRect = fill.rectTransform });
        // The new value is ignored and setGameSpeed gets no argument. manager.speedSlider is
        // assigned only after this method returns, so the slider must not be moved before then.
        slider.onValueChanged += _ => manager.setGameSpeed();
        return slider;
    }

    private GameObject Reward(Transform root, int value)
    {
        var at = L["upgrades.reward"];
        var reward = UiKit.Node(scene, root, "PizzaCoinReward", at);
        Picture(reward.transform, "Icon", "upgrades.reward.icon", "apple");
        // The text is fixed when the screen is built: a value of 5 gives "+5", and a later change
        // of the reward does not reach it by itself.
        var text = UiKit.Text<Label>(scene, reward.transform, "Value", "+" + value.ToString(System.Globalization.CultureInfo.InvariantCulture),
            L["upgrades.reward.value"], bold: true);
        text.shadowColor = L.Color("shadowDeep");
        reward.AddComponent(new AnimationPlayer { playOnEnable = "upgrades.reward" }).Add(L.Clip("upgrades.reward"));
        // Left hidden after its player is attached; switching it on is what plays the clip.
        reward.SetActive(false);
        return reward;
    }
}
