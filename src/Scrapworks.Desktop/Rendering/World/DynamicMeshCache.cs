using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// GPU copies of the meshes that moving models draw, keyed by the mesh object. A mesh nobody has drawn for a
/// few seconds is let go, so destroyed workers and rebuilt props do not pile up on the GPU.
/// </summary>
internal sealed class DynamicMeshCache : IDisposable
{
    private const int KeepFrames = 300;
    private const int SweepEvery = 120;

    // Sized for a late yard's meshes from the start: a cache that grows while the game plays allocates.
    private const int Room = 512;
    private readonly Dictionary<MeshData, GpuModel> models = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> stale = new(Room);
    private readonly MeshChunkBuilder scratch = new();
    private readonly LitShader shader;

    public DynamicMeshCache(LitShader shader)
    {
        this.shader = shader;
        // A whole chunk of room: a bigger mesh than any before is then copied, not met by growing arrays.
        scratch.ReserveHeadroom(spareChunks: 1);
    }

    public int count => models.Count;

    public GpuModel Get(MeshData mesh, long frame)
    {
        if (!models.TryGetValue(mesh, out var model))
        {
            model = new GpuModel();
            models.Add(mesh, model);
        }
        if (!model.IsCurrent(mesh)) model.Upload(mesh, scratch, shader);
        model.lastUsedFrame = frame;
        return model;
    }

    public void Sweep(long frame)
    {
        if (frame % SweepEvery != 0) return;
        stale.Clear();
        foreach (var (mesh, model) in models)
            if (frame - model.lastUsedFrame > KeepFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            models[mesh].Dispose();
            models.Remove(mesh);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var m in models.Values) m.Dispose();
        models.Clear();
    }
}
