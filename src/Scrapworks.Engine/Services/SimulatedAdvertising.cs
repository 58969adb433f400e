namespace Scrapworks.Engine;

/// <summary>
/// An advertising network that runs on this machine: it initialises after a delay, loads ads after a delay
/// (or fails, when told to), and "plays" a video for a few seconds during which the host shows it full screen.
/// Callbacks arrive on the main thread through <see cref="Advance"/>.
/// </summary>
public sealed class SimulatedAdvertising : IAdvertising, ITickedService
{
    private readonly List<(float at, Action what)> timers = new();
    private readonly HashSet<string> readyInter = new(), readyRewarded = new();
    private float now;

    /// <summary>Seconds from Initialize to the initialised report.</summary>
    public float initDelay = 2f;
    public float loadDelay = 1.5f;
    public float videoLength = 5f;
    /// <summary>Loads fail while set (no network).</summary>
    public bool offline;
    /// <summary>The viewer closes rewarded videos early, losing the reward.</summary>
    public bool skipRewarded;

    public bool isInitialized { get; private set; }
    public bool ageRestricted { get; private set; }
    /// <summary>Length of the account key it was given (the key itself is not kept in the clear).</summary>
    public int accountKeyLength { get; private set; }
    /// <summary>What is on screen now: null, or ("interstitial"|"rewarded", placement, seconds left).</summary>
    public (string format, string placement, float left)? showing { get; private set; }

    public event Action? Initialized;
    public event Action<string>? InterstitialLoaded, InterstitialLoadFailed, InterstitialDisplayed, InterstitialDisplayFailed, InterstitialClicked, InterstitialHidden;
    public event Action<string>? RewardedLoaded, RewardedLoadFailed, RewardedDisplayed, RewardedDisplayFailed, RewardedClicked, RewardedRevenuePaid, RewardedHidden, RewardReceived;

    public void SetAgeRestrictedUser(bool restricted) => ageRestricted = restricted;

    public void Initialize(string accountKey)
    {
        accountKeyLength = accountKey?.Length ?? 0;
        After(initDelay, () => { if (isInitialized) return; isInitialized = true; Initialized?.Invoke(); });
    }

    public void LoadInterstitial(string unitId) => After(loadDelay, () =>
    {
        if (offline || !isInitialized) { InterstitialLoadFailed?.Invoke(unitId); return; }
        readyInter.Add(unitId); InterstitialLoaded?.Invoke(unitId);
    });

    public void LoadRewarded(string unitId) => After(loadDelay, () =>
    {
        if (offline || !isInitialized) { RewardedLoadFailed?.Invoke(unitId); return; }
        readyRewarded.Add(unitId); RewardedLoaded?.Invoke(unitId);
    });

    public bool IsInterstitialReady(string unitId) => readyInter.Contains(unitId);
    public bool IsRewardedReady(string unitId) => readyRewarded.Contains(unitId);

    public void ShowInterstitial(string unitId, string placement)
    {
        if (!readyInter.Remove(unitId) || showing != null) { InterstitialDisplayFailed?.Invoke(unitId); return; }
        showing = ("interstitial", placement, videoLength);
        InterstitialDisplayed?.Invoke(unitId);
        After(videoLength, () => { showing = null; InterstitialHidden?.Invoke(unitId); });
    }

    public void ShowRewarded(string unitId, string placement)
    {
        if (!readyRewarded.Remove(unitId) || showing != null) { RewardedDisplayFailed?.Invoke(unitId); return; }
        showing = ("rewarded", placement, videoLength);
        RewardedDisplayed?.Invoke(unitId);
        After(videoLength, () =>
        {
            showing = null;
            if (!skipRewarded) { RewardedRevenuePaid?.Invoke(unitId); RewardReceived?.Invoke(unitId); }
            RewardedHidden?.Invoke(unitId);
        });
    }

    /// <summary>The viewer clicks the video (the host's "learn more" button).</summary>
    public void ClickShowing(string unitId)
    {
        if (showing is not { } s) return;
        if (s.format == "rewarded") RewardedClicked?.Invoke(unitId); else InterstitialClicked?.Invoke(unitId);
    }

    private void After(float delay, Action what) => timers.Add((now + delay, what));

    public void Advance(float dt)
    {
        now += dt;
        if (showing is { } s) showing = (s.format, s.placement, MathF.Max(0, s.left - dt));
        for (int i = 0; i < timers.Count; i++)
        {
            if (timers[i].at > now) continue;
            var what = timers[i].what;
            timers.RemoveAt(i--);
            what();
        }
    }
}
