using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The two soft round textures the world pass needs, made in code at start: a dark blob that fades to
/// nothing for shadows, and a rounder puff for smoke and dust. White, so the vertex colour tints them.
/// </summary>
internal sealed unsafe class SoftSprites : IDisposable
{
    private const int Size = 64;

    public readonly Texture2D blob, puff;

    public SoftSprites()
    {
        // Shadow: most of the darkness in the middle, a long soft fall-off so it never shows an edge.
        blob = Make(r => { float t = Math.Clamp(1 - r, 0, 1); return t * t * (3 - 2 * t); });
        // Puff: a full body with a soft rim, so overlapping particles read as one cloud.
        puff = Make(r => { float t = Math.Clamp(1 - r * r, 0, 1); return MathF.Pow(t, 1.5f); });
    }

    private static Texture2D Make(Func<float, float> alphaAt)
    {
        var pixels = new uint[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size * 2 - 1, dy = (y + 0.5f) / Size * 2 - 1;
                float a = alphaAt(MathF.Sqrt(dx * dx + dy * dy));
                pixels[y * Size + x] = 0x00FFFFFFu | ((uint)Rgba.Byte(a) << 24);
            }
        Texture2D tex;
        fixed (uint* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Shadows are seen small and at a slant; mipmaps keep them smooth instead of sparkling.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(blob);
        Raylib.UnloadTexture(puff);
    }
}
