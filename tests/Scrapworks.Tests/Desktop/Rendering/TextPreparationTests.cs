using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Desktop;

/// <summary>What a label's text becomes before layout, and which font files and sizes draw it.</summary>
public class TextPreparationTests
{
    // Rows: text, rich, bold, the text shown and which of its characters are bold (B) or half size (h). A plain
    // label must show tags as typed; a bold label is bold as if its text stood in one tag, so rich tags inside
    // still nest and a closing one still ends it.
    [Theory]
    [InlineData("a <b>x</b>", false, false, "a <b>x</b>", "..........")]
    [InlineData("a <b>x</b>", true, false, "a x", "..B")]
    [InlineData("Hi", false, true, "Hi", "BB")]
    [InlineData("<b>Hi</b>", false, true, "<b>Hi</b>", "BBBBBBBBB")]
    [InlineData("<size=50%>s</size>t", true, true, "st", "hB")]
    [InlineData("x</b>y", true, true, "xy", "B.")]
    public void Label_text_is_laid_out_with_its_weight_and_kind(string text, bool rich, bool bold, string shown, string looks)
    {
        Label label = rich ? new RichLabel() : new Label();
        label.bold = bold;
        label.Text = text;
        var entry = new LabelText();
        entry.Update(label, new Rect(0, 0, 400, 100), new EvenMetrics());
        var doc = entry.layout.document;
        Assert.Equal(shown, doc.ToString());
        var seen = new char[doc.text.Length];
        foreach (var run in doc.runs)
            for (int i = run.start; i < run.start + run.length; i++)
                seen[i] = run.style.sizeScale < 1 ? 'h' : run.style.bold ? 'B' : '.';
        Assert.Equal(looks, new string(seen));
    }

    [Fact]
    public void A_new_text_or_weight_lays_the_label_out_again()
    {
        var label = new Label { Text = "one" };
        var (text, metrics) = (new LabelText(), new EvenMetrics());
        var box = new Rect(0, 0, 400, 100);
        Assert.True(text.Update(label, box, metrics));
        Assert.False(text.Update(label, box, metrics));
        label.Text = "two";
        Assert.True(text.Update(label, box, metrics));
        Assert.Equal("two", text.layout.document.ToString());
        label.bold = true;
        Assert.True(text.Update(label, box, metrics));
        Assert.True(text.layout.document.runs[0].style.bold);
    }

    private sealed class EvenMetrics : IGlyphMetrics
    {
        public float GetAdvance(int codePoint, float fontSize, bool bold) => fontSize * (bold ? 0.6f : 0.5f);
        public float GetLineHeight(float fontSize) => fontSize * 1.2f;
        public float GetAscent(float fontSize) => fontSize * 0.8f;
    }

    [Fact]
    public void A_spare_entry_laid_out_before_lays_out_a_label_as_a_new_one_does()
    {
        var metrics = new EvenMetrics();
        var label = new Label { Text = "Far out in the desert lies an old scrapyard.", bold = true, wrap = true, fontSize = 54 };
        var box = new Rect(0, 0, 880, 270);
        var fresh = new LabelText();
        fresh.Update(label, box, metrics);
        // Warmed with a long text, then handed on as a spare: none of the warm-up shows.
        var spare = LabelText.Warmed(metrics);
        Assert.True(spare.Update(label, box, metrics));
        Assert.Equal(fresh.layout.document.ToString(), spare.layout.document.ToString());
        Assert.Equal(fresh.layout.glyphs.ToArray(), spare.layout.glyphs.ToArray());
        Assert.Equal(fresh.layout.lines.ToArray(), spare.layout.lines.ToArray());
        // Handed on again after another label, which had the same text version number, it still builds anew.
        var other = new Label { Text = "SKIP", bold = true, fontSize = 46 };
        spare.Reset();
        spare.Update(other, new Rect(0, 0, 250, 100), metrics);
        Assert.Equal("SKIP", spare.layout.document.ToString());
        Assert.Equal(4, spare.layout.glyphs.Length);
        Assert.True(spare.layout.glyphs.ToArray().All(g => g.bold));
    }

    [Fact]
    public void Atlas_sizes_are_never_far_from_the_size_drawn()
    {
        for (float want = 8; want < 190; want += 0.5f)
        {
            float got = FontLibrary.EmSizes[FontLibrary.SizeIndexFor(want)];
            // Drawn at most a little bigger than rasterised (blur) and at most a quarter smaller (shimmer).
            Assert.InRange(got, want * 0.97f, want * 1.3f);
        }
    }

    [Fact]
    public void Font_files_answer_for_the_scripts_the_game_shows()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "fonts");
        var latin = TrueTypeFile.Load(Path.Combine(dir, "NotoSans-Regular.ttf"));
        var thai = TrueTypeFile.Load(Path.Combine(dir, "NotoSansThai-Regular.ttf"));
        Assert.True(latin.HasGlyph('A') && latin.HasGlyph('Ж') && latin.HasGlyph('ệ'));
        Assert.False(latin.HasGlyph('ก'));
        Assert.True(thai.HasGlyph('ก'));
        Assert.True(latin.AdvanceEm('W') > latin.AdvanceEm('i'));
        // A tone mark sits over its consonant: it must not push the next letter along.
        Assert.True(thai.AdvanceEm('\u0E48') < 0.05f);
    }
}
