using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the guide's and the rival's speech bubbles and the object hint on the HUD canvas, from the
/// "bubble." and "hint." nodes and clips of the layout. The rival's bubble is the guide's mirrored: his
/// portrait on the right, a dark box.
/// </summary>
public static class BubblesBuilder
{
    /// <summary>A bubble's colours by their names in the palette: its box, the frame and marks on it, its text and the portrait's back.</summary>
    private readonly record struct Look(string box, string frame, string text, string portrait);

    private static readonly Look Guide = new("cream", "rust", "ink", "sky");
    private static readonly Look Rival = new("rivalBox", "rivalBack", "cream", "rivalBack");

    public static void Build(Scene scene, Transform canvas, HudLayout L, ui hud)
    {
        hud.storyTeller = Bubble(scene, canvas, L, "StoryTeller", enemy: false);
        hud.enemyTeller = Bubble(scene, canvas, L, "EnemyTeller", enemy: true);
        hud.objectHint = Hint(scene, canvas, L);
    }

    private static AnimationPlayer Clips(GameObject go, HudLayout L, params string[] names)
    {
        var anim = go.AddComponent(new AnimationPlayer());
        foreach (var n in names) anim.Add(L.Clip(n));
        return anim;
    }

    private static storyTeller Bubble(Scene scene, Transform canvas, HudLayout L, string name, bool enemy)
    {
        // The rival's bubble: every node of the guide's reflected about the bubble's vertical middle.
        HudLayout.UiNode N(string n) => enemy ? L[n].Mirrored() : L[n];
        var look = enemy ? Rival : Guide;
        Color boxColor = L.Color(look.box), frame = L.Color(look.frame);
        var root = UiKit.Node(scene, canvas, name, N("bubble"));
        var card = UiKit.Node(scene, root.transform, "Card", N("bubble.card"));
        card.AddComponent(new CanvasGroup());
        var tap = card.AddComponent(new Button());
        var box = UiKit.Panel(scene, card.transform, "Box", N("bubble.box"), boxColor);
        box.outlineColor = frame;
        box.outlineWidth = 6;
        var tail = UiKit.Panel(scene, box.transform, "Tail", N("bubble.tail"), boxColor, enemy ? "speech-tail-right" : "speech-tail-left");
        tail.raycastTarget = false;
        var text = UiKit.Text<RichLabel>(scene, box.transform, "Text", "", N("bubble.text"), L.Color(look.text), bold: true);
        var more = UiKit.Panel(scene, box.transform, "Tap", N("bubble.tap"), frame, "chevron_down");
        more.raycastTarget = false;
        var portrait = UiKit.Panel(scene, card.transform, "Portrait", N("bubble.portrait"), L.Color(look.portrait));
        var nod = portrait.gameObject.AddComponent(new AnimationPlayer { playOnEnable = "bubble.nod" });
        nod.Add(L.Clip("bubble.nod"));
        string who = enemy ? "rival" : "guide";
        GameObject Face(string n, string sprite)
        {
            var f = UiKit.Panel(scene, portrait.transform, n, N("bubble.face"), sprite);
            f.raycastTarget = false;
            return f.gameObject;
        }
        var char1 = Face("Char1", "portrait-" + who + "-1");
        var char2 = Face("Char2", "portrait-" + who + "-2");
        char2.SetActive(false);
        var anim = Clips(root, L, "showStoryTeller", "hideStoryTeller");
        var teller = root.AddComponent(new storyTeller { anim = anim, text = text, char1 = char1, char2 = char2, isEnemey = enemy });
        tap.onClick += teller.hideBubble;
        card.SetActive(false);
        return teller;
    }

    private static objectHint Hint(Scene scene, Transform canvas, HudLayout L)
    {
        var root = UiKit.Node(scene, canvas, "ObjectHint", L["hint"]);
        var card = UiKit.Panel(scene, root.transform, "Hint", L["hint.card"]);
        card.raycastTarget = false;
        card.outlineColor = L.Color("rust");
        card.gameObject.AddComponent(new CanvasGroup { blocksRaycasts = false });
        var text = UiKit.Text<RichLabel>(scene, card.transform, "Text", "", L["hint.text"], bold: true);
        var hand = UiKit.Panel(scene, card.transform, "Hand", L["hint.hand"], "hand");
        hand.raycastTarget = false;
        var anim = Clips(root, L, "hint.show", "hint.hide");
        card.gameObject.SetActive(false);
        return root.AddComponent(new objectHint { obj = card.gameObject, text = text, anim = anim });
    }
}
