/*
 * Pins down on which frame, in what order and how often delayed calls run, and what cancels them.
 * Many tests call Yard first, which loads a scene and sets a and b to Caller components that write
 * "label.Op@frame" into the shared calls list; they then schedule with Invoke, tick in steps of
 * 1/60 s and compare that list. Neither a nor b may be used before it is set this way. Other tests
 * use small components that schedule from their own callbacks, poll, or wait in a coroutine. Two
 * tests also count allocated bytes, and one compares the scheduler with a simple model.
 */
using System.Collections;
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

public class SchedulerTests
{
    /// <summary>Operations that write "label.Op@frame" into a shared list.</summary>
    private sealed class Caller : Component
    {
        private readonly List<string> log;
        public readonly string label;
        /// <summary>
        /// Hook for what a test wants to happen inside a running call. It runs after A has logged
        /// itself, so anything it causes appears later in the list.
        /// </summary>
        public Action? duringA;

        public Caller(List<string> log, string label) { this.log = log; this.label = label; }

        private int frame => (int)Time.frameCount;

        public void A() { log.Add($"{label}.A@{frame}"); duringA?.Invoke(); }
        public void B() => log.Add($"{label}.B@{frame}");
    }

    /// <summary>
    /// The test runner makes a new instance of the class for each test case, so the list starts
    /// empty every time.
    /// </summary>
    private readonly List<string> calls = new();
    private Caller a = null!, b = null!;

    /// <summary>
    /// Replaces a and b as a side effect. Nothing has ticked yet on return, so a call scheduled
    /// right away counts from time 0 and a 0.1 s delay lands on frame 6.
    /// </summary>
    private EngineFixture Yard()
    {
        return new EngineFixture((s, _) =>
        {
            a = s.Create("a").AddComponent(new Caller(calls, "a"));
            b = s.Create("b").AddComponent(new Caller(calls, "b"));
        });
    }

    [Theory]
    [InlineData(0f, 1, "no delay: the first pass after scheduling, on the next frame")]
    [InlineData(0.05f, 3, "three frames of 1/60 s are exactly 0.05 s")]
    [InlineData(0.049f, 3, "due a little before the third frame: the third is the first at or past it")]
    [InlineData(0.051f, 4, "due just after the third frame: it waits for the fourth")]
    [InlineData(1f, 60, "a second is sixty frames, not sixty-one")]
    [InlineData(-1f, 1, "a negative delay is no delay")]
    [InlineData(float.NaN, 1, "a delay that is not a number is no delay, not never")]
    public void RunsOnTheFirstFrameAtOrPastItsDueTime(float delay, int framesLater, string why)
    {
        var fx = Yard();
        // Moves the clock off zero, so the delay has to be added to the current time rather than
        // taken as a time of its own.
        fx.Tick(10);
        a.Invoke(a.A, delay);
        int scheduledAt = fx.frame;

        // Stops one frame short of the due one. With framesLater at 1 this ticks nothing, and the
        // check shows that Invoke does not run the call itself.
        fx.Tick(framesLater - 1);
        Assert.True(calls.Count == 0, $"ran a step before due ({why})");
        fx.Tick();
        Assert.True(calls.SequenceEqual([$"a.A@{scheduledAt + framesLater}"]), $"{string.Join(", ", calls)} ({why})");
        // Further frames show that a call runs once and does not repeat.
        fx.Tick(5);
        Assert.Single(calls);
    }

    [Fact]
    public void EqualDueTimesRunInSchedulingOrderAfterEarlierDueTimes()
    {
        var fx = Yard();
        // Three calls share a due time, and both components and operations are interleaved among
        // them. Grouping by component would give a.B, a.A, b.A and fail.
        a.Invoke(a.B, 0.1f);
        b.Invoke(b.A, 0.1f);
        a.Invoke(a.A, 0.1f);
        b.Invoke(b.B, 0.05f);

        fx.Tick(10);

        Assert.Equal(["b.B@3", "a.B@6", "b.A@6", "a.A@6"], calls);
    }

    [Fact]
    public void CancelByOperationCancelsOnlyThatOperationOfThatComponent()
    {
        var fx = Yard();
        a.Invoke(a.A, 0.05f);
        a.Invoke(a.A, 0.1f);
        a.Invoke(a.B, 0.05f);
        b.Invoke(b.A, 0.05f);

        // Each mention of a.A makes a new delegate, so this has to match by target and method and
        // not by reference. It removes both pending calls of the operation, whatever their due
        // times.
        a.CancelInvoke(a.A);

        Assert.False(a.IsInvoking(a.A), "both pending calls of a.A are gone");
        Assert.True(a.IsInvoking(a.B), "a's other operation stays");
        Assert.True(b.IsInvoking(b.A), "the same operation of another component stays");
        fx.Tick(10);
        Assert.Equal(["a.B@3", "b.A@3"], calls);
    }

    [Fact]
    public void CancellingAndAskingAmongOtherPendingCallsAllocatesNothing()
    {
        // Kept delegates, as components keep theirs: a speech bubble cancels its pause while its hide is pending.
        var fx = Yard();
        // Turning a method into a delegate allocates, so the delegates are made before the
        // measuring starts.
        Action aA = a.A, aB = a.B, bA = b.A, bB = b.B;
        a.Invoke(aB, 1f); b.Invoke(bA, 1f); b.Invoke(bB, 1f);
        a.Invoke(aA, 0.5f);
        fx.Tick();

        // Counts this thread only, so work on other threads cannot disturb the result. The
        // assertions wait until the second reading, since they could allocate too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool pending = a.IsInvoking(aA);
        a.CancelInvoke(aA);
        bool gone = !a.IsInvoking(aA);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pending && gone);
        Assert.Equal(0, allocated);
        // A delegate made anew for the same operation still names it.
        Assert.True(a.IsInvoking(a.B));
        // The pending call was scheduled through aB; a fresh delegate for the same method has to
        // remove it.
        a.CancelInvoke(a.B);
        Assert.False(a.IsInvoking(aB));
    }

    // A long random mix of scheduling, cancelling and frames, against the plainest queue there is (a list sorted
    // anew each time): the calls run in the same frames and order, the pending counts and due times agree, and
    // the queue's reused places never hand one call's target to another.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARandomMixRunsAsAPlainSortedQueueWould(int seed)
    {
        var fx = Yard();
        var callers = new[] { a, b };
        var ops = new[] { new Action[] { a.A, a.B }, new Action[] { b.A, b.B } };
        // The due time decides the order and seq, which rises with each scheduling, breaks ties.
        // The fields who and op are indices into callers and ops.
        var model = new List<(double due, long seq, int who, int op)>();
        var expected = new List<string>();
        long seq = 0;
        var rng = new Random(seed);
        for (int step = 0; step < 3000; step++)
        {
            int who = rng.Next(2), op = rng.Next(2);
            // Half of the steps schedule (0 to 4), one in ten cancels an operation (5), one in ten
            // cancels a whole component (6) and three in ten tick a frame (7 to 9).
            int roll = rng.Next(10);
            if (roll < 5)
            {
                // The fixed choices (none, one frame, or 0.05 to 0.25 s in steps of 0.05) make
                // equal due times common, which exercises the tie-break; the last gives an
                // arbitrary delay below one second.
                float delay = rng.Next(4) switch { 0 => 0f, 1 => 1f / 60, 2 => rng.Next(1, 6) * 0.05f, _ => (float)rng.NextDouble() };
                callers[who].Invoke(ops[who][op], delay);
                // Added in double, from the clock as it stands at scheduling. The model must use
                // the same sum, or calls close to a frame's time could fall on different frames.
                model.Add((fx.session.clock.timeAsDouble + delay, seq++, who, op));
            }
            else if (roll == 5)
            {
                callers[who].CancelInvoke(ops[who][op]);
                model.RemoveAll(m => m.who == who && m.op == op);
            }
            else if (roll == 6)
            {
                callers[who].CancelInvoke();
                model.RemoveAll(m => m.who == who);
            }
            else
            {
                fx.Tick();
                // Read after the tick, so that calls due exactly at the new time count as run,
                // like those before it.
                double now = fx.session.clock.timeAsDouble;
                int frame = (int)fx.session.clock.frameCount;
                var due = model.Where(m => m.due <= now).OrderBy(m => m.due).ThenBy(m => m.seq).ToList();
                foreach (var d in due) expected.Add($"{callers[d.who].label}.{(d.op == 0 ? "A" : "B")}@{frame}");
                model.RemoveAll(m => m.due <= now);
            }
            // Compared after every step, so a difference shows at the operation that caused it and
            // not only in the final list.
            Assert.Equal(model.Count, fx.session.scheduler.pendingCount);
            // The cast to a nullable float makes an empty result null instead of 0, so DueTime has
            // to answer null when nothing is pending and otherwise the earliest due time.
            var soonest = model.Where(m => m.who == who && m.op == op).OrderBy(m => m.due).ThenBy(m => m.seq).Select(m => (float?)m.due).FirstOrDefault();
            Assert.Equal(soonest, fx.session.scheduler.DueTime(callers[who], ops[who][op]));
        }
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void CancelWithoutOperationCancelsEveryCallOfThatComponentOnly()
    {
        var fx = Yard();
        a.Invoke(a.A, 0.05f);
        a.Invoke(a.B, 0.05f);
        b.Invoke(b.B, 0.05f);

        a.CancelInvoke();

        fx.Tick(10);
        Assert.Equal(["b.B@3"], calls);
    }

    [Fact]
    public void IsInvokingFollowsTheCallFromSchedulingToRunning()
    {
        var fx = Yard();
        var seen = new List<bool>();
        // Asks from inside the call. In the first run the 0.1 s call is still waiting, so the
        // answer is true; in the second nothing is left, so it is false.
        a.duringA = () => seen.Add(a.IsInvoking(a.A));
        Assert.False(a.IsInvoking(a.A));

        a.Invoke(a.A, 0.05f);
        a.Invoke(a.A, 0.1f);
        fx.Tick(3);
        Assert.True(a.IsInvoking(a.A), "the second call is still pending after the first ran");
        fx.Tick(3);

        Assert.False(a.IsInvoking(a.A));
        Assert.Equal([true, false], seen); // inside a call, that call itself no longer counts as pending
    }

    [Theory]
    [InlineData(0.05f, 3, "the wait counts from the frame the outer call ran in")]
    [InlineData(0f, 1, "no delay from inside a due call waits for the next frame's pass")]
    public void CallScheduledFromInsideADueCall(float innerDelay, int framesAfterOuter, string why)
    {
        var fx = Yard();
        // The inner call belongs to b, so a.A is not scheduled again. The outer one runs on frame
        // 6; 0.05 s more gives frame 9, and no delay gives frame 7.
        a.duringA = () => b.Invoke(b.B, innerDelay);
        a.Invoke(a.A, 0.1f);

        fx.Tick(30);

        Assert.True(calls.SequenceEqual(["a.A@6", $"b.B@{6 + framesAfterOuter}"]), $"{string.Join(", ", calls)} ({why})");
    }

    [Fact]
    public void AThousandPendingCallsAllRunEachOnItsFrame()
    {
        // A late yard keeps a few hundred calls pending (every pile polls its loot); the queue grows past its first room.
        var fx = Yard();
        var log = new List<(int at, int frame)>();
        var each = new Caller[1000];
        for (int i = 0; i < each.Length; i++)
        {
            // Spreads the calls over frames 1 to 120 out of order: i = 0, 1, 2, 3, 4 gives 1, 38,
            // 75, 112, 29. As 37 and 120 share no factor, 120 calls in a row take each frame once.
            int at = 1 + (i * 37) % 120, me = i;
            each[i] = fx.scene.Create("c" + i).AddComponent(new Caller(calls, "c" + i));
            each[i].duringA = () => log.Add((at, fx.frame));
            each[i].Invoke(each[i].A, at / 60f);
        }
        Assert.Equal(1000, fx.session.scheduler.pendingCount);

        // Ten frames past the latest due frame, so a late call would still run and show up in the
        // log with the wrong frame.
        fx.Tick(130);

        Assert.Equal(1000, log.Count);
        Assert.All(log, l => Assert.Equal(l.at, l.frame));
        Assert.Equal(0, fx.session.scheduler.pendingCount);
    }

    /// <summary>Counts its calls, and one of them polls again every quarter second; nothing it does allocates.</summary>
    private sealed class Poller : Component
    {
        public int polls, others;
        public readonly Action poll, other;
        /// <summary>
        /// The delegates are made once here and reused, because naming the method in each Invoke
        /// would allocate and spoil the measurement.
        /// </summary>
        public Poller() { poll = Poll; other = Other; }
        /// <summary>
        /// Scheduling again from inside the call keeps one poll pending at a time, as long as it is
        /// started once from outside.
        /// </summary>
        private void Poll() { polls++; Invoke(poll, 0.25f); }
        private void Other() => others++;
    }

    [Fact]
    public void AnHourOfPollingCancellingAndReschedulingAllocatesNothing()
    {
        // The queue's places are taken and given back: a steady game must not grow it, nor allocate to do so.
        Poller p = null!, q = null!;
        var fx = new EngineFixture((s, _) =>
        {
            p = s.Create("p").AddComponent(new Poller());
            q = s.Create("q").AddComponent(new Poller());
        });
        p.Invoke(p.poll, 0f);
        // A second of play before measuring, so that one-off allocations of the first calls stay
        // out of the count.
        fx.Tick(60);
        int pollsBefore = p.polls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 6000; f++)
        {
            q.Invoke(q.other, 0.5f);
            // Drops every pending q.other call, including the one just added, so the calls added
            // each frame cannot pile up.
            if (f % 3 == 0) q.CancelInvoke(q.other);
            // Comes after the cancelling, so on a frame divisible by both 3 and 7 this short call
            // survives.
            if (f % 7 == 0) { q.Invoke(q.other, 0.1f); p.Invoke(p.other, 1f); }
            if (f % 11 == 0) p.CancelInvoke(p.other);
            fx.session.Tick(EngineFixture.Dt);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 6000 frames are 100 s, and 100 / 0.25 gives 400 polls; one either way allows for where
        // the window starts and ends.
        Assert.InRange(p.polls - pollsBefore, 399, 401);   // a poll every quarter second all along
    }

    [Fact]
    public void ACallThatReschedulesItselfWithNoDelayRunsOnceAFrame()
    {
        // A polling operation written as Invoke(poll, 0) must not hold the frame; capped so a fault fails, not hangs.
        var fx = Yard();
        int runs = 0;
        // If a call scheduled during the pass joined the same pass, the first tick would go on to
        // 1000 runs, and the count of 3 below would fail.
        a.duringA = () => { if (++runs < 1000) a.Invoke(a.A, 0f); };
        a.Invoke(a.A, 0f);

        fx.Tick(3);

        Assert.Equal(3, runs);
    }

    [Theory]
    [InlineData(1f, 6, "real time")]
    [InlineData(2f, 3, "twice as fast: 0.1 s of game time passes in three frames")]
    [InlineData(0.5f, 12, "half speed: twelve frames")]
    public void TimeScaleStretchesAndShrinksTheWait(float scale, int frames, string why)
    {
        var fx = Yard();
        // The delay is measured in scaled time: at scale 2 a frame is worth 2/60 s, so 0.1 s takes
        // three frames; at 0.5 it takes twelve.
        fx.clock.timeScale = scale;
        a.Invoke(a.A, 0.1f);

        fx.Tick(40);

        Assert.True(calls.SequenceEqual([$"a.A@{frames}"]), $"{string.Join(", ", calls)} ({why})");
    }

    [Fact]
    public void TimeScaleZeroHoldsTheCallUntilTimeMovesAgain()
    {
        var fx = Yard();
        fx.Tick(2);
        a.Invoke(a.A, 0.05f); // due one frame after scaled time stops
        fx.Tick();
        fx.clock.timeScale = 0;
        // Frames are still counted while scaled time stands still, so the frame number goes from 3
        // to 603 and the two owed frames end at 605.
        fx.Tick(600);
        Assert.Empty(calls);

        fx.clock.timeScale = 1;
        fx.Tick(2);

        Assert.Equal(["a.A@605"], calls); // two frames of game time were still owed
    }

    [Theory]
    [InlineData("object", "destroying its object")]
    [InlineData("component", "destroying the component alone")]
    [InlineData("parent", "destroying an ancestor")]
    [InlineData("earlier call", "an earlier call of the same frame destroys it")]
    [InlineData("after destroy", "scheduling on a destroyed component")]
    public void DestroyedComponentsCallsNeverRun(string how, string why)
    {
        GameObject parent = null!;
        var fx = new EngineFixture((s, _) =>
        {
            parent = s.Create("parent");
            a = s.Create("a", parent.transform).AddComponent(new Caller(calls, "a"));
            b = s.Create("b").AddComponent(new Caller(calls, "b"));
        });
        // Scheduled before a's call with the same delay, so it runs first in the same pass and
        // destroys a while a's call is already due.
        if (how == "earlier call") { b.duringA = () => fx.scene.Destroy(a.gameObject); b.Invoke(b.A, 0.05f); }
        if (how != "after destroy") a.Invoke(a.A, 0.05f);
        switch (how)
        {
            case "object": fx.scene.Destroy(a.gameObject); break;
            case "component": fx.scene.Destroy(a); break;
            case "parent": fx.scene.Destroy(parent); break;
            // Here the order is reversed: the component is destroyed first, and Invoke on it must
            // leave nothing pending.
            case "after destroy": fx.scene.Destroy(a.gameObject); a.Invoke(a.A, 0.05f); break;
        }

        fx.Tick(10);

        // Only entries of a are looked for, since in the "earlier call" case b's own entry is
        // rightly in the list.
        Assert.False(calls.Any(c => c.StartsWith("a.")), $"{string.Join(", ", calls)} ({why})");
        Assert.False(a.IsInvoking(a.A), why);
    }

    /// <summary>Schedules from one of its callbacks and records the frame the call ran on.</summary>
    private sealed class TenthOfASecond : Component
    {
        public string when = "";
        /// <summary>
        /// Stays at -1 if the call never runs, so the failure message tells that apart from a wrong
        /// frame.
        /// </summary>
        public int ranOn = -1;
        private void Ran() => ranOn = (int)Time.frameCount;
        protected override void Awake() { if (when == "Awake") Invoke(Ran, 0.1f); }
        protected override void Start() { if (when == "Start") Invoke(Ran, 0.1f); }
        /// <summary>
        /// The frame check makes Update schedule once, and not on every frame.
        /// </summary>
        protected override void Update() { if (when == "Update" && Time.frameCount == 100) Invoke(Ran, 0.1f); }
    }

    [Theory]
    [InlineData("Awake", 6, "scheduled at load, time 0: six frames of 1/60 s reach 0.1 s on frame 6")]
    [InlineData("Start", 7, "Start runs inside frame 1, whose time is already 1/60 s; 0.1 s after that is frame 7")]
    [InlineData("Update", 106, "scheduled in frame 100's update: six frames later, whatever rounding the clock has collected")]
    public void ATenthOfASecondAtSixtyFramesASecond(string when, int frame, string why)
    {
        TenthOfASecond probe = null!;
        // The initializer sets when before the component is added, since Awake has to find it
        // already set.
        var fx = new EngineFixture((s, _) => probe = s.Create("probe").AddComponent(new TenthOfASecond { when = when }), fixedStep: EngineFixture.Dt);

        fx.Tick(120);

        Assert.True(probe.ranOn == frame, $"ran on frame {probe.ranOn} ({why})");
    }

    /// <summary>Every frame schedules a 0.1 s call and checks it lands exactly six frames later.</summary>
    private sealed class EveryFrame : Component
    {
        /// <summary>
        /// Expected frames, oldest first. All calls have the same delay, so they run in the order
        /// they were scheduled and each one takes the front entry.
        /// </summary>
        private readonly Queue<int> due = new();
        public int late, runs;
        private void Ran()
        {
            runs++;
            // Any mismatch counts, so a call that runs too early is caught as well as a late one.
            if (due.Dequeue() != Time.frameCount) late++;
        }
        protected override void Update()
        {
            due.Enqueue((int)Time.frameCount + 6);
            Invoke(Ran, 0.1f);
        }
    }

    [Fact]
    public void OverAnHourOfPlayDelayedCallsNeverSlipAFrame()
    {
        EveryFrame probe = null!;
        var fx = new EngineFixture((s, _) => probe = s.Create("probe").AddComponent(new EveryFrame()));

        fx.Tick(60 * 60 * 60);

        Assert.Equal(0, probe.late);
        // A call made in frame n runs in frame n + 6, so those of the last six of the 216000
        // frames are still pending.
        Assert.Equal(60 * 60 * 60 - 6, probe.runs);
        // Adding 1/60 s 216000 times must stay within a millisecond of the hour, or rounding could
        // push calls over a frame boundary.
        Assert.InRange(fx.clock.time, 3600f - 0.001f, 3600f + 0.001f);
    }

    /// <summary>A routine that waits 0.1 s, next to a delayed call of the same length.</summary>
    private sealed class Waiter : Component
    {
        public int routineOn = -1, callOn = -1;
        private void Call() => callOn = (int)Time.frameCount;
        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.1f);
            routineOn = (int)Time.frameCount;
        }
        protected override void Update()
        {
            // Both waits start in this one update, so they count from the same clock time and can
            // be compared directly.
            if (Time.frameCount != 500) return;
            Invoke(Call, 0.1f);
            StartCoroutine(Wait());
        }
    }

    [Fact]
    public void ARoutineWaitEndsOnTheSameFrameAsADelayedCallOfTheSameLength()
    {
        Waiter w = null!;
        var fx = new EngineFixture((s, _) => w = s.Create("w").AddComponent(new Waiter()));

        fx.Tick(520);

        Assert.Equal(506, w.callOn);
        Assert.Equal(506, w.routineOn);
    }
}
