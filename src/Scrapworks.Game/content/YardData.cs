using System.Text.Json;

namespace Scrapworks.Game;

/// <summary>The authored yard as read from yard.json: where everything stands and what each pile holds.</summary>
public sealed class YardData
{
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

    public sealed class CameraData { public float[] focus = { 0, 0 }; public float height = 100; public float camSize = 18; public float camScale = 1.25f; }
    public sealed class AreaData { public float[] min = { 0, 0 }; public float[] max = { 0, 0 }; public string color = "#c9a774"; }
    public sealed class GapData { public string side = ""; public float from; public float to; }
    public sealed class FenceData { public float[] min = { 0, 0 }; public float[] max = { 0, 0 }; public GapData[] gaps = Array.Empty<GapData>(); }
    public sealed class PlaceData { public string name = ""; public string look = ""; public float[] at = { 0, 0 }; public float rot; }
    public sealed class TargetData { public string name = ""; public float[] at = { 0, 0 }; public float[] size = { 2, 2, 2 }; }
    public sealed class WarehouseData
    {
        public float[][] racks = Array.Empty<float[]>();
        public float rot;
        public float[] shelfHeights = Array.Empty<float>();
        public int placesPerShelf = 4;
        public TargetData target = new();
        public PlaceData broken = new();
        public PlaceData roof = new();
        /// <summary>One light roof over each rack.</summary>
        public float[][] roofs = Array.Empty<float[]>();
    }
    public sealed class TankData { public float[] pad = { 0, 0 }; public float[][] barrels = Array.Empty<float[]>(); public TargetData target = new(); }
    public sealed class StationData
    {
        public string name = ""; public int id; public bool rackCraft; public bool broken;
        public float[] at = { 0, 0 }; public float rot; public float[] size = { 3, 3, 3 };
        public string[] looks = Array.Empty<string>();
    }
    public sealed class PileData
    {
        public string name = ""; public float[] at = { 0, 0 }; public float rot; public string look = "pile-junk";
        public string title = "Trash"; public int parts; public int[] oil = Array.Empty<int>(); public int[] fuel = Array.Empty<int>();
        public int extraItem; public string? requiredForActive; public int[] requiredItems = Array.Empty<int>();
    }

    private static readonly JsonSerializerOptions json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static YardData Load(string contentDir)
    {
        var path = Path.Combine(contentDir, "yard.json");
        try { return JsonSerializer.Deserialize<YardData>(File.ReadAllText(path), json) ?? throw new InvalidDataException($"{path}: empty document"); }
        catch (JsonException ex) { throw new InvalidDataException($"{path}: {ex.Message}", ex); }
    }
}
