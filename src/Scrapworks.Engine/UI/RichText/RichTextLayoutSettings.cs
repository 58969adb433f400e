namespace Scrapworks.Engine.UI;

/// <summary>
/// Everything besides the text that decides where a label's glyphs go. A layout compares it as a whole
/// against the last one, so keep it to values, no references.
/// </summary>
/// <param name="fontSize">Base size; percent size tags are of this.</param>
/// <param name="boxWidth">Width the lines align within; 0 with left alignment for free-standing text.</param>
/// <param name="boxHeight">Height the block aligns within.</param>
/// <param name="maxWidth">Wrap width; 0 keeps every line as written.</param>
/// <param name="autoSize">Shrink everything, tags included, until the text fits the box without cutting a word.</param>
/// <param name="minFontSize">Auto size never goes below this base size; 0 means 1 canvas unit.</param>
/// <param name="bold">The whole text is bold unless a tag in it says otherwise (a bold label).</param>
/// <param name="tags">False shows the text as written, tags and all (a plain label).</param>
public readonly record struct RichTextLayoutSettings(
    float fontSize,
    float boxWidth,
    float boxHeight,
    float maxWidth = 0f,
    HorizontalTextAlignment horizontal = HorizontalTextAlignment.Left,
    VerticalTextAlignment vertical = VerticalTextAlignment.Top,
    bool autoSize = false,
    float minFontSize = 0f,
    bool bold = false,
    bool tags = true)
{
    /// <summary>The same settings with a label's nine-way alignment split into its two axes.</summary>
    public RichTextLayoutSettings WithAlignment(TextAlign align) => this with
    {
        horizontal = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => HorizontalTextAlignment.Left,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => HorizontalTextAlignment.Right,
            _ => HorizontalTextAlignment.Center,
        },
        vertical = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => VerticalTextAlignment.Top,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => VerticalTextAlignment.Bottom,
            _ => VerticalTextAlignment.Middle,
        },
    };
}
