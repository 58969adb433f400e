using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Keeps a node that has a landscape block placed for the window's shape: when the canvas turns from portrait to
/// landscape or back (a resize, full screen), the node's anchor, position, size and text size are set again from
/// the layout. Only such nodes carry one, so a portrait-only piece costs nothing per frame.
/// </summary>
public sealed class ShapePlacement : Component
{
    public HudLayout.UiNode node = null!;
    /// <summary>A piece drawn in one shape only: true for landscape, false for portrait, unset for both.</summary>
    public bool? onlyLandscape;
    /// <summary>Told the node as placed, for a builder that arranges the node's children by its size.</summary>
    public Action<HudLayout.UiNode>? placed;
    private Canvas? canvas;
    private bool? placedLandscape;

    protected override void OnEnable() => Apply();
    protected override void Update() => Apply();

    /// <summary>Places the node again whatever it was placed for: a label joined the object after it.</summary>
    public void Reapply()
    {
        placedLandscape = null;
        Apply();
    }

    /// <summary>Places the node for the current shape if it is not yet placed for it.</summary>
    public void Apply()
    {
        canvas ??= FindCanvas(transform);
        bool wide = canvas?.landscape ?? false;
        if (placedLandscape == wide) return;
        placedLandscape = wide;
        var at = node.For(wide);
        GetComponent<RectTransform>()?.Place(at.Anchor, at.Position, at.Size);
        if (GetComponent<Label>() is { } label) label.fontSize = at.font;
        if (onlyLandscape is bool only)
            foreach (var c in gameObject.Components)
                if (c is Graphic g) g.Enabled = only == wide;
        placed?.Invoke(at);
    }

    internal static Canvas? FindCanvas(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
