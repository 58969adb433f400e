using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// How a static picture taken for one view lines up with another. The yard's camera is orthographic, and a
/// pan or a glance only moves it: every static point then moves on screen by the same few pixels and its depth
/// by the same constant, so the picture still holds, shown shifted. Anything else (a zoom, a turn, other light,
/// another window size, a changed static set) makes it a different picture.
/// </summary>
internal readonly record struct StaticLayerShift(bool sameShape, Vector2 pixels, float depth)
{
    // Closer than this to a whole pixel, a shifted picture lands where drawing directly would put it.
    private const float WholePixel = 1e-3f;

    private static readonly StaticLayerShift None = new(false, Vector2.Zero, 0f);

    /// <summary>
    /// The shift that takes the picture of <paramref name="captured"/> to the view <paramref name="now"/>:
    /// window pixels (x right, y up, as the GL counts them) and window depth (0..1) added to every static point.
    /// </summary>
    public static StaticLayerShift Between(in StaticLayerKey captured, in StaticLayerKey now)
    {
        if (captured == now) return new(true, Vector2.Zero, 0f);
        var a = captured.viewProjection; var b = now.viewProjection;
        // A perspective view scales with its distance: only an orthographic one shifts as a whole.
        if (!Orthographic(a) || !Orthographic(b)) return None;
        var aligned = a;
        aligned.M41 = b.M41; aligned.M42 = b.M42; aligned.M43 = b.M43;
        if (captured with { viewProjection = aligned } != now) return None;
        // Clip space spans two units across the window; depth maps -1..1 to 0..1.
        var pixels = new Vector2((b.M41 - a.M41) * now.width * 0.5f, (b.M42 - a.M42) * now.height * 0.5f);
        return new(true, pixels, (b.M43 - a.M43) * 0.5f);
    }

    private static bool Orthographic(in Matrix4x4 m) => m.M14 == 0 && m.M24 == 0 && m.M34 == 0 && m.M44 == 1;

    /// <summary>The shift in whole window pixels, as the picture is shown: texel for pixel, never blurred.</summary>
    public (int x, int y) whole => ((int)MathF.Round(pixels.X), (int)MathF.Round(pixels.Y));

    /// <summary>True when showing the picture at <see cref="whole"/> pixels is exactly the view, not half a pixel off.</summary>
    public bool exact => MathF.Abs(pixels.X - whole.x) < WholePixel && MathF.Abs(pixels.Y - whole.y) < WholePixel;

    /// <summary>True when the picture, with this many pixels of margin on every side, still covers the window.</summary>
    public bool Fits(int margin) => sameShape && Math.Abs(whole.x) <= margin && Math.Abs(whole.y) <= margin;
}
