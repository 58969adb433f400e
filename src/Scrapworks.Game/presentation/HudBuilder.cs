using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the yard's HUD canvas from the layout of hud.json: the short message strip, the found-item and
/// found-blueprint banners, the pile pop-up, the marker templates and a requirement hint over each station.
/// </summary>
public static class HudBuilder
{
    public static ui Build(Scene scene, HudLayout layout)
    {
        var b = new Pieces(scene, layout);
        var canvas = UiKit.Canvas(scene, "Canvas");
        var hud = canvas.AddComponent(new ui());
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
        hud.levelNum = UiKit.Text<Label>(scene, canvas.transform, "LevelNum", "", layout["levelNum"], UiKit.Cream, bold: true);
        hud.levelNum.shadowColor = new Color(0, 0, 0, 0.5f);
        hud.levelNum.gameObject.SetActive(false);
        var craft = CraftListBuilder.Build(scene, layout, canvas.transform, markers.transform);
        hud.craftPanel = craft.craftPanel;
        hud.craftRequirements = craft.craftRequirements;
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

        public GameObject ProgressTemplate(Transform root)
        {
            var go = UiKit.Node(scene, root, "ActionProgressTemplate", L["progress"]);
            var group = UiKit.Panel(scene, go.transform, "Group", L["progress.group"], new Color(0.16f, 0.13f, 0.11f, 0.85f), "pill");
            var bar = L["progress.bar"];
            var sliderGo = UiKit.Node(scene, group.transform, "Bar", bar);
            sliderGo.AddComponent(new Image { color = new Color(1, 1, 1, 0.2f), sprite = "pill", cornerRadius = bar.radius, raycastTarget = false });
            var fill = UiKit.Panel(scene, sliderGo.transform, "Fill", L["progress.fill"], new Color(0.55f, 0.85f, 0.35f), "pill");
            fill.fill = ImageFill.Horizontal; fill.raycastTarget = false;
            var slider = sliderGo.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
            GameObject Icon(string n, string sprite)
            {
                var i = UiKit.Panel(scene, group.transform, n, L["progress.icon"], Color.white, sprite);
                i.raycastTarget = false;
                return i.gameObject;
            }
            group.raycastTarget = false;
            go.AddComponent(new actionProgress { progress = slider, objGroup = group.gameObject, craftIcon = Icon("Craft", "hammer"), repairIcon = Icon("Repair", "wrench"), grabIcon = Icon("Grab", "hand") });
            go.SetActive(false);
            return go;
        }

        public GameObject WaitHintTemplate(Transform root)
        {
            var go = UiKit.Node(scene, root, "WaitHintTemplate", L["waitHint"]);
            var img = UiKit.Panel(scene, go.transform, "Image", L["waitHint.image"], new Color(1f, 0.85f, 0.3f), "hourglass");
            img.raycastTarget = false;
            var anim = go.AddComponent(new AnimationPlayer { playOnEnable = "bob" });
            anim.Add(L.Clip("bob"));
            go.AddComponent(new waitHint { img = img.gameObject });
            go.SetActive(false);
            return go;
        }

        public popup Popup(Transform root)
        {
            var go = UiKit.Node(scene, root, "Popup", L["popup"]);
            go.GetComponent<RectTransform>()!.Fill();
            go.AddComponent(new Image { color = new Color(0, 0, 0, 0.45f), sprite = "rect" });
            go.AddComponent(new CanvasGroup());
            // Two layouts share the title and buttons: the tall one carries a text, the short one (its top lower
            // down, where the title and close button move to) only asks "Grab".
            var card = UiKit.Node(scene, go.transform, "Card", L["popup.card"]);
            var form1 = UiKit.Panel(scene, card.transform, "Form1", L["popup.form1"], UiKit.Cream).gameObject;
            var form2 = UiKit.Panel(scene, card.transform, "Form2", L["popup.form2"], UiKit.Cream).gameObject;
            var text = UiKit.Text<RichLabel>(scene, form1.transform, "Text", "", L["popup.text"], UiKit.Ink);
            UiKit.Panel(scene, form2.transform, "Icon", L["popup.icon"], UiKit.Rust, "hand").raycastTarget = false;
            var titleAt = L["popup.title"];
            var titleObj = UiKit.Node(scene, card.transform, "TitleObj", titleAt);
            var title = titleObj.AddComponent(new RichLabel { fontSize = titleAt.font, color = UiKit.Ink, bold = true, autoSize = true });
            var close = UiKit.Panel(scene, card.transform, "CloseBtn", L["popup.close"], UiKit.Rust, "circle");
            var closeX = UiKit.Panel(scene, close.transform, "X", L["popup.closeX"], Color.white, "cross");
            closeX.raycastTarget = false;
            var closeBtn = close.gameObject.AddComponent(new Button());
            var action = UiKit.Panel(scene, card.transform, "Action", L["popup.action"], UiKit.Olive, "pill");
            var actionBtn = action.gameObject.AddComponent(new Button());
            var caption = UiKit.Text<Label>(scene, action.transform, "Caption", "", L["popup.caption"], Color.white, bold: true);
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
            strip.AddComponent(new Image { color = new Color(0.16f, 0.13f, 0.11f, 0.85f), sprite = "pill", cornerRadius = at.radius, raycastTarget = false });
            var txt = UiKit.Text<RichLabel>(scene, strip.transform, "Text", "", L["shortMessage.text"], UiKit.Cream, bold: true);
            var anim = Clips(strip, "showShortMessage", "hideShortMessage", "showTinyShortMessage", "hideTinyShortMessage");
            return strip.AddComponent(new shortMessage { anim = anim, txt = txt });
        }

        public newItem Banner(Transform root, string name, string titleId)
        {
            var group = UiKit.Node(scene, root, name, L["banner"]);
            group.GetComponent<RectTransform>()!.Fill();
            group.AddComponent(new Image { color = new Color(0, 0, 0, 0.55f), sprite = "rect" });
            group.AddComponent(new CanvasGroup());
            var card = UiKit.Panel(scene, group.transform, "Card", L["banner.card"], UiKit.Cream);
            UiKit.Panel(scene, card.transform, "Glow", L["banner.glow"], new Color(1f, 0.82f, 0.35f, 0.55f), "burst");
            bool blueprint = name == "NewBlueprint";
            var icon = UiKit.Panel(scene, card.transform, "Icon", L["banner.icon"], blueprint ? new Color(0.25f, 0.5f, 0.85f) : UiKit.Rust, blueprint ? "blueprint" : "toolbox");
            var title = UiKit.Text<RichLabel>(scene, card.transform, "Title", "", L["banner.title"], UiKit.Ink, bold: true);
            title.gameObject.AddComponent(new lang { id = titleId, textMP = title });
            var itemName = UiKit.Text<RichLabel>(scene, card.transform, "Name", "", L["banner.name"], UiKit.Rust, bold: true);
            var button = UiKit.Panel(scene, card.transform, "Close", L["banner.close"], UiKit.Olive, "pill");
            var btn = button.gameObject.AddComponent(new Button());
            var caption = UiKit.Text<Label>(scene, button.transform, "Caption", "", L["banner.caption"], Color.white, bold: true);
            caption.gameObject.AddComponent(new lang { id = "Close", text = caption });
            var anim = Clips(group, "showNewItem", "newItem");
            var banner = group.AddComponent(new newItem { anim = anim, group = group, icon = icon, title = title, name = itemName });
            btn.onClick += banner.hideMe;
            group.SetActive(false);
            return banner;
        }
    }
}
