using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Scrapworks.Tests.Engine;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// The world pass sorts the scene's models every frame, but keeps what it found about the static ones (and the
/// moving models under a highlight) until the scene says something changed. Each row makes one change after a
/// first sorting and checks the next frame's lists against a sorting done from scratch: a change the kept lists
/// miss leaves a removed rack drawn, or a highlighted pickup without its outline.
/// </summary>
public class SceneModelsTests
{
    private static GameObject Block(Scene s, string name, bool isStatic, Transform? parent = null)
    {
        var go = s.Create(name, parent);
        var mesh = new MeshData();
        mesh.Quad(new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1), new Color(0.7f, 0.5f, 0.3f));
        go.AddComponent(new Model { Mesh = mesh, IsStatic = isStatic });
        return go;
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("static switched off")]
    [InlineData("static destroyed")]
    [InlineData("static added")]
    [InlineData("static made see-through")]
    [InlineData("static made moving")]
    [InlineData("moving made static")]
    [InlineData("static given an empty mesh")]
    [InlineData("outline switched on")]
    [InlineData("outline switched off")]
    [InlineData("moving model carried under the outline")]
    [InlineData("moving model added under the outline")]
    [InlineData("moving model carried away from the outline")]
    public void TheKeptSortingFollowsEveryChange(string change)
    {
        GameObject rack = null!, station = null!, crate = null!, worker = null!;
        Outline highlight = null!;
        var fx = new EngineFixture((s, _) =>
        {
            Block(s, "ground", isStatic: true);
            rack = Block(s, "rack", isStatic: true);
            station = Block(s, "station", isStatic: true);
            highlight = station.AddComponent(new Outline());
            crate = Block(s, "crate", isStatic: false, station.transform);
            worker = Block(s, "worker", isStatic: false);
        });
        fx.Tick();
        var kept = new SceneModels();
        kept.Gather(fx.scene);

        var scene = fx.scene;
        switch (change)
        {
            case "static switched off": rack.SetActive(false); break;
            case "static destroyed": scene.Destroy(rack); fx.Tick(); break;
            case "static added": Block(scene, "shed", isStatic: true); break;
            case "static made see-through": rack.GetComponent<Model>()!.Tint = new Color(1, 1, 1, 0.5f); break;
            case "static made moving": rack.GetComponent<Model>()!.IsStatic = false; break;
            case "moving made static": worker.GetComponent<Model>()!.IsStatic = true; break;
            case "static given an empty mesh": rack.GetComponent<Model>()!.Mesh = new MeshData(); break;
            case "outline switched on": worker.AddComponent(new Outline()); break;
            case "outline switched off": highlight.Enabled = false; break;
            case "moving model carried under the outline": worker.transform.SetParent(station.transform); break;
            case "moving model added under the outline": Block(scene, "part", isStatic: false, station.transform); break;
            case "moving model carried away from the outline": crate.transform.SetParent(null); break;
        }
        kept.Gather(scene);
        var fresh = new SceneModels();
        fresh.Gather(scene);

        Assert.Equal(Names(fresh.statics), Names(kept.statics));
        Assert.Equal(Names(fresh.opaque), Names(kept.opaque));
        Assert.Equal(Names(fresh.seeThrough), Names(kept.seeThrough));
        Assert.Equal(Shells(fresh), Shells(kept));
        // The fixture's own first sorting: the outlined station's crate is the one moving shell.
        if (change == "nothing") Assert.Equal(["station/crate"], Shells(kept));
    }

    [Fact]
    public void EachModelGoesToItsOwnListFrameAfterFrame()
    {
        var fx = new EngineFixture((s, _) =>
        {
            Block(s, "rack", isStatic: true);
            Block(s, "glass shed", isStatic: true).GetComponent<Model>()!.Tint = new Color(1, 1, 1, 0.5f);
            Block(s, "empty static", isStatic: true).GetComponent<Model>()!.Mesh = new MeshData();
            Block(s, "worker", isStatic: false);
            Block(s, "ghost", isStatic: false).GetComponent<Model>()!.Tint = new Color(1, 1, 1, 0.4f);
            Block(s, "empty moving", isStatic: false).GetComponent<Model>()!.Mesh = new MeshData();
            Block(s, "hidden", isStatic: true).SetActive(false);
        });
        fx.Tick();
        var models = new SceneModels();
        // The first frame sorts, the second keeps the sorting, the third sorts again after a static change.
        for (int frame = 0; frame < 3; frame++)
        {
            if (frame == 2) Block(fx.scene, "shed", isStatic: true).SetActive(false);
            models.Gather(fx.scene);
            Assert.Equal(["rack"], Names(models.statics));
            Assert.Equal(["worker"], Names(models.opaque));
            Assert.Equal(["ghost", "glass shed"], Names(models.seeThrough));
        }
    }

    private static List<string> Names(List<Model> models) => models.Select(m => m.gameObject.name).Order().ToList();

    private static List<string> Shells(SceneModels s) =>
        s.movingShells.Select(p => $"{p.outline.gameObject.name}/{p.model.gameObject.name}").Order().ToList();
}
