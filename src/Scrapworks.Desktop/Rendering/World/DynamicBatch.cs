using System.Numerics;
using Scrapworks.Engine;
using EColor = Scrapworks.Engine.Color;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Moving models gathered into one vertex buffer a frame, already in world space and tinted, so a dozen small
/// figures cost one draw instead of a dozen: a software rasteriser pays much more per draw than per vertex.
/// A few buffers take turns, so the one being filled is never one the GPU may still be reading.
/// </summary>
internal sealed class DynamicBatch : IDisposable
{
    private const int Ring = 3;
    // Made empty up front: the first frames that fill each one then only make its buffers.
    private readonly GpuMesh[] meshes = [new(), new(), new()];
    private MeshVertex[] vertices = new MeshVertex[4096];
    private ushort[] indices = new ushort[8192];
    private int vertexCount, indexCount, turn;

    public int count { get; private set; }

    public void Begin() { vertexCount = indexCount = 0; count = 0; }

    /// <summary>Adds a model; false when it does not fit one 16-bit batch (the caller draws it on its own).</summary>
    public bool Add(MeshData mesh, in Matrix4x4 world, EColor tint)
    {
        int n = mesh.vertexCount;
        if (vertexCount + n > ushort.MaxValue) return false;
        Grow(ref vertices, vertexCount + n);
        Grow(ref indices, indexCount + mesh.indices.Count);
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool flip = world.GetDeterminant() < 0;
        var pos = mesh.positions; var nor = mesh.normals; var col = mesh.colors;
        for (int i = 0; i < n; i++)
        {
            var c = col[i];
            var nn = Vector3.TransformNormal(nor[i], normalMatrix);
            float len = nn.Length();
            vertices[vertexCount + i] = new MeshVertex(Vector3.Transform(pos[i], world), len > 0 ? nn / len : Vector3.UnitY,
                Rgba.Pack(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a));
        }
        var idx = mesh.indices;
        for (int i = 0; i < idx.Count; i += 3)
        {
            // A mirrored model turns its faces inside out; swapping two corners keeps them facing out.
            int a = idx[i], b = idx[i + 1], c2 = idx[i + 2];
            if (flip) (b, c2) = (c2, b);
            indices[indexCount + i] = (ushort)(vertexCount + a);
            indices[indexCount + i + 1] = (ushort)(vertexCount + b);
            indices[indexCount + i + 2] = (ushort)(vertexCount + c2);
        }
        vertexCount += n;
        indexCount += idx.Count;
        count++;
        return true;
    }

    /// <summary>Uploads and draws what was added, with the shader and uniforms already set (identity model matrix).</summary>
    public void Draw(LitShader shader)
    {
        if (indexCount == 0) return;
        turn = (turn + 1) % Ring;
        var v = new ReadOnlySpan<MeshVertex>(vertices, 0, vertexCount);
        var ix = new ReadOnlySpan<ushort>(indices, 0, indexCount);
        meshes[turn].Set(v, ix, shader);
        meshes[turn].Draw();
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed <= array.Length) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public void Dispose()
    {
        foreach (var m in meshes) m.Dispose();
    }
}
