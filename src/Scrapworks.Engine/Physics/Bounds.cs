/*
 * Holds the value types behind ray casts and overlap checks: a box stored as centre and size, a
 * ray, and the record of a hit. A box's corners are derived again at each access, so they cannot
 * fall out of step with it. Collider caches such boxes for its shapes, and Physics turns their
 * corners into grid cells.
 */
using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

    public Bounds Encapsulate(Bounds o) => FromMinMax(Vector3.Min(min, o.min), Vector3.Max(max, o.max));

    /// <summary>Slab test; distance along the ray to the entry point (0 when the origin is inside), or null.</summary>
    public float? IntersectRay(in Ray ray, float maxDistance)
    {
        // The interval starts at 0, so a box wholly behind the origin empties it and misses.
        float tmin = 0, tmax = maxDistance;
        var lo = min; var hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.origin.X : axis == 1 ? ray.origin.Y : ray.origin.Z;
            float d = axis == 0 ? ray.direction.X : axis == 1 ? ray.direction.Y : ray.direction.Z;
            float l = axis == 0 ? lo.X : axis == 1 ? lo.Y : lo.Z;
            float h = axis == 0 ? hi.X : axis == 1 ? hi.Y : hi.Z;
            // A ray parallel to this slab would divide by almost zero; it can only hit if its
            // origin already lies between the two planes.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < l || o > h) return null;
                continue;
            }
            // With origin -3, direction 1 and a slab from -1 to 1, entry is 2 and exit is 4; a
            // negative direction swaps them.
            float t1 = (l - o) / d, t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        return tmin;
    }
}

/// <summary>A ray with a normalised direction.</summary>
public readonly record struct Ray
{
    /// <summary>
    /// Unit length makes every t along the ray a world distance, which maxDistance comparisons rely
    /// on.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public Vector3 origin { get; }
    public Vector3 direction { get; }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Collider collider, float distance, Vector3 point)
{
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
