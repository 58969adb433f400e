/*
 * Checks the catalogue of yard meshes that LookMeshes hands out by name: that it holds exactly the
 * expected names, and that each mesh is sound, cheap and about the right size. Looks feeds the
 * catalogue's own names to the two per-look theories, while the Sizes table supplies the expected
 * names and dimensions. The remaining tests fetch particular looks and compare them with each
 * other or with what the yard needs, measuring the raw triangles where bounding boxes say too
 * little. Get returns the same instance on repeated calls, so the tests only read the meshes.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.looks;

public class LookMeshesTests
{
    // Width (x) × depth (z) × height (y) each look is meant to have, in world units. The names are the ones the
    // yard asks for, so a misspelt or missing look fails here before it shows up as a hole in the yard.
    private static readonly Dictionary<string, (float w, float d, float h)> Sizes = new()
    {
        ["rack-frame"] = (6, 1.6f, 3.2f), ["rack-shelf"] = (6, 1.6f, 0.15f), ["rack-broken"] = (6, 2, 1.4f), ["parts-stack"] = (0.9f, 0.9f, 0.5f),
        ["barrel-oil"] = (1.1f, 1.1f, 1.4f), ["barrel-fuel"] = (1.1f, 1.1f, 1.4f), ["tank-pad"] = (4, 3, 1.2f),

        ["workbench-site"] = (3.2f, 1.8f, 0.85f), ["workbench-1"] = (3, 1.4f, 1.4f), ["workbench-2"] = (3, 1.5f, 2.6f), ["workbench-3"] = (3.9f, 1.5f, 2.6f),
        ["fridge-site"] = (2.4f, 1.8f, 0.85f), ["fridge-1"] = (1.2f, 1, 2.2f), ["fridge-2"] = (2.7f, 1.1f, 2.2f), ["fridge-3"] = (4.4f, 1.6f, 3),
        ["carlift-site"] = (5, 4, 0.85f), ["carlift-1"] = (5, 4, 3.5f), ["carlift-2"] = (6.8f, 3.6f, 3.5f),
        ["lounge-site"] = (3.4f, 2.8f, 0.85f), ["lounge-1"] = (3.4f, 2.2f, 2.8f), ["lounge-2"] = (4.4f, 2.4f, 2.8f), ["lounge-3"] = (5.7f, 3.3f, 2.9f),
        ["compressor-site"] = (1.8f, 1.6f, 0.85f), ["compressor-1"] = (1.4f, 1.1f, 1.1f), ["compressor-2"] = (2.4f, 1.4f, 1.9f),
        ["welder-site"] = (2, 1.6f, 0.85f), ["welder-1"] = (1.2f, 0.9f, 1.8f), ["welder-2"] = (4.1f, 2.3f, 2.1f),
        ["oiltank-site"] = (1.8f, 1.4f, 0.85f), ["oiltank-1"] = (1, 0.8f, 1.8f), ["oiltank-2"] = (2.6f, 1.1f, 2.3f), ["oiltank-3"] = (2.7f, 1.4f, 3.4f),
        ["fueltank-site"] = (1.8f, 1.4f, 0.85f), ["fueltank-1"] = (1, 0.8f, 1.8f), ["fueltank-2"] = (2.6f, 1.1f, 2.3f), ["fueltank-3"] = (2.7f, 1.4f, 3.4f),

        ["pile-junk"] = (3, 3, 1.6f), ["pile-junk-large"] = (5, 5, 2.4f), ["pile-tires"] = (2.5f, 2.5f, 1.5f), ["pile-boxes"] = (2.8f, 2, 1.6f),
        ["pile-gate"] = (6, 1, 2.5f), ["pile-tractor"] = (4, 2.4f, 2.6f), ["pile-wreck"] = (4.2f, 2, 1.3f), ["pile-fridges"] = (3.2f, 1.9f, 2.2f),

        ["loot-part"] = (0.6f, 0.6f, 0.35f), ["loot-oil"] = (0.6f, 0.4f, 0.7f), ["loot-fuel"] = (0.6f, 0.35f, 0.75f),

        ["start-point"] = (1.4f, 1.4f, 0.05f), ["home"] = (5, 4, 3.5f), ["garage-target"] = (6, 4, 0.02f), ["warehouse-roof"] = (8, 4, 4.5f),

        ["fence"] = (4, 0.2f, 2), ["fence-post"] = (0.2f, 0.2f, 2.1f), ["gate-open"] = (7.2f, 0.8f, 4), ["tree"] = (3, 3, 5),
        ["bush"] = (1.6f, 1.1f, 0.8f), ["rock"] = (1.1f, 0.9f, 0.8f), ["lamp-post"] = (2, 0.45f, 4.6f), ["sign-post"] = (0.55f, 0.55f, 3.7f), ["sign-gear"] = (1.8f, 1.8f, 0.3f), ["cone"] = (0.5f, 0.5f, 0.7f),
        ["crate"] = (1, 1, 1), ["tire"] = (1, 1, 0.35f), ["puddle"] = (1.7f, 1.2f, 0.02f), ["ground-patch"] = (6, 6, 0.02f), ["asphalt"] = (10, 10, 0.02f),
    };

    /// <summary>
    /// The upper limit for a single look, inclusive: 600 triangles pass, 601 fail.
    /// </summary>
    private const int TriangleBudget = 600;

    /// <summary>
    /// Rows come from the catalogue, not from Sizes, so a look absent from the catalogue gets no
    /// row and only the name comparison below reports it. A look absent from Sizes does get rows,
    /// and its size test fails on the table lookup. A new look therefore needs an entry in both.
    /// </summary>
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        foreach (var name in LookMeshes.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void The_catalogue_has_exactly_the_looks_the_yard_asks_for()
    {
        // Both sides are sorted the same way, so the order of the catalogue is free and a failure
        // shows the first name that differs.
        Assert.Equal(Sizes.Keys.Order(StringComparer.Ordinal), LookMeshes.Names.Order(StringComparer.Ordinal));
        Assert.Equal(LookMeshes.Names.Count, LookMeshes.Names.Distinct().Count());
        Assert.All(LookMeshes.Names, n => Assert.True(LookMeshes.Has(n), n));
        // The trailing space is deliberate: names must match exactly, with no trimming.
        Assert.False(LookMeshes.Has("rack-frame "));
        Assert.Throws<KeyNotFoundException>(() => LookMeshes.Get("no-such-look"));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Mesh_is_well_formed_and_within_budget(string look)
    {
        var m = LookMeshes.Get(look);
        Assert.True(m.triangleCount > 0, "empty mesh");
        Assert.True(m.triangleCount <= TriangleBudget, $"{m.triangleCount} triangles");
        // The index list is read in threes, one triangle each, and every index addresses position,
        // normal and colour alike, hence the equal counts that follow.
        Assert.Equal(0, m.indices.Count % 3);
        Assert.Equal(m.positions.Count, m.normals.Count);
        Assert.Equal(m.positions.Count, m.colors.Count);
        Assert.All(m.indices, i => Assert.InRange(i, 0, m.positions.Count - 1));
        // Unit length within a thousandth; a zero normal, as a collapsed triangle could give,
        // fails here.
        Assert.All(m.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(m.positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{p}"));
        Assert.All(m.colors, c =>
        {
            foreach (var v in new[] { c.r, c.g, c.b, c.a }) Assert.InRange(v, 0f, 1f);
        });
        // Faces point outwards on the whole: an inside-out part drags the enclosed volume below zero.
        Assert.True(SignedVolume(m) > 0, "faces point inwards");
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Mesh_stands_on_the_ground_centred_at_its_listed_size(string look)
    {
        var b = LookMeshes.Get(look).bounds;
        var (w, d, h) = Sizes[look];
        // The base must lie at height zero, so a look placed at ground level neither floats nor
        // sinks.
        Assert.InRange(b.min.Y, -0.01f, 0.01f);
        Assert.True(Near(b.size.X, w), $"width {b.size.X:0.00}, listed {w}");
        Assert.True(Near(b.size.Z, d), $"depth {b.size.Z:0.00}, listed {d}");
        Assert.True(Near(b.size.Y, h), $"height {b.size.Y:0.00}, listed {h}");
        // The centre may stray by 15% of the mesh's actual size, not the listed one: a mesh 6 wide
        // may sit up to 0.9 to either side.
        Assert.InRange(b.center.X, -0.15f * b.size.X, 0.15f * b.size.X);
        Assert.InRange(b.center.Z, -0.15f * b.size.Z, 0.15f * b.size.Z);
    }

    /// <summary>
    /// Listed sizes are guides with half as much leeway either way: a listed 6 accepts 3 to 9, both
    /// ends included.
    /// </summary>
    private static bool Near(float actual, float listed) => actual >= listed * 0.5f && actual <= listed * 1.5f;

    [Fact]
    public void A_look_is_built_once_and_shared()
    {
        Assert.All(LookMeshes.Names, n => Assert.Same(LookMeshes.Get(n), LookMeshes.Get(n)));
        var many = new MeshData[16];
        // Each iteration writes only its own slot, so the array needs no lock; all sixteen calls
        // must yield one instance.
        Parallel.For(0, many.Length, i => many[i] = LookMeshes.Get("pile-tractor"));
        Assert.All(many, m => Assert.Same(many[0], m));
    }

    /// <summary>
    /// The number is the station's highest level in Sizes. A larger one makes Get throw, and a
    /// smaller one leaves the upper levels uncompared.
    /// </summary>
    [Theory]
    [InlineData("workbench", 3)]
    [InlineData("fridge", 3)]
    [InlineData("carlift", 2)]
    [InlineData("lounge", 3)]
    [InlineData("compressor", 2)]
    [InlineData("welder", 2)]
    [InlineData("oiltank", 3)]
    [InlineData("fueltank", 3)]
    public void Each_workstation_level_adds_to_the_one_before(string station, int levels)
    {
        var site = LookMeshes.Get($"{station}-site").bounds;
        var first = LookMeshes.Get($"{station}-1").bounds;
        Assert.True(site.size.Y < first.size.Y, "the building site should stay lower than what it becomes");
        // Starts at 2 because level 1 has no numbered level before it and was held against the
        // building site instead.
        for (int level = 2; level <= levels; level++)
        {
            var before = LookMeshes.Get($"{station}-{level - 1}");
            var now = LookMeshes.Get($"{station}-{level}");
            Assert.True(now.triangleCount > before.triangleCount, $"level {level} has no more detail than level {level - 1}");
            // Compares bounding boxes with 1% slack: after a box of 3 x 1.4 x 1.4 = 5.88, the next
            // level needs at least about 5.82.
            Assert.True(Volume(now.bounds) >= Volume(before.bounds) * 0.99f, $"level {level} is smaller than level {level - 1}");
        }
    }

    [Theory]
    [InlineData("barrel-oil", "barrel-fuel")]
    [InlineData("loot-oil", "loot-fuel")]
    [InlineData("oiltank-1", "fueltank-1")]
    [InlineData("oiltank-3", "fueltank-3")]
    public void Oil_and_fuel_looks_tell_apart_by_colour(string oil, string fuel)
    {
        // As sets, order and repetition drop out; one colour that the other look lacks is enough
        // to tell them apart.
        var oilColours = LookMeshes.Get(oil).colors.ToHashSet();
        var fuelColours = LookMeshes.Get(fuel).colors.ToHashSet();
        Assert.False(oilColours.SetEquals(fuelColours));
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1.6f)]
    [InlineData(2.6f)]
    public void The_rack_frame_carries_a_shelf_at_each_height_the_game_uses(float height)
    {
        // A shelf board is set down with its underside at this height, so the frame needs beam tops right there
        // running nearly the whole length, or the boards float or sink into the frame.
        var m = LookMeshes.Get("rack-frame");
        // Starting from the opposite extremes, a height with no matching face leaves the span
        // hugely negative, so the check fails and the message shows 0.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int t = 0; t < m.indices.Count; t += 3)
        {
            var ps = new[] { m.positions[m.indices[t]], m.positions[m.indices[t + 1]], m.positions[m.indices[t + 2]] };
            // Keeps only nearly level, upward faces with all three corners within 0.01 of the
            // height; undersides, uprights and braces drop out.
            if (m.normals[m.indices[t]].Y < 0.99f || ps.Any(p => MathF.Abs(p.Y - height) > 0.01f)) continue;
            foreach (var p in ps) { minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); }
        }
        Assert.True(maxX - minX > 5, $"beam tops at {height} span {MathF.Max(0, maxX - minX):0.00}");
        var shelf = LookMeshes.Get("rack-shelf").bounds;
        Assert.True(shelf.size.X < m.bounds.size.X && shelf.size.Z <= m.bounds.size.Z, "the shelf must fit inside the frame");
    }

    [Fact]
    public void The_warehouse_roof_leaves_most_of_the_racks_in_view()
    {
        // Area of the roof's upward faces above the rack tops, against the footprint it stands over.
        var m = LookMeshes.Get("warehouse-roof");
        float covered = 0;
        for (int t = 0; t < m.indices.Count; t += 3)
        {
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            // The lowest corner decides, so a triangle reaching below 3.2, the rack frame's listed
            // height, is left out whole.
            if (MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < 3.2f) continue;
            // The cross product is twice the triangle's area, and its Y part twice the area seen
            // from above. Level legs of 2 and 2 give Y = 4, so 2 is added; a sloping sheet counts
            // only for its plan area. Downward faces are skipped, or a slab's underside would
            // cancel its top.
            var n = Vector3.Cross(b - a, c - a);
            if (n.Y > 0) covered += n.Y / 2;
        }
        var size = m.bounds.size;
        // At the listed 8 x 4 the footprint is 32, so the cover must stay below 19.2.
        Assert.True(covered < 0.6f * size.X * size.Z, $"roof covers {covered / (size.X * size.Z):P0} of its footprint");
    }

    private static float Volume(Bounds b) => b.size.X * b.size.Y * b.size.Z;

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, which for a closed mesh
    /// gives its volume wherever the origin lies. Corners (1,0,0), (0,1,0), (0,0,1) give +1/6;
    /// swapping two of them gives -1/6, which is how a reversed face shows. Triangles lying in the
    /// ground plane add nothing.
    /// </summary>
    private static float SignedVolume(MeshData m)
    {
        double v = 0;
        for (int t = 0; t < m.indices.Count; t += 3)
        {
            Vector3 a = m.positions[m.indices[t]], b = m.positions[m.indices[t + 1]], c = m.positions[m.indices[t + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)v;
    }
}
