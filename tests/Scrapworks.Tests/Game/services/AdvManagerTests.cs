using Scrapworks.Engine;
using Scrapworks.Engine.UI;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.services;

/// <summary>
/// The ads manager on a scripted network: the test says when a load fills or fails and when a video ends or is
/// closed. Loads, retries, rewarded videos and their grants, the reward buttons' cooldowns, and ad breaks.
/// </summary>
public class AdvManagerTests
{
    private const string Rewarded = SimulatedAdvertising.Rewarded, Interstitial = SimulatedAdvertising.Interstitial;

    /// <summary>A yard on an initialised scripted network, with the HUD's left row and both reward buttons in view.</summary>
    private static (GameHarness h, advManager m, ui hud) Yard(bool developerMode = false)
    {
        var ads = new SimulatedAdvertising { scripted = true, initDelay = 0 };
        ads.Initialize("key");
        var h = new GameHarness(ads: ads, developerMode: developerMode);
        h.Tick(2);
        var hud = h.Get<ui>();
        hud.showUI(); hud.showLeftButtons(); hud.showAdvSpeedButton(); hud.showAdvInviteButton();
        return (h, h.Get<advManager>(), hud);
    }

    /// <summary>The yard with a rewarded video loaded and the buttons' clock having seen it.</summary>
    private static (GameHarness h, advManager m, ui hud) YardWithVideo()
    {
        var (h, m, hud) = Yard();
        FillNext(h, Rewarded);
        h.Run(1.1f);
        return (h, m, hud);
    }

    private static void FillNext(GameHarness h, string format)
    {
        h.TickUntil(() => h.ads.pendingLoads(format) > 0, 30, $"a {format} load");
        h.ads.FillLoad(format);
        h.Tick();
    }

    private static List<AnalyticsEvent> AdEvents(GameHarness h) =>
        ((RecordingAnalytics)h.services.analytics).Events.Where(e => e.name.StartsWith("video_ads_", StringComparison.Ordinal)).ToList();

    private static (string name, object type, object placement) Short(AnalyticsEvent e) =>
        (e.name, e.parameters["ad_type"], e.parameters["placement"]);

    private static Button SpeedButton(ui hud) => hud.advSpeedButton!.GetComponent<Button>()!;
    private static Button InviteButton(ui hud) => hud.advInviteButton!.GetComponent<Button>()!;

    [Theory]
    [InlineData(Rewarded, 15f, false)]      // rewarded videos start loading 15 s into the game
    [InlineData(Interstitial, 25f, false)]  // interstitials 25 s in
    [InlineData(Rewarded, 2f, true)]        // in developer mode 2 s in
    [InlineData(Interstitial, 3f, true)]    // and 3 s in
    public void Loads_start_late_and_failures_retry_after_2_4_8_16_32_64_then_64_s_until_one_fills(string format, float first, bool developerMode)
    {
        var (h, m, _) = Yard(developerMode);
        h.TickUntil(() => h.ads.pendingLoads(format) > 0, 30, "the first load");
        Assert.InRange(h.session.clock.time, first - 0.05f, first + 0.05f);

        var waits = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            float failedAt = h.ads.time;
            h.ads.FailLoad(format);
            h.TickUntil(() => h.ads.pendingLoads(format) > 0, 70, $"retry {i + 1}");
            waits.Add(h.ads.loadRequests.Last(r => r.format == format).at - failedAt);
        }
        // The failure reaches the manager on the frame after it happens, and the retry is due on a frame's edge.
        var expected = new[] { 2f, 4, 8, 16, 32, 64, 64 };
        for (int i = 0; i < 7; i++) Assert.InRange(waits[i], expected[i], expected[i] + 3 * GameHarness.Dt);

        h.ads.FillLoad(format);
        h.Tick();
        Assert.Equal(0, format == Rewarded ? m.retryAttemptRewarded : m.retryAttemptInter);
        Assert.Equal(format == Rewarded, m.rewardedReady);
    }

    [Fact]
    public void After_a_fill_the_sequence_starts_again_from_2_s()
    {
        var (h, m, hud) = YardWithVideo();
        h.TapOn(SpeedButton(hud).gameObject);
        h.ads.CloseShowing();
        h.TickUntil(() => h.ads.pendingLoads(Rewarded) > 0, 2, "the next video's load");
        float failedAt = h.ads.time;
        h.ads.FailLoad(Rewarded);
        h.TickUntil(() => h.ads.pendingLoads(Rewarded) > 0, 10, "the retry");
        Assert.InRange(h.ads.loadRequests[^1].at - failedAt, 2f, 2f + 3 * GameHarness.Dt);
        Assert.Equal(1, m.retryAttemptRewarded);
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing_logs_CANCELED_and_moves_the_pacing_15_s_ahead()
    {
        var (h, m, hud) = YardWithVideo();
        Assert.True(SpeedButton(hud).interactable, "a video is ready and no cooldown runs");
        h.TapOn(SpeedButton(hud).gameObject);
        Assert.Equal("speedBoost", h.ads.showing?.placement);
        h.Run(3);
        h.ads.CloseShowing();
        h.Tick();
        float closedAt = h.session.clock.time;
        h.Tick();

        Assert.False(global.speedBoost);
        Assert.Equal(0, m.speedCooldownTime);
        Assert.True(h.session.log.Contains("CANCELED"));
        Assert.False(h.session.log.Contains("COMPLETE"));
        Assert.InRange(m.advTime, closedAt - GameHarness.Dt + 15, closedAt + 15 + GameHarness.Dt);
        Assert.True(h.session.log.Contains("advTime = " + m.advTime.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Null(h.ads.showing);
        Assert.Equal(1, h.ads.pendingLoads(Rewarded));
    }

    [Fact]
    public void A_video_closed_early_after_one_watched_to_its_end_grants_nothing()
    {
        var (h, m, hud) = YardWithVideo();
        h.TapOn(InviteButton(hud).gameObject);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.True(global.extraChar);

        FillNext(h, Rewarded);
        h.Run(1.1f);
        h.TapOn(SpeedButton(hud).gameObject);
        Assert.Equal("speedBoost", h.ads.showing?.placement);
        h.Run(3);
        h.ads.CloseShowing();
        h.Tick(2);
        Assert.False(global.speedBoost, "the first video's end must not pay for the second");
        Assert.Equal(0, m.speedCooldownTime);
    }

    [Fact]
    public void A_video_closed_the_moment_it_opens_grants_nothing_and_the_button_waits_for_the_next_video()
    {
        var (h, m, hud) = YardWithVideo();
        h.TapOn(InviteButton(hud).gameObject);
        h.ads.CloseShowing();
        h.Run(1.1f);
        Assert.False(global.extraChar);
        Assert.True(m.inviteReady);
        Assert.False(InviteButton(hud).interactable, "no video is loaded now");
        Assert.False(m.rewardedReady, "the video was used up by being shown: the food block must not open on it");
        Assert.True(h.session.log.Contains("CANCELED"));
    }

    [Theory]
    [InlineData(true)]   // the speed-boost button
    [InlineData(false)]  // the invite button
    public void A_press_that_asks_for_a_video_keeps_the_yard_from_the_tap_for_a_tenth_of_a_second(bool speed)
    {
        var (h, _, hud) = YardWithVideo();
        h.TapOn((speed ? SpeedButton(hud) : InviteButton(hud)).gameObject);
        Assert.NotNull(h.ads.showing);
        Assert.True(global.uiOverlaps);
        h.Run(0.05f);
        Assert.True(global.uiOverlaps);
        h.Run(0.1f);
        Assert.False(global.uiOverlaps);
    }

    [Fact]
    public void Resources_writes_its_line_and_grants_nothing()
    {
        var (h, m, _) = Yard();
        int parts = global.parts;
        m.resources();
        Assert.True(h.session.log.Contains("x2 resources"));
        Assert.Equal(parts, global.parts);
    }

    [Fact]
    public void A_video_watched_to_its_end_grants_its_kind_once_and_logs_COMPLETE()
    {
        var (h, m, hud) = YardWithVideo();
        h.TapOn(SpeedButton(hud).gameObject);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.True(global.speedBoost);
        Assert.Equal(advManager.CooldownSeconds, m.speedCooldownTime);
        Assert.Equal("02:00", m.btnSpeedCooldownText!.Text);
        Assert.True(h.session.log.Contains("COMPLETE"));
        // A paid boost leaves the ad badge up, so the next one costs a video too.
        Assert.True(hud.advSpeedButtonIcon!.ActiveSelf);
        Assert.False(m.rewardedReady);
    }

    [Fact]
    public void The_first_request_names_no_placement_later_ones_the_kind_asked_before()
    {
        var (h, m, _) = YardWithVideo();
        m.showRewarded("speedBoost");
        h.ads.CloseShowing();
        h.Tick(2);
        m.showRewarded("invite");   // nothing loaded now

        Assert.Equal(new[]
        {
            ("video_ads_available", (object)"rewarded", (object)""),
            ("video_ads_started", "rewarded", "speedBoost"),
            ("video_ads_watch", "rewarded", "speedBoost"),
            ("video_ads_available", "rewarded", "speedBoost"),
        }, AdEvents(h).Select(Short));
        Assert.All(AdEvents(h), e => Assert.Equal((object)"success", e.parameters["result"]));
        Assert.All(AdEvents(h), e => Assert.Equal((object)true, e.parameters["conection"]));
    }

    [Fact]
    public void Asking_for_a_video_with_none_loaded_sends_only_the_available_event_and_shows_nothing()
    {
        var (h, m, _) = Yard();
        m.showRewarded("food");
        h.Tick();
        Assert.Equal(new[] { "video_ads_available" }, AdEvents(h).Select(e => e.name));
        Assert.True(h.session.log.Contains("notLoadedYet"));
        Assert.Null(h.ads.showing);
        Assert.Equal("food", m.currentRewarded);
    }

    [Fact]
    public void A_network_that_never_fills_keeps_the_reward_buttons_and_the_food_block_closed_and_shows_nothing()
    {
        var (h, m, hud) = Yard();
        Assert.False(SpeedButton(hud).interactable, "closed from the start, before the clock's first tick");
        Assert.False(InviteButton(hud).interactable);
        for (int i = 0; i < 5; i++)
        {
            h.TickUntil(() => h.ads.pendingLoads(Rewarded) > 0, 70, "a load");
            h.ads.FailLoad(Rewarded);
        }
        h.Run(1.1f);
        Assert.False(SpeedButton(hud).interactable);
        Assert.False(InviteButton(hud).interactable);
        h.TapOn(SpeedButton(hud).gameObject);
        h.Tick();
        Assert.Null(h.ads.showing);
        Assert.False(global.speedBoost);

        var upgrades = OpenUpgrades(h);
        h.Run(1.1f);
        AssertFoodBlock(upgrades, open: false);
        h.AssertNoErrors();
    }

    /// <summary>The upgrade screen opened, with a fridge that has room for food.</summary>
    private static upgradeManager OpenUpgrades(GameHarness h)
    {
        global.maxFood = 20;
        var upgrades = h.Get<upgradeManager>();
        upgrades.showMe();
        return upgrades;
    }

    /// <summary>The food block takes presses and shows no shade exactly when it is open.</summary>
    private static void AssertFoodBlock(upgradeManager upgrades, bool open)
    {
        Assert.Equal(open, upgrades.adBlockButton!.interactable);
        Assert.Equal(!open, upgrades.adBlockShade!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]  // no video loaded: the free use must still take the press
    [InlineData(true)]   // a video loaded: the free use must not spend it
    public void The_free_first_boost_needs_no_video_and_takes_the_hand_away(bool videoLoaded)
    {
        var (h, m, hud) = videoLoaded ? YardWithVideo() : Yard();
        // The guide's lesson: badge hidden, hand on the button; the button takes a press with no video loaded.
        hud.hideAdvSpeedButtonIcon();
        hud.showAdvSpeedButtonTutor();
        h.Run(1.1f);
        Assert.True(SpeedButton(hud).interactable, "a free use needs no video");
        h.TapOn(SpeedButton(hud).gameObject);

        Assert.True(global.speedBoost);
        Assert.Null(h.ads.showing);
        Assert.Equal(videoLoaded, m.rewardedReady);
        Assert.False(hud.advSpeedButtonTutor!.ActiveSelf);
        Assert.True(hud.advSpeedButtonIcon!.ActiveSelf, "the next boost costs a video");
        Assert.False(SpeedButton(hud).interactable);
        Assert.False(m.btnSpeedActive!.ActiveSelf);
        Assert.True(m.btnSpeedCooldown!.ActiveSelf);
    }

    [Fact]
    public void A_boost_makes_every_worker_walk_half_as_fast_again_at_once()
    {
        var h = GameHarness.WithWorkers(2);
        var m = h.Get<advManager>();
        // The extra worker of an invite is boosted with the others.
        character[] Walkers() => h.Get<player>().chars.Append(h.Get<player>().extraChar!).ToArray();
        var before = Walkers().Select(c => c.aiPath!.speed).ToArray();
        m.startSpeedBoostCooldown(false);
        var after = Walkers().Select(c => c.aiPath!.speed).ToArray();
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i] * 1.5f, after[i], 3);
    }

    [Theory]
    [InlineData(false, true)]  // the free invite of the lesson leads to the speed lesson
    [InlineData(true, false)]  // a paid one does not
    public void An_invite_brings_the_extra_worker_and_only_a_free_one_schedules_the_speed_lesson_30_s_later(bool paid, bool lesson)
    {
        // Both with a video loaded: the free one must not spend it.
        var (h, m, hud) = YardWithVideo();
        if (!paid) { hud.hideAdvInviteButtonIcon(); hud.showAdvInviteButtonTutor(); h.Run(1.1f); }
        m.btnInviteCooldownText!.Text = "00:01";            // as a cooldown before this one left it
        var extra = h.Get<player>().extraChar!;
        var start = extra.startPoint!.transform.position;
        extra.transform.position = start + new System.Numerics.Vector3(5, 0, 5);   // where he walked off to last time
        h.TapOn(InviteButton(hud).gameObject);
        Assert.Equal(paid, h.ads.showing != null);
        if (paid) { h.ads.FinishShowing(); h.Tick(2); }

        Assert.True(global.extraChar);
        Assert.True(extra.gameObject.ActiveSelf);
        Assert.Equal(999, extra.charId);
        Assert.True(System.Numerics.Vector3.Distance(start, extra.transform.position) < 0.5f, "he comes in from the start point");
        Assert.True(extra.inviteFx!.isPlaying);
        Assert.Equal(extra.gameObject, h.Get<player>().focusTarget);
        Assert.Contains(HapticKind.Heavy, ((CountingHaptics)h.services.haptics).played);
        // The button goes into its cooldown with its ad badge up; a free use takes the hand away.
        Assert.False(m.inviteReady);
        Assert.False(InviteButton(hud).interactable);
        Assert.Equal("02:00", m.btnInviteCooldownText.Text);
        Assert.False(m.btnInviteActive!.ActiveSelf);
        Assert.True(m.btnInviteCooldown!.ActiveSelf);
        Assert.True(hud.advInviteButtonIcon!.ActiveSelf);
        Assert.False(hud.advInviteButtonTutor!.ActiveSelf);

        var g = h.Get<game>();
        Assert.Equal(lesson, g.IsInvoking(g.showSpeedTutor));
        h.Run(2.1f);
        Assert.Null(h.Get<player>().focusTarget);           // the camera lets him go after 2 s
        h.Run(27.4f);
        Assert.False(hud.advSpeedButtonTutor!.ActiveSelf);
        h.Run(1f);
        Assert.Equal(lesson, hud.advSpeedButtonTutor!.ActiveSelf);
        // A paid invite used the video up: the speed button must not offer it again before the next one loads.
        Assert.Equal(!paid, SpeedButton(hud).interactable);
    }

    [Theory]
    [InlineData(true, 1f)]    // the speed boost
    [InlineData(false, 1f)]   // the extra worker
    [InlineData(true, 10f)]   // at the developers' top game speed (the slider's is 6): still seconds of real time
    [InlineData(false, 10f)]
    public void The_cooldown_label_runs_from_02_00_down_to_00_01_and_the_next_tick_makes_the_button_ready(bool speed, float gameSpeed)
    {
        var (h, m, hud) = YardWithVideo();
        var button = speed ? SpeedButton(hud) : InviteButton(hud);
        h.TapOn(button.gameObject);
        h.ads.FinishShowing();
        h.Tick(2);
        h.session.clock.timeScale = gameSpeed;
        double paid = h.session.clock.unscaledTimeAsDouble;
        // The video's load for the next use fills at once, so the button's readiness is the cooldown's alone.
        FillNext(h, Rewarded);
        bool Running() => speed ? global.speedBoost : global.extraChar;
        var (label, active, cooldown) = speed
            ? (m.btnSpeedCooldownText!, m.btnSpeedActive!, m.btnSpeedCooldown!)
            : (m.btnInviteCooldownText!, m.btnInviteActive!, m.btnInviteCooldown!);
        var seen = new List<string>();
        seen.Add(label.Text);
        for (int i = 0; i < 119; i++)
        {
            h.TickUntil(() => label.Text != seen[^1], 1.1f, "the next second");
            seen.Add(label.Text);
        }
        Assert.Equal("02:00", seen[0]);
        Assert.Equal("01:59", seen[1]);
        Assert.Equal("01:00", seen[60]);
        Assert.Equal("00:59", seen[61]);
        Assert.Equal("00:01", seen[^1]);
        // 119 ticks of the once-a-second clock, the first of them within a second of the payment.
        Assert.InRange(h.session.clock.unscaledTimeAsDouble - paid, 118, 119 + GameHarness.Dt);
        Assert.True(Running(), "the boost or the extra worker is still on at 00:01");
        Assert.True(cooldown.ActiveSelf);
        Assert.False(button.interactable, "a video is ready, but the cooldown holds the button closed");

        h.Run(1f);
        Assert.False(Running());
        Assert.True(speed ? m.boostSpeedReady : m.inviteReady);
        Assert.True(active.ActiveSelf);
        Assert.False(cooldown.ActiveSelf);
        Assert.True(button.interactable);
    }

    [Theory]
    [InlineData(true, true, false, true)]    // a video and no cooldown: the button opens
    [InlineData(false, true, true, false)]   // the video is gone: the button closes
    [InlineData(true, false, false, false)]  // a cooldown runs: the video waits for its end
    [InlineData(false, true, false, false)]  // no video and no cooldown: a closed button stays closed
    public void A_reward_button_takes_presses_only_with_a_video_ready_and_its_cooldown_over(bool video, bool ready, bool before, bool after)
    {
        var (h, m, hud) = video ? YardWithVideo() : Yard();
        m.boostSpeedReady = ready;
        SpeedButton(hud).interactable = before;
        h.Run(1.1f);
        Assert.Equal(after, SpeedButton(hud).interactable);
    }

    [Theory]
    [InlineData(10, 20, 14)]  // room enough: all four
    [InlineData(18, 20, 20)]  // only two fit: the fridge's capacity caps it
    [InlineData(20, 20, 20)]  // full: stays full
    public void Food_from_a_video_watched_on_the_upgrade_screen_is_capped_at_the_fridge(int food, int maxFood, int expected)
    {
        var (h, m, _) = YardWithVideo();
        global.food = food; global.maxFood = maxFood;
        var upgrades = h.Get<upgradeManager>();
        upgrades.showMe();
        h.Run(0.5f);
        Assert.True(upgrades.adBlockButton!.interactable);
        Assert.False(upgrades.adBlockShade!.ActiveSelf);
        Assert.Equal("+4", upgrades.adBlockValue!.Text);
        h.TapOn(upgrades.adBlockButton.gameObject);
        Assert.Equal("food", h.ads.showing?.placement);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.Equal(expected, global.food);
        Assert.True(upgrades.pizzaCoinReward!.ActiveSelf);
        h.Run(2.1f);
        Assert.False(upgrades.pizzaCoinReward.ActiveSelf);
    }

    [Fact]
    public void The_open_upgrade_screens_food_block_wakes_and_shades_with_the_video_within_a_second()
    {
        var (h, m, _) = Yard();
        var upgrades = OpenUpgrades(h);
        h.Run(0.5f);
        AssertFoodBlock(upgrades, open: false);
        FillNext(h, Rewarded);                       // a video loads while the player looks at the screen
        h.Run(1.1f);
        AssertFoodBlock(upgrades, open: true);
        m.rewardedReady = false;                     // and is gone again
        h.Run(1.1f);
        AssertFoodBlock(upgrades, open: false);
    }

    // ---------- ad breaks ----------

    /// <summary>A yard whose interstitial has loaded, at a game time past the start's pacing.</summary>
    private static (GameHarness h, advManager m, ui hud) YardWithInterstitial()
    {
        var (h, m, hud) = Yard();
        FillNext(h, Interstitial);
        return (h, m, hud);
    }

    private static void CloseUpgradeScreen(GameHarness h)
    {
        global.maxFood = 20;
        var upgrades = h.Get<upgradeManager>();
        upgrades.showMe();
        h.Run(0.5f);
        h.TapOn(h.Find("UpgradeList").transform.FindDeep("Close")!.gameObject);
    }

    [Fact]
    public void Closing_the_upgrade_screen_brings_an_ad_break_then_the_interstitial_then_four_parts()
    {
        var (h, m, hud) = YardWithInterstitial();
        global.parts = 3; global.maxParts = 24;
        CloseUpgradeScreen(h);
        Assert.True(hud.adBreakScreen!.ActiveSelf);
        h.Run(1.3f);
        Assert.Null(h.ads.showing);
        h.Run(0.1f);
        Assert.Equal("upgradeManager", h.ads.showing?.placement);
        Assert.Equal("interstitial", global.gameStatus);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.Equal(7, global.parts);
        Assert.False(hud.adBreakScreen.ActiveSelf);
        Assert.Equal("play", global.gameStatus);          // the spinner by the home turns again after the video
        Assert.Equal(new[]
        {
            ("video_ads_available", (object)"interstitial", (object)"startLevel"),
            ("video_ads_started", "interstitial", "upgradeManager"),
            ("video_ads_watch", "rinterstitial", "upgradeManager"),
        }, AdEvents(h).Select(Short));
        Assert.Equal(1, h.ads.pendingLoads(Interstitial));
    }

    [Fact]
    public void Closing_the_craft_list_asks_for_its_ad_break()
    {
        var (h, m, hud) = YardWithInterstitial();
        hud.craftPanel!.SetActive(true);
        h.Run(0.5f);
        h.TapOn(hud.craftPanel.transform.FindDeep("Close")!.gameObject);
        Assert.Equal("craftList", m.interAdPlace);
        Assert.True(hud.adBreakScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(121f, 150f, false)]  // a new game's preparation at 1 s set advTime to 121: nothing in the first 150 s
    [InlineData(121f, 151.2f, true)] // just past 30 s after it
    [InlineData(50f, 70f, false)]    // 20 s after the last interstitial
    public void Ad_breaks_keep_30_s_from_the_pacing_time(float advTime, float at, bool shown)
    {
        var (h, m, hud) = YardWithInterstitial();
        m.advTime = advTime;
        h.RunTo(at);
        m.showAdBreak("upgradeManager");
        Assert.Equal(shown, hud.adBreakScreen!.ActiveSelf);
        Assert.True(h.session.log.Contains("advTime = " + advTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", time = "));
        Assert.Equal("video_ads_available", Assert.Single(AdEvents(h)).name);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(10f)]    // at the developers' top game speed: 30 s of real time still, not 3
    public void After_an_interstitial_the_next_ad_break_waits_more_than_30_s(float gameSpeed)
    {
        var (h, m, hud) = YardWithInterstitial();
        m.showAdBreak("craftList");
        h.Run(1.4f);
        h.ads.FinishShowing();
        h.Tick(2);
        FillNext(h, Interstitial);
        h.session.clock.timeScale = gameSpeed;
        h.Run(20);
        m.showAdBreak("craftList");
        Assert.False(hud.adBreakScreen!.ActiveSelf);
        h.Run(11);
        m.showAdBreak("craftList");
        Assert.True(hud.adBreakScreen.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]    // the tutorial runs
    [InlineData(false, false)]  // ad breaks switched off
    public void No_ad_break_during_the_tutorial_or_while_switched_off(bool tutorMode, bool interEnabled)
    {
        var (h, m, hud) = YardWithInterstitial();
        h.Get<game>().tutorMode = tutorMode;
        m.interEnabled = interEnabled;
        CloseUpgradeScreen(h);
        h.Run(2);
        Assert.False(hud.adBreakScreen!.ActiveSelf);
        Assert.Null(h.ads.showing);
        Assert.Empty(AdEvents(h));
    }

    [Fact]
    public void Without_an_interstitial_loaded_an_ad_break_shows_nothing_and_leaves_no_screen_behind()
    {
        var (h, m, hud) = Yard();
        m.showAdBreak("craftList");
        h.Run(2);
        Assert.False(hud.adBreakScreen!.ActiveSelf);
        Assert.Null(h.ads.showing);
    }

    [Fact]
    public void An_interstitial_that_cannot_be_shown_takes_the_ad_break_screen_down_and_loads_again()
    {
        var (h, m, hud) = YardWithInterstitial();
        FillNext(h, Rewarded);
        m.showRewarded("food");          // a video already fills the screen: the network refuses the next
        m.showAdBreak("craftList");
        Assert.True(hud.adBreakScreen!.ActiveSelf);
        int loads = h.ads.loadRequests.Count(r => r.format == Interstitial);
        h.Run(1.5f);
        Assert.False(hud.adBreakScreen.ActiveSelf);
        Assert.Equal(loads + 1, h.ads.loadRequests.Count(r => r.format == Interstitial));
        Assert.Equal("food", h.ads.showing?.placement);
        Assert.Equal("play", global.gameStatus);          // nothing played over the yard
    }

    [Theory]
    [InlineData(10, 24, 14)]  // room: four parts
    [InlineData(23, 24, 24)]  // one below the racks' capacity: capped
    [InlineData(24, 24, 24)]  // full: stays
    public void The_ad_break_reward_is_four_parts_capped_at_the_racks(int parts, int maxParts, int expected)
    {
        var (h, _, hud) = Yard();
        global.parts = parts; global.maxParts = maxParts;
        hud.showAdBreak();
        hud.adBreakReward();
        Assert.Equal(expected, global.parts);
        Assert.False(hud.adBreakScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]   // a rewarded video: no boost
    [InlineData(false)]  // an interstitial: no four parts
    public void A_callback_after_the_yard_is_gone_reaches_no_manager(bool rewarded)
    {
        var (h, m, _) = rewarded ? YardWithVideo() : YardWithInterstitial();
        global.parts = 3; global.maxParts = 24;
        if (rewarded) m.showRewarded("speedBoost");
        else { m.showAdBreak("craftList"); h.Run(1.4f); }
        Assert.NotNull(h.ads.showing);
        h.session.scenes.Load(GameSession.StartupScene);
        h.Tick(2);
        Assert.True(m.IsDestroyed);
        h.ads.FinishShowing();
        h.Tick(2);
        Assert.False(global.speedBoost);
        Assert.Equal(3, global.parts);
        h.AssertNoErrors();
    }
}
