using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU, in as many parts as the 16-bit index range needs, with the local box the
/// shadow and the outline use. It follows the mesh's version and is uploaded again only when that moves.
/// </summary>
internal sealed class GpuModel : IDisposable
{
    private readonly List<GpuMesh> parts = new();
    private int partCount;

    public int version { get; private set; } = int.MinValue;
    public Bounds bounds { get; private set; }
    public long lastUsedFrame;

    public bool IsCurrent(MeshData mesh) => version == mesh.version;

    public void Upload(MeshData mesh, MeshChunkBuilder scratch, LitShader shader)
    {
        scratch.Clear();
        scratch.Append(mesh, Matrix4x4.Identity, Color.white);
        int n = scratch.chunkCount;
        for (int i = 0; i < n; i++)
        {
            var chunk = scratch[i];
            if (i < parts.Count) parts[i].Set(chunk.Vertices, chunk.Indices, shader);
            else parts.Add(new GpuMesh(chunk.Vertices, chunk.Indices, shader));
        }
        for (int i = n; i < parts.Count; i++) parts[i].Dispose();
        if (parts.Count > n) parts.RemoveRange(n, parts.Count - n);
        partCount = n;
        bounds = mesh.bounds;
        version = mesh.version;
    }

    public void Draw()
    {
        for (int i = 0; i < partCount; i++) parts[i].Draw();
    }

    public void Dispose()
    {
        foreach (var p in parts) p.Dispose();
        parts.Clear();
        partCount = 0;
    }
}
