using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// The yard's dressing: fences, the entrance, trees, rocks and lamps, and the flat things painted or spilled on
/// the ground. Flat looks are a hair thick so they sit on the ground without flickering into it.
/// </summary>
internal static class LooksDressing
{
    private const float Flat = 0.02f;

    // ---- on the ground -----------------------------------------------------------------------------------

    /// <summary>Where a worker appears: a round rubber mat with a painted ring and a dot, like a target.</summary>
    public static MeshData StartPoint()
    {
        var m = new MeshData();
        m.Slab(LooksKit.Circle(0.7f, 14), 0, 0.035f, TealDark, bottom: false);
        m.Ring(new(0, 0.04f, 0), 0.58f, 0.46f, 0.02f, 14, Safety, bottom: false);
        m.Slab(LooksKit.Circle(0.16f, 8), 0.03f, 0.02f, Safety, bottom: false);
        return m;
    }

    /// <summary>A parking bay: side lines, a back line, a yellow wheel stop and dashes at the mouth.</summary>
    public static MeshData GarageTarget()
    {
        var m = new MeshData();
        const float hx = 3f, hz = 2f, line = 0.14f;
        foreach (float x in new[] { -hx + line / 2, hx - line / 2 })
            m.Block(new(x, 0, 0), new(line, Flat, hz * 2), White);
        m.Block(new(0, 0, -hz + line / 2), new(hx * 2 - line * 2, Flat, line), White);
        m.Block(new(0, 0, -hz + 0.5f), new(2.2f, Flat, 0.18f), Safety);
        for (int i = 0; i < 4; i++)
            m.Block(new(-1.95f + i * 1.3f, 0, hz - line / 2), new(0.7f, Flat, line), White);
        // Chevrons in the middle pointing into the bay.
        foreach (float s in new[] { -1f, 1f })
            m.Box(new(s * 0.35f, Flat / 2, 0.4f), new(0.9f, Flat, 0.14f), Safety, new(0, s * 35, 0));
        return m;
    }

    /// <summary>A dark puddle with a lighter sheen where it catches the sky.</summary>
    public static MeshData Puddle()
    {
        var m = new MeshData();
        m.Slab(LooksKit.Blob(0.9f, 0.6f, 10, 21, 0.2f), 0, 0.015f, Water, bottom: false);
        m.Slab(LooksKit.Blob(0.3f, 0.16f, 6, 22, 0.15f), 0.01f, 0.01f, WaterSheen, at: new(-0.2f, 0, -0.12f), bottom: false);
        return m;
    }

    /// <summary>A patch of darker, trodden sand to break up the ground.</summary>
    public static MeshData GroundPatch()
    {
        var m = new MeshData();
        m.Slab(LooksKit.Blob(2.9f, 2.7f, 14, 31, 0.22f), 0, 0.01f, SandDark, bottom: false);
        m.Slab(LooksKit.Blob(1.3f, 1.0f, 9, 32, 0.3f), 0.01f, 0.01f, Shade(SandDark, 0.93f), at: new(0.6f, 0, 0.4f), bottom: false);
        return m;
    }

    /// <summary>A square of worn asphalt for the race area; tiles edge to edge, so the cracks stay inside.</summary>
    public static MeshData Asphalt()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(10, 0.015f, 10), LooksPalette.Asphalt);
        m.Slab(LooksKit.Blob(1.4f, 0.9f, 8, 41, 0.3f), 0.015f, 0.005f, Shade(LooksPalette.Asphalt, 0.85f), at: new(-2.2f, 0, 1.8f), bottom: false);
        Vector2[] crack = { new(1.0f, -3.0f), new(1.8f, -2.2f), new(1.6f, -1.0f), new(2.6f, 0.2f) };
        for (int i = 0; i + 1 < crack.Length; i++)
        {
            var d = crack[i + 1] - crack[i];
            var mid = (crack[i] + crack[i + 1]) / 2;
            float yaw = -MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            m.Block(new(mid.X, 0.015f, mid.Y), new(d.Length() + 0.05f, 0.005f, 0.05f), Shade(LooksPalette.Asphalt, 0.75f), yaw);
        }
        return m;
    }

    // ---- dressing ----------------------------------------------------------------------------------------

    /// <summary>A galvanised post in a concrete foot, with a cap.</summary>
    public static MeshData FencePost() => Post(new MeshData(), 0);

    private static MeshData Post(MeshData m, float x)
    {
        m.Block(new(x, 0, 0), new(0.24f, 0.08f, 0.24f), Concrete);
        m.Cyl(new(x, 1.06f, 0), 0.07f, 2.04f, 6, SteelLight);
        m.Cyl(new(x, 2.1f, 0), 0.09f, 0.06f, 6, GreyDark);
        return m;
    }

    /// <summary>
    /// A chain-link segment along x with a post at each end. The mesh is a lattice of thin diagonal wires, so the
    /// yard shows through it as it would through the real thing.
    /// </summary>
    public static MeshData Fence()
    {
        var m = new MeshData();
        const float hx = 1.95f, y0 = 0.08f, y1 = 1.95f, pitch = 0.45f;
        Post(m, -hx); Post(m, hx);
        m.Rod(new(-hx, y1, 0), new(hx, y1, 0), 0.035f, SteelLight, 5);
        m.Bar(new(-hx, y0, 0), new(hx, y0, 0), 0.025f, Steel);
        var wire = Shade(Steel, 1.15f);
        // Each wire runs at 45° and is clipped to the panel; one family leans left, the other right.
        float w = hx * 2, h = y1 - y0;
        for (float s = -h; s < w; s += pitch)
        {
            foreach (bool rising in new[] { true, false })
            {
                float xa = MathF.Max(s, 0), xb = MathF.Min(s + h, w);
                if (xb - xa < 0.05f) continue;
                float ya = xa - s, yb = xb - s;
                Vector3 a = new(-hx + xa, y0 + (rising ? ya : h - ya), 0), b = new(-hx + xb, y0 + (rising ? yb : h - yb), 0);
                m.Strip(a, b, new(0, 0.035f, 0), wire);
            }
        }
        return m;
    }

    /// <summary>The way in: two brick pillars with lamps, a sign board across with the yard's gear on it.</summary>
    public static MeshData GateOpen()
    {
        var m = new MeshData();
        const float px = 3.2f;
        foreach (float x in new[] { -px, px })
        {
            m.Block(new(x, 0, 0), new(0.8f, 0.3f, 0.8f), Concrete);
            m.Block(new(x, 0.3f, 0), new(0.7f, 2.9f, 0.7f), Rust);
            for (int i = 0; i < 3; i++)
                m.Block(new(x, 0.9f + i * 0.8f, 0), new(0.74f, 0.08f, 0.74f), RustDark);
            m.Block(new(x, 3.2f, 0), new(0.85f, 0.12f, 0.85f), Concrete);
            m.Cyl(new(x, 3.45f, 0), 0.14f, 0.3f, 6, Glow);
            m.Block(new(x, 3.6f, 0), new(0.36f, 0.06f, 0.36f), GreyDark);
        }
        m.Bar(new(-px, 3.0f, 0), new(px, 3.0f, 0), 0.1f, GreyDark);
        m.Block(new(0, 3.05f, 0), new(4.4f, 1.0f, 0.12f), Teal);
        m.Block(new(0, 3.12f, 0.065f), new(4.2f, 0.86f, 0.02f), Cream);
        m.Block(new(0, 3.12f, -0.065f), new(4.2f, 0.86f, 0.02f), Cream);
        // The gear emblem on both faces; blocky "letters" either side go right through the board.
        foreach (float side in new[] { 1f, -1f })
            m.Slab(LooksKit.GearOutline(6, 0.3f, 0.4f), 0.075f, 0.03f, Orange, at: new(0, 3.55f, 0), euler: new(side * 90, 0, 0), bottom: false);
        foreach (float s in new[] { -1f, 1f })
            for (int k = 0; k < 4; k++)
                m.Box(new(s * (0.75f + k * 0.35f), 3.55f, 0), new(0.24f, 0.4f - (k % 2) * 0.12f, 0.17f), Shade(Rust, 0.9f + 0.06f * k));
        return m;
    }

    /// <summary>A broad low-poly tree: stubby trunk, a crown of three lumps in two greens.</summary>
    public static MeshData Tree()
    {
        var m = new MeshData();
        m.Cyl(new(0, 1.2f, 0), 0.24f, 2.4f, 6, Bark, topRadius: 0.16f);
        m.Ball(new(0, 3.3f, 0), new(1.4f, 1.2f, 1.4f), Leaf, 1);
        m.Ball(new(0.7f, 3.0f, 0.45f), new(0.8f, 0.7f, 0.8f), LeafLight);
        m.Ball(new(-0.55f, 3.9f, -0.3f), new(0.8f, 0.75f, 0.8f), LeafDark);
        return m;
    }

    /// <summary>A scrubby bush: three squashed lumps of dusty green.</summary>
    public static MeshData Bush()
    {
        var m = new MeshData();
        m.Lump(new(0, 0, 0), new(0.6f, 0.55f, 0.55f), Leaf, 51, 0.15f);
        m.Lump(new(0.45f, 0, 0.25f), new(0.4f, 0.38f, 0.35f), LeafLight, 52, 0.15f);
        m.Lump(new(-0.4f, 0, -0.1f), new(0.38f, 0.42f, 0.4f), LeafDark, 53, 0.15f);
        return m;
    }

    /// <summary>A weathered boulder with a pebble beside it.</summary>
    public static MeshData Rock()
    {
        var m = new MeshData();
        m.Lump(new(0, 0, 0), new(0.55f, 0.7f, 0.45f), Stone, 61, 0.25f, 20);
        m.Lump(new(0.5f, 0, 0.3f), new(0.16f, 0.14f, 0.14f), Shade(Stone, 0.85f), 62);
        return m;
    }

    /// <summary>A yard floodlight pole with two heads, so it lights both ways and stands centred on its foot.</summary>
    /// <summary>The workshop's sign: a post with a hub at the top that carries the turning gear.</summary>
    public static MeshData SignPost()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.55f, 0.3f, 0.55f), Concrete);
        m.Cyl(new(0, 2.0f, 0), 0.12f, 3.4f, 6, GreyDark, topRadius: 0.09f);
        m.Box(new(0, 3.5f, 0.1f), new(0.34f, 0.34f, 0.26f), Teal);
        return m;
    }

    public static MeshData LampPost()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.45f, 0.3f, 0.45f), Concrete);
        m.Cyl(new(0, 2.45f, 0), 0.09f, 4.3f, 6, GreyDark, topRadius: 0.06f);
        m.Bar(new(-0.8f, 4.45f, 0), new(0.8f, 4.45f, 0), 0.07f, GreyDark);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            m.Box(new(x, 4.4f, 0), new(0.4f, 0.14f, 0.3f), Teal);
            m.Box(new(x, 4.31f, 0), new(0.34f, 0.04f, 0.24f), Glow);
        }
        m.Block(new(0, 1.0f, 0.09f), new(0.18f, 0.28f, 0.08f), Safety);
        return m;
    }

    public static MeshData Cone() => LooksProps.TrafficCone();

    public static MeshData Crate() => LooksProps.Crate(new(1, 1, 1), Wood);

    public static MeshData Tire() => LooksProps.TyreFlat(0.5f, 0.34f, 10, bottom: false);
}
