/*
 * Tests the rich text code in two stages: RichTextParser turns markup into a document of styled
 * runs, and RichTextLayout turns markup and settings into lines, glyphs and strike segments.
 * Results are flattened into short strings by Compact, LineTexts, F and Hex, so one table row can
 * state a whole expected outcome, and AssertSame reports both strings with the row's reason.
 * Layout tests measure with FixedMetrics, whose simple widths let positions be worked out by hand.
 * Most go through Lay, which starts from a fresh layout, while the tests of reuse and leftovers
 * keep one layout across several updates.
 */
using System.Globalization;
using System.Text;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

public class RichTextTests
{
    // ---- parser ----------------------------------------------------------------------------------------
    // Compact run form: [text|attributes] per run, newline shown as ¶. Attributes, only when not plain:
    // 39% (relative size), 40u (absolute size), b, #rrggbb[aa], s, +0.5em / -2u (character spacing).

    [Theory]
    [InlineData("plain", "[plain]", "untagged text is one plain run")]
    [InlineData("", "", "empty markup gives no runs")]
    [InlineData("<size=39%>QUALIFIED\n<size=100%>RACE", "[QUALIFIED¶|39%][RACE]", "game label: the line break belongs to the small run, 100% is back to plain")]
    [InlineData("Win the championship\nto go on a big tour.\n<b>Be careful, you risk your car!</b>",
        "[Win the championship¶to go on a big tour.¶][Be careful, you risk your car!|b]", "game text: bold last line")]
    [InlineData("<size=40>big</size>normal", "[big|40u][normal]", "a bare number is an absolute size")]
    [InlineData("<size=20px>x", "[x|20u]", "px is the same as a bare number")]
    [InlineData("<size=1.5em>x", "[x|150%]", "em is relative like percent")]
    [InlineData("<size=50%>a<size=200%>b</size>c</size>d", "[a|50%][b|200%][c|50%][d]", "percent is of the base, not compounded; </size> restores the outer size")]
    [InlineData("<b>bold</b> not", "[bold|b][ not]", "bold ends at its closer")]
    [InlineData("<b><b>x</b>y</b>z", "[xy|b][z]", "nested bold stays bold until the outer closer")]
    [InlineData("<color=red>a<color=#0000ff>b</color>c</color>d", "[a|#ff0000][b|#0000ff][c|#ff0000][d]", "colours stack")]
    [InlineData("<color=#00ff0080>g", "[g|#00ff0080]", "eight hex digits carry alpha")]
    [InlineData("<COLOR=Red>x", "[x|#ff0000]", "tag and colour names ignore case")]
    [InlineData("<color=\"yellow\">x", "[x|#ffff00]", "quoted values are accepted")]
    [InlineData("<s>gone</s> kept", "[gone|s][ kept]", "strike-through")]
    [InlineData("<cspace=0.5em>wide</cspace>n", "[wide|+0.5em][n]", "em spacing")]
    [InlineData("<cspace=-2>t", "[t|-2u]", "negative spacing in canvas units tightens text")]
    [InlineData("<cspace=1em>a<cspace=3>b</cspace>c</cspace>d", "[a|+1em][b|+3u][c|+1em][d]", "spacing restores the outer value, unit included")]
    [InlineData("<b><color=red>a</b>b</color>", "[a|b #ff0000][b|#ff0000]", "overlapping tags close independently")]
    [InlineData("<size=50%><b><color=#102030><s><cspace=2>x", "[x|50% b #102030 s +2u]", "every attribute at once")]
    [InlineData("a<b></b>b<size=100%>c</size>d", "[abcd]", "tags that change nothing do not split the text")]
    [InlineData("<s>a</s><s>b</s>", "[ab|s]", "neighbours with equal style merge")]
    [InlineData("<foo>x", "[<foo>x]", "unknown tag is literal")]
    [InlineData("<size=abc%>x", "[<size=abc%>x]", "non-numeric size is literal")]
    [InlineData("<size=0%>a<size=-5>b<size=%>c", "[<size=0%>a<size=-5>b<size=%>c]", "zero, negative and missing sizes are literal")]
    [InlineData("<size = 50%>x<size=50%%>y<size=1e2>z", "[<size = 50%>x<size=50%%>y<size=1e2>z]", "blanks, doubled units and exponents are literal")]
    [InlineData("<size>x<color>y<cspace>z", "[<size>x<color>y<cspace>z]", "value tags without a value are literal")]
    [InlineData("<b=1>x<s=2>y", "[<b=1>x<s=2>y]", "flag tags with a value are literal")]
    [InlineData("<color=pink>a<color=#12345>b<color=#gg0000>c<color=# 12345>d", "[<color=pink>a<color=#12345>b<color=#gg0000>c<color=# 12345>d]", "unknown names and bad hex are literal")]
    [InlineData("a < b", "[a < b]", "a less-than sign with no closing bracket")]
    [InlineData("5 <b>and</b> <", "[5 ][and|b][ <]", "trailing unclosed bracket")]
    [InlineData("<<b>x", "[<][x|b]", "a second '<' ends the first tag attempt; the real tag still applies")]
    [InlineData("<b\n>x", "[<b¶>x]", "a tag never spans a line break")]
    [InlineData("<>x< b>y", "[<>x< b>y]", "empty and blank-led tags are literal")]
    [InlineData("</b>x</color></size></cspace></s>y", "[xy]", "closers with nothing open are dropped")]
    [InlineData("</foo>x<//b>y", "[</foo>x<//b>y]", "closers of unknown tags are literal")]
    [InlineData("<b>x</b >y", "[x</b >y|b]", "a malformed closer is literal and does not close")]
    [InlineData("😀<b>😀</b>", "[😀][😀|b]", "surrogate pairs pass through")]
    public void Parses(string markup, string expected, string why)
    {
        // The comparison covers text, run boundaries and style together, so a wrongly split run
        // fails even when its text is right.
        AssertSame(expected, Compact(RichTextParser.Parse(markup)), why);
    }

    [Theory]
    [InlineData("white", "#ffffff")]
    [InlineData("black", "#000000")]
    [InlineData("red", "#ff0000")]
    [InlineData("green", "#00ff00")]
    [InlineData("blue", "#0000ff")]
    [InlineData("yellow", "#ffff00")]
    [InlineData("orange", "#ff8000")]
    [InlineData("purple", "#a020f0")]
    [InlineData("grey", "#808080")]
    [InlineData("gray", "#808080")]
    public void NamedColours(string name, string hex)
    {
        // Hex leaves out a full alpha, so the six-digit expectation also requires the named colour
        // to be opaque.
        Assert.Equal($"[x|{hex}]", Compact(RichTextParser.Parse($"<color={name}>x")));
    }

    [Fact]
    public void ReparsingIntoADocumentLeavesNothingOfThePreviousText()
    {
        var parser = new RichTextParser();
        var doc = new RichTextDocument();
        // Both tags are left open on purpose: neither the open styles held while parsing nor the
        // longer text in the document may reach the next parse.
        parser.Parse("<b><size=50%>long bold text", doc);
        parser.Parse("ab", doc);
        Assert.Equal("[ab]", Compact(doc));
    }

    [Fact]
    public void GarbageNeverThrowsAndRunsAlwaysCoverTheText()
    {
        // Fragments rather than whole tags, so that chance builds valid, broken and half-finished
        // markup. The two lone surrogate halves can also meet and form a real pair.
        string[] pieces =
        {
            "<", ">", "/", "=", "%", "#", "\"", "b", "s", "size", "color", "cspace", "em", "px", "1", "9", ".", "-",
            "ff", "red", "\n", " ", "a", "ก", "เ", "😀", "\uD83D", "\uDE00", "\t", "\r", "\u200B",
        };
        // A fixed seed repeats the same markups on each run, so a failure can be reproduced.
        var rng = new Random(20240611);
        // Parser, document and layout are shared by all the rounds, so anything left over from one
        // markup can upset the checks on the next.
        var parser = new RichTextParser();
        var doc = new RichTextDocument();
        var layout = new RichTextLayout();
        var metrics = new FixedMetrics();
        var sb = new StringBuilder();
        for (int n = 0; n < 3000; n++)
        {
            sb.Clear();
            // The upper bound is exclusive, giving 0 to 29 pieces; the empty markup is part of the
            // test.
            int count = rng.Next(0, 30);
            for (int k = 0; k < count; k++) sb.Append(pieces[rng.Next(pieces.Length)]);
            string markup = sb.ToString();

            parser.Parse(markup, doc);
            var runs = doc.runs.ToArray();
            // The position walks through the runs: each must start where the last one ended and
            // hold at least one character, and the final end must equal the text length. Empty
            // text passes with no runs at all.
            int at = 0;
            for (int r = 0; r < runs.Length; r++)
            {
                Assert.True(runs[r].start == at && runs[r].length > 0, $"gap or empty run in {Escape(markup)}");
                // Neighbours of equal style should have been merged into one run, so a repeated
                // style is a failure.
                Assert.True(r == 0 || runs[r].style != runs[r - 1].style, $"unmerged runs in {Escape(markup)}");
                at = runs[r].end;
            }
            Assert.Equal(doc.text.Length, at);
            // Without a '<' no tag can begin, so the text must come through unchanged, control
            // characters and stray surrogates included.
            if (!markup.Contains('<')) Assert.Equal(markup, doc.ToString());

            // Gives 0, 40, 80 or 120, where 0 means no wrapping.
            float maxWidth = rng.Next(0, 4) * 40;
            layout.Update(markup, new RichTextLayoutSettings(10, 120, 60, maxWidth, autoSize: rng.Next(2) == 0), metrics);
            // A line may exceed the limit only when it holds a single glyph: a size tag can make
            // one character wider than the whole line, and it still has to go somewhere. The 0.01
            // absorbs float rounding.
            foreach (var line in layout.lines)
                Assert.True(maxWidth == 0 || line.width <= maxWidth + 0.01f || line.glyphCount == 1,
                    $"line {line.width} wide over {maxWidth} in {Escape(markup)}");
            // Spaces and line breaks take part in measuring and breaking but must not come out as
            // glyphs.
            foreach (var g in layout.glyphs)
                Assert.True(float.IsFinite(g.x) && float.IsFinite(g.top) && g.codePoint is not (' ' or '\n'), $"bad glyph in {Escape(markup)}");
        }
    }

    // ---- layout ----------------------------------------------------------------------------------------
    // FixedMetrics: every glyph as wide as its size (bold half as wide again), vowel and tone marks zero
    // wide as in real fonts, line height 1.2 × size, ascent 0.8 × size. At size 10: 10 wide, 12 tall.

    [Theory]
    [InlineData("HELLO BIG WORLD", 100f, "HELLO BIG|WORLD", "breaks at the last space that fits")]
    [InlineData("HELLO BIG WORLD", 60f, "HELLO|BIG|WORLD", "each word on its own line")]
    [InlineData("HELLO BIG WORLD", 0f, "HELLO BIG WORLD", "zero width never wraps")]
    [InlineData("ABC DEF", 70f, "ABC DEF", "a line exactly as wide as the limit stays whole")]
    [InlineData("HELLO   WORLD", 70f, "HELLO|WORLD", "a run of spaces hangs at the end of the line")]
    [InlineData("ABCDEFGH", 30f, "ABC|DEF|GH", "a word longer than the line is cut anywhere")]
    [InlineData("AB ABCDEFGH", 30f, "AB|ABC|DEF|GH", "a long word first moves to its own line")]
    [InlineData("ONE\nTWO THREE", 80f, "ONE|TWO|THREE", "explicit breaks and wrapping together")]
    [InlineData("  AB\nCD", 0f, "  AB|CD", "leading spaces after a line break are kept")]
    [InlineData("ab\n", 0f, "ab|", "a final line break opens an empty line")]
    [InlineData("\n\n", 0f, "||", "only line breaks")]
    [InlineData("กขคงจฉชซ", 30f, "กขค|งจฉ|ชซ", "Thai has no spaces, so it breaks between characters")]
    [InlineData("กขิะ", 20f, "ก|ขิะ", "a vowel mark never starts a line")]
    [InlineData("เกเก", 30f, "เก|เก", "a leading vowel stays with the consonant after it")]
    [InlineData("กากา", 30f, "กา|กา", "a following vowel stays with the consonant before it")]
    [InlineData("ไทย ภาษา", 40f, "ไทย|ภาษา", "spaces still break Thai")]
    [InlineData("ABका", 30f, "AB|का", "a forced cut keeps a combining vowel sign with its letter")]
    [InlineData("😀😀😀", 20f, "😀😀|😀", "a surrogate pair is one glyph")]
    public void Wraps(string markup, float maxWidth, string expected, string why)
    {
        // The box is 0 × 0 here, so the wrap width alone decides the breaks. At size 10 a limit of
        // 30 holds three full-width characters, and marks add nothing: กา is 20 wide because its
        // vowel has a width of its own, while the sign in का is free.
        var layout = Lay(markup, new RichTextLayoutSettings(10, 0, 0, maxWidth));
        AssertSame(expected, LineTexts(layout), why);
    }

    [Fact]
    public void WrappedLinesMeasureOnlyTheirInk()
    {
        var layout = Lay("HELLO   WORLD", new RichTextLayoutSettings(10, 0, 0, maxWidth: 70));
        // HELLO ends at 50 and its three spaces would reach 80, past the limit of 70. They hang:
        // they count neither in the line's width nor in the block's, and WORLD starts at 0 on the
        // next line.
        Assert.Equal(new[] { 50f, 50f }, layout.lines.ToArray().Select(l => l.width));
        Assert.Equal(0f, layout.glyphs[layout.lines[1].firstGlyph].x);
        Assert.Equal(50f, layout.size.X);
        Assert.Equal(24f, layout.size.Y);
    }

    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0f, 0f, 0f)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 30f, 40f, 38f)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 60f, 80f, 76f)]
    public void AlignsEachLineAndTheBlock(HorizontalTextAlignment h, VerticalTextAlignment v, float x1, float x2, float top)
    {
        // Lines of 40 and 20 in a 100 × 100 box; the block is 24 tall.
        var layout = Lay("AAAA\nBB", new RichTextLayoutSettings(10, 100, 100, horizontal: h, vertical: v));
        // Each line is placed by its own width, the block by its total height. Centred, the lines
        // start at (100 - 40) / 2 = 30 and (100 - 20) / 2 = 40, and the block's top is (100 - 24)
        // / 2 = 38.
        var lines = layout.lines.ToArray();
        Assert.Equal((x1, x2), (lines[0].x, lines[1].x));
        // All glyphs have the base size, so the first glyph's top coincides with the top of its
        // line.
        Assert.Equal((x1, top), (layout.glyphs[0].x, layout.glyphs[0].top));
        Assert.Equal(top + 12f, lines[1].top);
    }

    [Fact]
    public void NineWayAlignmentSplitsIntoAxes()
    {
        // WithAlignment returns the changed settings, so the result has to be assigned. A value
        // that names only one edge, such as Top, centres the other axis.
        var s = new RichTextLayoutSettings(10, 100, 100).WithAlignment(TextAlign.BottomLeft);
        Assert.Equal((HorizontalTextAlignment.Left, VerticalTextAlignment.Bottom), (s.horizontal, s.vertical));
        s = s.WithAlignment(TextAlign.Top);
        Assert.Equal((HorizontalTextAlignment.Center, VerticalTextAlignment.Top), (s.horizontal, s.vertical));
    }

    [Theory]
    [InlineData("<size=39%>QUALIFIED\n<size=100%>RACE", "4.68 12", "3.12 12.68", "game label: each line as tall as its own size")]
    [InlineData("a<size=200%>B</size>c", "24", "16", "a line takes the height of its largest run, glyphs share its baseline")]
    [InlineData("<size=200%>\n</size>x", "24 12", "16 32", "an empty line is as tall as the break that made it")]
    [InlineData("<size=5>A</size>\nB", "6 12", "4 14", "absolute sizes ignore the base")]
    public void LineHeightsFollowTheLargestRun(string markup, string heights, string baselines, string why)
    {
        // Baselines are measured from the top of the block, not of the line. At 39% the first line
        // is 3.9 * 1.2 = 4.68 tall with its baseline at 3.9 * 0.8 = 3.12; the second baseline is
        // 4.68 + 8 = 12.68.
        var lines = Lay(markup, new RichTextLayoutSettings(10, 0, 0)).lines.ToArray();
        AssertSame(heights, string.Join(" ", lines.Select(l => F(l.height))), why);
        AssertSame(baselines, string.Join(" ", lines.Select(l => F(l.baseline))), why);
    }

    [Fact]
    public void SmallGlyphsOnATallLineSitOnTheSameBaseline()
    {
        var g = Lay("a<size=200%>B</size>c", new RichTextLayoutSettings(10, 0, 0)).glyphs.ToArray();
        Assert.Equal(new[] { 0f, 10f, 30f }, g.Select(x => x.x));
        // A glyph's top is the shared baseline less its own ascent. B sets the baseline at 16, so
        // the size 10 letters start at 16 - 8 = 8 and B at 16 - 16 = 0.
        Assert.Equal(new[] { 8f, 0f, 8f }, g.Select(x => x.top));
        Assert.Equal(new[] { 10f, 20f, 10f }, g.Select(x => x.size));
    }

    [Theory]
    [InlineData("<cspace=0.5em>ab</cspace>c", "0 15 30", 40f, "em spacing follows each glyph's size")]
    [InlineData("<cspace=5>ab", "0 15", 25f, "spacing after the last glyph does not widen the line")]
    [InlineData("<size=200%><cspace=0.5em>ab", "0 30", 50f, "em is of the run's own size")]
    [InlineData("<b>ab</b>c", "0 15 30", 40f, "bold advances come from the bold face")]
    [InlineData("a\tb", "0 20", 30f, "a tab is as wide as a space")]
    [InlineData("a\u200Bb\r", "0 10", 20f, "zero-width and control characters take no room")]
    public void Advances(string markup, string xs, float width, string why)
    {
        // Spacing is added between glyphs: at 0.5em and size 10, b starts at 10 + 5 = 15 and c at
        // 30. When the spaced text ends the line, the last gap is dropped, so two glyphs with
        // spacing 5 measure 25, not 30.
        var layout = Lay(markup, new RichTextLayoutSettings(10, 0, 0));
        // The list of positions also fixes the number of glyphs: tabs, zero-width spaces and
        // carriage returns must not add an entry.
        AssertSame(xs, string.Join(" ", layout.glyphs.ToArray().Select(g => F(g.x))), why);
        Assert.Equal(width, layout.size.X);
    }

    [Fact]
    public void StrayHalvesOfSurrogatePairsBecomeReplacementGlyphs()
    {
        var g = Lay("a\uD800b\uDC00", new RichTextLayoutSettings(10, 0, 0)).glyphs.ToArray();
        // Each stray half becomes one U+FFFD of normal width. The b after the first half must
        // survive instead of being swallowed as the second part of a pair.
        Assert.Equal(new[] { 'a', 0xFFFD, 'b', 0xFFFD }, g.Select(x => x.codePoint));
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, g.Select(x => x.x));
    }

    // Segments as x0-x1@y, with the colour appended when it is not the label's.
    [Theory]
    [InlineData("<s>ab</s> c", 0f, "0-20@5", "strike covers its glyphs only")]
    [InlineData("<s>a b</s>", 0f, "0-30@5", "a struck space joins the words")]
    [InlineData("a<s>b</s> <s>c</s>", 0f, "10-20@5 30-40@5", "an unstruck space separates segments")]
    [InlineData("<s>a </s>b", 0f, "0-10@5", "a trailing struck space is not struck")]
    [InlineData("<s>AAA BBB</s>", 40f, "0-30@5 0-30@17", "one segment per wrapped line")]
    [InlineData("<s>a<color=red>b</color></s>", 0f, "0-10@5 10-20@5#ff0000", "the line takes the glyphs' colour")]
    [InlineData("<s>a<size=200%>b</size></s>", 0f, "0-10@13 10-30@10", "the line sits at each size's height")]
    public void StrikesThrough(string markup, float maxWidth, string expected, string why)
    {
        var layout = Lay(markup, new RichTextLayoutSettings(10, 0, 0, maxWidth));
        // The line lies 0.3 of the glyph's size above the baseline: 8 - 3 = 5 at size 10. Beside a
        // size 20 glyph the baseline is 16, so the two heights are 16 - 3 = 13 and 16 - 6 = 10,
        // which splits the strike into two segments.
        var text = string.Join(" ", layout.strikes.ToArray().Select(s => $"{F(s.x0)}-{F(s.x1)}@{F(s.y)}{(s.color is { } c ? Hex(c) : "")}"));
        AssertSame(expected, text, why);
    }

    /// <summary>
    /// The bounds leave room for a search that stops just below the exact answer. For HELLO WORLD,
    /// eleven glyphs in 60 give 60 / 11 = 5.45 on one line, whereas two lines in a height of 12
    /// allow only 12 / 2.4 = 5, so the single line wins. ABCDEFGH at size 10 would fit the box if
    /// cut in two, yet it must shrink to 40 / 8 = 5 to stay whole.
    /// </summary>
    [Theory]
    [InlineData("ABC", 100f, 100f, 0f, 10f, 10f, "text that fits keeps its size")]
    [InlineData("ABCDEFGHIJ", 50f, 100f, 0f, 4.9f, 5f, "one line shrinks to the box width")]
    [InlineData("A\nB\nC\nD", 100f, 24f, 0f, 4.9f, 5f, "lines shrink to the box height")]
    [InlineData("HELLO WORLD", 60f, 12f, 60f, 5.35f, 5.46f, "shrinks until one line fits, since two would be too tall")]
    [InlineData("ABCDEFGH", 40f, 100f, 40f, 4.9f, 5f, "shrinks rather than cutting a word")]
    [InlineData("<size=20>AB</size>CD", 30f, 100f, 0f, 4.9f, 5f, "absolute sizes shrink with the base too")]
    public void AutoSizeFindsTheLargestSizeThatFits(string markup, float boxW, float boxH, float maxWidth, float min, float max, string why)
    {
        var layout = Lay(markup, new RichTextLayoutSettings(10, boxW, boxH, maxWidth, autoSize: true));
        Assert.True(layout.fontSize >= min && layout.fontSize <= max, $"{why}: size {layout.fontSize}");
        // A size inside the bounds is not enough: the finished block must fit the box too, with a
        // little slack for rounding.
        Assert.True(layout.size.X <= boxW + 0.01f && layout.size.Y <= boxH + 0.01f, $"{why}: {layout.size} overflows");
        Assert.False(layout.overflows);
    }

    [Fact]
    public void AutoSizeStopsAtTheMinimumAndReportsTheOverflow()
    {
        // Ten glyphs in a width of 30 would need size 3, below the minimum of 4. The text is still
        // laid out at 4, 40 wide, and the overflow is reported rather than hidden.
        var layout = Lay("ABCDEFGHIJ", new RichTextLayoutSettings(10, 30, 100, autoSize: true, minFontSize: 4));
        Assert.Equal(4f, layout.fontSize, 3);
        Assert.Equal(40f, layout.size.X, 3);
        Assert.True(layout.overflows);
    }

    [Fact]
    public void UnchangedUpdateReusesTheLayout()
    {
        var metrics = new FixedMetrics();
        var layout = new RichTextLayout();
        var settings = new RichTextLayoutSettings(10, 100, 50, 100, HorizontalTextAlignment.Center, autoSize: true);
        // Update returns true when it has built a new layout.
        Assert.True(layout.Update("<s>HELLO</s> WORLD", settings, metrics));
        var before = layout.glyphs.ToArray();
        // The call count and the version are taken as a baseline: any fresh measuring raises the
        // first, and a rebuild raises the second by one.
        int calls = metrics.calls, version = layout.version;

        // An equal string built at run time, as a label's text setter would hand over.
        Assert.False(layout.Update(new string("<s>HELLO</s> WORLD".AsSpan()), settings with { }, metrics));
        Assert.Equal(calls, metrics.calls);
        Assert.Equal(version, layout.version);
        Assert.Equal(before, layout.glyphs.ToArray());

        // Only the box grows, by 100, while the wrap width and font size stay as they were, so
        // centring moves the first glyph by half of that: HELLO, 50 wide, goes from x 25 to 75.
        Assert.True(layout.Update("<s>HELLO</s> WORLD", settings with { boxWidth = 200 }, metrics));
        Assert.Equal(version + 1, layout.version);
        Assert.Equal(before[0].x + 50f, layout.glyphs[0].x);

        // After Invalidate the same text, settings and metrics must be laid out again, although
        // nothing in them has changed.
        layout.Invalidate();
        Assert.True(layout.Update("<s>HELLO</s> WORLD", settings with { boxWidth = 200 }, metrics));
    }

    [Fact]
    public void AChangedTextLeavesNothingOfTheOldLayout()
    {
        var metrics = new FixedMetrics();
        var layout = new RichTextLayout();
        var settings = new RichTextLayoutSettings(10, 100, 50, 30);
        // The first text fills every list the layout keeps, with several lines, many glyphs and
        // strikes, so leftovers in any of them would show after the short one.
        layout.Update("<s>LONG STRUCK\nTEXT</s>", settings, metrics);
        layout.Update("ab", settings, metrics);
        Assert.Equal("ab", LineTexts(layout));
        Assert.Equal(2, layout.glyphs.Length);
        Assert.Empty(layout.strikes.ToArray());
        Assert.Equal(new System.Numerics.Vector2(20, 12), layout.size);

        // Empty text gives no line at all and a zero size, unlike text ending in a line break,
        // which opens an empty line.
        layout.Update("", settings, metrics);
        Assert.True(layout.lines.IsEmpty && layout.glyphs.IsEmpty);
        Assert.Equal(System.Numerics.Vector2.Zero, layout.size);
    }

    // ---- helpers ---------------------------------------------------------------------------------------

    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// Counts calls to all three methods, so a test can tell whether a layout was measured
        /// again.
        /// </summary>
        public int calls;

        public float GetAdvance(int codePoint, float fontSize, bool bold)
        {
            calls++;
            // Marks are tested before bold, so they stay zero wide in both faces and never move
            // the letters after them.
            if (CharUnicodeInfo.GetUnicodeCategory(codePoint) == UnicodeCategory.NonSpacingMark) return 0;
            return bold ? fontSize * 1.5f : fontSize;
        }

        public float GetLineHeight(float fontSize) { calls++; return fontSize * 1.2f; }
        public float GetAscent(float fontSize) { calls++; return fontSize * 0.8f; }
    }

    /// <summary>
    /// A new layout for each call means that nothing can be reused from an earlier one, so these
    /// tests see only what their own markup and settings produce.
    /// </summary>
    private static RichTextLayout Lay(string markup, RichTextLayoutSettings settings)
    {
        var layout = new RichTextLayout();
        layout.Update(markup, settings, new FixedMetrics());
        return layout;
    }

    /// <summary>Each line's code points with hanging spaces trimmed, lines joined by '|'.</summary>
    private static string LineTexts(RichTextLayout layout)
    {
        // Code points are stored once for the whole layout, and each line gives its start and
        // count within them. That range leaves out the line break itself, so a wrapped and an
        // explicit break look alike in the result.
        var sb = new StringBuilder();
        var cps = layout.codePoints;
        var lines = layout.lines;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            if (li > 0) sb.Append('|');
            // Each line gets its own builder so that TrimEnd cuts only that line's trailing
            // spaces; leading spaces stay and can be checked.
            var part = new StringBuilder();
            for (int k = line.firstCodePoint; k < line.firstCodePoint + line.codePointCount; k++)
                part.Append(char.ConvertFromUtf32(cps[k]));
            sb.Append(part.ToString().TrimEnd(' '));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Writes one bracket per run, with attributes in a fixed order: size, bold, colour, strike,
    /// spacing. Expected strings in the tables must keep this order, whatever the order of the tags
    /// in the markup.
    /// </summary>
    private static string Compact(RichTextDocument doc)
    {
        var sb = new StringBuilder();
        foreach (var run in doc.runs)
        {
            sb.Append('[').Append(doc.GetText(run).ToString().Replace('\n', '¶'));
            var st = run.style;
            var attrs = new List<string>();
            // An absolute size hides the relative one, so only one of them is printed. A scale of
            // exactly 1 counts as plain, which is why <size=100%> leaves no attribute.
            if (st.absoluteSize is { } abs) attrs.Add(F(abs) + "u");
            else if (st.sizeScale != 1f) attrs.Add(F(st.sizeScale * 100) + "%");
            if (st.bold) attrs.Add("b");
            if (st.color is { } c) attrs.Add(Hex(c));
            if (st.strike) attrs.Add("s");
            // A negative number brings its own minus sign, so only the plus is added: 0.5 in em
            // gives +0.5em, and -2 in units gives -2u.
            if (st.charSpacing != 0) attrs.Add((st.charSpacing > 0 ? "+" : "") + F(st.charSpacing) + (st.charSpacingInEm ? "em" : "u"));
            if (attrs.Count > 0) sb.Append('|').Append(string.Join(' ', attrs));
            sb.Append(']');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that use a comma. Two decimals
    /// drop float noise, but also hide differences smaller than that.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Hex(Color c)
    {
        // Channels are floats from 0 to 1. Rounding matters because 128 / 255 times 255 may come
        // out just under 128, and a plain cast would then print 7f instead of 80.
        static int B(float v) => (int)MathF.Round(v * 255);
        string hex = $"#{B(c.r):x2}{B(c.g):x2}{B(c.b):x2}";
        return B(c.a) == 255 ? hex : hex + $"{B(c.a):x2}";
    }

    /// <summary>
    /// Keeps a failing markup on one line of the test output; other characters are printed as they
    /// are.
    /// </summary>
    private static string Escape(string s) => s.Replace("\n", "\\n").Replace("\r", "\\r");

    private static void AssertSame(string expected, string actual, string why)
    {
        // Fails with the row's reason first and the two complete strings on lines of their own, so
        // they can be compared by eye.
        if (expected != actual) Assert.Fail($"{why}\nexpected: {expected}\nactual:   {actual}");
    }
}
