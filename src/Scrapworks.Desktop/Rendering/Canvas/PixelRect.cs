using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Whole pixels of the window's render target, top-left origin, y down.</summary>
internal readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
    public long area => (long)Math.Max(0, width) * Math.Max(0, height);

    /// <summary>
    /// The parts of a target of that size outside <paramref name="hole"/> (which must lie within it): the rows above
    /// and below it across the whole width, then the columns left and right of it. Written to <paramref name="into"/>
    /// (room for four); returns how many are not empty. Together with the hole they cover every pixel once.
    /// </summary>
    public static int Around(in PixelRect hole, int width, int height, Span<PixelRect> into)
    {
        int n = 0;
        Add(new PixelRect(0, 0, width, hole.y), into, ref n);
        Add(new PixelRect(0, hole.yMax, width, height - hole.yMax), into, ref n);
        Add(new PixelRect(0, hole.y, hole.x, hole.height), into, ref n);
        Add(new PixelRect(hole.xMax, hole.y, width - hole.xMax, hole.height), into, ref n);
        return n;
    }

    /// <summary>Limits drawing to these pixels of a target of that many rows (GL counts them from the bottom).</summary>
    public void Scissor(int targetHeight)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, targetHeight - yMax, width, height);
    }

    private static void Add(in PixelRect r, Span<PixelRect> into, ref int n)
    {
        if (r.width > 0 && r.height > 0) into[n++] = r;
    }
}
