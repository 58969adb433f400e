using System.Numerics;

namespace Scrapworks.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (0..1 of the parent), a pivot (0..1 of
/// itself), a position of the pivot relative to the anchors and a size added to the anchors' span.
/// The object's local scale (x, y) scales the element about its pivot, so animations can pop it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>Stretches to fill the parent, with an inset on every side.</summary>
    public RectTransform Fill(float inset = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero; sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchored at one point of the parent (anchor and pivot the same), at a position, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position; sizeDelta = size;
        return this;
    }

    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The element's rectangle on the canvas, before its own scale.</summary>
    public Rect rect
    {
        get
        {
            var p = parentRect;
            return RectWithin(p != null ? p.rect : null);
        }
    }

    /// <summary>The rectangle inside a parent's rectangle already known (null: the element has no parent rect).</summary>
    internal Rect RectWithin(Rect? parent)
    {
        Rect pr = parent ?? CanvasRect();
        float ax0 = pr.x + pr.width * anchorMin.X, ay0 = pr.y + pr.height * anchorMin.Y;
        float ax1 = pr.x + pr.width * anchorMax.X, ay1 = pr.y + pr.height * anchorMax.Y;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        return new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>The rectangle as drawn: own and ancestors' scales applied about each pivot.</summary>
    public Rect worldRect
    {
        get
        {
            var r = rect;
            for (var t = transform; t != null; t = t.parent)
            {
                var rt = t.gameObject.GetComponent<RectTransform>();
                if (rt == null) break;
                var s = t.LocalScale;
                if (s.X == 1 && s.Y == 1) continue;
                var pr = rt.rect;
                var pv = new Vector2(pr.x + pr.width * rt.pivot.X, pr.y + pr.height * rt.pivot.Y);
                r = new Rect(pv.X + (r.x - pv.X) * s.X, pv.Y + (r.y - pv.Y) * s.Y, r.width * s.X, r.height * s.Y);
            }
            return r;
        }
    }

    private Rect CanvasRect()
    {
        // The canvas's size follows the window's shape; nothing here keeps it, so a resize relays out at once.
        var c = gameObject.GetComponent<Canvas>();
        return c != null ? c.rect : new Rect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
