using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// What the camera can see, for skipping models that are off screen: the yard is bigger than the view, and on
/// a software rasteriser a worker behind the edge costs as much as one in the middle. The test is
/// conservative: a box it keeps may still be invisible, a box it drops never is.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 position, right, up, forward;
    private readonly bool orthographic;
    private readonly float halfWidth, halfHeight, tanX, tanY, near, far;

    /// <param name="widenX">Widens the volume sideways by this factor (a picture reaching past the window's edges).</param>
    /// <param name="widenY">Widens it up and down by this factor.</param>
    public ViewVolume(Camera camera, float widenX = 1f, float widenY = 1f)
    {
        var t = camera.transform;
        position = t.position; right = t.right; up = t.up; forward = t.forward;
        orthographic = camera.orthographic;
        halfHeight = camera.orthographicSize * widenY;
        halfWidth = camera.orthographicSize * camera.aspect * widenX;
        tanY = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * widenY;
        tanX = MathF.Tan(camera.fieldOfView * MathF.PI / 360f) * camera.aspect * widenX;
        near = camera.nearClipPlane;
        far = camera.farClipPlane;
    }

    public bool Intersects(in Bounds b)
    {
        var d = b.center - position;
        var e = b.extents;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float rx = Reach(right, e), ry = Reach(up, e), rz = Reach(forward, e);
        if (z + rz < near || z - rz > far) return false;
        if (orthographic) return MathF.Abs(x) - rx <= halfWidth && MathF.Abs(y) - ry <= halfHeight;
        float depth = z + rz;
        return MathF.Abs(x) - rx <= depth * tanX && MathF.Abs(y) - ry <= depth * tanY;
    }

    private static float Reach(Vector3 axis, Vector3 e) => MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
}
