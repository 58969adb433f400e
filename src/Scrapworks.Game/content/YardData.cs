using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>
/// The authored yard as read from yard.json: where everything stands and what each pile holds. Each section and
/// each object lays its own values over its template (templates.json), so a section a small yard leaves out
/// stands at its template's values and an object lists only what sets it apart.
/// </summary>
public sealed class YardData
{
    public const string FileName = "yard.json";

    public CameraData camera = new();
    public AreaData ground = new();
    public FenceData fence = new();
    public PlaceData home = new();
    public float[][] startPoints = Array.Empty<float[]>();
    public WarehouseData warehouse = new();
    public TankData oilTank = new();
    public TankData fuelTank = new();
    public StationData[] stations = Array.Empty<StationData>();
    public PlaceData garage = new();
    public AreaData circuit = new();
    public PileData[] piles = Array.Empty<PileData>();
    public PlaceData[] decor = Array.Empty<PlaceData>();
    /// <summary>The piles the tutorial points at, by name, in its order (four).</summary>
    public string[] tutorPiles = Array.Empty<string>();
    /// <summary>Where the rival driver stands when he turns up after the first race.</summary>
    public PlaceData rival = new();

    public sealed class CameraData { public float[] focus = { 0, 0 }; public float height; public float camSize; public float camScale; public float near; public float far; }
    public sealed class AreaData { public float[] min = { 0, 0 }; public float[] max = { 0, 0 }; public string color = ""; }
    public sealed class GapData { public string side = ""; public float from; public float to; }
    public sealed class FenceData
    {
        public float[] min = { 0, 0 }; public float[] max = { 0, 0 }; public GapData[] gaps = Array.Empty<GapData>();
        /// <summary>Length of one fence piece and the depth workers cannot walk through.</summary>
        public float segment; public float depth;
        /// <summary>How far past the fence the walkable map reaches, its cell size and the workers' radius on it.</summary>
        public float navMargin; public float navCell; public float navRadius;
    }
    public sealed class PlaceData
    {
        public string name = ""; public string look = ""; public float[] at = { 0, 0 }; public float rot;
        /// <summary>Footprint (width, depth) workers walk around; none = they walk through.</summary>
        public float[]? solid;
        /// <summary>Trigger volume (width, height, depth) workers meet; none = no trigger.</summary>
        public float[]? trigger;
        /// <summary>Of the home: where workers start, from its centre, when the yard names no start points.</summary>
        public float[]? door;
        /// <summary>A part of it that keeps turning, like a sign's gear; none = it stands still.</summary>
        public SpinnerData? spinner;
    }
    /// <summary>A turning part: its look, where it sits on its place, how it is tilted, and the axis and speed it turns at.</summary>
    public sealed class SpinnerData { public string look = ""; public float[] at = { 0, 0, 0 }; public float[] tilt = { 0, 0, 0 }; public int axis; public float speed; }
    public sealed class TargetData { public string name = ""; public float[] at = { 0, 0 }; public float[] size = { 0, 0, 0 }; }
    public sealed class WarehouseData
    {
        public float[][] racks = Array.Empty<float[]>();
        public float rot;
        public float[] shelfHeights = Array.Empty<float>();
        public int placesPerShelf;
        /// <summary>Footprint of one rack, and where the stacks of parts stand on a shelf: the first one's x, the step between them, their lift off the board.</summary>
        public float[] rackSolid = { 0, 0 };
        public float placeStart, placeStep, placeLift;
        public TargetData target = new();
        public PlaceData broken = new();
        /// <summary>The light roofs, one over each rack unless the yard gives their places.</summary>
        public float[][] roofs = Array.Empty<float[]>();
    }
    public sealed class TankData
    {
        public float[] pad = { 0, 0 }; public float[][] barrels = Array.Empty<float[]>(); public TargetData target = new();
        public float[] padSolid = { 0, 0 }; public float barrelLift;
    }
    public sealed class StationData
    {
        [JsonRequired] public string name = ""; [JsonRequired] public int id; public bool rackCraft; public bool broken;
        [JsonRequired] public float[] at = { 0, 0 }; public float rot; public float[] size = { 0, 0, 0 };
        public string[] looks = Array.Empty<string>();
        /// <summary>Share of the trigger's footprint that workers walk around once something stands there.</summary>
        public float solidScale;
        public float plotLift;
        public string plot = ""; public string marker = ""; public string craftFx = "";
    }
    public sealed class PileData
    {
        [JsonRequired] public string name = ""; [JsonRequired] public float[] at = { 0, 0 }; public float rot; public string look = "";
        public string title = ""; public int parts; public int[] oil = Array.Empty<int>(); public int[] fuel = Array.Empty<int>();
        public int extraItem; public string? requiredForActive; public int[] requiredItems = Array.Empty<int>();
        /// <summary>Smallest tap and trigger volume (width, height, depth), however small the heap.</summary>
        public float[] minTrigger = { 0, 0, 0 };
        public float solidScale;
        /// <summary>The loot lies in a ring this far out from the heap's edge, in this many rows this far apart.</summary>
        public float lootGap, lootStep; public int lootRows;
        public string icon = ""; public float iconLift;
        /// <summary>The box (width, height, depth) a tap on the requirement marker hits.</summary>
        public float[] iconTap = { 0, 0, 0 };
    }

    private static readonly Dictionary<string, string> ArraysOf = new() { ["stations"] = "station", ["piles"] = "pile", ["decor"] = "decor" };
    private const string TemplateKey = "template";

    /// <summary>The yard of a content folder, over that folder's templates unless others are given.</summary>
    public static YardData Load(string contentDir, Templates? templates = null)
    {
        var path = Path.Combine(contentDir, FileName);
        return Parse(File.ReadAllText(path), templates ?? Templates.Load(contentDir), path);
    }

    /// <summary>
    /// A yard from its text. Each section and each object lies over its template: a section over the one of its
    /// own name, a station, pile or decoration over the one its "template" names, else (for decorations) the one
    /// named after its look, else "station", "pile" or "decor".
    /// </summary>
    public static YardData Parse(string json, Templates templates, string source = FileName)
    {
        var root = ContentReader.ParseObject(json, source);
        foreach (var field in typeof(YardData).GetFields())
        {
            if (field.IsLiteral) continue;
            string name = field.Name;
            if (ArraysOf.TryGetValue(name, out var kind))
            {
                if (root[name] is not JsonArray list) continue;
                var record = field.FieldType.GetElementType()!;
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] is not JsonObject o) continue; // the record check names what it is instead
                    string path = ContentReader.Index(name, i);
                    var template = TemplateOf(o, kind, templates, source, path);
                    o.Remove(TemplateKey);
                    list[i] = templates.Over(template, o, record, source, path);
                }
            }
            else if (templates.Has(name))
            {
                if (root.TryGetPropertyValue(name, out var given) && given is not JsonObject) continue; // the record check names it
                root[name] = templates.Over(name, root[name] as JsonObject, field.FieldType, source, name);
            }
        }
        var yard = ContentReader.Read<YardData>(root, source);
        // A roof stands over each rack unless the yard places the roofs itself.
        if (root["warehouse"] is not JsonObject w || !w.ContainsKey("roofs"))
            yard.warehouse.roofs = yard.warehouse.racks.Select(r => (float[])r.Clone()).ToArray();
        return yard;
    }

    private static string TemplateOf(JsonObject o, string kind, Templates templates, string source, string path)
    {
        if (o.TryGetPropertyValue(TemplateKey, out var t))
            return t?.GetValueKind() == JsonValueKind.String ? t.GetValue<string>() : throw ContentReader.Fault(source, path, $"\"{TemplateKey}\" must name a template");
        if (kind == "decor" && o["look"] is JsonValue l && l.TryGetValue(out string? look) && templates.Has(look)) return look;
        return kind;
    }
}
