using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// Triangles with a normal and a colour per vertex, built in code. Flat shading comes from giving every
/// face its own vertices. The drawing layer uploads a mesh once and again only when its version changes.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Color> colors = new();
    public readonly List<int> indices = new();

    public int version { get; private set; }
    public int vertexCount => positions.Count;
    public int triangleCount => indices.Count / 3;

    /// <summary>Call after changing the lists so drawing layers refresh their copy.</summary>
    public void MarkChanged() => version++;

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); indices.Clear();
        version++;
    }

    public Bounds bounds
    {
        get
        {
            if (positions.Count == 0) return default;
            Vector3 min = positions[0], max = positions[0];
            foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Appends another mesh transformed by a matrix (normals by its rotation part), optionally tinted.</summary>
    public void Append(MeshData other, Matrix4x4 m, Color? tint = null)
    {
        int baseIndex = positions.Count;
        Matrix4x4.Invert(m, out var inv);
        var nm = Matrix4x4.Transpose(inv);
        for (int i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], m));
            var n = Vector3.TransformNormal(other.normals[i], nm);
            normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = other.colors[i];
            colors.Add(tint is Color t ? new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a) : c);
        }
        // A mirroring matrix turns faces inside out; keep them facing outwards.
        bool flip = m.GetDeterminant() < 0;
        for (int i = 0; i < other.indices.Count; i += 3)
        {
            int a = other.indices[i], b = other.indices[i + 1], c = other.indices[i + 2];
            if (flip) (b, c) = (c, b);
            indices.Add(baseIndex + a); indices.Add(baseIndex + b); indices.Add(baseIndex + c);
        }
        version++;
    }

    /// <summary>Adds one flat triangle (counter-clockwise seen from the side it faces).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>Adds one flat quad a-b-c-d (counter-clockwise seen from the side it faces).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c); positions.Add(d);
        for (int k = 0; k < 4; k++) { normals.Add(n); colors.Add(color); }
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
    }
}
