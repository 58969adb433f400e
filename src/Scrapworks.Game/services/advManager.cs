using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The ads manager: rewarded videos and ad breaks from the advertising service, the rewards they pay for, the
/// cooldowns of the speed-boost and invite buttons and the pacing of ad breaks.
/// </summary>
public sealed class advManager : Component
{
    public bool interEnabled = true;
    public Button? btnSpeedBoost;
    /// <summary>The speed button's ready face and its cooldown face.</summary>
    public GameObject? btnSpeedActive, btnSpeedCooldown;
    public Label? btnSpeedCooldownText;
    /// <summary>The boost can be bought again.</summary>
    public bool boostSpeedReady = true;
    public Button? btnInvite;
    public GameObject? btnInviteActive, btnInviteCooldown;
    public Label? btnInviteCooldownText;
    public bool inviteReady = true;
    public Button? btnResources;
    /// <summary>Seconds left of each cooldown; 0 while none runs.</summary>
    public int speedCooldownTime, inviteCooldownTime;
    /// <summary>The network reported the reward for the video being shown.</summary>
    public bool rewardedComplete;
    /// <summary>Real (unscaled) time the ad break pacing counts from (0 = none): no ad break within 30 s of it.</summary>
    public float advTime;
    /// <summary>The kind of the rewarded video asked for last ("speedBoost", "invite", "food").</summary>
    public string currentRewarded = "";
    public player? player;
    public game? game;
    public upgradeManager? upgradeManager;
    /// <summary>A rewarded video is loaded.</summary>
    public bool rewardedReady;
    /// <summary>Passed unchanged with every ad event.</summary>
    public bool connection = true;
    public analytics? analytics;
    public ui? ui;
    /// <summary>The placement of the pending ad break.</summary>
    public string interAdPlace = "";
    public string bannerAdUnitId = "", adUnitIdInter = "", adUnitIdRewarded = "";
    /// <summary>Load failures in a row.</summary>
    public int retryAttemptInter, retryAttemptRewarded;

    /// <summary>A boost or an extra worker lasts this many ticks of the cooldown clock.</summary>
    public const int CooldownSeconds = 120;
    /// <summary>No ad break within this many seconds of the pacing time.</summary>
    public const float AdBreakPacing = 30f;
    /// <summary>After a rewarded video the pacing time is set this far ahead: the next ad break needs 45 s.</summary>
    public const float RewardedPacing = 15f;
    /// <summary>The ad break screen stays up this long before the interstitial shows.</summary>
    public const float AdBreakLead = 1.35f;

    public static advManager? Instance => Single<advManager>.Get();

    private readonly Action startInitRewardedCall, startInitInterCall, loadRewardedCall, loadInterCall, showInterstitialCall, restoreOverlapsCall;
    private readonly Action<string> onInterLoaded, onInterLoadFailed, onInterDisplayed, onInterDisplayFailed, onInterClicked, onInterHidden;
    private readonly Action<string> onRewLoaded, onRewLoadFailed, onRewDisplayed, onRewDisplayFailed, onRewClicked, onRewRevenue, onRewHidden, onRewReward;
    private bool interRegistered, rewardedRegistered;
    private IAdvertising? network;
    // Unscaled time of the cooldown clock's next tick.
    private double nextTicAt;

    public advManager()
    {
        startInitRewardedCall = startInitRewarded;
        startInitInterCall = startInitInter;
        loadRewardedCall = LoadRewardedAd;
        loadInterCall = LoadInterstitial;
        showInterstitialCall = showInterstitial;
        restoreOverlapsCall = restoreOverlaps;
        onInterLoaded = OnInterstitialLoaded; onInterLoadFailed = OnInterstitialLoadFailed;
        onInterDisplayed = OnInterstitialDisplayed; onInterDisplayFailed = OnInterstitialDisplayFailed;
        onInterClicked = OnInterstitialClicked; onInterHidden = OnInterstitialHidden;
        onRewLoaded = OnRewardedLoaded; onRewLoadFailed = OnRewardedLoadFailed;
        onRewDisplayed = OnRewardedDisplayed; onRewDisplayFailed = OnRewardedDisplayFailed;
        onRewClicked = OnRewardedClicked; onRewRevenue = OnRewardedRevenuePaid;
        onRewHidden = OnRewardedHidden; onRewReward = OnRewardReceived;
    }

    protected override void Awake()
    {
        if (!Single<advManager>.Register(this)) return;
        var config = GameSession.config;
        bannerAdUnitId = config.adUnitBanner;
        adUnitIdInter = config.adUnitInterstitial;
        adUnitIdRewarded = config.adUnitRewarded;
    }

    protected override void Start()
    {
        ui = ui.Instance;
        analytics = analytics.Instance;
        player = player.Instance;
        game = game.Instance;
        upgradeManager = upgradeManager.Instance;
        if (btnSpeedBoost != null) btnSpeedBoost.interactable = false;
        if (btnInvite != null) btnInvite.interactable = false;
        Invoke(startInitRewardedCall, global.devMode ? 2f : 15f);
        Invoke(startInitInterCall, global.devMode ? 3f : 25f);
        nextTicAt = Time.unscaledTimeAsDouble + 1;
    }

    // The cooldowns are shown in minutes and seconds, so they run on the player's clock: at a higher game speed
    // a paid two-minute boost still lasts two minutes and its label counts one second a second.
    protected override void Update()
    {
        if (Time.unscaledTimeAsDouble < nextTicAt) return;
        nextTicAt += 1;
        tic();
    }

    // The network outlives the yard: a callback must not reach a manager whose scene is gone.
    protected override void OnDestroy()
    {
        if (network == null) return;
        if (interRegistered)
        {
            network.InterstitialLoaded -= onInterLoaded; network.InterstitialLoadFailed -= onInterLoadFailed;
            network.InterstitialDisplayed -= onInterDisplayed; network.InterstitialDisplayFailed -= onInterDisplayFailed;
            network.InterstitialClicked -= onInterClicked; network.InterstitialHidden -= onInterHidden;
        }
        if (rewardedRegistered)
        {
            network.RewardedLoaded -= onRewLoaded; network.RewardedLoadFailed -= onRewLoadFailed;
            network.RewardedDisplayed -= onRewDisplayed; network.RewardedDisplayFailed -= onRewDisplayFailed;
            network.RewardedClicked -= onRewClicked; network.RewardedRevenuePaid -= onRewRevenue;
            network.RewardedHidden -= onRewHidden; network.RewardReceived -= onRewReward;
        }
        interRegistered = rewardedRegistered = false;
    }

    private IAdvertising ads => network ??= Services.ads;

    private void Log(string line) => session.log.Write(line);

    private void AdEvent(string type, string adType, string placement) =>
        analytics?.addAdsEvent(type, adType, placement, "success", connection);

    // ---------- formats ----------

    /// <summary>The rewarded format's callbacks, then its first load.</summary>
    public void startInitRewarded()
    {
        if (!rewardedRegistered)
        {
            var n = ads;
            n.RewardedLoaded += onRewLoaded; n.RewardedLoadFailed += onRewLoadFailed;
            n.RewardedDisplayed += onRewDisplayed; n.RewardedDisplayFailed += onRewDisplayFailed;
            n.RewardedClicked += onRewClicked; n.RewardedRevenuePaid += onRewRevenue;
            n.RewardedHidden += onRewHidden; n.RewardReceived += onRewReward;
            rewardedRegistered = true;
        }
        LoadRewardedAd();
    }

    /// <summary>The interstitial format's callbacks, then its first load.</summary>
    public void startInitInter()
    {
        if (!interRegistered)
        {
            var n = ads;
            n.InterstitialLoaded += onInterLoaded; n.InterstitialLoadFailed += onInterLoadFailed;
            n.InterstitialDisplayed += onInterDisplayed; n.InterstitialDisplayFailed += onInterDisplayFailed;
            n.InterstitialClicked += onInterClicked; n.InterstitialHidden += onInterHidden;
            interRegistered = true;
        }
        LoadInterstitial();
    }

    public void LoadInterstitial() => ads.LoadInterstitial(adUnitIdInter);
    public void LoadRewardedAd() => ads.LoadRewarded(adUnitIdRewarded);

    /// <summary>Seconds before the next try after n failures in a row: 2, 4, 8, 16, 32, then 64 for good.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    private void OnInterstitialLoaded(string unit) => retryAttemptInter = 0;

    private void OnInterstitialLoadFailed(string unit)
    {
        retryAttemptInter++;
        Invoke(loadInterCall, RetryDelay(retryAttemptInter));
    }

    private void OnInterstitialDisplayed(string unit) { }
    private void OnInterstitialClicked(string unit) { }

    private void OnInterstitialDisplayFailed(string unit)
    {
        // The ad break screen waits for the video's end; with no video it would never close.
        global.gameStatus = "play";
        ui?.hideAdBreak();
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit)
    {
        // The yard's decorations stood still behind the video; they turn again once it has gone.
        global.gameStatus = "play";
        ui?.adBreakReward();
        advTime = Time.unscaledTime;
        LoadInterstitial();
    }

    private void OnRewardedLoaded(string unit)
    {
        retryAttemptRewarded = 0;
        rewardedReady = true;
    }

    private void OnRewardedLoadFailed(string unit)
    {
        retryAttemptRewarded++;
        Invoke(loadRewardedCall, RetryDelay(retryAttemptRewarded));
    }

    private void OnRewardedDisplayed(string unit) { }
    private void OnRewardedClicked(string unit) { }
    private void OnRewardedRevenuePaid(string unit) { }
    private void OnRewardedDisplayFailed(string unit) => LoadRewardedAd();
    private void OnRewardReceived(string unit) => rewardedComplete = true;

    private void OnRewardedHidden(string unit)
    {
        if (rewardedComplete)
        {
            Grant(currentRewarded);
            Log("COMPLETE");
        }
        else Log("CANCELED");
        rewardedComplete = false;
        advTime = Time.unscaledTime + RewardedPacing;
        Log("advTime = " + advTime.ToString(CultureInfo.InvariantCulture));
        LoadRewardedAd();
    }

    private void Grant(string kind)
    {
        switch (kind)
        {
            case "speedBoost": startSpeedBoostCooldown(true); break;
            case "invite": startInviteCooldown(true); break;
            case "food": (upgradeManager ??= upgradeManager.Instance)?.foodsReward(); break;
            case "qualifiedRace": raceManager.Instance?.prepareRace(false); break;
        }
    }

    // ---------- rewarded ----------

    /// <summary>Asks for a rewarded video of a kind; without one loaded, nothing is shown.</summary>
    public void showRewarded(string type)
    {
        AdEvent("video_ads_available", "rewarded", currentRewarded);
        currentRewarded = type;
        rewardedComplete = false;
        if (!ads.IsRewardedReady(adUnitIdRewarded))
        {
            Log("notLoadedYet");
            return;
        }
        AdEvent("video_ads_started", "rewarded", type);
        AdEvent("video_ads_watch", "rewarded", type);
        // The video is used up by being shown, whatever it pays for.
        rewardedReady = false;
        ads.ShowRewarded(adUnitIdRewarded, type);
    }

    /// <summary>The speed-boost button: free while its ad badge is hidden, else a video.</summary>
    public void speedBoost()
    {
        ui ??= ui.Instance;
        if (ui?.advSpeedButtonIcon is not { ActiveSelf: true }) { startSpeedBoostCooldown(false); return; }
        OverlapBriefly();
        showRewarded("speedBoost");
    }

    /// <summary>The invite button: free while its ad badge is hidden, else a video.</summary>
    public void invite()
    {
        ui ??= ui.Instance;
        if (ui?.advInviteButtonIcon is not { ActiveSelf: true }) { startInviteCooldown(false); return; }
        OverlapBriefly();
        showRewarded("invite");
    }

    // The press must not also reach the yard under the button.
    private void OverlapBriefly()
    {
        global.uiOverlaps = true;
        Invoke(restoreOverlapsCall, 0.1f);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;

    public void resources() => Log("x2 resources");

    /// <summary>Two minutes of 1.5 times faster workers; adv tells whether a video paid for them.</summary>
    public void startSpeedBoostCooldown(bool adv)
    {
        ui ??= ui.Instance;
        if (adv) rewardedReady = false;
        else ui?.hideAdvSpeedButtonTutor();
        boostSpeedReady = false;
        StartCooldown(btnSpeedBoost, btnSpeedActive, btnSpeedCooldown, btnSpeedCooldownText);
        speedCooldownTime = CooldownSeconds;
        global.speedBoost = true;
        player ??= player.Instance;
        if (player != null)
        {
            foreach (var c in player.chars) c.updateSpeed();
            player.extraChar?.updateSpeed();
        }
        ui?.showAdvSpeedButtonIcon();
    }

    /// <summary>An extra worker for two minutes; adv tells whether a video paid for him.</summary>
    public void startInviteCooldown(bool adv)
    {
        ui ??= ui.Instance;
        game ??= game.Instance;
        if (adv) rewardedReady = false;
        else
        {
            ui?.hideAdvInviteButtonTutor();
            // Having met the free helper, the player hears of the speed boost half a minute later.
            game?.Invoke(game.showSpeedTutor, 30f);
        }
        inviteReady = false;
        global.extraChar = true;
        player ??= player.Instance;
        var extra = player?.extraChar;
        if (player != null && extra != null)
        {
            extra.resetPos();
            extra.gameObject.SetActive(true);
            extra.charId = 999;
            extra.showInviteFx();
            player.focusOnObject(extra.gameObject);
            player.Invoke(player.StopFocusCall, 2f);
        }
        haptics.play(Services, HapticKind.Heavy);
        StartCooldown(btnInvite, btnInviteActive, btnInviteCooldown, btnInviteCooldownText);
        inviteCooldownTime = CooldownSeconds;
        ui?.showAdvInviteButtonIcon();
    }

    private static void StartCooldown(Button? button, GameObject? active, GameObject? cooldown, Label? label)
    {
        if (button != null) button.interactable = false;
        active?.SetActive(false);
        cooldown?.SetActive(true);
        if (label != null) label.Text = Clock(CooldownSeconds);
    }

    // One tick of a cooldown: the label counts down to 00:01, and the tick after that ends it (true) and turns
    // the button's ready face back up. No cooldown running: nothing.
    private static bool Countdown(ref int seconds, Label? label, GameObject? active, GameObject? cooldown)
    {
        if (seconds > 1)
        {
            seconds--;
            if (label != null) label.Text = Clock(seconds);
            return false;
        }
        if (seconds != 1) return false;
        seconds = 0;
        active?.SetActive(true);
        cooldown?.SetActive(false);
        return true;
    }

    /// <summary>Seconds as "mm:ss".</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The cooldown clock, once a second of real time: the two countdowns and the buttons' readiness.</summary>
    public void tic()
    {
        if (Countdown(ref speedCooldownTime, btnSpeedCooldownText, btnSpeedActive, btnSpeedCooldown))
        {
            // Workers take the normal speed on their next move.
            global.speedBoost = false;
            boostSpeedReady = true;
        }
        if (Countdown(ref inviteCooldownTime, btnInviteCooldownText, btnInviteActive, btnInviteCooldown))
        {
            // The extra worker leaves once he is idle.
            global.extraChar = false;
            inviteReady = true;
        }
        bool videoReady = ads.IsRewardedReady(adUnitIdRewarded);
        // A use the guide gives away (its badge hidden) needs no video: the lesson's button must take the press.
        Follow(btnSpeedBoost, videoReady || ui?.advSpeedButtonIcon is { ActiveSelf: false }, boostSpeedReady);
        Follow(btnInvite, videoReady || ui?.advInviteButtonIcon is { ActiveSelf: false }, inviteReady);
    }

    // A reward button takes presses while its use can be paid for and its cooldown is over.
    private static void Follow(Button? button, bool payable, bool ready)
    {
        if (button == null) return;
        if (!button.interactable && payable && ready) button.interactable = true;
        else if (button.interactable && !payable) button.interactable = false;
    }

    // ---------- ad breaks ----------

    /// <summary>A screen with its ad flag closed: an interstitial, at most one every 30 s and never in the tutorial.</summary>
    public void showAdBreak(string adPlace)
    {
        interAdPlace = adPlace;
        game ??= game.Instance;
        if (!interEnabled || (game != null && game.tutorMode)) return;
        AdEvent("video_ads_available", "interstitial", "startLevel");
        float now = Time.unscaledTime;
        Log("advTime = " + advTime.ToString(CultureInfo.InvariantCulture) + ", time = " + now.ToString(CultureInfo.InvariantCulture));
        if (advTime != 0 && now - advTime <= AdBreakPacing) return;
        if (!ads.IsInterstitialReady(adUnitIdInter)) return;
        ui ??= ui.Instance;
        ui?.showAdBreak();
        Invoke(showInterstitialCall, AdBreakLead);
    }

    public void showInterstitial()
    {
        AdEvent("video_ads_started", "interstitial", interAdPlace);
        AdEvent("video_ads_watch", "rinterstitial", interAdPlace);
        ads.ShowInterstitial(adUnitIdInter, interAdPlace);
        global.gameStatus = "interstitial";
    }
}
