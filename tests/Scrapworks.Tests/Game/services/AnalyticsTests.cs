using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.services;

/// <summary>What the analytics manager hands to the analytics service and to the app-event logger, in a headless yard.</summary>
public class AnalyticsTests
{
    private static RecordingAnalytics Service(GameHarness h) => (RecordingAnalytics)h.services.analytics;
    private static RecordingAppEvents AppEvents(GameHarness h) => (RecordingAppEvents)h.services.appEvents;

    /// <summary>The yard loaded directly, so the app-event logger has not been started: a test starts it when it needs it.</summary>
    private static (GameHarness h, analytics a) Yard()
    {
        var h = new GameHarness();
        h.Tick(2);
        return (h, h.Get<analytics>());
    }

    private static void InitialiseAppEvents(GameHarness h)
    {
        AppEvents(h).Start();
        h.TickUntil(() => AppEvents(h).isInitialized, 2, "app events initialised");
    }

    [Theory]
    [InlineData("Show Task List", 0)]  // a value of 0 is still sent as "level" = 0, not left out
    [InlineData("Race Qualified", 73)] // a completeness percentage goes in unchanged
    public void A_game_event_carries_its_value_under_level_and_is_sent_at_once(string type, int value)
    {
        var (h, a) = Yard();
        a.addEvent(type, value);

        var e = Assert.Single(Service(h).Events);
        Assert.Equal(type, e.name);
        Assert.Equal(new Dictionary<string, object> { ["level"] = value }, e.parameters);
        Assert.Equal(0, Service(h).bufferedCount);
    }

    [Fact]
    public void Every_event_is_followed_by_a_send_now()
    {
        var (h, a) = Yard();
        a.addEvent("Show Craft List", 0);
        Assert.Equal((1, 0), (Service(h).flushCount, Service(h).bufferedCount));
        a.addAdsEvent("video_ads_available", "interstitial", "startLevel", "success", true);
        Assert.Equal((2, 0), (Service(h).flushCount, Service(h).bufferedCount));
    }

    [Fact]
    public void Game_events_reach_the_app_event_logger_only_once_it_reports_itself_initialised()
    {
        var (h, a) = Yard();
        a.addEvent("Show Upgrade Manager", 0);
        Assert.Empty(AppEvents(h).Events);

        AppEvents(h).Start();
        a.addEvent("Show Car Manager", 0); // started but not yet up: still the analytics service only
        Assert.Empty(AppEvents(h).Events);

        InitialiseAppEvents(h);
        a.addEvent("Win", 0);
        var e = Assert.Single(AppEvents(h).Events);
        Assert.Equal("Win", e.name);
        Assert.Null(e.valueToSum); // a plain count, nothing to sum
        Assert.Equal(new Dictionary<string, object> { ["level"] = 0 }, e.parameters);
        // Nothing from before is replayed later, and the analytics service had all three.
        Assert.Equal(new[] { "Show Upgrade Manager", "Show Car Manager", "Win" }, Service(h).Events.Select(x => x.name));
    }

    [Fact]
    public void An_ad_event_has_its_four_keys_and_never_reaches_the_app_event_logger()
    {
        var (h, a) = Yard();
        InitialiseAppEvents(h);
        a.addAdsEvent("video_ads_started", "rewarded", "speedBoost", "success", true);

        var e = Assert.Single(Service(h).Events);
        Assert.Equal("video_ads_started", e.name);
        Assert.Equal(new Dictionary<string, object>
        {
            ["ad_type"] = "rewarded",
            ["placement"] = "speedBoost",
            ["result"] = "success",
            ["conection"] = true, // spelled with one n
        }, e.parameters);
        Assert.Empty(AppEvents(h).Events);
    }

    [Fact]
    public void Game_events_reach_both_sinks_once_start_up_has_brought_the_logger_up()
    {
        var h = new GameHarness(startInYard: false);
        h.TickUntil(() => h.scene.name == "Yard", 30, "the yard");
        h.Tick(2);
        h.Get<analytics>().addEvent("Show Task List", 0);
        Assert.Equal("Show Task List", Assert.Single(AppEvents(h).Events).name);
        Assert.Equal("Show Task List", Assert.Single(Service(h).Events).name);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_worker_arriving_at_a_pile_sends_Trash_with_the_piles_object_and_level_0()
    {
        var h = new GameHarness();
        h.Run(2);
        var pileGo = h.Find("Pile02"); // free of requirements, so "Grab" queues the dig at once
        var pile = pileGo.GetComponent<item>()!;
        pile.action();
        h.Get<ui>().popup!.click();

        var worker = h.Get<player>().chars[0];
        h.TickUntil(() => worker.moveTarget == pileGo && worker.onTarget, 40, "a worker reaches the pile");
        var e = Assert.Single(Service(h).Events, x => x.name.StartsWith("Trash"));
        Assert.Equal("Trash Pile02 (GameObject)", e.name);
        Assert.Equal(new Dictionary<string, object> { ["level"] = 0 }, e.parameters);
        Assert.Equal(0, Service(h).bufferedCount);
        h.AssertNoErrors();
    }
}
