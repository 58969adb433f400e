namespace Scrapworks.Engine.UI;

/// <summary>
/// One glyph to draw, in box coordinates: origin at the box's top-left, y growing down the lines.
/// <see cref="top"/> is where a top-left-anchored draw call wants it; <see cref="baseline"/> is what glyphs
/// of different sizes on one line share. A null colour means the label's colour.
/// When the metrics shape text, <see cref="glyph"/> is the font's own glyph number (a mark, a ligature, a
/// variant no code point names) and <see cref="codePoint"/> the first code point of the written character it
/// belongs to; <see cref="rise"/> lifts it above the shared baseline (negative: lowers it). Unshaped glyphs
/// have a glyph number of -1 and are drawn by code point.
/// </summary>
public readonly record struct GlyphPlacement(int codePoint, float x, float top, float baseline, float size, bool bold, Color? color,
    int glyph = -1, float rise = 0);
