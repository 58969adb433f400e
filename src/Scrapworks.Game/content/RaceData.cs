using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>
/// The race as read from race.json: the cars on the start (lane, base speed, looks), how the car's completeness
/// sets the player's pace, where the place label hangs, the race camera and the effects.
/// </summary>
public sealed class RaceData
{
    public const string FileName = "race.json";
    /// <summary>The race counts its finishers to three: the player's car and two rivals.</summary>
    public const int CarCount = 3;

    [JsonRequired] public CarData[] cars = Array.Empty<CarData>();
    [JsonRequired] public PlayerSpeedData playerSpeed = new();
    [JsonRequired] public float[] placeTarget = Array.Empty<float>();
    [JsonRequired] public CameraData camera = new();
    [JsonRequired] public EffectsData effects = new();

    public sealed class CarData
    {
        [JsonRequired] public int id;
        [JsonRequired] public int startPos;
        public float speed = 1;
        public float targetSpeedShift;
        /// <summary>A rival's body level (1 to 3), drawn as the player's car would be at that level.</summary>
        public int body = 3;
        /// <summary>Colours of the yard car a rival is painted over with, by palette name.</summary>
        public Dictionary<string, string> paint = new();
    }

    /// <summary>The player's base speed: base + perComplete × the car's completeness (0 to 1).</summary>
    public sealed class PlayerSpeedData { [JsonRequired] public float @base; [JsonRequired] public float perComplete; }

    public sealed class CameraData
    {
        [JsonRequired] public float size;
        [JsonRequired] public float[] at = Array.Empty<float>();
        [JsonRequired] public float[] flyTo = Array.Empty<float>();
        [JsonRequired] public float[] flyAngle = Array.Empty<float>();
    }

    public sealed class EffectsData { [JsonRequired] public string start = "", roadOff = "", win = "", crash = ""; }

    public IEnumerable<string> Effects => new[] { effects.start, effects.roadOff, effects.win, effects.crash };

    public static RaceData Load(string contentDir)
    {
        var path = Path.Combine(contentDir, FileName);
        var data = ContentReader.ReadFile<RaceData>(path);
        data.Check(path);
        return data;
    }

    public static RaceData Parse(string json, string source = FileName)
    {
        var data = ContentReader.Read<RaceData>(ContentReader.Parse(json, source), source);
        data.Check(source);
        return data;
    }

    private void Check(string file)
    {
        if (cars.Length != CarCount) throw ContentReader.Fault(file, "cars", $"the race needs {CarCount} cars");
        if (cars[0].id != 0) throw ContentReader.Fault(file, "cars[0].id", "the first car is the player's, id 0");
        var lanes = new HashSet<int>();
        for (int i = 0; i < cars.Length; i++)
        {
            var c = cars[i];
            string where = ContentReader.Index("cars", i);
            if (i > 0 && c.id == 0) throw ContentReader.Fault(file, where, "only the first car is the player's");
            if (c.startPos < 0 || c.startPos > 2 || !lanes.Add(c.startPos)) throw ContentReader.Fault(file, where, "startPos must be a lane of its own, 0 to 2");
            if (c.speed <= 0) throw ContentReader.Fault(file, where, "a car needs a speed above 0");
            if (c.body < 1 || c.body > carParts.MaxLevel) throw ContentReader.Fault(file, where, "body is a level from 1 to 3");
            foreach (var (from, to) in c.paint)
                if (!LooksCar.HasColour(from) || !LooksCar.HasColour(to)) throw ContentReader.Fault(file, where, $"paint names a colour the yard's palette lacks ({from} to {to})");
        }
        if (playerSpeed.@base <= 0) throw ContentReader.Fault(file, "playerSpeed", "the base speed must be above 0");
        if (placeTarget.Length != 3) throw ContentReader.Fault(file, "placeTarget", "needs three numbers");
        if (camera.size <= 0 || camera.at.Length != 3 || camera.flyTo.Length != 3 || camera.flyAngle.Length != 3)
            throw ContentReader.Fault(file, "camera", "a size above 0, and at, flyTo and flyAngle of three numbers each");
    }
}
