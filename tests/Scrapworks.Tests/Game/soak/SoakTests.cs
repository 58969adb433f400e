using System.Globalization;
using Xunit.Abstractions;

namespace Scrapworks.Tests.Game.soak;

/// <summary>
/// Simulated play by a random player on the headless game, from a new install, a returning player's early game
/// and the late game (with and without the car repaired), with <see cref="SoakWatch"/> looking on. By default
/// each row plays 10 simulated minutes (a few seconds in Debug); with SCRAPWORKS_SOAK_MINUTES set it plays that
/// many (the full soak: 120). A failure names its seed, start and simulated time; the same row replays it, as the
/// game and the player draw every choice from their seeds.
/// </summary>
public sealed class SoakTests
{
    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>Simulated minutes a row plays when nothing else is asked for: short enough for every build.</summary>
    public const float DefaultMinutes = 10f;

    public enum Start
    {
        /// <summary>An empty store: the comic, the tutorial, the first stations.</summary>
        NewInstall,
        /// <summary>A player back after the tutorial with nothing built: every pile to dig, every first station to order.</summary>
        Returning,
        /// <summary>Every station built, every upgrade bought, full stores: the garage, the races, the notebook, the upgrades.</summary>
        LateGame,
        /// <summary>The late game with every car part repaired once: the race menu open, races to run and results to close.</summary>
        LateGameRacing,
    }

    public static float Minutes() =>
        Environment.GetEnvironmentVariable("SCRAPWORKS_SOAK_MINUTES") is { Length: > 0 } m
            ? float.Parse(m, CultureInfo.InvariantCulture)
            : DefaultMinutes;

    [Theory]
    // A new player meets the comic and the tutorial, which holds every tap but the one it asks for; a returning
    // one digs and builds the early game; a late one mostly meets the garage, the races, the notebook and the upgrades.
    [InlineData(Start.NewInstall, 11)]
    [InlineData(Start.Returning, 4242)]
    [InlineData(Start.LateGame, 7)]
    [InlineData(Start.LateGameRacing, 90210)]
    public void A_random_player_cannot_break_the_game(Start start, int seed)
    {
        var (failure, report) = Soak.Play(start, seed, Minutes());
        output.WriteLine(report);
        Assert.True(failure == null, failure);
    }
}
