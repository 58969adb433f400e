using System.Numerics;
using System.Text.Json.Serialization;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The circuit beside the yard as read from circuit.json: its control points and road, the texture painted on
/// the road, the kerbs, run-off and dirt beside and on it, and the scenery around it. Positions are in the
/// circuit's own coordinates, measured from the middle of the yard's circuit area (x east, z north).
/// </summary>
public sealed class CircuitData
{
    public const string FileName = "circuit.json";
    /// <summary>How far the outer lanes run from the middle of the road.</summary>
    public const float LaneOffset = 1.75f;
    // The centre line is checked for bends and for staying inside the area at this many places a curve.
    private const int CheckSamples = 48;

    [JsonRequired] public PointData[] controlPoints = Array.Empty<PointData>();
    public bool loop = true;
    public int subdivisions = 10;
    public int collisionSubDivisions = 8;
    /// <summary>Half the road's width.</summary>
    [JsonRequired] public float roadThickness;
    /// <summary>Half the width of the widest race car: with the outer lanes' offset, the least half width the road may have.</summary>
    [JsonRequired] public float carHalfWidth;
    /// <summary>Height of the road over the ground; kerbs, the start line and the dirt sit a little higher.</summary>
    public float lift = 0.02f;
    [JsonRequired] public RoadTextureData road = new();
    [JsonRequired] public StartLineData startLine = new();
    [JsonRequired] public KerbData kerb = new();
    [JsonRequired] public RunOffData runOff = new();
    public DirtData[] dirt = Array.Empty<DirtData>();
    public SceneryData[] scenery = Array.Empty<SceneryData>();
    public FenceLineData[] fences = Array.Empty<FenceLineData>();

    public sealed class PointData { [JsonRequired] public float[] pos = { 0, 0, 0 }; [JsonRequired] public float[] c1 = { 0, 0, 0 }; [JsonRequired] public float[] c2 = { 0, 0, 0 }; }

    /// <summary>The road's picture, one road width square: asphalt, the edge lines and the dashes between the lanes (u runs across, v along).</summary>
    public sealed class RoadTextureData
    {
        public int size = 128;
        public string asphalt = "", asphaltDark = "", asphaltLight = "", edge = "", lane = "";
        /// <summary>Where the edge lines lie across the road, as fractions of its width from each side.</summary>
        public float edgeFrom, edgeTo;
        /// <summary>Width of the dashes between the lanes (a fraction of the road's width) and the share of a repeat they cover.</summary>
        public float laneWidth, laneDash;
    }

    /// <summary>The chequered start line across the road at the first control point: squares across and along, its length along the road.</summary>
    public sealed class StartLineData { public int size = 64; public int[] squares = { 8, 2 }; public string dark = "", light = ""; public float depth; }

    /// <summary>Red and white kerbs on the edges of the bends: their width, the length of one stripe, their height and colours.</summary>
    public sealed class KerbData { public float width, piece, height; public string[] colors = Array.Empty<string>(); }

    /// <summary>The packed earth either side of the road, past the kerbs.</summary>
    public sealed class RunOffData { public float width; public string color = ""; }

    /// <summary>A patch of mud on the road: where along it (a road parameter), how far across (a fraction of the half width, + to the left) and its size.</summary>
    public sealed class DirtData { public float at; public float across; public float[] size = { 1, 1 }; public string color = ""; }

    public sealed class SceneryData { [JsonRequired] public string look = ""; [JsonRequired] public float[] at = { 0, 0 }; public float rot; }

    /// <summary>A straight run of fence pieces from one point to another.</summary>
    public sealed class FenceLineData { [JsonRequired] public float[] from = { 0, 0 }; [JsonRequired] public float[] to = { 0, 0 }; }

    public ControlPoint[] ControlPoints() =>
        Array.ConvertAll(controlPoints, p => new ControlPoint(YardContext.V3(p.pos), YardContext.V3(p.c1), YardContext.V3(p.c2)));

    /// <summary>A road generator holding this circuit's points and road settings, not yet in any scene.</summary>
    public RoadGenerator Generator() => new()
    {
        controlPoints = ControlPoints(),
        loop = loop,
        subdivisions = subdivisions,
        collisionSubDivisions = collisionSubDivisions,
        roadThickness = roadThickness,
    };

    public static CircuitData Load(string contentDir, YardData yard)
    {
        var path = Path.Combine(contentDir, FileName);
        return Parse(File.ReadAllText(path), yard, path);
    }

    public static CircuitData Parse(string json, YardData yard, string source = FileName)
    {
        var data = ContentReader.Read<CircuitData>(ContentReader.Parse(json, source), source);
        data.Validate(yard, source);
        return data;
    }

    public static Color ParseColor(string hex, string source, string path) =>
        Color.TryParseHex(hex, out var c) ? c : throw ContentReader.Fault(source, path, $"needs a colour like \"#c8382c\", found \"{hex}\"");

    /// <summary>
    /// What the road needs to be driven and drawn: points that are apart, room for the three lanes, bends wider
    /// than the road (a tighter one folds its inner edge over itself) and a road that stays inside the yard's
    /// circuit area.
    /// </summary>
    private void Validate(YardData yard, string source)
    {
        int n = controlPoints.Length;
        if (n < 2) throw ContentReader.Fault(source, "controlPoints", "the road needs at least 2 control points");
        for (int i = 0; i < n; i++)
            foreach (var (v, key) in new[] { (controlPoints[i].pos, "pos"), (controlPoints[i].c1, "c1"), (controlPoints[i].c2, "c2") })
                if (v.Length != 3) throw ContentReader.Fault(source, $"controlPoints[{i}].{key}", "needs 3 numbers (x, y, z)");
        if (lift * CircuitBuilder.VergeShare <= GroundLooks.RaceAreaLift + 0.002f)
            throw ContentReader.Fault(source, "lift", $"{lift} leaves the verges no room over the grass at {GroundLooks.RaceAreaLift}");
        if (subdivisions < 1) throw ContentReader.Fault(source, "subdivisions", "needs at least 1");
        if (collisionSubDivisions < 1) throw ContentReader.Fault(source, "collisionSubDivisions", "needs at least 1");
        if (roadThickness < LaneOffset + carHalfWidth)
            throw ContentReader.Fault(source, "roadThickness", $"{roadThickness} is too narrow for three lanes: the outer cars reach {LaneOffset + carHalfWidth} from the middle");
        var points = ControlPoints();
        int curves = loop ? n : n - 1;
        for (int i = 0; i < curves; i++)
            if (Vector3.Distance(points[i].pos, points[(i + 1) % n].pos) < 0.5f)
                throw ContentReader.Fault(source, $"controlPoints[{(i + 1) % n}]", $"lies on control point {i}: a road needs some length between its points");

        var road = Generator();
        float reach = roadThickness + kerb.width + runOff.width;
        var halfArea = new Vector2((yard.circuit.max[0] - yard.circuit.min[0]) / 2, (yard.circuit.max[1] - yard.circuit.min[1]) / 2);
        for (int c = 0; c < curves; c++)
            for (int i = 0; i < CheckSamples; i++)
            {
                float t = c + (float)i / CheckSamples;
                var p = road.GetLocalPoint(t);
                if (MathF.Abs(p.X) + reach > halfArea.X || MathF.Abs(p.Z) + reach > halfArea.Y)
                    throw ContentReader.Fault(source, $"controlPoints[{c}]", $"the road at ({p.X:0.#}, {p.Z:0.#}) leaves the circuit area of the yard");
                float radius = BendRadius(road, t, 1f / CheckSamples);
                if (radius < roadThickness + kerb.width)
                    throw ContentReader.Fault(source, $"controlPoints[{c}]", $"a bend of radius {radius:0.#} is tighter than the road is wide");
            }
        var texture = this.road;
        if (texture.size < 8 || texture.size > 1024) throw ContentReader.Fault(source, "road.size", "needs 8 to 1024 pixels");
        if (!(0 <= texture.edgeFrom && texture.edgeFrom < texture.edgeTo && texture.edgeTo < 0.5f)) throw ContentReader.Fault(source, "road.edgeFrom", "the edge lines need 0 <= edgeFrom < edgeTo < 0.5");
        foreach (var (hex, key) in new[] { (texture.asphalt, "asphalt"), (texture.asphaltDark, "asphaltDark"), (texture.asphaltLight, "asphaltLight"), (texture.edge, "edge"), (texture.lane, "lane") })
            ParseColor(hex, source, "road." + key);
        if (startLine.size < 8 || startLine.squares.Length != 2 || startLine.squares[0] < 1 || startLine.squares[1] < 1 || startLine.depth <= 0)
            throw ContentReader.Fault(source, "startLine", "needs a size of 8 or more, two square counts of 1 or more and a depth");
        ParseColor(startLine.dark, source, "startLine.dark");
        ParseColor(startLine.light, source, "startLine.light");
        if (kerb.colors.Length == 0 || kerb.piece <= 0) throw ContentReader.Fault(source, "kerb", "needs colours and a piece length");
        for (int i = 0; i < kerb.colors.Length; i++) ParseColor(kerb.colors[i], source, $"kerb.colors[{i}]");
        ParseColor(runOff.color, source, "runOff.color");
        for (int i = 0; i < dirt.Length; i++)
        {
            ParseColor(dirt[i].color, source, $"dirt[{i}].color");
            if (dirt[i].size.Length != 2) throw ContentReader.Fault(source, $"dirt[{i}].size", "needs 2 numbers (along, across)");
        }
        for (int i = 0; i < scenery.Length; i++)
        {
            if (!LooksCircuit.Has(scenery[i].look)) throw ContentReader.Fault(source, $"scenery[{i}].look", $"no look called \"{scenery[i].look}\"");
            if (scenery[i].at.Length != 2) throw ContentReader.Fault(source, $"scenery[{i}].at", "needs 2 numbers (x, z)");
        }
        for (int i = 0; i < fences.Length; i++)
            if (fences[i].from.Length != 2 || fences[i].to.Length != 2) throw ContentReader.Fault(source, $"fences[{i}]", "needs two points of 2 numbers (x, z)");
    }

    /// <summary>The radius the centre line bends with around t: the length of a short piece over the angle it turns through.</summary>
    private static float BendRadius(RoadGenerator road, float t, float step)
    {
        var a = road.GetLocalPoint(t - step);
        var b = road.GetLocalPoint(t);
        var c = road.GetLocalPoint(t + step);
        Vector3 d1 = b - a, d2 = c - b;
        float l1 = d1.Length(), l2 = d2.Length();
        if (l1 < 1e-4f || l2 < 1e-4f) return float.PositiveInfinity;
        float cos = Math.Clamp(Vector3.Dot(d1, d2) / (l1 * l2), -1f, 1f);
        float angle = MathF.Acos(cos);
        return angle < 1e-5f ? float.PositiveInfinity : (l1 + l2) / 2 / angle;
    }
}
