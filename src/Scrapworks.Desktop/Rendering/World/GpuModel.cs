using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One engine mesh on the GPU, in as many parts as the 16-bit index range needs, with the local box the
/// shadow and the outline use. It follows the mesh's version and is uploaded again only when that moves.
/// </summary>
internal sealed class GpuModel : IDisposable
{
    // Its parts outlive a release, empty: a model handed out again fills them without making new ones.
    private readonly List<GpuMesh> parts = new(PartRoom);
    private int partCount;
    private const int PartRoom = 4;

    /// <summary>A model with room for a mesh of one part, made ahead of need.</summary>
    public static GpuModel Spare()
    {
        var model = new GpuModel();
        model.parts.Add(new GpuMesh());
        return model;
    }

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
        partCount = n;
        bounds = mesh.bounds;
        version = mesh.version;
    }

    public void Draw()
    {
        for (int i = 0; i < partCount; i++) parts[i].Draw();
    }

    /// <summary>Gives the GPU buffers back; the model may be filled again with any mesh.</summary>
    public void Dispose()
    {
        foreach (var p in parts) p.Dispose();
        partCount = 0;
        version = int.MinValue;
    }
}
