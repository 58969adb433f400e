using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The single-instance rule of the game's managers: the first one created registers itself, a second copy
/// destroys its own object, and a lookup before registration finds one in the active scene by type.
/// </summary>
public static class Single<T> where T : Component
{
    private static T? instance;

    /// <summary>Registers c; false (and its object is destroyed) when another live instance exists.</summary>
    public static bool Register(T c)
    {
        if (instance != null && instance != c && !instance.IsDestroyed && instance.ownerScene == c.ownerScene)
        {
            c.ownerScene?.Destroy(c.gameObject);
            return false;
        }
        instance = c;
        return true;
    }

    public static T? Get()
    {
        if (instance != null && !instance.IsDestroyed && instance.ownerScene == GameSession.activeScene) return instance;
        instance = GameSession.activeScene?.FindObjectOfType<T>(includeInactive: true);
        return instance;
    }
}
