using System.Numerics;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.workers;

public class CameraControlTests
{
    [Theory]
    [InlineData(39f, -150f, -100f, 0f, 40f)]     // a pan that would pass x = 40 stops there
    [InlineData(-145f, -150f, 500f, 0f, -148f)]      // 5 steps of 1.05 × 1.25 would reach -151.6
    public void Pans_stay_within_the_yard(float x, float z, float dx, float dy, float expectedX)
    {
        var p = control.PanTarget(new Vector3(x, 100, z), new Vector2(dx, dy), 1.25f);
        Assert.Equal(expectedX, p.X, 3);
        Assert.InRange(p.Z, control.MinZ, control.MaxZ);
        Assert.Equal(100, p.Y);
    }

    [Fact]
    public void A_very_fast_swipe_moves_at_most_ten_steps_of_the_zoom()
    {
        var start = new Vector3(-50, 100, -170);
        var p = control.PanTarget(start, new Vector2(5000, 0), 1f);
        Assert.Equal(5 * 1.05f, start.X - p.X, 3);
        var q = control.PanTarget(start, new Vector2(5000, 5000), 1f);
        Assert.Equal(10 * 1.05f, start.X - q.X, 3);
    }

    [Theory]
    [InlineData(1.25f, 10f, 0.75f)]
    [InlineData(1.25f, 0.01f, 2f)]
    [InlineData(1.25f, 1f, 1.25f)]
    [InlineData(1.0f, 1.2f, 0.9009f)] // 1 / (0.2 * 0.55 + 1)
    public void Pinches_stay_within_the_zoom_bounds(float scale, float m, float expected) =>
        Assert.Equal(expected, control.PinchScale(scale, m), 3);

    [Fact]
    public void A_drag_pans_the_rig_and_its_release_is_no_tap()
    {
        var h = new GameHarness();
        h.Run(1);
        var rig = h.Find("CameraRig");
        var before = rig.transform.position;
        var input = h.session.input;
        input.SetPointer(new Vector2(270, 480)); input.SetPointerButton(true); h.Tick();
        for (int i = 0; i < 10; i++) { input.SetPointer(new Vector2(270 + 10 * (i + 1), 480)); h.Tick(); }
        Assert.True(global.panned);
        input.SetPointerButton(false); h.Tick();
        Assert.True(global.panned);  // still set on the release frame
        h.Run(0.2f);
        Assert.False(global.panned);
        Assert.NotEqual(before, rig.transform.position);
        var after = rig.transform.position;
        Assert.True(after.X < before.X && after.Z > before.Z, "dragging right moves the rig against the screen's right");
    }

    [Fact]
    public void Pans_and_zooms_are_ignored_while_a_panel_is_open()
    {
        var h = new GameHarness();
        h.Run(1);
        global.uiOverlaps = true;
        var c = h.Get<control>();
        float scale = c.camScale;
        h.session.input.AddWheel(3); h.Tick();
        Assert.Equal(scale, c.camScale);
    }

    [Fact]
    public void A_timed_focus_follows_for_a_second_and_panning_resumes_from_there()
    {
        var h = new GameHarness();
        h.Run(1);
        var pl = h.Get<player>();
        var c = h.Get<control>();
        var target = h.Find("Pile10");
        pl.focusOnObjectSec(target);
        h.Run(0.5f);
        Assert.NotNull(pl.focusTarget);
        h.Run(0.6f);
        Assert.Null(pl.focusTarget);
        h.Tick();
        var rig = h.Find("CameraRig").transform.position;
        Assert.Equal(rig, c.newPos);
    }
}
