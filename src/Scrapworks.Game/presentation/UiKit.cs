using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>Small builders for the canvas pieces the scenes are made of.</summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.16f, 0.13f, 0.11f);
    public static readonly Color Cream = new(1f, 0.96f, 0.88f);
    public static readonly Color Rust = new(0.86f, 0.42f, 0.18f);
    public static readonly Color Olive = new(0.45f, 0.55f, 0.25f);
    public static readonly Color Sky = new(0.55f, 0.75f, 0.9f);
    public static readonly Color Dusk = new(0.2f, 0.17f, 0.22f);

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

    /// <summary>A node placed as the HUD layout gives it.</summary>
    public static GameObject Node(Scene scene, Transform parent, string name, HudLayout.UiNode at) =>
        Node(scene, parent, name, at.Anchor, at.Position, at.Size);

    /// <summary>A panel placed and rounded as the HUD layout gives it.</summary>
    public static Image Panel(Scene scene, Transform parent, string name, HudLayout.UiNode at, Color color, string sprite = "panel") =>
        Panel(scene, parent, name, at.Anchor, at.Position, at.Size, color, sprite, at.radius);

    /// <summary>A picture placed as the HUD layout gives it; it takes no taps, so what is under it does.</summary>
    public static Image Picture(Scene scene, Transform parent, string name, HudLayout.UiNode at, Color color, string sprite)
    {
        var img = Panel(scene, parent, name, at, color, sprite);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A label placed and sized as the HUD layout gives it.</summary>
    public static T Text<T>(Scene scene, Transform parent, string name, string text, HudLayout.UiNode at, Color color, bool bold = false, TextAlign align = TextAlign.Center)
        where T : Label, new() =>
        Text<T>(scene, parent, name, text, at.Anchor, at.Position, at.Size, at.font, color, bold, align);
}
