namespace Scrapworks.Desktop.Rendering;

/// <summary>A rectangle in window pixels, top-left origin, y down.</summary>
internal readonly record struct ScreenRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;

    public ScreenRect Intersect(in ScreenRect o)
    {
        float x0 = MathF.Max(x, o.x), y0 = MathF.Max(y, o.y);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The same centre, each side times the factor.</summary>
    public ScreenRect ScaledAboutCentre(float k) =>
        new(x + width * (1 - k) / 2, y + height * (1 - k) / 2, width * k, height * k);

    /// <summary>Whole pixels that cover the rectangle, for the scissor.</summary>
    public (int x, int y, int w, int h) ToPixels()
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        int x1 = (int)MathF.Ceiling(xMax), y1 = (int)MathF.Ceiling(yMax);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
