using System.Numerics;

namespace Scrapworks.Engine.UI;

/// <summary>
/// Root of a UI tree, laid out on a 1080 × 1920 portrait reference, or on a 1920 × 1080 landscape one when the
/// window is wider than tall, that the host fits into the window. A landscape window gets a layout of its own
/// instead of the portrait one shrunk to its height. The fit expands: the scale is the one at which the whole
/// reference fits, and the canvas then grows along the window's longer side, so it always covers the window.
/// At 540 × 960 it is exactly the portrait reference; at 1280 × 720 the landscape one. Elements anchored to an
/// edge follow that edge, centred ones stay centred. The interface size enlarges everything: the reference
/// shrinks by it, so the same layout covers fewer canvas units and each is more pixels. Canvases with a higher
/// sorting order draw above and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    public const float LandscapeWidth = 1920f, LandscapeHeight = 1080f;
    public float referenceWidth = ReferenceWidth;
    public float referenceHeight = ReferenceHeight;
    /// <summary>
    /// Whether the canvas is laid out by the game's references and the interface size; a canvas sized by its
    /// own rule (the developer's frame-time line) turns it off.
    /// </summary>
    public bool gameLayout = true;
    /// <summary>
    /// The least room, in canvas units, each layout needs for its pieces to stand apart: the interface size is
    /// held down so the canvas never gets smaller. The portrait layout fills its reference's width, so it has no
    /// room to grow; the landscape one keeps its left column clear of the bottom row down to 1440 × 860.
    /// </summary>
    public Vector2 portraitMinimum = new(ReferenceWidth, ReferenceHeight), landscapeMinimum = new(1440f, 860f);
    public int sortingOrder;

    protected internal override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null)
            gameObject.AddComponent(new RectTransform()).Fill();
    }
    protected internal override void OnEnable() => session.ui.Register(this);
    protected internal override void OnDisable() => ownerScene?.session.ui.Unregister(this);

    /// <summary>Window pixels per canvas unit in the session's current window (screen width / scaleFactor = canvas width).</summary>
    public float scaleFactor => ScaleFor(windowWidth, windowHeight);
    /// <summary>The canvas's width in canvas units in the session's current window: at least the reference width.</summary>
    public float width => SizeFor(windowWidth, windowHeight).X;
    /// <summary>The canvas's height in canvas units in the session's current window: at least the reference height.</summary>
    public float height => SizeFor(windowWidth, windowHeight).Y;
    /// <summary>The canvas's own rectangle, bottom-left at the origin.</summary>
    public Rect rect
    {
        get { var s = SizeFor(windowWidth, windowHeight); return new Rect(0, 0, s.X, s.Y); }
    }

    // Outside a running scene there is no window: the canvas is its reference.
    private int windowWidth => ownerScene?.session.screenWidth ?? (int)referenceWidth;
    private int windowHeight => ownerScene?.session.screenHeight ?? (int)referenceHeight;

    /// <summary>Whether the canvas is laid out for landscape in the session's current window.</summary>
    public bool landscape => IsLandscape(windowWidth, windowHeight);

    /// <summary>A window wider than tall is laid out for landscape; a square one keeps the portrait layout.</summary>
    public bool IsLandscape(int windowWidth, int windowHeight) => gameLayout && windowWidth > windowHeight;

    /// <summary>The interface size the player chose (the session's display setting); 1 outside a scene.</summary>
    public float interfaceScale => gameLayout ? ownerScene?.session.services.display.interfaceSize ?? 1f : 1f;

    /// <summary>
    /// The interface size as drawn in a window: the chosen one, but never below 1 and never so big that the
    /// canvas gets smaller than its layout's minimum.
    /// </summary>
    public float InterfaceScaleFor(int windowWidth, int windowHeight)
    {
        float k = interfaceScale;
        if (!(k > 1f) || !float.IsFinite(k) || windowWidth <= 0 || windowHeight <= 0) return 1f;
        bool wide = IsLandscape(windowWidth, windowHeight);
        var full = Expand(wide ? new Vector2(LandscapeWidth, LandscapeHeight) : new Vector2(referenceWidth, referenceHeight), windowWidth, windowHeight);
        var least = wide ? landscapeMinimum : portraitMinimum;
        float room = MathF.Min(full.X / least.X, full.Y / least.Y);
        return Math.Clamp(k, 1f, MathF.Max(1f, room));
    }

    /// <summary>The reference the window's shape picks, shrunk by the interface size.</summary>
    public Vector2 ReferenceFor(int windowWidth, int windowHeight)
    {
        var r = IsLandscape(windowWidth, windowHeight) ? new Vector2(LandscapeWidth, LandscapeHeight) : new Vector2(referenceWidth, referenceHeight);
        return r / InterfaceScaleFor(windowWidth, windowHeight);
    }

    /// <summary>Scale from canvas units to window pixels: the largest at which the whole reference fits.</summary>
    public float ScaleFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return 1f;
        var r = ReferenceFor(windowWidth, windowHeight);
        return MathF.Min(windowWidth / r.X, windowHeight / r.Y);
    }

    /// <summary>
    /// The canvas's size in canvas units for a window: the side that limits the scale is the reference's,
    /// the other is longer, in the window's proportion.
    /// </summary>
    public Vector2 SizeFor(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Vector2(referenceWidth, referenceHeight);
        return Expand(ReferenceFor(windowWidth, windowHeight), windowWidth, windowHeight);
    }

    // The reference grown along the window's longer side to the window's proportion.
    private static Vector2 Expand(Vector2 r, int windowWidth, int windowHeight)
    {
        // Set the limiting side exactly, so a full-width bar is the reference's width to the last bit.
        return windowWidth / r.X <= windowHeight / r.Y
            ? new Vector2(r.X, windowHeight * r.X / windowWidth)
            : new Vector2(windowWidth * r.Y / windowHeight, r.Y);
    }

    /// <summary>Window pixels (top-left origin) to canvas units (bottom-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, int windowWidth, int windowHeight)
    {
        float s = ScaleFor(windowWidth, windowHeight);
        return new Vector2(screen.X / s, SizeFor(windowWidth, windowHeight).Y - screen.Y / s);
    }

    /// <summary>Canvas units to window pixels (top-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas, int windowWidth, int windowHeight)
    {
        float s = ScaleFor(windowWidth, windowHeight);
        return new Vector2(canvas.X * s, (SizeFor(windowWidth, windowHeight).Y - canvas.Y) * s);
    }
}
