using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The tutorial and game-flow controller. While <see cref="tutorMode"/> is set the yard teaches: only the
/// pointed pile can be dug and the craft list locks every card but the one it points at.
/// </summary>
public sealed class game : Component
{
    /// <summary>The tutorial is running.</summary>
    public bool tutorMode;

    /// <summary>The rival stands in the yard and leaves when his bubble closes; his staging comes with the tutorial.</summary>
    public bool needToHideEnemy;

    /// <summary>The rival leaves the yard once he has spoken; his staging comes with the tutorial.</summary>
    public void hideEnemy() => needToHideEnemy = false;

    /// <summary>
    /// Reset progress: every item, upgrade and car part back to level 0, every stored key deleted, and the game
    /// closes; the next start is a first start. Saves are refused first, so nothing of this run (the levels
    /// being reset, a worker's pending save, the save on quit) can write the old progress back.
    /// </summary>
    public void clearAll()
    {
        var save = saveManager.Instance;
        save?.refuseSaves();
        itemsManager.Instance?.clearLevels();
        upgradeManager.Instance?.clearLevels();
        carManager.Instance?.clearLevels();
        var store = Services.store;
        store.DeleteAll();
        store.Flush();
        session.log.Write("progress erased; the game closes");
        Services.application.Quit();
    }

    private readonly Action showInviteTutorCall, showSpeedTutorCall;

    public game()
    {
        showInviteTutorCall = showInviteTutor;
        showSpeedTutorCall = showSpeedTutor;
    }

    /// <summary>The guide introduces the invite button; while a panel is up it asks again 2 s later.</summary>
    public void showInviteTutor()
    {
        if (global.uiOverlaps) { Invoke(showInviteTutorCall, 2f); return; }
        var hud = ui.Instance;
        hud?.showAdvInviteButton();
        hud?.hideAdvInviteButtonIcon();
        hud?.showAdvInviteButtonTutor();
    }

    /// <summary>The guide introduces the speed-boost button; while a panel is up it asks again 2 s later.</summary>
    public void showSpeedTutor()
    {
        if (global.uiOverlaps) { Invoke(showSpeedTutorCall, 2f); return; }
        var hud = ui.Instance;
        hud?.showAdvSpeedButton();
        hud?.hideAdvSpeedButtonIcon();
        hud?.showAdvSpeedButtonTutor();
    }

    public static game? Instance => Single<game>.Get();

    protected override void Awake() => Single<game>.Register(this);
}
