using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>A solid footprint on the ground (a box in the object's local space) that walkers must go around.</summary>
public sealed class NavObstacle : Component
{
    /// <summary>Footprint size (x, z) in local units, centred on the object.</summary>
    public Vector2 size = Vector2.One;
    public Vector2 center;
    /// <summary>Bumped when the footprint appears, moves or goes away; walkers' maps rebuild from it.</summary>
    internal static int changes;

    protected internal override void OnEnable() => changes++;
    protected internal override void OnDisable() => changes++;
}
