using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// View and projection built from the engine camera's own axes, so the picture lands exactly where
/// <see cref="Camera.WorldToViewportPoint"/> says. Row-vector matrices (v * M), like the rest of the engine.
/// </summary>
internal static class CameraMatrices
{
    /// <summary>World point to (right, up, forward distance) of the camera: the same dot products the engine uses.</summary>
    public static Matrix4x4 View(Vector3 position, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, forward.X, 0,
        right.Y, up.Y, forward.Y, 0,
        right.Z, up.Z, forward.Z, 0,
        -Vector3.Dot(position, right), -Vector3.Dot(position, up), -Vector3.Dot(position, forward), 1);

    public static Matrix4x4 View(Transform t) => View(t.position, t.right, t.up, t.forward);

    /// <summary>
    /// Camera space to clip space. Depth grows along forward, so a nearer surface gets a smaller depth and
    /// the usual less-than depth test works even though the axes are left-handed on screen.
    /// </summary>
    public static Matrix4x4 Projection(bool orthographic, float orthographicSize, float fieldOfView, float aspect, float near, float far)
    {
        if (far <= near) far = near + 1f;
        float depthRange = far - near;
        if (orthographic)
        {
            float halfH = MathF.Max(orthographicSize, 1e-5f), halfW = halfH * aspect;
            return new Matrix4x4(
                1 / halfW, 0, 0, 0,
                0, 1 / halfH, 0, 0,
                0, 0, 2 / depthRange, 0,
                0, 0, -(far + near) / depthRange, 1);
        }
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            1 / (tan * aspect), 0, 0, 0,
            0, 1 / tan, 0, 0,
            0, 0, (far + near) / depthRange, 1,
            0, 0, -2 * far * near / depthRange, 0);
    }

    public static Matrix4x4 Projection(Camera camera) =>
        Projection(camera.orthographic, camera.orthographicSize, camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);

    /// <summary>Where a world point lands in the viewport (0..1, y up) through these matrices, as the GPU would put it.</summary>
    public static Vector2 ToViewport(Vector3 world, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), viewProjection);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector2(0.5f + 0.5f * clip.X / w, 0.5f + 0.5f * clip.Y / w);
    }
}
