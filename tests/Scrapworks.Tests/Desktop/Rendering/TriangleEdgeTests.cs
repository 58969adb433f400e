using System.Numerics;
using Scrapworks.Desktop.Rendering;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The canvas's triangles smooth their own edges: the quad carries each corner's distances inside the three
/// edges, and the GPU's even interpolation must give every covered pixel its true distances, or arrow heads,
/// roofs and speech tails come out ragged or cut.
/// </summary>
public class TriangleEdgeTests
{
    // Rows: corners a, b, c in window pixels (y down), and whether the whole smoothed fringe must fit the quad
    // (a needle's tip may lose its last sliver). Both turning senses, a wide roof, a few-pixel arrow head.
    public static TheoryData<float[], bool> Triangles => new()
    {
        { new[] { 10f, 10f, 60f, 10f, 10f, 50f }, true },
        { new[] { 10f, 10f, 10f, 50f, 60f, 10f }, true },
        { new[] { 0f, 40f, 100f, 40f, 50f, 0f }, true },
        { new[] { 5f, 5f, 9f, 7f, 5f, 9f }, true },
        { new[] { 0f, 0f, 200f, 3f, 0f, 6f }, false },
        // Far from the window's corner, where a sum of corners in place of a difference turns the sense around.
        { new[] { 100f, 20f, 90f, 20f, 100f, 10f }, true },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void Every_pixel_of_the_quad_gets_its_true_distances_and_the_quad_holds_the_smoothed_edge(float[] corners, bool wholeFringe)
    {
        var a = new Vector2(corners[0], corners[1]);
        var b = new Vector2(corners[2], corners[3]);
        var c = new Vector2(corners[4], corners[5]);
        Assert.True(ShapePainter.HasArea(a, b, c));
        var q = new UiVertex[4];
        ShapePainter.FillTriangle(q, a, b, c, 0xff00ffffu);

        Assert.All(q, v => Assert.Equal(-1f, v.halfWidth));
        Assert.Equal((q[2].x, q[2].y, q[2].u, q[2].v, q[2].halfHeight), (q[3].x, q[3].y, q[3].u, q[3].v, q[3].halfHeight));

        var p0 = new Vector2(q[0].x, q[0].y);
        var p1 = new Vector2(q[1].x, q[1].y);
        var p2 = new Vector2(q[2].x, q[2].y);
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)) - 3, maxX = MathF.Max(a.X, MathF.Max(b.X, c.X)) + 3;
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 3, maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 3;
        int covered = 0;
        for (float y = minY; y <= maxY; y += 0.25f)
            for (float x = minX; x <= maxX; x += 0.25f)
            {
                var p = new Vector2(x, y);
                float dab = Inside(a, b, c, p), dbc = Inside(b, c, a, p), dca = Inside(c, a, b, p);
                float nearest = MathF.Min(dab, MathF.Min(dbc, dca));
                var (w0, w1, w2) = Weights(p0, p1, p2, p);
                bool inQuad = w0 >= -1e-4f && w1 >= -1e-4f && w2 >= -1e-4f;
                // Inside the drawn triangle, no pixel may be left out; in the half pixel of smoothing outside, none
                // unless the corner is a needle's.
                if (nearest >= 0 || wholeFringe && nearest > -0.5f) Assert.True(inQuad, $"({x}, {y}) at {nearest:0.00} px from the edge is outside the quad");
                if (!inQuad) continue;
                covered++;
                Assert.Equal(dab, w0 * q[0].u + w1 * q[1].u + w2 * q[2].u, 0.01f);
                Assert.Equal(dbc, w0 * q[0].v + w1 * q[1].v + w2 * q[2].v, 0.01f);
                Assert.Equal(dca, w0 * q[0].halfHeight + w1 * q[1].halfHeight + w2 * q[2].halfHeight, 0.01f);
            }
        Assert.True(covered > 0);
    }

    [Fact]
    public void A_triangle_without_area_draws_nothing()
    {
        Assert.False(ShapePainter.HasArea(new(0, 0), new(10, 10), new(20, 20)));
        Assert.False(ShapePainter.HasArea(new(5, 5), new(5, 5), new(9, 1)));
        Assert.False(ShapePainter.HasArea(new(10, 0), new(20, 10), new(30, 20)));
    }

    /// <summary>How far p lies inside the edge from p to q, on the side of the third corner r.</summary>
    private static float Inside(Vector2 from, Vector2 to, Vector2 r, Vector2 p)
    {
        var e = to - from;
        float side = MathF.Sign(Cross(e, r - from));
        return side * Cross(e, p - from) / e.Length();
    }

    private static (float, float, float) Weights(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p)
    {
        float area = Cross(p1 - p0, p2 - p0);
        float w1 = Cross(p - p0, p2 - p0) / area;
        float w2 = Cross(p1 - p0, p - p0) / area;
        return (1 - w1 - w2, w1, w2);
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
