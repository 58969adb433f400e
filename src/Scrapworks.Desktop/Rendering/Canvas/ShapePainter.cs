using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Rounded boxes, circles, rings, capsules, triangles and pie slices in window pixels, all as distance-field
/// quads of the canvas shader, so every edge is smooth at 540 pixels wide and at four times that, without the
/// window's multisampling. A pie's two straight edges are the exception: a frame that draws one is multisampled.
/// </summary>
internal sealed class ShapePainter
{
    // The quad reaches this far past the shape so the edge's half pixel of smoothing is not cut off.
    private const float Fringe = 1.5f;

    private readonly UiBatch batch;

    public ShapePainter(UiBatch batch) { this.batch = batch; }

    /// <summary>A rounded box; radius is clamped to what the box can hold. Angle turns it clockwise on screen about its centre.</summary>
    public void Box(Vector2 center, Vector2 half, float radius, uint rgba, float band = 0, float angle = 0)
    {
        if (Rgba.IsInvisible(rgba) || half.X <= 0 || half.Y <= 0) return;
        if (band > 0 && angle == 0 && Rim(center, half, radius, rgba, band)) return;
        float f = band < 0 ? -band + Fringe : Fringe;
        Emit(center, half, radius, band, rgba, -half.X - f, -half.Y - f, half.X + f, half.Y + f, angle);
    }

    /// <summary>
    /// An outline as four strips along the edges rather than one quad over the whole box: every pixel of a quad is
    /// shaded, and a card's outline would otherwise cost as much as the card. A rounded corner lies inside the
    /// strips as long as they are as deep as its radius. False when the box is too small for strips to save anything.
    /// </summary>
    private bool Rim(Vector2 center, Vector2 half, float radius, uint rgba, float band)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        float depth = MathF.Max(band, radius) + Fringe;
        if (2 * depth >= MathF.Min(half.X, half.Y)) return false;
        float x0 = -half.X - Fringe, y0 = -half.Y - Fringe, x1 = half.X + Fringe, y1 = half.Y + Fringe;
        float top = -half.Y + depth, bottom = half.Y - depth;
        Emit(center, half, radius, band, rgba, x0, y0, x1, top, 0);
        Emit(center, half, radius, band, rgba, x0, bottom, x1, y1, 0);
        Emit(center, half, radius, band, rgba, x0, top, -half.X + depth, bottom, 0);
        Emit(center, half, radius, band, rgba, half.X - depth, top, x1, bottom, 0);
        return true;
    }

    public void Box(in ScreenRect r, float radius, uint rgba, float band = 0, float angle = 0) =>
        Box(new Vector2(r.x + r.width / 2, r.y + r.height / 2), new Vector2(r.width / 2, r.height / 2), radius, rgba, band, angle);

    /// <summary>Only the part of a rounded box between local x0..x1 and y0..y1 (pixels from its centre, y down): progress bars.</summary>
    public void BoxPart(in ScreenRect r, float radius, uint rgba, float x0, float y0, float x1, float y1, float band = 0)
    {
        if (Rgba.IsInvisible(rgba) || r.width <= 0 || r.height <= 0 || x1 <= x0 || y1 <= y0) return;
        var half = new Vector2(r.width / 2, r.height / 2);
        // Where the part ends at the shape's own edge, keep the fringe so that edge stays smooth.
        if (x0 <= -half.X) x0 = -half.X - Fringe;
        if (y0 <= -half.Y) y0 = -half.Y - Fringe;
        if (x1 >= half.X) x1 = half.X + Fringe;
        if (y1 >= half.Y) y1 = half.Y + Fringe;
        Emit(new Vector2(r.x + half.X, r.y + half.Y), half, radius, band, rgba, x0, y0, x1, y1, 0);
    }

    public void Circle(Vector2 center, float radius, uint rgba, float band = 0) =>
        Box(center, new Vector2(radius, radius), radius, rgba, band);

    /// <summary>A line with round ends from a to b.</summary>
    public void Capsule(Vector2 a, Vector2 b, float thickness, uint rgba)
    {
        var d = b - a;
        float len = d.Length();
        float half = thickness / 2;
        float angle = len > 1e-4f ? MathF.Atan2(d.Y, d.X) : 0;
        Box((a + b) / 2, new Vector2(len / 2 + half, half), half, rgba, 0, angle);
    }

    /// <summary>
    /// A rounded box cut to a clockwise sweep from twelve o'clock: cooldown rings and radial meters.
    /// The sweep is a fan of slices; the box's own distance field trims each slice to the shape.
    /// </summary>
    public void Pie(in ScreenRect r, float radius, float amount, uint rgba, float band = 0)
    {
        if (amount <= 0 || Rgba.IsInvisible(rgba)) return;
        if (amount >= 1) { Box(r, radius, rgba, band); return; }
        batch.MultisampleThisFrame();
        var c = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        var half = new Vector2(r.width / 2, r.height / 2);
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        float reach = half.Length() + 2 * Fringe;
        float sweep = amount * MathF.Tau;
        int slices = Math.Clamp((int)MathF.Ceiling(sweep / (MathF.PI / 24)), 1, 48);
        Vector2 prev = new(0, -reach);
        for (int i = 1; i <= slices; i++)
        {
            float t = sweep * i / slices;
            var next = new Vector2(MathF.Sin(t) * reach, -MathF.Cos(t) * reach);
            var q = batch.Quad();
            Corner(ref q[0], c, Vector2.Zero, half, radius, band, rgba);
            Corner(ref q[1], c, prev, half, radius, band, rgba);
            Corner(ref q[2], c, next, half, radius, band, rgba);
            Corner(ref q[3], c, next, half, radius, band, rgba);
            prev = next;
        }
    }

    /// <summary>A triangle, for arrow heads and roofs, its edges smoothed like every other shape's.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, uint rgba)
    {
        if (Rgba.IsInvisible(rgba) || !HasArea(a, b, c)) return;
        FillTriangle(batch.Quad(), a, b, c, rgba);
    }

    internal static bool HasArea(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs(Cross(b - a, c - a)) >= 1e-4f;

    /// <summary>
    /// The quad of a triangle with area: its corners moved out past the fringe, each carrying its distances inside
    /// the three edges (ab in u, bc in v, ca in halfHeight), the fourth corner a copy of the third.
    /// </summary>
    internal static void FillTriangle(Span<UiVertex> q, Vector2 a, Vector2 b, Vector2 c, uint rgba)
    {
        // Clockwise or not, the normals point into the triangle.
        float turn = MathF.Sign(Cross(b - a, c - a));
        var nab = InwardNormal(a, b, turn);
        var nbc = InwardNormal(b, c, turn);
        var nca = InwardNormal(c, a, turn);
        // Each corner moves out until every edge has the fringe beyond it; a needle-sharp corner moves out no
        // further than a few fringes, which only leaves its tip as sharp as the triangle drew it.
        var pa = a + Outward(nca, nab);
        var pb = b + Outward(nab, nbc);
        var pc = c + Outward(nbc, nca);
        TriangleCorner(ref q[0], pa, a, b, c, nab, nbc, nca, rgba);
        TriangleCorner(ref q[1], pb, a, b, c, nab, nbc, nca, rgba);
        TriangleCorner(ref q[2], pc, a, b, c, nab, nbc, nca, rgba);
        TriangleCorner(ref q[3], pc, a, b, c, nab, nbc, nca, rgba);
    }

    /// <summary>
    /// Where a corner whose edges have inward normals n1 and n2 moves so that both edges lie a fringe inside: the
    /// point at minus the fringe along both normals.
    /// </summary>
    private static Vector2 Outward(Vector2 n1, Vector2 n2)
    {
        var s = -Fringe * (n1 + n2) / MathF.Max(1f + Vector2.Dot(n1, n2), 1e-3f);
        float most = 4 * Fringe;
        return s.LengthSquared() > most * most ? Vector2.Normalize(s) * most : s;
    }

    private static Vector2 InwardNormal(Vector2 from, Vector2 to, float turn)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(-d.Y, d.X) * turn;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static void TriangleCorner(ref UiVertex v, Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 nab, Vector2 nbc, Vector2 nca, uint rgba)
    {
        v.x = p.X; v.y = p.Y;
        v.u = Vector2.Dot(p - a, nab);
        v.v = Vector2.Dot(p - b, nbc);
        v.halfWidth = -1; v.halfHeight = Vector2.Dot(p - c, nca);
        v.radius = 0; v.band = 0;
        v.rgba = rgba;
    }

    private void Emit(Vector2 center, Vector2 half, float radius, float band, uint rgba, float x0, float y0, float x1, float y1, float angle)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        var q = batch.Quad();
        if (angle == 0)
        {
            Corner(ref q[0], center, new Vector2(x0, y0), half, radius, band, rgba);
            Corner(ref q[1], center, new Vector2(x0, y1), half, radius, band, rgba);
            Corner(ref q[2], center, new Vector2(x1, y1), half, radius, band, rgba);
            Corner(ref q[3], center, new Vector2(x1, y0), half, radius, band, rgba);
            return;
        }
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Turned(ref q[0], center, x0, y0, cos, sin, half, radius, band, rgba);
        Turned(ref q[1], center, x0, y1, cos, sin, half, radius, band, rgba);
        Turned(ref q[2], center, x1, y1, cos, sin, half, radius, band, rgba);
        Turned(ref q[3], center, x1, y0, cos, sin, half, radius, band, rgba);
    }

    private static void Turned(ref UiVertex v, Vector2 center, float lx, float ly, float cos, float sin, Vector2 half, float radius, float band, uint rgba)
    {
        v.x = center.X + lx * cos - ly * sin;
        v.y = center.Y + lx * sin + ly * cos;
        v.u = lx; v.v = ly;
        v.rgba = rgba;
        v.halfWidth = half.X; v.halfHeight = half.Y; v.radius = radius; v.band = band;
    }

    private static void Corner(ref UiVertex v, Vector2 center, Vector2 local, Vector2 half, float radius, float band, uint rgba)
    {
        v.x = center.X + local.X;
        v.y = center.Y + local.Y;
        v.u = local.X; v.v = local.Y;
        v.rgba = rgba;
        v.halfWidth = half.X; v.halfHeight = half.Y; v.radius = radius; v.band = band;
    }
}
