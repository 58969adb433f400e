using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The handful of shapes every yard look is assembled from: blocks, bars between two points, cylinders and open
/// tubes, rings, extruded outlines and lumps. Positions are in the look's own space (y up, front towards +z).
/// </summary>
internal static class LooksKit
{
    private static Matrix4x4 Pose(Vector3 at, Vector3 euler, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Transform.FromEuler(euler)) * Matrix4x4.CreateTranslation(at);

    /// <summary>A box around a centre point.</summary>
    public static MeshData Box(this MeshData m, Vector3 centre, Vector3 size, Color c, Vector3 euler = default)
    {
        m.Append(MeshBuilder.Box(size, c), Pose(centre, euler));
        return m;
    }

    /// <summary>A box standing on <paramref name="foot"/> (the middle of its underside), turned about y.</summary>
    public static MeshData Block(this MeshData m, Vector3 foot, Vector3 size, Color c, float yaw = 0) =>
        m.Box(foot + new Vector3(0, size.Y / 2, 0), size, c, new Vector3(0, yaw, 0));

    /// <summary>A square bar from a to b: frames, uprights, handles, braces.</summary>
    public static MeshData Bar(this MeshData m, Vector3 a, Vector3 b, float thickness, Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return m;
        m.Append(MeshBuilder.Box(new Vector3(thickness, len, thickness), c), Along(a, d, len));
        return m;
    }

    /// <summary>A round rod from a to b: pipes, hoses, poles.</summary>
    public static MeshData Rod(this MeshData m, Vector3 a, Vector3 b, float radius, Color c, int sides = 6)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-5f) return m;
        m.Append(MeshBuilder.Cylinder(radius, len, sides, c), Along(a, d, len));
        return m;
    }

    /// <summary>A bar bent through several points (hoses, bent uprights, sagging wires).</summary>
    public static MeshData Path(this MeshData m, IReadOnlyList<Vector3> points, float thickness, Color c, bool round = false)
    {
        for (int i = 0; i + 1 < points.Count; i++)
        {
            if (round) m.Rod(points[i], points[i + 1], thickness / 2, c, 5);
            else m.Bar(points[i], points[i + 1], thickness, c);
        }
        return m;
    }

    private static Matrix4x4 Along(Vector3 a, Vector3 d, float len)
    {
        var dir = d / len;
        Quaternion q;
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.9999f) q = Quaternion.Identity;
        else if (dot < -0.9999f) q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
        return Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(a + d / 2);
    }

    /// <summary>An upright cylinder around a centre point; turn it with euler (90, 0, 0) to lay it along z, (0, 0, 90) along x.</summary>
    public static MeshData Cyl(this MeshData m, Vector3 centre, float radius, float height, int sides, Color c, Vector3 euler = default, float topRadius = -1)
    {
        m.Append(MeshBuilder.Cylinder(radius, height, sides, c, topRadius: topRadius), Pose(centre, euler));
        return m;
    }

    /// <summary>
    /// The wall of an upright tube, no caps, from radius r0 at the bottom to r1 at the top: bands and hoops on
    /// drums, stripes on cones, where caps would be hidden inside something anyway.
    /// </summary>
    public static MeshData Tube(this MeshData m, Vector3 centre, float r0, float r1, float height, int sides, Color c, Vector3 euler = default)
    {
        var part = new MeshData();
        float h = height / 2;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 Pt(float r, float a, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            if (r1 > 0) part.FacingQuad(Pt(r0, a0, -h), Pt(r0, a1, -h), Pt(r1, a1, h), Pt(r1, a0, h), Vector3.Zero, c);
            else part.Facing(Pt(r0, a0, -h), Pt(r0, a1, -h), new(0, h, 0), Vector3.Zero, c);
        }
        m.Append(part, Pose(centre, euler));
        return m;
    }

    /// <summary>A squashed low-poly ball: tree crowns.</summary>
    public static MeshData Ball(this MeshData m, Vector3 centre, Vector3 radii, Color c, int subdivisions = 0, Vector3 euler = default)
    {
        // The engine's sphere comes out wound inwards; every face is turned to look away from the middle.
        var sphere = MeshBuilder.Sphere(1, c, subdivisions: subdivisions);
        var part = new MeshData();
        for (int i = 0; i < sphere.indices.Count; i += 3)
            part.Facing(sphere.positions[sphere.indices[i]], sphere.positions[sphere.indices[i + 1]], sphere.positions[sphere.indices[i + 2]], Vector3.Zero, c);
        m.Append(part, Pose(centre, euler, radii));
        return m;
    }

    /// <summary>A tiny eight-sided gem: bulbs, knobs, bolt heads, where a box would be too many faces.</summary>
    public static MeshData Gem(this MeshData m, Vector3 centre, float r, Color c)
    {
        Vector3 up = centre + new Vector3(0, r, 0), down = centre - new Vector3(0, r, 0);
        Span<Vector3> ring = stackalloc Vector3[4]
        {
            centre + new Vector3(r, 0, 0), centre + new Vector3(0, 0, r), centre + new Vector3(-r, 0, 0), centre + new Vector3(0, 0, -r),
        };
        for (int i = 0; i < 4; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % 4];
            m.Facing(up, a, b, centre, c);
            m.Facing(down, a, b, centre, c);
        }
        return m;
    }

    /// <summary>A thin strip seen from both sides: tape, chain-link wire, cloth.</summary>
    public static MeshData Strip(this MeshData m, Vector3 a, Vector3 b, Vector3 across, Color c)
    {
        m.Quad(a, b, b + across, a + across, c);
        m.Quad(a, a + across, b + across, b, c);
        return m;
    }

    /// <summary>A triangle wound so it faces away from <paramref name="inside"/>, whatever order its corners came in.</summary>
    public static void Facing(this MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3 - inside) < 0) (b, c) = (c, b);
        m.Triangle(a, b, c, color);
    }

    private static void FacingQuad(this MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c + d) / 4 - inside) < 0) m.Quad(a, d, c, b, color);
        else m.Quad(a, b, c, d, color);
    }

    /// <summary>
    /// An outline in the ground plane (x, z) raised into a prism from y0 to y0 + height, then posed. The outline
    /// only has to be star-shaped around its centroid: puddles, patches, gear blanks, mats. Leave out the bottom
    /// where it lies on the ground or against a board and nobody will ever see it.
    /// </summary>
    public static MeshData Slab(this MeshData m, IReadOnlyList<Vector2> outline, float y0, float height, Color c, Color? sides = null, Vector3 at = default, Vector3 euler = default, bool bottom = true)
    {
        var part = new MeshData();
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        float y1 = y0 + height, ym = y0 + height / 2;
        var mid = new Vector3(centre.X, ym, centre.Y);
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % outline.Count];
            Vector3 p0 = new(p.X, y0, p.Y), q0 = new(q.X, y0, q.Y), p1 = new(p.X, y1, p.Y), q1 = new(q.X, y1, q.Y);
            part.Facing(new Vector3(centre.X, y1, centre.Y), p1, q1, mid - Vector3.UnitY, c);
            if (bottom) part.Facing(new Vector3(centre.X, y0, centre.Y), p0, q0, mid + Vector3.UnitY, c);
            part.FacingQuad(p0, q0, q1, p1, mid, sides ?? c);
        }
        m.Append(part, Pose(at, euler));
        return m;
    }

    /// <summary>
    /// A flat ring with a hole, axis up: tyres lying down, hoops, painted circles. Pose it with euler to stand it up;
    /// leave out the bottom for rings lying on something.
    /// </summary>
    public static MeshData Ring(this MeshData m, Vector3 centre, float outer, float inner, float height, int sides, Color c, Vector3 euler = default, Color? rim = null, bool bottom = true)
    {
        var part = new MeshData();
        float h = height / 2;
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 Pt(float r, float a, float y) => new(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var amid = (a0 + a1) / 2;
            var midOuter = Pt((outer + inner) / 2, amid, 0);
            part.FacingQuad(Pt(inner, a0, h), Pt(outer, a0, h), Pt(outer, a1, h), Pt(inner, a1, h), midOuter - Vector3.UnitY, c);
            if (bottom) part.FacingQuad(Pt(inner, a0, -h), Pt(outer, a0, -h), Pt(outer, a1, -h), Pt(inner, a1, -h), midOuter + Vector3.UnitY, c);
            part.FacingQuad(Pt(outer, a0, -h), Pt(outer, a1, -h), Pt(outer, a1, h), Pt(outer, a0, h), Vector3.Zero, c);
            // The inside wall faces the hole, so "inside" for it is a point beyond the wall.
            part.FacingQuad(Pt(inner, a0, -h), Pt(inner, a1, -h), Pt(inner, a1, h), Pt(inner, a0, h), Pt(inner * 2, amid, 0), rim ?? c);
        }
        m.Append(part, Pose(centre, euler));
        return m;
    }

    /// <summary>
    /// Poses a part and then lifts or lowers it so its lowest point lands on <paramref name="floor"/>: things
    /// tipped over on the ground or dropped on a heap, where working out the corner by hand is error-prone.
    /// </summary>
    public static MeshData Lay(this MeshData m, MeshData part, float x, float floor, float z, Vector3 euler)
    {
        if (part.positions.Count == 0) return m;
        var pose = Pose(Vector3.Zero, euler);
        float low = float.MaxValue;
        foreach (var p in part.positions) low = MathF.Min(low, Vector3.Transform(p, pose).Y);
        m.Append(part, pose * Matrix4x4.CreateTranslation(x, floor - low, z));
        return m;
    }

    /// <summary>Appends a part at a pose, turned about y; for reusing whole props inside larger looks.</summary>
    public static MeshData Put(this MeshData m, MeshData part, Vector3 at, float yaw = 0)
    {
        m.Append(part, Pose(at, new Vector3(0, yaw, 0)));
        return m;
    }

    /// <summary>
    /// A lumpy stone: an icosahedron with its corners pushed in and out, its underside cut flat so it sits.
    /// </summary>
    public static MeshData Lump(this MeshData m, Vector3 foot, Vector3 radii, Color c, int seed, float bumpiness = 0.3f, float yaw = 0)
    {
        var sphere = MeshBuilder.Sphere(1, c, subdivisions: 0);
        var part = new MeshData();
        var pose = Pose(Vector3.Zero, new Vector3(0, yaw, 0), radii);
        Vector3 Bump(Vector3 p)
        {
            // Corners are shared between faces, so the push must depend only on where the corner is.
            int key = (int)MathF.Round(p.X * 10) * 73 + (int)MathF.Round(p.Y * 10) * 19 + (int)MathF.Round(p.Z * 10) * 7;
            var q = Vector3.Transform(p * (1 + bumpiness * (Noise(key, seed) - 0.5f) * 2), pose);
            return new Vector3(q.X, MathF.Max(q.Y, -radii.Y * 0.35f), q.Z);
        }
        for (int i = 0; i < sphere.indices.Count; i += 3)
        {
            var a = Bump(sphere.positions[sphere.indices[i]]);
            var b = Bump(sphere.positions[sphere.indices[i + 1]]);
            var d = Bump(sphere.positions[sphere.indices[i + 2]]);
            if (Vector3.Cross(b - a, d - a).LengthSquared() < 1e-10f) continue;
            part.Facing(a, b, d, Vector3.Zero, c);
        }
        return m.Lay(part, foot.X, foot.Y, foot.Z, default);
    }

    /// <summary>A repeatable pseudo-random number in 0..1, so scattered looks come out the same every run.</summary>
    public static float Noise(int i, int seed)
    {
        uint h = (uint)(i * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>An irregular closed outline of about rx by rz, for puddles and patches.</summary>
    public static Vector2[] Blob(float rx, float rz, int points, int seed, float wobble = 0.25f)
    {
        var o = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            float k = 1 - wobble + wobble * 2 * Noise(i, seed);
            o[i] = new Vector2(MathF.Cos(a) * rx * k, MathF.Sin(a) * rz * k);
        }
        return o;
    }

    /// <summary>A regular polygon: mats, lids, dots.</summary>
    public static Vector2[] Circle(float r, int points)
    {
        var o = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.Tau * i / points;
            o[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return o;
    }

    /// <summary>The outline of a gear: square-ish teeth around a root circle.</summary>
    public static Vector2[] GearOutline(int teeth, float root, float tip)
    {
        var o = new Vector2[teeth * 4];
        float step = MathF.Tau / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            Vector2 P(float r, float ang) => new(MathF.Cos(ang) * r, MathF.Sin(ang) * r);
            o[i * 4] = P(root, a - step * 0.3f);
            o[i * 4 + 1] = P(tip, a - step * 0.18f);
            o[i * 4 + 2] = P(tip, a + step * 0.18f);
            o[i * 4 + 3] = P(root, a + step * 0.3f);
        }
        return o;
    }
}
