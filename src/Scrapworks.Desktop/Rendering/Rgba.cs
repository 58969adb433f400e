using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Engine colours as the GPU reads them: a byte a channel, four packed with R lowest.</summary>
internal static class Rgba
{
    public static uint Pack(Color c, float alpha = 1f) => Pack(c.r, c.g, c.b, c.a * alpha);

    public static uint Pack(float r, float g, float b, float a) =>
        (uint)Byte(r) | ((uint)Byte(g) << 8) | ((uint)Byte(b) << 16) | ((uint)Byte(a) << 24);

    /// <summary>A channel of 0 to 1 as the nearest byte; anything outside (a colour pushed past white) is clamped.</summary>
    public static byte Byte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));

    /// <summary>The same colour, opaque, for Raylib's own calls.</summary>
    public static Raylib_cs.Color Opaque(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), (byte)255);

    public static bool IsInvisible(uint rgba) => (rgba >> 24) == 0;
}
