using System.Collections;
using System.Numerics;
using Scrapworks.Desktop.Rendering;
using Scrapworks.Engine;
using Color = Scrapworks.Engine.Color;

namespace Scrapworks.Tests.Desktop.Rendering;

/// <summary>
/// What spoils the yard's held static picture. The picture stands in for every rack, pile and fence while the
/// camera rests, so a change it misses leaves the player looking at a yard that is no longer there (a pile
/// cleared but still drawn, a rack in its old place); a change it takes for one costs a new picture for nothing.
/// </summary>
public class StaticLayerInvalidationTests
{
    private const int Width = 540, Height = 960;

    public enum Change
    {
        Nothing, WorkerWalks, WorkerAppears, WorkerTinted, PanWholePixels, PanAlongView, PanSubPixel, PanPastMargin, Zoom, Turn,
        WindowResized, StaticAdded, StaticRemoved, StaticMoved, StaticParentMoved, StaticSwitchedOff, StaticRetinted, StaticMadeSeeThrough,
        StaticOutlined, LightChanged, SkyChanged, ShadowPlaneRaised, OtherScene,
    }

    private sealed class Yard
    {
        public readonly Session session = new(HeadlessServices.Create()) { screenWidth = Width, screenHeight = Height };
        public Camera camera = null!;
        public GameObject rack = null!, shed = null!, worker = null!;
        public WorldLighting light = WorldLighting.Default;
        public float shadowPlane;
        public int width = Width, height = Height;
        private readonly SceneModels gathered = new();
        private readonly StaticModelSet set = new();

        public Yard()
        {
            session.scenes.Register(0, "yard", Build);
            session.scenes.Register(1, "yard again", Build);
            session.scenes.Load(0);
            session.Tick(1 / 60f);
        }

        public IEnumerator Build(Scene s)
        {
            var eye = s.Create("Main Camera", tag: "MainCamera");
            eye.transform.LocalPosition = new Vector3(-20f, 20f, -20f);
            eye.transform.LocalEulerAngles = new Vector3(40f, 45f, 0f);
            // 960 pixels over 20 units: 48 pixels a unit.
            camera = eye.AddComponent(new Camera { orthographic = true, orthographicSize = 10f });
            Block(s, "Ground", new Vector3(0, -0.1f, 0), isStatic: true);
            // The rack stands in the warehouse, which carries it when it moves.
            var warehouse = s.Create("Warehouse");
            rack = Block(s, "Rack", new Vector3(2, 0, 1), isStatic: true, warehouse.transform);
            shed = Block(s, "Shed", new Vector3(-3, 0, 2), isStatic: true);
            worker = Block(s, "Worker", new Vector3(0, 0, -2), isStatic: false);
            yield break;
        }

        public GameObject Block(Scene s, string name, Vector3 at, bool isStatic, Transform? parent = null)
        {
            var go = s.Create(name, parent);
            go.transform.LocalPosition = at;
            var mesh = new MeshData();
            mesh.Quad(new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1), new Color(0.7f, 0.5f, 0.3f));
            go.AddComponent(new Model { Mesh = mesh, IsStatic = isStatic, castShadow = true });
            return go;
        }

        /// <summary>The view as the world pass keys it this frame, after it has gathered the models and merged the static ones.</summary>
        public StaticLayerKey Key()
        {
            gathered.Gather(session.activeScene);
            set.Update(session.activeScene, session.staticVersion, gathered.statics);
            return StaticLayerKey.For(session.mainCamera!, set.changes, light, shadowPlane, width, height);
        }
    }

    // Rows: a change made after the picture was taken, and whether the camera, once at rest again, needs a new
    // one. Moving things are drawn over the picture every frame and never spoil it; a pan by whole pixels within
    // the margin shows it shifted; anything that changes what the static part looks like from here spoils it.
    [Theory]
    [InlineData(Change.Nothing, false)]
    [InlineData(Change.WorkerWalks, false)]
    [InlineData(Change.WorkerAppears, false)]
    [InlineData(Change.WorkerTinted, false)]
    [InlineData(Change.PanWholePixels, false)]
    // Straight along the view only the depths change, by the same amount everywhere.
    [InlineData(Change.PanAlongView, false)]
    // Half a pixel off stays in sight for as long as the camera rests.
    [InlineData(Change.PanSubPixel, true)]
    [InlineData(Change.PanPastMargin, true)]
    [InlineData(Change.Zoom, true)]
    [InlineData(Change.Turn, true)]
    [InlineData(Change.WindowResized, true)]
    [InlineData(Change.StaticAdded, true)]
    [InlineData(Change.StaticRemoved, true)]
    [InlineData(Change.StaticMoved, true)]
    [InlineData(Change.StaticParentMoved, true)]
    [InlineData(Change.StaticSwitchedOff, true)]
    [InlineData(Change.StaticRetinted, true)]
    // It leaves the merge to be drawn after everything solid.
    [InlineData(Change.StaticMadeSeeThrough, true)]
    // Outlines around static models are part of the picture.
    [InlineData(Change.StaticOutlined, true)]
    [InlineData(Change.LightChanged, true)]
    [InlineData(Change.SkyChanged, true)]
    [InlineData(Change.ShadowPlaneRaised, true)]
    // The same models in a freshly loaded scene are other objects.
    [InlineData(Change.OtherScene, true)]
    public void A_held_picture_is_spoilt_by_exactly_what_changes_the_static_part(Change change, bool spoilt)
    {
        var yard = new Yard();
        var held = yard.Key();
        Assert.Equal(StaticLayerUse.Show, Decide(held, held, held));

        Apply(yard, change);
        yard.session.Tick(1 / 60f);
        var now = yard.Key();

        // A second look at rest: the first frame after a change may also be a moving one.
        Assert.Equal(spoilt ? StaticLayerUse.Capture : StaticLayerUse.Show, Decide(held, now, now));
    }

    private static StaticLayerUse Decide(StaticLayerKey held, StaticLayerKey lastFrame, StaticLayerKey now) =>
        StaticLayerPlan.Decide(new StaticLayerInputs(true, true, true, true, held, lastFrame, now));

    private static void Apply(Yard yard, Change change)
    {
        var eye = yard.camera.transform;
        var scene = yard.session.activeScene;
        switch (change)
        {
            case Change.Nothing: break;
            case Change.WorkerWalks: yard.worker.transform.LocalPosition += new Vector3(0.37f, 0, 0.2f); break;
            case Change.WorkerAppears: yard.Block(scene, "Second worker", new Vector3(1, 0, -3), isStatic: false); break;
            case Change.WorkerTinted: yard.worker.GetComponent<Model>()!.Tint = new Color(1f, 0.2f, 0.2f); break;
            case Change.PanWholePixels: eye.LocalPosition += eye.right * 2f + eye.up * -0.5f; break;
            case Change.PanAlongView: eye.LocalPosition += eye.forward * 3f; break;
            case Change.PanSubPixel: eye.LocalPosition += eye.right * 0.01f; break;
            // 5 units are 240 pixels, past the 192 of the margin.
            case Change.PanPastMargin: eye.LocalPosition += eye.right * 5f; break;
            case Change.Zoom: yard.camera.orthographicSize = 10.5f; break;
            case Change.Turn: eye.LocalEulerAngles = new Vector3(40f, 46f, 0f); break;
            case Change.WindowResized:
                yard.session.screenWidth = yard.width = 600;
                break;
            case Change.StaticAdded: yard.Block(scene, "Barrel", new Vector3(4, 0, 4), isStatic: true); break;
            case Change.StaticRemoved: scene.Destroy(yard.shed); break;
            case Change.StaticMoved: yard.rack.transform.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case Change.StaticParentMoved: yard.rack.transform.parent!.LocalPosition += new Vector3(0, 0, 0.25f); break;
            case Change.StaticSwitchedOff: yard.rack.SetActive(false); break;
            case Change.StaticRetinted: yard.rack.GetComponent<Model>()!.Tint = new Color(0.9f, 0.9f, 0.9f); break;
            case Change.StaticMadeSeeThrough: yard.rack.GetComponent<Model>()!.Tint = new Color(1f, 1f, 1f, 0.5f); break;
            case Change.StaticOutlined: yard.rack.AddComponent(new Outline()); break;
            case Change.LightChanged: yard.light = yard.light with { shadowStrength = yard.light.shadowStrength * 0.5f }; break;
            case Change.SkyChanged: yard.camera.backgroundColor = new Color(0.2f, 0.2f, 0.3f); break;
            case Change.ShadowPlaneRaised: yard.shadowPlane = 0.5f; break;
            case Change.OtherScene: yard.session.scenes.Load(1); break;
        }
    }
}
