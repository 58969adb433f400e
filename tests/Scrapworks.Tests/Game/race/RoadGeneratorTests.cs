using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;
using Scrapworks.Tests.Engine;

namespace Scrapworks.Tests.Game.race;

/// <summary>The road built from control points: its curves, sections, texture, normals and waypoints.</summary>
public class RoadGeneratorTests
{
    private const float Eps = 1e-4f;

    /// <summary>A point whose handles lie a third of the way along straight lines to the points before and after it.</summary>
    private static ControlPoint Corner(Vector3 pos, Vector3 before, Vector3 after) =>
        new(pos, pos + (before - pos) / 3, pos + (after - pos) / 3);

    /// <summary>Control points joined by straight sections (each handle points at its neighbour).</summary>
    private static ControlPoint[] Polygon(bool loop, params Vector3[] p)
    {
        int n = p.Length;
        var cps = new ControlPoint[n];
        for (int i = 0; i < n; i++)
        {
            var before = i > 0 ? p[i - 1] : loop ? p[n - 1] : p[i] - (p[1] - p[0]);
            var after = i < n - 1 ? p[i + 1] : loop ? p[0] : p[i] + (p[i] - p[i - 1]);
            cps[i] = Corner(p[i], before, after);
        }
        return cps;
    }

    // A rectangle 30 by 20: a closed centre line of exactly 100.
    private static readonly Vector3[] Rectangle = { new(0, 0, 0), new(30, 0, 0), new(30, 0, 20), new(0, 0, 20) };

    /// <summary>A quarter circle of radius 10 from (10, 0, 0) to (0, 0, 10), and back by a straight line.</summary>
    private static ControlPoint[] QuarterCircle()
    {
        const float k = 10 * 0.5523f;
        return new[]
        {
            new ControlPoint(new(10, 0, 0), new(10, 0, -3), new(10, 0, k)),
            new ControlPoint(new(0, 0, 10), new(k, 0, 10), new(3, 0, 7)),
        };
    }

    private static (EngineFixture f, RoadGenerator road) Road(ControlPoint[] points, bool loop = true, Action<RoadGenerator>? set = null, Vector3 at = default)
    {
        RoadGenerator road = null!;
        var f = new EngineFixture((s, _) =>
        {
            var go = s.Create("Road");
            go.transform.position = at;
            road = go.AddComponent(new RoadGenerator { controlPoints = points, loop = loop });
            set?.Invoke(road);
        });
        return (f, road);
    }

    private static List<GameObject> Children(RoadGenerator road, string tag)
    {
        var list = new List<GameObject>();
        foreach (var c in road.transform.Children) if (!c.gameObject.destroyed && c.gameObject.CompareTag(tag)) list.Add(c.gameObject);
        return list;
    }

    private static SurfaceMesh Section(RoadGenerator road, int number) =>
        road.transform.Find(RoadGenerator.SectionName + number)!.gameObject.GetComponent<TexturedModel>()!.Mesh!;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // The ends are the end points; the middle weighs the handles three times as much as the ends.
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 8f, 0f, 0f)]
    [InlineData(0.5f, 4f, 3f, 0f)]
    // A quarter of the way: 27/64 p0 + 27/64 p1 + 9/64 p2 + 1/64 p3.
    [InlineData(0.25f, 1.8125f, 2.25f, 0f)]
    // Outside [0, 1] the parameter is held at the ends.
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(2f, 8f, 0f, 0f)]
    public void A_curve_point_is_the_cubic_Bezier_of_its_four_points(float t, float x, float y, float z)
    {
        var p = RoadGenerator.GetPoint(new(0, 0, 0), new(2, 4, 0), new(6, 4, 0), new(8, 0, 0), t);
        Near(new Vector3(x, y, z), p);
    }

    [Theory]
    // Whole laps either way land on the first control point.
    [InlineData(4f, 0f, 0f)]
    [InlineData(-4f, 0f, 0f)]
    [InlineData(8f, 0f, 0f)]
    // Half-way along the last side, from (0, 20) back to the start.
    [InlineData(3.5f, 0f, 10f)]
    [InlineData(-0.5f, 0f, 10f)]
    // More than a lap below the start still wraps onto the loop instead of leaving it.
    [InlineData(-4.5f, 0f, 10f)]
    [InlineData(1.5f, 30f, 10f)]
    public void A_closed_road_wraps_any_parameter_onto_the_loop(float t, float x, float z)
    {
        var (_, road) = Road(Polygon(true, Rectangle));
        Near(new Vector3(x, 0, z), road.GetLocalPoint(t));
    }

    [Theory]
    // An open road is held between its first and its last control point.
    [InlineData(-1f, 0f, 0f)]
    [InlineData(3f, 0f, 20f)]
    [InlineData(4f, 0f, 20f)]
    [InlineData(10f, 0f, 20f)]
    [InlineData(0.5f, 15f, 0f)]
    public void An_open_road_clamps_the_parameter_to_its_ends(float t, float x, float z)
    {
        var (_, road) = Road(Polygon(false, Rectangle), loop: false);
        Near(new Vector3(x, 0, z), road.GetLocalPoint(t), 1e-3f);
    }

    [Fact]
    public void The_direction_is_the_unit_chord_around_the_parameter_in_local_and_world_coordinates()
    {
        var (f, road) = Road(Polygon(true, Rectangle), at: new Vector3(5, 1, 5));
        road.transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, road.GetLocalDirection(0.5f));
        Near(Vector3.UnitZ, road.GetLocalDirection(1.5f));
        // At a sharp corner the chord cuts it: 0.3 along the long side to 0.2 along the short one.
        Near(Vector3.Normalize(new Vector3(0.3f, 0, 0.2f)), road.GetLocalDirection(1f));
        // Turned a quarter about y, the road's +x runs along the world's -z.
        Near(-Vector3.UnitZ, road.GetDirection(0.5f));
        Near(new Vector3(5, 1, -10), road.GetPoint(0.5f));
    }

    [Fact]
    public void With_fewer_than_two_points_nothing_is_built_and_every_query_is_zero()
    {
        var (f, road) = Road(new[] { new ControlPoint(new(1, 2, 3), new(1, 2, 3), new(1, 2, 3)) });
        var keep = f.scene.Create("Kept", road.transform);
        road.Regenerate();
        f.Tick();
        Assert.False(keep.destroyed);
        Assert.Equal(1, road.transform.childCount);
        Assert.Empty(road.waypoints);
        Assert.Equal(Vector3.Zero, road.GetLocalPoint(0.3f));
        Assert.Equal(Vector3.Zero, road.GetLocalDirection(0.3f));
        Assert.Equal(0, road.GetSubdivisionCount(0, 10));
        Assert.False(road.GetSubCurve(out _, out _, out _, out var p3, ref Unsafe.Ref(0.3f)));
        Assert.Equal(Vector3.Zero, p3);
    }

    private static class Unsafe
    {
        private static float box;
        public static ref float Ref(float v) { box = v; return ref box; }
    }

    [Theory]
    // A closed road has a section per control point, an open one a section fewer; waypoints go by points either way.
    [InlineData(true, 4, 32)]
    [InlineData(false, 3, 32)]
    public void Four_points_give_their_sections_and_eight_waypoints_a_point(bool loop, int sections, int waypoints)
    {
        var (f, road) = Road(Polygon(loop, Rectangle), loop);
        road.Regenerate();
        var built = Children(road, RoadGenerator.SectionTag);
        Assert.Equal(sections, built.Count);
        for (int i = 0; i < sections; i++)
        {
            Assert.Equal(RoadGenerator.SectionName + (i + 1), built[i].name);
            var model = built[i].GetComponent<TexturedModel>()!;
            Assert.Equal(RoadGenerator.MeshName, model.Mesh!.name);
            Assert.Same(road.roadMaterial, model.Texture);
            Assert.Equal(Vector3.Zero, built[i].transform.LocalPosition);
        }
        Assert.Equal(waypoints, Children(road, RoadGenerator.WaypointTag).Count);
        Assert.Equal(waypoints, road.waypoints.Length);
    }

    [Fact]
    public void The_last_waypoints_of_an_open_road_crowd_at_its_final_point()
    {
        var (f, road) = Road(Polygon(false, Rectangle), loop: false);
        road.Regenerate();
        // Waypoints 25 to 32 sit at parameters 3 to 3.875, all held at the last control point.
        for (int i = 24; i < 32; i++) Near(new Vector3(0, 0, 20), road.waypoints[i].position, 1e-3f);
        // Waypoint 24, at 2.875, is still on the last side, an eighth of it from the end.
        Near(new Vector3(3.75f, 0, 20), road.waypoints[23].position, 1e-3f);
    }

    [Theory]
    // Waypoint 1 stands on the first control point, 9 on the second: eight to a curve, even in the parameter.
    // At a corner a waypoint faces along the chord across it (0.3 along one side, 0.2 along the other).
    [InlineData(1, 10f, 0f, 0f, 0.83205f, -0.5547f)]
    [InlineData(5, 25f, 0f, 0f, 1f, 0f)]
    [InlineData(9, 40f, 0f, 0f, 0.83205f, 0.5547f)]
    [InlineData(11, 40f, 0f, 5f, 0f, 1f)]
    [InlineData(32, 10f, 0f, 2.5f, 0f, -1f)]
    public void Waypoints_are_numbered_from_one_along_the_centre_line_and_face_along_it(int number, float x, float y, float z, float fx, float fz)
    {
        var (f, road) = Road(Polygon(true, Rectangle), at: new Vector3(10, 0, 0));
        road.Regenerate();
        var wp = road.transform.Find(RoadGenerator.WaypointName + number)!;
        Assert.Equal(RoadGenerator.WaypointTag, wp.gameObject.Tag);
        Assert.Same(wp, road.waypoints[number - 1]);
        Near(new Vector3(x, y, z), wp.position, 1e-3f);
        Near(new Vector3(fx, 0, fz), wp.forward, 1e-3f);
    }

    [Theory]
    // A straight section needs one quad whatever the most is.
    [InlineData("straight", true, 10, 1)]
    [InlineData("straight", false, 10, 10)]
    // A quarter circle: its first and last tenths turn about 40 degrees from the chord, ceil(10 * sqrt(1 - cos 40.5)) = 5.
    [InlineData("quarter", true, 10, 5)]
    // With twenty pieces the first turns about 42.75 degrees: ceil(20 * 0.516) = 11.
    [InlineData("quarter", true, 20, 11)]
    // Without dynamic subdivisions every section has the most.
    [InlineData("quarter", false, 7, 7)]
    // A most of nothing still gives a quad.
    [InlineData("quarter", true, 0, 1)]
    public void A_section_gets_as_many_quads_as_its_bending_needs(string shape, bool dynamic, int most, int expected)
    {
        var points = shape == "straight" ? Polygon(true, Rectangle) : QuarterCircle();
        var (_, road) = Road(points, set: r => r.dynamicSubdivisions = dynamic);
        Assert.Equal(expected, road.GetSubdivisionCount(0, most));
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 10)]
    [InlineData(false, 3)]
    public void A_section_of_s_quads_has_two_s_plus_two_vertices_and_six_s_indices(bool dynamic, int subdivisions)
    {
        var (_, road) = Road(QuarterCircle(), set: r => { r.dynamicSubdivisions = dynamic; r.subdivisions = subdivisions; });
        road.Regenerate();
        var mesh = Section(road, 1);
        int s = road.GetSubdivisionCount(0, subdivisions);
        if (!dynamic) Assert.Equal(subdivisions, s);
        Assert.Equal(2 * s + 2, mesh.vertices.Length);
        Assert.Equal(2 * s + 2, mesh.uv.Length);
        Assert.Equal(2 * s + 2, mesh.normals.Length);
        Assert.Equal(2 * s + 2, mesh.tangents.Length);
        Assert.Equal(6 * s, mesh.triangles.Length);
    }

    [Fact]
    public void A_straight_section_is_one_quad_across_the_road_facing_up()
    {
        var (_, road) = Road(Polygon(true, Rectangle), set: r => r.roadThickness = 2f);
        road.Regenerate();
        var mesh = Section(road, 1);
        Assert.Equal(4, mesh.vertices.Length);
        Assert.Equal(new[] { 0, 1, 3, 0, 3, 2 }, mesh.triangles);
        // Running +x, the minus side is -z: vertex 0 is 2 to the right of the start, vertex 1 2 to its left.
        // At the corner the side is square to the chord across it, (0.3, 0, -0.2) made unit.
        var side = new Vector3(0.2f, 0, 0.3f) / MathF.Sqrt(0.13f);
        Near(new Vector3(0, 0, 0) - side * 2, mesh.vertices[0]);
        Near(new Vector3(0, 0, 0) + side * 2, mesh.vertices[1]);
        foreach (var n in mesh.normals) Near(Vector3.UnitY, n);
        // The texture runs across the road (u) and along it (v): the tangent points across, to the plus side.
        foreach (var t in mesh.tangents)
        {
            Assert.Equal(1f, t.W);
            Assert.True(Vector3.Dot(new Vector3(t.X, t.Y, t.Z), Vector3.UnitZ) > 0.7f, $"tangent {t}");
        }
    }

    [Fact]
    public void A_new_road_is_a_closed_loop_of_dynamic_sections_up_to_ten_quads_with_eight_waypoints_a_point()
    {
        var road = new RoadGenerator();
        Assert.True(road.loop);
        Assert.True(road.dynamicSubdivisions);
        Assert.Equal(10, road.subdivisions);
        Assert.Equal(8, road.collisionSubDivisions);
        Assert.Equal(0.5f, road.roadThickness);
        Assert.Empty(road.controlPoints);
    }

    [Fact]
    public void On_a_dead_straight_road_the_tangent_runs_across_it_and_the_box_holds_the_section()
    {
        // Away from the origin, so that a corner's position never stands in for an edge between two.
        var (_, road) = Road(Polygon(false, new(5, 0, 3), new(15, 0, 3), new(25, 0, 3)), loop: false, set: r => r.roadThickness = 2f);
        road.Regenerate();
        var mesh = Section(road, 1);
        Assert.Equal(4, mesh.vertices.Length);
        for (int i = 0; i < 4; i++)
        {
            Near(Vector3.UnitY, mesh.normals[i]);
            // u grows towards the plus side, on the left of a road running +x: the tangent is +z, right-handed.
            var t = mesh.tangents[i];
            Near(Vector3.UnitZ, new Vector3(t.X, t.Y, t.Z));
            Assert.Equal(1f, t.W);
        }
        Near(new Vector3(5, 0, 1), mesh.bounds.min);
        Near(new Vector3(15, 0, 5), mesh.bounds.max);
    }

    [Fact]
    public void A_waypoint_on_a_ramp_faces_up_it()
    {
        var (_, road) = Road(Polygon(false, new(0, 0, 0), new(10, 5, 0), new(20, 10, 0)), loop: false);
        road.Regenerate();
        // Waypoint 3 sits a quarter of the way up the first ramp.
        Near(new Vector3(2.5f, 1.25f, 0), road.waypoints[2].position, 1e-3f);
        Near(Vector3.Normalize(new Vector3(10, 5, 0)), road.waypoints[2].forward, 1e-3f);
    }

    [Theory]
    // A road width of length a repeat: 100 over 1 is 100; over 6 it is 16.7, rounded to 17; over 8, 12.5 rounds up.
    [InlineData(0.5f, 100)]
    [InlineData(3f, 17)]
    [InlineData(4f, 13)]
    public void The_texture_repeats_about_once_per_road_width(float thickness, int wraps)
    {
        var (_, road) = Road(Polygon(true, Rectangle), set: r => r.roadThickness = thickness);
        road.Regenerate();
        Assert.Equal(100f, road.roadLength, 3);
        Assert.Equal(wraps, road.textureWraps);
    }

    [Theory]
    // V counts the road widths travelled: 0 at the start, 30 after the first side, 100 back at the start.
    [InlineData(1, 0, 0f)]
    [InlineData(1, 1, 30f)]
    [InlineData(2, 0, 30f)]
    [InlineData(2, 1, 50f)]
    [InlineData(3, 1, 80f)]
    [InlineData(4, 1, 100f)]
    public void V_runs_with_the_distance_along_a_closed_road_of_length_100(int section, int row, float v)
    {
        var (_, road) = Road(Polygon(true, Rectangle));
        road.Regenerate();
        var mesh = Section(road, section);
        Assert.Equal(0f, mesh.uv[2 * row].X);
        Assert.Equal(1f, mesh.uv[2 * row + 1].X);
        Assert.Equal(v, mesh.uv[2 * row].Y, 3);
        Assert.Equal(v, mesh.uv[2 * row + 1].Y, 3);
    }

    [Fact]
    public void On_a_winding_loop_V_ends_exactly_on_the_repeat_count_and_sections_share_their_seam()
    {
        var (_, road) = Road(QuarterCircle(), set: r => r.roadThickness = 1.5f);
        road.Regenerate();
        var first = Section(road, 1);
        var last = Section(road, 2);
        Assert.Equal(0f, first.uv[0].Y);
        Assert.Equal(road.textureWraps, last.uv[^1].Y);
        // The first row of a section repeats the last of the one before: same place, same V.
        Assert.Equal(first.vertices[^1], last.vertices[1]);
        Assert.Equal(first.uv[^1].Y, last.uv[1].Y);
    }

    private static Vector3 Face(SurfaceMesh m, int a, int b, int c) =>
        Vector3.Normalize(Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]));

    [Fact]
    public void A_sections_last_row_leans_on_the_next_sections_first_faces_and_its_first_row_on_nothing_before()
    {
        // Flat for ten, then a ramp up five over the next ten.
        var (_, road) = Road(Polygon(false, new(0, 0, 0), new(10, 0, 0), new(20, 5, 0), new(30, 5, 0)), loop: false);
        road.Regenerate();
        var flat = Section(road, 1);
        var ramp = Section(road, 2);
        Assert.Equal(4, flat.vertices.Length);
        Assert.Equal(4, ramp.vertices.Length);
        var up = Face(flat, 0, 1, 3);
        var n1 = Face(ramp, 0, 1, 3);
        var n2 = Face(ramp, 0, 3, 2);
        // The plus side's last vertex has both of its own faces and the next quad's first; the minus side one
        // of its own and both of the next quad's.
        Near(Vector3.Normalize(up + Face(flat, 0, 3, 2) + n1), flat.normals[3]);
        Near(Vector3.Normalize(Face(flat, 0, 3, 2) + n1 + n2), flat.normals[2]);
        Assert.True(flat.normals[2].X < -0.1f, "the end of the flat leans back towards the ramp");
        // The ramp's first row knows nothing of the flat before it.
        Near(Vector3.Normalize(n1 + n2), ramp.normals[0]);
        Near(n1, ramp.normals[1]);
    }

    [Fact]
    public void Regenerating_twice_leaves_only_the_second_generations_children()
    {
        var (f, road) = Road(Polygon(true, Rectangle));
        f.Tick();
        road.Regenerate();
        var firstWaypoint = road.waypoints[0].gameObject;
        road.controlPoints = QuarterCircle();
        road.Regenerate();
        f.Tick();
        Assert.True(firstWaypoint.destroyed);
        Assert.Equal(2 + 16, road.transform.childCount);
        Assert.Equal(16, f.scene.FindGameObjectsWithTag(RoadGenerator.WaypointTag).Length);
        Assert.Equal(2, f.scene.FindGameObjectsWithTag(RoadGenerator.SectionTag).Length);
    }
}
