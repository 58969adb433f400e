using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// Keeps a full-screen panel laid out as authored when the interface size leaves the canvas smaller than the
/// reference the panel was made on: the panel is laid out on that reference and shown smaller as a whole, about
/// the middle, so its window and the pieces under it keep their places and proportions, while its dim still
/// covers the whole window. At the authored size the panel simply fills the canvas.
/// </summary>
public sealed class PanelFit : Component
{
    /// <summary>The panel's full-screen shade, stretched to the canvas whatever the panel's scale.</summary>
    public RectTransform? dim;
    private Vector2 fitted = new(-1, -1);

    protected override void OnEnable() => Fit();
    protected override void Update() => Fit();

    public void Fit()
    {
        var canvas = ShapePlacement.FindCanvas(transform);
        var rt = GetComponent<RectTransform>();
        if (canvas == null || rt == null) return;
        var size = new Vector2(canvas.width, canvas.height);
        if (size == fitted) return;
        fitted = size;
        var authored = canvas.landscape ? new Vector2(Canvas.LandscapeWidth, Canvas.LandscapeHeight) : new Vector2(canvas.referenceWidth, canvas.referenceHeight);
        float s = MathF.Min(1f, MathF.Min(size.X / authored.X, size.Y / authored.Y));
        if (s >= 1f)
        {
            rt.Fill();
            transform.LocalScale = Vector3.One;
            dim?.Fill();
            return;
        }
        // Laid out on the reference, then shrunk into the canvas; the shade reaches past it to the window's edges.
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, authored);
        transform.LocalScale = new Vector3(s, s, 1);
        if (dim != null) { dim.Fill(); dim.sizeDelta = size / s - authored; }
    }
}
