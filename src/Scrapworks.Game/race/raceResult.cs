using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The result screen after a race.</summary>
public sealed class raceResult : Component
{
}
