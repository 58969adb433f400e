using HarfBuzzSharp;
using Scrapworks.Engine.UI;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Shapes written characters with one font file's own substitution and positioning data: Thai tone marks
/// climb over upper vowels, Vietnamese accents stack or become the font's precomposed letter. Results are
/// kept in ems per character, so a layout redone at another size does not shape again.
/// </summary>
internal sealed class GlyphShaper : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private readonly HbFont font;
    private readonly HbBuffer buffer = new();
    private readonly float unitsPerEm;
    // Characters of up to six code points (a Thai one runs to four or five) packed into a key, three code
    // points of 21 bits to a half; longer ones are shaped every time. Their glyphs all live in one array, with
    // room set aside for every character of a few languages: a letter first met mid-play (in a new speech
    // bubble) is shaped into that room and costs no memory of its own.
    private const int CharacterRoom = 1024, GlyphRoom = 2048;
    private readonly Dictionary<Key, Shaped> cache = new(CharacterRoom);
    private ShapedGlyph[] shapedGlyphs = new ShapedGlyph[GlyphRoom];
    private int shapedCount;

    private readonly record struct Key(ulong low, ulong high);

    private readonly record struct Shaped(int first, int count, float advance);

    public GlyphShaper(string path)
    {
        blob = Blob.FromFile(path);
        face = new Face(blob, 0);
        font = new HbFont(face);
        int upem = face.UnitsPerEm > 0 ? face.UnitsPerEm : 1000;
        font.SetScale(upem, upem);
        unitsPerEm = upem;
    }

    /// <summary>Shapes one character at <paramref name="fontSize"/>; see <see cref="IGlyphShaper.Shape"/>.</summary>
    public int Shape(ReadOnlySpan<int> codePoints, float fontSize, Span<ShapedGlyph> into, out float advance)
    {
        bool keyed = TryKey(codePoints, out var key);
        if (!keyed || !cache.TryGetValue(key, out var shaped))
        {
            shaped = ShapeEm(codePoints);
            // Kept only when keyed; otherwise the glyphs just written past the end are overwritten next time.
            if (keyed) { cache[key] = shaped; shapedCount += shaped.count; }
        }
        advance = shaped.advance * fontSize;
        if (shaped.count > into.Length) return shaped.count;
        var glyphs = shapedGlyphs.AsSpan(shaped.first, shaped.count);
        for (int i = 0; i < glyphs.Length; i++)
            into[i] = new ShapedGlyph(glyphs[i].glyph, glyphs[i].x * fontSize, glyphs[i].rise * fontSize);
        return shaped.count;
    }

    /// <summary>Shapes into the glyph array after the kept ones, in ems.</summary>
    private Shaped ShapeEm(ReadOnlySpan<int> codePoints)
    {
        buffer.ClearContents();
        buffer.AddUtf32(codePoints);
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        if (shapedCount + infos.Length > shapedGlyphs.Length)
            Array.Resize(ref shapedGlyphs, Math.Max(shapedGlyphs.Length * 2, shapedCount + infos.Length));
        int pen = 0;
        for (int i = 0; i < infos.Length; i++)
        {
            shapedGlyphs[shapedCount + i] = new ShapedGlyph((int)infos[i].Codepoint, (pen + positions[i].XOffset) / unitsPerEm, positions[i].YOffset / unitsPerEm);
            pen += positions[i].XAdvance;
        }
        return new Shaped(shapedCount, infos.Length, pen / unitsPerEm);
    }

    private static bool TryKey(ReadOnlySpan<int> codePoints, out Key key)
    {
        key = default;
        if (codePoints.Length > 6) return false;
        ulong low = 0, high = 0;
        for (int i = 0; i < codePoints.Length; i++)
        {
            ulong cp = (uint)codePoints[i] & 0x1FFFFF;
            if (i < 3) low |= cp << (21 * i); else high |= cp << (21 * (i - 3));
        }
        key = new Key(low, high);
        return true;
    }

    public void Dispose()
    {
        buffer.Dispose();
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
