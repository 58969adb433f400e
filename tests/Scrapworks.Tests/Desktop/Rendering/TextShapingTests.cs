using HarfBuzzSharp;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Desktop;

/// <summary>Thai and Vietnamese words laid out with the real fonts: marks stack the way the fonts say.</summary>
public class TextShapingTests : IDisposable
{
    private const float Size = 100;
    private static readonly string FontDir = Path.Combine(AppContext.BaseDirectory, "fonts");
    private readonly FontLibrary fonts = new(FontDir);
    // Each face's file opened once more, only to read its glyphs' ink boxes.
    private readonly Dictionary<string, (HarfBuzzSharp.Font font, float unitsPerEm)> inkFonts = new();

    public void Dispose()
    {
        fonts.Dispose();
        foreach (var f in inkFonts.Values) f.font.Dispose();
    }

    // Rows: a label's first text, with letters no label had before, in the scripts the game speaks. A speech
    // bubble or comic caption gets such a text in the middle of play.
    [Theory]
    [InlineData("Привет, механик! Жёлтый гараж.", true)]
    [InlineData("Xin chào, thợ máy! Gara màu vàng.", true)]
    [InlineData("สวัสดีช่างซ่อมรถ อู่สีเหลือง", false)]
    [InlineData("Ärger über Öl: Straße & Größe?", false)]
    public void A_label_laid_out_with_new_letters_allocates_nothing(string text, bool bold)
    {
        // One label laid out first: the code has run and the font library's native calls are bound.
        var label = new RichLabel { Text = "Far out in the desert lies an old scrapyard.", bold = true, wrap = true, fontSize = 54 };
        var box = new Rect(0, 0, 880, 270);
        LabelText.Warmed(fonts).Update(label, box, fonts);
        var entry = LabelText.Warmed(fonts);
        label.Text = text;
        label.bold = bold;

        long before = GC.GetAllocatedBytesForCurrentThread();
        entry.Update(label, box, fonts);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(text, entry.layout.document.ToString());
        Assert.All(entry.layout.glyphs.ToArray(), g => Assert.Equal(bold, g.bold));
    }

    // Rows: a word whose marks collide when each is drawn on the baseline by itself. A tone mark over an
    // upper vowel must climb above it; in น้ำ the tone mark must clear the ring that sara am puts over the
    // consonant.
    [Theory]
    [InlineData("ที่", "mai ek over sara ii")]
    [InlineData("สิ่ง", "mai ek over sara i")]
    [InlineData("ชื่อ", "mai ek over sara ue")]
    [InlineData("น้ำ", "mai tho over the nikhahit of sara am")]
    [InlineData("ที่นี่", "two stacks in one word")]
    public void Thai_stacked_marks_do_not_touch(string word, string why)
    {
        var boxes = InkBoxes(word, bold: false);
        AssertNoOverlap(boxes, why);
        AssertNoOverlap(InkBoxes(word, bold: true), why + ", bold");
    }

    [Fact]
    public void Thai_tone_mark_sits_above_the_upper_vowel_over_its_consonant()
    {
        var boxes = InkBoxes("ที่", bold: false);
        Assert.Equal(3, boxes.Length);
        var (consonant, vowel, tone) = (boxes[0], boxes[1], boxes[2]);
        Assert.True(tone.bottom >= vowel.top, $"tone mark bottom {tone.bottom} under vowel top {vowel.top}");
        Assert.True(vowel.bottom >= consonant.top - 1, "the vowel rests on the consonant");
        // Both marks are over the consonant, not after it.
        Assert.InRange((tone.left + tone.right) / 2, consonant.left, consonant.right);
        Assert.InRange((vowel.left + vowel.right) / 2, consonant.left, consonant.right);
    }

    // Rows: decomposed letter, the precomposed letter it must look like. The fonts have every Vietnamese
    // letter precomposed, so a decomposed one becomes that single glyph rather than marks piled by hand.
    [Theory]
    [InlineData("e\u0323\u0302", "ệ")]
    [InlineData("o\u0302\u0309", "ổ")]
    [InlineData("\u01B0\u0303", "ữ")]
    [InlineData("a\u0323\u0306", "ặ")]
    [InlineData("E\u0323\u0302", "Ệ")]
    public void Vietnamese_decomposed_letters_draw_as_the_whole_letter(string decomposed, string precomposed)
    {
        foreach (bool bold in new[] { false, true })
        {
            var whole = Lay(precomposed, bold).glyphs.ToArray();
            var parts = Lay(decomposed, bold).glyphs.ToArray();
            Assert.Single(whole);
            Assert.Single(parts);
            Assert.Equal(fonts.Resolve(whole[0]).glyph, fonts.Resolve(parts[0]).glyph);
            Assert.NotEqual(0, fonts.Resolve(parts[0]).glyph);
            Assert.Equal(Lay(precomposed + "x", bold).glyphs[1].x, Lay(decomposed + "x", bold).glyphs[1].x, 3);
        }
    }

    [Fact]
    public void Shaping_keeps_thai_wrapping_at_syllable_boundaries()
    {
        // Narrow box: every written character must stay whole on its line.
        var layout = new RichTextLayout();
        layout.Update("ที่นี่น้ำ", new RichTextLayoutSettings(Size, 120, 0, 120), fonts);
        Assert.True(layout.lines.Length > 1);
        var cps = layout.codePoints;
        foreach (var line in layout.lines)
            Assert.DoesNotContain(cps[line.firstCodePoint], new[] { 0x0E35, 0x0E48, 0x0E49, 0x0E33 });
    }

    [Fact]
    public void Font_copy_for_the_atlas_maps_private_code_points_to_glyph_numbers()
    {
        var file = TrueTypeFile.Load(Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSansThai-Regular.ttf"));
        var copy = new TrueTypeFile(file.WithGlyphNumberMap());
        Assert.Equal(file.glyphCount, copy.glyphCount);
        foreach (int g in new[] { 1, file.GlyphIndex(0x0E48), file.glyphCount - 1 })
            Assert.Equal(g, copy.GlyphIndex(TrueTypeFile.GlyphNumberBase + g));
        Assert.Equal(file.AdvanceEm('ก'), copy.AdvanceEm(TrueTypeFile.GlyphNumberBase + file.GlyphIndex('ก')));
    }

    private RichTextLayout Lay(string text, bool bold)
    {
        var layout = new RichTextLayout();
        layout.Update(bold ? $"<b>{text}</b>" : text, new RichTextLayoutSettings(Size, 0, 0, 0), fonts);
        return layout;
    }

    private readonly record struct Box(float left, float bottom, float right, float top);

    /// <summary>Ink boxes of the drawn glyphs in canvas units, y up from the baseline; glyphs without ink left out.</summary>
    private Box[] InkBoxes(string word, bool bold)
    {
        var boxes = new List<Box>();
        foreach (var g in Lay(word, bold).glyphs)
        {
            var (face, glyph) = fonts.Resolve(g);
            if (!inkFonts.TryGetValue(face.name, out var ink))
            {
                var hbFace = new Face(Blob.FromFile(Path.Combine(FontDir, face.name + ".ttf")), 0);
                inkFonts[face.name] = ink = (new HarfBuzzSharp.Font(hbFace), hbFace.UnitsPerEm);
            }
            if (!ink.font.TryGetGlyphExtents((uint)glyph, out var e) || e.Width <= 0 || e.Height >= 0) continue;
            // Extents give the top-left corner and a height that goes down, in font units (a new font's scale).
            float k = g.size / ink.unitsPerEm;
            boxes.Add(new Box(g.x + e.XBearing * k, g.rise + (e.YBearing + e.Height) * k, g.x + (e.XBearing + e.Width) * k, g.rise + e.YBearing * k));
        }
        return boxes.ToArray();
    }

    private static void AssertNoOverlap(Box[] boxes, string why)
    {
        // A hundredth of an em of slack: outlines that meet exactly are not a collision.
        const float slack = Size * 0.01f;
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                bool overlap = a.left < b.right - slack && b.left < a.right - slack && a.bottom < b.top - slack && b.bottom < a.top - slack;
                Assert.False(overlap, $"{why}: glyphs {i} {a} and {j} {b} overlap");
            }
    }
}
