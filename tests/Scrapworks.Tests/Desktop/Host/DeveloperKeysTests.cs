using Raylib_cs;
using Scrapworks.Desktop;
using Scrapworks.Engine;
using Scrapworks.Game;
using Scrapworks.Tests.Game;

namespace Scrapworks.Tests.Desktop;

/// <summary>
/// The developer keys from the window's keyboard to the game: with --dev each does its job, without it each
/// does nothing at all. The player's own keys (K for the store pictures, F11, Esc) reach the game either way.
/// </summary>
public class DeveloperKeysTests
{
    public static TheoryData<KeyboardKey, bool> Keys()
    {
        var rows = new TheoryData<KeyboardKey, bool>();
        foreach (var key in new[]
                 {
                     KeyboardKey.T, KeyboardKey.Zero, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four,
                     KeyboardKey.Five, KeyboardKey.Kp5, KeyboardKey.W, KeyboardKey.Q, KeyboardKey.X, KeyboardKey.R,
                     KeyboardKey.S, KeyboardKey.L,
                 })
        {
            rows.Add(key, false);
            rows.Add(key, true);
        }
        return rows;
    }

    /// <summary>What the key changes, read off the running game.</summary>
    private static string Observe(GameHarness h, KeyboardKey key) => key switch
    {
        KeyboardKey.T => $"{global.parts} {global.oil} {global.fuel} {global.haveBlueprint}",
        KeyboardKey.W or KeyboardKey.Q => $"{h.Get<control>().camScale}",
        KeyboardKey.X => $"{h.Get<control>().slowZoomTarget}",
        KeyboardKey.R => $"{h.session.log.Recent.Count(l => l == "!!")}",
        KeyboardKey.S => $"{h.Get<saveManager>().saveCount} {h.session.log.Recent.Count}",
        KeyboardKey.L => $"{global.parts}",
        _ => $"{h.session.clock.timeScale}",   // the digits
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_developer_key_works_only_in_developer_mode(KeyboardKey key, bool developerMode)
    {
        var h = new GameHarness(developerMode: developerMode);
        h.Run(1.5f);
        var mapper = new InputMapper(developerMode);
        // Each key gets something to change: a speed that no digit sets, material that a reload takes back.
        h.session.clock.timeScale = 0.5f;
        h.Get<saveManager>().saveData();
        global.parts += 7;
        var before = Observe(h, key);

        // Held for half a second, as a hand holds a zoom key; a tap is in the window's queue of presses too.
        var presses = new Queue<int>([(int)key]);
        for (int i = 0; i < 30; i++)
        {
            mapper.FeedKeys(h.session.input, k => k == key, () => presses.TryDequeue(out var code) ? code : 0);
            h.Tick();
        }
        mapper.FeedKeys(h.session.input, _ => false, () => 0);
        h.Tick();

        var after = Observe(h, key);
        if (developerMode) Assert.NotEqual(before, after);
        else Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_players_own_keys_reach_the_game_with_or_without_developer_mode(bool developerMode)
    {
        var game = InputMapper.Keys(developerMode).Select(k => k.game).ToHashSet();
        Assert.Contains(Key.K, game);
        Assert.Contains(Key.F11, game);
        Assert.Contains(Key.Escape, game);
        Assert.Equal(developerMode, DeveloperKeys.All.All(game.Contains));
        Assert.DoesNotContain(DeveloperKeys.All, k => !developerMode && game.Contains(k));
    }
}
