using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The yard's colours. Everything is a little sun-bleached and dusty: rust and sand carry the yard, olive and
/// weathered greys fill in, teal is the accent that says "someone cared for this", tyre black anchors piles.
/// Only material colours here; the sun and sky light them when they are drawn.
/// </summary>
internal static class LooksPalette
{
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>A lighter (f above 1) or darker (below 1) version of a colour, for boards and stripes that must not look cloned.</summary>
    public static Color Shade(Color c, float f) =>
        new(Math.Clamp(c.r * f, 0, 1), Math.Clamp(c.g * f, 0, 1), Math.Clamp(c.b * f, 0, 1), c.a);

    // Metal that has been out in the weather.
    public static readonly Color Rust = Hex(0xC4622D);
    public static readonly Color RustDark = Hex(0x8A4A2E);
    public static readonly Color RustBrown = Hex(0x6E3F2A);
    public static readonly Color Steel = Hex(0x6E8494);
    public static readonly Color SteelDark = Hex(0x4E5F6B);
    public static readonly Color SteelLight = Hex(0x9AAAB4);
    public static readonly Color Chrome = Hex(0xCDD2D4);
    public static readonly Color Grey = Hex(0x8C8A84);
    public static readonly Color GreyDark = Hex(0x5E5C58);
    public static readonly Color GreyLight = Hex(0xB5B2A8);
    public static readonly Color Concrete = Hex(0xAAA597);
    public static readonly Color Tyre = Hex(0x2A2826);
    public static readonly Color Rubber = Hex(0x3A3835);

    // Paint and accents.
    public static readonly Color Teal = Hex(0x2F8C8A);
    public static readonly Color TealLight = Hex(0x55B3A9);
    public static readonly Color TealDark = Hex(0x22625F);
    public static readonly Color Olive = Hex(0x7A7F3A);
    public static readonly Color OliveDark = Hex(0x5A5F2C);
    public static readonly Color Safety = Hex(0xE8B32E);
    public static readonly Color Orange = Hex(0xE8692A);
    public static readonly Color Red = Hex(0xC8382C);
    public static readonly Color RedDark = Hex(0x8E2A24);
    public static readonly Color Yellow = Hex(0xEBC43E);
    public static readonly Color Amber = Hex(0xE0A030);
    public static readonly Color OilBlack = Hex(0x302E2C);
    public static readonly Color Cream = Hex(0xEDE6D3);
    public static readonly Color White = Hex(0xF2EFE6);

    // Wood, card and ground.
    public static readonly Color Wood = Hex(0xB07A45);
    public static readonly Color WoodDark = Hex(0x8A5A32);
    public static readonly Color WoodLight = Hex(0xCB975B);
    public static readonly Color Card = Hex(0xC49A62);
    public static readonly Color Sand = Hex(0xD9B98A);
    public static readonly Color SandDark = Hex(0xAE8F60);
    public static readonly Color Dirt = Hex(0x8E7656);
    public static readonly Color Stone = Hex(0x9C968A);
    public static readonly Color Asphalt = Hex(0x3C3D40);
    public static readonly Color Water = Hex(0x3E4B55);
    public static readonly Color WaterSheen = Hex(0x6F8797);

    // Living things and light.
    public static readonly Color Leaf = Hex(0x6E8B3D);
    public static readonly Color LeafDark = Hex(0x55702F);
    public static readonly Color LeafLight = Hex(0x8FA64A);
    public static readonly Color Bark = Hex(0x6B4A32);
    public static readonly Color GlassDark = Hex(0x3F5560);
    public static readonly Color Glow = Hex(0xFFE6A0);
}
