/*
 * Splits an advert into a load, a readiness check and a show, all keyed by unit id, with outcomes
 * reported through events that carry that id.
 */
namespace Scrapworks.Engine;

/// <summary>The advertising service: initialisation, and interstitial and rewarded formats with their callbacks.</summary>
public interface IAdvertising
{
    /// <summary>Raised once the service has initialised.</summary>
    event Action? Initialized;
    bool isInitialized { get; }
    void SetAgeRestrictedUser(bool restricted);
    void Initialize(string accountKey);

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    /// <summary>
    /// In SimulatedAdvertising a show that starts uses up the ready ad, so the next one needs a
    /// fresh load.
    /// </summary>
    void ShowInterstitial(string unitId, string placement);
    event Action<string>? InterstitialLoaded;
    event Action<string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string>? InterstitialDisplayFailed;
    event Action<string>? InterstitialClicked;
    event Action<string>? InterstitialHidden;

    void LoadRewarded(string unitId);
    bool IsRewardedReady(string unitId);
    void ShowRewarded(string unitId, string placement);
    event Action<string>? RewardedLoaded;
    event Action<string>? RewardedLoadFailed;
    event Action<string>? RewardedDisplayed;
    event Action<string>? RewardedDisplayFailed;
    event Action<string>? RewardedClicked;
    /// <summary>
    /// SimulatedAdvertising raises this right after RewardedDisplayed, so it does not mean the
    /// reward was earned.
    /// </summary>
    event Action<string>? RewardedRevenuePaid;
    /// <summary>
    /// In SimulatedAdvertising this follows RewardReceived after a full view and comes without it
    /// after an early close.
    /// </summary>
    event Action<string>? RewardedHidden;
    /// <summary>The viewer earned the reward (unit id).</summary>
    event Action<string>? RewardReceived;
}
