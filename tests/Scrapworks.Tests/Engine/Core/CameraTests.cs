/*
 * Checks the camera's mapping between world, viewport and screen by going forward, back and round,
 * so most expected values follow from geometry and not from stored matrices. Make builds a
 * one-camera scene through EngineFixture and sets the window size before a test projects anything.
 * Near compares a viewport point as a whole: x and y run from 0 to 1 across the view, and z is the
 * depth along the camera's forward axis. The last test builds the yard's rig instead, with the
 * rotation YardSceneBuilder supplies.
 */
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Engine;

public class CameraTests
{
    /// <summary>
    /// An absolute limit on the distance over x, y and depth together, so an error in depth fails a
    /// test just as one in position does.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// The build callback assigns cam while the fixture is being constructed, which is why it can
    /// be returned straight after. The defaults give a portrait window of 540 by 960.
    /// </summary>
    private static Camera Make(Vector3 position, Vector3 euler, bool orthographic, int width = 540, int height = 960)
    {
        Camera cam = null!;
        var fx = new EngineFixture((s, _) =>
        {
            var go = s.Create("cam");
            go.transform.position = position;
            go.transform.eulerAngles = euler;
            cam = go.AddComponent(new Camera { orthographic = orthographic, orthographicSize = 7, fieldOfView = 50 });
        });
        fx.session.screenWidth = width;
        fx.session.screenHeight = height;
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual, string why)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual} ({why})");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, true, "unrotated at the origin")]
    [InlineData(5f, 20f, -3f, 35f, 45f, 0f, true, "an oblique look down")]
    [InlineData(-8f, 2f, 11f, 10f, 200f, 30f, true, "rolled as well")]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, false, "perspective, unrotated")]
    [InlineData(5f, 20f, -3f, 35f, 45f, 0f, false, "perspective, oblique")]
    public void TheLookAtPointIsTheViewportCentre(float px, float py, float pz, float ex, float ey, float ez, bool ortho, string why)
    {
        var cam = Make(new Vector3(px, py, pz), new Vector3(ex, ey, ez), ortho);
        // Any point on the forward axis must land at (0.5, 0.5) whatever the rotation; the 20
        // units walked along it come back as z.
        var lookAt = cam.transform.position + cam.transform.forward * 20;

        Near(new Vector3(0.5f, 0.5f, 20), cam.WorldToViewportPoint(lookAt), why);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 540, 960, "portrait window")]
    [InlineData(30f, 60f, 0f, 540, 960, "portrait, oblique")]
    [InlineData(30f, 60f, 15f, 1280, 720, "landscape, rolled")]
    public void APointHalfAViewAwayLandsOnTheViewportEdge(float ex, float ey, float ez, int width, int height, string why)
    {
        var cam = Make(new Vector3(3, 4, 5), new Vector3(ex, ey, ez), orthographic: true, width, height);
        var t = cam.transform;
        var centre = t.position + t.forward * 20;
        // orthographicSize is half the view's height, 7 units here. Half the width is that times
        // the aspect: 7 * 540 / 960 = 3.94 in the portrait window and 7 * 1280 / 720 = 12.44 in
        // the landscape one.
        float halfW = cam.orthographicSize * cam.aspect, halfH = cam.orthographicSize;

        Near(new Vector3(1, 0.5f, 20), cam.WorldToViewportPoint(centre + t.right * halfW), $"right edge, {why}");
        Near(new Vector3(0, 0.5f, 20), cam.WorldToViewportPoint(centre - t.right * halfW), $"left edge, {why}");
        Near(new Vector3(0.5f, 1, 20), cam.WorldToViewportPoint(centre + t.up * halfH), $"top edge, {why}");
        // Viewport y grows upwards, so going down by half a height gives 0. Moving on both axes at
        // once also shows that neither disturbs the other.
        Near(new Vector3(1, 0, 20), cam.WorldToViewportPoint(centre + t.right * halfW - t.up * halfH), $"bottom-right corner, {why}");
    }

    [Theory]
    [InlineData(270f, 480f, true, "window centre")]
    [InlineData(0f, 0f, true, "top-left pixel")]
    [InlineData(540f, 960f, true, "bottom-right pixel")]
    [InlineData(100f, 800f, true, "low on the left")]
    [InlineData(500f, 30f, true, "high on the right")]
    [InlineData(270f, 480f, false, "perspective, centre")]
    [InlineData(0f, 0f, false, "perspective, top-left")]
    [InlineData(100f, 800f, false, "perspective, low on the left")]
    [InlineData(500f, 30f, false, "perspective, high on the right")]
    public void ScreenPointToRayAndWorldToScreenPointUndoEachOther(float sx, float sy, bool ortho, string why)
    {
        var cam = Make(new Vector3(-4, 30, -25), new Vector3(40, 30, 0), ortho);
        var screen = new Vector2(sx, sy);
        var ray = cam.ScreenPointToRay(screen);

        // Each point of one ray must fall on the same pixel, near or far. A single distance could
        // hide a wrong divide by depth in the perspective cases.
        foreach (var d in new[] { 1f, 10f, 60f })
        {
            var back = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.True(Vector2.Distance(screen, new Vector2(back.X, back.Y)) < 0.01f, $"at {d} along the ray: {back} ({why})");
        }

        // The other way round: a world point's screen pixel casts a ray through that point.
        var world = ray.GetPoint(25) + cam.transform.forward * 3;
        // In perspective and away from the centre, the extra 3 units forward take the point off
        // the first ray, so this is a new pixel and not the one the test began with.
        var px = cam.WorldToScreenPoint(world);
        var back2 = cam.ScreenPointToRay(new Vector2(px.X, px.Y));
        var toPoint = world - back2.origin;
        // Taking away the part of toPoint that lies along the ray leaves the perpendicular part,
        // whose length is the miss distance. This holds only for a direction of unit length.
        float off = (toPoint - back2.direction * Vector3.Dot(toPoint, back2.direction)).Length();
        Assert.True(off < 1e-3f, $"the ray misses the point by {off} ({why})");
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "at the origin")]
    [InlineData(-60f, 100f, -41f, "where the yard's rig starts: focused on (40, 0, 60)")]
    [InlineData(250f, 100f, -300f, "far along the ground")]
    public void TheYardRigCentresThePointItLooksAt(float px, float py, float pz, string why)
    {
        Camera cam = null!;
        var at = new Vector3(px, py, pz);
        var fx = new EngineFixture((s, _) =>
        {
            var rig = s.Create("CameraRig");
            rig.transform.position = at;
            var go = s.Create("Main Camera", rig.transform, "MainCamera");
            go.transform.LocalRotation = YardSceneBuilder.RigRotation();
            cam = go.AddComponent(new Camera { orthographic = true, orthographicSize = 17.5f });
        });
        // The offset is the same for each rig position, as the rotation is fixed. From (-60, 100,
        // -41) it leads to (40, 0, 60), on the ground.
        var target = at + new Vector3(100, -100, 101);

        var v = cam.WorldToViewportPoint(target);

        // The depth equals the whole length of the offset, about 173.8, only if the offset lies
        // exactly along the camera's forward axis.
        Near(new Vector3(0.5f, 0.5f, new Vector3(100, -100, 101).Length()), v, why);
        Assert.True(MathF.Abs(cam.transform.right.Y) < 1e-5f, "the rig does not roll: the horizon stays level");
        Assert.Same(cam, fx.session.mainCamera);
    }
}
