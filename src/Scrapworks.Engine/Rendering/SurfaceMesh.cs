using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// A mesh with shared, smoothed vertices: positions, texture coordinates, normals and tangents (w gives the
/// bitangent's handedness), and triangles as index triples, counter-clockwise seen from the side they face.
/// Built in code and drawn with a texture by a <see cref="TexturedModel"/>.
/// </summary>
public sealed class SurfaceMesh
{
    public string name;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Vector4[] tangents = Array.Empty<Vector4>();

    public Bounds bounds { get; private set; }
    public int version { get; private set; }

    public SurfaceMesh(string name = "Mesh") { this.name = name; }

    /// <summary>The box around the vertices; call after setting them. It also tells drawing layers the mesh changed.</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0) bounds = default;
        else
        {
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var p in vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            bounds = Bounds.FromMinMax(min, max);
        }
        version++;
    }
}
