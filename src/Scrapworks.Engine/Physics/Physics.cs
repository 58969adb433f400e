namespace Scrapworks.Engine;

/// <summary>Ray casts against colliders, and trigger enter/leave detection once per physics step.</summary>
public sealed class Physics
{
    private readonly Session session;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> dynamics = new();
    // Who touches whom lives on the colliders themselves (a short list each): cheaper than a set of pairs.
    private readonly List<Collider> scratch = new();

    internal Physics(Session session) { this.session = session; }

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c)
    {
        if (c.physicsIndex >= 0) return;
        c.physicsIndex = colliders.Count;
        colliders.Add(c);
        if (c.dynamic) dynamics.Add(c);
        c.hashVersion = -1;
        if (!c.dynamic) { c.moved = false; c.MarkMoved(); }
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
        scratch.AddRange(c.contacts);
        c.contacts.Clear();
        foreach (var other in scratch)
        {
            other.contacts.Remove(c);
            if (!other.IsDestroyed) Deliver(other, c, enter: false);
            Deliver(c, other, enter: false);
        }
    }

    internal void Reset()
    {
        foreach (var c in colliders) c.contacts.Clear();
        colliders.Clear(); dynamics.Clear(); grid.Clear(); movedList.Clear();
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
        for (int i = 0; i < movedList.Count; i++)
        {
            var c = movedList[i];
            c.moved = false;
            // Only the first collider of an object hears that it moved; re-file any others with it.
            var comps = c.gameObject.Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is Collider o && !o.dynamic && o.physicsIndex >= 0 && o.hashVersion != o.transform.version) Rehash(o);
        }
        movedList.Clear();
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
            foreach (var other in a.contacts)
                if (other.stamp != stamp && !(other.dynamic && dynamics.IndexOf(other) < i)) scratch.Add(other);
            foreach (var other in scratch)
            {
                a.contacts.Remove(other);
                other.contacts.Remove(a);
                Deliver(a, other, false);
                Deliver(other, a, false);
            }
        }
    }

    private void Test(Collider a, Collider b)
    {
        if (a == b || (!a.isTrigger && !b.isTrigger) || a.gameObject == b.gameObject) return;
        bool now = a.Overlaps(b);
        bool was = a.contacts.Contains(b);
        if (now && !was)
        {
            a.contacts.Add(b); b.contacts.Add(a);
            Deliver(a, b, true);
            Deliver(b, a, true);
        }
        else if (!now && was)
        {
            a.contacts.Remove(b); b.contacts.Remove(a);
            Deliver(a, b, false);
            Deliver(b, a, false);
        }
    }

    private readonly List<Collider> movedList = new();

    internal void Moved(Collider c) => movedList.Add(c);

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
