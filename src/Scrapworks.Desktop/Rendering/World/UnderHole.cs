using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Which of the yard's moving things lie wholly under the canvas's opaque window this frame (see
/// <see cref="WindowHole"/>), so that drawing them would only be painted over: everything the camera shows of a box
/// lies within the screen box of its eight corners. Conservative: a box it keeps may still be hidden, a box it drops
/// never shows.
/// </summary>
internal readonly struct UnderHole
{
    private readonly Matrix4x4 viewProjection;
    private readonly PixelRect hole;
    private readonly int width, height;
    private readonly bool any;

    /// <param name="viewProjection">The camera's row-vector matrix from the world to clip space, as the shaders get it.</param>
    /// <param name="width">Render pixels of the window, across.</param>
    /// <param name="height">Render pixels of the window, down.</param>
    /// <param name="hole">The hidden pixels; null hides nothing.</param>
    public UnderHole(in Matrix4x4 viewProjection, int width, int height, PixelRect? hole)
    {
        this.viewProjection = viewProjection;
        this.width = width; this.height = height;
        any = hole != null;
        this.hole = hole ?? default;
    }

    public bool Hides(in Bounds b)
    {
        if (!any) return false;
        var c = b.center;
        var e = b.extents;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(c.X + ((i & 1) == 0 ? -e.X : e.X), c.Y + ((i & 2) == 0 ? -e.Y : e.Y), c.Z + ((i & 4) == 0 ? -e.Z : e.Z));
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            // A corner at or behind the eye has no place on screen: the box may reach anywhere.
            if (clip.W <= 1e-6f) return false;
            // GL's window: clip x -1 at the left edge, clip y -1 at the bottom; our pixels count rows from the top.
            float sx = (clip.X / clip.W + 1f) * 0.5f * width, sy = (1f - clip.Y / clip.W) * 0.5f * height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        return x0 >= hole.x && x1 <= hole.xMax && y0 >= hole.y && y1 <= hole.yMax;
    }
}
