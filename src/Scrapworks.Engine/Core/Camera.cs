using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// A camera looking along its transform's forward. Viewport coordinates run from (0,0) at the bottom left
/// to (1,1) at the top right; screen points are window pixels from the top left, as the host reports them.
/// </summary>
public sealed class Camera : Component
{
    public bool orthographic = true;
    /// <summary>Half the height of the view in world units (orthographic).</summary>
    public float orthographicSize = 10f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.55f, 0.75f, 0.9f);
    /// <summary>Drawing order among cameras; higher draws later.</summary>
    public float depth;

    protected internal override void OnEnable() { var all = session.cameras; if (!all.Contains(this)) all.Add(this); }
    protected internal override void OnDisable() => ownerScene?.session.cameras.Remove(this);
    protected internal override void OnDestroy() => ownerScene?.session.cameras.Remove(this);

    private Vector2 ScreenSize => new(MathF.Max(1, session.screenWidth), MathF.Max(1, session.screenHeight));
    public float aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>World point to viewport; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var t = transform;
        var d = world - t.position;
        float x = Vector3.Dot(d, t.right), y = Vector3.Dot(d, t.up), z = Vector3.Dot(d, t.forward);
        float halfH, halfW;
        if (orthographic) { halfH = orthographicSize; halfW = halfH * aspect; }
        else
        {
            float depthForScale = MathF.Max(z, 1e-5f);
            halfH = depthForScale * MathF.Tan(fieldOfView * MathF.PI / 360f);
            halfW = halfH * aspect;
        }
        return new Vector3(0.5f + x / (2 * halfW), 0.5f + y / (2 * halfH), z);
    }

    /// <summary>World point to screen pixels from the top left; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var s = ScreenSize;
        return new Vector3(v.X * s.X, (1 - v.Y) * s.Y, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var t = transform;
        var pos = t.position; var r = t.right; var u = t.up; var f = t.forward;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = halfH * aspect;
            var origin = pos + r * ((viewport.X - 0.5f) * 2 * halfW) + u * ((viewport.Y - 0.5f) * 2 * halfH) + f * nearClipPlane;
            return new Ray(origin, f);
        }
        float th = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = f + r * ((viewport.X - 0.5f) * 2 * th * aspect) + u * ((viewport.Y - 0.5f) * 2 * th);
        return new Ray(pos, dir);
    }

    /// <summary>The ray from the camera through a window pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenSize;
        return ViewportPointToRay(new Vector2(screen.X / s.X, 1 - screen.Y / s.Y));
    }
}
