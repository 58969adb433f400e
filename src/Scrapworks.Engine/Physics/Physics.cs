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
    }

    internal void Remove(Collider c)
    {
        if (c.physicsIndex < 0) return;
        colliders.Remove(c);
        dynamics.Remove(c);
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
        colliders.Clear(); dynamics.Clear(); touching.Clear();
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
        for (int i = 0; i < dynamics.Count; i++)
        {
            var a = dynamics[i];
            for (int j = 0; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (a == b || (!a.isTrigger && !b.isTrigger)) continue;
                if (b.dynamic && b.physicsIndex < a.physicsIndex) continue; // each dynamic pair once
                if (a.gameObject == b.gameObject) continue;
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
        }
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
