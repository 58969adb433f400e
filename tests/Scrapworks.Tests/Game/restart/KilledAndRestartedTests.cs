using Scrapworks.Game;
using Scrapworks.Tests.Game.autoplay;
using Xunit.Abstractions;

namespace Scrapworks.Tests.Game.restart;

/// <summary>
/// The whole game played by the bot while the game is killed again and again: at each of many random instants the
/// session is dropped with no quit save, as a killed process would be, and a new one starts on what the store holds.
/// Every start must load what the last save left, and the bot must still reach the championship's win screen.
/// </summary>
public class KilledAndRestartedTests(ITestOutputHelper output)
{
    public const int Kills = 50;

    [Theory]
    // Seeds of the kill instants and of each start's random source; a failure replays from its seed.
    [InlineData(31)]
    public void The_bot_finishes_the_game_killed_at_fifty_random_instants(int seed)
    {
        var random = new Random(seed);
        // Drawn at random over the hour the game takes; some fall close together, as a player who closes it twice quickly.
        var kills = new double[Kills];
        for (int i = 0; i < Kills; i++) kills[i] = random.NextDouble() * 60 * 60;
        Array.Sort(kills);

        int itemCount = ContentLibrary.Load(new GameConfig().contentDir).items.Length;
        var store = new SnapshotStore();
        double played = 0;
        int next = 0, starts = 0;
        bool won = false;
        while (played < AutoPlayTests.LimitMinutes * 60)
        {
            var h = new GameHarness(store: store, seed: seed * 1000 + starts++);
            var bot = new AutoPlayer(h.session);
            double began = played;
            var saved = SavedLevels(store, itemCount);
            bool looked = false;
            while (!bot.finished && played < AutoPlayTests.LimitMinutes * 60 && (next >= Kills || played < kills[next]))
            {
                bot.BeforeFrame();
                h.Tick();
                played = began + bot.playTime;
                // Once the start has loaded, every level stands at least where the last save had it.
                if (!looked && bot.playTime >= 2)
                {
                    looked = true;
                    var items = h.Get<saveManager>().items;
                    for (int k = 0; k < items.Length; k++)
                        Assert.True(items[k].level >= saved[k], $"start {starts}: {items[k].id} at level {items[k].level}, saved at {saved[k]}");
                }
            }
            h.AssertNoErrors();
            if (bot.finished)
            {
                won = true;
                Assert.True(h.Get<ui>().winScreen!.activeInHierarchy, "the win screen shows");
                break;
            }
            next++;
            // Killed: what the next start finds is the last snapshot that landed, nothing written since.
            store = store.Crash();
        }
        output.WriteLine($"seed {seed}: {(won ? "won" : "not won")} after {played / 60:0.0} simulated min and {starts} starts ({next} kills)");
        Assert.True(won, $"the championship is not won within {AutoPlayTests.LimitMinutes} simulated minutes of play across {starts} starts");
    }

    private static int[] SavedLevels(SnapshotStore store, int count)
    {
        var levels = new int[count];
        for (int k = 0; k < count; k++) levels[k] = store.GetInt(SaveKeys.ItemsLevel(k));
        return levels;
    }
}
