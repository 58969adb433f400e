namespace Scrapworks.Engine;

/// <summary>
/// A picture painted in code: RGBA bytes, row by row, width × height. Drawing layers show it repeating in both
/// directions, smoothed when seen small, and upload it again only when its version moves.
/// </summary>
public sealed class TextureData
{
    public readonly string name;
    public readonly int width, height;
    public readonly byte[] rgba;

    public int version { get; private set; }

    public TextureData(string name, int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs at least one pixel, not {width} x {height}");
        this.name = name; this.width = width; this.height = height;
        rgba = new byte[width * height * 4];
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = Byte(c.r); rgba[i + 1] = Byte(c.g); rgba[i + 2] = Byte(c.b); rgba[i + 3] = Byte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, rgba[i + 3] / 255f);
    }

    /// <summary>Call after painting so drawing layers refresh their copy.</summary>
    public void MarkChanged() => version++;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
