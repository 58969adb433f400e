using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// What the renderer keeps for one label between frames: the markup it feeds the layout (rebuilt only when
/// the label's text version, weight or kind changes) and the layout itself, which redoes its work only when
/// the markup, the font size or the box size differ from last time.
/// </summary>
internal sealed class LabelText
{
    // A joiner that takes no room and draws nothing: placed after '<' it keeps a plain label's text from
    // being read as a tag, so "<b>" on a plain label shows as typed.
    private const string TagBreaker = "<\u200C";

    public readonly RichTextLayout layout;
    public long lastUsedFrame;
    /// <summary>Layout version and pixel scale the fonts were last told about.</summary>
    public int preparedVersion = -1;
    public float preparedScale = -1;

    private int builtVersion = -1;
    private bool builtBold, builtRich;
    private string? builtFrom;
    private string markup = "";

    public LabelText(IWordBreaker? wordBreaker = null) => layout = new RichTextLayout(wordBreaker);

    public string Markup(Label label)
    {
        var text = label.Text;
        if (label.textVersion == builtVersion && label.bold == builtBold && label.isRich == builtRich && ReferenceEquals(text, builtFrom))
            return markup;
        builtVersion = label.textVersion; builtBold = label.bold; builtRich = label.isRich; builtFrom = text;
        string body = !label.isRich && text.Contains('<') ? text.Replace("<", TagBreaker) : text;
        markup = label.bold ? string.Concat("<b>", body, "</b>") : body;
        return markup;
    }

    /// <summary>A new entry laid out once with a long, wrapped, bold text, so its buffers have grown to what a label needs.</summary>
    public static LabelText Warmed(IGlyphMetrics metrics, IWordBreaker? wordBreaker = null)
    {
        var e = new LabelText(wordBreaker);
        var settings = new RichTextLayoutSettings(fontSize: 40, boxWidth: 600, boxHeight: 300, maxWidth: 600, autoSize: true, minFontSize: 12);
        e.layout.Update(WarmText, settings, metrics);
        e.Reset();
        return e;
    }

    // Longer than any caption or speech bubble of the game, with bold and plain runs and many lines.
    private static readonly string WarmText = "<b>" + string.Concat(Enumerable.Repeat("The old mechanic dreams of the race, ", 8)) + "</b>" +
        string.Concat(Enumerable.Repeat("and of a yard full of parts, oil and fuel. ", 8));

    /// <summary>Forgets the label it was for, keeping its grown buffers for the next.</summary>
    public void Reset()
    {
        builtVersion = -1; builtFrom = null; markup = "";
        preparedVersion = -1; preparedScale = -1;
        lastUsedFrame = 0;
        layout.Invalidate();
    }

    /// <summary>Lays the label out in its own rectangle (before any pop or squash scale); true when that changed anything.</summary>
    public bool Update(Label label, in Rect rect, IGlyphMetrics metrics)
    {
        var settings = new RichTextLayoutSettings(
            fontSize: label.fontSize,
            boxWidth: MathF.Max(0, rect.width),
            boxHeight: MathF.Max(0, rect.height),
            maxWidth: label.wrap ? MathF.Max(0, rect.width) : 0,
            autoSize: label.autoSize,
            minFontSize: label.minSize).WithAlignment(label.alignment);
        return layout.Update(Markup(label), settings, metrics);
    }
}
