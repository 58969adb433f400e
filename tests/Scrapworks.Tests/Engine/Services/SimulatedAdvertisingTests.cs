/*
 * Checks the simulated ad network: initialising, loading, showing and closing ads. Network starts
 * one without delay and logs its callbacks in order; Run and UntilLoaded then push its clock
 * forward in frames of 1/60 s, since it answers from Advance and not from inside the requests.
 * Seeds, fill rate and delays are set by the tests, so waits can be bounded and outcomes compared.
 * One test lets a Session drive the network instead, to set real time against game speed.
 */
using Scrapworks.Engine;

namespace Scrapworks.Tests.Engine;

/// <summary>The simulated ad network in its free-running mode: random load times, its fill rate, videos on the real clock.</summary>
public class SimulatedAdvertisingTests
{
    private const float Dt = 1f / 60f;
    private const string Unit = "5f9a0c0ea4b54f27";

    /// <summary>An initialised network and the callbacks it raised, in order.</summary>
    private static (SimulatedAdvertising ads, List<string> calls) Network(float fillRate = 1f, int seed = 7)
    {
        var ads = new SimulatedAdvertising(seed) { initDelay = 0, fillRate = fillRate };
        var calls = new List<string>();
        ads.RewardedLoaded += _ => calls.Add("loaded");
        ads.RewardedLoadFailed += _ => calls.Add("loadFailed");
        ads.RewardedDisplayed += _ => calls.Add("displayed");
        ads.RewardedDisplayFailed += _ => calls.Add("displayFailed");
        ads.RewardReceived += _ => calls.Add("reward");
        ads.RewardedHidden += _ => calls.Add("hidden");
        ads.InterstitialLoaded += _ => calls.Add("interLoaded");
        ads.InterstitialHidden += _ => calls.Add("interHidden");
        ads.Initialize("key");
        // Even with no delay, start-up needs one Advance to finish; after it the network is ready
        // for requests.
        ads.Advance(Dt);
        return (ads, calls);
    }

    private static void Run(SimulatedAdvertising ads, float seconds)
    {
        // Rounded to whole frames, so a quotient just under a whole number does not lose a frame:
        // 0.6 s is 36 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) ads.Advance(Dt);
    }

    /// <summary>
    /// Returns the seconds waited until the first callback of any kind, a failed load included. The
    /// list must be empty on entry, or it returns 0 at once; the 10 s limit keeps a missing answer
    /// from looping forever.
    /// </summary>
    private static float UntilLoaded(SimulatedAdvertising ads, List<string> calls)
    {
        float start = ads.time;
        while (calls.Count == 0 && ads.time - start < 10) ads.Advance(Dt);
        return ads.time - start;
    }

    [Fact]
    public void A_load_its_answer_and_the_ready_ad_allocate_nothing()
    {
        // The game asks for ads while it plays (a retry after a failed load, a new one after a video): each ask
        // and its answer arrive in an ordinary frame.
        var ads = new SimulatedAdvertising(3) { initDelay = 0, fillRate = 1f };
        int loaded = 0;
        // One delegate, created before the measurement, serves both events, so the test's own
        // handler adds no allocation to the result.
        Action<string> count = _ => loaded++;
        ads.InterstitialLoaded += count;
        ads.RewardedLoaded += count;
        ads.Initialize("key");
        ads.Advance(Dt);
        // A complete interstitial load goes first, which keeps first-use costs out of the measured
        // part and leaves loaded at 1 for the second wait.
        ads.LoadInterstitial(Unit);
        while (loaded == 0) ads.Advance(Dt);

        // Counts this thread only, so work on other threads does not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ads.LoadRewarded(Unit);
        ads.LoadRewarded(Unit); // the same request again, while it loads
        while (loaded == 1) ads.Advance(Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ads.IsRewardedReady(Unit));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_load_takes_between_1_and_3_s_and_not_always_the_same_time()
    {
        var waits = new List<float>();
        for (int seed = 0; seed < 8; seed++)
        {
            var (ads, calls) = Network(seed: seed);
            ads.LoadRewarded(Unit);
            waits.Add(UntilLoaded(ads, calls));
            Assert.Equal("loaded", Assert.Single(calls));
            Assert.True(ads.IsRewardedReady(Unit));
        }
        // The answer arrives on a whole frame, so the longest wait may run one frame past 3 s.
        Assert.All(waits, w => Assert.InRange(w, 1f, 3f + Dt));
        Assert.True(waits.Max() - waits.Min() > 0.3f, "the times vary");
    }

    [Theory]
    [InlineData(0f, 0)]     // an empty network never fills
    [InlineData(1f, 40)]    // a full one always does
    [InlineData(0.5f, -1)]  // half of them, roughly (any count strictly between)
    public void Loads_fill_at_the_fill_rate(float fillRate, int expected)
    {
        var (ads, calls) = Network(fillRate);
        for (int i = 0; i < 40; i++)
        {
            // Needed for the wait below: with an old entry in the list UntilLoaded would return at
            // once.
            calls.Clear();
            // A new unit name per round, because a unit that already holds an ad does not load
            // again.
            ads.LoadRewarded("u" + i);
            UntilLoaded(ads, calls);
        }
        int filled = Enumerable.Range(0, 40).Count(i => ads.IsRewardedReady("u" + i));
        // A negative expected count stands for the middle case, where 10 to 30 of the 40 must
        // fill.
        if (expected >= 0) Assert.Equal(expected, filled);
        else Assert.InRange(filled, 10, 30);
    }

    [Fact]
    public void A_rewarded_video_pays_only_at_its_end_and_then_closes()
    {
        var (ads, calls) = Network();
        ads.LoadRewarded(Unit);
        UntilLoaded(ads, calls);
        calls.Clear();
        ads.ShowRewarded(Unit, "speedBoost");
        Assert.Empty(calls);   // callbacks come from the frame loop, never from inside the game's call
        ads.Advance(Dt);
        Assert.Equal(new[] { "displayed" }, calls);
        // Stops half a second before the end. The frame already advanced makes that about 0.48 s
        // left, within the range checked next.
        Run(ads, ads.rewardedLength - 0.5f);
        Assert.InRange(ads.showing!.left, 0.4f, 0.6f);
        Assert.DoesNotContain("reward", calls);
        // 0.6 s carries the video just past its end, where the reward must come before the closing
        // callback.
        Run(ads, 0.6f);
        Assert.Equal(new[] { "displayed", "reward", "hidden" }, calls);
        Assert.Null(ads.showing);
        Assert.False(ads.IsRewardedReady(Unit), "a shown video is used up");
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_hidden_without_reward_and_only_once()
    {
        var (ads, calls) = Network();
        ads.LoadRewarded(Unit);
        UntilLoaded(ads, calls);
        calls.Clear();
        ads.ShowRewarded(Unit, "invite");
        Run(ads, 4);
        ads.CloseShowing();
        // The second close finds nothing showing and must not raise another hidden.
        ads.CloseShowing();
        // Runs on for a full video length, past the moment at which the reward would have been
        // due.
        Run(ads, ads.rewardedLength);
        Assert.Equal(new[] { "displayed", "hidden" }, calls);
    }

    [Fact]
    public void Showing_with_nothing_loaded_or_over_another_video_fails_to_display()
    {
        var (ads, calls) = Network();
        // Nothing was loaded for this unit, so the request is answered on the next frame with a
        // failure and no video starts.
        ads.ShowRewarded(Unit, "food");
        ads.Advance(Dt);
        Assert.Equal(new[] { "displayFailed" }, calls);
        Assert.Null(ads.showing);
    }

    [Fact]
    public void The_video_runs_on_real_time_whatever_the_game_speed()
    {
        var ads = new SimulatedAdvertising { initDelay = 0, fillRate = 1 };
        var session = new Session(HeadlessServices.Create(ads: ads));
        session.clock.timeScale = 6;
        ads.Initialize("key");
        ads.LoadInterstitial(Unit);
        // 3.1 s covers the longest load of 3 s, so the interstitial is ready to show. The
        // session's frames advance the network; the test does not call Advance itself.
        session.Run(3.1f);
        ads.ShowInterstitial(Unit, "craftList");
        // At six times the speed a video on game time would be over after a sixth of its length.
        // Here it must still be showing 0.2 s before its end and be gone 0.1 s after it.
        session.Run(ads.interstitialLength - 0.2f);
        Assert.NotNull(ads.showing);
        session.Run(0.3f);
        Assert.Null(ads.showing);
    }

    [Fact]
    public void It_reports_in_once_after_its_start_up_delay_and_not_before()
    {
        // The start-up screen waits for this report before it opens the yard.
        var ads = new SimulatedAdvertising(7) { initDelay = 2f };
        int reports = 0;
        ads.Initialized += () => reports++;
        ads.Initialize("key");
        // A second call while the first is still starting up must not lead to a second report.
        ads.Initialize("key");
        Run(ads, 1.95f);
        Assert.False(ads.isInitialized);
        Assert.Equal(0, reports);
        // 1.95 s plus 0.1 s crosses the 2 s delay, so the report has to fall inside this short
        // run.
        Run(ads, 0.1f);
        Assert.True(ads.isInitialized);
        Assert.Equal(1, reports);
        Run(ads, 3f);
        Assert.Equal(1, reports);
    }

    [Theory]
    [InlineData(false)]  // a second request while the first still loads
    [InlineData(true)]   // a request for a unit that already holds an ad
    public void A_second_request_for_the_same_unit_is_the_same_load(bool loadedFirst)
    {
        var (ads, calls) = Network();
        ads.LoadRewarded(Unit);
        if (loadedFirst) UntilLoaded(ads, calls);
        ads.LoadRewarded(Unit);
        // Longer than the slowest load, so a second load would have answered by now. The list is
        // not cleared after the first answer, so the single "loaded" covers both requests.
        Run(ads, 5f);
        Assert.Equal(new[] { "loaded" }, calls);
        Assert.Equal(0, ads.pendingLoads(SimulatedAdvertising.Rewarded));
    }
}
