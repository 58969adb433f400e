using System.Globalization;

namespace Scrapworks.Engine.UI;

/// <summary>
/// Reads the tags the game's labels use: size, b, color, s and cspace, plus real line breaks. Anything it
/// does not understand stays on screen as literal text, so a typo in a translation shows up in a menu
/// instead of crashing it. A closing tag with nothing open is dropped: a stray "&lt;/b&gt;" left behind by
/// an edit is noise, and printing it on a button would look worse than ignoring it.
/// Keep one parser per thread; it reuses its tag stacks between parses.
/// </summary>
public sealed class RichTextParser
{
    // Far longer than any tag the game writes; keeps a stray '<' from scanning a whole paragraph.
    private const int MaxTagLength = 64;

    private readonly List<(float scale, float? absolute)> sizeStack = new();
    private readonly List<Color?> colorStack = new();
    private readonly List<(float value, bool em)> spacingStack = new();
    private int boldDepth, strikeDepth;
    private RichTextStyle style;

    /// <summary>Parses into a new document; for one-off use, labels should keep theirs.</summary>
    public static RichTextDocument Parse(string? markup)
    {
        var doc = new RichTextDocument();
        new RichTextParser().Parse(markup, doc);
        return doc;
    }

    /// <summary>Replaces the contents of <paramref name="into"/> with the parsed <paramref name="markup"/>.</summary>
    /// <param name="bold">The whole text starts bold, as if it stood inside a &lt;b&gt; tag: a "&lt;/b&gt;" in it still ends that.</param>
    /// <param name="tags">False: every character shows as written, tags included (a plain label).</param>
    public void Parse(string? markup, RichTextDocument into, bool bold = false, bool tags = true)
    {
        markup ??= "";
        into.Reset(markup);
        sizeStack.Clear(); colorStack.Clear(); spacingStack.Clear();
        boldDepth = bold ? 1 : 0;
        strikeDepth = 0;
        style = RichTextStyle.plain with { bold = bold };
        if (!tags)
        {
            into.Append(markup, style);
            return;
        }

        int literalStart = 0, i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                // Flushing before knowing whether the tag is valid is harmless: a rejected tag's text joins
                // the same run again because the style has not changed.
                into.Append(markup.AsSpan(literalStart, i - literalStart), style);
                literalStart = i;
                int close = FindTagEnd(markup, i);
                if (close > i && TryApply(markup.AsSpan(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    literalStart = i;
                    continue;
                }
            }
            i++;
        }
        into.Append(markup.AsSpan(literalStart), style);
    }

    private static int FindTagEnd(string s, int open)
    {
        int limit = Math.Min(s.Length, open + MaxTagLength);
        for (int j = open + 1; j < limit; j++)
        {
            char c = s[j];
            if (c == '>') return j;
            // A tag never spans a line, and a second '<' means the first was just a less-than sign.
            if (c == '<' || c == '\n') return -1;
        }
        return -1;
    }

    private bool TryApply(ReadOnlySpan<char> body)
    {
        if (body.IsEmpty) return false;
        if (body[0] == '/') return TryClose(body[1..]);

        int eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        bool hasValue = eq >= 0;

        if (Is(name, "b"))
        {
            if (hasValue) return false;
            boldDepth++;
            style = style with { bold = true };
            return true;
        }
        if (Is(name, "s"))
        {
            if (hasValue) return false;
            strikeDepth++;
            style = style with { strike = true };
            return true;
        }
        if (Is(name, "size"))
        {
            if (!TryParseSize(value, out float scale, out float? absolute)) return false;
            sizeStack.Add((style.sizeScale, style.absoluteSize));
            style = style with { sizeScale = scale, absoluteSize = absolute };
            return true;
        }
        if (Is(name, "color"))
        {
            if (!TryParseColor(value, out var color)) return false;
            colorStack.Add(style.color);
            style = style with { color = color };
            return true;
        }
        if (Is(name, "cspace"))
        {
            if (!TryParseSpacing(value, out float spacing, out bool em)) return false;
            spacingStack.Add((style.charSpacing, style.charSpacingInEm));
            style = style with { charSpacing = spacing, charSpacingInEm = em };
            return true;
        }
        return false;
    }

    private bool TryClose(ReadOnlySpan<char> name)
    {
        if (Is(name, "b"))
        {
            if (boldDepth > 0 && --boldDepth == 0) style = style with { bold = false };
            return true;
        }
        if (Is(name, "s"))
        {
            if (strikeDepth > 0 && --strikeDepth == 0) style = style with { strike = false };
            return true;
        }
        if (Is(name, "size"))
        {
            if (sizeStack.Count > 0)
            {
                var (scale, absolute) = sizeStack[^1];
                sizeStack.RemoveAt(sizeStack.Count - 1);
                style = style with { sizeScale = scale, absoluteSize = absolute };
            }
            return true;
        }
        if (Is(name, "color"))
        {
            if (colorStack.Count > 0)
            {
                style = style with { color = colorStack[^1] };
                colorStack.RemoveAt(colorStack.Count - 1);
            }
            return true;
        }
        if (Is(name, "cspace"))
        {
            if (spacingStack.Count > 0)
            {
                var (value, em) = spacingStack[^1];
                spacingStack.RemoveAt(spacingStack.Count - 1);
                style = style with { charSpacing = value, charSpacingInEm = em };
            }
            return true;
        }
        return false;
    }

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static bool TryParseSize(ReadOnlySpan<char> v, out float scale, out float? absolute)
    {
        scale = 1f; absolute = null;
        if (v.EndsWith("%"))
        {
            if (!TryParseNumber(v[..^1], out float pct) || pct <= 0) return false;
            scale = pct / 100f;
            return true;
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseNumber(v[..^2], out float em) || em <= 0) return false;
            scale = em;
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!TryParseNumber(v, out float units) || units <= 0) return false;
        absolute = units;
        return true;
    }

    private static bool TryParseSpacing(ReadOnlySpan<char> v, out float spacing, out bool em)
    {
        em = v.EndsWith("em", StringComparison.OrdinalIgnoreCase);
        if (em) v = v[..^2];
        else if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        return TryParseNumber(v, out spacing);
    }

    private static bool TryParseNumber(ReadOnlySpan<char> v, out float value)
    {
        // No whitespace, exponents or thousands separators: "<size= 5>" or "<size=1e3>" is more likely a
        // typo than intent, and a literal tag on screen makes it visible.
        return float.TryParse(v, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            // Color.TryParseHex lets the number parser skip blanks, so check the digits here.
            for (int k = 1; k < v.Length; k++)
                if (!char.IsAsciiHexDigit(v[k])) return false;
            return Color.TryParseHex(v, out color);
        }
        if (v.Length is 0 or > 8) return false;
        Span<char> lower = stackalloc char[v.Length];
        v.ToLowerInvariant(lower);
        switch (lower)
        {
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "red": color = new Color(1f, 0f, 0f); return true;
            case "green": color = new Color(0f, 1f, 0f); return true;
            case "blue": color = new Color(0f, 0f, 1f); return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "orange": color = new Color(1f, 128 / 255f, 0f); return true;
            case "purple": color = new Color(160 / 255f, 32 / 255f, 240 / 255f); return true;
            case "grey":
            case "gray": color = new Color(128 / 255f, 128 / 255f, 128 / 255f); return true;
            default: return false;
        }
    }
}
