using System.Numerics;
using Scrapworks.Engine;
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

    [Theory]
    // one report's movement (screen units, y up) and the rig's move on x and z at zoom 1.25: a and b are 2/25
    // of the movement, and the screen's axes run along the yard's diagonals
    [InlineData(25f, 0f, -2.625f, 2.625f)]     // a = 2: right on screen is -x, +z
    [InlineData(0f, 25f, -2.625f, -2.625f)]    // b = 2: up on screen is -x, -z
    [InlineData(25f, 25f, -5.25f, 0f)]         // both: along -x only
    [InlineData(-12.5f, 0f, 1.3125f, -1.3125f)] // a = -1: left is the other way, half as far
    public void A_pan_report_moves_the_rig_by_its_share_of_the_movement(float dx, float dy, float moveX, float moveZ)
    {
        var start = new Vector3(-50, 100, -170);
        var p = control.PanTarget(start, new Vector2(dx, dy), 1.25f);
        Assert.Equal(moveX, p.X - start.X, 3);
        Assert.Equal(moveZ, p.Z - start.Z, 3);
    }

    [Fact]
    public void Each_report_of_a_drag_moves_on_from_where_the_rig_is_not_from_where_it_is_going()
    {
        // Ten reports of 12 px to the right. Each sets the target one share ahead of the rig, which eases a
        // quarter of the way there in its frame (15 × 1/60), so the drag carries the rig 9 × 0.25 + 1 = 3.25
        // shares in all; one report alone carries it one share.
        var h = new GameHarness();
        h.Run(1);
        var rig = h.Find("CameraRig");
        float share = 12f * 2f / 25f * 1.05f * h.Get<control>().camScale;
        var before = rig.transform.position;
        h.DragBy(Middle, new Vector2(120, 0), steps: 10);
        h.Run(1f);
        var moved = rig.transform.position - before;
        Assert.Equal(-3.25f * share, moved.X, 0.01f);
        Assert.Equal(3.25f * share, moved.Z, 0.01f);
        Assert.Equal(0f, moved.Y);
    }

    [Fact]
    public void A_wheel_step_zooms_at_once_and_the_view_eases_to_the_new_size()
    {
        var h = new GameHarness();
        h.Run(1);
        var c = h.Get<control>();
        float scale = c.camScale;
        h.session.input.AddWheel(1); h.Tick();           // away from the user: fingers spread, zoom in
        Assert.Equal(control.PinchScale(scale, 1.1f), c.camScale, 4);
        Assert.True(c.camScale < scale);
        Assert.Equal(c.camScale * c.camSize, c.cam!.orthographicSize, 3);
        h.Run(2f);
        Assert.Equal(c.camScale * c.camSize, c.cam.orthographicSize, 3);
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

    private static readonly Vector2 Middle = new(270, 480);
    private static readonly Vector2 RightwardDrag = new(120, 0);

    /// <summary>A yard whose one worker stands idle at his start point, with the camera settled on him.</summary>
    private static (GameHarness h, player pl, GameObject rig, GameObject worker) SettledOnTheWorker()
    {
        var h = GameHarness.WithWorkers();
        var worker = h.Worker(0).gameObject;
        h.LookAt(worker);
        h.Run(2f);   // the worker back home and still
        return (h, h.Get<player>(), h.Find("CameraRig"), worker);
    }

    [Fact]
    public void A_drag_during_a_follow_ends_it_and_moves_the_camera_as_the_same_drag_moves_a_free_one()
    {
        // The same drag from the same rig position, once with the camera free and once while it follows the
        // worker standing there: the follow must add nothing and take nothing from the drag.
        var (free, _, freeRig, _) = SettledOnTheWorker();
        var start = freeRig.transform.position;
        free.DragBy(Middle, RightwardDrag);
        free.Run(1f);
        var moved = freeRig.transform.position - start;
        Assert.True(moved.X < -1f && moved.Z > 1f, $"a drag to the right moves the rig against it ({moved})");

        var (h, pl, rig, worker) = SettledOnTheWorker();
        pl.focusOnObject(worker);
        h.Run(5f);   // the follow has settled the rig 100 and 101 short of the worker
        Assert.Equal(worker.transform.position.X - 100f, rig.transform.position.X, 2);
        Assert.Equal(worker.transform.position.Z - 101f, rig.transform.position.Z, 2);
        var before = rig.transform.position;
        h.DragBy(Middle, RightwardDrag);
        Assert.Null(pl.focusTarget);
        h.Run(1f);
        var followedMoved = rig.transform.position - before;
        Assert.Equal(moved.X, followedMoved.X, 1);
        Assert.Equal(moved.Z, followedMoved.Z, 1);

        // Nothing brings the follow back by itself; the rig stays where the drag put it.
        var left = rig.transform.position;
        h.Run(10f);
        Assert.Null(pl.focusTarget);
        Assert.Equal(left, rig.transform.position);
    }

    [Theory]
    // what the player does while the camera follows the worker, whether the follow goes on
    [InlineData("tap", true)]              // a press that never moved is a tap, not a pan: the follow stays
    [InlineData("drag under a panel", true)] // pans are ignored while a panel is up, follow and all
    [InlineData("wheel", true)]            // zooming is no pan: the camera keeps following
    [InlineData("drag", false)]            // the hand takes the camera back
    public void Only_a_drag_on_the_yard_ends_a_follow(string gesture, bool follows)
    {
        var (h, pl, rig, worker) = SettledOnTheWorker();
        pl.focusOnObject(worker);
        h.Run(5f);
        var before = rig.transform.position;
        switch (gesture)
        {
            case "tap": h.TapAt(Middle); break;
            case "wheel": h.session.input.AddWheel(2); h.Tick(); break;
            case "drag under a panel":
                global.uiOverlaps = true;
                h.DragBy(Middle, RightwardDrag);
                Assert.False(global.panned);
                global.uiOverlaps = false;
                break;
            case "drag": h.DragBy(Middle, RightwardDrag); break;
        }
        h.Run(1f);
        Assert.Same(follows ? worker : null, pl.focusTarget);
        if (follows) Assert.Equal(before.X, rig.transform.position.X, 2);
        else Assert.NotEqual(before.X, rig.transform.position.X, 2);
    }

    [Fact]
    public void After_a_drag_ended_the_tutorials_follow_the_next_Grab_starts_a_new_one()
    {
        // The drag ends the follow, not the rule: the next pile confirmed during the tutorial, with nothing
        // followed, makes the camera go with the first worker again.
        var (h, pl, _, worker) = SettledOnTheWorker();
        h.Get<game>().tutorMode = true;
        pl.focusOnObject(worker);
        h.Run(1f);
        h.DragBy(Middle, RightwardDrag);
        Assert.Null(pl.focusTarget);
        h.Get<ui>().callBackActionProgress(h.Find("Pile01"), "grab");
        Assert.Same(worker, pl.focusTarget);
    }

    [Fact]
    public void A_drag_that_ends_under_a_panel_opened_meanwhile_does_not_keep_the_yard_from_taps()
    {
        // A bubble may pop up while the hand is still dragging. The release of that drag must still clear the
        // flag that keeps a pan's release from counting as a tap, or the next tap on a pile after the bubble
        // is gone does nothing.
        var h = GameHarness.WithWorkers();
        var pile = h.Find("Pile01");
        h.LookAt(pile);
        var input = h.session.input;
        input.SetPointer(Middle); h.Tick();
        input.SetPointerButton(true); h.Tick();
        for (int i = 1; i <= 5; i++) { input.SetPointer(Middle + new Vector2(10 * i, 0)); h.Tick(); }
        Assert.True(global.panned);
        global.uiOverlaps = true;            // the panel opens under the hand
        input.SetPointer(Middle + new Vector2(80, 0)); h.Tick();
        input.SetPointerButton(false); h.Tick();
        h.Run(0.5f);
        global.uiOverlaps = false;           // and has gone again
        Assert.False(global.panned);
        h.LookAt(pile);
        h.TapOn(pile);
        Assert.Same(pile, h.Get<ui>().popup!.target);
    }
}
