using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Builds the craft list's panel (hidden until the craft button opens it) with its card template and the
/// tutorial hand, and the one requirement hint a waiting station shows, from the layout's "craft." and
/// "req." nodes.
/// </summary>
public sealed class CraftListBuilder
{
    private readonly Scene scene;
    private readonly HudLayout L;

    private CraftListBuilder(Scene scene, HudLayout layout) { this.scene = scene; L = layout; }

    /// <summary>The pieces the HUD holds: the panel the craft button shows, and the hint.</summary>
    public readonly record struct Built(GameObject craftPanel, craftRequirements craftRequirements);

    /// <summary>The panel goes on the canvas; the hint among the markers, under the panels.</summary>
    public static Built Build(Scene scene, HudLayout layout, Transform canvas, Transform markers)
    {
        var b = new CraftListBuilder(scene, layout);
        return new Built(b.Panel(canvas), b.Hint(markers));
    }

    private AnimationPlayer Clips(GameObject go, params string[] names)
    {
        var anim = go.AddComponent(new AnimationPlayer());
        foreach (var n in names) anim.Add(L.Clip(n));
        return anim;
    }

    private Image Picture(Transform parent, string name, string node, string sprite) =>
        UiKit.Picture(scene, parent, name, L[node], sprite);

    private GameObject Panel(Transform canvas)
    {
        var at = L["craft.panel"];
        var (root, dim, window) = UiKit.Screen(scene, canvas, "CraftPanel", at, "Window", L["craft.window"], fades: true);
        // Built hidden: the list opens (and counts its opening) only when the panel is shown.
        root.SetActive(false);
        var dimTap = dim.AddComponent(new Button());

        var viewAt = L["craft.view"];
        var view = UiKit.Node(scene, window.transform, "View", viewAt);
        view.AddComponent(new Image { color = viewAt.Paint, sprite = "panel", cornerRadius = viewAt.radius });
        view.AddComponent(new Mask());
        var content = scene.Create("Content", view.transform);
        var contentRt = content.AddComponent(new RectTransform
        {
            anchorMin = new Vector2(0, 1), anchorMax = new Vector2(1, 1), pivot = new Vector2(0.5f, 1),
            sizeDelta = new Vector2(0, craftList.ContentTop),
        });
        var scroll = view.AddComponent(new ScrollRect { content = contentRt });
        // In portrait the title heads the content, in the room above the first row, and scrolls away with the
        // cards; in landscape the view is short, so the title stays on the window above it while the cards scroll.
        Title(content.transform, "Title", "craft.title", onlyLandscape: false);
        Title(window.transform, "FixedTitle", "craft.fixedTitle", onlyLandscape: true);
        var close = UiKit.Panel(scene, window.transform, "Close", L["craft.close"], "circle");
        Picture(close.transform, "X", "craft.close.x", "cross");
        var closeBtn = close.gameObject.AddComponent(new Button { isCancel = true });

        var hand = Picture(content.transform, "TutorHand", "craft.hand", "hand").gameObject;
        hand.AddComponent(new AnimationPlayer { playOnEnable = "craftHandTap" }).Add(L.Clip("craftHandTap"));
        hand.SetActive(false);

        var anim = Clips(root, "showCraftList", "hideCraftList");
        anim.playOnEnable = "showCraftList";
        var list = root.AddComponent(new craftList
        {
            m_craftPref = Card(window.transform),
            group = content.transform,
            scrollViewContent = contentRt,
            scrollRect = scroll,
            contentPanel = contentRt,
            tutorHand = hand,
            anim = anim,
        });
        closeBtn.onClick += () => list.close(true);
        dimTap.onClick += () => list.close(true);
        return root;
    }

    private void Title(Transform parent, string name, string node, bool onlyLandscape)
    {
        var title = UiKit.Text<RichLabel>(scene, parent, name, "", L[node], bold: true);
        title.gameObject.AddComponent(new lang { id = "CraftListTitle", textMP = title });
        var shape = title.GetComponent<ShapePlacement>() ?? title.gameObject.AddComponent(new ShapePlacement { node = L[node] });
        shape.onlyLandscape = onlyLandscape;
        shape.Reapply();
    }

    private GameObject Card(Transform parent)
    {
        var at = L["craft.card"];
        var card = scene.Create("Card", parent);
        // The list places the card; its size follows the window's shape (see craftItem.fitShape).
        card.AddComponent(new RectTransform { anchorMin = new Vector2(0.5f, 1), anchorMax = new Vector2(0.5f, 1), sizeDelta = at.Size });
        // The backs and the tap area fill the card whatever its shape, so they take only the card's look from its node.
        GameObject Bg(string name, string color)
        {
            var img = UiKit.Panel(scene, card.transform, name, at.Anchor, Vector2.Zero, at.Size, L.Color(color), radius: at.radius);
            img.rectTransform.Fill();
            img.outlineColor = L.Color("cardLine");
            return img.gameObject;
        }
        var bgActive = Bg("BgActive", "cardActive");
        var bgPassive = Bg("BgPassive", "cardPassive");
        var bgMax = Bg("BgMaxLevel", "cardMax");
        // The whole card takes the tap as well as its button.
        var big = UiKit.Node(scene, card.transform, "ButtonBig", at.Anchor, Vector2.Zero, at.Size);
        big.GetComponent<RectTransform>()!.Fill();
        big.AddComponent(new Image { color = L.Color("invisible"), sprite = "rect" });
        var buttonBig = big.AddComponent(new Button());

        // The picture sits on its round back and moves with it.
        var iconBack = Picture(card.transform, "IconBack", "craft.card.icon", "circle");
        var icon = Picture(iconBack.transform, "Icon", "craft.card.iconImage", "box");
        var complete = Picture(card.transform, "CompleteIcon", "craft.card.complete", "check").gameObject;
        complete.SetActive(false);
        var title = UiKit.Text<RichLabel>(scene, card.transform, "Title", "", L["craft.card.title"], bold: true);
        var description = UiKit.Text<RichLabel>(scene, card.transform, "Description", "", L["craft.card.description"]);
        var lvl = Picture(card.transform, "Level", "craft.card.level", "circle").gameObject;
        var lvlValue = UiKit.Text<Label>(scene, lvl.transform, "Value", "", L["craft.card.levelValue"], bold: true);

        var required = UiKit.Node(scene, card.transform, "Required", L["craft.card.required"]);
        var entry = UiKit.Node(scene, required.transform, "Entry", L["craft.entry"]);
        Picture(entry.transform, "Icon", "craft.entry.icon", "gear");
        var entryText = UiKit.Text<RichLabel>(scene, entry.transform, "Text", "", L["craft.entry.text"], align: TextAlign.Left);
        // A material's name keeps its size and breaks only between its words; the requirements entry also
        // shrinks (it gets a wider box).
        entryText.autoSize = false;
        entryText.wrap = true;
        entry.SetActive(false);

        var btnImg = UiKit.Panel(scene, card.transform, "Button", L["craft.card.button"], "pill");
        var button = btnImg.gameObject.AddComponent(new Button());
        var captionAt = L["craft.card.button.caption"];
        var captionActive = UiKit.Text<Label>(scene, btnImg.transform, "CaptionActive", "", captionAt, bold: true);
        var captionPassive = UiKit.Text<Label>(scene, btnImg.transform, "CaptionPassive", "", captionAt, L.Color("captionPassive"), bold: true);

        Clips(card, craftItem.Highlight, craftItem.HighlightLandscape);
        card.AddComponent(new craftItem
        {
            portraitSize = at.For(false).Size, landscapeSize = at.For(true).Size,
            bgActive = bgActive, bgPassive = bgPassive, bgMaxLevel = bgMax,
            icon = icon, completeIcon = complete, title = title, description = description,
            lvlGroup = lvl, lvlValue = lvlValue,
            requiredGroup = required.transform, m_requiredItem = entry,
            button = button, buttonBig = buttonBig,
            buttonTextActive = captionActive, buttonTextPassive = captionPassive,
            requiredAlonePos = L["craft.entry.required"].Position, requiredAloneSize = L["craft.entry.required"].Size,
            requiredBesidePos = L["craft.entry.requiredBeside"].Position, requiredBesideSize = L["craft.entry.requiredBeside"].Size,
            requiredFontSize = L["craft.entry.required"].font,
            lineSize = L["craft.entry.line"].Size,
            lineTextPos = L["craft.entry.lineText"].Position, lineTextSize = L["craft.entry.lineText"].Size,
            lineFontSize = L["craft.entry.lineText"].font,
        });
        card.SetActive(false);
        return card;
    }

    private craftRequirements Hint(Transform markers)
    {
        var holder = UiKit.Node(scene, markers, "CraftRequirements", L["req.hint"]);
        var group = UiKit.Node(scene, holder.transform, "Group", L["req.group"]);
        group.AddComponent(new CanvasGroup { blocksRaycasts = false });
        var bg = Picture(group.transform, "Bg", "req.bg", "panel");
        bg.outlineColor = L.Color("hintLine");
        var itemsParent = UiKit.Node(scene, group.transform, "Items", L["req.items"]);
        var item = UiKit.Node(scene, itemsParent.transform, "Item", L["req.item"]);
        Picture(item.transform, "Icon", "req.item.icon", "gear");
        var value = UiKit.Text<RichLabel>(scene, item.transform, "Value", "", L["req.item.value"], bold: true, align: TextAlign.Left);
        value.autoSize = false;
        item.SetActive(false);
        Clips(group, "showCraftRequirements", "craftRequirements");
        group.SetActive(false);
        return holder.AddComponent(new craftRequirements { group = group, bg = bg.gameObject, itemsParent = itemsParent.transform, m_item = item });
    }
}
