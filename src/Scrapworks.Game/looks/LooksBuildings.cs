using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>The two structures in the yard: the workers' cabin and the open roof over the racks.</summary>
internal static class LooksBuildings
{
    /// <summary>
    /// The cabin where workers rest: teal boards, a rusty tin roof, a door and a lit window on the front (+z),
    /// a window on the side, a stovepipe. It should look lived-in and a bit cosy next to the scrap.
    /// </summary>
    public static MeshData Home()
    {
        var m = new MeshData();
        const float hx = 2.2f, hz = 1.7f, wall = 2.3f, ridge = 3.45f, eave = 0.35f;
        m.Block(new(0, 0, 0), new(hx * 2 + 0.1f, 0.2f, hz * 2 + 0.1f), Concrete);
        m.Block(new(0, 0.2f, 0), new(hx * 2, wall - 0.2f, hz * 2), Teal);
        for (int i = 1; i < 4; i++)
            m.Block(new(0, 0.2f + i * 0.52f, 0), new(hx * 2 + 0.03f, 0.05f, hz * 2 + 0.03f), TealDark);
        foreach (float x in new[] { -hx, hx }) foreach (float z in new[] { -hz, hz })
            m.Block(new(x, 0.2f, z), new(0.16f, wall - 0.2f, 0.16f), Cream);
        // Gable ends: the triangle above the front and back walls.
        foreach (float z in new[] { -hz, hz })
        {
            var inside = new Vector3(0, wall, -z);
            m.Facing(new(-hx, wall, z), new(hx, wall, z), new(0, ridge - 0.1f, z), inside, Teal);
        }
        // Two tin slopes overhanging the walls, with darker ribs.
        foreach (float s in new[] { -1f, 1f })
        {
            var low = new Vector3(s * (hx + eave), wall - eave * (ridge - wall) / hx, 0);
            var high = new Vector3(0, ridge, 0);
            var mid = (low + high) / 2;
            var slope = high - low;
            float angle = MathF.Atan2(slope.Y, MathF.Abs(slope.X)) * 180 / MathF.PI;
            m.Box(mid, new(slope.Length() + 0.05f, 0.1f, hz * 2 + eave * 2), s < 0 ? Rust : Shade(Rust, 0.92f), new(0, 0, -s * angle));
            for (int i = 0; i < 4; i++)
            {
                float z = -hz - eave + 0.3f + i * (hz * 2 + eave * 2 - 0.6f) / 3;
                m.Box(mid + new Vector3(0, 0.06f, z), new(slope.Length(), 0.04f, 0.08f), RustDark, new(0, 0, -s * angle));
            }
        }
        m.Box(new(0, ridge + 0.02f, 0), new(0.22f, 0.1f, hz * 2 + eave * 2), RustDark);
        // Front: door on the left, window on the right, a step and a lamp.
        float front = hz + 0.03f;
        m.Block(new(-0.8f, 0.2f, front), new(0.95f, 1.8f, 0.08f), WoodDark);
        m.Block(new(-0.8f, 2.0f, front), new(1.1f, 0.1f, 0.12f), Cream);
        m.Gem(new(-0.45f, 1.05f, front + 0.07f), 0.05f, Chrome);
        m.Block(new(-0.8f, 0, hz + 0.35f), new(1.2f, 0.2f, 0.5f), Concrete);
        Window(m, new(0.9f, 1.25f, front), new(1.1f, 0.8f), false);
        Window(m, new(-hx - 0.03f, 1.25f, 0.3f), new(1.0f, 0.7f), true);
        m.Gem(new(-0.8f, 2.2f, front + 0.1f), 0.09f, Glow);
        m.Rod(new(1.2f, 2.6f, -0.8f), new(1.2f, 3.45f, -0.8f), 0.1f, GreyDark);
        m.Cyl(new(1.2f, 3.5f, -0.8f), 0.16f, 0.06f, 6, GreyDark);
        return m;
    }

    private static void Window(MeshData m, Vector3 centre, Vector2 size, bool onSide)
    {
        Vector3 Flat(float w, float h, float t) => onSide ? new(t, h, w) : new(w, h, t);
        var outward = onSide ? new Vector3(-0.02f, 0, 0) : new Vector3(0, 0, 0.02f);
        m.Box(centre, Flat(size.X + 0.16f, size.Y + 0.16f, 0.08f), Cream);
        m.Box(centre + outward, Flat(size.X, size.Y, 0.08f), Glow);
        m.Box(centre + outward * 2, Flat(0.06f, size.Y, 0.08f), Cream);
        m.Box(centre + outward * 2, Flat(size.X, 0.06f, 0.08f), Cream);
        m.Box(centre + outward - new Vector3(0, size.Y / 2 + 0.1f, 0), Flat(size.X + 0.3f, 0.08f, 0.2f), Cream);
    }

    /// <summary>
    /// The open roof over the racks. It must never hide what is on the shelves, so it is a light steel frame
    /// with the tin only over the back half, and widely spaced purlins over the front.
    /// </summary>
    public static MeshData WarehouseRoof()
    {
        var m = new MeshData();
        const float hx = 3.95f, hz = 1.95f, backTop = 4.45f, frontTop = 4.1f, TinEdge = -0.35f;
        float Y(float z) => backTop + (frontTop - backTop) * (z + hz) / (hz * 2);
        foreach (float x in new[] { -hx, 0f, hx })
        {
            m.Block(new(x, 0, -hz), new(0.14f, Y(-hz) - 0.05f, 0.14f), Steel);
            if (x != 0) m.Block(new(x, 0, hz), new(0.14f, Y(hz) - 0.05f, 0.14f), Steel);
            m.Block(new(x, 0, -hz), new(0.3f, 0.06f, 0.3f), Concrete);
            if (x != 0) m.Block(new(x, 0, hz), new(0.3f, 0.06f, 0.3f), Concrete);
            m.Bar(new(x, Y(-hz) - 0.08f, -hz), new(x, Y(hz) - 0.08f, hz), 0.1f, SteelDark);
        }
        foreach (float z in new[] { -hz, hz })
            m.Bar(new(-hx, Y(z) - 0.1f, z), new(hx, Y(z) - 0.1f, z), 0.12f, SteelDark);
        for (int i = 2; i < 4; i++)
        {
            float z = -hz + i * hz / 2;
            m.Bar(new(-hx, Y(z), z), new(hx, Y(z), z), 0.06f, SteelLight);
        }
        // Corrugated tin over the back half only, in alternating light sheets.
        const int sheets = 8;
        float sw = hx * 2 / sheets;
        for (int i = 0; i < sheets; i++)
        {
            float x = -hx + i * sw - 0.05f;
            m.Strip(new(x, Y(-hz - 0.2f) + 0.04f, -hz - 0.2f), new(x, Y(TinEdge) + 0.04f, TinEdge), new(sw + 0.1f, 0, 0), i % 2 == 0 ? GreyLight : Shade(GreyLight, 1.08f));
        }
        m.Strip(new(-hx - 0.05f, Y(TinEdge) + 0.04f, TinEdge), new(hx + 0.05f, Y(TinEdge) + 0.04f, TinEdge), new(0, -0.12f, 0), Safety);
        return m;
    }
}
