using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// The circuit's own looks: a small grandstand, tyre stacks and tyre walls, the start gantry, and the strips
/// that follow the road (kerbs, packed-earth run-off) and the mud on it. Scenery looks the yard already has
/// (trees, bushes, fences) are found by the same names.
/// </summary>
public static class LooksCircuit
{
    private static readonly Dictionary<string, Lazy<MeshData>> own = new(StringComparer.Ordinal)
    {
        ["grandstand"] = new(Grandstand),
        ["tyre-stack"] = new(() => TyreStack(3, White)),
        ["tyre-stack-low"] = new(() => TyreStack(2, Red)),
        ["tyre-wall"] = new(TyreWall),
        ["flag-post"] = new(FlagPost),
    };

    public static bool Has(string look) => own.ContainsKey(look) || LookMeshes.Has(look);

    /// <summary>The shared mesh of a look; callers treat it as read-only.</summary>
    public static MeshData Get(string look) => own.TryGetValue(look, out var m) ? m.Value : LookMeshes.Get(look);

    /// <summary>Four rows of benches stepping up under a tin roof, stairs up the middle; 12 long (x), 4.4 deep, facing +z.</summary>
    public static MeshData Grandstand()
    {
        var m = new MeshData();
        const float hx = 6f;
        Color[] seats = { Teal, TealLight, Teal, TealDark };
        for (int row = 0; row < 4; row++)
        {
            float z = 1.6f - row * 1.0f, y = row * 0.55f;
            m.Block(new(0, 0, z), new(hx * 2, y + 0.35f, 1.0f), row % 2 == 0 ? Concrete : Shade(Concrete, 0.92f));
            m.Block(new(-hx / 2 - 0.4f, y + 0.35f, z + 0.1f), new(hx - 1.0f, 0.18f, 0.5f), seats[row]);
            m.Block(new(hx / 2 + 0.4f, y + 0.35f, z + 0.1f), new(hx - 1.0f, 0.18f, 0.5f), seats[(row + 2) % 4]);
        }
        // Stairs up the middle, in safety yellow.
        m.Block(new(0, 0, 0.1f), new(0.8f, 0.05f, 4.0f), Safety);
        foreach (float x in new[] { -hx + 0.1f, 0f, hx - 0.1f })
        {
            m.Bar(new(x, 0, -2.2f), new(x, 4.2f, -2.2f), 0.16f, SteelDark);
            m.Bar(new(x, 0, 1.9f), new(x, 3.6f, 1.9f), 0.12f, SteelDark);
        }
        // A sloping roof, a rust-red band along its front edge.
        m.Box(new(0, 3.95f, -0.15f), new(hx * 2 + 0.6f, 0.12f, 4.6f), SteelLight, new Vector3(-8, 0, 0));
        m.Box(new(0, 3.62f, 2.1f), new(hx * 2 + 0.6f, 0.3f, 0.1f), Red, new Vector3(-8, 0, 0));
        m.Block(new(0, 0, -2.3f), new(hx * 2, 2.2f, 0.12f), Shade(Concrete, 0.85f));
        return m;
    }

    /// <summary>Tyres stacked on one another, the top one painted.</summary>
    public static MeshData TyreStack(int high, Color paint)
    {
        var m = new MeshData();
        for (int i = 0; i < high; i++)
        {
            var tyre = new MeshData().Ring(new(0, 0.17f, 0), 0.5f, 0.25f, 0.32f, 10, i == high - 1 ? paint : Tyre, rim: GreyDark, bottom: false);
            m.Put(tyre, new(0.03f * (i % 2 == 0 ? 1 : -1), i * 0.33f, 0.02f * i), i * 17f);
        }
        return m;
    }

    /// <summary>A barrier of tyre stacks in a row along x, red and white, 5 long.</summary>
    public static MeshData TyreWall()
    {
        var m = new MeshData();
        for (int i = 0; i < 5; i++) m.Put(TyreStack(2, i % 2 == 0 ? Red : White), new(-2f + i * 1.0f, 0, 0), i * 23f);
        return m;
    }

    /// <summary>A marshal's post: a pole with a chequered flag.</summary>
    public static MeshData FlagPost()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.4f, 0.1f, 0.4f), Concrete);
        m.Rod(new(0, 0, 0), new(0, 3.2f, 0), 0.06f, SteelLight);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
                m.Box(new(0.2f + i * 0.3f, 2.95f - j * 0.25f, 0), new(0.3f, 0.25f, 0.03f), (i + j) % 2 == 0 ? White : Tyre);
        return m;
    }

    /// <summary>The gantry over the start line: two posts beside a road of the given half width and a banner across.</summary>
    public static MeshData StartGantry(float halfWidth)
    {
        var m = new MeshData();
        float x = halfWidth + 1.2f;
        foreach (float side in new[] { -x, x })
        {
            m.Block(new(side, 0, 0), new(0.6f, 0.2f, 0.6f), Concrete);
            m.Bar(new(side, 0, 0), new(side, 4.6f, 0), 0.3f, SteelDark);
        }
        m.Box(new(0, 4.3f, 0), new(2 * x + 0.3f, 0.9f, 0.25f), Red);
        m.Box(new(0, 4.3f, 0.14f), new(2 * x - 1.2f, 0.45f, 0.05f), White);
        for (int i = 0; i < 5; i++) m.Box(new(-1.6f + i * 0.8f, 3.7f, 0.1f), new(0.3f, 0.3f, 0.12f), i < 3 ? Red : Glow);
        return m;
    }

    /// <summary>
    /// A band beside a road centre line, between <paramref name="from"/> and <paramref name="to"/> out from the middle
    /// (negative: the other side), at height y; stripes of <paramref name="colors"/> in turn, each about
    /// <paramref name="piece"/> long along the line, standing <paramref name="height"/> proud with an outer face.
    /// </summary>
    public static void EdgeStrip(MeshData m, IReadOnlyList<Vector3> centre, IReadOnlyList<Vector3> side, float from, float to, float y,
        Color[] colors, float piece, float height = 0)
    {
        float along = 0;
        for (int i = 0; i + 1 < centre.Count; i++)
        {
            Vector3 a0 = centre[i] + side[i] * from, a1 = centre[i] + side[i] * to;
            Vector3 b0 = centre[i + 1] + side[i + 1] * from, b1 = centre[i + 1] + side[i + 1] * to;
            a0.Y = a1.Y = b0.Y = b1.Y = y + height;
            float mid = along + Vector3.Distance(centre[i], centre[i + 1]) / 2;
            along += Vector3.Distance(centre[i], centre[i + 1]);
            var c = colors[(int)(mid / piece) % colors.Length];
            // Wound to face up (and the rim outwards) whichever side of the line the band lies on.
            bool left = to > from;
            if (left) m.Quad(a0, a1, b1, b0, c); else m.Quad(a0, b0, b1, a1, c);
            if (height > 0)
            {
                var drop = new Vector3(0, height, 0);
                if (left) m.Quad(a1, a1 - drop, b1 - drop, b1, Shade(c, 0.8f)); else m.Quad(a1, b1, b1 - drop, a1 - drop, Shade(c, 0.8f));
            }
        }
    }

    /// <summary>A splash of mud lying flat: an irregular outline of about the given size, with a darker wet middle.</summary>
    public static void MudPatch(MeshData m, Vector3 at, float yaw, float along, float across, Color color, int seed)
    {
        m.Slab(LooksKit.Blob(across / 2, along / 2, 11, seed, 0.3f), 0, 0.006f, color, at: at, euler: new Vector3(0, yaw, 0), bottom: false);
        m.Slab(LooksKit.Blob(across / 4, along / 4, 8, seed + 1, 0.35f), 0.006f, 0.004f, Shade(color, 0.82f), at: at, euler: new Vector3(0, yaw, 0), bottom: false);
        m.Slab(LooksKit.Blob(across / 6, along / 7, 6, seed + 2, 0.3f), 0, 0.006f, color, at: at + Vector3.Transform(new Vector3(across * 0.45f, 0, along * 0.4f), Transform.FromEuler(new Vector3(0, yaw, 0))), euler: new Vector3(0, yaw, 0), bottom: false);
    }
}
