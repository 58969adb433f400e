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

    public static game? Instance => Single<game>.Get();

    protected override void Awake() => Single<game>.Register(this);
}
