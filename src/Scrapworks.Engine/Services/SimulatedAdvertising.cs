namespace Scrapworks.Engine;

/// <summary>
/// An advertising network that runs on this machine and behaves like a real one: it initialises after a delay;
/// a load takes a random 1 to 3 s and fills at the fill rate (or fails); a shown video counts down on the real
/// clock, the viewer may close it at any moment, and a rewarded video pays its reward only when it has played
/// to its end. Every callback is raised from <see cref="Advance"/>, on the main thread, never from inside a call
/// of the game's. In scripted mode nothing resolves by itself: the caller says when a load fills or fails and
/// when a video ends or is closed.
/// </summary>
public sealed class SimulatedAdvertising : IAdvertising, ITickedService
{
    public const string Interstitial = "interstitial", Rewarded = "rewarded";

    private readonly Random random;
    // Sized for what a game asks at once (a unit or two of each format), so a load, its answer and the ready
    // ad it leaves take no memory of their own while the game plays.
    private const int Room = 8;
    private readonly List<(float at, Action what)> timers = new(Room);
    private readonly List<Load> loads = new(Room);
    private readonly HashSet<string> readyInter = new(Room), readyRewarded = new(Room);
    private float now;

    private readonly record struct Load(string format, string unitId, float at);

    public SimulatedAdvertising(int seed = 1) => random = new Random(seed);

    /// <summary>Seconds from Initialize to the initialised report.</summary>
    public float initDelay = 2f;
    /// <summary>A load takes between these many seconds.</summary>
    public float minLoadTime = 1f, maxLoadTime = 3f;
    /// <summary>Share of loads that get an ad (0..1); the others fail.</summary>
    public float fillRate = 0.9f;
    public float interstitialLength = 5f, rewardedLength = 15f;
    /// <summary>Loads fail while set (no network).</summary>
    public bool offline;
    /// <summary>Loads and videos wait for <see cref="FillLoad"/>, <see cref="FailLoad"/>, <see cref="FinishShowing"/> and <see cref="CloseShowing"/>.</summary>
    public bool scripted;

    public bool isInitialized { get; private set; }
    public bool ageRestricted { get; private set; }
    /// <summary>Length of the account key it was given (the key itself is not kept in the clear).</summary>
    public int accountKeyLength { get; private set; }
    /// <summary>The network's own clock: real seconds since it was made, whatever the game's speed.</summary>
    public float time => now;

    /// <summary>What is on screen now, or null.</summary>
    public Showing? showing { get; private set; }

    /// <summary>A video on screen: its format, unit, placement, length and the seconds it has played.</summary>
    public sealed class Showing
    {
        public required string format, unitId, placement;
        public float length, played;
        public float left => MathF.Max(0, length - played);
        public bool rewarded => format == Rewarded;
    }

    /// <summary>Every load asked for, with the network's time it was asked at, oldest first.</summary>
    // Room for hours of asking (a few a minute at most), so a retry mid-play does not grow the record.
    public List<(string format, float at)> loadRequests { get; } = new(256);

    public event Action? Initialized;
    public event Action<string>? InterstitialLoaded, InterstitialLoadFailed, InterstitialDisplayed, InterstitialDisplayFailed, InterstitialClicked, InterstitialHidden;
    public event Action<string>? RewardedLoaded, RewardedLoadFailed, RewardedDisplayed, RewardedDisplayFailed, RewardedClicked, RewardedRevenuePaid, RewardedHidden, RewardReceived;

    public void SetAgeRestrictedUser(bool restricted) => ageRestricted = restricted;

    public void Initialize(string accountKey)
    {
        accountKeyLength = accountKey?.Length ?? 0;
        After(initDelay, () => { if (isInitialized) return; isInitialized = true; Initialized?.Invoke(); });
    }

    public void LoadInterstitial(string unitId) => StartLoad(Interstitial, unitId);
    public void LoadRewarded(string unitId) => StartLoad(Rewarded, unitId);

    private void StartLoad(string format, string unitId)
    {
        loadRequests.Add((format, now));
        // A second request for a unit already loading or loaded is the same request, as a real network treats it.
        if (Ready(format).Contains(unitId) || IsLoading(format, unitId)) return;
        float wait = minLoadTime + (float)random.NextDouble() * MathF.Max(0, maxLoadTime - minLoadTime);
        loads.Add(new Load(format, unitId, scripted ? float.PositiveInfinity : now + wait));
    }

    private bool IsLoading(string format, string unitId)
    {
        foreach (var l in loads)
            if (l.format == format && l.unitId == unitId) return true;
        return false;
    }

    /// <summary>Loads of the format waiting for an answer.</summary>
    public int pendingLoads(string format) => loads.Count(l => l.format == format);

    /// <summary>Scripted: the oldest pending load of the format gets an ad; its callback comes on the next frame.</summary>
    public void FillLoad(string format) => Resolve(format, fill: true);

    /// <summary>Scripted: the oldest pending load of the format finds no ad.</summary>
    public void FailLoad(string format) => Resolve(format, fill: false);

    private void Resolve(string format, bool fill)
    {
        int at = loads.FindIndex(l => l.format == format);
        if (at < 0) throw new InvalidOperationException($"no {format} load is pending");
        var load = loads[at];
        loads.RemoveAt(at);
        After(0, () => Finish(load, fill));
    }

    private void Finish(Load load, bool fill)
    {
        bool rewarded = load.format == Rewarded;
        if (!fill || offline || !isInitialized)
        {
            (rewarded ? RewardedLoadFailed : InterstitialLoadFailed)?.Invoke(load.unitId);
            return;
        }
        Ready(load.format).Add(load.unitId);
        (rewarded ? RewardedLoaded : InterstitialLoaded)?.Invoke(load.unitId);
    }

    private HashSet<string> Ready(string format) => format == Rewarded ? readyRewarded : readyInter;

    public bool IsInterstitialReady(string unitId) => readyInter.Contains(unitId);
    public bool IsRewardedReady(string unitId) => readyRewarded.Contains(unitId);

    public void ShowInterstitial(string unitId, string placement) => Show(Interstitial, unitId, placement);
    public void ShowRewarded(string unitId, string placement) => Show(Rewarded, unitId, placement);

    private void Show(string format, string unitId, string placement)
    {
        bool rewarded = format == Rewarded;
        if (showing != null || !Ready(format).Remove(unitId))
        {
            After(0, () => (rewarded ? RewardedDisplayFailed : InterstitialDisplayFailed)?.Invoke(unitId));
            return;
        }
        showing = new Showing { format = format, unitId = unitId, placement = placement, length = rewarded ? rewardedLength : interstitialLength };
        After(0, () =>
        {
            if (rewarded) { RewardedDisplayed?.Invoke(unitId); RewardedRevenuePaid?.Invoke(unitId); }
            else InterstitialDisplayed?.Invoke(unitId);
        });
    }

    /// <summary>The viewer closes the video. A rewarded video closed before its end pays nothing.</summary>
    public void CloseShowing()
    {
        if (showing is not { } s) return;
        showing = null;
        bool earned = s.rewarded && s.played >= s.length;
        After(0, () => Hidden(s, earned));
    }

    /// <summary>Scripted: the video plays to its end (and closes, paying a rewarded video's reward).</summary>
    public void FinishShowing()
    {
        if (showing is not { } s) return;
        s.played = s.length;
        CloseShowing();
    }

    private void Hidden(Showing s, bool earned)
    {
        if (!s.rewarded) { InterstitialHidden?.Invoke(s.unitId); return; }
        if (earned) RewardReceived?.Invoke(s.unitId);
        RewardedHidden?.Invoke(s.unitId);
    }

    /// <summary>The viewer clicks the video (the host's "learn more" button).</summary>
    public void ClickShowing()
    {
        if (showing is not { } s) return;
        After(0, () => (s.rewarded ? RewardedClicked : InterstitialClicked)?.Invoke(s.unitId));
    }

    private void After(float delay, Action what) => timers.Add((now + delay, what));

    public void Advance(float dt)
    {
        now += dt;
        for (int i = 0; i < loads.Count; i++)
        {
            if (loads[i].at > now) continue;
            var load = loads[i];
            loads.RemoveAt(i--);
            Finish(load, random.NextDouble() < fillRate);
        }
        if (showing is { } s && !scripted)
        {
            s.played += dt;
            if (s.played >= s.length) FinishShowing();
        }
        // Callbacks raised by a callback wait for the next frame: each frame runs only what was due at its start.
        int due = timers.Count;
        for (int i = 0; i < due; i++)
        {
            if (timers[i].at > now) continue;
            var what = timers[i].what;
            timers.RemoveAt(i--);
            due--;
            what();
        }
    }
}
