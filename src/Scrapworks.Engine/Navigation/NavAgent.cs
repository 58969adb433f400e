using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// Walks its object over the ground to a destination object along a grid path, at up to <see cref="speed"/>,
/// turning smoothly. A destination that cannot be reached raises <see cref="Unreachable"/> once.
/// Walkers do not avoid each other: two may pass through one another.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Maximum speed in units per second of scaled time.</summary>
    public float speed = 3.5f;
    public float acceleration = 30f;
    /// <summary>Degrees per second it turns towards its heading.</summary>
    public float angularSpeed = 720f;
    /// <summary>Distance from the final point at which it stops.</summary>
    public float stoppingDistance = 0.05f;
    /// <summary>Moves further than this of the destination make it plan again.</summary>
    public float repathDistance = 0.75f;

    private GameObject? target;
    private Vector2[]? path;
    private int next;
    private Vector3 lastGoal;
    private float currentSpeed;

    /// <summary>Raised when a destination has no path; the agent stands still.</summary>
    public event Action<NavAgent, GameObject?>? Unreachable;

    public GameObject? destination => target;
    public Vector3 velocity { get; private set; }
    public bool hasPath => path != null && next < path.Length;
    public bool pathFailed { get; private set; }

    /// <summary>Remaining length along the path to the destination.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0;
            var p = new Vector2(transform.position.X, transform.position.Z);
            float d = 0;
            for (int i = next; i < path!.Length; i++) { d += Vector2.Distance(p, path[i]); p = path[i]; }
            return d;
        }
    }

    /// <summary>Walks to the object (its position when it moves is followed); the agent's own object or null stops it.</summary>
    public void SetDestination(GameObject? dest)
    {
        target = dest;
        pathFailed = false;
        if (dest == null || dest == gameObject) { Stop(); return; }
        Plan();
    }

    public void Stop()
    {
        path = null; next = 0; currentSpeed = 0; velocity = Vector3.Zero;
        if (target == gameObject) target = null;
    }

    /// <summary>Puts the agent somewhere at once (respawn), dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        transform.position = position;
        if (target != null && target != gameObject) Plan();
    }

    private void Plan()
    {
        var t = target!;
        var from = transform.position;
        lastGoal = t.transform.position;
        path = session.navigation.Grid.FindPath(new Vector2(from.X, from.Z), new Vector2(lastGoal.X, lastGoal.Z));
        next = 0;
        if (path == null)
        {
            pathFailed = true;
            velocity = Vector3.Zero;
            var failed = target;
            target = null;
            Unreachable?.Invoke(this, failed);
        }
    }

    protected internal override void Update()
    {
        if (target != null && (target.destroyed))
        {
            Stop(); target = null; return;
        }
        if (target != null && target != gameObject && Vector3.DistanceSquared(target.transform.position, lastGoal) > repathDistance * repathDistance)
            Plan();
        if (!hasPath) { velocity = Vector3.Zero; currentSpeed = 0; return; }
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        var pos = transform.position;
        var p = new Vector2(pos.X, pos.Z);
        currentSpeed = MathF.Min(speed, currentSpeed + acceleration * dt);
        float step = currentSpeed * dt;
        var start = p;
        while (step > 0 && next < path!.Length)
        {
            var to = path[next];
            float d = Vector2.Distance(p, to);
            bool last = next == path.Length - 1;
            if (d <= step || (last && d <= stoppingDistance))
            {
                step -= d; p = to; next++;
                continue;
            }
            p += (to - p) / d * step;
            step = 0;
        }
        var moved = p - start;
        transform.position = new Vector3(p.X, pos.Y, p.Y);
        velocity = dt > 0 ? new Vector3(moved.X, 0, moved.Y) / dt : Vector3.Zero;
        if (moved.LengthSquared() > 1e-8f)
        {
            // Face the way it walks, turning at a bounded rate.
            var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(moved.X, moved.Y));
            float maxTurn = angularSpeed * MathF.PI / 180f * dt;
            var cur = transform.rotation;
            float angle = 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(cur, want)), 0, 1));
            transform.rotation = angle <= maxTurn || angle < 1e-4f ? want : Quaternion.Slerp(cur, want, maxTurn / angle);
        }
        if (!hasPath) { velocity = Vector3.Zero; currentSpeed = 0; }
    }
}
