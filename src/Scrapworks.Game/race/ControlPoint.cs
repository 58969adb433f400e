using System.Numerics;

namespace Scrapworks.Game;

/// <summary>
/// A point the road passes through (<c>pos</c>) with the handle that shapes the curve arriving at it (<c>c1</c>)
/// and the one that shapes the curve leaving it (<c>c2</c>), in the road object's local coordinates.
/// </summary>
public sealed class ControlPoint
{
    public Vector3 pos;
    public Vector3 c1;
    public Vector3 c2;

    public ControlPoint() { }
    public ControlPoint(Vector3 pos, Vector3 c1, Vector3 c2) { this.pos = pos; this.c1 = c1; this.c2 = c2; }
}
