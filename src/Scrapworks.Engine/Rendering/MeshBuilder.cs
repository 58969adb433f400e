/*
 * Builds simple solids by appending coloured quads and triangles to a MeshData. Each primitive
 * writes into the mesh passed as into, or a new one when it is null, then calls MarkChanged once
 * and returns that same mesh, so several shapes can be gathered in one. Shapes are made around the
 * origin; Place bakes a scale, rotation and position into a finished part as it is appended to
 * another mesh.
 */
using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>Low-poly primitives, centred on the origin, flat-shaded, in one colour each.</summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size centred on the origin.</summary>
    public static MeshData Box(Vector3 size, Color color, MeshData? into = null)
    {
        var m = into ?? new MeshData();
        var h = size * 0.5f;
        // Turns corner signs into positions: for size (2, 4, 6), P(-1, 1, 1) is (-1, 2, 3).
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // Corners run counter-clockwise seen from outside on all six faces. Reversing an order
        // would turn that face inwards.
        m.Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);   // top
        m.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // bottom
        m.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);   // +z
        m.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // -z
        m.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);   // +x
        m.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // -x
        m.MarkChanged();
        return m;
    }

    /// <summary>An upright cylinder (or a prism with few sides) of the given radius and height, base at y = -height/2.</summary>
    public static MeshData Cylinder(float radius, float height, int sides, Color color, MeshData? into = null, float topRadius = -1)
    {
        var m = into ?? new MeshData();
        // A negative topRadius means straight sides; 0 is kept as it is, because Cone passes it to
        // get a tip.
        if (topRadius < 0) topRadius = radius;
        sides = Math.Max(3, sides);
        float y0 = -height / 2, y1 = height / 2;
        for (int i = 0; i < sides; i++)
        {
            // Multiplying by Tau first keeps the division in floats, where i / sides alone would
            // give 0. With 4 sides, step 1 spans a quarter turn from Tau/4 to Tau/2.
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var b0 = new Vector3(MathF.Cos(a0) * radius, y0, MathF.Sin(a0) * radius);
            var b1 = new Vector3(MathF.Cos(a1) * radius, y0, MathF.Sin(a1) * radius);
            var t0 = new Vector3(MathF.Cos(a0) * topRadius, y1, MathF.Sin(a0) * topRadius);
            var t1 = new Vector3(MathF.Cos(a1) * topRadius, y1, MathF.Sin(a1) * topRadius);
            // At topRadius 0 both upper points coincide, so one triangle replaces the quad and the
            // top cap is left out.
            if (topRadius > 0) m.Quad(b0, t0, t1, b1, color);
            else m.Triangle(b0, t0, b1, color);
            m.Triangle(new Vector3(0, y0, 0), b0, b1, color);
            if (topRadius > 0) m.Triangle(new Vector3(0, y1, 0), t1, t0, color);
        }
        m.MarkChanged();
        return m;
    }

    /// <summary>A cone with its tip up.</summary>
    public static MeshData Cone(float radius, float height, int sides, Color color, MeshData? into = null) =>
        Cylinder(radius, height, sides, color, into, 0);

    /// <summary>A low-poly sphere (an icosphere subdivided once).</summary>
    public static MeshData Sphere(float radius, Color color, MeshData? into = null, int subdivisions = 1)
    {
        var m = into ?? new MeshData();
        // The golden ratio: with it, these twelve points are the corners of a regular icosahedron.
        // Their distance from the origin does not matter, since the last loop rescales them.
        float t = (1 + MathF.Sqrt(5)) / 2;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var f = new List<(int, int, int)>
        {
            (0,11,5),(0,5,1),(0,1,7),(0,7,10),(0,10,11),(1,5,9),(5,11,4),(11,10,2),(10,7,6),(7,1,8),
            (3,9,4),(3,4,2),(3,2,6),(3,6,8),(3,8,9),(4,9,5),(2,4,11),(6,2,10),(8,6,7),(9,8,1),
        };
        // Each pass splits a triangle into four, so 20 faces become 80 after one pass and 320
        // after two.
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>();
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbouring faces walk their common edge in opposite directions; sorting the
                // pair lets both find the same midpoint instead of adding it twice.
                var key = a < b ? (a, b) : (b, a);
                if (mid.TryGetValue(key, out var i)) return i;
                v.Add((v[a] + v[b]) / 2); return mid[key] = v.Count - 1;
            }
            foreach (var (a, b, c) in f)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one, all keeping the parent's winding so
                // they still face outwards.
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            f = next;
        }
        // Midpoints lie inside the sphere until here, where normalising pushes each vertex out to
        // the radius.
        foreach (var (a, b, c) in f)
            m.Triangle(Vector3.Normalize(v[a]) * radius, Vector3.Normalize(v[b]) * radius, Vector3.Normalize(v[c]) * radius, color);
        m.MarkChanged();
        return m;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static MeshData Plane(float width, float depth, Color color, MeshData? into = null)
    {
        var m = into ?? new MeshData();
        float hx = width / 2, hz = depth / 2;
        m.Quad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), color);
        m.MarkChanged();
        return m;
    }

    /// <summary>Appends a primitive placed at a position, rotation (Euler degrees) and scale.</summary>
    public static void Place(MeshData into, MeshData part, Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        // Vectors multiply from the left, so the part is scaled, then turned, then moved. Another
        // order would also scale or rotate the position. The scale is nullable because a default
        // Vector3 would be zero and flatten the part.
        var mat = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);
        into.Append(part, mat);
    }
}
