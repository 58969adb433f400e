namespace Scrapworks.Engine.UI;

/// <summary>
/// A stretch of a parsed label's visible text sharing one style. <see cref="start"/> and <see cref="length"/>
/// count UTF-16 chars in <see cref="RichTextDocument.text"/>, not in the markup.
/// </summary>
public readonly record struct RichTextRun(int start, int length, RichTextStyle style)
{
    public int end => start + length;
}
