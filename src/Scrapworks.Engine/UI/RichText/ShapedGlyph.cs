namespace Scrapworks.Engine.UI;

/// <summary>
/// One glyph of a shaped written character, in canvas units: the font's glyph number, how far right of the
/// character's pen position it sits and how far above the baseline.
/// </summary>
public readonly record struct ShapedGlyph(int glyph, float x, float rise);
