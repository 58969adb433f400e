/*
 * Checks how the pan and pinch recognisers turn pointer and wheel input into state reports, frame
 * by frame. A test builds a fixture whose scene holds one Probe; in Update the probe hands the
 * frame's input to both recognisers, and their StateUpdated events come back as short strings in
 * its list. The tests then drive the fixture's pointer or the session's wheel and compare that
 * list, so both the order of the reports and their numbers count.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class GestureTests
{
    /// <summary>Feeds both recognisers every frame, as the game's camera controller does, and keeps their reports.</summary>
    private sealed class Probe : Component
    {
        public readonly PanRecognizer pan = new();
        public readonly PinchRecognizer pinch = new();
        public readonly List<string> reports = new();

        protected override void Awake()
        {
            pan.StateUpdated += p => reports.Add($"pan {p.state} {p.delta.X + 0f:0.##},{p.delta.Y + 0f:0.##}"); // + 0 turns -0 into 0
            // Four decimals are enough to tell a zoom-out step, 1 / 1.1 = 0.90909..., from its
            // neighbours; it prints as 0.9091.
            pinch.StateUpdated += p => reports.Add($"pinch {p.state} {p.scaleMultiplier:0.####}");
        }

        protected override void Update()
        {
            pan.Feed(Input);
            pinch.Feed(Input);
        }
    }

    private Probe probe = null!;

    /// <summary>
    /// The scene callback has run by the time the constructor returns, so a test may use probe
    /// straight away, even before its first tick.
    /// </summary>
    private EngineFixture Fixture() => new((s, _) => probe = s.Create("probe").AddComponent(new Probe()));

    [Fact]
    public void APanBeginsPastTheThresholdReportsEachFramesMovementWithYUpAndEndsOnRelease()
    {
        var fx = Fixture();
        fx.Tick();

        fx.Press(new Vector2(100, 100));
        fx.MoveTo(new Vector2(104, 103));  // 5 px: below the 8 px threshold
        Assert.Empty(probe.reports);
        Assert.False(probe.pan.isPanning);

        fx.MoveTo(new Vector2(110, 100));  // 10 px from the press: the pan begins with all of it
        fx.MoveTo(new Vector2(110, 90));   // the finger goes up the screen: y up is positive
        fx.Tick();                         // holding still reports nothing
        fx.MoveTo(new Vector2(95, 96));
        Assert.True(probe.pan.isPanning);
        fx.Release();

        // The frame that crosses the threshold reports twice with the same movement, Began and
        // then Executing. Screen y grows downwards, so going from y 100 to 90 gives +10, and from
        // (110, 90) to (95, 96) gives -15,-6.
        Assert.Equal(
            ["pan Began 10,0", "pan Executing 10,0", "pan Executing 0,10", "pan Executing -15,-6", "pan Ended 0,0"],
            probe.reports);
        Assert.False(probe.pan.isPanning);
    }

    [Fact]
    public void TheMovementReportedWhileExecutingAddsUpToTheFingersTravel()
    {
        var fx = Fixture();
        var sum = Vector2.Zero;
        // Only Executing is summed: Began repeats the first movement and would count it twice.
        probe.pan.StateUpdated += p => { if (p.state == GestureState.Executing) sum += p.delta; };

        fx.Press(new Vector2(300, 500));
        // The first point is 3.6 px from the press and stays silent; the second is 12.4 px away
        // and reports the whole 12,3 since the press, so the silent part is not lost from the sum.
        foreach (var (x, y) in new[] { (303, 502), (312, 497), (340, 460), (341, 470), (290, 520) })
            fx.MoveTo(new Vector2(x, y));
        fx.Release();

        Assert.Equal(new Vector2(290 - 300, -(520 - 500)), sum);
    }

    [Theory]
    [InlineData(0f, 0f, "a press that never moves is a tap")]
    [InlineData(5f, 5f, "7 px of wobble stays under the threshold")]
    public void APressThatStaysPutIsNotAPan(float dx, float dy, string why)
    {
        var fx = Fixture();

        fx.Press(new Vector2(200, 200));
        // Ten frames of holding show that time alone does not start a pan.
        fx.Tick(10);
        fx.MoveTo(new Vector2(200 + dx, 200 + dy));
        fx.Release();

        Assert.True(probe.reports.Count == 0, $"{string.Join("; ", probe.reports)} ({why})");
    }

    [Fact]
    public void MovingWithoutAPressIsNotAPan()
    {
        var fx = Fixture();

        fx.MoveTo(new Vector2(10, 10));
        fx.MoveTo(new Vector2(300, 400));

        Assert.Empty(probe.reports);
    }

    [Fact]
    public void EachPressStartsAFreshPan()
    {
        var fx = Fixture();
        fx.Press(new Vector2(100, 100));
        fx.MoveTo(new Vector2(150, 100));
        fx.Release();
        // Drops the first pan's reports, so the final check sees the second press alone.
        probe.reports.Clear();

        fx.Press(new Vector2(400, 400));
        fx.MoveTo(new Vector2(400, 405)); // measured from the new press, not the old one
        fx.Release();

        Assert.Empty(probe.reports);
    }

    [Theory]
    [InlineData(1f, "pinch Executing 1.1", "wheel away from the user spreads the fingers: zoom in")]
    [InlineData(-1f, "pinch Executing 0.9091", "towards the user pinches: zoom out")]
    [InlineData(2f, "pinch Executing 1.21", "two steps in one frame compound")]
    public void TheWheelIsAPinch(float steps, string report, string why)
    {
        var fx = Fixture();

        fx.session.input.AddWheel(steps);
        // The first tick turns the wheel steps into one Executing report with 1.1 to the power of
        // the steps (2 gives 1.21, -1 gives 0.9091). The second finds no new steps and ends the
        // pinch with the neutral factor 1.
        fx.Tick();
        fx.Tick();

        Assert.True(probe.reports.SequenceEqual([report, "pinch Ended 1"]), $"{string.Join("; ", probe.reports)} ({why})");
    }
}
