using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Box arithmetic the world pass needs for shadows and outline shells.</summary>
internal static class WorldBounds
{
    /// <summary>The axis-aligned box around a local box moved by a row-vector matrix.</summary>
    public static Bounds Transform(in Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        // Each world half-extent is the sum of the local ones along the absolute matrix rows.
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2);
    }

    /// <summary>
    /// A matrix that grows a mesh about its own centre so that its box sticks out by <paramref name="width"/>
    /// world units on every side, then places it like <paramref name="model"/>: the outline shell.
    /// </summary>
    public static Matrix4x4 Shell(in Bounds local, in Matrix4x4 model, float width)
    {
        float sx = new Vector3(model.M11, model.M12, model.M13).Length();
        float sy = new Vector3(model.M21, model.M22, model.M23).Length();
        float sz = new Vector3(model.M31, model.M32, model.M33).Length();
        var e = local.extents;
        var k = new Vector3(Grow(e.X, sx, width), Grow(e.Y, sy, width), Grow(e.Z, sz, width));
        var c = local.center;
        return Matrix4x4.CreateTranslation(-c) * Matrix4x4.CreateScale(k) * Matrix4x4.CreateTranslation(c) * model;
    }

    private static float Grow(float extent, float scale, float width)
    {
        // A flat part (a sign, the ground) has no thickness to grow; stretching it would only smear it.
        if (extent * scale < 1e-4f) return 1f;
        return (extent * scale + width) / (extent * scale);
    }
}
