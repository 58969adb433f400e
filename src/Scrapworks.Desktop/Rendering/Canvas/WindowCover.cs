namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Whether a flat box on the canvas hides the whole window: opaque, drawn at its own size, reaching past every
/// edge. Everything drawn before such a box (the world, the canvas beneath it) cannot show, so the frame starts
/// from the box's colour instead.
/// </summary>
internal static class WindowCover
{
    // The canvas's fit rounds; a box that falls short of an edge by less than half a pixel still covers the
    // pixels there, as the rasteriser counts a pixel by its centre.
    private const float Slack = 0.5f;

    /// <param name="r">The box on screen, in window pixels.</param>
    /// <param name="look">The size a pressed control is drawn at (1 when it is not pressed).</param>
    /// <param name="rgba">The colour as drawn, faded by every group above it.</param>
    public static bool Hides(in ScreenRect r, float look, uint rgba, int windowWidth, int windowHeight) =>
        look == 1f && rgba >> 24 == 0xFF &&
        r.x <= Slack && r.y <= Slack && r.x + r.width >= windowWidth - Slack && r.y + r.height >= windowHeight - Slack;
}
