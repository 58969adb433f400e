using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>The smaller machines: air compressors, welding gear and the oil and fuel pump stands.</summary>
internal static class LooksMachines
{
    // ---- compressor ------------------------------------------------------------------------------------

    /// <summary>1: a little wheeled compressor you drag around. 2: a big stationary one with a fat tank and a belt guard.</summary>
    public static MeshData Compressor(int level) => level >= 2 ? BigCompressor() : SmallCompressor();

    private static MeshData SmallCompressor()
    {
        var m = new MeshData();
        // A teal tank lying along x, wheels at the handle end, a rubber foot at the other.
        m.Cyl(new(0.05f, 0.42f, 0), 0.3f, 1.0f, 10, Teal, new(0, 0, 90));
        foreach (float z in new[] { -0.36f, 0.36f }) m.Wheel(new(-0.42f, 0.2f, z), 0.2f, 0.1f, GreyLight);
        m.Bar(new(-0.42f, 0.2f, -0.3f), new(-0.42f, 0.2f, 0.3f), 0.05f, GreyDark);
        m.Block(new(0.45f, 0, 0), new(0.12f, 0.14f, 0.4f), Rubber);
        foreach (float z in new[] { -0.2f, 0.2f })
            m.Path(new Vector3[] { new(-0.3f, 0.55f, z), new(-0.62f, 0.7f, z), new(-0.66f, 1.05f, z) }, 0.05f, GreyDark);
        m.Bar(new(-0.66f, 1.05f, -0.25f), new(-0.66f, 1.05f, 0.25f), 0.06f, Tyre);
        // Motor and pump on top: a grey can, a finned black head, an orange belt guard.
        m.Cyl(new(0.2f, 0.85f, 0.02f), 0.17f, 0.4f, 6, Grey, new(0, 0, 90));
        m.Block(new(-0.12f, 0.7f, -0.1f), new(0.2f, 0.35f, 0.2f), OilBlack);
        m.Cyl(new(-0.12f, 1.08f, -0.1f), 0.13f, 0.05f, 6, GreyDark);
        m.Block(new(0.2f, 0.68f, 0.21f), new(0.46f, 0.32f, 0.06f), Orange);
        m.Cyl(new(-0.2f, 0.9f, 0.16f), 0.08f, 0.04f, 6, White, new(90, 0, 0));
        m.Coil(new(-0.66f, 0.85f, 0.26f), 0.22f, Safety, new(90, 0, 0));
        return m;
    }

    private static MeshData BigCompressor()
    {
        var m = new MeshData();
        m.Block(new(0, 0, 0), new(2.3f, 0.1f, 1.0f), GreyDark);
        foreach (float x in new[] { -0.7f, 0.7f }) m.Block(new(x, 0.1f, 0), new(0.2f, 0.3f, 0.7f), SteelDark);
        m.Cyl(new(0, 0.9f, 0), 0.55f, 2.1f, 12, Teal, new(0, 0, 90));
        foreach (float x in new[] { -0.75f, 0.75f }) m.Tube(new(x, 0.9f, 0), 0.565f, 0.565f, 0.08f, 12, TealDark, new(0, 0, 90));
        m.Block(new(0, 1.4f, 0), new(1.5f, 0.08f, 0.8f), GreyDark);
        // A V-twin pump head with fins, the motor beside it and the big orange guard over the belt.
        foreach (float tilt in new[] { -25f, 25f })
        {
            var c = new Vector3(-0.35f + tilt * 0.006f, 1.68f, -0.05f);
            m.Cyl(c, 0.14f, 0.4f, 6, OilBlack, new(0, 0, tilt));
            m.Cyl(c + new Vector3(-tilt * 0.006f, 0.05f, 0), 0.18f, 0.05f, 6, GreyDark, new(0, 0, tilt));
        }
        m.Cyl(new(0.35f, 1.62f, -0.05f), 0.2f, 0.55f, 6, Grey, new(0, 0, 90));
        m.Block(new(0, 1.48f, 0.3f), new(1.1f, 0.38f, 0.1f), Orange);
        m.Block(new(0.75f, 1.48f, 0.2f), new(0.2f, 0.22f, 0.15f), GreyLight);
        m.Cyl(new(0.75f, 1.62f, 0.3f), 0.08f, 0.03f, 6, White, new(90, 0, 0));
        m.Rod(new(-0.75f, 1.44f, -0.2f), new(-0.75f, 1.78f, -0.2f), 0.04f, Chrome);
        foreach (float z in new[] { -0.4f, 0.4f }) m.Wheel(new(-0.95f, 0.18f, z + (z > 0 ? 0.12f : -0.12f)), 0.18f, 0.1f, GreyLight);
        m.Coil(new(0.9f, 0.12f, 0.3f), 0.3f, Safety);
        return m;
    }

    // ---- welder ----------------------------------------------------------------------------------------

    /// <summary>1: a welding cart with gas bottles. 2: a welding bay: table, screens and the cart parked beside.</summary>
    public static MeshData Welder(int level)
    {
        if (level < 2) return WeldingCart();
        var m = new MeshData();
        // A steel table with a workpiece and sparks on it.
        m.Block(new(0, 0.85f, 0.2f), new(1.7f, 0.07f, 1.0f), SteelDark);
        foreach (float x in new[] { -0.3f, 0.3f }) m.Block(new(x, 0.92f, 0.2f), new(0.05f, 0.02f, 0.96f), SteelLight);
        foreach (float x in new[] { -0.75f, 0.75f })
            m.Block(new(x, 0, 0.2f), new(0.08f, 0.85f, 0.84f), GreyDark);
        m.Box(new(-0.05f, 1.02f, 0.22f), new(0.95f, 0.14f, 0.14f), Rust, new(0, -15, 0));
        m.Block(new(0.1f, 0.94f, 0.3f), new(0.45f, 0.08f, 0.35f), RustDark, 20);
        foreach (var (x, z) in new[] { (0.0f, 0.25f), (0.1f, 0.38f) }) m.Gem(new(x, 1.12f, z), 0.04f, Glow);
        // Screens: frames with amber curtains behind and to the left, so the bay reads as a bay.
        Screen(m, new Vector2[] { new(-1.6f, 0.8f), new(-1.6f, -1.0f), new(0, -1.0f), new(1.6f, -1.0f) });
        m.Put(WeldingCart(), new(1.55f, 0, 0.35f), -30);
        return m;
    }

    /// <summary>A welding screen along a line of posts: steel frame, amber curtains, feet only at the two ends.</summary>
    private static void Screen(MeshData m, IReadOnlyList<Vector2> line)
    {
        const float top = 2.05f;
        Vector3 At(int i) => new(line[i].X, 0, line[i].Y);
        for (int i = 0; i < line.Count; i++)
        {
            m.Bar(At(i), At(i) + new Vector3(0, top, 0), 0.06f, GreyDark);
            if (i == 0 || i == line.Count - 1)
            {
                var along = At(i == 0 ? 1 : i - 1) - At(i);
                var foot = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along)) * 0.25f;
                m.Bar(At(i) - foot, At(i) + foot, 0.05f, GreyDark);
            }
        }
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = At(i); var b = At(i + 1);
            m.Bar(a + new Vector3(0, top, 0), b + new Vector3(0, top, 0), 0.05f, GreyDark);
            var p = Vector3.Lerp(a, b, 0.03f); var q = Vector3.Lerp(a, b, 0.97f);
            m.Strip(p + new Vector3(0, 0.25f, 0), q + new Vector3(0, 0.25f, 0), new(0, 1.7f, 0), i % 2 == 0 ? Orange : Shade(Orange, 0.88f));
        }
    }

    /// <summary>A trolley carrying the welding set, two gas bottles strapped at the back, cables coiled on the side.</summary>
    private static MeshData WeldingCart()
    {
        var m = new MeshData();
        m.Block(new(0, 0.12f, 0), new(0.9f, 0.05f, 0.7f), SteelDark);
        m.Block(new(0, 0.6f, 0.1f), new(0.9f, 0.05f, 0.5f), SteelDark);
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            m.Bar(new(x, 0.12f, -0.32f), new(x, 1.25f, -0.32f), 0.05f, GreyDark);
            m.Bar(new(x, 0.12f, 0.32f), new(x, 0.62f, 0.32f), 0.05f, GreyDark);
            m.Wheel(new(x + (x > 0 ? 0.08f : -0.08f), 0.2f, -0.25f), 0.2f, 0.08f, GreyLight);
            m.Block(new(x, 0, 0.28f), new(0.05f, 0.12f, 0.1f), Tyre);
        }
        m.Bar(new(-0.42f, 1.25f, -0.32f), new(0.42f, 1.25f, -0.32f), 0.05f, GreyDark);
        m.Put(LooksProps.GasBottle(0.15f, 1.65f, TealDark), new(-0.18f, 0.14f, -0.2f));
        m.Put(LooksProps.GasBottle(0.13f, 1.5f, RustDark), new(0.2f, 0.14f, -0.22f));
        // The welding set itself: olive case, dark front panel, knobs.
        m.Block(new(0, 0.65f, 0.12f), new(0.75f, 0.42f, 0.42f), Olive);
        m.Block(new(0, 0.7f, 0.34f), new(0.62f, 0.32f, 0.02f), OilBlack);
        m.Gem(new(-0.15f, 0.9f, 0.36f), 0.05f, Orange).Gem(new(0.05f, 0.9f, 0.36f), 0.05f, GreyLight);
        m.Block(new(0.2f, 0.86f, 0.35f), new(0.16f, 0.08f, 0.02f), Glow);
        // The torch cable hangs off the side in a loop down to the torch on its hook.
        m.Path(new Vector3[] { new(0.4f, 0.8f, 0.2f), new(0.52f, 0.3f, 0.25f), new(0.5f, 0.7f, 0.38f) }, 0.05f, OilBlack);
        m.Bar(new(0.5f, 0.7f, 0.38f), new(0.55f, 0.85f, 0.45f), 0.07f, Safety);
        return m;
    }

    // ---- pump stands -------------------------------------------------------------------------------------

    /// <summary>
    /// The oil or fuel pump beside the barrel pad. 1: the pump. 2: a hose reel and a sign. 3: a little roof. Oil
    /// is black with amber, fuel red with yellow, so the two stands tell apart from across the yard.
    /// </summary>
    public static MeshData PumpStand(int level, Color body, Color accent)
    {
        var m = new MeshData();
        float px = level >= 2 ? 0.05f : 0f;
        m.Block(new(px, 0, 0), new(1.0f, 0.12f, 0.8f), Concrete);
        m.Block(new(px, 0.12f, 0), new(0.72f, 1.1f, 0.5f), body);
        m.Block(new(px, 1.22f, 0), new(0.72f, 0.42f, 0.5f), accent);
        m.Block(new(px, 1.64f, 0), new(0.8f, 0.18f, 0.58f), body);
        m.Block(new(px, 1.3f, 0.255f), new(0.5f, 0.24f, 0.02f), GlassDark);
        m.Block(new(px, 1.38f, 0.27f), new(0.36f, 0.06f, 0.02f), Glow);
        m.Block(new(px, 0.3f, 0.255f), new(0.5f, 0.5f, 0.02f), Shade(body, 1.25f));
        // The nozzle sits in its holster on the side; the hose hangs in a loop.
        m.Block(new(px + 0.4f, 0.8f, 0.05f), new(0.1f, 0.25f, 0.2f), accent);
        m.Bar(new(px + 0.45f, 1.02f, 0.05f), new(px + 0.45f, 0.85f, 0.18f), 0.07f, GreyDark);
        m.Path(new Vector3[] { new(px + 0.37f, 1.1f, -0.15f), new(px + 0.48f, 0.5f, -0.1f), new(px + 0.52f, 0.3f, 0.05f), new(px + 0.46f, 0.85f, 0.12f) }, 0.06f, OilBlack, round: true);
        if (level >= 2)
        {
            m.Put(LooksProps.HoseReel(accent, OilBlack), new(px + 0.95f, 0, -0.15f));
            // Once there is a roof, the sign goes up on a pylon so it still shows above it.
            Sign(m, new(px - 0.95f, 0, -0.1f), level >= 3 ? 1.3f : 0, body, accent);
        }
        if (level >= 3)
        {
            // A small roof over the pump and reel only; the sign stands clear of it to stay readable.
            const float x0 = -0.55f, x1 = 1.4f, z0 = -0.6f, z1 = 0.7f, y = 2.85f;
            foreach (float x in new[] { x0 + 0.08f, x1 - 0.08f }) m.Block(new(x, 0, z0 + 0.08f), new(0.1f, y, 0.1f), GreyDark);
            m.Block(new((x0 + x1) / 2, y, (z0 + z1) / 2), new(x1 - x0, 0.07f, z1 - z0), GreyLight);
            m.Block(new((x0 + x1) / 2, y - 0.12f, z1), new(x1 - x0 + 0.04f, 0.22f, 0.05f), accent);
            m.Block(new((x0 + x1) / 2, y - 0.06f, z1 + 0.03f), new(x1 - x0 - 0.4f, 0.05f, 0.02f), body);
            m.Block(new((x0 + x1) / 2, y - 0.02f, 0.1f), new(1.0f, 0.03f, 0.1f), Glow);
        }
        return m;
    }

    /// <summary>A board on a post with a big drop on it: "oil here" or "fuel here" without words.</summary>
    private static void Sign(MeshData m, Vector3 foot, float lift, Color board, Color drop)
    {
        m.Block(foot, new(0.1f, 1.8f + lift, 0.1f), GreyDark);
        foot += new Vector3(0, lift, 0);
        m.Block(foot + new Vector3(0, 1.55f, 0.06f), new(0.75f, 0.75f, 0.06f), board);
        m.Block(foot + new Vector3(0, 1.5f, 0.05f), new(0.82f, 0.05f, 0.08f), drop);
        var c = foot + new Vector3(0, 1.84f, 0.1f);
        m.Cyl(c, 0.18f, 0.04f, 8, drop, new(90, 0, 0));
        m.Facing(c + new Vector3(-0.16f, 0.08f, 0.02f), c + new Vector3(0.16f, 0.08f, 0.02f), c + new Vector3(0, 0.36f, 0.02f), c - new Vector3(0, 0, 1), drop);
    }
}
