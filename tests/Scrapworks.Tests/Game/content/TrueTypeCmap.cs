/*
 * Collects the code points for which a font holds a glyph. ReadCodePoints finds the cmap table
 * with FindTable, goes through its encoding records and passes the Unicode subtables to
 * ReadFormat4 or ReadFormat12. Both add to the same set, so the result is the union of the
 * subtables they read. Numbers are big-endian and come through U16 and U32, whose bounds check in
 * Slice turns a truncated file into an InvalidDataException.
 */
using System.Buffers.Binary;

namespace Scrapworks.Tests.Game.content;

/// <summary>
/// Minimal reader for the character map of a TrueType/OpenType font file: walks the table
/// directory, finds the <c>cmap</c> table and collects every Unicode code point that the
/// format 4 (BMP) and format 12 (full range) subtables map to a real glyph (not .notdef).
/// Enough to tell whether the shipped fonts can draw the game's texts.
/// </summary>
internal static class TrueTypeCmap
{
    private const uint CmapTag = 0x636D6170; // "cmap"
    private const int MaxCodePoint = 0x10FFFF;

    public static HashSet<int> ReadCodePoints(string path) => ReadCodePoints(File.ReadAllBytes(path));

    public static HashSet<int> ReadCodePoints(byte[] font)
    {
        var data = new ReadOnlySpan<byte>(font);
        int cmap = FindTable(data, CmapTag);
        var codePoints = new HashSet<int>();
        int subtableCount = U16(data, cmap + 2);
        bool foundUnicodeSubtable = false;
        for (int i = 0; i < subtableCount; i++)
        {
            // The table starts with a 4-byte header, then 8-byte records: platform, encoding,
            // 32-bit offset. Record 2 thus begins at cmap + 20.
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            // Unicode platform (any encoding) or Windows Unicode BMP / full repertoire.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
                continue;
            // The offset counts from the start of the cmap table, not of the file. A value too big
            // for an int throws OverflowException instead of turning negative.
            int subtable = checked(cmap + (int)U32(data, record + 4));
            switch (U16(data, subtable))
            {
                case 4:
                    ReadFormat4(data, subtable, codePoints);
                    foundUnicodeSubtable = true;
                    break;
                case 12:
                    ReadFormat12(data, subtable, codePoints);
                    foundUnicodeSubtable = true;
                    break;
            }
        }
        // An empty set is a valid answer from a readable subtable; having no readable subtable is
        // an error.
        if (!foundUnicodeSubtable)
            throw new InvalidDataException("The font has no Unicode cmap subtable of format 4 or 12.");
        return codePoints;
    }

    private static int FindTable(ReadOnlySpan<byte> data, uint tag)
    {
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */ && version != 0x4F54544F /* "OTTO" */)
            throw new InvalidDataException($"Not a TrueType/OpenType font (sfnt version 0x{version:X8}).");
        int tableCount = U16(data, 4);
        for (int i = 0; i < tableCount; i++)
        {
            // Directory records are 16 bytes long after a 12-byte header; the table's file offset
            // stands 8 bytes into its record.
            int record = 12 + i * 16;
            if (U32(data, record) == tag)
                return checked((int)U32(data, record + 8));
        }
        throw new InvalidDataException("The font has no cmap table.");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> data, int subtable, HashSet<int> codePoints)
    {
        // The field holds twice the segment count. With 2 segments it is 4, and the four arrays
        // start at +14, +20, +24 and +28.
        int segCount = U16(data, subtable + 6) / 2;
        int endCodes = subtable + 14;
        int startCodes = endCodes + segCount * 2 + 2; // skips reservedPad
        int idDeltas = startCodes + segCount * 2;
        int idRangeOffsets = idDeltas + segCount * 2;
        for (int seg = 0; seg < segCount; seg++)
        {
            int end = U16(data, endCodes + seg * 2);
            int start = U16(data, startCodes + seg * 2);
            // Deltas are signed in the format, but the 16-bit mask below makes the unsigned
            // reading equivalent: 0x41 + 0xFFE0 = 0x10021, masked to glyph 0x21.
            int delta = U16(data, idDeltas + seg * 2);
            int rangeOffsetAt = idRangeOffsets + seg * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset is relative to the idRangeOffset entry itself.
                    glyph = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    // Zero in the glyph array already means "no glyph"; adding the delta would
                    // make it look like a real one.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    codePoints.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int subtable, HashSet<int> codePoints)
    {
        uint groupCount = U32(data, subtable + 12);
        for (uint g = 0; g < groupCount; g++)
        {
            int group = checked(subtable + 16 + (int)g * 12);
            uint start = U32(data, group);
            uint end = U32(data, group + 4);
            uint startGlyph = U32(data, group + 8);
            // Checked before the loop: it bounds the work per group and keeps c++ from wrapping
            // round at the top of the uint range.
            if (end < start || end > MaxCodePoint)
                throw new InvalidDataException($"Bad cmap group U+{start:X4}..U+{end:X4}.");
            for (uint c = start; c <= end; c++)
            {
                // Glyphs count up along with the code points. In a group starting at glyph 0 the
                // first code point is left out and the second, glyph 1, counts.
                if (startGlyph + (c - start) != 0)
                    codePoints.Add((int)c);
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));

    private static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length)
    {
        // The length is subtracted from the data size, not added to the offset, so an offset near
        // int.MaxValue cannot overflow past the check.
        if (offset < 0 || offset > data.Length - length)
            throw new InvalidDataException($"Font data ends before offset {offset}.");
        return data.Slice(offset, length);
    }
}
