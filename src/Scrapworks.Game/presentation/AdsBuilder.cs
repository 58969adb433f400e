using System.Numerics;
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

    private Image Picture(Transform parent, string name, string node, string sprite) =>
        UiKit.Picture(scene, parent, name, L[node], sprite);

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
        Picture(cooldown.transform, "Clock", "ads.cooldown.icon", "clock");
        var label = UiKit.Text<Label>(scene, cooldown.transform, "Time", advManager.Clock(advManager.CooldownSeconds), L["ads.cooldown.time"], bold: true);
        label.shadowColor = L.Color("shadow");
        cooldown.SetActive(false);
        return (button.GetComponent<Button>()!, active, cooldown, label);
    }

    /// <summary>The ad break screen: a shade over the whole canvas that takes every tap, and its word on a card.</summary>
    private GameObject AdBreakScreen(Transform canvas)
    {
        var at = L["ads.break"];
        var root = UiKit.Node(scene, canvas, "AdBreak", at);
        root.GetComponent<RectTransform>()!.Fill();
        root.AddComponent(new Image { color = at.Paint, sprite = "rect" });
        root.AddComponent(new CanvasGroup());
        var card = UiKit.Node(scene, root.transform, "Card", L["ads.break.card"]);
        Picture(card.transform, "Glow", "ads.break.glow", "burst");
        var icon = Picture(card.transform, "Icon", "ads.break.icon", "video");
        var word = UiKit.Text<RichLabel>(scene, card.transform, "Text", "", L["ads.break.text"], bold: true);
        word.shadowColor = L.Color("shadowDeep");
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
        var back = UiKit.Panel(scene, screen, "AdBlock", layout["ads.food"], "pill");
        var button = back.gameObject.AddComponent(new Button());
        b.Picture(back.transform, "Video", "ads.food.video", "video");
        b.Picture(back.transform, "Food", "ads.food.icon", "apple");
        var value = UiKit.Text<Label>(scene, back.transform, "Value", "", layout["ads.food.value"], bold: true);
        var get = UiKit.Text<Label>(scene, back.transform, "Get", "", layout["ads.food.get"], bold: true);
        get.gameObject.AddComponent(new lang { id = "UpgradeListAdvGet", text = get });
        // The shade that covers the block while no video is ready.
        // Placed by hand: it fills the block whatever shape the block is placed for.
        var shade = UiKit.Panel(scene, back.transform, "Shade", Vector2.Zero, Vector2.Zero, Vector2.Zero, layout.Color("nightDeep"), "pill", layout["ads.food"].radius);
        shade.rectTransform.Fill();
        b.Picture(shade.transform, "Wait", "ads.food.wait", "hourglass");
        button.onClick += manager.getAdForFood;
        manager.adBlockButton = button;
        manager.adBlockShade = shade.gameObject;
        manager.adBlockValue = value;
    }
}
