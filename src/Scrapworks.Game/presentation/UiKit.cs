using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>Small builders for the canvas pieces the scenes are made of.</summary>
public static class UiKit
{
    public static GameObject Canvas(Scene scene, string name = "Canvas", int order = 0)
    {
        var go = scene.Create(name);
        go.AddComponent(new RectTransform()).Fill();
        go.AddComponent(new Canvas { sortingOrder = order });
        return go;
    }

    public static GameObject Node(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = scene.Create(name, parent);
        go.AddComponent(new RectTransform()).Place(anchor, position, size);
        return go;
    }

    public static Image Panel(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string sprite = "panel", float radius = 24f)
    {
        var go = Node(scene, parent, name, anchor, position, size);
        return go.AddComponent(new Image { color = color, sprite = sprite, cornerRadius = radius });
    }

    public static T Text<T>(Scene scene, Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center) where T : Label, new()
    {
        var go = Node(scene, parent, name, anchor, position, size);
        var l = go.AddComponent(new T { fontSize = fontSize, color = color, bold = bold, alignment = align, autoSize = true });
        l.Text = text;
        return l;
    }

    /// <summary>A node placed as the HUD layout gives it; one with a landscape block follows the window's shape.</summary>
    public static GameObject Node(Scene scene, Transform parent, string name, HudLayout.UiNode at)
    {
        var go = Node(scene, parent, name, at.Anchor, at.Position, at.Size);
        if (at.HasLandscape) go.AddComponent(new ShapePlacement { node = at });
        return go;
    }

    /// <summary>
    /// A full-window screen: its root over the whole canvas, the shade behind its window (which takes the taps, so
    /// none reaches the yard while the screen is up) and the window itself, fitted to the window's shape. A screen
    /// that fades in and out gets a canvas group on its root.
    /// </summary>
    public static (GameObject root, GameObject dim, GameObject window) Screen(Scene scene, Transform canvas, string name,
        HudLayout.UiNode at, string windowName, HudLayout.UiNode windowAt, bool fades)
    {
        var root = Node(scene, canvas, name, at);
        root.GetComponent<RectTransform>()!.Fill();
        if (fades) root.AddComponent(new CanvasGroup());
        var dim = Node(scene, root.transform, "Dim", at);
        dim.GetComponent<RectTransform>()!.Fill();
        dim.AddComponent(new Image { color = at.Paint, sprite = "rect" });
        root.AddComponent(new PanelFit { dim = dim.GetComponent<RectTransform>() });
        var window = Panel(scene, root.transform, windowName, windowAt).gameObject;
        return (root, dim, window);
    }

    /// <summary>A panel placed, rounded and coloured as the HUD layout gives it.</summary>
    public static Image Panel(Scene scene, Transform parent, string name, HudLayout.UiNode at, string sprite = "panel") =>
        Panel(scene, parent, name, at, at.Paint, sprite);

    /// <summary>A panel placed and rounded as the HUD layout gives it, in a colour of the builder's choice.</summary>
    public static Image Panel(Scene scene, Transform parent, string name, HudLayout.UiNode at, Color color, string sprite = "panel") =>
        Node(scene, parent, name, at).AddComponent(new Image { color = color, sprite = sprite, cornerRadius = at.radius });

    /// <summary>A picture placed and coloured as the HUD layout gives it; it takes no taps, so what is under it does.</summary>
    public static Image Picture(Scene scene, Transform parent, string name, HudLayout.UiNode at, string sprite) =>
        Picture(scene, parent, name, at, at.Paint, sprite);

    /// <summary>A picture placed as the HUD layout gives it, in a colour of the builder's choice; it takes no taps.</summary>
    public static Image Picture(Scene scene, Transform parent, string name, HudLayout.UiNode at, Color color, string sprite)
    {
        var img = Panel(scene, parent, name, at, color, sprite);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A label placed, sized and coloured as the HUD layout gives it.</summary>
    public static T Text<T>(Scene scene, Transform parent, string name, string text, HudLayout.UiNode at, bool bold = false, TextAlign align = TextAlign.Center)
        where T : Label, new() =>
        Text<T>(scene, parent, name, text, at, at.Paint, bold, align);

    /// <summary>A label placed and sized as the HUD layout gives it, in a colour of the builder's choice.</summary>
    public static T Text<T>(Scene scene, Transform parent, string name, string text, HudLayout.UiNode at, Color color, bool bold = false, TextAlign align = TextAlign.Center)
        where T : Label, new()
    {
        var go = Node(scene, parent, name, at);
        var l = go.AddComponent(new T { fontSize = at.font, color = color, bold = bold, alignment = align, autoSize = true });
        l.Text = text;
        go.GetComponent<ShapePlacement>()?.Reapply();
        return l;
    }
}
