using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>The warehouse's racks and what goes on them, and the barrel pad for oil and fuel.</summary>
internal static class LooksStorage
{
    private const float RackHalfX = 2.94f, RackHalfZ = 0.74f, Upright = 0.12f;
    /// <summary>Where the game sets shelf boards down; the beams carry them at exactly these heights.</summary>
    private static readonly float[] ShelfHeights = { 0.6f, 1.6f, 2.6f };

    /// <summary>
    /// An empty pallet rack: the zig-zag bracing on the end frames is the part that says "rack" from the
    /// camera's angle, the beams show where boards will go.
    /// </summary>
    public static MeshData RackFrame()
    {
        var m = new MeshData();
        const float top = 3.2f;
        foreach (float x in new[] { -RackHalfX, RackHalfX })
        {
            foreach (float z in new[] { -RackHalfZ, RackHalfZ })
                m.Block(new(x, 0, z), new(Upright, top, Upright), Steel);
            float y0 = 0.15f;
            bool back = true;
            for (float y1 = 0.75f; y1 <= top; y1 += 0.75f, back = !back)
            {
                m.Bar(new(x, y0, back ? -RackHalfZ : RackHalfZ), new(x, y1, back ? RackHalfZ : -RackHalfZ), 0.05f, SteelLight);
                y0 = y1;
            }
            m.Block(new(x, top - 0.05f, 0), new(Upright, 0.06f, RackHalfZ * 2), SteelDark);
        }
        foreach (float y in ShelfHeights)
            foreach (float z in new[] { -RackHalfZ, RackHalfZ })
                m.Block(new(0, y - 0.12f, z), new(RackHalfX * 2, 0.12f, 0.08f), SteelDark);
        return m;
    }

    /// <summary>One shelf board of three planks, sized to drop between the uprights onto the beams.</summary>
    public static MeshData RackShelf()
    {
        var m = new MeshData();
        float width = (RackHalfX - Upright / 2) * 2 - 0.02f, depth = RackHalfZ * 2 + 0.06f;
        float plank = depth / 3;
        for (int i = 0; i < 3; i++)
            m.Block(new(0, 0, -depth / 2 + plank * (i + 0.5f)), new(width, 0.15f, plank - 0.03f), Shade(Wood, 0.94f + 0.07f * i));
        return m;
    }

    /// <summary>
    /// A rack that gave way: uprights folded at the knee, a beam still hanging from one end and sloping to the
    /// ground, broken boards slid into a heap, everything gone rusty, so it reads as "fix me" rather than "empty".
    /// </summary>
    public static MeshData RackBroken()
    {
        var m = new MeshData();
        Vector3[][] bent =
        {
            new Vector3[] { new(-2.85f, 0, -0.65f), new(-2.8f, 1.05f, -0.65f), new(-2.3f, 1.35f, -0.6f) },
            new Vector3[] { new(-2.85f, 0, 0.65f), new(-2.82f, 0.8f, 0.68f), new(-2.55f, 1.05f, 0.95f) },
            new Vector3[] { new(2.85f, 0, -0.65f), new(2.75f, 0.55f, -0.7f), new(2.1f, 0.06f, -0.85f) },
            new Vector3[] { new(1.3f, 0.06f, 0.95f), new(2.9f, 0.06f, 0.55f) },
        };
        for (int i = 0; i < bent.Length; i++) m.Path(bent[i], Upright, i % 2 == 0 ? Rust : RustDark);
        // Beams: one still bolted high on the left and sloping down, others dropped across the heap.
        m.Bar(new(-2.75f, 1.0f, -0.62f), new(1.6f, 0.06f, -0.45f), 0.1f, RustDark);
        m.Bar(new(-2.75f, 0.75f, 0.66f), new(0.6f, 0.06f, 0.8f), 0.1f, Rust);
        m.Bar(new(-0.8f, 0.06f, 0.2f), new(2.6f, 0.06f, 0.05f), 0.1f, RustBrown);
        (float length, float x, float y, float z, Vector3 euler)[] boards =
        {
            (3.0f, -0.9f, 0.0f, 0.05f, new(0, 6, 4)),
            (2.6f, 0.7f, 0.05f, -0.25f, new(-8, -14, -6)),
            (2.2f, -0.3f, 0.15f, 0.5f, new(8, 18, 9)),
            (1.6f, 1.8f, 0.0f, 0.45f, new(0, -30, 3)),
            (2.4f, -1.2f, 0.3f, -0.35f, new(-6, 10, -14)),
        };
        for (int i = 0; i < boards.Length; i++)
        {
            var (length, x, y, z, euler) = boards[i];
            m.Lay(MeshBuilder.Box(new(length, 0.14f, 0.52f), Shade(WoodDark, 0.9f + 0.06f * (i % 3))), x, y, z, euler);
        }
        m.Lay(MeshBuilder.Box(new(0.6f, 0.4f, 0.5f), Card), 0.9f, 0.0f, 0.7f, new(0, 25, 12));
        m.Lay(LooksProps.Gear(0.22f, 0.08f, 6, Rust, RustDark), 0.2f, 0.15f, -0.55f, new(20, 10, 0));
        return m;
    }

    /// <summary>A shelf's worth of spare parts: an open crate of bolts, a gear leaning on it, a piston beside.</summary>
    public static MeshData PartsStack()
    {
        var m = new MeshData();
        m.Block(new(-0.15f, 0, -0.12f), new(0.6f, 0.34f, 0.55f), Wood);
        m.Block(new(-0.15f, 0.08f, -0.12f), new(0.64f, 0.07f, 0.59f), WoodDark);
        m.Block(new(-0.15f, 0.34f, -0.12f), new(0.5f, 0.02f, 0.45f), GreyDark);
        for (int i = 0; i < 5; i++)
            m.Gem(new(-0.35f + i * 0.1f, 0.38f, -0.25f + LooksKit.Noise(i, 5) * 0.25f), 0.06f, i % 2 == 0 ? Chrome : SteelLight);
        m.Lay(LooksProps.Gear(0.24f, 0.09f, 6, Chrome, Orange), 0.22f, 0, 0.22f, new(70, 30, 0));
        m.Put(LooksProps.Piston(0.42f, SteelLight, Orange), new(-0.2f, 0, 0.3f), -10);
        return m;
    }

    /// <summary>A concrete pad with a yellow kerb and a little transfer pump in the back corner.</summary>
    public static MeshData TankPad()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(4, 0.12f, 3), Shade(Concrete, 0.9f));
        m.Block(new(0, 0.12f, 0), new(3.84f, 0.05f, 2.84f), Concrete);
        // Hazard kerb along the front edge, yellow and dark in turn.
        for (int i = 0; i < 6; i++)
            m.Block(new(-1.6f + i * 0.64f, 0.12f, 1.44f), new(0.64f, 0.1f, 0.12f), i % 2 == 0 ? Safety : GreyDark);
        m.Block(new(0.6f, 0.17f, -0.2f), new(0.5f, 0.01f, 0.5f), GreyDark);
        // The pump: motor, pump body and a riser pipe with a valve wheel.
        const float px = 1.55f, pz = -1.1f;
        m.Block(new(px, 0.17f, pz), new(0.6f, 0.08f, 0.5f), SteelDark);
        m.Cyl(new(px - 0.1f, 0.45f, pz), 0.18f, 0.4f, 6, Teal, new(0, 0, 90));
        m.Block(new(px + 0.18f, 0.25f, pz), new(0.24f, 0.34f, 0.3f), TealDark);
        m.Rod(new(px + 0.18f, 0.55f, pz), new(px + 0.18f, 1.05f, pz), 0.06f, Grey);
        m.Rod(new(px + 0.18f, 1.05f, pz), new(px - 0.7f, 1.05f, pz), 0.06f, Grey);
        m.Rod(new(px - 0.7f, 1.05f, pz), new(px - 0.7f, 0.75f, pz + 0.3f), 0.05f, Tyre);
        m.Cyl(new(px + 0.18f, 0.85f, pz + 0.18f), 0.14f, 0.04f, 6, Red, new(90, 0, 0));
        m.Block(new(px + 0.18f, 1.07f, pz), new(0.1f, 0.13f, 0.1f), Safety);
        return m;
    }
}
