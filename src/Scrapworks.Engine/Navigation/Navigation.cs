using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// The session's walkable map: the ground area the game sets, minus every active obstacle footprint grown by
/// the walkers' radius. Rebuilt lazily when obstacles appear or go away.
/// </summary>
public sealed class Navigation
{
    private readonly Session session;
    private NavGrid? grid;
    private int builtAt = -1;
    private Vector2 min = new(-50, -50), max = new(50, 50);
    private float cellSize = 0.5f;
    private readonly List<NavObstacle> scratch = new();

    /// <summary>How far walkers keep from solid footprints.</summary>
    public float agentRadius { get; private set; } = 0.45f;

    internal Navigation(Session session) { this.session = session; }

    public void Configure(Vector2 areaMin, Vector2 areaMax, float cell = 0.5f, float radius = 0.45f)
    {
        min = areaMin; max = areaMax; cellSize = cell; agentRadius = radius;
        grid = null;
    }

    public NavGrid Grid
    {
        get
        {
            if (grid == null || builtAt != NavObstacle.changes) Rebuild();
            return grid!;
        }
    }

    private void Rebuild()
    {
        grid ??= new NavGrid(min, max, cellSize);
        grid.Clear();
        scratch.Clear();
        session.activeScene.FindObjectsOfType(scratch);
        foreach (var o in scratch)
        {
            var t = o.transform;
            var s = t.lossyScale;
            var c = t.TransformPoint(new Vector3(o.center.X, 0, o.center.Y));
            var f = t.forward;
            float yaw = MathF.Atan2(f.X, f.Z);
            grid.BlockRect(new Vector2(c.X, c.Z), new Vector2(o.size.X * MathF.Abs(s.X), o.size.Y * MathF.Abs(s.Z)) * 0.5f, yaw, agentRadius);
        }
        builtAt = NavObstacle.changes;
    }

    internal void Reset() { grid = null; builtAt = -1; }
}
