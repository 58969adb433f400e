using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The countdown at the start of a race.</summary>
public sealed class raceCountDown : Component
{
    public void startCountdown() { }
}
