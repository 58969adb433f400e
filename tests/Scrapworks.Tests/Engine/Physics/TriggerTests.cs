/*
 * Checks when trigger volumes report bodies entering and leaving, and to whom. Yard places a
 * static trigger "zone" at the origin and a dynamic "mover" far away, both with a Recorder that
 * writes callbacks into the fixture's shared log. The tests move, disable or destroy one of them,
 * tick the fixture and compare the enter and exit entries that Touches takes from the log. The
 * last test builds its own pair to cover the combinations of trigger and dynamic flags.
 */
using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class TriggerTests
{
    /// <summary>
    /// Ten units out, while the zone reaches 1 and the mover 0.5, so nothing overlaps here.
    /// </summary>
    private static readonly Vector3 Far = new(-10, 0, 0);

    private GameObject zone = null!, mover = null!;
    private Collider zoneCollider = null!;

    /// <summary>A static trigger volume at the origin (box of 2, or sphere of radius 1) and a moving body far to its left.</summary>
    private EngineFixture Yard(ColliderShape zoneShape = ColliderShape.Box, ColliderShape moverShape = ColliderShape.Box)
    {
        // The fixed step equals the frame time, so the tests can pair one tick with one physics
        // step and tie an event to the position set just before it.
        return new EngineFixture((s, f) =>
        {
            zone = s.Create("zone");
            f.Record(zone, "zone");
            zoneCollider = zone.AddComponent(new Collider { shape = zoneShape, size = new Vector3(2), radius = 1, isTrigger = true });
            mover = s.Create("mover");
            mover.transform.position = Far;
            f.Record(mover, "mover");
            mover.AddComponent(new Collider { shape = moverShape, size = Vector3.One, radius = 0.5f, dynamic = true });
        }, fixedStep: EngineFixture.Dt);
    }

    /// <summary>
    /// Taking empties the log, so a call returns only what happened since the last one. The open
    /// bracket in the filter picks the trigger entries, such as "mover.Enter(zone)", and drops
    /// Update, OnEnable and the like.
    /// </summary>
    private static List<string> Touches(EngineFixture fx) => fx.Take().Where(e => e.Contains("Enter(") || e.Contains("Exit(")).ToList();

    [Theory]
    [InlineData(ColliderShape.Box, ColliderShape.Box, 1.4f, 0f, true, "faces overlap by 0.1")]
    [InlineData(ColliderShape.Box, ColliderShape.Box, 1.6f, 0f, false, "0.1 short of touching")]
    [InlineData(ColliderShape.Box, ColliderShape.Box, 1.4f, 1.4f, true, "boxes overlap at the corner")]
    [InlineData(ColliderShape.Box, ColliderShape.Sphere, 1.4f, 1.4f, false, "the box corner (1,1) is 0.57 from the sphere centre, radius 0.5")]
    [InlineData(ColliderShape.Box, ColliderShape.Sphere, 1.3f, 1.3f, true, "the box corner is 0.42 from the sphere centre")]
    [InlineData(ColliderShape.Sphere, ColliderShape.Sphere, 1.0f, 1.0f, true, "centres 1.41 apart, radii add up to 1.5")]
    [InlineData(ColliderShape.Sphere, ColliderShape.Sphere, 1.1f, 1.1f, false, "centres 1.56 apart")]
    [InlineData(ColliderShape.Sphere, ColliderShape.Box, 1.2f, 0.5f, true, "nearest box point (0.7, 0, 0) is inside the zone's radius 1")]
    [InlineData(ColliderShape.Sphere, ColliderShape.Box, 1.4f, 1.4f, false, "nearest box point (0.9, 0, 0.9) is 1.27 from the centre")]
    public void ABodyMovingIntoAVolumeEntersOnceAndLeavesOnce(ColliderShape zoneShape, ColliderShape moverShape, float x, float z, bool overlaps, string why)
    {
        var fx = Yard(zoneShape, moverShape);
        fx.Tick();
        // Throws away the start-up callbacks, and anything reported while the body was still far
        // off.
        fx.Take();

        mover.transform.position = new Vector3(x, 0, z);
        fx.Tick(5); // several steps inside: still one enter
        var entered = Touches(fx);
        mover.transform.position = Far;
        fx.Tick(5);
        var left = Touches(fx);

        // The comparison is ordered: the moving body hears about the zone before the zone hears
        // about the body, on entering and on leaving.
        string[] enter = overlaps ? ["mover.Enter(zone)", "zone.Enter(mover)"] : [];
        string[] exit = overlaps ? ["mover.Exit(zone)", "zone.Exit(mover)"] : [];
        Assert.True(entered.SequenceEqual(enter), $"entered: {string.Join(", ", entered)} ({why})");
        Assert.True(left.SequenceEqual(exit), $"left: {string.Join(", ", left)} ({why})");
    }

    [Fact]
    public void WalkingThroughReportsOnTheStepsWhereTheOverlapBeginsAndEnds()
    {
        var fx = Yard();
        // A second recorder on the same object shows that the zone's enabled components are all
        // told, while the mover still hears one enter, because the zone has one collider.
        var extra = fx.Record(zone, "zone2");
        var off = fx.Record(zone, "zoneOff");
        off.Enabled = false;
        fx.Take();

        var events = new List<string>();
        for (int i = -30; i <= 30; i++)
        {
            // The position comes from the index instead of a running sum, so rounding errors do
            // not pile up and the faces meet exactly at -1.5 (1 + 0.5). At 1.5 they still touch,
            // which puts the exit at 1.6.
            mover.transform.position = new Vector3(i * 0.1f, 0, 0);
            fx.Tick();
            events.AddRange(Touches(fx).Select(e => $"{e}@{i * 0.1f:0.0}"));
        }

        Assert.Equal(
            ["mover.Enter(zone)@-1.5", "zone.Enter(mover)@-1.5", "zone2.Enter(mover)@-1.5",
             "mover.Exit(zone)@1.6", "zone.Exit(mover)@1.6", "zone2.Exit(mover)@1.6"],
            events); // touching faces count as overlap; a disabled component hears nothing
    }

    [Theory]
    [InlineData("deactivate zone", new[] { "mover.Exit(zone)" }, "the zone's own components are inactive and hear nothing")]
    [InlineData("destroy zone", new[] { "mover.Exit(zone)" }, "the zone's recorder was disabled before its collider went")]
    [InlineData("disable zone collider", new[] { "mover.Exit(zone)", "zone.Exit(mover)" }, "only the volume went; the zone's live components hear the leave too")]
    [InlineData("deactivate mover", new[] { "zone.Exit(mover)" }, "the body went away from inside the volume")]
    public void AVolumeThatGoesAwayWhileOccupiedDeliversTheLeave(string how, string[] expected, string why)
    {
        var fx = Yard();
        mover.transform.position = Vector3.Zero;
        fx.Tick();
        // Makes sure the volume is occupied, and empties the log so that only the leave can
        // follow.
        Assert.Equal(["mover.Enter(zone)", "zone.Enter(mover)"], Touches(fx));

        switch (how)
        {
            case "deactivate zone": zone.SetActive(false); break;
            case "destroy zone": fx.scene.Destroy(zone); break;
            case "disable zone collider": zoneCollider.Enabled = false; break;
            case "deactivate mover": mover.SetActive(false); break;
        }
        // Read once before any tick and again after three, then joined: the leave may come at once
        // or on a later step, but must come exactly once.
        var gone = Touches(fx);
        fx.Tick(3);
        gone.AddRange(Touches(fx));

        Assert.True(gone.SequenceEqual(expected), $"{string.Join(", ", gone)} ({why})");
    }

    [Fact]
    public void AReactivatedVolumeIsEnteredAgainByWhatIsStillInside()
    {
        var fx = Yard();
        mover.transform.position = Vector3.Zero;
        fx.Tick();
        zone.SetActive(false);
        fx.Tick();
        // Discards the leave caused by switching the zone off, so the list below can hold only the
        // new enter.
        fx.Take();

        zone.SetActive(true);
        // The mover has not moved since the start, so this enter comes from the zone's return
        // alone.
        fx.Tick();

        Assert.Equal(["mover.Enter(zone)", "zone.Enter(mover)"], Touches(fx));
    }

    /// <summary>
    /// A pair reports when at least one side is a trigger and at least one side is dynamic. Two
    /// solids fail the first condition whatever moves, and a static trigger beside a static solid
    /// fails the second.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false, false, "two solid colliders touch without a report")]
    [InlineData(false, true, false, true, false, "two solid moving colliders: still no report")]
    [InlineData(true, false, false, false, false, "neither moves by itself: static volumes are never tested against each other")]
    [InlineData(false, true, true, false, true, "a moving body in a static trigger")]
    [InlineData(true, true, false, false, true, "a moving trigger over a static solid")]
    [InlineData(true, true, true, true, true, "two moving triggers make one pair, reported once to each side")]
    [InlineData(false, true, true, true, true, "a moving body in a moving trigger, once")]
    public void OnlyPairsWithATriggerAndAMovingSideReport(bool aTrigger, bool aDynamic, bool bTrigger, bool bDynamic, bool reports, string why)
    {
        var fx = new EngineFixture((s, f) =>
        {
            var a = s.Create("a");
            f.Record(a, "a");
            a.AddComponent(new Collider { isTrigger = aTrigger, dynamic = aDynamic });
            var b = s.Create("b");
            // Half a unit apart, so the two overlap from the first step and no movement is needed.
            b.transform.position = new Vector3(0.5f, 0, 0);
            f.Record(b, "b");
            b.AddComponent(new Collider { isTrigger = bTrigger, dynamic = bDynamic });
        }, fixedStep: EngineFixture.Dt);

        // Three steps, so a pair reported again on a later step would show up as extra entries.
        fx.Tick(3);

        var got = Touches(fx);
        string[] expected = reports ? ["a.Enter(b)", "b.Enter(a)"] : [];
        // Sorted, because either side may be the moving one here and the order of delivery is not
        // what this test is about.
        Assert.True(got.OrderBy(e => e).SequenceEqual(expected), $"{string.Join(", ", got)} ({why})");
    }
}
