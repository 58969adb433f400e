using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Scrapworks.Engine.UI;

/// <summary>
/// A label's laid-out text, kept between frames. <see cref="Update"/> redoes the work only when the markup,
/// settings or metrics differ from last time, and refills the same lists when it does, so a screen of static
/// labels costs a comparison each per frame. Coordinates are relative to the box's top-left with y growing
/// down the lines; the drawing layer maps them onto the canvas.
/// </summary>
public sealed class RichTextLayout
{
    // Widths are sums of floats; without slack a line that exactly fills the box would wrap on rounding.
    private const float Epsilon = 0.001f;
    // Strike height over the baseline and thickness, in font sizes: through the middle of capitals, which
    // most of the game's struck labels are.
    private const float StrikeRise = 0.3f, StrikeThickness = 0.07f;
    // Auto size stops refining once the bracket is narrower than this many canvas units.
    private const float AutoSizePrecision = 0.1f;
    private const int MaxAutoSizeSteps = 12;
    // A written character longer than this is left unshaped; real ones have a base and two or three marks.
    private const int MaxShapedLength = 8;

    private readonly IWordBreaker wordBreaker;
    private readonly RichTextParser parser = new();
    private readonly RichTextDocument parsed = new();
    private string? lastMarkup;
    private RichTextLayoutSettings lastSettings;
    private IGlyphMetrics? lastMetrics;
    private bool valid;

    // Per code point; rebuilt only when the markup changes.
    private readonly List<int> codePointList = new();
    private int[] runOf = Array.Empty<int>();
    // Per code point: a Thai word starts here, as the word breaker found; read only between two Thai letters.
    private bool[] wordStarts = Array.Empty<bool>();
    // Per code point and per run; rebuilt on every sizing pass, which auto size runs several times.
    private float[] advances = Array.Empty<float>(), spacings = Array.Empty<float>();
    private float[] runSizes = Array.Empty<float>(), runAscents = Array.Empty<float>(), runLineHeights = Array.Empty<float>();
    // Per code point, when the metrics shape: 0 drawn by code point, above 0 the first code point of a shaped
    // character with that many glyphs from shapedFirst on, -1 a later code point of one (drawn by its first).
    private int[] shapedFirst = Array.Empty<int>(), shapedCount = Array.Empty<int>();
    private readonly List<ShapedGlyph> shapedList = new();
    private readonly ShapedGlyph[] shapeScratch = new ShapedGlyph[16];

    private readonly List<RichTextLine> lineList = new();
    private readonly List<GlyphPlacement> glyphList = new();
    private readonly List<StrikeSegment> strikeList = new();
    private float contentWidth, contentHeight;
    private bool cutWord;

    /// <param name="wordBreaker">Finds the words of Thai text; without one a Thai line may end after any written character.</param>
    public RichTextLayout(IWordBreaker? wordBreaker = null)
    {
        this.wordBreaker = wordBreaker ?? LetterWordBreaker.Instance;
    }

    /// <summary>The parsed markup of the last update.</summary>
    public RichTextDocument document => parsed;

    /// <summary>The visible text as code points, surrogate pairs joined and stray halves replaced by U+FFFD.</summary>
    public ReadOnlySpan<int> codePoints => CollectionsMarshal.AsSpan(codePointList);

    /// <summary>Glyphs to draw, in line order; spaces and control characters are left out.</summary>
    public ReadOnlySpan<GlyphPlacement> glyphs => CollectionsMarshal.AsSpan(glyphList);

    public ReadOnlySpan<StrikeSegment> strikes => CollectionsMarshal.AsSpan(strikeList);

    public ReadOnlySpan<RichTextLine> lines => CollectionsMarshal.AsSpan(lineList);

    /// <summary>Width of the widest line and height of all lines together.</summary>
    public Vector2 size => new(contentWidth, contentHeight);

    /// <summary>Base size the text was laid out at: the requested one, or smaller after auto size.</summary>
    public float fontSize { get; private set; }

    /// <summary>The text is wider or taller than its box (dimensions of 0 do not count), even after auto size.</summary>
    public bool overflows { get; private set; }

    /// <summary>Bumped whenever the result changes; drawing code caches its meshes against it.</summary>
    public int version { get; private set; }

    /// <summary>Lays the text out if anything changed since the last call; true when it did.</summary>
    public bool Update(string? markup, in RichTextLayoutSettings settings, IGlyphMetrics metrics)
    {
        markup ??= "";
        // The base weight and whether tags count change what the text parses into, as the text itself does.
        bool sameText = valid && (ReferenceEquals(markup, lastMarkup) || string.Equals(markup, lastMarkup, StringComparison.Ordinal))
            && settings.bold == lastSettings.bold && settings.tags == lastSettings.tags;
        if (sameText && settings == lastSettings && ReferenceEquals(metrics, lastMetrics)) return false;

        if (!sameText)
        {
            parser.Parse(markup, parsed, settings.bold, settings.tags);
            DecodeCodePoints();
            FindWordStarts();
        }
        lastMarkup = markup;
        lastSettings = settings;
        lastMetrics = metrics;
        valid = true;
        Compute(settings, metrics);
        version++;
        return true;
    }

    /// <summary>Forces the next update to lay out again, for when the fonts behind the metrics change.</summary>
    public void Invalidate() => valid = false;

    private void DecodeCodePoints()
    {
        codePointList.Clear();
        var text = parsed.text;
        var runs = parsed.runs;
        if (runOf.Length < text.Length) runOf = new int[Math.Max(text.Length, runOf.Length * 2)];
        for (int r = 0; r < runs.Length; r++)
        {
            // Decoding run by run means a pair split by a tag becomes two replacement characters rather than
            // a glyph whose halves have different styles.
            var span = text.Slice(runs[r].start, runs[r].length);
            int k = 0;
            while (k < span.Length)
            {
                Rune.DecodeFromUtf16(span[k..], out Rune rune, out int used);
                runOf[codePointList.Count] = r;
                codePointList.Add(rune.Value);
                k += used;
            }
        }
    }

    /// <summary>
    /// Asks the word breaker about each stretch of Thai letters, across style tags, since a word may be half
    /// bold; spaces, line ends and other scripts end a stretch and keep their own rules.
    /// </summary>
    private void FindWordStarts()
    {
        var cps = CollectionsMarshal.AsSpan(codePointList);
        int n = cps.Length;
        if (wordStarts.Length < n) wordStarts = new bool[Math.Max(n, wordStarts.Length * 2)];
        Array.Clear(wordStarts, 0, n);
        int i = 0;
        while (i < n)
        {
            if (!RichTextBreakRules.IsThai(cps[i])) { i++; continue; }
            int end = i + 1;
            while (end < n && RichTextBreakRules.IsThai(cps[end])) end++;
            if (end - i > 1) wordBreaker.FindWordStarts(cps[i..end], wordStarts.AsSpan(i, end - i));
            wordStarts[i] = false;
            i = end;
        }
    }

    /// <summary>Whether a wrap may go before code point <paramref name="i"/> without cutting a word.</summary>
    private bool CanBreakBefore(ReadOnlySpan<int> cps, int i)
    {
        int prev = cps[i - 1], cur = cps[i];
        if (RichTextBreakRules.IsThai(prev) && RichTextBreakRules.IsThai(cur))
            // A breaker that finds a word start inside a written character would have the line start with a mark.
            return wordStarts[i] && !RichTextBreakRules.StaysWithPrevious(prev, cur);
        return RichTextBreakRules.CanBreakAfterSpace(prev, cur);
    }

    private void Compute(in RichTextLayoutSettings settings, IGlyphMetrics metrics)
    {
        glyphList.Clear();
        strikeList.Clear();
        lineList.Clear();
        contentWidth = contentHeight = 0;
        cutWord = false;
        float baseSize = settings.fontSize;
        fontSize = baseSize;
        overflows = false;
        if (codePointList.Count == 0 || !(baseSize > 0) || !float.IsFinite(baseSize)) return;

        float scale = 1f;
        Measure(scale, settings, metrics);
        if (settings.autoSize && !Fits(settings, allowCutWord: false))
        {
            float minSize = settings.minFontSize > 0 ? settings.minFontSize : 1f;
            float lo = MathF.Min(1f, minSize / baseSize), hi = 1f;
            Measure(lo, settings, metrics);
            float measured = lo;
            if (Fits(settings, allowCutWord: false))
            {
                // Wrapping makes fit not strictly monotonic in size, but near enough that bisection lands on
                // a size that fits, which is all a button label needs.
                for (int step = 0; step < MaxAutoSizeSteps && (hi - lo) * baseSize > AutoSizePrecision; step++)
                {
                    float mid = (lo + hi) * 0.5f;
                    Measure(mid, settings, metrics);
                    measured = mid;
                    if (Fits(settings, allowCutWord: false)) lo = mid; else hi = mid;
                }
            }
            scale = lo;
            if (measured != lo) Measure(lo, settings, metrics);
        }
        fontSize = baseSize * scale;
        overflows = !Fits(settings, allowCutWord: true);
        Place(settings);
    }

    private bool Fits(in RichTextLayoutSettings s, bool allowCutWord) =>
        (s.boxWidth <= 0 || contentWidth <= s.boxWidth + Epsilon)
        && (s.boxHeight <= 0 || contentHeight <= s.boxHeight + Epsilon)
        && (allowCutWord || !cutWord);

    private void Measure(float scale, in RichTextLayoutSettings settings, IGlyphMetrics metrics)
    {
        var runs = parsed.runs;
        int n = codePointList.Count;
        Grow(ref runSizes, runs.Length); Grow(ref runAscents, runs.Length); Grow(ref runLineHeights, runs.Length);
        Grow(ref advances, n); Grow(ref spacings, n); Grow(ref shapedFirst, n); Grow(ref shapedCount, n);

        float baseSize = settings.fontSize;
        for (int r = 0; r < runs.Length; r++)
        {
            float size = runs[r].style.ResolveSize(baseSize) * scale;
            runSizes[r] = size;
            runAscents[r] = metrics.GetAscent(size);
            runLineHeights[r] = metrics.GetLineHeight(size);
        }
        for (int i = 0; i < n; i++)
        {
            int cp = codePointList[i];
            int r = runOf[i];
            var style = runs[r].style;
            if (cp == '\t')
            {
                advances[i] = metrics.GetAdvance(' ', runSizes[r], style.bold);
                spacings[i] = style.ResolveCharSpacing(runSizes[r], scale);
            }
            else if (RichTextBreakRules.IsInvisible(cp))
            {
                advances[i] = 0;
                spacings[i] = 0;
            }
            else
            {
                advances[i] = metrics.GetAdvance(cp, runSizes[r], style.bold);
                spacings[i] = style.ResolveCharSpacing(runSizes[r], scale);
            }
        }
        shapedList.Clear();
        Array.Clear(shapedCount, 0, n);
        if (metrics is IGlyphShaper shaper) Shape(shaper);
        BreakLines(settings.maxWidth);
    }

    /// <summary>
    /// Hands each written character (a code point and those that stay with it, within one run) to the shaper;
    /// the character then advances as a whole and its later code points take no room of their own. Line
    /// breaks never fall inside one, so shaping does not change where lines may break.
    /// </summary>
    private void Shape(IGlyphShaper shaper)
    {
        var cps = CollectionsMarshal.AsSpan(codePointList);
        var runs = parsed.runs;
        int n = cps.Length, i = 0;
        while (i < n)
        {
            int end = i + 1;
            while (end < n && runOf[end] == runOf[i] && RichTextBreakRules.StaysWithPrevious(cps[end - 1], cps[end])) end++;
            int r = runOf[i];
            // Spaces, tabs and line ends keep their own handling; a mark after one stays as it is.
            if (end - i <= MaxShapedLength && !AnyBlank(cps[i..end])
                && shaper.Shape(cps[i..end], runSizes[r], runs[r].style.bold, shapeScratch, out float advance) is int count
                && count <= shapeScratch.Length)
            {
                shapedFirst[i] = shapedList.Count;
                shapedCount[i] = count;
                for (int k = 0; k < count; k++) shapedList.Add(shapeScratch[k]);
                advances[i] = advance;
                for (int k = i + 1; k < end; k++) { shapedCount[k] = -1; advances[k] = 0; spacings[k] = 0; }
            }
            i = end;
        }
    }

    private static bool AnyBlank(ReadOnlySpan<int> cps)
    {
        foreach (int cp in cps) if (RichTextBreakRules.IsBlank(cp)) return true;
        return false;
    }

    private void BreakLines(float maxWidth)
    {
        lineList.Clear();
        contentWidth = contentHeight = 0;
        cutWord = false;
        bool wrap = maxWidth > 0;
        var cps = CollectionsMarshal.AsSpan(codePointList);
        int n = cps.Length;

        int lineStart = 0, i = 0, breakAt = -1;
        // pen: where the next glyph goes. inkRight: right edge of the last drawn glyph, so trailing spaces and
        // the spacing after the last character do not widen the line.
        float pen = 0, inkRight = 0, inkRightAtBreak = 0;
        while (true)
        {
            if (i == n)
            {
                AddLine(lineStart, n, inkRight, runOf[n - 1]);
                return;
            }
            int cp = cps[i];
            if (cp == '\n')
            {
                AddLine(lineStart, i, inkRight, runOf[i]);
                i++;
                if (i == n)
                {
                    // A final line break opens an empty line, as it does anywhere else.
                    AddLine(n, n, 0, runOf[n - 1]);
                    return;
                }
                lineStart = i; pen = inkRight = 0; breakAt = -1;
                continue;
            }

            if (i > lineStart && CanBreakBefore(cps, i))
            {
                breakAt = i;
                inkRightAtBreak = inkRight;
            }

            float advance = advances[i];
            float right = pen + advance;
            bool space = RichTextBreakRules.IsBreakingSpace(cp);
            // Spaces hang past the edge instead of wrapping, and zero-width marks cannot push a line over.
            if (wrap && !space && advance > 0 && i > lineStart && right > maxWidth + Epsilon)
            {
                int at;
                float width;
                if (breakAt > lineStart)
                {
                    at = breakAt;
                    width = inkRightAtBreak;
                }
                else
                {
                    at = ForcedBreak(cps, lineStart, i);
                    width = InkWidth(cps, lineStart, at);
                    cutWord = true;
                }
                AddLine(lineStart, at, width, runOf[at - 1]);
                lineStart = i = at; pen = inkRight = 0; breakAt = -1;
                continue;
            }

            if (!space && advance > 0) inkRight = right;
            pen = right + spacings[i];
            i++;
        }
    }

    /// <summary>Where to cut a word too long for any line: before the overflowing character, unless that splits a written character.</summary>
    private static int ForcedBreak(ReadOnlySpan<int> cps, int lineStart, int overflowing)
    {
        int j = overflowing;
        while (j > lineStart && RichTextBreakRules.StaysWithPrevious(cps[j - 1], cps[j])) j--;
        return j > lineStart ? j : overflowing;
    }

    private float InkWidth(ReadOnlySpan<int> cps, int from, int to)
    {
        float pen = 0, ink = 0;
        for (int k = from; k < to; k++)
        {
            if (!RichTextBreakRules.IsBreakingSpace(cps[k]) && advances[k] > 0) ink = pen + advances[k];
            pen += advances[k] + spacings[k];
        }
        return ink;
    }

    /// <param name="fallbackRun">Run whose size an empty line takes: that of the line break that made it.</param>
    private void AddLine(int start, int end, float width, int fallbackRun)
    {
        float ascent = 0, height = 0;
        bool any = false;
        for (int k = start; k < end; k++)
        {
            int r = runOf[k];
            ascent = MathF.Max(ascent, runAscents[r]);
            height = MathF.Max(height, runLineHeights[r]);
            any = true;
        }
        if (!any)
        {
            ascent = runAscents[fallbackRun];
            height = runLineHeights[fallbackRun];
        }
        lineList.Add(new RichTextLine(start, end - start, 0, 0, 0, contentHeight, contentHeight + ascent, width, height));
        contentHeight += height;
        contentWidth = MathF.Max(contentWidth, width);
    }

    private void Place(in RichTextLayoutSettings settings)
    {
        var cps = CollectionsMarshal.AsSpan(codePointList);
        var runs = parsed.runs;
        var lineSpan = CollectionsMarshal.AsSpan(lineList);
        float offsetY = settings.vertical switch
        {
            VerticalTextAlignment.Middle => (settings.boxHeight - contentHeight) * 0.5f,
            VerticalTextAlignment.Bottom => settings.boxHeight - contentHeight,
            _ => 0f,
        };

        for (int li = 0; li < lineSpan.Length; li++)
        {
            var line = lineSpan[li];
            float x0 = settings.horizontal switch
            {
                HorizontalTextAlignment.Center => (settings.boxWidth - line.width) * 0.5f,
                HorizontalTextAlignment.Right => settings.boxWidth - line.width,
                _ => 0f,
            };
            float top = line.top + offsetY, baseline = line.baseline + offsetY;
            int firstGlyph = glyphList.Count;
            float pen = x0;

            bool striking = false;
            float sx0 = 0, sx1 = 0, sy = 0, sThickness = 0;
            Color? sColor = null;

            int end = line.firstCodePoint + line.codePointCount;
            for (int k = line.firstCodePoint; k < end; k++)
            {
                int cp = cps[k];
                int r = runOf[k];
                var style = runs[r].style;
                float advance = advances[k];
                if (shapedCount[k] < 0) continue;
                if (RichTextBreakRules.IsBlank(cp))
                {
                    // A struck space keeps the line going to the next struck word; an unstruck one ends it.
                    if (striking && !style.strike) { strikeList.Add(new StrikeSegment(sx0, sx1, sy, sThickness, sColor)); striking = false; }
                    pen += advance + spacings[k];
                    continue;
                }

                float size = runSizes[r];
                if (shapedCount[k] == 0)
                    glyphList.Add(new GlyphPlacement(cp, pen, baseline - runAscents[r], baseline, size, style.bold, style.color));
                for (int s = shapedFirst[k], e = s + shapedCount[k]; s < e; s++)
                {
                    var g = shapedList[s];
                    glyphList.Add(new GlyphPlacement(cp, pen + g.x, baseline - runAscents[r], baseline, size, style.bold, style.color, g.glyph, g.rise));
                }
                if (style.strike)
                {
                    float y = baseline - size * StrikeRise;
                    float thickness = MathF.Max(1f, size * StrikeThickness);
                    if (striking && y == sy && thickness == sThickness && sColor == style.color)
                    {
                        sx1 = MathF.Max(sx1, pen + advance);
                    }
                    else
                    {
                        if (striking) strikeList.Add(new StrikeSegment(sx0, sx1, sy, sThickness, sColor));
                        striking = true;
                        sx0 = pen; sx1 = pen + advance; sy = y; sThickness = thickness; sColor = style.color;
                    }
                }
                else if (striking)
                {
                    strikeList.Add(new StrikeSegment(sx0, sx1, sy, sThickness, sColor));
                    striking = false;
                }
                pen += advance + spacings[k];
            }
            if (striking) strikeList.Add(new StrikeSegment(sx0, sx1, sy, sThickness, sColor));

            lineSpan[li] = line with { x = x0, top = top, baseline = baseline, firstGlyph = firstGlyph, glyphCount = glyphList.Count - firstGlyph };
        }
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (array.Length < count) array = new T[Math.Max(count, array.Length * 2)];
    }
}
