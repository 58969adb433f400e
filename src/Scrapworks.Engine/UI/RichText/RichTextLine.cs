namespace Scrapworks.Engine.UI;

/// <summary>
/// One laid-out line. The code point range (into <see cref="RichTextLayout.codePoints"/>) includes spaces
/// left hanging at a wrap, which are not drawn and not counted in <see cref="width"/>; the glyph range
/// indexes <see cref="RichTextLayout.glyphs"/>.
/// </summary>
public readonly record struct RichTextLine(
    int firstCodePoint,
    int codePointCount,
    int firstGlyph,
    int glyphCount,
    float x,
    float top,
    float baseline,
    float width,
    float height);
