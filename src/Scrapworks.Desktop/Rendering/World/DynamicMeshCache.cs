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
    // Models made ahead, and those of meshes let go: a mesh drawn for the first time mid-play (a worker hired,
    // a part picked up) takes one of these.
    private const int SpareModels = 32;
    private readonly Stack<GpuModel> spares = new(Room);

    public DynamicMeshCache(LitShader shader)
    {
        this.shader = shader;
        for (int i = 0; i < SpareModels; i++) spares.Push(GpuModel.Spare());
        // A whole chunk of room: a bigger mesh than any before is then copied, not met by growing arrays.
        scratch.ReserveHeadroom(spareChunks: 1);
    }

    public int count => models.Count;

    public GpuModel Get(MeshData mesh, long frame)
    {
        if (!models.TryGetValue(mesh, out var model))
        {
            model = spares.Count > 0 ? spares.Pop() : new GpuModel();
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
            if (!models.Remove(mesh, out var model)) continue;
            model.Dispose();
            if (spares.Count < Room) spares.Push(model);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var m in models.Values) m.Dispose();
        models.Clear();
        foreach (var m in spares) m.Dispose();
        spares.Clear();
    }
}
