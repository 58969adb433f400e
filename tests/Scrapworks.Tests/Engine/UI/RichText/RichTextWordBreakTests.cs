using System.Globalization;
using System.Text;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine.UI;

/// <summary>Where wrapped lines end when a word breaker says where Thai words start.</summary>
public class RichTextWordBreakTests
{
    // Every written code point 10 wide at size 10, marks 0: widths below count letters.
    private sealed class TenWide : IGlyphMetrics
    {
        public float GetAdvance(int codePoint, float fontSize, bool bold) =>
            CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.NonSpacingMark ? 0 : fontSize;
        public float GetLineHeight(float fontSize) => fontSize * 1.2f;
        public float GetAscent(float fontSize) => fontSize * 0.8f;
    }

    /// <summary>Knows a few words and finds them by longest match, the way a dictionary breaker does.</summary>
    private sealed class FewWords : IWordBreaker
    {
        private readonly string[] words = { "สร้าง", "รถ", "ไทย", "ภาษา", "ใน", "ฝัน" };
        public int calls;

        public void FindWordStarts(ReadOnlySpan<int> codePoints, Span<bool> breakBefore)
        {
            calls++;
            string text = string.Concat(codePoints.ToArray().Select(char.ConvertFromUtf32));
            int i = 0;
            while (i < text.Length)
            {
                if (i > 0) breakBefore[i] = true;
                var word = words.Where(w => string.CompareOrdinal(text, i, w, 0, w.Length) == 0).MaxBy(w => w.Length);
                i += word?.Length ?? 1;
            }
        }
    }

    /// <summary>Claims a word starts before every code point, marks included.</summary>
    private sealed class Everywhere : IWordBreaker
    {
        public void FindWordStarts(ReadOnlySpan<int> codePoints, Span<bool> breakBefore) => breakBefore.Fill(true);
    }

    // Rows: text, wrap width, lines with the word breaker, and why. สร้าง is 40 wide (its tone mark takes no room).
    [Theory]
    [InlineData("สร้างรถ", 50f, "สร้าง|รถ", "the line ends between the words, though one more letter would fit")]
    [InlineData("รถสร้าง", 40f, "รถ|สร้าง", "a word that fits on the next line moves there whole")]
    [InlineData("สร้าง", 20f, "ส|ร้า|ง", "a word longer than the line is cut between written characters")]
    [InlineData("รถสร้าง", 20f, "รถ|ส|ร้า|ง", "the long word first moves to its own line, then is cut")]
    [InlineData("ไทย ภาษา", 40f, "ไทย|ภาษา", "spaces still break Thai")]
    [InlineData("รถ ABC", 40f, "รถ|ABC", "a space between Thai and Latin breaks")]
    [InlineData("ABCรถ", 40f, "ABCร|ถ", "Latin glued to Thai is one word, so it is cut like any word wider than the line")]
    [InlineData("<b>สร้</b>างรถ", 50f, "สร้าง|รถ", "a word half in bold is still one word")]
    [InlineData("ในฝัน\nสร้างรถ", 50f, "ในฝัน|สร้าง|รถ", "a line break ends a stretch of Thai")]
    public void Thai_wraps_between_the_words_the_breaker_finds(string markup, float maxWidth, string expected, string why)
    {
        Assert.True(expected == Lines(markup, maxWidth, new FewWords()), why);
    }

    // Rows: text in a language with spaces, and a width; the lines must be those of the letter rule.
    [Theory]
    [InlineData("Xin chào, hãy cùng nhau chế tạo", 80f)]
    [InlineData("Tìm tài nguyên trong đống rác", 60f)]
    [InlineData("Soạn thảo ệổữặ", 30f)]
    [InlineData("Regały magazynowe", 50f)]
    [InlineData("Складские стеллажи", 70f)]
    public void Languages_with_spaces_wrap_as_before(string text, float maxWidth)
    {
        Assert.Equal(Lines(text, maxWidth, null), Lines(text, maxWidth, new FewWords()));
    }

    [Fact]
    public void A_word_start_before_a_mark_or_following_vowel_is_ignored()
    {
        Assert.Equal("ก|ขิะ", Lines("กขิะ", 20f, new Everywhere()));
        Assert.Equal("เก|เก", Lines("เกเก", 30f, new Everywhere()));
    }

    [Fact]
    public void Without_a_dictionary_an_auto_sized_thai_label_wraps_by_letters_at_its_size()
    {
        // Each written character counts as a word, so wrapping them is no cut word and nothing shrinks.
        var layout = new RichTextLayout();
        layout.Update("กขคงจฉ", new RichTextLayoutSettings(10, 30, 100, 30, autoSize: true), new TenWide());
        Assert.Equal(10, layout.fontSize);
        Assert.Equal(2, layout.lines.Length);
    }

    [Fact]
    public void Words_are_found_when_the_text_changes_not_when_the_box_does()
    {
        var breaker = new FewWords();
        var layout = new RichTextLayout(breaker);
        var metrics = new TenWide();
        foreach (float width in new[] { 50f, 30f, 80f, 50f })
            layout.Update("สร้างรถ ในฝัน", new RichTextLayoutSettings(10, width, 0, width), metrics);
        Assert.Equal(2, breaker.calls);   // one per stretch of Thai between spaces
        layout.Update("รถ", new RichTextLayoutSettings(10, 50, 0, 50), metrics);
        Assert.Equal(3, breaker.calls);
    }

    private static string Lines(string markup, float maxWidth, IWordBreaker? breaker)
    {
        var layout = new RichTextLayout(breaker);
        layout.Update(markup, new RichTextLayoutSettings(10, 0, 0, maxWidth), new TenWide());
        var cps = layout.codePoints;
        var sb = new StringBuilder();
        foreach (var line in layout.lines)
        {
            if (sb.Length > 0) sb.Append('|');
            var part = new StringBuilder();
            for (int k = line.firstCodePoint; k < line.firstCodePoint + line.codePointCount; k++) part.Append(char.ConvertFromUtf32(cps[k]));
            sb.Append(part.ToString().TrimEnd(' ', '\n'));
        }
        return sb.ToString();
    }
}
