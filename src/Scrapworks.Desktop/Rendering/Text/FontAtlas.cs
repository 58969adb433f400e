using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One face rasterised at one pixel size with exactly the glyphs the game has shown so far, by glyph number.
/// Glyph positions follow Raylib's own text drawing, so text looks the same as Raylib would put it.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // Glyphs added per retry when Raylib's atlas came out too small for the set.
    private const int PaddingGlyphs = 96;
    private readonly Dictionary<int, int> indexOf = new(InitialGlyphRoom);
    private Font font;

    // Atlases are only ever built on the window's thread, one at a time, so they share these.
    private const int InitialGlyphRoom = 256;
    private static int[] codePointBuffer = new int[1024];
    private static int[] haveBuffer = Array.Empty<int>();
    private static int haveStamp;

    /// <summary>Em size in pixels the glyphs were rasterised at.</summary>
    public float emPixels { get; private set; }
    /// <summary>Raylib puts a line's top this many atlas pixels above the baseline (it truncates, so do we).</summary>
    public int ascentPixels { get; private set; }
    /// <summary>Which version of the face's glyph set the atlas holds.</summary>
    public int setVersion { get; private set; } = -1;
    public bool loaded => font.Texture.Id != 0;
    public uint textureId => font.Texture.Id;

    /// <param name="glyphNumbered">The font file with its glyph-number character map (<see cref="TrueTypeFile.WithGlyphNumberMap"/>).</param>
    public void Load(byte[] glyphNumbered, TrueTypeFile metrics, float emSize, int[] glyphs, int count, int version)
    {
        Unload();
        int baseSize = Math.Max(4, (int)MathF.Round(emSize * metrics.heightPerEm));
        // A new glyph on screen rebuilds atlases mid-play: the code points and the padding's bookkeeping go
        // through buffers kept from one load to the next, so a rebuild allocates nothing once they are big enough.
        Reserve(count + PaddingGlyphs * 3, metrics.glyphCount);
        var codePoints = codePointBuffer;
        for (int i = 0; i < count; i++) codePoints[i] = TrueTypeFile.GlyphNumberBase + glyphs[i];
        font = LoadFromMemory(glyphNumbered, baseSize, count);
        // Raylib guesses the atlas size from the glyphs' area; a few tall glyphs (Thai, say) can overflow the
        // guess, and the glyphs that did not fit come back with rectangles outside the texture. More glyphs
        // make a bigger guess: retry with more of the font's glyphs added each time (by number, since a Thai
        // face has no Latin letters to pad with).
        int size = baseSize;
        for (int attempt = 1; attempt <= 3 && font.Texture.Id != 0 && !AllPacked(); attempt++)
        {
            Raylib.UnloadFont(font);
            int stamp = ++haveStamp;
            for (int i = 0; i < count; i++) if ((uint)glyphs[i] < (uint)haveBuffer.Length) haveBuffer[glyphs[i]] = stamp;
            int total = count;
            for (int g = 1, added = 0; g < metrics.glyphCount && added < PaddingGlyphs * attempt; g++)
                if (haveBuffer[g] != stamp) { haveBuffer[g] = stamp; codePoints[total++] = TrueTypeFile.GlyphNumberBase + g; added++; }
            // Each further attempt also nudges the size, which changes Raylib's guess as well.
            size = baseSize + attempt;
            font = LoadFromMemory(glyphNumbered, size, total);
        }
        if (font.Texture.Id == 0 || font.GlyphCount == 0) { font = default; return; }
        // Bilinear and no mipmaps: the atlas is always drawn within a quarter of its own size.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(font.Texture, TextureWrap.Clamp);
        float pixelsPerUnit = size / (float)(metrics.ascender - metrics.descender);
        emPixels = metrics.unitsPerEm * pixelsPerUnit;
        ascentPixels = (int)(metrics.ascender * pixelsPerUnit);
        if (font.GlyphCount > InitialGlyphRoom) indexOf.EnsureCapacity(font.GlyphCount * 2);
        for (int i = 0; i < font.GlyphCount; i++)
            if (Packed(i)) indexOf[font.Glyphs[i].Value - TrueTypeFile.GlyphNumberBase] = i; // a glyph that never made it into the atlas is not drawn
        setVersion = version;
    }

    /// <summary>
    /// Grows the shared load buffers, with headroom, to hold that many code points and mark that many glyphs of
    /// a face; called up front with the faces' sizes so that no load during play has to grow them.
    /// </summary>
    public static void Reserve(int codePoints, int faceGlyphs)
    {
        if (codePointBuffer.Length < codePoints) codePointBuffer = new int[codePoints * 2];
        if (haveBuffer.Length < faceGlyphs) { haveBuffer = new int[faceGlyphs]; haveStamp = 0; }
    }

    private static Font LoadFromMemory(byte[] file, int size, int count)
    {
        // The pointer overload: the string one marshals the file type and copies the arrays on every call.
        fixed (byte* type = ".ttf\0"u8)
        fixed (byte* data = file)
        fixed (int* points = codePointBuffer)
            return Raylib.LoadFontFromMemory((sbyte*)type, data, file.Length, size, points, count);
    }

    private bool Packed(int i)
    {
        var r = font.Recs[i];
        return r.X >= 0 && r.Y >= 0 && r.Width >= 0 && r.Height >= 0
            && r.X + r.Width <= font.Texture.Width && r.Y + r.Height <= font.Texture.Height;
    }

    private bool AllPacked()
    {
        for (int i = 0; i < font.GlyphCount; i++) if (!Packed(i)) return false;
        return true;
    }

    /// <summary>
    /// Where the glyph's quad goes for a pen at (x, baseline) drawing at emSize pixels, and which part of the
    /// atlas it shows (in texels). False for glyphs without ink (spaces) or not in the atlas.
    /// </summary>
    public bool TryGetQuad(int glyph, float x, float baseline, float emSize, out ScreenRect dst, out ScreenRect src)
    {
        dst = src = default;
        if (!loaded || !indexOf.TryGetValue(glyph, out int i)) return false;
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
