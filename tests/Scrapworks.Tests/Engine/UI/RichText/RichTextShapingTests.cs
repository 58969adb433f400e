using System.Globalization;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

/// <summary>How the layout uses metrics that shape: whole written characters, the shaper's offsets kept.</summary>
public class RichTextShapingTests
{
    // Every code point is a unit wide, marks none. The shaper turns a character with marks into one glyph per
    // code point numbered 100 + its index, each mark lifted a unit higher than the last and nudged 0.25 left,
    // and makes the whole character 1.5 wide so a wrong advance shows.
    private sealed class StackingShaper : IGlyphMetrics, IGlyphShaper
    {
        public readonly List<string> shaped = new();

        public float GetAdvance(int codePoint, float fontSize, bool bold) =>
            CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.NonSpacingMark ? 0 : fontSize;
        public float GetLineHeight(float fontSize) => fontSize * 1.2f;
        public float GetAscent(float fontSize) => fontSize * 0.8f;

        public int Shape(ReadOnlySpan<int> codePoints, float fontSize, bool bold, Span<ShapedGlyph> into, out float advance)
        {
            shaped.Add(string.Concat(codePoints.ToArray().Select(char.ConvertFromUtf32)));
            advance = codePoints.Length == 1 ? fontSize : fontSize * 1.5f;
            if (codePoints.Length > into.Length) return codePoints.Length;
            for (int i = 0; i < codePoints.Length; i++) into[i] = new ShapedGlyph(100 + i, -0.25f * i * fontSize, i * fontSize);
            return codePoints.Length;
        }
    }

    [Fact]
    public void A_written_character_is_shaped_whole_and_advances_as_one()
    {
        var shaper = new StackingShaper();
        var layout = new RichTextLayout();
        layout.Update("ae\u0323\u0302b", new RichTextLayoutSettings(10, 0, 0, 0), shaper);
        Assert.Equal(new[] { "a", "e\u0323\u0302", "b" }, shaper.shaped);
        var g = layout.glyphs.ToArray();
        // a at 0; the stack at 10 with its marks lifted 10 and 20 and nudged left; b after the stack's 15.
        Assert.Equal(new[] { (100, 0f, 0f), (100, 10f, 0f), (101, 7.5f, 10f), (102, 5f, 20f), (100, 25f, 0f) },
            g.Select(p => (p.glyph, p.x, p.rise)).ToArray());
        // Every glyph of the stack belongs to its first code point, and shares the line's baseline.
        Assert.Equal(new[] { 'a', 'e', 'e', 'e', 'b' }, g.Select(p => (char)p.codePoint).ToArray());
        Assert.All(g, p => Assert.Equal(8f, p.baseline));
        Assert.Equal(35f, layout.size.X);
    }

    [Theory]
    // Rows: markup, what reaches the shaper. Spaces and line ends are never shaped (a mark after one stays
    // with it, unshaped); a tag between a letter and its mark splits them into two characters.
    [InlineData("a b", new[] { "a", "b" })]
    [InlineData("a \u0301b", new[] { "a", "b" })]
    [InlineData("x\ny", new[] { "x", "y" })]
    [InlineData("e<b>\u0301</b>", new[] { "e", "\u0301" })]
    public void Blanks_and_style_changes_bound_what_is_shaped(string markup, string[] shaped)
    {
        var shaper = new StackingShaper();
        new RichTextLayout().Update(markup, new RichTextLayoutSettings(10, 0, 0, 0), shaper);
        Assert.Equal(shaped, shaper.shaped);
    }

    [Fact]
    public void Thai_wraps_between_syllables_with_a_shaper_as_without()
    {
        var settings = new RichTextLayoutSettings(10, 35, 0, 35);
        const string text = "ที่นี่สิ่งที่";
        var plain = new RichTextLayout();
        plain.Update(text, settings, new PlainMetrics());
        var shaped = new RichTextLayout();
        shaped.Update(text, settings, new StackingShaper());
        Assert.True(plain.lines.Length > 1);
        Assert.Equal(plain.lines.ToArray().Select(l => l.firstCodePoint), shaped.lines.ToArray().Select(l => l.firstCodePoint));
    }

    private sealed class PlainMetrics : IGlyphMetrics
    {
        // Same widths as the shaper gives the test's characters, a consonant and two marks: 1 + 0.25 + 0.25.
        public float GetAdvance(int codePoint, float fontSize, bool bold) =>
            CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.NonSpacingMark ? fontSize * 0.25f : fontSize;
        public float GetLineHeight(float fontSize) => fontSize * 1.2f;
        public float GetAscent(float fontSize) => fontSize * 0.8f;
    }
}
