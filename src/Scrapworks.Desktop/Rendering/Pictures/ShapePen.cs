using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Shapes on a unit square (y down) scaled into a sprite's square, each faded by the image's alpha: the pen the
/// painted pictures (portraits, comic panels) draw with, keeping their own colours.
/// </summary>
internal readonly struct ShapePen
{
    private readonly ShapePainter s;
    private readonly Vector2 origin;
    private readonly float size;
    private readonly uint alpha;

    public ShapePen(ShapePainter s, Vector2 origin, float size, uint alpha) { this.s = s; this.origin = origin; this.size = size; this.alpha = alpha; }

    private uint C(uint c) => (c & 0x00FFFFFFu) | (((c >> 24) * alpha / 255) << 24);
    private Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;

    public void Line(float x0, float y0, float x1, float y1, float w, uint c) => s.Capsule(P(x0, y0), P(x1, y1), w * size, C(c));
    public void Dot(float x, float y, float r, uint c) => s.Circle(P(x, y), r * size, C(c));
    public void Ring(float x, float y, float r, float w, uint c) => s.Circle(P(x, y), r * size, C(c), w * size);
    public void Tri(float ax, float ay, float bx, float by, float cx, float cy, uint c) => s.Triangle(P(ax, ay), P(bx, by), P(cx, cy), C(c));
    public void Rect(float x0, float y0, float x1, float y1, float r, uint c) =>
        s.Box(new ScreenRect(origin.X + x0 * size, origin.Y + y0 * size, (x1 - x0) * size, (y1 - y0) * size), r * size, C(c));
}
