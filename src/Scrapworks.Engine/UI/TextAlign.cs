/*
 * Nine placements in row order; TopLeft is zero, the default.
 */
namespace Scrapworks.Engine.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }
