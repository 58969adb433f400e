using System.Collections;

namespace Scrapworks.Engine;

/// <summary>
/// A scene builder: yields while it works (each yield is one frame of background loading) and fills the scene.
/// </summary>
public delegate IEnumerator SceneBuilder(Scene scene);

/// <summary>The running load of a scene; it holds at progress 0.9 until activation is allowed.</summary>
public sealed class AsyncSceneLoad
{
    internal AsyncSceneLoad(Scene scene, IEnumerator work) { this.scene = scene; this.work = work; }
    internal readonly Scene scene;
    internal readonly IEnumerator work;
    internal int steps;
    internal bool built;

    public float progress { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public bool isDone { get; internal set; }
}

/// <summary>The game's list of scenes by build index, and the switch from one to the next.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string name, SceneBuilder build)> scenes = new();
    private readonly Session session;
    private AsyncSceneLoad? loading;

    internal SceneManager(Session session) { this.session = session; }

    public void Register(int buildIndex, string name, SceneBuilder build) => scenes[buildIndex] = (name, build);

    public bool Has(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>Builds a scene at once and makes it the active one.</summary>
    public Scene Load(int buildIndex)
    {
        var (name, build) = Lookup(buildIndex);
        var scene = new Scene(name, buildIndex) { session = session };
        var work = build(scene);
        while (work.MoveNext()) { }
        session.SwitchTo(scene);
        return scene;
    }

    /// <summary>Starts building a scene in the background, a step a frame.</summary>
    public AsyncSceneLoad LoadAsync(int buildIndex)
    {
        var (name, build) = Lookup(buildIndex);
        var scene = new Scene(name, buildIndex) { session = session };
        loading = new AsyncSceneLoad(scene, build(scene));
        return loading;
    }

    private (string, SceneBuilder) Lookup(int buildIndex) =>
        scenes.TryGetValue(buildIndex, out var s) ? s : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");

    /// <summary>Advances the background load by one step; switches scenes when ready and allowed.</summary>
    internal void Step()
    {
        var l = loading;
        if (l == null) return;
        if (!l.built)
        {
            if (l.work.MoveNext())
            {
                l.steps++;
                // The builder cannot know its total; approach 0.9 asymptotically.
                l.progress = 0.9f * (1f - 1f / (1f + l.steps * 0.5f));
                return;
            }
            l.built = true;
            l.progress = 0.9f;
        }
        if (l.allowSceneActivation)
        {
            loading = null;
            l.progress = 1f;
            l.isDone = true;
            session.SwitchTo(l.scene);
        }
    }
}
