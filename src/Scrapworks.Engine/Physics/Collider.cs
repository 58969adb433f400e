using System.Numerics;

namespace Scrapworks.Engine;

public enum ColliderShape { Box, Sphere }

/// <summary>
/// A box or sphere volume on an object. Triggers report enter and leave to both objects' components;
/// only colliders marked dynamic (things that move by themselves, like workers) are tested against the rest.
/// Any enabled collider can be hit by a ray.
/// </summary>
public sealed class Collider : Component
{

    public ColliderShape shape = ColliderShape.Box;
    /// <summary>Centre in local space.</summary>
    public Vector3 center;
    /// <summary>Box size in local space.</summary>
    public Vector3 size = Vector3.One;
    /// <summary>Sphere radius in local space (scaled by the largest axis of the object's scale).</summary>
    public float radius = 0.5f;
    public bool isTrigger;
    /// <summary>This collider moves and looks for the volumes it enters.</summary>
    public bool dynamic;
    /// <summary>Rays from the pointer can hit it.</summary>
    public bool raycastTarget = true;

    internal int physicsIndex = -1;
    // Broad-phase bookkeeping of the physics world.
    internal int stamp, hashVersion = -1, hx0, hz0, hx1, hz1;
    internal bool hashed;
    internal List<Collider> contacts = new(4);

    protected internal override void OnCloned(Component original, Func<object?, object?> remap)
    {
        // A copy starts outside the physics world, touching nothing.
        contacts = new List<Collider>(4);
        hashed = false; moved = false; hashVersion = -1; physicsIndex = -1; world = null; cachedVersion = -1;
    }

    protected internal override void OnEnable()
    {
        world = ownerScene!.session.physics;
        world.Add(this);
        gameObject.movedCollider ??= this;
    }

    protected internal override void OnDisable()
    {
        ownerScene?.session.physics.Remove(this);
        if (gameObject.movedCollider == this) gameObject.movedCollider = null;
        world = null;
    }

    private Physics? world;
    internal bool moved;

    internal void MarkMoved()
    {
        if (moved || world == null) return;
        moved = true;
        world.Moved(this);
    }

    private Bounds cachedBounds;
    private int cachedVersion = -1;
    private (ColliderShape, Vector3, Vector3, float) cachedShape;

    /// <summary>World-space axis-aligned bounds, cached until the object moves or the shape changes.</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var shapeKey = (shape, center, size, radius);
            if (cachedVersion == t.version && cachedShape == shapeKey) return cachedBounds;
            cachedBounds = ComputeBounds(t);
            cachedVersion = t.version;
            cachedShape = shapeKey;
            return cachedBounds;
        }
    }

    private Bounds ComputeBounds(Transform t)
    {
        {
            if (shape == ColliderShape.Sphere)
            {
                var s = t.lossyScale;
                float r = radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                return new Bounds(t.TransformPoint(center), new Vector3(r * 2));
            }
            var m = t.localToWorldMatrix;
            var h = size * 0.5f;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w); max = Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Whether the two were touching at the last physics step (an enter was reported and no exit since).</summary>
    public bool IsTouching(Collider other) => contacts.Contains(other);

    public bool Overlaps(Collider other)
    {
        if (shape == ColliderShape.Sphere && other.shape == ColliderShape.Sphere)
        {
            var a = bounds; var b = other.bounds;
            float r = a.extents.X + b.extents.X;
            return Vector3.DistanceSquared(a.center, b.center) <= r * r;
        }
        if (shape == ColliderShape.Sphere || other.shape == ColliderShape.Sphere)
        {
            var (sphere, box) = shape == ColliderShape.Sphere ? (this, other) : (other, this);
            var sb = sphere.bounds; var bb = box.bounds;
            var closest = Vector3.Clamp(sb.center, bb.min, bb.max);
            return Vector3.DistanceSquared(closest, sb.center) <= sb.extents.X * sb.extents.X;
        }
        return bounds.Intersects(other.bounds);
    }

    /// <summary>Distance along the ray to the first hit, or null.</summary>
    public float? Raycast(in Ray ray, float maxDistance)
    {
        var b = bounds;
        if (shape == ColliderShape.Sphere)
        {
            float r = b.extents.X;
            var oc = ray.origin - b.center;
            float bq = Vector3.Dot(oc, ray.direction);
            float c = Vector3.Dot(oc, oc) - r * r;
            float disc = bq * bq - c;
            if (disc < 0) return null;
            float sq = MathF.Sqrt(disc);
            float tHit = -bq - sq;
            if (tHit < 0) tHit = -bq + sq;
            return tHit >= 0 && tHit <= maxDistance ? tHit : null;
        }
        return b.IntersectRay(ray, maxDistance);
    }
}
