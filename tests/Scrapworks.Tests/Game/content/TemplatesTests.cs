/*
 * Checks how a yard object gets its values: the template chain is laid down first, from the base
 * upwards, and the object's own keys go on top. The small cases share one template set and read
 * their results through YardData.Parse, or straight from Templates.Over to see the merged JSON.
 * Broken template files must be refused by Templates.Parse alone, before any object is built. The
 * last test loads the shipped yard with its templates and looks up the meshes it names.
 */
using System.Text.Json.Nodes;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.content;

/// <summary>Templates described once, built on each other, and yard objects that override only what differs.</summary>
public class TemplatesTests
{
    /// <summary>
    /// Shared by several tests, so building from it must not change it;
    /// Resolving_leaves_the_template_itself_unchanged guards that.
    /// </summary>
    private static readonly Templates Kinds = Templates.Parse("""
        {
          "pile": { "look": "pile-junk", "title": "Trash", "minTrigger": [2.5, 1.5, 2.5], "lootGap": 1.6 },
          "big-pile": { "inherits": "pile", "look": "pile-junk-large", "lootGap": 2 },
          "station": { "size": [3, 3, 3], "marker": "cone" },
          "warehouse": { "placesPerShelf": 4, "target": { "name": "WarehouseTarget", "size": [2, 2, 2] } }
        }
        """);

    [Fact]
    public void A_yard_object_keeps_its_template_values_and_overrides_only_what_it_names()
    {
        // The first pile and the station name no template and get the one called "pile" and
        // "station". Only the second pile chooses its own.
        var yard = YardData.Parse("""
            {
              "piles": [ { "name": "A", "at": [1, 1], "parts": 3 }, { "name": "B", "at": [2, 2], "template": "big-pile", "title": "Gate" } ],
              "stations": [ { "name": "S", "id": 10, "at": [3, 3], "size": [16, 3, 1.6] } ],
              "warehouse": { "target": { "at": [1, 2] } }
            }
            """, Kinds);
        var (a, b) = (yard.piles[0], yard.piles[1]);
        Assert.Equal(("pile-junk", "Trash", 3, 1.6f), (a.look, a.title, a.parts, a.lootGap));
        // Inherited from "pile" through "big-pile", then the object's own title on top.
        Assert.Equal(("pile-junk-large", "Gate", 2f), (b.look, b.title, b.lootGap));
        // Neither the object nor big-pile sets this, so it comes two steps down, from pile.
        Assert.Equal(new[] { 2.5f, 1.5f, 2.5f }, b.minTrigger);
        // An array is replaced whole, not merged element by element.
        Assert.Equal(new[] { 16f, 3f, 1.6f }, yard.stations[0].size);
        Assert.Equal("cone", yard.stations[0].marker);
        // Nested objects merge field by field: the yard gives the place, the template the name and size.
        Assert.Equal(("WarehouseTarget", 1f, 2f), (yard.warehouse.target.name, yard.warehouse.target.at[0], yard.warehouse.target.at[1]));
        Assert.Equal(new[] { 2f, 2f, 2f }, yard.warehouse.target.size);
        Assert.Equal(4, yard.warehouse.placesPerShelf);
    }

    [Fact]
    public void Resolving_leaves_the_template_itself_unchanged()
    {
        // With null as the object, nothing lies over the template and the result is the chain
        // alone. The type and the two last arguments give the fields to check against and the
        // place to name in an error.
        JsonObject Built(string name) => Kinds.Over(name, null, typeof(YardData.PileData), "yard.json", "piles[0]");
        var first = Built("big-pile");
        // Edits the returned JSON on purpose. If it shared nodes with the stored template, the
        // next build of big-pile would carry "changed".
        first["look"] = "changed";
        Assert.Equal("pile-junk-large", (string?)Built("big-pile")["look"]);
        // The parent is checked as well, since big-pile is built from its values.
        Assert.Equal("pile-junk", (string?)Built("pile")["look"]);
    }

    [Theory]
    [InlineData("""{ "a": { "inherits": "b" } }""", "a: inherits the unknown template \"b\"")]   // a chain to nowhere
    [InlineData("""{ "a": { "inherits": "a" } }""", "inherits itself")]       // a loop is found at load
    [InlineData("""{ "a": { "inherits": "b" }, "b": { "inherits": "a" } }""", "inherits itself")]
    [InlineData("""{ "a": 3 }""", "a: a template must be an object")]
    [InlineData("""{ "a": { "look": null } }""", "a: null removes \"look\", but nothing under it sets")]   // found before anything is built
    [InlineData("""{ "a": { "x": 1 }, "b": { "inherits": "a", "y": null } }""", "b: null removes \"y\"")]
    [InlineData("""{ "a": { "t": { "x": 1 } }, "b": { "inherits": "a", "t": { "y": null } } }""", "b.t: null removes \"y\"")]
    [InlineData("""{ "a": { "inherits": 3 } }""", "a: \"inherits\" must name a template")]
    [InlineData("""{ "a": { "abstract": "yes" } }""", "a: \"abstract\" must be true or false")]
    [InlineData("""{ "a": { """, "templates.json")]                         // broken JSON names its file
    public void A_broken_template_file_is_refused_at_load_with_the_reason(string json, string reason)
    {
        // Only Parse is called, so each of these faults must be found at load, even in a template
        // that no object uses.
        var ex = Assert.Throws<InvalidDataException>(() => Templates.Parse(json));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_yard_that_names_an_unknown_template_is_refused()
    {
        // This pile also lacks its required name and at. The unknown template must be reported
        // ahead of them.
        var ex = Assert.Throws<InvalidDataException>(() => YardData.Parse("""{ "piles": [ { "template": "nope" } ] }""", Kinds));
        Assert.Contains("yard.json: piles[0]: unknown template \"nope\"", ex.Message);
    }

    [Fact]
    public void The_authored_yard_reads_with_its_templates_and_every_look_it_names_exists()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "content");
        // Yard and templates come from the same folder, so the check covers the pair as shipped.
        var yard = YardData.Load(dir, Templates.Load(dir));
        Assert.NotEmpty(yard.piles);
        // The name is passed as the failure message, so a failing item says which pile names a
        // look without a mesh.
        Assert.All(yard.piles, p => Assert.True(LookMeshes.Has(p.look) && LookMeshes.Has(p.icon), p.name));
        Assert.All(yard.stations, s => Assert.True(s.looks.All(LookMeshes.Has) && LookMeshes.Has(s.marker), s.name));
        Assert.All(yard.decor, d => Assert.True(LookMeshes.Has(d.look), d.look));
        Assert.True(LookMeshes.Has(yard.warehouse.broken.look));
        // Pins the merged names of the three targets; renaming one in the content has to be
        // matched here.
        Assert.Equal(("WarehouseTarget", "OiltankTarget", "FueltankTarget"), (yard.warehouse.target.name, yard.oilTank.target.name, yard.fuelTank.target.name));
    }
}
