using System.Globalization;

namespace Scrapworks.Engine.UI;

/// <summary>Which code points may be separated by a line break, and which are never drawn.</summary>
internal static class RichTextBreakRules
{
    private const int ZeroWidthSpace = 0x200B;

    /// <summary>Spaces a line may break after; they hang at the end of the line instead of being drawn.</summary>
    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or ZeroWidthSpace or 0x3000;

    /// <summary>Takes no room and draws nothing: line ends, other control characters, zero-width formatting.</summary>
    public static bool IsInvisible(int cp) =>
        cp < 0x20 || cp is 0x7F or (>= 0x80 and <= 0x9F) or (>= ZeroWidthSpace and <= 0x200D) or 0xFEFF;

    /// <summary>Glyphs the renderer has nothing to draw for, although some take room.</summary>
    public static bool IsBlank(int cp) => IsInvisible(cp) || IsBreakingSpace(cp) || cp is 0xA0 or 0x2007 or 0x202F;

    public static bool IsThai(int cp) => cp is >= 0x0E00 and <= 0x0E7F;

    /// <summary>
    /// Whether a wrap may go between <paramref name="prev"/> and <paramref name="cur"/> after a space. Between
    /// two Thai letters it is up to the word breaker; nowhere else.
    /// </summary>
    public static bool CanBreakAfterSpace(int prev, int cur) =>
        IsBreakingSpace(prev) && !IsBreakingSpace(cur) && !IsMark(cur);

    /// <summary>
    /// True when <paramref name="cur"/> belongs to the same written character as <paramref name="prev"/>:
    /// a vowel or tone mark after its consonant, a Thai vowel that follows or precedes its consonant, a
    /// joiner. Even a forced break inside an overlong word avoids these.
    /// </summary>
    public static bool StaysWithPrevious(int prev, int cur)
    {
        if (IsMark(cur) || cur == 0x200D || prev == 0x200D) return true;
        // เ แ โ ใ ไ are written before the consonant they are read after.
        if (prev is >= 0x0E40 and <= 0x0E44) return true;
        // ะ ั า ำ ิ..ฺ ๅ ๆ and the tone marks ็..๎ cannot start a line.
        return cur is (>= 0x0E30 and <= 0x0E3A) or 0x0E45 or 0x0E46 or (>= 0x0E47 and <= 0x0E4E);
    }

    private static bool IsMark(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) is
        UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
}
