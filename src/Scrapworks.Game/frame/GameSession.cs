using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// Starts the game in a session: registers its scenes and loads the start-up scene. There is one game per
/// process, as on a phone; the manager lookups go through the session started last.
/// </summary>
public static class GameSession
{
    public const int StartupScene = 0, YardScene = 1;

    public static Session? current { get; private set; }
    public static GameConfig config { get; private set; } = new();
    internal static Scene? activeScene => current?.activeScene;

    /// <summary>A fresh game: shared state at its start values, the start-up scene loading.</summary>
    public static void Start(Session session, GameConfig? cfg = null, bool startInYard = false)
    {
        global.ResetAll();
        config = cfg ?? new GameConfig();
        current = session;
        session.scenes.Register(StartupScene, "Startup", StartupSceneBuilder.Build);
        session.scenes.Register(YardScene, "Yard", YardSceneBuilder.Build);
        session.scenes.Load(startInYard ? YardScene : StartupScene);
    }

    /// <summary>The program is ending: whatever the player did last reaches storage.</summary>
    public static void Quit(Session session)
    {
        try
        {
            // Never before the progress was read, or the authored start would overwrite the player's game; and
            // never after Reset progress, which quits through here with the store just emptied (saveData refuses then).
            session.activeScene.FindObjectOfType<saveManager>()?.saveOnQuit();
            session.services.store.Flush();
        }
        catch (Exception ex)
        {
            session.log.Write($"quit: could not save the progress: {ex.Message}");
        }
    }
}
