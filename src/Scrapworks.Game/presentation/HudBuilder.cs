using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>The yard's HUD canvas: the short message strip and the found-item and found-blueprint banners.</summary>
public static class HudBuilder
{
    public static ui Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Canvas");
        var hud = canvas.AddComponent(new ui());
        hud.shortMessage = ShortMessage(scene, canvas.transform);
        hud.newItem = Banner(scene, canvas.transform, "NewItem", "NewItemFound");
        hud.newBlueprint = Banner(scene, canvas.transform, "NewBlueprint", "NewBlueprintUnlocked1");
        var markers = UiKit.Node(scene, canvas.transform, "Markers", new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        markers.GetComponent<RectTransform>()!.Fill();
        markers.transform.SetAsFirstSibling();
        hud.actionProgressGroup = markers.transform;
        hud.waintHintGroup = markers.transform;
        hud.m_actionProgress = ProgressTemplate(scene, canvas.transform);
        hud.m_waitHint = WaitHintTemplate(scene, canvas.transform);
        hud.popup = Popup(scene, canvas.transform);
        hud.levelNum = UiKit.Text<Label>(scene, canvas.transform, "LevelNum", "", new(0.5f, 1f), new(0, -200), new(500, 80), 54, UiKit.Cream, bold: true);
        hud.levelNum.shadowColor = new Color(0, 0, 0, 0.5f);
        hud.levelNum.gameObject.SetActive(false);
        foreach (var station in scene.FindGameObjectsWithTag("craftObject"))
        {
            var co = station.GetComponent<craftObject>();
            if (co != null) co.requirementHint = RequirementHint(scene, markers.transform, station);
        }
        return hud;
    }

    private static GameObject ProgressTemplate(Scene scene, Transform root)
    {
        var go = UiKit.Node(scene, root, "ActionProgressTemplate", new(0.5f, 0.5f), Vector2.Zero, new(220, 64));
        var group = UiKit.Panel(scene, go.transform, "Group", new(0.5f, 0.5f), Vector2.Zero, new(220, 64), new Color(0.16f, 0.13f, 0.11f, 0.85f), "pill", 32);
        var sliderGo = UiKit.Node(scene, group.transform, "Bar", new(0.5f, 0.5f), new(24, 0), new(150, 26));
        sliderGo.AddComponent(new Image { color = new Color(1, 1, 1, 0.2f), sprite = "pill", cornerRadius = 13, raycastTarget = false });
        var fill = UiKit.Panel(scene, sliderGo.transform, "Fill", new(0.5f, 0.5f), Vector2.Zero, new(150, 26), new Color(0.55f, 0.85f, 0.35f), "pill", 13);
        fill.fill = ImageFill.Horizontal; fill.raycastTarget = false;
        var slider = sliderGo.AddComponent(new Slider { interactable = false, fillRect = fill.rectTransform });
        GameObject Icon(string n, string sprite)
        {
            var i = UiKit.Panel(scene, group.transform, n, new(0f, 0.5f), new(36, 0), new(48, 48), Color.white, sprite);
            i.raycastTarget = false;
            return i.gameObject;
        }
        group.raycastTarget = false;
        go.AddComponent(new actionProgress { progress = slider, objGroup = group.gameObject, craftIcon = Icon("Craft", "hammer"), repairIcon = Icon("Repair", "wrench"), grabIcon = Icon("Grab", "hand") });
        go.SetActive(false);
        return go;
    }

    private static GameObject WaitHintTemplate(Scene scene, Transform root)
    {
        var go = UiKit.Node(scene, root, "WaitHintTemplate", new(0.5f, 0.5f), Vector2.Zero, new(90, 90));
        var img = UiKit.Panel(scene, go.transform, "Image", new(0.5f, 0.5f), Vector2.Zero, new(90, 90), new Color(1f, 0.85f, 0.3f), "hourglass");
        img.raycastTarget = false;
        var anim = go.AddComponent(new AnimationPlayer { playOnEnable = "bob" });
        anim.Add(new AnimationClip("bob", 1.2f, true,
            new AnimationTrack(TrackKind.Scale, 0, 0.6f, new Vector3(0.9f, 0, 0), new Vector3(1.1f, 0, 0), Ease.InOutQuad, "Image"),
            new AnimationTrack(TrackKind.Scale, 0.6f, 1.2f, new Vector3(1.1f, 0, 0), new Vector3(0.9f, 0, 0), Ease.InOutQuad, "Image")));
        go.AddComponent(new waitHint { img = img.gameObject });
        go.SetActive(false);
        return go;
    }

    private static craftRequirements RequirementHint(Scene scene, Transform root, GameObject station)
    {
        var go = UiKit.Node(scene, root, "Requirements " + station.name, new(0.5f, 0.5f), Vector2.Zero, new(300, 170));
        go.AddComponent(new Image { color = new Color(1f, 0.96f, 0.88f, 0.92f), sprite = "panel", cornerRadius = 28, raycastTarget = false });
        var text = UiKit.Text<RichLabel>(scene, go.transform, "Text", "", new(0.5f, 0.5f), Vector2.Zero, new(270, 150), 40, UiKit.Ink, bold: true);
        go.AddComponent(new ScreenFollower { target = station, worldOffset = new Vector3(0, 4f, 0), offset = new Vector2(0, 60) });
        go.SetActive(false);
        return go.AddComponent(new craftRequirements { text = text, group = go });
    }

    private static popup Popup(Scene scene, Transform root)
    {
        var go = UiKit.Node(scene, root, "Popup", new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        go.GetComponent<RectTransform>()!.Fill();
        go.AddComponent(new Image { color = new Color(0, 0, 0, 0.45f), sprite = "rect" });
        go.AddComponent(new CanvasGroup());
        // Two layouts share the title and buttons: the tall one carries a text, the short one (its top lower
        // down, where the title and close button move to) only asks "Grab".
        var card = UiKit.Node(scene, go.transform, "Card", new(0.5f, 0.5f), new(0, 0), new(860, 820));
        var form1 = UiKit.Panel(scene, card.transform, "Form1", new(0.5f, 0.5f), Vector2.Zero, new(860, 820), UiKit.Cream, "panel", 48).gameObject;
        var form2 = UiKit.Panel(scene, card.transform, "Form2", new(0.5f, 0f), new(0, 0), new(860, 600), UiKit.Cream, "panel", 48).gameObject;
        var text = UiKit.Text<RichLabel>(scene, form1.transform, "Text", "", new(0.5f, 0.5f), new(0, 40), new(760, 380), 50, UiKit.Ink);
        UiKit.Panel(scene, form2.transform, "Icon", new(0.5f, 0.5f), new(0, 10), new(150, 150), UiKit.Rust, "hand").raycastTarget = false;
        var titleObj = UiKit.Node(scene, card.transform, "TitleObj", new(0.5f, 1f), new(0, -137), new(700, 110));
        var title = titleObj.AddComponent(new RichLabel { fontSize = 70, color = UiKit.Ink, bold = true, autoSize = true });
        var close = UiKit.Panel(scene, card.transform, "CloseBtn", new(1f, 1f), new(-160, -135), new(96, 96), UiKit.Rust, "circle");
        var closeX = UiKit.Panel(scene, close.transform, "X", new(0.5f, 0.5f), Vector2.Zero, new(48, 48), Color.white, "cross");
        closeX.raycastTarget = false;
        var closeBtn = close.gameObject.AddComponent(new Button());
        var action = UiKit.Panel(scene, card.transform, "Action", new(0.5f, 0f), new(0, 110), new(460, 140), UiKit.Olive, "pill", 70);
        var actionBtn = action.gameObject.AddComponent(new Button());
        var caption = UiKit.Text<Label>(scene, action.transform, "Caption", "", new(0.5f, 0.5f), Vector2.Zero, new(420, 110), 60, Color.white, bold: true);
        var anim = go.AddComponent(new AnimationPlayer());
        anim.Add(new AnimationClip("showPopup", 0.3f, false,
            new AnimationTrack(TrackKind.Activate, 0, 0, Vector3.Zero, Vector3.UnitX),
            new AnimationTrack(TrackKind.Fade, 0, 0.2f, Vector3.Zero, Vector3.UnitX),
            new AnimationTrack(TrackKind.Scale, 0, 0.3f, new Vector3(0.7f, 0, 0), Vector3.UnitX, Ease.OutBack, "Card")));
        anim.Add(new AnimationClip("hidePopup", 0.2f, false,
            new AnimationTrack(TrackKind.Fade, 0, 0.2f, Vector3.UnitX, Vector3.Zero),
            new AnimationTrack(TrackKind.Activate, 0.2f, 0.2f, Vector3.Zero, Vector3.Zero)));
        var p = go.AddComponent(new popup { anim = anim, title = title, titleObj = titleObj, closeBtn = close.gameObject, text = text, button = caption, form1 = form1, form2 = form2 });
        closeBtn.onClick += p.close;
        actionBtn.onClick += p.click;
        go.SetActive(false);
        return p;
    }

    private static AnimationClip Fade(string name, float from, float to, float seconds, Ease ease = Ease.OutQuad) =>
        new(name, seconds, false, new AnimationTrack(TrackKind.Fade, 0, seconds, new Vector3(from, 0, 0), new Vector3(to, 0, 0), ease));

    private static shortMessage ShortMessage(Scene scene, Transform root)
    {
        var strip = UiKit.Node(scene, root, "ShortMessage", new(0.5f, 1f), new(0, -330), new(900, 120));
        strip.AddComponent(new CanvasGroup { alpha = 0, blocksRaycasts = false });
        strip.AddComponent(new Image { color = new Color(0.16f, 0.13f, 0.11f, 0.85f), sprite = "pill", cornerRadius = 60, raycastTarget = false });
        var txt = UiKit.Text<RichLabel>(scene, strip.transform, "Text", "", new(0.5f, 0.5f), Vector2.Zero, new(840, 100), 46, UiKit.Cream, bold: true);
        var anim = strip.AddComponent(new AnimationPlayer());
        anim.Add(new AnimationClip("showShortMessage", 0.25f, false,
            new AnimationTrack(TrackKind.Fade, 0, 0.2f, Vector3.Zero, Vector3.UnitX),
            new AnimationTrack(TrackKind.Scale, 0, 0.25f, new Vector3(0.85f, 0, 0), Vector3.UnitX, Ease.OutBack)));
        anim.Add(Fade("hideShortMessage", 1, 0, 0.3f));
        anim.Add(new AnimationClip("showTinyShortMessage", 0.2f, false,
            new AnimationTrack(TrackKind.Fade, 0, 0.2f, Vector3.Zero, Vector3.UnitX),
            new AnimationTrack(TrackKind.Scale, 0, 0.2f, new Vector3(0.7f, 0, 0), new Vector3(0.8f, 0, 0), Ease.OutBack)));
        anim.Add(Fade("hideTinyShortMessage", 1, 0, 0.3f));
        return strip.AddComponent(new shortMessage { anim = anim, txt = txt });
    }

    private static newItem Banner(Scene scene, Transform root, string name, string titleId)
    {
        var group = UiKit.Node(scene, root, name, new(0.5f, 0.5f), Vector2.Zero, new(1080, 1920));
        group.GetComponent<RectTransform>()!.Fill();
        group.AddComponent(new Image { color = new Color(0, 0, 0, 0.55f), sprite = "rect" });
        group.AddComponent(new CanvasGroup());
        var card = UiKit.Panel(scene, group.transform, "Card", new(0.5f, 0.5f), new(0, 60), new(820, 760), UiKit.Cream, "panel", 48);
        UiKit.Panel(scene, card.transform, "Glow", new(0.5f, 0.5f), new(0, 90), new(380, 380), new Color(1f, 0.82f, 0.35f, 0.55f), "burst");
        var icon = UiKit.Panel(scene, card.transform, "Icon", new(0.5f, 0.5f), new(0, 90), new(260, 260),
            name == "NewBlueprint" ? new Color(0.25f, 0.5f, 0.85f) : UiKit.Rust, name == "NewBlueprint" ? "blueprint" : "toolbox");
        var title = UiKit.Text<RichLabel>(scene, card.transform, "Title", "", new(0.5f, 1f), new(0, -80), new(760, 100), 60, UiKit.Ink, bold: true);
        title.gameObject.AddComponent(new lang { id = titleId, textMP = title });
        var itemName = UiKit.Text<RichLabel>(scene, card.transform, "Name", "", new(0.5f, 0f), new(0, 200), new(760, 90), 52, UiKit.Rust, bold: true);
        var button = UiKit.Panel(scene, card.transform, "Close", new(0.5f, 0f), new(0, 80), new(420, 120), UiKit.Olive, "pill", 60);
        var btn = button.gameObject.AddComponent(new Button());
        var caption = UiKit.Text<Label>(scene, button.transform, "Caption", "", new(0.5f, 0.5f), Vector2.Zero, new(380, 100), 50, Color.white, bold: true);
        caption.gameObject.AddComponent(new lang { id = "Close", text = caption });
        var anim = group.AddComponent(new AnimationPlayer());
        anim.Add(new AnimationClip("showNewItem", 0.35f, false,
            new AnimationTrack(TrackKind.Fade, 0, 0.25f, Vector3.Zero, Vector3.UnitX),
            new AnimationTrack(TrackKind.Scale, 0, 0.35f, new Vector3(0.6f, 0, 0), Vector3.UnitX, Ease.OutBack, "Card")));
        anim.Add(new AnimationClip("newItem", 6f, true,
            new AnimationTrack(TrackKind.Rotate, 0, 6f, Vector3.Zero, new Vector3(360, 0, 0), Ease.Linear, "Glow")));
        var banner = group.AddComponent(new newItem { anim = anim, group = group, icon = icon, title = title, name = itemName });
        btn.onClick += banner.hideMe;
        group.SetActive(false);
        return banner;
    }
}
