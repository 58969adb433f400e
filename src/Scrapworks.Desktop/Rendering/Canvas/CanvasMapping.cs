using System.Numerics;
using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One canvas over the window: canvas units (y up) to window pixels (y down), the same fit the pointer goes
/// through in <see cref="Canvas.ScreenToCanvas"/>, so what is drawn is what is hit. The canvas covers the
/// whole window, so there is no offset, only the scale and the flip.
/// </summary>
internal readonly struct CanvasMapping
{
    public readonly float scale, canvasHeight;

    public CanvasMapping(float scale, float canvasHeight)
    {
        this.scale = scale; this.canvasHeight = canvasHeight;
    }

    public static CanvasMapping For(Canvas canvas, int windowWidth, int windowHeight) =>
        new(canvas.ScaleFor(windowWidth, windowHeight), canvas.SizeFor(windowWidth, windowHeight).Y);

    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * scale, (canvasHeight - canvas.Y) * scale);

    public float ToScreenX(float canvasX) => canvasX * scale;
    public float ToScreenY(float canvasY) => (canvasHeight - canvasY) * scale;

    /// <summary>A canvas rectangle as window pixels: left, top, width, height.</summary>
    public ScreenRect ToScreen(in Rect r) => new(ToScreenX(r.x), ToScreenY(r.yMax), r.width * scale, r.height * scale);
}
