/*
 * Lays out a yard from the data in y.yard: the walkable area, ground, fence, home, start points,
 * garage and decoration. Each public method is a separate step that keeps no state and calls none
 * of the others; they share only the YardContext. Places also fills y.startPoints, so whatever
 * reads that list must run after it.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>Builds the yard around the rules: ground, circuit area, fence, home, start points, garage and decoration.</summary>
public static class YardBuilder
{
    /// <summary>Workers stay inside the fence: the walkable map need not be larger than it.</summary>
    public static void Navigation(YardContext y)
    {
        var f = y.yard.fence;
        y.scene.session.navigation.Configure(new Vector2(f.min[0] - f.navMargin, f.min[1] - f.navMargin), new Vector2(f.max[0] + f.navMargin, f.max[1] + f.navMargin), f.navCell, f.navRadius);
    }

    public static void Ground(YardContext y)
    {
        var g = y.yard.ground;
        Color.TryParseHex(g.color, out var sand);
        var go = y.scene.Create("Ground");
        go.transform.position = Centre(g, 0);
        go.AddComponent(new Model { Mesh = GroundLooks.Sand(g.max[0] - g.min[0], g.max[1] - g.min[1], sand), IsStatic = true });
        var c = y.yard.circuit;
        var track = y.scene.Create("RaceArea");
        // The ground sits at height 0; the lift keeps the circuit's mesh from being placed at the
        // same height.
        track.transform.position = Centre(c, GroundLooks.RaceAreaLift);
        track.AddComponent(new Model { Mesh = GroundLooks.RaceArea(c.max[0] - c.min[0], c.max[1] - c.min[1]), IsStatic = true });
    }

    /// <summary>
    /// Index 0 is world X and index 1 is world Z. Min (-10, -4) and max (30, 16) give (10, y, 6).
    /// </summary>
    private static Vector3 Centre(YardData.AreaData a, float y) => new((a.min[0] + a.max[0]) / 2, y, (a.min[1] + a.max[1]) / 2);

    public static void Fence(YardContext y)
    {
        var f = y.yard.fence;
        var root = y.scene.Create("Fence");
        float x0 = f.min[0], z0 = f.min[1], x1 = f.max[0], z1 = f.max[1];
        // Sides as (start, direction, length, side name); gaps are measured along the side.
        var sides = new (Vector3 start, Vector3 dir, float len, string side)[]
        {
            (new(x0, 0, z0), Vector3.UnitX, x1 - x0, "south"),
            (new(x0, 0, z1), Vector3.UnitX, x1 - x0, "north"),
            (new(x0, 0, z0), Vector3.UnitZ, z1 - z0, "west"),
            (new(x1, 0, z0), Vector3.UnitZ, z1 - z0, "east"),
        };
        float seg = f.segment;
        // A zero step would never advance the loop below, and a negative one would never reach its
        // end.
        if (seg <= 0) return;
        foreach (var (start, dir, len, side) in sides)
        {
            // Only whole segments are placed: a side of 10 with segments of 3 gets three and
            // leaves the last unit open. The 0.01 absorbs rounding, so an exact fit keeps its last
            // piece.
            for (float s = 0; s + seg <= len + 0.01f; s += seg)
            {
                var mid = start + dir * (s + seg / 2);
                float along = dir == Vector3.UnitX ? mid.X : mid.Z;
                // Gap bounds are world X or Z, not distances from the corner. A piece is dropped
                // whole when its centre lies strictly inside: with centres 1.5, 4.5 and 7.5, a gap
                // from 2 to 6 removes just the middle one.
                if (f.gaps.Any(g => g.side == side && along > g.from && along < g.to)) continue;
                var piece = y.Prop("FenceSegment", "fence", mid, dir == Vector3.UnitX ? 0 : 90, root.transform);
                YardContext.Solid(piece, seg, f.depth);
            }
        }
    }

    /// <summary>The home, the workers' start points (one at the home's door when the yard names none) and the garage.</summary>
    public static void Places(YardContext y)
    {
        y.Place(y.yard.home);
        var h = y.yard.home;
        var door = h.door ?? new float[] { 0, 0 };
        // The door is an offset added to the home's position, so a home at (5, 8) with door (0,
        // -2) starts workers at (5, 6). Without a door they start at the home's own position.
        var points = y.yard.startPoints.Length > 0 ? y.yard.startPoints : new[] { new[] { h.at[0] + door[0], h.at[1] + door[1] } };
        foreach (var sp in points)
        {
            var p = y.templates.Get<YardData.PlaceData>("startPoint");
            p.at = sp;
            y.startPoints.Add(y.Place(p, tag: "charStartPoint"));
        }
        y.Place(y.yard.garage);
    }

    public static void Decor(YardContext y)
    {
        var root = y.scene.Create("Decor");
        foreach (var d in y.yard.decor)
        {
            var go = y.Place(d, root.transform);
            if (d.spinner == null) continue;
            var s = d.spinner;
            // Not static, because rotateMe turns it while the rest of the piece stands still.
            var part = y.Prop("Spinner", s.look, YardContext.V3(s.at), 0, go.transform, isStatic: false);
            part.transform.LocalEulerAngles = YardContext.V3(s.tilt);
            part.AddComponent(new rotateMe { axis = s.axis, speed = s.speed });
        }
    }
}
