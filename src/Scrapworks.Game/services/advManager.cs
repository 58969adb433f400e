using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The ads manager: rewarded videos and ad breaks from the advertising service, the rewards they pay for, the
/// cooldowns of the speed-boost and invite buttons and the pacing of ad breaks.
/// </summary>
public sealed class advManager : Component
{
    /// <summary>Game time the ad break pacing counts from (0 = none): no ad break within 30 s of it.</summary>
    public float advTime;

    public static advManager? Instance => Single<advManager>.Get();

    protected override void Awake() => Single<advManager>.Register(this);
}
