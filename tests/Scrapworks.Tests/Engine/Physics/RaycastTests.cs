/*
 * Checks what a ray through a screen point hits and how a press and release there become a tap on
 * a world object. Yard builds a camera and two boxes, one behind the other, with a collider and a
 * tap log on both. The ray tests go through HitAt, which projects a world point to the screen and
 * casts back through it; the tap tests send the fixture's pointer to such a point and read the
 * logs. The last test lays UI over the scene to see which elements keep the tap from the world.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Tests.Engine;

public class RaycastTests
{
    /// <summary>Counts world taps as the UI system delivers them.</summary>
    private sealed class Tappable : Component, IWorldTapHandler
    {
        public readonly List<string> log = new();
        public void OnPointerDown() => log.Add($"{gameObject.name}.down");
        public void OnPointerUpAsButton() => log.Add($"{gameObject.name}.up");
    }

    /// <summary>
    /// Set by the scene callback in Yard, so Yard has to run before HitAt or any projection.
    /// </summary>
    private Camera camera = null!;

    /// <summary>
    /// An orthographic camera at z = -10 looking along +z (half height 5), a small box "near" at the origin and a
    /// wide box "far" behind it at z = 5; "near" covers the centre of the view, "far" also its sides.
    /// </summary>
    private EngineFixture Yard(Action<Scene>? more = null, bool perspective = false)
    {
        return new EngineFixture((s, _) =>
        {
            var cam = s.Create("cam", tag: "MainCamera");
            cam.transform.position = new Vector3(0, 0, -10);
            camera = cam.AddComponent(new Camera { orthographic = !perspective, orthographicSize = 5, fieldOfView = 60 });
            // "near" spans -0.5 to 0.5 on all axes; "far" spans -2 to 2 in x and y, with its front
            // at z = 4.5. The distances and misses expected below follow from these numbers.
            Box(s, "near", Vector3.Zero, new Vector3(1));
            Box(s, "far", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
            // Runs last, so a test's own objects join a scene that already has its camera and
            // boxes.
            more?.Invoke(s);
        });
    }

    private static GameObject Box(Scene s, string name, Vector3 at, Vector3 size, ColliderShape shape = ColliderShape.Box)
    {
        var go = s.Create(name);
        go.transform.position = at;
        // The radius is half of size.X, so a sphere made with size 0.8 reaches 0.4 from its
        // centre.
        go.AddComponent(new Collider { shape = shape, size = size, radius = size.X / 2 });
        go.AddComponent(new Tappable());
        return go;
    }

    /// <summary>
    /// Returns the name of the object hit, or null for a miss. The point only sets the direction of
    /// the ray; anything in front of it on the same line is hit first.
    /// </summary>
    private string? HitAt(EngineFixture fx, Vector3 worldOnScreen, out RaycastHit hit)
    {
        var screen = camera.WorldToScreenPoint(worldOnScreen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        return fx.session.physics.Raycast(ray, out hit) ? hit.collider.gameObject.name : null;
    }

    [Theory]
    [InlineData(false, 0f, 0f, "near", 9.5f, "the centre line passes both boxes and meets the front of 'near' (z = -0.5) first")]
    [InlineData(false, 1.5f, 0f, "far", 14.5f, "beside the small box only the wide one is in the way; its front is at z = 4.5")]
    [InlineData(false, 2.5f, 0f, null, 0f, "beyond both boxes: a miss")]
    [InlineData(false, 0f, -1.9f, "far", 14.5f, "the wide box reaches 2 down")]
    [InlineData(true, 0f, 0f, "near", 9.5f, "perspective: the centre ray still meets the near box first")]
    [InlineData(true, 1.5f, 0f, "far", 14.577f, "perspective: the slanted ray to (1.5, 0, 4.5) passes 'near' at x = 0.98 and is 14.58 long")]
    public void ARayThroughAScreenPointHitsTheNearestCollider(bool perspective, float x, float y, string? expected, float distance, string why)
    {
        var fx = Yard(perspective: perspective);
        // With perspective the depth of the aim matters: the ray to x = 1.5 at z = 4.5 is at x =
        // 1.5 * 9.5 / 14.5 = 0.98 when it passes the front of "near", outside its half width of
        // 0.5. Its length is the root of 14.5² + 1.5², about 14.577.
        var aim = new Vector3(x, y, 4.5f); // on the far box's front face

        var name = HitAt(fx, aim, out var hit);

        Assert.True(name == expected, $"hit {name ?? "nothing"} ({why})");
        // A miss leaves no collider or point to check.
        if (expected == null) return;
        // Orthographic rays start on the near clip plane (0.3 in front of the camera).
        float fromCamera = hit.distance + (perspective ? 0 : camera.nearClipPlane);
        Assert.InRange(fromCamera, distance - 0.01f, distance + 0.01f);
        // The camera looks along +z, so the face it sees is the one with the smallest z.
        float front = hit.collider.bounds.min.Z;
        Assert.InRange(hit.point.Z, front - 0.001f, front + 0.001f);
    }

    [Theory]
    [InlineData("not a ray target", "far")]
    [InlineData("collider disabled", "far")]
    [InlineData("object inactive", "far")]
    [InlineData("ball moved aside", "near")]
    public void OnlyLiveRayTargetsAreHit(string change, string expected)
    {
        // The ball's front is at z = -3.4, ahead of "near", so an untouched scene would give
        // "ball". The first three cases take out both the ball and "near" and leave "far"; the
        // last moves only the ball and leaves "near".
        var fx = Yard(s => Box(s, "ball", new Vector3(0, 0, -3), new Vector3(0.8f), ColliderShape.Sphere));
        var ball = fx.scene.Find("ball")!;
        var col = ball.GetComponent<Collider>()!;
        var nearCol = fx.scene.Find("near")!.GetComponent<Collider>()!;
        switch (change)
        {
            case "not a ray target": col.raycastTarget = false; nearCol.raycastTarget = false; break;
            case "collider disabled": col.Enabled = false; nearCol.Enabled = false; break;
            case "object inactive": ball.SetActive(false); fx.scene.Find("near")!.SetActive(false); break;
            // At y = 3 with radius 0.4 the ball starts at 2.6, well clear of the centre line.
            case "ball moved aside": ball.transform.position = new Vector3(0, 3, -3); break;
        }

        // No tick runs between the change and the cast, so the ray has to see the new state at
        // once.
        Assert.Equal(expected, HitAt(fx, new Vector3(0, 0, 4.5f), out _));
    }

    [Fact]
    public void ASphereInFrontIsHitAtItsSurface()
    {
        var fx = Yard(s => Box(s, "ball", new Vector3(0, 0, -3), new Vector3(0.8f), ColliderShape.Sphere));

        Assert.Equal("ball", HitAt(fx, new Vector3(0, 0, 4.5f), out var hit));
        // The centre ray meets the sphere at -3 - 0.4 = -3.4.
        Assert.InRange(hit.point.Z, -3.4f - 0.001f, -3.4f + 0.001f);
    }

    [Fact]
    public void AWorldTapIsAPressAndReleaseOnTheSameCollider()
    {
        var fx = Yard();
        var near = fx.scene.Find("near")!.GetComponent<Tappable>()!;
        var far = fx.scene.Find("far")!.GetComponent<Tappable>()!;
        Vector2 Screen(Vector3 w) { var s = camera.WorldToScreenPoint(w); return new Vector2(s.X, s.Y); }
        var onNear = Screen(Vector3.Zero);
        var onFar = Screen(new Vector3(1.5f, 0, 4.5f));
        // 2.5 lies past the far box's edge at 2, so this point has no collider behind it.
        var onNothing = Screen(new Vector3(2.5f, 2.5f, 0));

        fx.Tap(onNear);
        Assert.Equal(["near.down", "near.up"], near.log);

        // The logs keep growing, so "near" is cleared before the next gesture to check that one
        // alone.
        near.log.Clear();
        fx.Press(onNear);
        fx.MoveTo(onFar);
        fx.Release();
        Assert.Equal(["near.down"], near.log); // released over another object: not a tap of either
        Assert.Empty(far.log);

        near.log.Clear();
        fx.Press(onNothing);
        fx.MoveTo(onNear);
        fx.Release();
        Assert.Empty(near.log); // the press began on nothing

        // The log was just seen to be empty, so it needs no clearing here.
        fx.Press(onNear);
        fx.MoveTo(onFar);
        fx.MoveTo(onNear);
        fx.Release();
        Assert.Equal(["near.down", "near.up"], near.log); // wandering off and back still ends on it
    }

    [Theory]
    [InlineData("nothing", true, "no UI over the box")]
    [InlineData("panel", false, "an image that catches the pointer shields the world")]
    [InlineData("label", true, "plain text does not catch the pointer")]
    [InlineData("panel not blocking", true, "a group that lets rays through")]
    [InlineData("panel inactive", true, "a hidden panel")]
    [InlineData("canvas disabled", true, "a switched-off canvas")]
    [InlineData("button", false, "a button takes the press itself")]
    public void TheUiAboveAWorldObjectTakesTheTap(string over, bool worldTapped, string why)
    {
        // panel stays null in the "nothing" case; only cases that create it touch it later.
        GameObject canvas = null!, panel = null!;
        var fx = Yard(s =>
        {
            canvas = EngineFixture.AddCanvas(s);
            if (over == "nothing") return;
            // The panel is large and centred, so it lies over the box's screen position. Only the
            // label case goes without an image, which leaves its text as the one thing that could
            // catch the pointer.
            panel = EngineFixture.AddElement(s, canvas.transform, "panel", Vector2.Zero, new Vector2(1080, 1920), image: over != "label");
            if (over == "label") panel.AddComponent(new Label { Text = "hello" });
            if (over == "button") panel.AddComponent(new Button());
            if (over == "panel not blocking") panel.AddComponent(new CanvasGroup { blocksRaycasts = false });
        });
        // These two cases build the full shield first and switch it off afterwards, so they also
        // show that a change after set-up is respected.
        if (over == "panel inactive") panel.SetActive(false);
        if (over == "canvas disabled") canvas.GetComponent<Canvas>()!.Enabled = false;
        var near = fx.scene.Find("near")!.GetComponent<Tappable>()!;
        var at = camera.WorldToScreenPoint(Vector3.Zero);

        fx.Tap(new Vector2(at.X, at.Y));

        string[] expected = worldTapped ? ["near.down", "near.up"] : [];
        Assert.True(near.log.SequenceEqual(expected), $"{string.Join(", ", near.log)} ({why})");
    }
}
