namespace Scrapworks.Engine.UI;

/// <summary>
/// One glyph to draw, in box coordinates: origin at the box's top-left, y growing down the lines.
/// <see cref="top"/> is where a top-left-anchored draw call wants it; <see cref="baseline"/> is what glyphs
/// of different sizes on one line share. A null colour means the label's colour.
/// </summary>
public readonly record struct GlyphPlacement(int codePoint, float x, float top, float baseline, float size, bool bold, Color? color);
