using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// Pickups lying on the sand. They are small, so each gets a chunky shape, bright metal or a loud paint job,
/// and one saturated accent that pops against the ground.
/// </summary>
internal static class LooksLoot
{
    /// <summary>
    /// A fat gear lying nearly flat, propped on a bolt, with an orange hub: a pickup is seen from every side, and a
    /// gear lying down shows its teeth to the camera whichever way the yard turns it.
    /// </summary>
    public static MeshData Part()
    {
        var m = new MeshData();
        var gear = new MeshData();
        gear.Slab(LooksKit.GearOutline(8, 0.24f, 0.3f), -0.08f, 0.16f, Chrome, SteelLight);
        gear.Cyl(Vector3.Zero, 0.12f, 0.24f, 8, Orange);
        gear.Cyl(Vector3.Zero, 0.05f, 0.28f, 6, GreyDark);
        m.Lay(gear, 0, 0, 0, new(14, 0, 8));
        m.Cyl(new(0.2f, 0.06f, 0.22f), 0.07f, 0.12f, 6, Orange, new(0, 0, 90));
        return m;
    }

    /// <summary>A square motor-oil jug: black body, amber label and cap, a carry handle.</summary>
    public static MeshData Oil()
    {
        var m = new MeshData();
        m.Block(new(0, 0, 0), new(0.55f, 0.5f, 0.38f), OilBlack);
        m.Block(new(0, 0.12f, 0), new(0.57f, 0.24f, 0.4f), Amber);
        m.Box(new(-0.05f, 0.55f, 0), new(0.42f, 0.12f, 0.3f), OilBlack);
        m.Bar(new(-0.2f, 0.6f, 0), new(-0.2f, 0.68f, 0), 0.07f, OilBlack)
         .Bar(new(0.08f, 0.6f, 0), new(0.08f, 0.68f, 0), 0.07f, OilBlack)
         .Bar(new(-0.24f, 0.68f, 0), new(0.12f, 0.68f, 0), 0.07f, OilBlack);
        m.Cyl(new(0.2f, 0.58f, 0), 0.07f, 0.12f, 6, Amber);
        return m;
    }

    /// <summary>A red jerrycan: the stamped X on its sides and the yellow spout cap make it unmistakable.</summary>
    public static MeshData Fuel()
    {
        var m = new MeshData();
        m.Block(Vector3.Zero, new(0.55f, 0.6f, 0.3f), Red);
        foreach (float z in new[] { -0.16f, 0.16f })
        {
            m.Bar(new(-0.2f, 0.08f, z), new(0.2f, 0.52f, z), 0.05f, RedDark);
            m.Bar(new(0.2f, 0.08f, z), new(-0.2f, 0.52f, z), 0.05f, RedDark);
        }
        foreach (float x in new[] { -0.22f, -0.07f, 0.08f })
            m.Bar(new(x, 0.6f, 0), new(x, 0.72f, 0), 0.05f, RedDark);
        m.Bar(new(-0.24f, 0.72f, 0), new(0.1f, 0.72f, 0), 0.05f, RedDark);
        m.Cyl(new(0.22f, 0.66f, 0), 0.06f, 0.14f, 6, Yellow, new(0, 0, -25));
        return m;
    }
}
