using System.Reflection;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The player's car, piece by piece, from the shapes car.json gives each piece. All pieces share the car's own
/// space, so they fit together wherever the model stands; unlike the yard's looks they are not set down on y = 0.
/// </summary>
internal static class LooksCar
{
    // The yard's palette by name, so the car's data can name its colours the way the looks do.
    private static readonly Dictionary<string, Color> palette = typeof(LooksPalette)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Color))
        .ToDictionary(f => f.Name, f => (Color)f.GetValue(null)!, StringComparer.Ordinal);

    public static bool HasColour(string name) => palette.ContainsKey(name);

    public static MeshData Piece(CarLook.Shape[] shapes)
    {
        var m = new MeshData();
        foreach (var s in shapes)
        {
            var at = YardContext.V3(s.at);
            var rot = s.rot != null ? YardContext.V3(s.rot) : default;
            var c = palette[s.color];
            if (s.kind == "cyl") m.Cyl(at, s.size[0] / 2, s.size[1], s.sides, c, rot);
            else m.Box(at, YardContext.V3(s.size), c, rot);
        }
        return m;
    }
}
