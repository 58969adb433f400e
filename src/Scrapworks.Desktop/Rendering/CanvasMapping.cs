using System.Numerics;
using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One canvas fitted into the window: canvas units (y up) to window pixels (y down), the same fit the
/// pointer goes through in <see cref="Canvas.ScreenToCanvas"/>, so what is drawn is what is hit.
/// </summary>
internal readonly struct CanvasMapping
{
    public readonly float scale, offsetX, offsetY, referenceHeight;

    public CanvasMapping(float referenceWidth, float referenceHeight, int windowWidth, int windowHeight)
    {
        scale = MathF.Min(windowWidth / referenceWidth, windowHeight / referenceHeight);
        offsetX = (windowWidth - referenceWidth * scale) / 2;
        offsetY = (windowHeight - referenceHeight * scale) / 2;
        this.referenceHeight = referenceHeight;
    }

    public static CanvasMapping For(Canvas canvas, int windowWidth, int windowHeight) =>
        new(canvas.referenceWidth, canvas.referenceHeight, windowWidth, windowHeight);

    public Vector2 ToScreen(Vector2 canvas) => new(offsetX + canvas.X * scale, offsetY + (referenceHeight - canvas.Y) * scale);

    public float ToScreenX(float canvasX) => offsetX + canvasX * scale;
    public float ToScreenY(float canvasY) => offsetY + (referenceHeight - canvasY) * scale;

    /// <summary>A canvas rectangle as window pixels: left, top, width, height.</summary>
    public ScreenRect ToScreen(in Rect r) => new(ToScreenX(r.x), ToScreenY(r.yMax), r.width * scale, r.height * scale);
}
