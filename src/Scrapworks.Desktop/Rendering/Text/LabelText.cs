using Scrapworks.Engine.UI;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// What the renderer keeps for one label between frames: its layout, which redoes its work only when the
/// label's text, weight or kind, the font size or the box size differ from last time. The label's weight and
/// kind go to the layout as settings, not as tags around its text, so a new text costs no new string.
/// </summary>
internal sealed class LabelText
{
    public readonly RichTextLayout layout;
    public long lastUsedFrame;
    /// <summary>Layout version and pixel scale the fonts were last told about.</summary>
    public int preparedVersion = -1;
    public float preparedScale = -1;

    public LabelText(IWordBreaker? wordBreaker = null) => layout = new RichTextLayout(wordBreaker);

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
            minFontSize: label.minSize,
            // A plain label shows tags as typed; bold wraps the whole text, so a rich label's own tags still nest.
            bold: label.bold,
            tags: label.isRich).WithAlignment(label.alignment);
        return layout.Update(label.Text, settings, metrics);
    }
}
