namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The part of an opaque box on the canvas whose every pixel the box paints over completely: its interior, clear
/// of the smoothed edge and the rounded corners. Whatever lies under it (the yard behind a large panel) cannot
/// show there, so the world is not drawn into it and the canvas's held picture is copied there without blending.
/// </summary>
internal static class WindowHole
{
    /// <summary>A box smaller than this share of the window saves less than drawing around it costs.</summary>
    public const float WorthWindow = 0.25f;

    // The canvas shader smooths a shape's edge over one pixel, half of it inside; one pixel more is spare for the
    // canvas's fit and the render scale's rounding.
    private const float Edge = 0.5f, Spare = 1f;

    /// <param name="box">The box on screen, in window pixels.</param>
    /// <param name="radius">Its corners' radius in window pixels (clamped to what the box holds, as it is drawn).</param>
    /// <param name="look">The size a pressed control is drawn at (1 when it is not pressed).</param>
    /// <param name="rgba">The colour as drawn, faded by every group above it.</param>
    /// <param name="scaleX">Render pixels a window pixel, across.</param>
    /// <param name="scaleY">Render pixels a window pixel, down.</param>
    /// <returns>The hidden pixels of the render target, or null when the box hides too little (or nothing).</returns>
    public static PixelRect? Inside(in ScreenRect box, float radius, float look, uint rgba, float scaleX, float scaleY, int renderWidth, int renderHeight)
    {
        if (look != 1f || rgba >> 24 != 0xFF || box.width <= 0 || box.height <= 0) return null;
        radius = Math.Clamp(radius, 0, MathF.Min(box.width, box.height) / 2);
        // A pixel diagonally in from a corner is opaque once it is half a pixel inside the arc.
        float corner = radius - (radius - Edge) / MathF.Sqrt(2);
        float inset = MathF.Max(Edge, corner) + Spare;
        // A render pixel counts by its centre, where the shader works out the box's cover.
        int x0 = Math.Max(0, (int)MathF.Ceiling((box.x + inset) * scaleX - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling((box.y + inset) * scaleY - 0.5f));
        int x1 = Math.Min(renderWidth, (int)MathF.Floor((box.xMax - inset) * scaleX - 0.5f) + 1);
        int y1 = Math.Min(renderHeight, (int)MathF.Floor((box.yMax - inset) * scaleY - 0.5f) + 1);
        var hole = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        if (hole.width <= 0 || hole.height <= 0 || hole.area < WorthWindow * renderWidth * renderHeight) return null;
        return hole;
    }
}
