using Scrapworks.Engine;
using Scrapworks.Game;

namespace Scrapworks.Tests.Game.frame;

public class StartupTests
{
    private static preloader Preloader(GameHarness h) => h.Get<preloader>();

    [Theory]
    [InlineData("English", "Welcome")]          // unmapped: the authored text stays
    [InlineData("Russian", "Добро пожаловать")]
    [InlineData("Belarusian", "Добро пожаловать")] // Belarusian devices read Russian
    [InlineData("French", "Bienvenu!")]
    [InlineData("German", "Willkommen")]
    [InlineData("Indonesian", "Selamat datang")]
    [InlineData("Polish", "Powitanie")]
    [InlineData("Portuguese", "Bem-vindo!")]
    [InlineData("Spanish", "Bienvenido")]
    [InlineData("Turkish", "Hoş geldin")]
    [InlineData("Japanese", "Welcome")]
    [InlineData("Vietnamese", "Chào mừng")]     // no word of the game's own: the card's text for the language
    [InlineData("Thai", "ยินดีต้อนรับ")]
    public void The_welcome_word_follows_the_system_language(string language, string expected)
    {
        var h = new GameHarness(startInYard: false, language: language);
        h.Tick(2);
        Assert.Equal(expected, Preloader(h).welcome!.Text);
    }

    [Fact]
    public void The_version_label_shows_the_application_version()
    {
        var h = new GameHarness(startInYard: false);
        ((FixedSystemInfo)h.services.system).version = "2.3.1";
        h.Tick(2);
        Assert.Equal("2.3.1", Preloader(h).ver!.Text);
    }

    [Fact]
    public void Start_up_gives_the_ad_network_its_key_and_starts_app_events()
    {
        var h = new GameHarness(startInYard: false);
        h.Tick(2);
        Assert.Equal(86, h.ads.accountKeyLength);
        Assert.False(h.ads.ageRestricted);
        h.Run(1);
        Assert.True(h.services.appEvents.isInitialized);
    }

    /// <summary>
    /// The load starts 0.1 s after start (startTime ≈ 0.1). The switch comes at the first frame where the ads have
    /// reported, the scene is ready and more than 8 s have passed since startTime.
    /// </summary>
    [Theory]
    [InlineData(3f, 8.1f)]   // ads at 3 s: the 8 s wait decides; first frame after 8.1 s
    [InlineData(12f, 12f)]   // ads at 12 s: the first frame after their report
    public void The_yard_replaces_the_start_up_scene_when_all_three_conditions_hold(float adsAt, float expectedSwitch)
    {
        var ads = new SimulatedAdvertising { initDelay = adsAt };
        var h = new GameHarness(startInYard: false, ads: ads);
        h.TickUntil(() => h.scene.name == "Yard", 30, "scene switch");
        float t = h.session.clock.time;
        Assert.InRange(t, expectedSwitch, expectedSwitch + 0.1f);
        h.AssertNoErrors();
    }

    [Fact]
    public void The_switch_is_allowed_once_and_the_shared_state_survives_it()
    {
        var h = new GameHarness(startInYard: false);
        global.coins = 7; // set before the switch; no load runs on a first start
        var p = Preloader(h);
        h.TickUntil(() => p.finish, 20, "finish");
        var load = p.asyncOperation!;
        h.TickUntil(() => h.scene.name == "Yard", 2, "switch");
        Assert.True(load.isDone);
        Assert.Equal(7, global.coins);
        h.Run(2);
        Assert.Equal("Yard", h.scene.name);
    }

    [Fact]
    public void A_network_that_never_reports_does_not_keep_the_player_out()
    {
        var ads = new SimulatedAdvertising { initDelay = 1e6f };
        var h = new GameHarness(startInYard: false, ads: ads, adInitTimeout: 20f);
        h.TickUntil(() => h.scene.name == "Yard", 40, "switch without ads");
        Assert.InRange(h.session.clock.time, 20f, 20.3f);
        Assert.True(h.session.log.Contains("starting without ads"));
        Assert.Single(h.session.log.Recent, l => l.Contains("starting without ads", StringComparison.Ordinal));
    }

    [Theory]
    // seconds since the load began; the bar's fill. The finished load shows as 0.6 of the bar, the
    // rest follows the clock to the 8 s the card stays up for.
    [InlineData(1f, 0.6f)]    // the load is done, the clock (1/8) is behind it
    [InlineData(6f, 0.75f)]   // the clock leads: 6/8
    [InlineData(7.9f, 0.9875f)]
    public void The_loading_bar_fills_with_the_load_and_the_eight_seconds(float sinceLoad, float fill)
    {
        var ads = new SimulatedAdvertising { initDelay = 100f }; // keep the card up past its 8 s
        var h = new GameHarness(startInYard: false, ads: ads, adInitTimeout: 200f);
        var p = Preloader(h);
        h.TickUntil(() => p.asyncOperation != null, 1, "the load starts");
        h.TickUntil(() => p.sceneLoaded, 2, "the load is ready");
        h.TickUntil(() => h.session.clock.time - p.startTime >= sinceLoad, 10, "the time");
        Assert.Equal(fill, p.progressFill!.fillAmount, 0.01f);
    }
}
