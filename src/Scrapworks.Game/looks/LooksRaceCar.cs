using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The race cars, built from the yard car's own pieces: the body of a body level in one mesh (painted over for a
/// rival), and the wheels apart, one mesh centred on its axle, so each can turn as the car rolls.
/// </summary>
internal static class LooksRaceCar
{
    private static readonly string[] BodyPieces = { "body", "door1", "door2", "frontCover", "steeringWheel", "radiator" };
    private static readonly string[] SportExtras = { "light", "bumps" };

    /// <summary>The body of a repaired car at a body level (1 to 3): the shell and doors, at 2 the plain extras, at 3 the sport ones.</summary>
    public static MeshData Body(CarLook look, int level, IReadOnlyDictionary<string, string>? paint = null)
    {
        var names = new List<string>(BodyPieces);
        if (level == 2) names.AddRange(look.clearBodyParts);
        if (level >= 3) { names.AddRange(look.sportBodyParts); names.AddRange(SportExtras); }
        var shapes = new List<CarLook.Shape>();
        foreach (var n in names) shapes.AddRange(look.pieces[n]);
        return LooksCar.Piece(Painted(shapes, paint));
    }

    /// <summary>The wheels' axle centres in the car's space, one per wheel, front ones first as the look lists them.</summary>
    public static Vector3[] WheelSpots(CarLook look)
    {
        var spots = new List<Vector3>();
        foreach (var s in look.pieces["wheels"])
        {
            var at = YardContext.V3(s.at);
            if (!spots.Exists(p => Vector3.DistanceSquared(p, at) < 1e-4f)) spots.Add(at);
        }
        return spots.ToArray();
    }

    /// <summary>One wheel (its tyre and hub) with its axle at the origin.</summary>
    public static MeshData Wheel(CarLook look)
    {
        var spots = WheelSpots(look);
        var one = new List<CarLook.Shape>();
        foreach (var s in look.pieces["wheels"])
        {
            var at = YardContext.V3(s.at);
            if (Vector3.DistanceSquared(at, spots[0]) >= 1e-4f) continue;
            one.Add(new CarLook.Shape { kind = s.kind, at = new float[] { 0, 0, 0 }, size = s.size, rot = s.rot, color = s.color, sides = s.sides });
        }
        // A plain tyre turns without a mark to show it: a bright spoke across the hub does.
        one.Add(new CarLook.Shape { kind = "box", at = new float[] { 0, 0, 0 }, size = new[] { 0.38f, 0.5f, 0.08f }, color = "Cream" });
        return LooksCar.Piece(one.ToArray());
    }

    private static CarLook.Shape[] Painted(List<CarLook.Shape> shapes, IReadOnlyDictionary<string, string>? paint)
    {
        if (paint == null || paint.Count == 0) return shapes.ToArray();
        return shapes.ConvertAll(s => paint.TryGetValue(s.color, out var c)
            ? new CarLook.Shape { kind = s.kind, at = s.at, size = s.size, rot = s.rot, color = c, sides = s.sides }
            : s).ToArray();
    }
}
