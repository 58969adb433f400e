using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the HUD's advertising pieces from the layout's "ads." nodes: the ready and cooldown faces of the left
/// row's speed-boost and invite buttons, bound to the ads manager; the ad break screen; and the upgrade screen's
/// rewarded-food block.
/// </summary>
public sealed class AdsBuilder
{
    private static readonly Color Shade = new(0.08f, 0.07f, 0.1f, 0.82f);

    private readonly Scene scene;
    private readonly HudLayout L;

    private AdsBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    public static void Build(Scene scene, HudLayout layout, Transform canvas, ui hud)
    {
        var b = new AdsBuilder(scene, layout);
        hud.adBreakScreen = b.AdBreakScreen(canvas);
        // The yard may be built while the start-up scene is still the active one: the manager is looked up in the yard.
        var manager = scene.FindObjectOfType<advManager>(includeInactive: true);
        if (manager == null) return;
        hud.advManager = manager;
        if (hud.advSpeedButton != null)
        {
            (manager.btnSpeedBoost, manager.btnSpeedActive, manager.btnSpeedCooldown, manager.btnSpeedCooldownText) = b.Faces(hud.advSpeedButton);
            manager.btnSpeedBoost!.onClick += manager.speedBoost;
        }
        if (hud.advInviteButton != null)
        {
            (manager.btnInvite, manager.btnInviteActive, manager.btnInviteCooldown, manager.btnInviteCooldownText) = b.Faces(hud.advInviteButton);
            manager.btnInvite!.onClick += manager.invite;
        }
    }

    private Image Picture(Transform parent, string name, string node, Color color, string sprite) =>
        UiKit.Picture(scene, parent, name, L[node], color, sprite);

    /// <summary>
    /// A reward button's two faces: its icon and caption become the ready face; the cooldown face, hidden until a
    /// cooldown runs, shows a clock and the time left. The badge and the hand stay on the button itself.
    /// </summary>
    private (Button, GameObject, GameObject, Label) Faces(GameObject button)
    {
        var active = UiKit.Node(scene, button.transform, "Active", L["ads.face"]);
        active.GetComponent<RectTransform>()!.Fill();
        foreach (var part in new[] { "Icon", "Caption" })
            button.transform.Find(part)?.SetParent(active.transform, worldPositionStays: false);

        var cooldown = UiKit.Node(scene, button.transform, "Cooldown", L["ads.face"]);
        cooldown.GetComponent<RectTransform>()!.Fill();
        // Both faces under the badge and the hand.
        cooldown.transform.SetAsFirstSibling();
        active.transform.SetAsFirstSibling();
        Picture(cooldown.transform, "Clock", "ads.cooldown.icon", new Color(1, 1, 1, 0.85f), "clock");
        var label = UiKit.Text<Label>(scene, cooldown.transform, "Time", advManager.Clock(advManager.CooldownSeconds), L["ads.cooldown.time"], Color.white, bold: true);
        label.shadowColor = new Color(0, 0, 0, 0.35f);
        cooldown.SetActive(false);
        return (button.GetComponent<Button>()!, active, cooldown, label);
    }

    /// <summary>The ad break screen: a shade over the whole canvas that takes every tap, and its word on a card.</summary>
    private GameObject AdBreakScreen(Transform canvas)
    {
        var root = UiKit.Node(scene, canvas, "AdBreak", L["ads.break"]);
        root.GetComponent<RectTransform>()!.Fill();
        root.AddComponent(new Image { color = Shade, sprite = "rect" });
        root.AddComponent(new CanvasGroup());
        var card = UiKit.Node(scene, root.transform, "Card", L["ads.break.card"]);
        Picture(card.transform, "Glow", "ads.break.glow", new Color(1f, 0.82f, 0.35f, 0.35f), "burst");
        var icon = Picture(card.transform, "Icon", "ads.break.icon", UiKit.Rust, "video");
        var word = UiKit.Text<RichLabel>(scene, card.transform, "Text", "", L["ads.break.text"], UiKit.Cream, bold: true);
        word.shadowColor = new Color(0, 0, 0, 0.5f);
        word.gameObject.AddComponent(new lang { id = "AdBreak", textMP = word });
        var anim = root.AddComponent(new AnimationPlayer { playOnEnable = "ads.break.show" });
        anim.Add(L.Clip("ads.break.show"));
        icon.gameObject.AddComponent(new AnimationPlayer { playOnEnable = "ads.break.spin" }).Add(L.Clip("ads.break.spin"));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The upgrade screen's rewarded-food block under its window: a button that asks for a video, its caption
    /// (the food it gives), and the shade that covers it while no video is ready.
    /// </summary>
    public static void FoodBlock(Scene scene, HudLayout layout, Transform screen, upgradeManager manager)
    {
        var b = new AdsBuilder(scene, layout);
        var back = UiKit.Panel(scene, screen, "AdBlock", layout["ads.food"], UiKit.Olive, "pill");
        var button = back.gameObject.AddComponent(new Button());
        b.Picture(back.transform, "Video", "ads.food.video", Color.white, "video");
        b.Picture(back.transform, "Food", "ads.food.icon", new Color(0.75f, 0.9f, 0.45f), "apple");
        var value = UiKit.Text<Label>(scene, back.transform, "Value", "", layout["ads.food.value"], Color.white, bold: true);
        var get = UiKit.Text<Label>(scene, back.transform, "Get", "", layout["ads.food.get"], Color.white, bold: true);
        get.gameObject.AddComponent(new lang { id = "UpgradeListAdvGet", text = get });
        var shade = UiKit.Panel(scene, back.transform, "Shade", layout["ads.food"], Shade.WithAlpha(0.85f), "pill");
        shade.rectTransform.Fill();
        b.Picture(shade.transform, "Wait", "ads.food.wait", new Color(1, 1, 1, 0.8f), "hourglass");
        button.onClick += manager.getAdForFood;
        manager.adBlockButton = button;
        manager.adBlockShade = shade.gameObject;
        manager.adBlockValue = value;
    }
}
