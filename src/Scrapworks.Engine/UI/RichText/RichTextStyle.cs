namespace Scrapworks.Engine.UI;

/// <summary>
/// How one stretch of a label is drawn. A null colour means the label's own colour, so tinting a label
/// still tints its untagged text. Percent sizes are of the label's base size, not of the enclosing tag,
/// which is what the writers expect when they nest a 39% line inside a 100% one.
/// </summary>
public readonly record struct RichTextStyle(
    float sizeScale,
    float? absoluteSize,
    bool bold,
    Color? color,
    bool strike,
    float charSpacing,
    bool charSpacingInEm)
{
    /// <summary>Untagged text: base size, regular weight, label colour, no extra spacing.</summary>
    public static readonly RichTextStyle plain = new(1f, null, false, null, false, 0f, false);

    /// <summary>Font size in canvas units for a label whose base size is <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize) => absoluteSize ?? baseSize * sizeScale;

    /// <summary>
    /// Extra advance after each character. Em spacing follows the glyph's own size; canvas-unit spacing is
    /// multiplied by <paramref name="unitScale"/> so a label shrunk to fit keeps its proportions.
    /// </summary>
    public float ResolveCharSpacing(float fontSize, float unitScale) =>
        charSpacingInEm ? charSpacing * fontSize : charSpacing * unitScale;
}
