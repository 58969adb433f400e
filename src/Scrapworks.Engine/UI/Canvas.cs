using System.Numerics;

namespace Scrapworks.Engine.UI;

/// <summary>
/// Root of a UI tree, laid out on a 1080 × 1920 portrait reference that the host fits into the window.
/// Canvases with a higher sorting order draw above and take the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f, ReferenceHeight = 1920f;
    public float referenceWidth = ReferenceWidth;
    public float referenceHeight = ReferenceHeight;
    public int sortingOrder;

    protected internal override void Awake()
    {
        if (gameObject.GetComponent<RectTransform>() == null)
            gameObject.AddComponent(new RectTransform()).Fill();
    }
    protected internal override void OnEnable() => session.ui.Register(this);
    protected internal override void OnDisable() => ownerScene?.session.ui.Unregister(this);

    /// <summary>Scale from canvas units to window pixels: the whole canvas fits, centred.</summary>
    public float ScaleFor(int windowWidth, int windowHeight) =>
        MathF.Min(windowWidth / referenceWidth, windowHeight / referenceHeight);

    /// <summary>Window pixels (top-left origin) to canvas units (bottom-left origin, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, int windowWidth, int windowHeight)
    {
        float s = ScaleFor(windowWidth, windowHeight);
        float ox = (windowWidth - referenceWidth * s) / 2, oy = (windowHeight - referenceHeight * s) / 2;
        return new Vector2((screen.X - ox) / s, referenceHeight - (screen.Y - oy) / s);
    }

    /// <summary>Canvas units to window pixels (top-left origin).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas, int windowWidth, int windowHeight)
    {
        float s = ScaleFor(windowWidth, windowHeight);
        float ox = (windowWidth - referenceWidth * s) / 2, oy = (windowHeight - referenceHeight * s) / 2;
        return new Vector2(ox + canvas.X * s, oy + (referenceHeight - canvas.Y) * s);
    }
}
