using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>
/// The player's car as it stands in the yard, read from car.json: every piece of the model as a few coloured
/// shapes (in the car's own space: y up from the ground under its wheels, the front towards +z), which pieces are
/// the plain and which the sport body pieces, how high the car lift holds it, the tap box and the smoke of the
/// lift going away.
/// </summary>
public sealed class CarLook
{
    public const string FileName = "car.json";

    /// <summary>The pieces the car's rules switch on and off by these names; each must be given.</summary>
    public static readonly string[] RequiredPieces =
        { "body", "door1", "door2", "frontCover", "steeringWheel", "engine", "radiator", "wheels", "light", "bumps" };

    public static readonly string[] ShapeKinds = { "box", "cyl" };

    /// <summary>How far the car lift holds the car above the ground.</summary>
    [JsonRequired] public float lift;
    /// <summary>How the car is turned on the lift, in degrees about y: it faces the yard's camera with its front.</summary>
    public float turn;
    /// <summary>Seconds the car takes to come down onto the ground when the car lift goes.</summary>
    [JsonRequired] public float settle;
    /// <summary>The box (width, height, length) a tap on the car lands in.</summary>
    [JsonRequired] public float[] tap = Array.Empty<float>();
    /// <summary>The smoke's effect template and where it rises from.</summary>
    [JsonRequired] public string smoke = "";
    [JsonRequired] public float[] smokeAt = Array.Empty<float>();
    /// <summary>The sparks over the car after each repair or tuning step, and where they burst from.</summary>
    [JsonRequired] public string upgradeFx = "";
    [JsonRequired] public float[] upgradeFxAt = Array.Empty<float>();
    [JsonRequired] public Dictionary<string, Shape[]> pieces = new();
    [JsonRequired] public string[] clearBodyParts = Array.Empty<string>();
    [JsonRequired] public string[] sportBodyParts = Array.Empty<string>();

    /// <summary>One shape of a piece: a box around its centre, or a cylinder along its y axis turned by <see cref="rot"/>.</summary>
    public sealed class Shape
    {
        public string kind = "box";
        [JsonRequired] public float[] at = Array.Empty<float>();
        /// <summary>A box's width, height and length; a cylinder's diameter and length (the third is not used).</summary>
        [JsonRequired] public float[] size = Array.Empty<float>();
        /// <summary>Turn in degrees about x, y and z.</summary>
        public float[]? rot;
        /// <summary>A colour of the yard's palette by name.</summary>
        [JsonRequired] public string color = "";
        public int sides = 8;
    }

    public static CarLook Load(string contentDir)
    {
        var path = Path.Combine(contentDir, FileName);
        var look = ContentReader.ReadFile<CarLook>(path);
        look.Check(path);
        return look;
    }

    public static CarLook Parse(string json, string source = FileName)
    {
        var look = ContentReader.Read<CarLook>(ContentReader.Parse(json, source), source);
        look.Check(source);
        return look;
    }

    private void Check(string file)
    {
        if (tap.Length != 3) throw ContentReader.Fault(file, "tap", "needs three numbers");
        if (smokeAt.Length != 3) throw ContentReader.Fault(file, "smokeAt", "needs three numbers");
        if (upgradeFxAt.Length != 3) throw ContentReader.Fault(file, "upgradeFxAt", "needs three numbers");
        if (lift < 0 || settle <= 0) throw ContentReader.Fault(file, "lift", "the lift must not be below the ground and the settle must take some time");
        foreach (var name in RequiredPieces)
            if (!pieces.ContainsKey(name)) throw ContentReader.Fault(file, "pieces", $"missing piece \"{name}\"");
        foreach (var (list, key) in new[] { (clearBodyParts, "clearBodyParts"), (sportBodyParts, "sportBodyParts") })
            for (int i = 0; i < list.Length; i++)
                if (!pieces.ContainsKey(list[i]) || RequiredPieces.Contains(list[i]))
                    throw ContentReader.Fault(file, ContentReader.Index(key, i), $"\"{list[i]}\" names no body piece of its own");
        foreach (var (name, shapes) in pieces)
            for (int i = 0; i < shapes.Length; i++)
            {
                var s = shapes[i];
                string where = ContentReader.Index(ContentReader.Key("pieces", name), i);
                if (!ShapeKinds.Contains(s.kind)) throw ContentReader.Fault(file, where, $"unknown shape \"{s.kind}\"");
                if (s.at.Length != 3 || s.size.Length != 3 || (s.rot != null && s.rot.Length != 3)) throw ContentReader.Fault(file, where, "at, size and rot need three numbers each");
                if (!LooksCar.HasColour(s.color)) throw ContentReader.Fault(file, where, $"no colour \"{s.color}\" in the yard's palette");
                if (s.sides < 3) throw ContentReader.Fault(file, where, "a cylinder needs three sides or more");
            }
    }
}
