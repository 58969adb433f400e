using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Puts a laid-out label on screen: its glyphs from the atlases, strike lines, and the optional drop
/// shadow. Baselines are snapped to whole pixels, which is most of what makes small text look sharp.
/// </summary>
internal sealed class TextPainter
{
    private readonly FontLibrary fonts;
    private readonly UiBatch batch;
    private readonly ShapePainter shapes;

    /// <summary>Framebuffer pixels per window pixel.</summary>
    public float pixelDensity = 1f;

    public TextPainter(FontLibrary fonts, UiBatch batch, ShapePainter shapes)
    {
        this.fonts = fonts; this.batch = batch; this.shapes = shapes;
    }

    /// <summary>Tells the fonts which glyphs at which pixel sizes this label is about to need.</summary>
    public void Prepare(LabelText text, float pixelScale)
    {
        var layout = text.layout;
        pixelScale *= pixelDensity;
        if (layout.version == text.preparedVersion && pixelScale == text.preparedScale) return;
        text.preparedVersion = layout.version;
        text.preparedScale = pixelScale;
        var glyphs = layout.glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            fonts.Require(glyphs[i], glyphs[i].size * pixelScale);
        }
    }

    /// <summary>
    /// Draws the label's layout into its rectangle as drawn (<paramref name="world"/>); the layout was made for
    /// <paramref name="local"/>, and the ratio between the two is the pop or squash an animation applies.
    /// </summary>
    public void Draw(LabelText text, Label label, in Rect world, in Rect local, in CanvasMapping map, float alpha)
    {
        var layout = text.layout;
        if (layout.glyphs.Length == 0 && layout.strikes.Length == 0) return;
        float sx = local.width > 0 ? world.width / local.width : 1f;
        float sy = local.height > 0 ? world.height / local.height : 1f;
        if (label.shadowColor is Color shadow)
        {
            float offset = MathF.Max(1f, layout.fontSize * sy * map.scale * 0.06f);
            DrawPass(layout, label, world, sx, sy, map, alpha, new Vector2(offset, offset), shadow);
        }
        DrawPass(layout, label, world, sx, sy, map, alpha, Vector2.Zero, null);
    }

    private void DrawPass(RichTextLayout layout, Label label, in Rect world, float sx, float sy, in CanvasMapping map, float alpha, Vector2 offset, Color? only)
    {
        var glyphs = layout.glyphs;
        float left = map.ToScreenX(world.x) + offset.X;
        float top = map.ToScreenY(world.yMax) + offset.Y;
        float kx = sx * map.scale, ky = sy * map.scale;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            float em = g.size * ky;
            var (face, glyph) = fonts.Resolve(g);
            if (glyph == 0) continue;
            var atlas = face.Atlas(FontLibrary.SizeIndexFor(em * pixelDensity));
            if (atlas == null) continue;
            float x = left + g.x * kx;
            // The line's baseline is snapped; a shaped mark keeps its exact height above it.
            float baseline = MathF.Round((top + g.baseline * ky) * pixelDensity) / pixelDensity - g.rise * ky;
            if (!atlas.TryGetQuad(glyph, x, baseline, em, out var dst, out var src)) continue;
            uint rgba = only is Color s ? Rgba.Pack(s, alpha) : GlyphColor(g.color, label.color, alpha);
            if (Rgba.IsInvisible(rgba)) continue;
            batch.SetTexture(atlas.textureId);
            float iw = 1f / atlas.textureWidth, ih = 1f / atlas.textureHeight;
            float u0 = src.x * iw, v0 = src.y * ih, u1 = src.xMax * iw, v1 = src.yMax * ih;
            var q = batch.Quad();
            Corner(ref q[0], dst.x, dst.y, u0, v0, rgba);
            Corner(ref q[1], dst.x, dst.yMax, u0, v1, rgba);
            Corner(ref q[2], dst.xMax, dst.yMax, u1, v1, rgba);
            Corner(ref q[3], dst.xMax, dst.y, u1, v0, rgba);
        }
        var strikes = layout.strikes;
        for (int i = 0; i < strikes.Length; i++)
        {
            ref readonly var s = ref strikes[i];
            uint rgba = only is Color sc ? Rgba.Pack(sc, alpha) : GlyphColor(s.color, label.color, alpha);
            float x0 = left + s.x0 * kx, x1 = left + s.x1 * kx;
            float y = top + s.y * ky, h = MathF.Max(1f, s.thickness * ky);
            shapes.Box(new ScreenRect(x0, y - h / 2, x1 - x0, h), 0, rgba);
        }
    }

    // A tag's colour replaces the label's hue, but the label's fade (its alpha and its groups') still applies.
    private static uint GlyphColor(Color? tagged, Color labelColor, float alpha) =>
        tagged is Color t ? Rgba.Pack(t, alpha) : Rgba.Pack(labelColor.r, labelColor.g, labelColor.b, alpha);

    private static void Corner(ref UiVertex v, float x, float y, float u, float tv, uint rgba)
    {
        v.x = x; v.y = y; v.u = u; v.v = tv; v.rgba = rgba;
        v.halfWidth = 0; v.halfHeight = 0; v.radius = 0; v.band = 0;
    }
}
