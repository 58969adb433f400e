using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// The trash the workers clear: heaps of scrap, tyres and boxes, and the big dead machines (a gate, a tractor,
/// a car) that still hold a bit of oil and fuel, so those keep the shape of equipment rather than rubble.
/// </summary>
internal static class LooksPiles
{
    /// <summary>One thing dropped on a heap: what it is, where its lowest point lands, how it is tipped.</summary>
    private readonly record struct Drop(Func<MeshData> thing, float x, float y, float z, Vector3 euler);

    private static MeshData Heap(IEnumerable<Drop> drops)
    {
        var m = new MeshData();
        foreach (var d in drops) m.Lay(d.thing(), d.x, d.y, d.z, d.euler);
        return m;
    }

    private static MeshData Panel(float w, float h, Color c) => MeshBuilder.Box(new(w, 0.05f, h), c);
    private static MeshData Pipe(float length, float r, Color c) => MeshBuilder.Cylinder(r, length, 6, c);
    private static MeshData Dome(float rx, float rz, float h, int seed) => new MeshData().Lump(Vector3.Zero, new(rx, h, rz), Dirt, seed, 0.2f);

    /// <summary>A heap of mixed scrap on a low mound: crates, sheets, a tyre, a pipe sticking up, a drum on its side.</summary>
    public static MeshData Junk() => Heap(new Drop[]
    {
        new(() => Dome(1.45f, 1.3f, 0.32f, 3), 0, 0, 0, default),
        new(() => LooksProps.Crate(new(0.8f, 0.6f, 0.7f), WoodDark), -0.5f, 0.25f, -0.35f, new(8, 20, -12)),
        new(() => Panel(1.3f, 0.9f, Rust), 0.45f, 0.2f, -0.05f, new(-40, -30, 10)),
        new(() => Panel(1.0f, 0.7f, Teal), -0.35f, 0.15f, 0.7f, new(25, 10, -12)),
        new(() => LooksProps.TyreFlat(0.4f, 0.22f, 8), 0.8f, 0.05f, 0.75f, new(-65, 20, 0)),
        new(() => Pipe(2.0f, 0.09f, Grey), 0.05f, 0.35f, 0.1f, new(50, 55, 0)),
        new(() => LooksProps.OldDrum(RustDark, Rust, 0.38f, 0.95f), 0.85f, 0, -0.8f, new(90, -20, 0)),
        new(() => MeshBuilder.Box(new(0.5f, 0.35f, 0.4f), Card), -1.0f, 0, 0.45f, new(0, 35, 6)),
        new(() => LooksProps.Gear(0.3f, 0.1f, 6, SteelLight, Rust), -0.1f, 0.35f, -0.9f, new(15, 30, 5)),
    });

    /// <summary>The same kind of heap, bigger and taller, with a car door, a bathtub and more tyres.</summary>
    public static MeshData JunkLarge() => Heap(new Drop[]
    {
        new(() => Dome(2.4f, 2.2f, 0.5f, 11), 0, 0, 0, default),
        new(() => Dome(1.2f, 1.0f, 0.4f, 12), 0.3f, 0.3f, -0.3f, default),
        new(() => LooksProps.Crate(new(1.0f, 0.8f, 0.9f), WoodDark), -1.1f, 0.35f, -0.6f, new(10, 25, -14)),
        new(() => LooksProps.Crate(new(0.7f, 0.6f, 0.6f), Wood), 0.2f, 0.8f, 0.0f, new(-12, -15, 8)),
        new(() => Panel(2.0f, 1.2f, Rust), 1.1f, 0.3f, 0.6f, new(-40, -30, 12)),
        new(() => Panel(1.6f, 1.0f, TealDark), -0.9f, 0.25f, 1.0f, new(28, 15, -12)),
        new(() => Panel(1.2f, 0.9f, Olive), 1.7f, 0.1f, -1.2f, new(15, 60, 25)),
        new(() => CarDoor(), -1.7f, 0.05f, 0.6f, new(0, 70, 65)),
        new(() => Tub(), 0.6f, 0.5f, -1.2f, new(12, 30, -18)),
        new(() => LooksProps.TyreFlat(0.45f, 0.25f, 8), 1.6f, 0.05f, 1.4f, new(-60, 20, 0)),
        new(() => LooksProps.TyreFlat(0.45f, 0.25f, 8), -0.2f, 0.05f, 1.8f, new(-8, 0, 5)),
        new(() => Pipe(2.6f, 0.1f, Grey), -0.3f, 0.7f, -0.2f, new(45, 50, 0)),
        new(() => Pipe(2.0f, 0.07f, RustDark), 1.0f, 0.5f, 0.3f, new(80, -20, 0)),
        new(() => LooksProps.OldDrum(RustDark, Rust, 0.42f, 1.1f), -1.8f, 0, -1.4f, new(90, 35, 0)),
    });

    private static MeshData CarDoor()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(1.2f, 0.9f, 0.08f), Teal);
        m.Block(new(0.05f, 0.45f, 0.03f), new(0.9f, 0.4f, 0.04f), GlassDark);
        m.Block(new(-0.1f, 0.3f, 0.05f), new(0.2f, 0.05f, 0.04f), Chrome);
        return m;
    }

    private static MeshData Tub()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(1.5f, 0.5f, 0.75f), Cream);
        m.Block(new(0, 0.42f, 0), new(1.3f, 0.1f, 0.55f), GreyLight);
        foreach (float x in new[] { -0.6f, 0.6f }) m.Block(new(x, -0.1f, 0), new(0.12f, 0.1f, 0.6f), Chrome);
        return m;
    }

    /// <summary>Tyres in a tall stack, a short stack, a couple lying about and one leaning on the stack.</summary>
    public static MeshData Tires()
    {
        var m = new MeshData();
        var stacks = new (float x, float z, int count)[] { (-0.45f, -0.4f, 4), (0.7f, -0.35f, 2), (0.45f, 0.75f, 1) };
        foreach (var (x, z, count) in stacks)
            for (int i = 0; i < count; i++)
                m.Put(LooksProps.TyreFlat(0.55f, 0.36f, 8, bottom: false), new(x + 0.06f * MathF.Sin(i * 2.1f), i * 0.36f, z + 0.05f * MathF.Cos(i * 1.7f)), i * 17);
        m.Lay(LooksProps.TyreFlat(0.55f, 0.36f, 8), -0.5f, 0, 0.6f, new(-70, 30, 0));
        return m;
    }

    /// <summary>A stack of cardboard boxes and wooden crates, some fallen off.</summary>
    public static MeshData Boxes() => Heap(new Drop[]
    {
        new(() => LooksProps.Crate(new(1.0f, 0.9f, 0.9f), Wood), -0.7f, 0, -0.4f, new(0, 8, 0)),
        new(() => LooksProps.Crate(new(0.8f, 0.7f, 0.8f), WoodDark), -0.65f, 0.9f, -0.4f, new(0, -14, 0)),
        new(() => LooksProps.Crate(new(0.9f, 0.6f, 0.7f), WoodLight), 0.6f, 0, -0.55f, new(0, -20, 0)),
        new(() => LooksProps.CardBox(new(0.7f, 0.55f, 0.6f)), 0.55f, 0.6f, -0.5f, new(0, 12, 0)),
        new(() => LooksProps.CardBox(new(0.6f, 0.5f, 0.5f), 0.9f), 0.4f, 0, 0.45f, new(0, 30, 0)),
        new(() => LooksProps.CardBox(new(0.55f, 0.4f, 0.55f), 1.08f), -0.15f, 0, 0.6f, new(0, -8, 0)),
        new(() => LooksProps.CardBox(new(0.5f, 0.45f, 0.45f), 0.95f), 1.1f, 0, 0.35f, new(25, 40, 8)),
        new(() => LooksProps.CardBox(new(0.45f, 0.35f, 0.45f)), -0.1f, 0, -0.1f, new(0, 45, 0)),
    });

    /// <summary>
    /// An old yard gate that came off its hinges and leans back on a concrete block: teal paint flaking off rust,
    /// with the bars and brace that make it read as a gate and not a fence.
    /// </summary>
    public static MeshData Gate()
    {
        var m = new MeshData();
        var gate = GateLeaf(5.8f, 2.6f);
        m.Lay(gate, 0, 0, 0.35f, new(-22, 0, 2));
        m.Block(new(-1.6f, 0, -0.4f), new(0.7f, 0.7f, 0.4f), Concrete, 5);
        m.Block(new(1.9f, 0, -0.42f), new(0.5f, 0.95f, 0.3f), Stone, -8);
        m.Lump(new(-2.6f, 0, 0.45f), new(0.3f, 0.2f, 0.25f), Stone, 4);
        return m;
    }

    private static MeshData GateLeaf(float w, float h)
    {
        var m = new MeshData();
        float hw = w / 2;
        Color[] paint = { Teal, Rust, TealDark, RustDark };
        Vector3 P(float x, float y) => new(x, y, 0);
        m.Bar(P(-hw, 0), P(hw, 0), 0.12f, Rust).Bar(P(-hw, h), P(hw, h), 0.12f, Teal);
        m.Bar(P(-hw, 0), P(-hw, h), 0.12f, TealDark).Bar(P(hw, 0), P(hw, h), 0.12f, Rust);
        m.Bar(P(-hw, h * 0.5f), P(hw, h * 0.5f), 0.08f, RustDark);
        m.Box(P(0, 0.35f), new(w, 0.6f, 0.03f), RustDark);
        m.Bar(P(-hw, 0), P(hw, h), 0.09f, Rust);
        for (int i = 1; i < 8; i++)
            m.Bar(P(-hw + w * i / 8, 0), P(-hw + w * i / 8, h), 0.05f, paint[i % paint.Length]);
        m.Box(P(-hw - 0.05f, h * 0.8f), new(0.12f, 0.25f, 0.16f), GreyDark).Box(P(-hw - 0.05f, h * 0.2f), new(0.12f, 0.25f, 0.16f), GreyDark);
        return m;
    }

    /// <summary>
    /// An abandoned tractor, nose towards +x: the huge rear wheels and the little front ones are the whole
    /// silhouette, then a long hood, an exhaust stack and a faded cab frame.
    /// </summary>
    public static MeshData Tractor()
    {
        var m = new MeshData();
        foreach (float z in new[] { -0.95f, 0.95f })
        {
            m.Wheel(new(-0.95f, 0.85f, z), 0.85f, 0.5f, Rust, axleAlongZ: true, sides: 10);
            m.Wheel(new(1.35f, 0.44f, z * 0.85f), 0.44f, 0.3f, Rust, axleAlongZ: true, sides: 8);
            m.Box(new(-0.95f, 1.55f, z * 0.92f), new(1.3f, 0.06f, 0.6f), RustDark, new(0, 0, 8));
        }
        m.Block(new(-0.55f, 0.45f, 0), new(1.4f, 0.6f, 1.1f), RustDark);
        m.Block(new(0.75f, 0.5f, 0), new(1.6f, 0.75f, 0.85f), Rust);
        m.Block(new(1.58f, 0.4f, 0), new(0.12f, 0.8f, 0.8f), GreyDark);
        m.Block(new(0.5f, 1.25f, 0.3f), new(0.5f, 0.02f, 0.3f), RustBrown);
        m.Rod(new(0.95f, 1.25f, -0.25f), new(0.95f, 2.05f, -0.25f), 0.06f, OilBlack);
        m.Cyl(new(0.95f, 2.05f, -0.25f), 0.08f, 0.12f, 6, RustBrown);
        m.Block(new(-0.9f, 1.05f, 0), new(0.5f, 0.12f, 0.5f), OilBlack);
        m.Block(new(-1.15f, 1.05f, 0), new(0.1f, 0.5f, 0.5f), OilBlack);
        m.Bar(new(-0.35f, 1.05f, 0), new(-0.1f, 1.55f, 0), 0.05f, GreyDark);
        m.Cyl(new(-0.08f, 1.57f, 0), 0.2f, 0.04f, 6, Tyre, new(0, 0, -30));
        // A cab frame that lost its glass long ago.
        foreach (float z in new[] { -0.6f, 0.6f })
        {
            m.Bar(new(-1.35f, 1.05f, z), new(-1.3f, 2.55f, z), 0.08f, OliveDark);
            m.Bar(new(-0.35f, 1.05f, z), new(-0.45f, 2.55f, z), 0.08f, OliveDark);
        }
        m.Block(new(-0.9f, 2.5f, 0), new(1.3f, 0.08f, 1.4f), Olive);
        m.Lump(new(1.75f, 0, 0.7f), new(0.25f, 0.25f, 0.25f), LeafDark, 7);
        return m;
    }

    /// <summary>A car flattened by the crusher: a long low slab, squashed cabin, rust through the teal paint.</summary>
    public static MeshData Wreck()
    {
        var m = new MeshData();
        foreach (float x in new[] { -1.35f, 1.35f })
            foreach (float z in new[] { -0.8f, 0.8f })
                m.Wheel(new(x, 0.3f, z), 0.3f, 0.25f, GreyDark, axleAlongZ: true, sides: 8);
        m.Box(new(0, 0.48f, 0), new(4.1f, 0.4f, 1.8f), Teal, new(0, 0, 1.5f));
        m.Box(new(-0.25f, 0.78f, 0), new(2.0f, 0.24f, 1.6f), TealDark, new(3, 0, -4));
        m.Box(new(-0.25f, 0.78f, 0.81f), new(1.7f, 0.14f, 0.02f), GlassDark, new(0, 0, -4));
        m.Box(new(-0.25f, 0.78f, -0.81f), new(1.7f, 0.14f, 0.02f), GlassDark, new(0, 0, -4));
        m.Box(new(-0.25f, 0.91f, 0), new(1.9f, 0.04f, 1.5f), Shade(TealDark, 0.9f), new(3, 0, -4));
        m.Box(new(1.5f, 0.76f, 0.1f), new(1.0f, 0.06f, 1.6f), Rust, new(6, 0, 8));
        m.Box(new(-1.6f, 0.72f, -0.3f), new(0.7f, 0.06f, 0.9f), RustDark, new(0, 0, -5));
        foreach (float x in new[] { -2.08f, 2.08f })
            m.Box(new(x, 0.4f, 0), new(0.1f, 0.18f, 1.85f), Chrome);
        m.Box(new(2.07f, 0.58f, 0.6f), new(0.04f, 0.12f, 0.3f), Glow).Box(new(2.07f, 0.58f, -0.6f), new(0.04f, 0.12f, 0.3f), Glow);
        return m;
    }

    /// <summary>Dead appliances: a fridge standing crooked, one on its back, a washing machine and a cooker.</summary>
    public static MeshData Fridges()
    {
        var m = new MeshData();
        m.Lay(LooksProps.Fridge(new(1.1f, 2.1f, 0.9f), Cream, true), -1.15f, 0, -0.35f, new(0, 10, -6));
        m.Lay(LooksProps.Fridge(new(1.0f, 1.8f, 0.85f), GreyLight, true), 0.6f, 0, 0.35f, new(-90, 80, 0));
        m.Lay(Washer(), 0.9f, 0, -0.5f, new(0, -15, 0));
        m.Lay(Cooker(), -0.1f, 0, -0.4f, new(0, 5, 0));
        return m;
    }

    private static MeshData Washer()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.9f, 1.0f, 0.85f), White);
        m.Cyl(new(0, 0.5f, 0.44f), 0.28f, 0.04f, 8, GreyLight, new(90, 0, 0));
        m.Cyl(new(0, 0.5f, 0.46f), 0.2f, 0.02f, 8, GlassDark, new(90, 0, 0));
        m.Block(new(0, 0.85f, 0.43f), new(0.8f, 0.12f, 0.02f), GreyLight);
        m.Block(new(-0.3f, 0.1f, 0.43f), new(0.2f, 0.3f, 0.01f), Rust);
        return m;
    }

    private static MeshData Cooker()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.9f, 1.1f, 0.8f), Shade(Cream, 0.92f));
        m.Block(new(0, 0.2f, 0.41f), new(0.75f, 0.6f, 0.02f), GlassDark);
        foreach (float x in new[] { -0.2f, 0.2f }) foreach (float z in new[] { -0.18f, 0.15f })
            m.Block(new(x, 1.1f, z), new(0.24f, 0.03f, 0.24f), OilBlack);
        m.Block(new(0, 1.1f, -0.38f), new(0.9f, 0.25f, 0.06f), Shade(Cream, 0.85f));
        return m;
    }
}
