using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The keys the game's developer tools answer to: T adds 40 of every material, 0 to 5 set the game speed,
/// W and Q zoom, X zooms slowly in, R stops every worker, S ends the tutorial and saves, L reloads the saved
/// progress, G opens the garage once the car lift stands, Y starts a qualified race. They are for developer mode only: a player pressing T by accident would have cheated, so a host
/// hands them to the game only when developer mode is on. K (the store screenshots) is a player's key.
/// </summary>
public static class DeveloperKeys
{
    public static readonly Key[] All =
    {
        Key.T, Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5,
        Key.W, Key.Q, Key.X, Key.R, Key.S, Key.L, Key.G, Key.Y,
    };

    public static bool Is(Key key) => Array.IndexOf(All, key) >= 0;
}
