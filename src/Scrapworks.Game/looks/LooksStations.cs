using System.Numerics;
using Scrapworks.Engine;
using static Scrapworks.Game.LooksPalette;

namespace Scrapworks.Game;

/// <summary>
/// The big workstations, level by level. Each level keeps everything of the one before and adds something
/// the player can spot from across the yard, so an upgrade is visible without reading a label. Tall
/// additions go to the back (-z) or the left (-x), so they do not stand in front of the work.
/// </summary>
internal static class LooksStations
{
    // ---- workbench -------------------------------------------------------------------------------------

    /// <summary>1: a plain table with a vice. 2: a tool board and a lamp. 3: a drill press, drawers, fresh paint.</summary>
    public static MeshData Workbench(int level)
    {
        var m = new MeshData();
        var frame = level >= 3 ? Teal : SteelDark;
        const float hx = 1.5f, hz = 0.65f, topY = 0.95f;
        m.Block(new(0, topY, 0), new(hx * 2, 0.12f, hz * 2), Wood);
        foreach (float x in new[] { -hx + 0.1f, hx - 0.1f })
            foreach (float z in new[] { -hz + 0.1f, hz - 0.1f })
                m.Block(new(x, 0, z), new(0.12f, topY, 0.12f), frame);
        m.Block(new(0, 0.22f, 0), new(hx * 2 - 0.16f, 0.06f, hz * 2 - 0.16f), WoodDark);
        Vice(m, new(hx - 0.45f, topY + 0.12f, hz - 0.2f), level >= 3 ? Orange : Teal);
        m.Block(new(-0.4f, topY + 0.12f, 0.2f), new(0.38f, 0.04f, 0.06f), WoodLight, 15);
        m.Block(new(-0.55f, topY + 0.12f, 0.17f), new(0.1f, 0.08f, 0.16f), GreyDark, 15);
        if (level >= 2)
        {
            ToolBoard(m, new(0, 0, -hz + 0.05f), level >= 3 ? Cream : Sand, frame);
            Lamp(m, new(-hx + 0.35f, topY + 0.12f, -hz + 0.35f), level >= 3 ? Orange : Teal);
        }
        if (level >= 3)
        {
            DrillPress(m, new(-hx - 0.55f, 0, -0.15f));
            Drawers(m, new(hx - 0.65f, 0, 0.02f), Rust);
        }
        return m;
    }

    private static void Vice(MeshData m, Vector3 at, Color paint)
    {
        m.Block(at, new(0.34f, 0.1f, 0.3f), paint);
        m.Block(at + new Vector3(0, 0.1f, -0.08f), new(0.36f, 0.2f, 0.1f), paint);
        m.Block(at + new Vector3(0, 0.1f, 0.1f), new(0.36f, 0.2f, 0.1f), Shade(paint, 0.85f));
        m.Bar(at + new Vector3(-0.18f, 0.2f, 0.3f), at + new Vector3(0.18f, 0.2f, 0.3f), 0.05f, Chrome);
    }

    /// <summary>A pegboard on two posts with tool outlines: the "serious workshop" tell.</summary>
    private static void ToolBoard(MeshData m, Vector3 foot, Color board, Color frame)
    {
        const float w = 2.9f, y0 = 1.2f, y1 = 2.55f;
        foreach (float x in new[] { -w / 2 + 0.05f, w / 2 - 0.05f })
            m.Block(foot + new Vector3(x, 0, -0.06f), new(0.1f, y1 + 0.05f, 0.1f), frame);
        m.Box(foot + new Vector3(0, (y0 + y1) / 2, 0), new(w - 0.1f, y1 - y0, 0.05f), board);
        float z = foot.Z + 0.04f;
        Vector3 P(float x, float y) => new(x, y, z);
        // Wrench, hammer, saw, screwdrivers: silhouettes big enough to read, no more.
        m.Bar(P(-1.15f, 1.45f), P(-1.0f, 2.3f), 0.07f, SteelLight).Box(P(-1.0f, 2.33f), new(0.18f, 0.1f, 0.04f), SteelLight);
        m.Bar(P(-0.62f, 1.45f), P(-0.62f, 2.1f), 0.07f, WoodLight).Box(P(-0.62f, 2.15f), new(0.3f, 0.12f, 0.06f), GreyDark);
        m.Box(P(0.0f, 1.95f), new(0.7f, 0.28f, 0.03f), Chrome, new(0, 0, -8)).Box(P(-0.42f, 1.98f), new(0.18f, 0.22f, 0.06f), Red, new(0, 0, -8));
        Color[] handles = { Red, Yellow, Teal };
        for (int i = 0; i < handles.Length; i++)
            m.Box(P(0.6f + i * 0.2f, 1.85f), new(0.08f, 0.4f, 0.05f), handles[i]);
    }

    private static void Lamp(MeshData m, Vector3 foot, Color shade)
    {
        m.Block(foot, new(0.24f, 0.06f, 0.2f), GreyDark);
        var elbow = foot + new Vector3(0.05f, 0.65f, 0.05f);
        var head = foot + new Vector3(0.4f, 0.9f, 0.3f);
        m.Bar(foot, elbow, 0.04f, GreyDark).Bar(elbow, head, 0.04f, GreyDark);
        m.Tube(head - new Vector3(0, 0.12f, 0), 0.16f, 0.07f, 0.22f, 8, shade);
        m.Gem(head - new Vector3(0, 0.25f, 0), 0.07f, Glow);
    }

    private static void DrillPress(MeshData m, Vector3 foot)
    {
        m.Block(foot, new(0.6f, 0.1f, 0.55f), GreyDark);
        m.Bar(foot + new Vector3(0, 0.1f, -0.15f), foot + new Vector3(0, 2.0f, -0.15f), 0.11f, Chrome);
        m.Block(foot + new Vector3(0, 0.97f, 0.05f), new(0.4f, 0.06f, 0.4f), GreyDark);
        m.Block(foot + new Vector3(0, 1.75f, 0), new(0.36f, 0.35f, 0.62f), Teal);
        m.Cyl(foot + new Vector3(0, 2.05f, -0.2f), 0.15f, 0.3f, 5, TealDark);
        m.Block(foot + new Vector3(0, 1.45f, 0.18f), new(0.08f, 0.2f, 0.08f), Chrome);
        for (int i = 0; i < 2; i++)
        {
            float a = MathF.PI * i + 0.6f;
            var hub = foot + new Vector3(0.2f, 1.9f, 0.05f);
            m.Bar(hub, hub + new Vector3(0.25f, MathF.Cos(a) * 0.25f, MathF.Sin(a) * 0.25f), 0.03f, Chrome);
        }
    }

    private static void Drawers(MeshData m, Vector3 foot, Color paint)
    {
        m.Block(foot, new(1.0f, 0.86f, 1.0f), paint);
        for (int i = 0; i < 3; i++)
        {
            float y = foot.Y + 0.08f + i * 0.26f;
            m.Block(new(foot.X, y, foot.Z + 0.51f), new(0.9f, 0.22f, 0.03f), Shade(paint, 1.1f));
            m.Block(new(foot.X, y + 0.09f, foot.Z + 0.54f), new(0.3f, 0.04f, 0.03f), Chrome);
        }
    }

    // ---- fridge ----------------------------------------------------------------------------------------

    /// <summary>1: one old fridge. 2: a chest freezer beside it. 3: a vending machine and a striped awning: a proper snack corner.</summary>
    public static MeshData FridgeCorner(int level)
    {
        var m = new MeshData();
        float fridgeX = level switch { 1 => 0f, 2 => -0.75f, _ => -0.1f };
        m.Put(LooksProps.Fridge(new(1.2f, 2.2f, 1.0f), Cream, false), new(fridgeX, 0, 0));
        if (level >= 2) Freezer(m, new(level >= 3 ? 1.45f : 0.6f, 0, 0.05f));
        if (level >= 3)
        {
            Vending(m, new(-1.55f, 0, -0.05f));
            Awning(m, -2.2f, 2.2f, -0.55f, 0.95f, 3.0f, 2.75f, Red, Cream);
        }
        return m;
    }

    private static void Freezer(MeshData m, Vector3 foot)
    {
        m.Block(foot + new Vector3(0, 0.06f, 0), new(1.5f, 0.84f, 0.9f), White);
        m.Block(foot + new Vector3(0, 0.9f, 0), new(1.54f, 0.1f, 0.94f), TealLight);
        m.Block(foot + new Vector3(0, 0.8f, 0.48f), new(0.4f, 0.08f, 0.06f), Chrome);
        m.Block(foot, new(1.4f, 0.06f, 0.8f), GreyDark);
        m.Block(foot + new Vector3(-0.45f, 0.45f, 0.455f), new(0.35f, 0.1f, 0.02f), Red);
    }

    private static void Vending(MeshData m, Vector3 foot)
    {
        m.Block(foot, new(1.1f, 2.45f, 0.95f), Teal);
        m.Block(foot + new Vector3(0, 2.1f, 0.48f), new(1.0f, 0.28f, 0.03f), Glow);
        m.Block(foot + new Vector3(-0.15f, 0.7f, 0.48f), new(0.68f, 1.25f, 0.03f), GlassDark);
        // Rows of cans behind the glass, in loud colours so the machine reads as "snacks".
        Color[] cans = { Red, Yellow, Orange, TealLight };
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 3; k++)
                m.Block(foot + new Vector3(-0.38f + k * 0.23f, 0.9f + row * 0.55f, 0.5f), new(0.15f, 0.26f, 0.03f), cans[(row + k) % 4]);
        m.Block(foot + new Vector3(0.38f, 0.8f, 0.48f), new(0.2f, 1.1f, 0.04f), GreyLight);
        m.Gem(foot + new Vector3(0.38f, 1.55f, 0.51f), 0.05f, Red);
        m.Block(foot + new Vector3(-0.15f, 0.2f, 0.48f), new(0.6f, 0.3f, 0.04f), OilBlack);
    }

    /// <summary>
    /// A striped shop awning sloping down to the front on thin poles. It stays high and short so the machines
    /// under it keep their faces.
    /// </summary>
    private static void Awning(MeshData m, float x0, float x1, float zBack, float zFront, float yBack, float yFront, Color a, Color b)
    {
        foreach (float x in new[] { x0 + 0.05f, x1 - 0.05f })
        {
            m.Block(new(x, 0, zBack), new(0.08f, yBack, 0.08f), GreyDark);
            m.Block(new(x, 0, zFront - 0.05f), new(0.08f, yFront, 0.08f), GreyDark);
        }
        int stripes = Math.Max(4, (int)MathF.Round((x1 - x0) / 0.5f));
        float sw = (x1 - x0) / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float xa = x0 + i * sw, xb = xa + sw;
            var c = i % 2 == 0 ? a : b;
            m.Strip(new(xa, yBack, zBack), new(xa, yFront, zFront), new(sw, 0, 0), c);
            // The scalloped valance: one hanging point per stripe.
            m.Strip(new(xa, yFront, zFront), new(xb, yFront, zFront), new(0, -0.18f, 0), c);
            m.Facing(new(xa, yFront - 0.18f, zFront), new(xb, yFront - 0.18f, zFront), new((xa + xb) / 2, yFront - 0.34f, zFront), new((xa + xb) / 2, yFront, zFront - 1), c);
        }
    }

    // ---- car lift ----------------------------------------------------------------------------------------

    /// <summary>1: a two-post lift, yellow posts, arms swung in. 2: a tool trolley and an air hose reel beside it.</summary>
    public static MeshData CarLift(int level)
    {
        var m = new MeshData();
        const float postX = 2.15f, top = 3.5f;
        m.Block(new(0, 0, 0), new(postX * 2 - 0.3f, 0.06f, 0.7f), GreyDark);
        for (int i = 0; i < 3; i++)
            m.Block(new(-1.3f + i * 1.3f, 0.06f, 0.33f), new(0.6f, 0.01f, 0.05f), Safety);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * postX;
            m.Block(new(x, 0, 0), new(0.8f, 0.08f, 0.9f), Grey);
            m.Block(new(x, 0.08f, 0), new(0.45f, top - 0.28f, 0.5f), Safety);
            m.Block(new(x - side * 0.2f, 0.08f, 0), new(0.08f, top - 0.4f, 0.2f), Shade(Safety, 0.75f));
            m.Block(new(x - side * 0.28f, 0.35f, 0), new(0.22f, 0.4f, 0.46f), GreyDark);
            // Two arms per carriage, swung diagonally into the bay, with black lifting pads.
            foreach (float zs in new[] { -1f, 1f })
            {
                var from = new Vector3(x - side * 0.36f, 0.5f, zs * 0.15f);
                var to = new Vector3(x - side * 1.25f, 0.5f, zs * 1.65f);
                m.Bar(from, to, 0.14f, Shade(Safety, 0.9f));
                m.Block(to + new Vector3(0, 0.05f, 0), new(0.26f, 0.1f, 0.26f), Tyre);
            }
        }
        // The overhead beam ties the posts together: the lift's silhouette from far away.
        m.Block(new(0, top - 0.22f, 0), new(postX * 2 + 0.45f, 0.22f, 0.35f), Safety);
        m.Block(new(-postX - 0.35f, 1.4f, 0.1f), new(0.25f, 0.5f, 0.3f), TealDark);
        m.Cyl(new(-postX - 0.35f, 2.05f, 0.1f), 0.12f, 0.3f, 5, Teal);
        if (level >= 2)
        {
            m.Put(LooksProps.ToolTrolley(Red), new(postX + 0.95f, 0, 1.2f), -15);
            m.Put(LooksProps.HoseReel(Teal, Safety), new(-postX - 0.65f, 0, -1.3f), 90);
            m.Path(new Vector3[] { new(-postX + 0.1f, 0.03f, -1.25f), new(-postX + 0.2f, 0.03f, 0.6f), new(-postX + 0.8f, 0.03f, 1.3f) }, 0.05f, Safety);
        }
        return m;
    }

    // ---- lounge ------------------------------------------------------------------------------------------

    /// <summary>1: a bench and table under a canopy. 2: a sofa and a radio. 3: a barbecue and string lights: the crew's pride.</summary>
    public static MeshData Lounge(int level)
    {
        var m = new MeshData();
        float hx = level >= 2 ? 2.2f : 1.7f;
        const float zBack = -1.25f, zFront = 0.6f;
        Canopy(m, hx, zBack, zFront, level >= 3 ? Teal : Olive);
        float seatX = level >= 2 ? 0.5f : 0.1f;
        m.Put(Table(), new(seatX, 0, -0.3f));
        m.Put(Bench(1.8f), new(seatX, 0, 0.6f));
        if (level >= 2)
        {
            m.Put(Sofa(Teal), new(-1.25f, 0, -0.25f), 90);
            m.Put(LooksProps.CardBox(new(0.55f, 0.45f, 0.45f)), new(1.6f, 0, -1.0f));
            Radio(m, new(1.6f, 0.45f, -1.0f));
        }
        if (level >= 3)
        {
            Barbecue(m, new(hx + 0.55f, 0, 0.6f));
            StringLights(m, hx, zBack + 0.1f, zFront - 0.1f);
        }
        return m;
    }

    /// <summary>
    /// A canvas canopy on four wooden posts, sloping to the front and reaching only over the back of the
    /// corner: a shade, not a house, and it leaves the bench in view.
    /// </summary>
    private static void Canopy(MeshData m, float hx, float zBack, float zFront, Color canvas)
    {
        const float back = 2.8f, front = 2.55f;
        foreach (float x in new[] { -hx + 0.1f, hx - 0.1f })
        {
            m.Block(new(x, 0, zBack + 0.1f), new(0.14f, back, 0.14f), WoodDark);
            m.Block(new(x, 0, zFront - 0.1f), new(0.14f, front, 0.14f), WoodDark);
        }
        int panels = (int)MathF.Round(hx * 2 / 0.8f);
        float pw = hx * 2 / panels;
        for (int i = 0; i < panels; i++)
        {
            float x = -hx + i * pw;
            m.Strip(new(x, back + 0.05f, zBack), new(x, front + 0.05f, zFront), new(pw, 0, 0), i % 2 == 0 ? canvas : Shade(canvas, 1.15f));
        }
        m.Strip(new(-hx, front + 0.05f, zFront), new(hx, front + 0.05f, zFront), new(0, -0.2f, 0), Cream);
    }

    private static MeshData Table()
    {
        var m = new MeshData();
        m.Block(new(0, 0.9f, 0), new(1.7f, 0.08f, 0.9f), WoodLight);
        foreach (float x in new[] { -0.7f, 0.7f }) m.Block(new(x, 0, 0), new(0.1f, 0.9f, 0.6f), WoodDark);
        m.Block(new(0.3f, 0.98f, 0.1f), new(0.12f, 0.14f, 0.12f), White);
        m.Block(new(-0.35f, 0.98f, -0.05f), new(0.4f, 0.03f, 0.3f), Cream, 12);
        return m;
    }

    private static MeshData Bench(float length)
    {
        var m = new MeshData();
        m.Block(new(0, 0.5f, 0), new(length, 0.07f, 0.42f), Wood);
        foreach (float x in new[] { -length / 2 + 0.15f, length / 2 - 0.15f }) m.Block(new(x, 0, 0), new(0.1f, 0.5f, 0.36f), WoodDark);
        return m;
    }

    /// <summary>A tired old sofa that somebody dragged out to the yard; its front faces +z.</summary>
    private static MeshData Sofa(Color fabric)
    {
        var m = new MeshData();
        m.Block(new(0, 0.08f, 0), new(2.0f, 0.4f, 0.9f), fabric);
        m.Block(new(0, 0.08f, -0.35f), new(2.0f, 0.95f, 0.22f), Shade(fabric, 0.85f));
        foreach (float x in new[] { -0.92f, 0.92f }) m.Block(new(x, 0.08f, 0.04f), new(0.2f, 0.65f, 0.84f), Shade(fabric, 0.9f));
        foreach (float x in new[] { -0.41f, 0.41f }) m.Block(new(x, 0.48f, 0.08f), new(0.78f, 0.14f, 0.6f), Shade(fabric, 1.12f));
        m.Block(new(0.5f, 0.62f, 0.0f), new(0.36f, 0.3f, 0.14f), Orange, -12);
        return m;
    }

    private static void Radio(MeshData m, Vector3 foot)
    {
        m.Block(foot, new(0.5f, 0.28f, 0.18f), OilBlack);
        foreach (float x in new[] { -0.14f, 0.14f })
            m.Cyl(foot + new Vector3(x, 0.14f, 0.09f), 0.09f, 0.03f, 5, GreyLight, new(90, 0, 0));
        m.Bar(foot + new Vector3(-0.18f, 0.33f, 0), foot + new Vector3(0.18f, 0.33f, 0), 0.04f, Chrome);
        m.Bar(foot + new Vector3(0.2f, 0.28f, -0.05f), foot + new Vector3(0.35f, 0.75f, -0.05f), 0.015f, Chrome);
    }

    /// <summary>A drum barbecue on legs with its lid up and the coals showing: somebody is grilling.</summary>
    private static void Barbecue(MeshData m, Vector3 foot)
    {
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            m.Bar(foot + new Vector3(x, 0, -0.25f), foot + new Vector3(x, 0.75f, 0), 0.05f, GreyDark);
            m.Bar(foot + new Vector3(x, 0, 0.25f), foot + new Vector3(x, 0.75f, 0), 0.05f, GreyDark);
        }
        // The drum lies along x, coals on top and the lid standing open behind.
        m.Cyl(foot + new Vector3(0, 0.85f, 0), 0.3f, 0.9f, 7, OilBlack, new(0, 0, 90));
        m.Block(foot + new Vector3(0, 1.0f, 0), new(0.8f, 0.06f, 0.5f), Orange);
        m.Box(foot + new Vector3(0, 1.25f, -0.42f), new(0.92f, 0.5f, 0.06f), Red, new(-20, 0, 0));
        m.Gem(foot + new Vector3(-0.15f, 1.1f, 0.05f), 0.09f, Red);
        m.Bar(foot + new Vector3(0.45f, 0.95f, 0), foot + new Vector3(0.75f, 0.95f, 0), 0.05f, WoodDark);
    }

    /// <summary>Bulbs on a sagging wire around the canopy's front and out to a pole by the barbecue.</summary>
    private static void StringLights(MeshData m, float hx, float zBack, float zFront)
    {
        const float y = 2.45f;
        var pole = new Vector3(hx + 0.9f, 0, zFront + 1.0f);
        m.Block(pole, new(0.1f, 2.5f, 0.1f), WoodDark);
        Vector3[] anchors = { new(-hx + 0.1f, y, zFront), new(hx - 0.1f, y, zFront), pole + new Vector3(0, 2.45f, 0), new(hx - 0.1f, y + 0.2f, zBack) };
        Color[] bulbs = { Glow, Orange, Yellow, Glow, TealLight };
        int bulb = 0;
        for (int s = 0; s + 1 < anchors.Length; s++)
        {
            var a = anchors[s]; var b = anchors[s + 1];
            const int segments = 3;
            var prev = a;
            for (int k = 1; k <= segments; k++)
            {
                float t = k / (float)segments;
                var p = Vector3.Lerp(a, b, t) - new Vector3(0, 0.3f * MathF.Sin(MathF.PI * t), 0);
                m.Strip(prev, p, new(0, 0.03f, 0), OilBlack);
                if (k < segments) m.Gem(p - new Vector3(0, 0.1f, 0), 0.1f, bulbs[bulb++ % bulbs.Length]);
                prev = p;
            }
        }
    }
}
