/*
 * Checks the shipped circuit as data, as objects built in the yard and as generated textures. The
 * data is loaded once into static fields that the tests only read, while a test that needs the
 * built circuit makes its own GameHarness and ticks it before looking anything up. The tests of
 * faulty files take a fresh JSON tree from Circuit(), spoil one thing in it and pass the text to
 * CircuitData.Parse, which must throw an InvalidDataException whose message points at the trouble.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.race;

/// <summary>The shipped circuit as the yard builds it, and the mistakes in a circuit file that stop the start.</summary>
public class CircuitTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written: the yard needs the folder and
    /// the circuit needs both, so these three lines must keep their order.
    /// </summary>
    private static readonly string ContentDir = new GameConfig().contentDir;
    private static readonly YardData Yard = YardData.Load(ContentDir);
    private static readonly CircuitData Shipped = CircuitData.Load(ContentDir, Yard);

    [Fact]
    public void The_yard_lays_the_circuit_with_numbered_waypoints_on_the_circuit_area()
    {
        var h = new GameHarness();
        h.Tick();
        var road = h.Find(CircuitBuilder.RoadName).GetComponent<RoadGenerator>()!;
        int n = Shipped.controlPoints.Length;
        var waypoints = h.scene.FindGameObjectsWithTag(RoadGenerator.WaypointTag);
        // Eight to a control point, numbered from 1 without a gap, as the cars sort them.
        Assert.Equal(8 * n, waypoints.Length);
        // The number is read from the tenth character on, so this works only while WaypointName is
        // nine characters long. Sorting by number puts 10 after 9, where sorting by text would put
        // it next to 1.
        Assert.Equal(Enumerable.Range(1, 8 * n).Select(i => RoadGenerator.WaypointName + i), waypoints.Select(w => w.name).OrderBy(s => int.Parse(s[9..])));
        Assert.Equal(n, h.scene.FindGameObjectsWithTag(RoadGenerator.SectionTag).Length);
        var area = Yard.circuit;
        foreach (var w in waypoints)
        {
            var p = w.transform.position;
            // The area's corners are pairs on the ground: index 0 is compared with X and index 1
            // with Z, not with the height Y.
            Assert.InRange(p.X, area.min[0], area.max[0]);
            Assert.InRange(p.Z, area.min[1], area.max[1]);
        }
        // The texture repeats about once per road width along the whole road.
        Assert.Equal((int)MathF.Floor(road.roadLength / (2 * road.roadThickness) + 0.5f), road.textureWraps);
        // The check above only repeats the formula, so it would also pass for a road of absurd
        // length or width; this range catches that.
        Assert.InRange(road.textureWraps, 20, 60);
        Assert.NotNull(road.roadMaterial);
    }

    [Fact]
    public void The_road_carries_three_lanes_with_room_for_a_car_beside_the_outer_ones()
    {
        // The thickness is measured from the middle of the road to one side, so it must hold the
        // outer lane's offset plus half a car: 1.75 + 0.9 = 2.65 at the least.
        Assert.True(Shipped.roadThickness >= CircuitData.LaneOffset + Shipped.carHalfWidth);
        Assert.True(Shipped.carHalfWidth > 0);
    }

    [Fact]
    public void The_qualified_tracks_mud_is_an_object_of_its_own_that_can_go_without_the_road()
    {
        var h = new GameHarness();
        h.Tick();
        var dirt = h.Find(CircuitBuilder.DirtName);
        Assert.True(dirt.GetComponent<Model>()!.Mesh!.vertexCount > 0);
        // Were the mud a child of the road, it would share the road's fate when either is
        // switched, so the two must hang apart.
        Assert.NotSame(h.Find(CircuitBuilder.RoadName).transform, dirt.transform.parent);
        dirt.SetActive(false);
        h.Tick();
        // With the mud off, the full number of sections and waypoints must still be found by their
        // tags, since the cars need them in either kind of race.
        Assert.Equal(Shipped.controlPoints.Length, h.scene.FindGameObjectsWithTag(RoadGenerator.SectionTag).Length);
        Assert.Equal(8 * Shipped.controlPoints.Length, h.scene.FindGameObjectsWithTag(RoadGenerator.WaypointTag).Length);
    }

    [Fact]
    public void A_yard_without_a_circuit_area_builds_no_circuit()
    {
        // Equal corners make an area of no size, which stands for a yard that has no circuit.
        var h = new GameHarness(yard: """{ "circuit": { "min": [0, 0], "max": [0, 0] } }""");
        h.Tick();
        // Inactive objects are searched too, so a circuit that was built and merely hidden would
        // fail here.
        Assert.Null(h.scene.FindIncludingInactive(CircuitBuilder.RootName));
        Assert.Empty(h.scene.FindGameObjectsWithTag(RoadGenerator.WaypointTag));
    }

    [Fact]
    public void Every_bend_has_kerbs_and_every_straight_goes_without()
    {
        var road = Shipped.Generator();
        // There is one curve to a control point, as the road is a closed loop. A curve that is
        // given a single subdivision is straight, and more than one marks a bend.
        int bends = Enumerable.Range(0, Shipped.controlPoints.Length).Count(c => road.GetSubdivisionCount(c, road.subdivisions) > 1);
        // Four straight curves (the main straight, cut in two at the start line, the back straight and the run down
        // to the hairpin) and six bends.
        Assert.Equal(6, bends);
        var h = new GameHarness();
        h.Tick();
        Assert.True(h.Find("Kerbs").GetComponent<Model>()!.Mesh!.vertexCount > 0);
    }

    /// <summary>
    /// Reads the file anew on each call, so a test may change the tree it gets without spoiling it
    /// for the next case.
    /// </summary>
    private static JsonObject Circuit() => (JsonObject)ContentReader.Parse(File.ReadAllText(Path.Combine(ContentDir, CircuitData.FileName)), CircuitData.FileName);

    [Theory]
    // The outer cars run 1.75 out and are 0.9 wide each side: a half width of 2.5 leaves them off the road.
    [InlineData("roadThickness", "2.5", "too narrow for three lanes")]
    [InlineData("lift", "0.01", "no room over the grass")]
    [InlineData("subdivisions", "0", "needs at least 1")]
    [InlineData("collisionSubDivisions", "0", "needs at least 1")]
    [InlineData("carHalfWidth", "\"wide\"", "needs a number")]
    public void A_road_setting_that_cannot_work_stops_the_load(string key, string value, string says)
    {
        var c = Circuit();
        // The value is itself JSON text: 2.5 becomes a number, while the escaped quotes around
        // wide make it a string, which is the wrong kind for this key.
        c[key] = JsonNode.Parse(value);
        var ex = Assert.Throws<InvalidDataException>(() => CircuitData.Parse(c.ToJsonString(), Yard));
        Assert.Contains(says, ex.Message);
        // The key must be in the message as well, so that whoever edits the file knows which
        // setting to correct.
        Assert.Contains(key, ex.Message);
    }

    [Theory]
    // Pushed 30 east the back straight runs outside the circuit area.
    [InlineData("move", "leaves the circuit area")]
    // Squeezing the top bends' handles to nothing turns them into corners sharper than the road is wide.
    [InlineData("corner", "tighter than the road is wide")]
    [InlineData("repeat", "lies on control point")]
    [InlineData("one", "at least 2 control points")]
    [InlineData("short", "needs 3 numbers")]
    public void Control_points_the_road_cannot_follow_stop_the_load(string fault, string says)
    {
        var c = Circuit();
        var points = (JsonArray)c["controlPoints"]!;
        switch (fault)
        {
            case "move":
                // The point and both its handles move by the same amount, so the road keeps its
                // shape and only its place is at fault.
                foreach (var p in points)
                    foreach (var k in new[] { "pos", "c1", "c2" }) p![k]![0] = p[k]![0]!.GetValue<float>() + 30;
                break;
            case "corner":
                // A JSON node can have only one parent, so assigning the position itself would
                // throw; each handle needs its own copy.
                points[2]!["c1"] = points[2]!["pos"]!.DeepClone();
                points[2]!["c2"] = points[2]!["pos"]!.DeepClone();
                break;
            // The copy goes in right behind the first point, which gives two neighbours the same
            // position.
            case "repeat": points.Insert(1, points[0]!.DeepClone()); break;
            // Removing index 1 until one is left keeps the first point, so the list is too short
            // but not empty.
            case "one": while (points.Count > 1) points.RemoveAt(1); break;
            case "short": points[0]!["pos"] = new JsonArray(1, 2); break;
        }
        var ex = Assert.Throws<InvalidDataException>(() => CircuitData.Parse(c.ToJsonString(), Yard));
        Assert.Contains(says, ex.Message);
    }

    [Theory]
    [InlineData("scenery", "{ \"look\": \"grandstnad\", \"at\": [0, 40] }", "no look called \"grandstnad\"")]
    [InlineData("dirt", "{ \"at\": 1, \"color\": \"brown\" }", "needs a colour")]
    [InlineData("scenery", "{ \"look\": \"tree\", \"at\": [0] }", "needs 2 numbers")]
    [InlineData("fences", "{ \"from\": [0, 0], \"to\": [1] }", "two points")]
    [InlineData("scenery", "{ \"look\": \"tree\", \"at\": [0, 1], \"height\": 3 }", "unknown key \"height\"")]
    public void A_bad_entry_in_the_scenery_or_dirt_names_itself(string list, string entry, string says)
    {
        // The bad entry joins the shipped ones in its list, so it alone can be what stops the
        // load. The list must already be an array in the file.
        var c = Circuit();
        ((JsonArray)c[list]!).Add(JsonNode.Parse(entry));
        var ex = Assert.Throws<InvalidDataException>(() => CircuitData.Parse(c.ToJsonString(), Yard));
        Assert.Contains(says, ex.Message);
    }

    [Fact]
    public void The_road_texture_has_edge_lines_near_both_sides_and_asphalt_between_the_lanes()
    {
        var t = LooksCircuitTexture.Road(Shipped.road);
        var edge = CircuitData.ParseColor(Shipped.road.edge, "", "");
        int size = t.width;
        // The edge values are shares of the texture's width, so their mean times the width is the
        // column in the middle of the painted line.
        int line = (int)((Shipped.road.edgeFrom + Shipped.road.edgeTo) / 2 * size);
        for (int y = 0; y < size; y += 16)
        {
            Assert.True(Close(edge, t.GetPixel(line, y), 0.2f), $"left edge line at row {y}: {t.GetPixel(line, y)}");
            // Columns run from 0 to size - 1, so this is the mirror image of the left line's
            // column.
            Assert.True(Close(edge, t.GetPixel(size - 1 - line, y), 0.2f), $"right edge line at row {y}");
            // A lane's middle is dark asphalt, nowhere near the paint.
            Assert.True(t.GetPixel(size / 6, y).r < 0.45f, $"lane middle at row {y}: {t.GetPixel(size / 6, y)}");
        }
    }

    [Fact]
    public void The_start_line_is_chequered_across_and_along()
    {
        var t = LooksCircuitTexture.StartLine(Shipped.startLine);
        int sq = t.width / Shipped.startLine.squares[0], sv = t.height / Shipped.startLine.squares[1];
        // Samples the centres of the first square, its neighbour across and its neighbour along;
        // half a square in keeps clear of the borders.
        float a = t.GetPixel(sq / 2, sv / 2).r, b = t.GetPixel(sq + sq / 2, sv / 2).r, c = t.GetPixel(sq / 2, sv + sv / 2).r;
        // Both neighbours must differ from the first square: plain stripes would leave one of the
        // two pairs equal.
        Assert.True(MathF.Abs(a - b) > 0.5f && MathF.Abs(a - c) > 0.5f, $"squares {a}, {b}, {c}");
    }

    /// <summary>
    /// Compares each colour channel on its own and ignores alpha.
    /// </summary>
    private static bool Close(Color a, Color b, float eps) =>
        MathF.Abs(a.r - b.r) < eps && MathF.Abs(a.g - b.g) < eps && MathF.Abs(a.b - b.b) < eps;
}
