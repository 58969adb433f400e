using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// Props that turn up in many looks (drums, crates, tyres, wheels, cones, planks, fridges, gears, the building
/// site), each built standing on its own origin so a look can drop it wherever it needs one.
/// </summary>
internal static class LooksProps
{
    /// <summary>
    /// A 200-litre drum: painted body, two rolling hoops, one bright band so oil and fuel tell apart at a glance,
    /// and a paler lid with its bung so it still reads as a drum from straight above.
    /// </summary>
    public static MeshData Drum(Color body, Color band, float radius = 0.55f, float height = 1.4f)
    {
        var m = new MeshData();
        const int sides = 10;
        m.Cyl(new(0, height / 2, 0), radius, height, sides, body);
        m.Tube(new(0, height * 0.5f, 0), radius * 1.03f, radius * 1.03f, height * 0.24f, sides, band);
        foreach (float y in new[] { height * 0.2f, height * 0.8f })
            m.Tube(new(0, y, 0), radius * 1.04f, radius * 1.04f, 0.05f, sides, Shade(body, 0.8f));
        m.Slab(LooksKit.Circle(radius * 0.9f, sides), height, 0.02f, Shade(body, 1.2f), bottom: false);
        m.Cyl(new(radius * 0.45f, height + 0.05f, radius * 0.2f), radius * 0.12f, 0.06f, 5, band);
        return m;
    }

    /// <summary>A dead drum for the junk piles: the body and its band, nothing the heap would hide anyway.</summary>
    public static MeshData OldDrum(Color body, Color band, float radius, float height)
    {
        var m = new MeshData();
        m.Cyl(new(0, height / 2, 0), radius, height, 8, body);
        m.Tube(new(0, height * 0.5f, 0), radius * 1.04f, radius * 1.04f, height * 0.25f, 8, band);
        return m;
    }

    /// <summary>A slatted wooden crate: the two dark bands make it read as a crate rather than a cube.</summary>
    public static MeshData Crate(Vector3 size, Color wood)
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, size, wood);
        float band = MathF.Min(0.12f, size.Y * 0.18f);
        var banded = new Vector3(size.X + 0.04f, band, size.Z + 0.04f);
        m.Block(new(0, size.Y * 0.06f, 0), banded, Shade(wood, 0.72f));
        m.Block(new(0, size.Y * 0.94f - band, 0), banded, Shade(wood, 0.72f));
        // A diagonal slat on the front and on one side.
        m.Bar(new(-size.X / 2 + 0.05f, band * 1.4f, size.Z / 2 + 0.02f), new(size.X / 2 - 0.05f, size.Y - band * 1.4f, size.Z / 2 + 0.02f), 0.07f, Shade(wood, 0.8f));
        m.Bar(new(-size.X / 2 - 0.02f, band * 1.4f, -size.Z / 2 + 0.05f), new(-size.X / 2 - 0.02f, size.Y - band * 1.4f, size.Z / 2 - 0.05f), 0.07f, Shade(wood, 0.8f));
        return m;
    }

    /// <summary>A cardboard box with a strip of tape over the lid.</summary>
    public static MeshData CardBox(Vector3 size, float tone = 1)
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, size, Shade(Card, tone));
        m.Block(new(0, size.Y, 0), new(size.X * 0.22f, 0.02f, size.Z + 0.02f), Shade(Sand, 1.1f));
        return m;
    }

    /// <summary>A traffic cone: orange with one white band, on a square foot.</summary>
    public static MeshData TrafficCone(float height = 0.7f)
    {
        var m = new MeshData();
        float s = height / 0.7f;
        m.Block(Vector3.Zero, new(0.5f * s, 0.05f * s, 0.5f * s), Shade(Orange, 0.75f));
        float y0 = 0.05f * s, h = height - y0;
        float r0 = 0.2f * s;
        float R(float t) => r0 * (1 - t);
        (float from, float to, Color c)[] bands = { (0, 0.45f, Orange), (0.45f, 0.68f, White), (0.68f, 1, Orange) };
        foreach (var (from, to, c) in bands)
            m.Tube(new(0, y0 + h * (from + to) / 2, 0), R(from), R(to), h * (to - from), 8, c);
        return m;
    }

    /// <summary>A tyre lying flat, the grey of the rim showing in the hole; no underside when it lies on something.</summary>
    public static MeshData TyreFlat(float outer = 0.5f, float width = 0.3f, int sides = 10, bool bottom = true) =>
        new MeshData().Ring(new(0, width / 2, 0), outer, outer * 0.5f, width, sides, Tyre, rim: GreyDark, bottom: bottom);

    /// <summary>
    /// An upright wheel on an axle along x (or along z): a solid tyre with a hub that stands proud of it, which
    /// reads as a wheel from any side without spending faces on a hole.
    /// </summary>
    public static MeshData Wheel(this MeshData m, Vector3 centre, float radius, float width, Color hub, bool axleAlongZ = false, int sides = 8)
    {
        var euler = axleAlongZ ? new Vector3(90, 0, 0) : new Vector3(0, 0, 90);
        m.Cyl(centre, radius, width, sides, Tyre, euler);
        m.Cyl(centre, radius * 0.5f, width + 0.04f, 5, hub, euler);
        return m;
    }

    /// <summary>A stake knocked into the ground.</summary>
    public static MeshData Peg(this MeshData m, Vector3 foot, float height, Color top)
    {
        m.Block(foot, new(0.09f, height, 0.09f), Wood);
        m.Block(foot + new Vector3(0, height - 0.12f, 0), new(0.11f, 0.12f, 0.11f), top);
        return m;
    }

    /// <summary>A few planks dropped crosswise, the universal sign that something is about to be built.</summary>
    public static MeshData Planks(float length, int count, int seed)
    {
        var m = new MeshData();
        for (int i = 0; i < count; i++)
        {
            float yaw = (i % 2 == 0 ? 0 : 90) + (LooksKit.Noise(i, seed) - 0.5f) * 24;
            float off = (LooksKit.Noise(i + 7, seed) - 0.5f) * 0.25f;
            var size = new Vector3(length, 0.08f, 0.26f);
            m.Block(new(off, i * 0.08f, -off), size, Shade(i % 2 == 0 ? WoodLight : Wood, 0.95f + 0.1f * LooksKit.Noise(i, seed + 1)), yaw);
        }
        return m;
    }

    /// <summary>
    /// The building site shown while a workstation's first level goes up: corner pegs with red and white tape
    /// around its footprint, planks waiting, a cone and a heap of sand, so the spot reads as "work in progress".
    /// </summary>
    public static MeshData Site(float width, float depth, int seed)
    {
        var m = new MeshData();
        float hx = width / 2 - 0.08f, hz = depth / 2 - 0.08f;
        Vector3[] corners = { new(-hx, 0, -hz), new(hx, 0, -hz), new(hx, 0, hz), new(-hx, 0, hz) };
        foreach (var c in corners) m.Peg(c, 0.85f, Orange);
        const float tapeY = 0.55f, tapeH = 0.09f;
        for (int side = 0; side < 4; side++)
        {
            var a = corners[side]; var b = corners[(side + 1) % 4];
            int pieces = Math.Max(2, (int)MathF.Round(Vector3.Distance(a, b) / 0.7f));
            for (int k = 0; k < pieces; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)pieces) + new Vector3(0, tapeY, 0);
                var q = Vector3.Lerp(a, b, (k + 1) / (float)pieces) + new Vector3(0, tapeY - 0.03f * MathF.Sin(MathF.PI * (k + 1) / pieces), 0);
                m.Strip(p, q, new Vector3(0, tapeH, 0), k % 2 == 0 ? Red : White);
            }
        }
        bool left = LooksKit.Noise(1, seed) < 0.5f;
        float side1 = left ? -1 : 1;
        m.Put(Planks(MathF.Min(1.8f, width * 0.55f), 4, seed), new(side1 * width * 0.18f, 0, -depth * 0.18f), 8);
        m.Put(TrafficCone(0.6f), new(-side1 * (hx - 0.35f), 0, hz - 0.35f));
        m.Lump(new(-side1 * width * 0.15f, 0, depth * 0.2f), new(0.45f, 0.3f, 0.4f), Sand, seed, 0.15f);
        return m;
    }

    /// <summary>A gear blank with a bright hub; the teeth are what make a pile of metal read as machine parts.</summary>
    public static MeshData Gear(float radius, float thickness, int teeth, Color metal, Color hub)
    {
        var m = new MeshData();
        m.Slab(LooksKit.GearOutline(teeth, radius * 0.8f, radius), 0, thickness, metal);
        m.Cyl(new(0, thickness / 2, 0), radius * 0.32f, thickness * 1.5f, 6, hub);
        return m;
    }

    /// <summary>A piston on its rod, lying along x.</summary>
    public static MeshData Piston(float length, Color metal, Color accent)
    {
        var m = new MeshData();
        float r = length * 0.22f;
        m.Cyl(new(-length * 0.25f, r, 0), r, length * 0.5f, 8, metal, new(0, 0, 90));
        m.Cyl(new(-length * 0.36f, r, 0), r * 1.06f, length * 0.06f, 8, Shade(metal, 0.7f), new(0, 0, 90));
        m.Bar(new(0, r, 0), new(length * 0.42f, r, 0), r * 0.5f, Shade(metal, 0.85f));
        m.Cyl(new(length * 0.42f, r, 0), r * 0.55f, r * 0.6f, 6, accent, new(90, 0, 0));
        return m;
    }

    /// <summary>A round-shouldered old fridge; rust spots for the ones on the junk pile.</summary>
    public static MeshData Fridge(Vector3 size, Color body, bool rusty)
    {
        var m = new MeshData();
        float w = size.X, d = size.Z, h = size.Y;
        m.Block(new(0, 0.08f, 0), new(w, h - 0.18f, d), body);
        m.Block(new(0, h - 0.1f, 0), new(w - 0.1f, 0.1f, d - 0.1f), body);
        foreach (float x in new[] { -w / 2 + 0.12f, w / 2 - 0.12f })
            m.Block(new(x, 0, d / 2 - 0.14f), new(0.1f, 0.08f, 0.1f), GreyDark);
        m.Block(new(0, 0, -d / 2 + 0.12f), new(w - 0.2f, 0.08f, 0.12f), GreyDark);
        // The doors stand a little proud of the body; the gap between them is the fridge's face.
        float split = h * 0.68f, front = d / 2;
        m.Block(new(0, 0.14f, front + 0.03f), new(w - 0.06f, split - 0.2f, 0.06f), Shade(body, 1.03f));
        m.Block(new(0, split, front + 0.03f), new(w - 0.06f, h - split - 0.22f, 0.06f), Shade(body, 1.03f));
        float hx = w / 2 - 0.16f;
        m.Bar(new(hx, split - 0.65f, front + 0.1f), new(hx, split - 0.12f, front + 0.1f), 0.07f, Chrome);
        m.Bar(new(hx, split + 0.1f, front + 0.1f), new(hx, split + 0.4f, front + 0.1f), 0.07f, Chrome);
        m.Block(new(-w * 0.2f, split + 0.25f, front + 0.06f), new(0.22f, 0.08f, 0.02f), Teal);
        if (rusty)
        {
            m.Block(new(-w * 0.25f, 0.2f, front + 0.065f), new(0.3f, 0.22f, 0.01f), Rust);
            m.Block(new(-w / 2 - 0.005f, h * 0.5f, 0), new(0.02f, 0.4f, 0.35f), RustDark);
        }
        return m;
    }

    /// <summary>A tall gas bottle with a lighter domed shoulder.</summary>
    public static MeshData GasBottle(float radius, float height, Color body)
    {
        var m = new MeshData();
        m.Cyl(new(0, (height - 0.2f) / 2, 0), radius, height - 0.2f, 6, body);
        m.Tube(new(0, height - 0.1f, 0), radius, 0, 0.2f, 6, Shade(body, 1.25f));
        return m;
    }

    /// <summary>A coiled hose: a fat ring is all it takes at yard scale.</summary>
    public static MeshData Coil(this MeshData m, Vector3 centre, float radius, Color c, Vector3 euler = default) =>
        m.Ring(centre, radius, radius * 0.72f, radius * 0.3f, 6, c, euler);

    /// <summary>
    /// A hose reel on an A-frame: two painted flanges with the wound hose showing between them, and the loose end
    /// trailing to the ground in front.
    /// </summary>
    public static MeshData HoseReel(Color frame, Color hose)
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.7f, 0.12f, 0.6f), GreyDark);
        foreach (float x in new[] { -0.22f, 0.22f })
            m.Cyl(new(x, 0.5f, 0), 0.38f, 0.04f, 8, frame, new(0, 0, 90));
        m.Cyl(new(0, 0.5f, 0), 0.3f, 0.4f, 8, hose, new(0, 0, 90));
        m.Path(new Vector3[] { new(0, 0.22f, 0.2f), new(0.05f, 0.03f, 0.45f), new(0.2f, 0.03f, 0.75f) }, 0.06f, hose);
        return m;
    }

    /// <summary>A red rolling tool cabinet with drawers, the mechanic's pride.</summary>
    public static MeshData ToolTrolley(Color body)
    {
        var m = new MeshData();
        m.Block(new(0, 0.14f, 0), new(0.95f, 0.86f, 0.55f), body);
        m.Block(new(0, 1.0f, 0), new(1.0f, 0.05f, 0.6f), GreyDark);
        for (int i = 0; i < 3; i++)
            m.Block(new(0, 0.2f + i * 0.27f, 0.28f), new(0.88f, 0.22f, 0.03f), Shade(body, i % 2 == 0 ? 1.08f : 0.95f))
             .Block(new(0, 0.34f + i * 0.27f, 0.31f), new(0.4f, 0.03f, 0.03f), Chrome);
        m.Bar(new(-0.53f, 0.75f, -0.22f), new(-0.53f, 0.75f, 0.22f), 0.05f, Chrome);
        foreach (float x in new[] { -0.38f, 0.38f })
            m.Block(new(x, 0, 0), new(0.07f, 0.14f, 0.5f), Tyre);
        // A few tools left on top, which is what makes it a tool trolley and not a cupboard.
        m.Block(new(-0.2f, 1.05f, 0.05f), new(0.32f, 0.05f, 0.08f), Steel, 20);
        m.Block(new(0.22f, 1.05f, -0.08f), new(0.08f, 0.07f, 0.28f), Red, -10);
        return m;
    }
}
