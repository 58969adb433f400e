using System.Numerics;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// The pictures of the opening comic, drawn from flat shapes on a unit square (y down) like the portraits: the
/// scrapyard alone in the desert, the old mechanic dreaming of the race, and the wreck of his car. The image's
/// tint only lends its alpha, so the panels fade with their frame but keep their colours.
/// </summary>
internal static class ComicPainter
{
    // Colours as the renderer takes them: 0xAABBGGRR.
    private const uint Sky = 0xFFE8C88A, SkyLow = 0xFFC8DEF5, Sun = 0xFF5CD8FF, SunGlow = 0xFF9CE6FF;
    private const uint Dune = 0xFF6FA8D9, DuneFar = 0xFF8CBDE6, DuneShade = 0xFF5A8CBF, Ink = 0xFF1E2229;
    private const uint Fence = 0xFF4A5A6B, Shed = 0xFF3A6FB5, ShedRoof = 0xFF2A4F8A, Door = 0xFF233140;
    private const uint Scrap = 0xFF5F6B78, ScrapDark = 0xFF3F4650, Rust = 0xFF2E6BDC, Tyre = 0xFF2A2A2E;
    private const uint Cactus = 0xFF4A9A5A, CactusDark = 0xFF357A44, White = 0xFFF5F8FA, Cloud = 0xFFF2F2F2;
    private const uint CarBody = 0xFF3550C8, CarDark = 0xFF22348C, Glass = 0xFFE0C89A, Smoke = 0xFFB4B4B4, Flag = 0xFF2A2A2A;

    /// <summary>The comic's pictures by name.</summary>
    public static readonly string[] Names = { "comic-yard", "comic-guide", "comic-car" };

    /// <summary>Whether the name is one of the comic's pictures.</summary>
    public static bool Has(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The colour every picture starts from, all over: its sky.</summary>
    public const uint Backdrop = Sky;

    /// <summary>Draws a comic picture by name; false for any other name.</summary>
    public static bool TryDraw(ShapePainter s, string name, Vector2 origin, float size, uint rgba)
    {
        var p = new ShapePen(s, origin, size, rgba >> 24);
        switch (name)
        {
            case "comic-yard": Yard(p); return true;
            case "comic-guide": Guide(p, s, origin, size, rgba); return true;
            case "comic-car": Car(p); return true;
            default: return false;
        }
    }

    private static void Desert(ShapePen p)
    {
        p.Rect(0, 0, 1, 1, 0.04f, Sky);
        p.Rect(0, 0.45f, 1, 0.7f, 0, SkyLow);
        p.Dot(0.78f, 0.24f, 0.13f, SunGlow);
        p.Dot(0.78f, 0.24f, 0.09f, Sun);
        // Far dunes, then the near ground the yard stands on.
        p.Dot(0.24f, 0.74f, 0.2f, DuneFar);
        p.Dot(0.74f, 0.76f, 0.24f, DuneFar);
        p.Rect(0, 0.66f, 1, 1, 0.04f, Dune);
        p.Line(0.05f, 0.86f, 0.3f, 0.84f, 0.012f, DuneShade);
        p.Line(0.62f, 0.92f, 0.9f, 0.9f, 0.012f, DuneShade);
    }

    private static void Yard(ShapePen p)
    {
        Desert(p);
        // A cactus on the left, a lonely road sign on the right.
        p.Rect(0.09f, 0.5f, 0.14f, 0.74f, 0.025f, Cactus);
        p.Rect(0.04f, 0.56f, 0.08f, 0.64f, 0.02f, CactusDark);
        p.Rect(0.04f, 0.5f, 0.07f, 0.6f, 0.015f, Cactus);
        p.Rect(0.15f, 0.6f, 0.19f, 0.66f, 0.02f, CactusDark);
        p.Rect(0.17f, 0.55f, 0.2f, 0.64f, 0.015f, Cactus);
        // The sheds behind the fence.
        p.Rect(0.3f, 0.48f, 0.56f, 0.7f, 0.01f, Shed);
        p.Tri(0.28f, 0.49f, 0.58f, 0.49f, 0.43f, 0.38f, ShedRoof);
        p.Rect(0.39f, 0.58f, 0.47f, 0.7f, 0.01f, Door);
        p.Rect(0.6f, 0.54f, 0.76f, 0.7f, 0.01f, ShedRoof);
        p.Rect(0.6f, 0.52f, 0.77f, 0.56f, 0.01f, Rust);
        // Heaps of scrap, a tyre and a bent bar sticking out.
        p.Dot(0.3f, 0.76f, 0.11f, Scrap);
        p.Dot(0.4f, 0.78f, 0.08f, ScrapDark);
        p.Dot(0.7f, 0.77f, 0.12f, Scrap);
        p.Dot(0.6f, 0.8f, 0.07f, Rust);
        p.Line(0.66f, 0.7f, 0.74f, 0.6f, 0.02f, ScrapDark);
        p.Ring(0.8f, 0.78f, 0.045f, 0.025f, Tyre);
        // The fence in front, posts and wire.
        for (int i = 0; i < 9; i++)
        {
            float x = 0.06f + i * 0.11f;
            p.Line(x, 0.7f, x, 0.86f, 0.018f, Fence);
        }
        p.Line(0.06f, 0.74f, 0.94f, 0.74f, 0.008f, Fence);
        p.Line(0.06f, 0.8f, 0.94f, 0.8f, 0.008f, Fence);
        // A vulture circling over it all.
        p.Line(0.16f, 0.2f, 0.2f, 0.18f, 0.012f, Ink);
        p.Line(0.2f, 0.18f, 0.24f, 0.2f, 0.012f, Ink);
    }

    private static void Guide(ShapePen p, ShapePainter s, Vector2 origin, float size, uint rgba)
    {
        Desert(p);
        // A thought cloud with the dream: a chequered flag over a podium.
        p.Dot(0.22f, 0.62f, 0.025f, Cloud);
        p.Dot(0.27f, 0.52f, 0.04f, Cloud);
        p.Dot(0.3f, 0.25f, 0.16f, Cloud);
        p.Dot(0.48f, 0.2f, 0.17f, Cloud);
        p.Dot(0.64f, 0.27f, 0.14f, Cloud);
        p.Rect(0.2f, 0.22f, 0.72f, 0.4f, 0.09f, Cloud);
        p.Line(0.34f, 0.14f, 0.34f, 0.38f, 0.015f, Ink);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                p.Rect(0.345f + c * 0.05f, 0.14f + r * 0.045f, 0.395f + c * 0.05f, 0.185f + r * 0.045f, 0, ((r + c) & 1) == 0 ? Flag : White);
        p.Rect(0.58f, 0.3f, 0.64f, 0.38f, 0.005f, Sun);
        p.Rect(0.52f, 0.33f, 0.58f, 0.38f, 0.005f, Grey);
        p.Rect(0.64f, 0.34f, 0.7f, 0.38f, 0.005f, Rust);
        // The mechanic himself, lively, in the lower right: the same face as in his speech bubbles.
        PortraitPainter.TryDraw(s, "portrait-guide-2", origin + new Vector2(0.37f, 0.36f) * size, 0.58f * size, rgba);
    }

    private const uint Grey = 0xFFBFC4C9;

    private static void Car(ShapePen p)
    {
        Desert(p);
        // Puffs of smoke from under the bonnet.
        p.Dot(0.28f, 0.36f, 0.06f, Smoke);
        p.Dot(0.22f, 0.27f, 0.08f, Smoke);
        p.Dot(0.3f, 0.18f, 0.1f, Cloud);
        // The car: a low racer on one wheel and a stack of bricks, its door hanging, a dent in the side.
        p.Rect(0.14f, 0.5f, 0.86f, 0.72f, 0.08f, CarBody);
        p.Rect(0.32f, 0.38f, 0.66f, 0.54f, 0.08f, CarDark);
        p.Rect(0.36f, 0.41f, 0.48f, 0.52f, 0.03f, Glass);
        p.Rect(0.5f, 0.41f, 0.62f, 0.52f, 0.03f, Glass);
        p.Line(0.51f, 0.42f, 0.58f, 0.5f, 0.01f, Ink);
        p.Line(0.55f, 0.42f, 0.53f, 0.5f, 0.01f, Ink);
        p.Rect(0.16f, 0.58f, 0.86f, 0.62f, 0, White);
        p.Dot(0.62f, 0.64f, 0.05f, CarDark);
        p.Rect(0.72f, 0.52f, 0.86f, 0.56f, 0.02f, Rust);
        p.Rect(0.14f, 0.52f, 0.2f, 0.6f, 0.02f, Rust);
        p.Dot(0.3f, 0.74f, 0.09f, Tyre);
        p.Dot(0.3f, 0.74f, 0.04f, Grey);
        p.Rect(0.62f, 0.72f, 0.8f, 0.78f, 0.005f, Rust);
        p.Rect(0.64f, 0.78f, 0.78f, 0.84f, 0.005f, DuneShade);
        // The lost wheel lying beside it, and a spanner in the sand.
        p.Ring(0.9f, 0.84f, 0.06f, 0.035f, Tyre);
        p.Line(0.08f, 0.88f, 0.2f, 0.84f, 0.025f, Grey);
        p.Ring(0.07f, 0.885f, 0.025f, 0.015f, Grey);
    }
}
