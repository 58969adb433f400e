using Scrapworks.Game;
using Xunit.Abstractions;

namespace Scrapworks.Tests.Game.autoplay;

/// <summary>
/// The whole game played by the bot from a new install to the championship's win screen, on the fixed-step
/// clock, with nothing but the pointer and Esc. It must end within the play time the game is made for, and never
/// leave the player more than five minutes with nothing to do (no button worth pressing, no pile to dig, no
/// race to start, no order to place).
/// </summary>
public class AutoPlayTests(ITestOutputHelper output)
{
    /// <summary>Simulated minutes after which the game counts as not finishable.</summary>
    public const double LimitMinutes = 180;
    /// <summary>The longest stretch (simulated minutes) a player may be left with nothing to do.</summary>
    public const double MaxIdleMinutes = 5;

    /// <summary>Set to "all" for the long run by hand: ten seeds in place of the three of every run.</summary>
    public const string AllSeedsVariable = "SCRAPWORKS_AUTOPLAY_SEEDS";

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        int count = Environment.GetEnvironmentVariable(AllSeedsVariable) == "all" ? 10 : 3;
        for (int s = 1; s <= count; s++) seeds.Add(s * 7919);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_bot_plays_a_new_install_to_the_championship_win(int seed)
    {
        var h = new GameHarness(firstStart: true, seed: seed);
        var bot = new AutoPlayer(h.session);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!bot.finished && bot.playTime < LimitMinutes * 60)
        {
            bot.BeforeFrame();
            h.Tick();
        }
        wall.Stop();
        output.WriteLine($"seed {seed}: {(bot.finished ? "won" : "not won")} after {bot.playTime / 60:0.0} simulated min, " +
            $"{bot.races} races, longest stretch with nothing to do {bot.longestIdle / 60:0.0} min (ending at {bot.longestIdleEnd / 60:0.0} min), " +
            $"Esc pressed {bot.escapes} times; {bot.playTime / 60 / wall.Elapsed.TotalSeconds:0} simulated min per wall-clock second");
        Assert.True(bot.finished, $"the championship is not won within {LimitMinutes} simulated minutes; the bot's last action: {bot.lastAction}");
        Assert.True(h.Get<ui>().winScreen!.activeInHierarchy, "the win screen shows");
        Assert.True(bot.longestIdle <= MaxIdleMinutes * 60, $"{bot.longestIdle / 60:0.0} min with nothing to do, ending at {bot.longestIdleEnd / 60:0.0} min");
        h.AssertNoErrors();
    }
}
