using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Every static model of the scene merged, in world space and with its tint baked in, into a few large GPU
/// meshes. The yard's ground, fences and racks then cost a handful of draw calls however many there are;
/// the merge is redone only when the session says a static model changed (or one of them was moved).
/// </summary>
internal sealed class StaticWorld : IDisposable
{
    private readonly MeshChunkBuilder builder = new();
    private const int SpareChunks = 1;
    private readonly List<GpuMesh> meshes = new(8);
    private readonly List<Bounds> shadowCasters = new(1024);
    private readonly StaticModelSet set = new();
    private int meshCount;

    public int drawCalls => meshCount;
    public int rebuilds => set.changes;
    public int shadowCount => shadowCasters.Count;
    public Bounds Shadow(int i) => shadowCasters[i];

    /// <summary>Rebuilds when the set (its version, its scene, the static transforms) differs from last time.</summary>
    public void Sync(Scene current, int staticVersion, List<Model> statics, LitShader shader)
    {
        if (set.Update(current, staticVersion, statics)) Rebuild(statics, shader);
    }

    private void Rebuild(List<Model> statics, LitShader shader)
    {
        builder.Clear();
        shadowCasters.Clear();
        for (int i = 0; i < statics.Count; i++)
        {
            var model = statics[i];
            var mesh = model.Mesh!;
            var m = model.transform.localToWorldMatrix;
            builder.Append(mesh, m, model.Tint);
            if (model.castShadow) shadowCasters.Add(WorldBounds.Transform(mesh.bounds, m));
        }
        int n = builder.chunkCount;
        builder.ReserveHeadroom(SpareChunks);
        for (int i = 0; i < n; i++)
        {
            var chunk = builder[i];
            if (i < meshes.Count) meshes[i].Set(chunk.Vertices, chunk.Indices, shader);
            else meshes.Add(new GpuMesh(chunk.Vertices, chunk.Indices, shader));
        }
        for (int i = n; i < meshes.Count; i++) meshes[i].Dispose();
        if (meshes.Count > n) meshes.RemoveRange(n, meshes.Count - n);
        meshCount = n;
    }

    public void Draw()
    {
        for (int i = 0; i < meshCount; i++) meshes[i].Draw();
    }

    public void Dispose()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
        meshCount = 0;
    }
}
