using System.Buffers.Binary;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The few tables of a TrueType file that text layout needs: units per em, the vertical metrics, advance
/// widths and the character map. Read straight from the file so the layout's numbers do not depend on the
/// pixel size some atlas happens to have been rasterised at.
/// </summary>
internal sealed class TrueTypeFile
{
    private readonly byte[] data;
    private readonly int hmtx, numberOfHMetrics, numGlyphs;
    private readonly int cmapFormat, cmapOffset;
    // Room for the letters of every language the game speaks, so a letter first met mid-play costs no memory.
    private readonly Dictionary<int, int> glyphCache = new(1024);

    public TrueTypeFile(byte[] data)
    {
        this.data = data;
        int head = Table("head"), hhea = Table("hhea");
        hmtx = Table("hmtx");
        int maxp = Table("maxp"), cmap = Table("cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("Not a TrueType font with metrics and a character map.");
        unitsPerEm = U16(head + 18);
        if (unitsPerEm == 0) unitsPerEm = 1000;
        ascender = S16(hhea + 4);
        descender = S16(hhea + 6);
        lineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        numGlyphs = maxp >= 0 ? U16(maxp + 4) : numberOfHMetrics;
        (cmapFormat, cmapOffset) = PickCharacterMap(cmap);
    }

    public static TrueTypeFile Load(string path) => new(File.ReadAllBytes(path));

    public int unitsPerEm { get; }
    /// <summary>Top of the line box above the baseline, in font units (hhea, as stb_truetype reads it).</summary>
    public int ascender { get; }
    /// <summary>Bottom of the line box, below the baseline: negative.</summary>
    public int descender { get; }
    public int lineGap { get; }

    /// <summary>Ascender minus descender over units per em: what Raylib calls a font's pixel size, per em.</summary>
    public float heightPerEm => (ascender - descender) / (float)unitsPerEm;

    /// <summary>How many glyphs the file holds; glyph numbers run from 0 (the missing-glyph box) to one less.</summary>
    public int glyphCount => numGlyphs;

    /// <summary>First code point of the private plane the glyph-number copy maps glyph 0 to.</summary>
    public const int GlyphNumberBase = 0xF0000;

    /// <summary>
    /// A copy of the file whose character map sends <see cref="GlyphNumberBase"/> + n to glyph n for every
    /// glyph, so a rasteriser that only knows code points can draw the marks and variants a shaper picks.
    /// </summary>
    public byte[] WithGlyphNumberMap()
    {
        int record = TableRecord("cmap");
        if (record < 0) throw new InvalidDataException("No character map to replace.");
        // One Windows full-Unicode record pointing at a format 12 table with a single group.
        const int headerLength = 12, subtableLength = 28;
        int at = (data.Length + 3) & ~3;
        var copy = new byte[at + headerLength + subtableLength];
        data.CopyTo(copy, 0);
        var t = copy.AsSpan(at);
        BinaryPrimitives.WriteUInt16BigEndian(t, 0);
        BinaryPrimitives.WriteUInt16BigEndian(t[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(t[4..], 3);
        BinaryPrimitives.WriteUInt16BigEndian(t[6..], 10);
        BinaryPrimitives.WriteUInt32BigEndian(t[8..], headerLength);
        var sub = t[headerLength..];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub[4..], subtableLength);
        BinaryPrimitives.WriteUInt32BigEndian(sub[12..], 1);
        BinaryPrimitives.WriteUInt32BigEndian(sub[16..], GlyphNumberBase);
        BinaryPrimitives.WriteUInt32BigEndian(sub[20..], (uint)(GlyphNumberBase + Math.Max(1, numGlyphs) - 1));
        BinaryPrimitives.WriteUInt32BigEndian(sub[24..], 0);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record + 8), (uint)at);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(record + 12), headerLength + subtableLength);
        return copy;
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>Advance of a code point in ems; for one the font lacks, the advance of its missing-glyph box.</summary>
    public float AdvanceEm(int codePoint)
    {
        int gid = GlyphIndex(codePoint);
        if (numberOfHMetrics == 0) return 0;
        int i = Math.Min(gid, numberOfHMetrics - 1);
        return U16(hmtx + 4 * i) / (float)unitsPerEm;
    }

    public int GlyphIndex(int codePoint)
    {
        if (glyphCache.TryGetValue(codePoint, out int g)) return g;
        g = cmapFormat switch
        {
            4 => LookupFormat4(codePoint),
            12 => LookupFormat12(codePoint),
            _ => 0,
        };
        if (g >= numGlyphs) g = 0;
        glyphCache[codePoint] = g;
        return g;
    }

    private int Table(string tag)
    {
        int rec = TableRecord(tag);
        return rec < 0 ? -1 : (int)U32(rec + 8);
    }

    private int TableRecord(string tag)
    {
        int n = U16(4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            if (rec + 16 > data.Length) break;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return rec;
        }
        return -1;
    }

    private (int format, int offset) PickCharacterMap(int cmap)
    {
        int n = U16(cmap + 2);
        int best = -1, bestFormat = 0, bestRank = int.MaxValue;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            // Full Unicode first, then the Basic Multilingual Plane; Windows and Unicode platforms alike.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                (3, 1, 4) or (0, 3, 4) or (0, _, 4) => 1,
                _ => int.MaxValue,
            };
            if (rank < bestRank) { bestRank = rank; best = sub; bestFormat = format; }
        }
        return best < 0 ? (0, 0) : (bestFormat, best);
    }

    private int LookupFormat4(int cp)
    {
        if (cp > 0xFFFF || cp < 0) return 0;
        int segX2 = U16(cmapOffset + 6);
        int ends = cmapOffset + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(ends + 2 * mid);
            if (end < cp) { lo = mid + 1; continue; }
            int start = U16(starts + 2 * mid);
            if (start > cp) { hi = mid - 1; continue; }
            int delta = S16(deltas + 2 * mid);
            int rangeAt = ranges + 2 * mid;
            int range = U16(rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            int glyphAt = rangeAt + range + 2 * (cp - start);
            if (glyphAt + 2 > data.Length) return 0;
            int g = U16(glyphAt);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private int LookupFormat12(int cp)
    {
        int groups = (int)U32(cmapOffset + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int rec = cmapOffset + 16 + 12 * mid;
            uint start = U32(rec), end = U32(rec + 4);
            if ((uint)cp < start) hi = mid - 1;
            else if ((uint)cp > end) lo = mid + 1;
            else return (int)(U32(rec + 8) + ((uint)cp - start));
        }
        return 0;
    }

    private int U16(int at) => at + 2 <= data.Length && at >= 0 ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : 0;
    private int S16(int at) => at + 2 <= data.Length && at >= 0 ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at)) : 0;
    private uint U32(int at) => at + 4 <= data.Length && at >= 0 ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : 0;
}
