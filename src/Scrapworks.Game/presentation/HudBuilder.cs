using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the yard's HUD canvas from the layout of hud.json: the main group with the bottom and left button rows,
/// the short task banner and the level labels; the resource counters along the top; the short message strip, the
/// found-item and found-blueprint banners, the pile pop-up and the marker templates; then the speech bubbles and the
/// craft list with its requirement hint, the worker upgrade screen and the settings gear with its panel, each from
/// its own builder.
/// </summary>
public static class HudBuilder
{
    public static ui Build(Scene scene, HudLayout layout)
    {
        var b = new Pieces(scene, layout);
        var canvas = UiKit.Canvas(scene, "Canvas");
        var hud = canvas.AddComponent(new ui());
        var group = UiKit.Node(scene, canvas.transform, "UIGroup", layout["hud.group"]);
        group.GetComponent<RectTransform>()!.Fill();
        hud.uiGroup = group;
        b.Counters(hud, canvas.transform);
        // The bottom row and the short task stand outside the main group: the tutorial keeps that group hidden
        // until the car lift is built, and it is through these two that the player orders the first builds.
        var upgradeButton = b.BottomRow(hud, canvas.transform, group.transform);
        b.LeftRow(hud, group.transform);
        // The settings gear stands by the left row but neither in it nor in the main group: the tutorial hides
        // both, and the settings stay in reach all the same. Panels and the opening comic draw over it.
        var gearSpot = UiKit.Node(scene, canvas.transform, "SettingsSpot", layout["left"]);
        hud.shortTask = b.ShortTask(hud, canvas.transform);
        // The notebook's banners go beside the short task, its list among the panels (world/NotebookBuilder).
        hud.notebookBanners = b.Spot(canvas.transform, "NotebookBanners");
        b.TaskBook(hud, group.transform);
        hud.shortMessage = b.ShortMessage(canvas.transform);
        hud.newItem = b.Banner(canvas.transform, "NewItem", "NewItemFound");
        hud.newBlueprint = b.Banner(canvas.transform, "NewBlueprint", "NewBlueprintUnlocked1");
        var markers = UiKit.Node(scene, canvas.transform, "Markers", layout["markers"]);
        markers.GetComponent<RectTransform>()!.Fill();
        markers.transform.SetAsFirstSibling();
        hud.actionProgressGroup = markers.transform;
        hud.waintHintGroup = markers.transform;
        hud.m_actionProgress = b.ProgressTemplate(canvas.transform);
        hud.m_waitHint = b.WaitHintTemplate(canvas.transform);
        hud.popup = b.Popup(canvas.transform);
        b.Level(hud, group.transform);
        BubblesBuilder.Build(scene, canvas.transform, layout, hud);
        var craft = CraftListBuilder.Build(scene, layout, canvas.transform, markers.transform);
        hud.craftPanel = craft.craftPanel;
        hud.craftRequirements = craft.craftRequirements;
        hud.notebookPanels = b.Spot(canvas.transform, "NotebookPanels");
        UpgradesBuilder.Build(scene, layout, canvas.transform, hud, upgradeButton);
        GarageBuilder.Build(scene, layout, canvas.transform, hud);
        RaceResultBuilder.Build(scene, layout, canvas.transform, hud);
        AdsBuilder.Build(scene, layout, canvas.transform, hud);
        ComicBuilder.Build(scene, canvas.transform, layout);
        // Last, so the settings panel draws over every other piece.
        SettingsBuilder.Build(scene, layout, canvas.transform, gearSpot.transform, hud);
        return hud;
    }

    /// <summary>The HUD's pieces, each placed by its nodes in the layout.</summary>
    private sealed class Pieces
    {
        private readonly Scene scene;
        private readonly HudLayout L;

        public Pieces(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

        private AnimationPlayer Clips(GameObject go, params string[] names)
        {
            var anim = go.AddComponent(new AnimationPlayer());
            foreach (var n in names) anim.Add(L.Clip(n));
            return anim;
        }

        // Each counter's icon and its colour in the palette, in the order of the materials.
        private static readonly (string sprite, string color)[] CounterLooks =
        {
            ("gear", "parts"),
            ("drop", "oil"),
            ("jerrycan", "fuel"),
            ("apple", "food"),
        };

        /// <summary>The resource counters panel at the top-left, its four counters and the hand that points at them.</summary>
        public void Counters(ui hud, Transform root)
        {
            var panel = UiKit.Node(scene, root, "ResourcesStats", L["stats"]);
            hud.resourcesStats = panel;
            foreach (statsItem.statTypes stat in Enum.GetValues<statsItem.statTypes>())
            {
                var (sprite, colorName) = CounterLooks[(int)stat];
                var color = L.Color(colorName);
                // The counter's back catches taps, so a tap on the row never reaches a pile behind it.
                var go = UiKit.Panel(scene, panel.transform, "Stats" + stat, L["stats.item"], "pill").gameObject;
                var badge = UiKit.Panel(scene, go.transform, "Icon", L["stats.badge"], "circle");
                badge.raycastTarget = false;
                UiKit.Panel(scene, badge.transform, "Image", L["stats.icon"], color, sprite).raycastTarget = false;
                var text = UiKit.Text<RichLabel>(scene, go.transform, "Text", "", L["stats.text"], bold: true);
                var barAt = L["stats.bar"];
                var bar = UiKit.Node(scene, go.transform, "Bar", barAt);
                bar.AddComponent(new Image { color = barAt.Paint, sprite = "pill", cornerRadius = barAt.radius, raycastTarget = false });
                var fill = UiKit.Panel(scene, bar.transform, "Fill", L["stats.fill"], color, "pill");
                fill.fill = ImageFill.Horizontal; fill.raycastTarget = false;
                var slider = bar.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
                var hint = Clips(go, statsItem.HintClip);
                var counter = go.AddComponent(new statsItem { stat = stat, slider = slider, text = text, hintObject = hint });
                go.AddComponent(new Button()).onClick += counter.showHint;
            }
            hud.resourcesTutor = Hand(panel.transform, "ResourcesTutor", "stats.tutor");
        }

        /// <summary>A round button of a row: its icon over its caption.</summary>
        private Button RowButton(Transform row, string name, string node, string sprite, string textId)
        {
            var back = UiKit.Panel(scene, row, name, L[node], "pill");
            var btn = back.gameObject.AddComponent(new Button());
            var icon = UiKit.Panel(scene, back.transform, "Icon", L[node + ".icon"], sprite);
            icon.raycastTarget = false;
            var caption = UiKit.Text<Label>(scene, back.transform, "Caption", "", L[node + ".caption"], bold: true);
            caption.shadowColor = L.Color("shadow");
            caption.gameObject.AddComponent(new lang { id = textId, text = caption });
            return btn;
        }

        /// <summary>
        /// The bottom row: the craft and upgrade buttons, and the garage and race buttons kept hidden until they have a
        /// screen to open. The row stands outside the main group, which the tutorial keeps hidden while the player
        /// orders the first builds through it; the upgrade button, of no use before the fridge, stands in the same
        /// place inside the group and comes with it. The upgrade button is returned for its screen to take.
        /// </summary>
        public Button BottomRow(ui hud, Transform canvas, Transform group)
        {
            var row = UiKit.Node(scene, canvas, "BottomButtons", L["bottom"]);
            hud.bottomButtons = row;
            var spot = UiKit.Node(scene, group, "UpgradeSpot", L["bottom"]);
            hud.upgradeButtonSpot = spot;
            var upgrade = RowButton(spot.transform, "UpgradeButton", "bottom.upgrade", "arrow_up", "BottomUpgradeButton");
            hud.craftButton = RowButton(row.transform, "CraftButton", "bottom.craft", "hammer", "BottomCraftButton");
            hud.craftButton.onClick += hud.showCraft;
            hud.garageButton = RowButton(row.transform, "GarageButton", "bottom.garage", "car", "BottomGarageButton");
            hud.garageButton.onClick += hud.showGarage;
            hud.garageButton.gameObject.SetActive(false);
            hud.garageTutor = Hand(hud.garageButton.transform, "GarageTutor", "bottom.garage.tutor");
            var race = RowButton(row.transform, "RaceButton", "bottom.race", "flag", "BottomRaceButton").gameObject;
            race.SetActive(false);
            hud.raceButton = race;
            return upgrade;
        }

        /// <summary>The left row under the counters: the vibration toggle and the rewarded-ad buttons.</summary>
        public void LeftRow(ui hud, Transform root)
        {
            var row = UiKit.Node(scene, root, "LeftButtons", L["left"]);
            hud.leftButtons = row;
            var at = L["left.vibrate"];
            var back = UiKit.Panel(scene, row.transform, "ToggleVibrate", at, "circle");
            UiKit.Panel(scene, back.transform, "Icon", L["left.vibrate.icon"], "vibrate").raycastTarget = false;
            // The toggle is on while vibration is off: a red stroke crosses the phone out.
            var off = UiKit.Panel(scene, back.transform, "Off", L["left.vibrate.icon"], L.Color("alert"), "slash");
            off.raycastTarget = false;
            off.gameObject.SetActive(global.vibrateMute);
            var toggle = back.gameObject.AddComponent(new Toggle { graphic = off.gameObject });
            toggle.SetIsOnWithoutNotify(global.vibrateMute);
            toggle.onValueChanged += hud.toggleVibrate;
            hud.toggleVibrateButton = back.gameObject;
            // The rewarded-ad buttons stand in the row for a returning player; a first start hides them until the
            // guide introduces each one.
            var speed = RowButton(row.transform, "AdvSpeedButton", "left.speed", "race", "Left2XSpeedButton").gameObject;
            hud.advSpeedButton = speed;
            (hud.advSpeedButtonIcon, hud.advSpeedButtonTutor) = AdBadgeAndHand(speed.transform);
            var invite = RowButton(row.transform, "AdvInviteButton", "left.invite", "plus", "LeftInviteButton").gameObject;
            hud.advInviteButton = invite;
            (hud.advInviteButtonIcon, hud.advInviteButtonTutor) = AdBadgeAndHand(invite.transform);
        }

        /// <summary>
        /// A rewarded-ad button's badge in its corner (a use costs a video while it shows) and the hand that points
        /// at the button while the guide introduces it, hidden until then.
        /// </summary>
        private (GameObject badge, GameObject hand) AdBadgeAndHand(Transform button)
        {
            var badge = UiKit.Picture(scene, button, "AdIcon", L["left.adIcon"], "circle");
            UiKit.Picture(scene, badge.transform, "Image", L["left.adIcon.image"], "video");
            return (badge.gameObject, Hand(button, "Tutor", "left.tutor"));
        }

        /// <summary>A bobbing hand that points at what it is placed by; hidden until a lesson shows it.</summary>
        private GameObject Hand(Transform parent, string name, string node)
        {
            var hand = UiKit.Node(scene, parent, name, L[node]);
            UiKit.Picture(scene, hand.transform, "Image", L[node + ".hand"], "hand");
            hand.AddComponent(new AnimationPlayer { playOnEnable = "bob" }).Add(L.Clip("bob"));
            hand.SetActive(false);
            return hand;
        }

        /// <summary>An empty layer over the whole canvas, which another builder fills: it keeps its pieces' place in the drawing order.</summary>
        public Transform Spot(Transform root, string name)
        {
            var spot = UiKit.Node(scene, root, name, L["hud.group"]);
            spot.GetComponent<RectTransform>()!.Fill();
            return spot.transform;
        }

        /// <summary>The task-book button at the top-right, under the level: the notebook's list opens.</summary>
        public void TaskBook(ui hud, Transform group)
        {
            var back = UiKit.Panel(scene, group, "TaskBook", L["taskBook"], "circle");
            UiKit.Panel(scene, back.transform, "Icon", L["taskBook.icon"], "check").raycastTarget = false;
            back.gameObject.AddComponent(new Button()).onClick += hud.showNotebook;
        }

        /// <summary>The short task banner: a tap opens the craft list on the item it points at.</summary>
        public shortTask ShortTask(ui hud, Transform root)
        {
            var at = L["shortTask"];
            var go = UiKit.Panel(scene, root, "ShortTask", at, "pill");
            go.gameObject.AddComponent(new CanvasGroup { alpha = 0 });
            UiKit.Panel(scene, go.transform, "Icon", L["shortTask.icon"], "hammer").raycastTarget = false;
            var text = UiKit.Text<RichLabel>(scene, go.transform, "Text", "", L["shortTask.text"], bold: true);
            var anim = Clips(go.gameObject, "showShortTask", "hideShortTask");
            var task = go.gameObject.AddComponent(new shortTask { anim = anim, text = text, ui = hud });
            go.gameObject.AddComponent(new Button()).onClick += task.click;
            go.gameObject.SetActive(false);
            return task;
        }

        /// <summary>The level labels at the top-right: "LEVEL n" over the current and the next number.</summary>
        public void Level(ui hud, Transform root)
        {
            // The numbers hang under the label's own object, so showing the label shows them.
            var levelNum = UiKit.Text<Label>(scene, root, "LevelNum", "", L["level"], bold: true);
            levelNum.shadowColor = L.Color("shadowDeep");
            var group = levelNum.gameObject;
            Label Number(string name, string node)
            {
                var badge = UiKit.Panel(scene, group.transform, name, L[node], "circle");
                badge.raycastTarget = false;
                return UiKit.Text<Label>(scene, badge.transform, "Text", "", L["level.numberText"], bold: true);
            }
            hud.currentLevel = Number("CurrentLevel", "level.current");
            hud.nextLevel = Number("NextLevel", "level.next");
            hud.levelNum = levelNum;
            group.SetActive(false);
        }

        public GameObject ProgressTemplate(Transform root)
        {
            var go = UiKit.Node(scene, root, "ActionProgressTemplate", L["progress"]);
            var group = UiKit.Panel(scene, go.transform, "Group", L["progress.group"], "pill");
            var bar = L["progress.bar"];
            var sliderGo = UiKit.Node(scene, group.transform, "Bar", bar);
            sliderGo.AddComponent(new Image { color = bar.Paint, sprite = "pill", cornerRadius = bar.radius, raycastTarget = false });
            var fill = UiKit.Panel(scene, sliderGo.transform, "Fill", L["progress.fill"], "pill");
            fill.fill = ImageFill.Horizontal; fill.raycastTarget = false;
            var slider = sliderGo.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
            GameObject Icon(string n, string sprite)
            {
                var i = UiKit.Panel(scene, group.transform, n, L["progress.icon"], sprite);
                i.raycastTarget = false;
                return i.gameObject;
            }
            group.raycastTarget = false;
            go.AddComponent(new AnimationPlayer { playOnEnable = "showProgress" }).Add(L.Clip("showProgress"));
            go.AddComponent(new actionProgress { progress = slider, objGroup = group.gameObject, craftIcon = Icon("Craft", "hammer"), repairIcon = Icon("Repair", "wrench"), grabIcon = Icon("Grab", "hand") });
            go.SetActive(false);
            return go;
        }

        public GameObject WaitHintTemplate(Transform root)
        {
            var go = UiKit.Node(scene, root, "WaitHintTemplate", L["waitHint"]);
            var img = UiKit.Panel(scene, go.transform, "Image", L["waitHint.image"], "hourglass");
            img.raycastTarget = false;
            var anim = go.AddComponent(new AnimationPlayer { playOnEnable = "bob" });
            anim.Add(L.Clip("bob"));
            go.AddComponent(new waitHint { img = img.gameObject });
            go.SetActive(false);
            return go;
        }

        public popup Popup(Transform root)
        {
            var at = L["popup"];
            var go = UiKit.Node(scene, root, "Popup", at);
            go.GetComponent<RectTransform>()!.Fill();
            go.AddComponent(new Image { color = at.Paint, sprite = "rect" });
            go.AddComponent(new CanvasGroup());
            // Two layouts share the title and buttons: the tall one carries a text, the short one (its top lower
            // down, where the title and close button move to) only asks "Grab".
            var card = UiKit.Node(scene, go.transform, "Card", L["popup.card"]);
            var form1 = UiKit.Panel(scene, card.transform, "Form1", L["popup.form1"]).gameObject;
            var form2 = UiKit.Panel(scene, card.transform, "Form2", L["popup.form2"]).gameObject;
            var text = UiKit.Text<RichLabel>(scene, form1.transform, "Text", "", L["popup.text"]);
            UiKit.Panel(scene, form2.transform, "Icon", L["popup.icon"], "hand").raycastTarget = false;
            var titleAt = L["popup.title"];
            var titleObj = UiKit.Node(scene, card.transform, "TitleObj", titleAt);
            var title = titleObj.AddComponent(new RichLabel { fontSize = titleAt.font, color = titleAt.Paint, bold = true, autoSize = true });
            var close = UiKit.Panel(scene, card.transform, "CloseBtn", L["popup.close"], "circle");
            var closeX = UiKit.Panel(scene, close.transform, "X", L["popup.close.x"], "cross");
            closeX.raycastTarget = false;
            var closeBtn = close.gameObject.AddComponent(new Button { isCancel = true });
            var action = UiKit.Panel(scene, card.transform, "Action", L["popup.action"], "pill");
            var actionBtn = action.gameObject.AddComponent(new Button());
            var caption = UiKit.Text<Label>(scene, action.transform, "Caption", "", L["popup.action.caption"], bold: true);
            var anim = Clips(go, "showPopup", "hidePopup");
            var p = go.AddComponent(new popup { anim = anim, title = title, titleObj = titleObj, closeBtn = close.gameObject, text = text, button = caption, form1 = form1, form2 = form2 });
            closeBtn.onClick += p.close;
            actionBtn.onClick += p.click;
            go.SetActive(false);
            return p;
        }

        public shortMessage ShortMessage(Transform root)
        {
            var at = L["shortMessage"];
            var strip = UiKit.Node(scene, root, "ShortMessage", at);
            strip.AddComponent(new CanvasGroup { alpha = 0, blocksRaycasts = false });
            strip.AddComponent(new Image { color = at.Paint, sprite = "pill", cornerRadius = at.radius, raycastTarget = false });
            var txt = UiKit.Text<RichLabel>(scene, strip.transform, "Text", "", L["shortMessage.text"], bold: true);
            var anim = Clips(strip, "showShortMessage", "hideShortMessage", "showTinyShortMessage", "hideTinyShortMessage");
            return strip.AddComponent(new shortMessage { anim = anim, txt = txt });
        }

        public newItem Banner(Transform root, string name, string titleId)
        {
            var at = L["banner"];
            var group = UiKit.Node(scene, root, name, at);
            group.GetComponent<RectTransform>()!.Fill();
            group.AddComponent(new Image { color = at.Paint, sprite = "rect" });
            group.AddComponent(new CanvasGroup());
            var card = UiKit.Panel(scene, group.transform, "Card", L["banner.card"]);
            UiKit.Panel(scene, card.transform, "Glow", L["banner.glow"], "burst");
            bool blueprint = name == "NewBlueprint";
            var icon = UiKit.Panel(scene, card.transform, "Icon", L["banner.icon"], L.Color(blueprint ? "blueprint" : "rust"), blueprint ? "blueprint" : "toolbox");
            var title = UiKit.Text<RichLabel>(scene, card.transform, "Title", "", L["banner.title"], bold: true);
            title.gameObject.AddComponent(new lang { id = titleId, textMP = title });
            var itemName = UiKit.Text<RichLabel>(scene, card.transform, "Name", "", L["banner.name"], bold: true);
            var button = UiKit.Panel(scene, card.transform, "Close", L["banner.close"], "pill");
            var btn = button.gameObject.AddComponent(new Button { isCancel = true });
            var caption = UiKit.Text<Label>(scene, button.transform, "Caption", "", L["banner.close.caption"], bold: true);
            caption.gameObject.AddComponent(new lang { id = "Close", text = caption });
            var anim = Clips(group, "showNewItem", "newItem", "hideNewItem");
            var banner = group.AddComponent(new newItem { anim = anim, group = group, icon = icon, title = title, name = itemName });
            btn.onClick += banner.hideMe;
            group.SetActive(false);
            return banner;
        }
    }
}
