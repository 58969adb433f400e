namespace Scrapworks.Engine;

/// <summary>Ray casts against colliders, and trigger enter/leave detection once per physics step.</summary>
public sealed class Physics
{
    private readonly Session session;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> dynamics = new();
    // Pairs overlapping at the last step, keyed by both colliders.
    private readonly HashSet<(Collider, Collider)> touching = new();
    private readonly List<(Collider, Collider)> scratch = new();

    internal Physics(Session session) { this.session = session; }

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c)
    {
        if (c.physicsIndex >= 0) return;
        c.physicsIndex = colliders.Count;
        colliders.Add(c);
        if (c.dynamic) dynamics.Add(c);
        c.hashVersion = -1;
    }

    internal void Remove(Collider c)
    {
        if (c.physicsIndex < 0) return;
        colliders.Remove(c);
        dynamics.Remove(c);
        Unhash(c);
        c.physicsIndex = -1;
        for (int i = 0; i < colliders.Count; i++) colliders[i].physicsIndex = i;
        // A volume that disappears is left by whatever was inside it, and the components still listening on
        // the volume's own object hear it too (only the collider went), so enters and leaves stay paired.
        scratch.Clear();
        foreach (var p in touching) if (p.Item1 == c || p.Item2 == c) scratch.Add(p);
        foreach (var p in scratch)
        {
            touching.Remove(p);
            var other = p.Item1 == c ? p.Item2 : p.Item1;
            if (!other.IsDestroyed) Deliver(other, c, enter: false);
            Deliver(c, other, enter: false);
        }
    }

    internal void Reset()
    {
        colliders.Clear(); dynamics.Clear(); touching.Clear(); grid.Clear();
    }

    /// <summary>Nearest collider the ray hits within maxDistance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = 10000f)
    {
        hit = default;
        float best = float.MaxValue;
        bool found = false;
        foreach (var c in colliders)
        {
            if (!c.raycastTarget || !c.isActiveAndEnabled) continue;
            var d = c.Raycast(ray, maxDistance);
            if (d is float t && t < best)
            {
                best = t; found = true;
                hit = new RaycastHit(c, t, ray.GetPoint(t));
            }
        }
        return found;
    }

    internal void StepTriggers()
    {
        // Colliders that do not move by themselves live in a coarse grid; re-file the ones that moved.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.dynamic && c.hashVersion != c.transform.version) Rehash(c);
        }
        for (int i = 0; i < dynamics.Count; i++)
        {
            var a = dynamics[i];
            if (a.IsDestroyed) continue;
            int stamp = ++stampCounter;
            var ab = a.bounds;
            var (x0, z0) = CellOf(ab.min); var (x1, z1) = CellOf(ab.max);
            for (int cz = z0; cz <= z1; cz++)
                for (int cx = x0; cx <= x1; cx++)
                {
                    if (!grid.TryGetValue(CellKey(cx, cz), out var list)) continue;
                    for (int k = 0; k < list.Count; k++)
                    {
                        var b = list[k];
                        if (b.stamp == stamp) continue;
                        b.stamp = stamp;
                        Test(a, b);
                    }
                }
            // Moving colliders meet each other too; each such pair once.
            for (int j = i + 1; j < dynamics.Count; j++) { dynamics[j].stamp = stamp; Test(a, dynamics[j]); }
            // Pairs that were touching but are no longer even near: they have left.
            scratch.Clear();
            foreach (var p in touching)
            {
                var other = p.Item1 == a ? p.Item2 : p.Item2 == a ? p.Item1 : null;
                if (other != null && other.stamp != stamp && !(other.dynamic && dynamics.IndexOf(other) < i)) scratch.Add(p);
            }
            foreach (var p in scratch)
            {
                touching.Remove(p);
                var other = p.Item1 == a ? p.Item2 : p.Item1;
                Deliver(a, other, false);
                Deliver(other, a, false);
            }
        }
    }

    private void Test(Collider a, Collider b)
    {
        if (a == b || (!a.isTrigger && !b.isTrigger) || a.gameObject == b.gameObject) return;
        var key = Key(a, b);
        bool now = a.Overlaps(b);
        bool was = touching.Contains(key);
        if (now && !was)
        {
            touching.Add(key);
            Deliver(a, b, true);
            Deliver(b, a, true);
        }
        else if (!now && was)
        {
            touching.Remove(key);
            Deliver(a, b, false);
            Deliver(b, a, false);
        }
    }

    private const float CellSize = 8f;
    private readonly Dictionary<long, List<Collider>> grid = new();
    private int stampCounter;

    private static (int, int) CellOf(System.Numerics.Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
    private static long CellKey(int x, int z) => ((long)x << 32) ^ (uint)z;

    private void Rehash(Collider c)
    {
        Unhash(c);
        var b = c.bounds;
        var (x0, z0) = CellOf(b.min); var (x1, z1) = CellOf(b.max);
        c.hx0 = x0; c.hz0 = z0; c.hx1 = x1; c.hz1 = z1;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                long k = CellKey(x, z);
                if (!grid.TryGetValue(k, out var list)) grid[k] = list = new List<Collider>();
                list.Add(c);
            }
        c.hashed = true;
        c.hashVersion = c.transform.version;
    }

    private void Unhash(Collider c)
    {
        if (!c.hashed) return;
        for (int z = c.hz0; z <= c.hz1; z++)
            for (int x = c.hx0; x <= c.hx1; x++)
                if (grid.TryGetValue(CellKey(x, z), out var list)) list.Remove(c);
        c.hashed = false;
        c.hashVersion = -1;
    }

    private static (Collider, Collider) Key(Collider a, Collider b) =>
        System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a) <= System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b) ? (a, b) : (b, a);

    private void Deliver(Collider to, Collider other, bool enter)
    {
        var comps = to.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Live only: a component already told OnDisable (its object is going) hears nothing more.
            if (!c.isLiveEnabled || !c.isActiveAndEnabled) continue;
            try { if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other); }
            catch (Exception ex) { session.ReportError(ex, c); }
        }
    }
}
