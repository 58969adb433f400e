using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Builds the race circuit on the yard's circuit area from circuit.json: the road and its waypoints (through
/// the road generator), the start line and gantry, kerbs on the bends, packed-earth verges, the dirt of the
/// qualified track as an object of its own, and the scenery. Nothing of it moves, so all of it is static.
/// </summary>
public static class CircuitBuilder
{
    public const string RootName = "Circuit";
    public const string RoadName = "Road";
    /// <summary>The mud on the road that only the qualified race is run with.</summary>
    public const string DirtName = "RoadDirty";
    // Samples a curve for the strips beside the road: enough that a tight bend's kerb stays round.
    private const int StripSamples = 24;
    // How far above the road the kerbs, the start line and the mud lie, in that order, so none fights another for a
    // pixel; the verges lie this share of the road's height up, between the circuit's grass and the road.
    private const float KerbLift = 0.002f, LineLift = 0.004f, DirtLift = 0.005f;
    public const float VergeShare = 0.75f;
    private const float FencePiece = 4f;

    private static readonly object cacheLock = new();
    private static (CircuitData data, TextureData road, TextureData line)? painted;

    /// <summary>The circuit's root, or null when the yard has no circuit area.</summary>
    public static GameObject? Build(YardContext y, string contentDir)
    {
        var area = y.yard.circuit;
        if (area.max[0] <= area.min[0] || area.max[1] <= area.min[1]) return null;
        var data = CircuitData.Load(contentDir, y.yard);
        var scene = y.scene;
        var root = scene.Create(RootName);
        root.transform.position = new Vector3((area.min[0] + area.max[0]) / 2, 0, (area.min[1] + area.max[1]) / 2);

        var (roadTexture, lineTexture) = Textures(data);
        var roadObject = scene.Create(RoadName, root.transform);
        roadObject.transform.LocalPosition = new Vector3(0, data.lift, 0);
        var road = data.Generator();
        road.roadMaterial = roadTexture;
        roadObject.AddComponent(road);
        road.Regenerate();

        Verges(y, root, road, data);
        StartLine(y, root, road, data, lineTexture);
        Dirt(y, root, road, data);
        Scenery(y, root, data);
        return root;
    }

    /// <summary>The painted textures are the same for the same circuit; a yard built again (every test does) shares them.</summary>
    private static (TextureData road, TextureData line) Textures(CircuitData data)
    {
        lock (cacheLock)
        {
            if (painted is var (d, r, l) && Same(d, data)) return (r, l);
            var road = LooksCircuitTexture.Road(data.road);
            var line = LooksCircuitTexture.StartLine(data.startLine);
            painted = (data, road, line);
            return (road, line);
        }
    }

    private static bool Same(CircuitData a, CircuitData b) =>
        System.Text.Json.JsonSerializer.Serialize(a.road, JsonFields) == System.Text.Json.JsonSerializer.Serialize(b.road, JsonFields) &&
        System.Text.Json.JsonSerializer.Serialize(a.startLine, JsonFields) == System.Text.Json.JsonSerializer.Serialize(b.startLine, JsonFields);

    private static readonly System.Text.Json.JsonSerializerOptions JsonFields = new() { IncludeFields = true };

    /// <summary>Points along the centre line and the unit side (to the left) at each, in the circuit's coordinates.</summary>
    private static void Sample(RoadGenerator road, int curve, float lift, List<Vector3> centre, List<Vector3> side)
    {
        centre.Clear(); side.Clear();
        for (int i = 0; i <= StripSamples; i++)
        {
            float t = curve + (float)i / StripSamples;
            var p = road.GetLocalPoint(t);
            var d = road.GetLocalDirection(t);
            var s = new Vector3(-d.Z, 0, d.X);
            centre.Add(new Vector3(p.X, lift, p.Z));
            side.Add(s.LengthSquared() > 1e-8f ? Vector3.Normalize(s) : Vector3.UnitX);
        }
    }

    private static int Curves(RoadGenerator road) => road.loop ? road.controlPoints.Length : road.controlPoints.Length - 1;

    /// <summary>Packed earth along the whole road, and red and white kerbs on both edges of every bend.</summary>
    private static void Verges(YardContext y, GameObject root, RoadGenerator road, CircuitData data)
    {
        var earth = new MeshData();
        var kerbs = new MeshData();
        var centre = new List<Vector3>(StripSamples + 1);
        var side = new List<Vector3>(StripSamples + 1);
        float w = data.roadThickness, k = data.kerb.width, reach = w + k + data.runOff.width;
        var earthColor = new[] { CircuitData.ParseColor(data.runOff.color, CircuitData.FileName, "runOff.color") };
        var kerbColors = Array.ConvertAll(data.kerb.colors, c => CircuitData.ParseColor(c, CircuitData.FileName, "kerb.colors"));
        for (int c = 0; c < Curves(road); c++)
        {
            Sample(road, c, data.lift * VergeShare, centre, side);
            LooksCircuit.EdgeStrip(earth, centre, side, -reach, reach, data.lift * VergeShare, earthColor, float.MaxValue);
            // A straight needs one quad; anything that bends gets kerbs.
            if (road.GetSubdivisionCount(c, road.subdivisions) <= 1) continue;
            Sample(road, c, data.lift + KerbLift, centre, side);
            LooksCircuit.EdgeStrip(kerbs, centre, side, w, w + k, data.lift + KerbLift, kerbColors, data.kerb.piece, data.kerb.height);
            LooksCircuit.EdgeStrip(kerbs, centre, side, -w, -w - k, data.lift + KerbLift, kerbColors, data.kerb.piece, data.kerb.height);
        }
        earth.MarkChanged(); kerbs.MarkChanged();
        y.scene.Create("Verges", root.transform).AddComponent(new Model { Mesh = earth, IsStatic = true });
        y.scene.Create("Kerbs", root.transform).AddComponent(new Model { Mesh = kerbs, IsStatic = true });
    }

    /// <summary>The chequered line across the road at the first control point, where the first waypoint stands, and the gantry over it.</summary>
    private static void StartLine(YardContext y, GameObject root, RoadGenerator road, CircuitData data, TextureData texture)
    {
        var p = road.GetLocalPoint(0);
        var d = road.GetLocalDirection(0);
        var s = new Vector3(-d.Z, 0, d.X) * data.roadThickness;
        var along = d * (data.startLine.depth / 2);
        var mesh = new SurfaceMesh("Start Line")
        {
            vertices = new[] { p - s - along, p + s - along, p - s + along, p + s + along },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) },
            triangles = new[] { 0, 1, 3, 0, 3, 2 },
            normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        };
        var n = Vector3.Normalize(s);
        mesh.tangents = new[] { new Vector4(n, 1), new Vector4(n, 1), new Vector4(n, 1), new Vector4(n, 1) };
        mesh.RecalculateBounds();
        var line = y.scene.Create("StartLine", root.transform);
        line.transform.LocalPosition = new Vector3(0, data.lift + LineLift, 0);
        line.AddComponent(new TexturedModel { Mesh = mesh, Texture = texture });

        var gantry = y.scene.Create("StartGantry", root.transform);
        gantry.transform.LocalPosition = new Vector3(p.X, 0, p.Z);
        gantry.transform.LocalRotation = RoadGenerator.Facing(new Vector3(d.X, 0, d.Z));
        gantry.AddComponent(new Model { Mesh = LooksCircuit.StartGantry(data.roadThickness), IsStatic = true });
    }

    private static void Dirt(YardContext y, GameObject root, RoadGenerator road, CircuitData data)
    {
        var mesh = new MeshData();
        for (int i = 0; i < data.dirt.Length; i++)
        {
            var d = data.dirt[i];
            var p = road.GetLocalPoint(d.at);
            var dir = road.GetLocalDirection(d.at);
            var side = new Vector3(-dir.Z, 0, dir.X);
            var at = new Vector3(p.X, data.lift + DirtLift, p.Z) + side * (d.across * data.roadThickness);
            float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
            LooksCircuit.MudPatch(mesh, at, yaw, d.size[0], d.size[1], CircuitData.ParseColor(d.color, CircuitData.FileName, $"dirt[{i}].color"), 300 + 7 * i);
        }
        mesh.MarkChanged();
        y.scene.Create(DirtName, root.transform).AddComponent(new Model { Mesh = mesh, IsStatic = true });
    }

    private static void Scenery(YardContext y, GameObject root, CircuitData data)
    {
        var holder = y.scene.Create("Scenery", root.transform);
        foreach (var s in data.scenery)
        {
            var go = y.scene.Create(s.look, holder.transform);
            go.transform.LocalPosition = new Vector3(s.at[0], 0, s.at[1]);
            go.transform.LocalEulerAngles = new Vector3(0, s.rot, 0);
            go.AddComponent(new Model { Mesh = LooksCircuit.Get(s.look), IsStatic = true });
        }
        var fence = LooksCircuit.Get("fence");
        foreach (var f in data.fences)
        {
            var a = new Vector3(f.from[0], 0, f.from[1]);
            var b = new Vector3(f.to[0], 0, f.to[1]);
            float len = Vector3.Distance(a, b);
            int pieces = Math.Max(1, (int)MathF.Round(len / FencePiece));
            // A fence piece runs along its own x; a turn of yaw degrees carries x to (cos, 0, -sin).
            float yaw = MathF.Atan2(-(b.Z - a.Z), b.X - a.X) * 180f / MathF.PI;
            for (int i = 0; i < pieces; i++)
            {
                var go = y.scene.Create("CircuitFence", holder.transform);
                go.transform.LocalPosition = Vector3.Lerp(a, b, (i + 0.5f) / pieces);
                go.transform.LocalEulerAngles = new Vector3(0, yaw, 0);
                go.AddComponent(new Model { Mesh = fence, IsStatic = true });
            }
        }
    }
}
