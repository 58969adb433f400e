namespace Scrapworks.Engine.UI;

/// <summary>
/// Metrics that can also shape: turn one written character (a base and the marks and vowels that stay with
/// it) into the font's glyphs, placed the way the font itself says marks stack. The layout uses it when the
/// metrics it is given implement it; without it every code point is its own glyph on the baseline.
/// </summary>
public interface IGlyphShaper
{
    /// <summary>
    /// Shapes <paramref name="codePoints"/> at <paramref name="fontSize"/>. Returns how many glyphs it took,
    /// written to <paramref name="into"/> when they fit (a count larger than its length means nothing was
    /// written); <paramref name="advance"/> is how far the pen moves past the whole character.
    /// </summary>
    int Shape(ReadOnlySpan<int> codePoints, float fontSize, bool bold, Span<ShapedGlyph> into, out float advance);
}
