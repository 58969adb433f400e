using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Noto Sans for Latin and Cyrillic, Noto Sans Thai for Thai, each regular and bold, picked by the first code
/// point of each written character, which the face then shapes (<see cref="IGlyphShaper"/>) with its own data.
/// Layout measures from the font files themselves (<see cref="IGlyphMetrics"/> in canvas units, font size
/// being the em); drawing uses atlases at a ladder of pixel sizes, a quarter apart, so a glyph is never drawn
/// at less than four fifths of the size it was rasterised at. That keeps text crisp in a small window and a
/// big one alike.
/// </summary>
internal sealed class FontLibrary : IGlyphMetrics, IGlyphShaper, IDisposable
{
    /// <summary>Em sizes in pixels the atlases come in.</summary>
    public static readonly float[] EmSizes = BuildLadder(9f, 200f, 1.25f);

    private readonly FontFace regular, bold;
    private readonly FontFace? thaiRegular, thaiBold;
    // Room for the Thai block and its neighbours: a label's first Thai letter then takes no memory mid-play.
    private readonly Dictionary<int, bool> thaiFor = new(256);
    private readonly float ascentEm, lineHeightEm;

    public FontLibrary(string directory)
    {
        regular = new FontFace(Path.Combine(directory, "NotoSans-Regular.ttf"), EmSizes.Length);
        bold = new FontFace(Path.Combine(directory, "NotoSans-Bold.ttf"), EmSizes.Length);
        thaiRegular = TryFace(Path.Combine(directory, "NotoSansThai-Regular.ttf"));
        thaiBold = TryFace(Path.Combine(directory, "NotoSansThai-Bold.ttf")) ?? thaiRegular;
        var m = regular.metrics;
        ascentEm = m.ascender / (float)m.unitsPerEm;
        lineHeightEm = (m.ascender - m.descender + m.lineGap) / (float)m.unitsPerEm;
        // Every label has some of these; having them from the first atlas saves a rebuild on the first screen.
        for (int c = 32; c < 127; c++) { regular.Require(regular.metrics.GlyphIndex(c)); bold.Require(bold.metrics.GlyphIndex(c)); }
        int most = Math.Max(Math.Max(regular.metrics.glyphCount, bold.metrics.glyphCount),
            Math.Max(thaiRegular?.metrics.glyphCount ?? 0, thaiBold?.metrics.glyphCount ?? 0));
        FontAtlas.Reserve(0, most);
    }

    private static FontFace? TryFace(string path) => File.Exists(path) ? new FontFace(path, EmSizes.Length) : null;

    private static float[] BuildLadder(float from, float to, float step)
    {
        var sizes = new List<float>();
        for (float s = from; s < to * step; s *= step) sizes.Add(MathF.Round(s * 2) / 2);
        return sizes.ToArray();
    }

    /// <summary>The smallest atlas size not much below the wanted one; the largest for anything bigger.</summary>
    public static int SizeIndexFor(float emPixels)
    {
        for (int i = 0; i < EmSizes.Length; i++)
            if (EmSizes[i] >= emPixels * 0.97f) return i;
        return EmSizes.Length - 1;
    }

    public FontFace Face(int codePoint, bool isBold)
    {
        if (thaiRegular != null && UsesThai(codePoint)) return isBold ? thaiBold! : thaiRegular;
        return isBold ? bold : regular;
    }

    private bool UsesThai(int cp)
    {
        if (cp < 0x0E00) return false;
        if (thaiFor.TryGetValue(cp, out bool thai)) return thai;
        bool inThaiBlock = cp is >= 0x0E00 and <= 0x0E7F;
        thai = thaiRegular!.metrics.HasGlyph(cp) && (inThaiBlock || !regular.metrics.HasGlyph(cp));
        thaiFor[cp] = thai;
        return thai;
    }

    public float GetAdvance(int codePoint, float fontSize, bool isBold) =>
        Face(codePoint, isBold).metrics.AdvanceEm(codePoint) * fontSize;

    public float GetLineHeight(float fontSize) => lineHeightEm * fontSize;

    public float GetAscent(float fontSize) => ascentEm * fontSize;

    public int Shape(ReadOnlySpan<int> codePoints, float fontSize, bool isBold, Span<ShapedGlyph> into, out float advance) =>
        Face(codePoints[0], isBold).shaper.Shape(codePoints, fontSize, into, out advance);

    /// <summary>The face that draws a placed glyph and the glyph's number in it (0: the face has none).</summary>
    public (FontFace face, int glyph) Resolve(in GlyphPlacement g)
    {
        var face = Face(g.codePoint, g.bold);
        return (face, g.glyph >= 0 ? g.glyph : face.metrics.GlyphIndex(g.codePoint));
    }

    /// <summary>Notes that a glyph will be drawn at that pixel size; <see cref="Commit"/> makes it so.</summary>
    public void Require(in GlyphPlacement g, float emPixels)
    {
        var (face, glyph) = Resolve(g);
        if (glyph == 0) return;
        face.Require(glyph);
        face.Want(SizeIndexFor(emPixels));
    }

    public bool dirty => regular.dirty || bold.dirty || (thaiRegular?.dirty ?? false) || (thaiBold?.dirty ?? false);

    /// <summary>Rebuilds the atlases that lack glyphs or sizes asked for since the last commit.</summary>
    public void Commit()
    {
        regular.Commit(EmSizes);
        bold.Commit(EmSizes);
        thaiRegular?.Commit(EmSizes);
        thaiBold?.Commit(EmSizes);
    }

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
        thaiRegular?.Dispose();
        if (!ReferenceEquals(thaiBold, thaiRegular)) thaiBold?.Dispose();
    }
}
