using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One face rasterised at one pixel size with exactly the code points the game has shown so far. Glyph
/// positions follow Raylib's own text drawing, so text looks the same as Raylib would put it.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> indexOf = new();
    private Font font;

    /// <summary>Em size in pixels the glyphs were rasterised at.</summary>
    public float emPixels { get; private set; }
    /// <summary>Raylib puts a line's top this many atlas pixels above the baseline (it truncates, so do we).</summary>
    public int ascentPixels { get; private set; }
    /// <summary>Which version of the face's code point set the atlas holds.</summary>
    public int setVersion { get; private set; } = -1;
    public bool loaded => font.Texture.Id != 0;
    public uint textureId => font.Texture.Id;

    public void Load(string path, TrueTypeFile metrics, float emSize, int[] codePoints, int count, int version)
    {
        Unload();
        int baseSize = Math.Max(4, (int)MathF.Round(emSize * metrics.heightPerEm));
        font = Raylib.LoadFontEx(path, baseSize, codePoints, count);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) { font = default; return; }
        // Bilinear and no mipmaps: the atlas is always drawn within a quarter of its own size.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        float pixelsPerUnit = baseSize / (float)(metrics.ascender - metrics.descender);
        emPixels = metrics.unitsPerEm * pixelsPerUnit;
        ascentPixels = (int)(metrics.ascender * pixelsPerUnit);
        for (int i = 0; i < font.GlyphCount; i++) indexOf[font.Glyphs[i].Value] = i;
        setVersion = version;
    }

    /// <summary>
    /// Where the glyph's quad goes for a pen at (x, baseline) drawing at emSize pixels, and which part of the
    /// atlas it shows (in texels). False for code points without ink (spaces) or not in the atlas.
    /// </summary>
    public bool TryGetQuad(int codePoint, float x, float baseline, float emSize, out ScreenRect dst, out ScreenRect src)
    {
        dst = src = default;
        if (!loaded || !indexOf.TryGetValue(codePoint, out int i)) return false;
        var rec = font.Recs[i];
        if (rec.Width <= 0 || rec.Height <= 0) return false;
        var g = font.Glyphs[i];
        float k = emSize / emPixels;
        float pad = font.GlyphPadding;
        float top = baseline - ascentPixels * k;
        src = new ScreenRect(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        dst = new ScreenRect(x + (g.OffsetX - pad) * k, top + (g.OffsetY - pad) * k, src.width * k, src.height * k);
        return true;
    }

    public float textureWidth => font.Texture.Width;
    public float textureHeight => font.Texture.Height;

    public void Unload()
    {
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
        indexOf.Clear();
        setVersion = -1;
    }

    public void Dispose() => Unload();
}
