using Scrapworks.Engine;
using EColor = Scrapworks.Engine.Color;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Moving models that have stopped moving: a model the game may move (a stack on a shelf, a worker standing
/// idle) that has kept its place, mesh and tint for a second is drawn with the static part, merged and in the
/// still picture, until it changes or goes. A full warehouse's stacks then cost nothing a frame instead of a
/// batch of some twenty-five thousand vertices worked out again every frame. <see cref="version"/> counts the
/// changes of that set, which the static merge takes as a change of the static part.
/// </summary>
internal sealed class RestingModels
{
    /// <summary>How long a model keeps still before it counts as resting: long enough that a worker pausing between steps or waiting a moment for his next job stays moving: each model joining or leaving the set is a new merge and a new picture.</summary>
    public const float RestSeconds = 5f;

    private struct Track
    {
        public int transformVersion;
        public MeshData mesh;
        public EColor tint;
        public float stillSince;
        public long lastSeen;
        public bool resting;
    }

    // How long a model unseen (hidden, destroyed) is remembered before its entry goes.
    private const long ForgetFrames = 600;

    // Sized for a late yard from the start, so that coming to rest allocates nothing.
    private const int Room = 512;
    private readonly Dictionary<Model, Track> tracks = new(Room, ReferenceEqualityComparer.Instance);
    private readonly List<Model> resting = new(Room), stillResting = new(Room), forgotten = new(Room);
    private long frame;

    /// <summary>Changes of the resting set so far.</summary>
    public int version { get; private set; }

    public void BeginFrame(long frameNumber) { frame = frameNumber; }

    /// <summary>Whether the model, seen this frame, rests; a model seen for the first time or changed since last frame does not.</summary>
    public bool Rests(Model model, float now)
    {
        var mesh = model.Mesh!;
        int v = model.transform.version;
        var tint = model.Tint;
        if (!tracks.TryGetValue(model, out var t) || t.lastSeen != frame - 1 || t.transformVersion != v || !ReferenceEquals(t.mesh, mesh) || t.tint != tint)
        {
            t = new Track { transformVersion = v, mesh = mesh, tint = tint, stillSince = now };
        }
        t.lastSeen = frame;
        bool rests = now - t.stillSince >= RestSeconds;
        if (rests && !t.resting) { version++; resting.Add(model); }
        t.resting = rests;
        tracks[model] = t;
        return rests;
    }

    /// <summary>After every model of the frame was asked: a resting model not seen this frame (hidden or gone) leaves the set.</summary>
    public void EndFrame()
    {
        stillResting.Clear();
        for (int i = 0; i < resting.Count; i++)
        {
            var m = resting[i];
            if (tracks.TryGetValue(m, out var t) && t.lastSeen == frame && t.resting) stillResting.Add(m);
            else version++;
        }
        resting.Clear();
        resting.AddRange(stillResting);
        if (frame % ForgetFrames != 0) return;
        forgotten.Clear();
        foreach (var (m, t) in tracks) if (frame - t.lastSeen > ForgetFrames) forgotten.Add(m);
        foreach (var m in forgotten) tracks.Remove(m);
        forgotten.Clear();
    }
}
