using System.Numerics;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The comic's painted panels kept as textures. A panel is some sixty overlapping shapes, most of them as large
/// as the panel, and a software rasteriser pays for every pixel of each one: painted once into a texture of the
/// size it is shown at, it costs one textured quad a frame. While a panel is still moving (it pops in, scaled a
/// little more each frame) the texture it has is stretched to fit; once its size holds for two frames, it is
/// painted again at that size, so a settled panel is always drawn pixel for pixel.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private sealed class Entry
    {
        public RenderTexture2D texture;
        public int size, wanted, wantedBefore;
        public long lastWanted;
    }

    // A picture not asked for in this many frames (the comic is over) gives its texture back; its entry stays.
    private const int KeepFrames = 300;

    private readonly Dictionary<string, Entry> entries = new();
    private readonly List<string> stale = new(ComicPainter.Names.Length);
    private long frame;

    // Every picture's entry from the start: a page turning to a new picture allocates nothing.
    public PictureCache()
    {
        foreach (var name in ComicPainter.Names) entries.Add(name, new Entry());
    }

    /// <summary>Whether the sprite is a picture this cache keeps.</summary>
    public static bool Handles(string? sprite) => sprite != null && ComicPainter.Has(sprite);

    /// <summary>During the layout walk: the picture will be drawn this frame in a square of that many pixels.</summary>
    public void Want(string name, float pixels, long frameNumber)
    {
        frame = frameNumber;
        int size = Math.Clamp((int)MathF.Ceiling(pixels), 0, MaxSide);
        if (size <= 0) return;
        if (!entries.TryGetValue(name, out var e)) return;
        if (e.lastWanted != frameNumber) e.wantedBefore = e.lastWanted == frameNumber - 1 ? e.wanted : 0;
        e.wanted = size;
        e.lastWanted = frameNumber;
    }

    // Large enough for a panel on a 4K screen; a bigger square is drawn from its shapes.
    private const int MaxSide = 2048;

    /// <summary>
    /// Paints what this frame's walk asked for and has no texture of that size yet. Call it between the layout walk
    /// and the canvas's drawing, outside any other render texture.
    /// </summary>
    public void Paint(UiBatch batch, ShapePainter shapes, long frameNumber)
    {
        frame = frameNumber;
        foreach (var (name, e) in entries)
        {
            if (e.lastWanted != frame || e.wanted == e.size) continue;
            // A size that is still changing keeps the texture there is; the first one always gets one.
            if (e.size > 0 && e.wanted != e.wantedBefore) continue;
            if (e.size > 0) Raylib.UnloadRenderTexture(e.texture);
            e.texture = Raylib.LoadRenderTexture(e.wanted, e.wanted);
            if (e.texture.Id == 0) { e.size = 0; continue; }
            e.size = e.wanted;
            Raylib.SetTextureFilter(e.texture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(e.texture.Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(e.texture);
            // Cleared to the picture's own backdrop, see-through: the smoothed rim of its first shape then fades
            // that colour out instead of darkening towards black.
            uint b = ComicPainter.Backdrop;
            Raylib.ClearBackground(new Color((byte)b, (byte)(b >> 8), (byte)(b >> 16), (byte)0));
            batch.Begin(e.size, e.size, intoTexture: true);
            ComicPainter.TryDraw(shapes, name, Vector2.Zero, e.size, 0xFFFFFFFFu);
            batch.End();
            Raylib.EndTextureMode();
        }
        Sweep();
    }

    /// <summary>Draws the picture from its texture, faded by the tint's alpha; false when there is none to draw from.</summary>
    public bool TryDraw(UiBatch batch, string name, in ScreenRect r, uint rgba, float angle)
    {
        if (angle != 0 || !entries.TryGetValue(name, out var e) || e.size == 0 || e.lastWanted != frame) return false;
        float size = MathF.Min(r.width, r.height);
        float x0 = r.x + (r.width - size) / 2, y0 = r.y + (r.height - size) / 2, x1 = x0 + size, y1 = y0 + size;
        // The picture keeps its own colours; the image lends only its fade.
        uint tint = 0x00FFFFFFu | (rgba & 0xFF000000u);
        batch.SetTexture(e.texture.Texture.Id);
        var q = batch.Quad();
        // A render texture's first row is the bottom of the picture.
        Corner(ref q[0], x0, y0, 0, 1, tint);
        Corner(ref q[1], x0, y1, 0, 0, tint);
        Corner(ref q[2], x1, y1, 1, 0, tint);
        Corner(ref q[3], x1, y0, 1, 1, tint);
        return true;
    }

    private static void Corner(ref UiVertex v, float x, float y, float u, float t, uint rgba)
    {
        v.x = x; v.y = y; v.u = u; v.v = t; v.rgba = rgba;
        v.halfWidth = 0; v.halfHeight = 0; v.radius = 0; v.band = 0;
    }

    private void Sweep()
    {
        if (frame % KeepFrames != 0) return;
        stale.Clear();
        foreach (var (name, e) in entries) if (e.size > 0 && frame - e.lastWanted > KeepFrames) stale.Add(name);
        foreach (var name in stale)
        {
            var e = entries[name];
            if (e.size > 0) Raylib.UnloadRenderTexture(e.texture);
            e.size = e.wanted = e.wantedBefore = 0;
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.size > 0) Raylib.UnloadRenderTexture(e.texture);
        foreach (var e in entries.Values) e.size = 0;
    }
}
