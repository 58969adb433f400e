using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Turns the circuit's Bézier control points into the road: one textured section per curve, with the texture
/// repeating about once per road width along the whole length, smoothed normals and tangents, and the numbered
/// waypoints along the centre line that the race cars steer by. A road parameter t picks the curve by its
/// integer part and the place on it by its fraction.
/// </summary>
public sealed class RoadGenerator : Component
{
    public const string SectionTag = "road";
    public const string WaypointTag = "wayPoint";
    public const string SectionName = "Road Section ";
    public const string WaypointName = "Waypoint ";
    public const string MeshName = "Generated Road Mesh";
    // Directions are read off a chord this far either side of the parameter.
    private const float DirectionStep = 0.01f;
    // An open road stops this short of the curve that would lead back to the first point.
    private const float OpenEnd = 0.99999f;

    public ControlPoint[] controlPoints = Array.Empty<ControlPoint>();
    public int subdivisions = 10;
    public int collisionSubDivisions = 8;
    public bool loop = true;
    public bool dynamicSubdivisions = true;
    public float roadThickness = 0.5f;
    public TextureData? roadMaterial;
    public Transform[] waypoints = Array.Empty<Transform>();
    public float roadLength;
    public int textureWraps;
    public float distanceAlong;

    private int curveCount => loop ? controlPoints.Length : controlPoints.Length - 1;

    /// <summary>Replaces every child of the road object with freshly built sections and waypoints.</summary>
    public void Regenerate()
    {
        if (controlPoints.Length < 2) return;
        var scene = gameObject.scene!;
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--) scene.Destroy(t.GetChild(i).gameObject);

        CalculateRoadLength(subdivisions);
        distanceAlong = 0;
        textureWraps = (int)MathF.Floor(roadLength / (2 * roadThickness) + 0.5f);
        var lastPos = GetLocalPoint(0);
        for (int c = 0; c < curveCount; c++)
        {
            var section = scene.Create(SectionName + (c + 1), t, SectionTag);
            var mesh = new SurfaceMesh(MeshName);
            GenerateRoadSegment(mesh, subdivisions, c, ref lastPos);
            section.AddComponent(new TexturedModel { Mesh = mesh, Texture = roadMaterial });
        }
        GenerateCircuit();
    }

    /// <summary>The cubic Bézier point at t, clamped to [0, 1].</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = Math.Clamp(t, 0f, 1f), v = 1 - u;
        return v * v * v * p0 + 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u * p3;
    }

    /// <summary>The curve a road parameter falls on, with t turned into the parameter along that curve; false with fewer than 2 points.</summary>
    public bool GetSubCurve(out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3, ref float t)
    {
        p0 = p1 = p2 = p3 = Vector3.Zero;
        int n = controlPoints.Length;
        if (n < 2) return false;
        if (loop)
        {
            // Any parameter wraps onto the loop, also one more than a whole lap below the start.
            t = (t + n) % n;
            if (t < 0) t += n;
            if (t >= n) t = 0;
        }
        else t = Math.Clamp(t, 0f, n - OpenEnd);
        int k = (int)MathF.Floor(t);
        var a = controlPoints[k];
        var b = controlPoints[(k + 1) % n];
        p0 = a.pos; p1 = a.c2; p2 = b.c1; p3 = b.pos;
        t -= k;
        return true;
    }

    /// <summary>The road point at parameter t in the road object's coordinates; zero with fewer than 2 points.</summary>
    public Vector3 GetLocalPoint(float t) =>
        GetSubCurve(out var p0, out var p1, out var p2, out var p3, ref t) ? GetPoint(p0, p1, p2, p3, t) : Vector3.Zero;

    /// <summary>The road point at parameter t in the world.</summary>
    public Vector3 GetPoint(float t) => transform.TransformPoint(GetLocalPoint(t));

    /// <summary>The road's direction at t in its own coordinates, of length 1; zero with fewer than 2 points.</summary>
    public Vector3 GetLocalDirection(float t) =>
        controlPoints.Length < 2 ? Vector3.Zero : Normalized(GetLocalPoint(t + DirectionStep) - GetLocalPoint(t - DirectionStep));

    /// <summary>The road's direction at t in the world, of length 1.</summary>
    public Vector3 GetDirection(float t) =>
        controlPoints.Length < 2 ? Vector3.Zero : Normalized(GetPoint(t + DirectionStep) - GetPoint(t - DirectionStep));

    /// <summary>
    /// How many quads a section needs, up to m: as many as the most a piece of it turns away from its chord asks
    /// for, so a straight section is one quad and a tight bend gets them all.
    /// </summary>
    public int GetSubdivisionCount(int subCurveIndex, int maxSubdivisions)
    {
        int n = controlPoints.Length;
        if (n < 2) return 0;
        if (!dynamicSubdivisions) return maxSubdivisions;
        if (maxSubdivisions < 1) return 1;
        int c = Math.Clamp(subCurveIndex, 0, n - 1);
        int m = maxSubdivisions;
        var chord = Normalized(GetLocalPoint(c) - GetLocalPoint(c + 1));
        float most = 0;
        for (int i = 0; i < m; i++)
        {
            var seg = Normalized(GetLocalPoint(c + (float)(i + 1) / m) - GetLocalPoint(c + (float)i / m));
            // Rounding can take |cos| a hair past 1, which would be no turn at all.
            float d = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Abs(Vector3.Dot(chord, seg))));
            if (d > most) most = d;
        }
        return Math.Clamp((int)MathF.Ceiling(m * most), 1, m);
    }

    /// <summary>The length of the centre line through the very points the sections are built on.</summary>
    public float CalculateRoadLength(int maxSubdivisions)
    {
        float length = 0;
        var prev = GetLocalPoint(0);
        int curves = curveCount;
        for (int c = 0; c < curves; c++)
        {
            int s = GetSubdivisionCount(c, maxSubdivisions);
            int last = c == curves - 1 ? s : s - 1;
            for (int i = 0; i <= last; i++)
            {
                var p = GetLocalPoint(Sample(c, i, s));
                length += Vector3.Distance(prev, p);
                prev = p;
            }
        }
        roadLength = length;
        return length;
    }

    // Both the length and the sections walk these parameters, so the texture ends exactly where the road does.
    private static float Sample(int c, int i, int s) => c + (float)i / s;

    private Vector3 Side(Vector3 direction) => new(-direction.Z, 0, direction.X);

    /// <summary>One section's mesh: two vertices across the road at each sample, the texture's V running with the distance along it.</summary>
    public void GenerateRoadSegment(SurfaceMesh mesh, int maxSubdivisions, int curveIndex, ref Vector3 lastPos)
    {
        int s = GetSubdivisionCount(curveIndex, maxSubdivisions);
        float w = roadThickness;
        var vertices = new Vector3[2 * s + 2];
        var uvs = new Vector2[2 * s + 2];
        var tangents = new Vector4[2 * s + 2];
        var normals = new Vector3[2 * s + 2];
        var triangles = new int[6 * s];
        for (int i = 0; i <= s; i++)
        {
            float t = Sample(curveIndex, i, s);
            var p = GetLocalPoint(t);
            var side = Side(GetLocalDirection(t));
            vertices[2 * i] = p - side * w;
            vertices[2 * i + 1] = p + side * w;
            distanceAlong += Vector3.Distance(p, lastPos);
            lastPos = p;
            float v = roadLength > 0 ? distanceAlong / roadLength * textureWraps : 0;
            uvs[2 * i] = new Vector2(0, v);
            uvs[2 * i + 1] = new Vector2(1, v);
        }
        for (int i = 0; i < s; i++)
        {
            int k = 6 * i;
            triangles[k] = 2 * i; triangles[k + 1] = 2 * i + 1; triangles[k + 2] = 2 * i + 3;
            triangles[k + 3] = 2 * i; triangles[k + 4] = 2 * i + 3; triangles[k + 5] = 2 * i + 2;
        }
        RecalculateNormals(triangles, vertices, normals, curveIndex);
        RecalcualteTangents(tangents, vertices, uvs, triangles, normals);
        mesh.vertices = vertices;
        mesh.uv = uvs;
        mesh.triangles = triangles;
        mesh.normals = normals;
        mesh.tangents = tangents;
        mesh.RecalculateBounds();
    }

    /// <summary>
    /// Face normals summed at each vertex; the section's last row also leans on the next section's first faces,
    /// so the two meet without a crease in the light.
    /// </summary>
    public void RecalculateNormals(int[] triangles, Vector3[] vertices, Vector3[] normals, int curveIndex)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = Normalized(Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]));
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        if ((loop || curveIndex < controlPoints.Length - 1) && triangles.Length >= 2)
        {
            int plus = triangles[^2], minus = triangles[^1];
            float w = roadThickness;
            float t1 = curveIndex + 1;
            var p1 = GetLocalPoint(t1);
            var s1 = Side(GetLocalDirection(t1));
            int next = GetSubdivisionCount(curveIndex + 1, subdivisions);
            float t2 = t1 + 1f / next;
            var p2 = GetLocalPoint(t2);
            var s2 = Side(GetLocalDirection(t2));
            Vector3 a = p1 - s1 * w, b = p1 + s1 * w, c = p2 - s2 * w, e = p2 + s2 * w;
            var n1 = Normalized(Vector3.Cross(b - a, e - a));
            var n2 = Normalized(Vector3.Cross(e - a, c - a));
            normals[plus] += n1;
            normals[minus] += n1;
            normals[minus] += n2;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Normalized(normals[i]);
    }

    /// <summary>Tangents from the texture's directions over each triangle, summed at the vertices and squared up with the normals.</summary>
    public void RecalcualteTangents(Vector4[] tangents, Vector3[] vertices, Vector2[] uvs, int[] triangles, Vector3[] normals)
    {
        var tan1 = new Vector3[vertices.Length];
        var tan2 = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var e1 = vertices[b] - vertices[a];
            var e2 = vertices[c] - vertices[a];
            float s1 = uvs[b].X - uvs[a].X, s2 = uvs[c].X - uvs[a].X;
            float t1 = uvs[b].Y - uvs[a].Y, t2 = uvs[c].Y - uvs[a].Y;
            float det = s1 * t2 - s2 * t1;
            // A triangle the texture does not stretch over says nothing about its directions.
            if (det == 0 || !float.IsFinite(det)) continue;
            float r = 1f / det;
            var sdir = (e1 * t2 - e2 * t1) * r;
            var tdir = (e2 * s1 - e1 * s2) * r;
            tan1[a] += sdir; tan1[b] += sdir; tan1[c] += sdir;
            tan2[a] += tdir; tan2[b] += tdir; tan2[c] += tdir;
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = Normalized(normals[i]);
            var t = Normalized(tan1[i] - n * Vector3.Dot(n, tan1[i]));
            if (t == Vector3.Zero) t = AnyPerpendicular(n);
            float h = Vector3.Dot(Vector3.Cross(n, t), tan2[i]) < 0 ? -1f : 1f;
            tangents[i] = new Vector4(t, h);
        }
    }

    /// <summary>The numbered waypoints, <see cref="collisionSubDivisions"/> to each control point, from the first point on.</summary>
    public void GenerateCircuit()
    {
        int k = collisionSubDivisions;
        int count = Math.Max(0, k * controlPoints.Length);
        waypoints = new Transform[count];
        var scene = gameObject.scene!;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / k;
            var go = scene.Create(WaypointName + (i + 1), transform, WaypointTag);
            go.transform.LocalPosition = GetLocalPoint(t);
            go.transform.rotation = Facing(GetLocalDirection(t));
            waypoints[i] = go.transform;
        }
    }

    /// <summary>The rotation whose forward axis points along d (yaw, then pitch; no roll); none for a zero d.</summary>
    public static Quaternion Facing(Vector3 d)
    {
        if (d == Vector3.Zero) return Quaternion.Identity;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
        return Transform.FromEuler(new Vector3(pitch, yaw, 0));
    }

    // A length too small to point anywhere has no direction, rather than a division by nothing.
    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    private static Vector3 AnyPerpendicular(Vector3 n)
    {
        var axis = MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Normalized(Vector3.Cross(n, axis));
    }
}
