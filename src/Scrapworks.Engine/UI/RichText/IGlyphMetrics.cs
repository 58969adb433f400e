namespace Scrapworks.Engine.UI;

/// <summary>
/// The font measurements text layout needs, in canvas units. The desktop layer answers from the loaded
/// fonts; the engine never sees a font file.
/// </summary>
public interface IGlyphMetrics
{
    /// <summary>How far the pen moves after drawing <paramref name="codePoint"/>.</summary>
    float GetAdvance(int codePoint, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float GetLineHeight(float fontSize);

    /// <summary>Distance from a line's top down to its baseline.</summary>
    float GetAscent(float fontSize);
}
