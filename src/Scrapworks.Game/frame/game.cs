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

    public static game? Instance => Single<game>.Get();

    protected override void Awake() => Single<game>.Register(this);
}
