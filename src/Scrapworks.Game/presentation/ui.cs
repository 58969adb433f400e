using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The HUD: the canvas of the yard and the presentation pieces other parts of the game talk to. One small
/// operation per screen change; the buttons and the vibration toggle of the HUD are bound to them.
/// </summary>
public sealed class ui : Component
{
    /// <summary>The tutorial and game-flow controller.</summary>
    public game? game;
    /// <summary>The vibration toggle's object; its toggle is on while vibration is off.</summary>
    public GameObject? toggleVibrateButton;
    /// <summary>The main HUD group: everything but the counters.</summary>
    public GameObject? uiGroup;
    /// <summary>The resource counters along the top.</summary>
    public GameObject? resourcesStats;
    /// <summary>The hand that points at the counters while the tutorial explains them.</summary>
    public GameObject? resourcesTutor;
    /// <summary>The level labels: "LEVEL n", n and n + 1.</summary>
    public Label? levelNum, currentLevel, nextLevel;
    public popup? popup;
    public Transform? actionProgressGroup;
    public GameObject? m_actionProgress;
    public player? player;
    public GameObject? m_waitHint;
    /// <summary>The craft list's panel, shown by the craft button.</summary>
    public GameObject? craftPanel;
    public Button? garageButton;
    public GameObject? raceButton;
    public Transform? waintHintGroup;
    public newItem? newItem;
    public newItem? newBlueprint;
    /// <summary>The banner pointing at the item to build next; the craft list opens on its item.</summary>
    public shortTask? shortTask;
    /// <summary>The banner that says a notebook task is done.</summary>
    public taskComplete? taskComplete;
    /// <summary>The notebook's list screen, opened by the task-book button.</summary>
    public GameObject? notebookPanel;
    /// <summary>The layers the notebook's banners and its list are built into, at their places in the drawing order.</summary>
    public Transform? notebookBanners, notebookPanels;
    /// <summary>The bottom row's craft button: hidden until the toolbox is found, not interactable while a level is prepared.</summary>
    public Button? craftButton;
    /// <summary>The requirement hint a waiting station shows over itself.</summary>
    public craftRequirements? craftRequirements;
    public carManager? carManager;
    public langManager? langManager;
    public shortMessage? shortMessage;
    public GameObject? leftButtons, bottomButtons;
    /// <summary>The upgrade button's place in the bottom row, inside the main group; it goes with the row.</summary>
    public GameObject? upgradeButtonSpot;
    public analytics? analytics;
    /// <summary>The rewarded-ad buttons of the left row (speed boost, extra worker).</summary>
    public GameObject? advSpeedButton, advInviteButton;
    /// <summary>The buttons' ad badges: hidden while the next use is free.</summary>
    public GameObject? advSpeedButtonIcon, advInviteButtonIcon;
    /// <summary>The hands that point at the buttons while the guide introduces them.</summary>
    public GameObject? advSpeedButtonTutor, advInviteButtonTutor;
    /// <summary>The hand on the garage button at the end of the tutorial.</summary>
    public GameObject? garageTutor;
    public storyTeller? storyTeller, enemyTeller;
    public objectHint? objectHint;
    /// <summary>The worker upgrade screen; it plays its opening when shown and its closing before it goes.</summary>
    public GameObject? upgradeList;
    /// <summary>The screen's rows, cycled off and on to refresh them without replaying the screen's opening.</summary>
    public GameObject? upgradeRows;

    public static ui? Instance => Single<ui>.Get();

    /// <summary>The panel that tells the car was upgraded, after a repair or tuning step; it plays its own coming and going.</summary>
    public GameObject? carUpgraded;

    /// <summary>The car-upgraded panel's clips.</summary>
    public const string ShowCarUpgradedClip = "showCarUpgraded", HideCarUpgradedClip = "hideCarUpgraded";

    private readonly Action showCraftCall, syncToggleCall, restoreCraftButtonCall, restoreOverlapsCall, showCarUpgradedCall, startRacePartCall, openGarageCall;

    public ui()
    {
        syncToggleCall = syncToggle;
        showCraftCall = showCraft;
        restoreCraftButtonCall = restoreCraftButton;
        restoreOverlapsCall = restoreOverlaps;
        showCarUpgradedCall = showCarUpgraded;
        startRacePartCall = startRacePart;
        openGarageCall = openGarage;
    }

    /// <summary>The craft list's opening as a delayed call, for the task list that closes first.</summary>
    public Action ShowCraftCall => showCraftCall;
    /// <summary>The car-upgraded panel as a delayed call, for the garage that schedules it after a step.</summary>
    public Action ShowCarUpgradedCall => showCarUpgradedCall;
    /// <summary>The qualified race as a delayed call, for the garage's first-race announcement.</summary>
    public Action StartRacePartCall => startRacePartCall;

    protected override void Awake() => Single<ui>.Register(this);

    protected override void Start()
    {
        carManager = carManager.Instance;
        analytics = analytics.Instance;
        langManager = langManager.Instance;
        player = player.Instance;
        game ??= game.Instance;
        // The saved progress is read at 0.01 s; the craft button then shows what it holds.
        Invoke(restoreCraftButtonCall, 0.1f);
    }

    // The toggle follows the shared switch a little late, whoever changed it (a load, a developer key).
    protected override void Update() => Invoke(syncToggleCall, 0.1f);

    private static void Show(GameObject? o, bool on) => o?.SetActive(on);

    public void showUI() { Show(uiGroup, true); Show(resourcesStats, true); }
    public void hideUI() { Show(uiGroup, false); Show(resourcesStats, false); }
    public void showResourcesTutorial() => Show(resourcesTutor, true);
    public void hideResourcesTutorial() => Show(resourcesTutor, false);
    public void showLeftButtons() => Show(leftButtons, true);
    public void hideLeftButtons() => Show(leftButtons, false);
    public void showBottomButtons() { Show(bottomButtons, true); Show(upgradeButtonSpot, true); }
    public void hideBottomButtons() { Show(bottomButtons, false); Show(upgradeButtonSpot, false); }
    public void hideCraftButton() => Show(craftButton?.gameObject, false);
    public void showGarageTutor() => Show(garageTutor, true);
    public void hideGarageTutor() => Show(garageTutor, false);
    public void showAdvSpeedButton() => Show(advSpeedButton, true);
    public void hideAdvSpeedButton() => Show(advSpeedButton, false);
    public void showAdvInviteButton() => Show(advInviteButton, true);
    public void hideAdvInviteButton() => Show(advInviteButton, false);
    public void showAdvSpeedButtonIcon() => Show(advSpeedButtonIcon, true);
    public void hideAdvSpeedButtonIcon() => Show(advSpeedButtonIcon, false);
    public void showAdvInviteButtonIcon() => Show(advInviteButtonIcon, true);
    public void hideAdvInviteButtonIcon() => Show(advInviteButtonIcon, false);
    public void hideAdvSpeedButtonTutor() => Show(advSpeedButtonTutor, false);
    public void hideAdvInviteButtonTutor() => Show(advInviteButtonTutor, false);

    /// <summary>The guide introduces the speed-boost button, a hand on it.</summary>
    public void showAdvSpeedButtonTutor() => ShowButtonTutor(advSpeedButtonTutor, "SpeedTutorial");

    /// <summary>The guide introduces the invite button, a hand on it.</summary>
    public void showAdvInviteButtonTutor() => ShowButtonTutor(advInviteButtonTutor, "InviteTutorial");

    private void ShowButtonTutor(GameObject? hand, string textId)
    {
        Show(hand, true);
        langManager ??= langManager.Instance;
        if (langManager != null) storyTeller?.showBubble2(langManager.getText(textId));
    }

    public void enableCraftButton()
    {
        if (craftButton == null) return;
        craftButton.gameObject.SetActive(true);
        craftButton.interactable = true;
    }

    /// <summary>The garage button comes into the bottom row and takes clicks: the car lift stands.</summary>
    public void enableGarageButton()
    {
        // With the garage comes the circuit's race button, unless a race is out there now.
        if (!global.raceMode) showRaceButton();
        if (garageButton == null) return;
        garageButton.gameObject.SetActive(true);
        garageButton.interactable = true;
    }

    /// <summary>The garage button takes no clicks; before the car lift is built it is not in the row at all.</summary>
    public void disableGarageButton()
    {
        if (garageButton != null) garageButton.interactable = false;
    }

    /// <summary>The craft button stays in view but takes no clicks (a level is being prepared).</summary>
    public void disableCraftButton()
    {
        if (craftButton != null) craftButton.interactable = false;
    }

    // A returning player who found the toolbox gets the craft button back; before that there is nothing to craft.
    private void restoreCraftButton()
    {
        if (itemsManager.Instance?.getItemByID(itemIds.Toolbox)?.available == true) enableCraftButton();
        else hideCraftButton();
    }

    public void setLevelNum(int value)
    {
        if (levelNum == null) return;
        levelNum.Text = "LEVEL " + value.ToString(CultureInfo.InvariantCulture);
        if (currentLevel != null) currentLevel.Text = value.ToString(CultureInfo.InvariantCulture);
        if (nextLevel != null) nextLevel.Text = (value + 1).ToString(CultureInfo.InvariantCulture);
        levelNum.gameObject.SetActive(true);
    }

    /// <summary>The craft button: the craft list opens.</summary>
    public void showCraft()
    {
        haptics.play(Services, HapticKind.Selection);
        OpenCraftPanel();
    }

    /// <summary>
    /// The craft list opens on an item's card (a pile that asks for it): the short task's item, unless it already
    /// points at one, becomes the item's family (47 gives 40).
    /// </summary>
    public void showCraftSnap(int id)
    {
        haptics.play(Services, HapticKind.Selection);
        if (shortTask != null && shortTask.taskObjectId == 0) shortTask.taskObjectId = id / 10 * 10;
        OpenCraftPanel();
    }

    /// <summary>
    /// Shows the craft panel. A panel still playing its hide is taken down at once and opened afresh, or the
    /// press would be lost and the list would close under the player's finger.
    /// </summary>
    private void OpenCraftPanel()
    {
        if (craftPanel == null) return;
        var list = craftPanel.GetComponent<craftList>();
        Reopen(craftPanel, closing: list != null && !list.onScreen);
    }

    private static void Reopen(GameObject panel, bool closing)
    {
        if (panel.ActiveSelf && closing) panel.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>The upgrade screen opens; one still playing its closing is taken down and opened afresh.</summary>
    public void showUpgrade()
    {
        haptics.play(Services, HapticKind.Selection);
        if (upgradeList == null) return;
        var cg = upgradeList.GetComponent<CanvasGroup>();
        bool closing = cg?.interactable == false;
        if (cg != null) cg.interactable = true;
        Reopen(upgradeList, closing);
    }

    /// <summary>The upgrade screen closes: it takes no clicks while its closing plays, then goes.</summary>
    public void hideUpgrade()
    {
        haptics.play(Services, HapticKind.Selection);
        if (upgradeList == null) return;
        var cg = upgradeList.GetComponent<CanvasGroup>();
        if (cg != null) cg.interactable = false;
        var anim = upgradeList.GetComponent<AnimationPlayer>();
        if (anim != null && anim.Has(UpgradesHideClip) && upgradeList.activeInHierarchy) anim.Play(UpgradesHideClip);
        else upgradeList.SetActive(false);
    }

    /// <summary>The upgrade screen's closing clip; its last step deactivates the screen.</summary>
    public const string UpgradesHideClip = "upgrades.hide";

    public void restoreOverlaps() => global.uiOverlaps = false;

    /// <summary>The task-book button: the notebook's list opens.</summary>
    public void showNotebook()
    {
        haptics.play(Services, HapticKind.Selection);
        notebook.Instance?.showList();
    }

    /// <summary>The car was upgraded: the panel says so over the yard.</summary>
    public void showCarUpgraded()
    {
        global.uiOverlaps = true;
        haptics.play(Services, HapticKind.Heavy);
        if (carUpgraded == null) return;
        carUpgraded.SetActive(true);
        carUpgraded.GetComponent<AnimationPlayer>()?.Play(ShowCarUpgradedClip);
    }

    /// <summary>The car-upgraded panel's close: the panel goes, the yard takes taps again a moment later, and the rival turns up when he is due.</summary>
    public void hideCarUpgraded()
    {
        haptics.play(Services, HapticKind.Selection);
        var anim = carUpgraded?.GetComponent<AnimationPlayer>();
        if (anim != null && anim.Has(HideCarUpgradedClip) && carUpgraded!.activeInHierarchy) anim.Play(HideCarUpgradedClip);
        else carUpgraded?.SetActive(false);
        Invoke(restoreOverlapsCall, 0.1f);
        game ??= game.Instance;
        if (game != null && game.needToShowEnemy) game.showEnemyStep2();
    }

    /// <summary>
    /// The garage button: the camera swings to the car lift and the garage opens a second later, once the car is in
    /// view. Taps are kept from the yard while the button is pressed; a second press while the garage is on its way
    /// opens it once.
    /// </summary>
    public void showGarage()
    {
        if (global.raceMode) return;
        global.uiOverlaps = true;
        carManager ??= carManager.Instance;
        player ??= player.Instance;
        var lift = carManager?.carLift;
        if (lift != null) player?.focusOnObjectSec(lift);
        Invoke(restoreOverlapsCall, 0.1f);
        CancelInvoke(openGarageCall);
        Invoke(openGarageCall, 1f);
    }

    private void openGarage()
    {
        if (global.raceMode) return;
        (carManager ??= carManager.Instance)?.showMe();
    }

    // ---------- race ----------

    public raceManager? raceManager;
    /// <summary>The start menu with the qualified and championship buttons.</summary>
    public GameObject? startRace;
    public GameObject? returnRaceButton;
    /// <summary>The menu offered as a race starts: follow the car or stay in town; and the hint on it at the first race.</summary>
    public GameObject? raceFollowMenu, followTutor;
    public GameObject? stopFollowButton;
    public GameObject? speedometerGroup, speedometerArrow;
    public GameObject? raceProgress;
    public Slider? raceProgressSlider;
    /// <summary>The completeness bubble over the car, hidden while the car is away racing.</summary>
    public GameObject? carStats;

    private raceManager? Race => raceManager ??= raceManager.Instance;

    public void showRaceButton() => Show(raceButton, true);
    public void hideRaceButton() => Show(raceButton, false);
    public void showCarStats() => Show(carStats, true);
    public void hideCarStats() => Show(carStats, false);
    public void showFollowTutor() => Show(followTutor, true);
    public void hideFollowTutor() => Show(followTutor, false);
    /// <summary>The button that stops following and, with it, the speedometer of the followed car.</summary>
    public void showStopFollow() { Show(stopFollowButton, true); Show(speedometerGroup, true); }
    public void hideStopFollow() { Show(stopFollowButton, false); Show(speedometerGroup, false); }

    public void hideRaceFollowMenu()
    {
        Show(raceFollowMenu, false);
        hideFollowTutor();
    }

    public void showRaceFollowMenu()
    {
        if (global.firstRace) showFollowTutor(); else hideFollowTutor();
        Show(raceFollowMenu, true);
    }

    /// <summary>The race button: the start menu, never over a race that runs.</summary>
    public void showRaceMenu()
    {
        if (global.raceMode) return;
        haptics.play(Services, HapticKind.Selection);
        Show(startRace, true);
    }

    public void hideRaceMenu()
    {
        haptics.play(Services, HapticKind.Selection);
        Show(startRace, false);
    }

    public void showReturnRaceButton()
    {
        Show(returnRaceButton, true);
        Show(garageButton?.gameObject, false);
        Show(raceProgress, true);
    }

    public void hideReturnRaceButton()
    {
        Show(returnRaceButton, false);
        Show(garageButton?.gameObject, true);
        Show(raceProgress, false);
    }

    /// <summary>The player watches the race: the camera goes to the car and the yard's buttons step aside.</summary>
    public void followRace()
    {
        hideReturnRaceButton();
        hideCraftButton();
        Race?.activateCamera();
        session.log.Write("follow race");
        hideLeftButtons();
        hideBottomButtons();
        hideRaceFollowMenu();
    }

    /// <summary>The player stays in the workshop while the race runs; a button leads back to it.</summary>
    public void returnToTown()
    {
        showReturnRaceButton();
        showBottomButtons();
        enableCraftButton();
        showLeftButtons();
        hideStopFollow();
        if (Race != null) Race.follow = false;
        (player ??= player.Instance)?.returnCameraPos();
        session.log.Write("retrun to town");
        hideRaceFollowMenu();
    }


    public void updateRaceProgress(float pos)
    {
        if (raceProgressSlider != null) raceProgressSlider.Value = pos;
    }

    /// <summary>A qualified race starts (the race menu's button, the garage's first race, a video's reward).</summary>
    public void startRacePart() => Race?.prepareRace(false);

    public void startRaceChampionship() => Race?.prepareRace(true);

    /// <summary>A press on the qualified button that takes no clicks says why.</summary>
    public void checkStartRacePart()
    {
        if (Race?.qualifiedButton == null || Race.qualifiedButton.interactable) return;
        langManager ??= langManager.Instance;
        if (langManager == null) return;
        if (global.fuel < global.qualifiedRaceFuel) shortMessage?.showTinyMessage(langManager.getText("NotEnoughFuel"));
        else if ((advManager ??= advManager.Instance)?.rewardedReady == true) shortMessage?.showTinyMessage(langManager.getText("StoryTellerRaceCooldown"));
    }

    /// <summary>A press on the championship button that takes no clicks: the car is not ready.</summary>
    public void checkStartRaceChampionship()
    {
        if (Race?.championshipButton == null || Race.championshipButton.interactable) return;
        langManager ??= langManager.Instance;
        if (langManager != null) shortMessage?.showTinyMessage(langManager.getText("StoryTellerCarNotReady3"));
    }

    /// <summary>The vibration toggle: on means vibration off. Switching vibration on is confirmed by a tick.</summary>
    public void toggleVibrate(bool state)
    {
        global.vibrateMute = state;
        haptics.play(Services, HapticKind.Selection);
    }

    public void syncToggle() =>
        toggleVibrateButton?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(global.vibrateMute);

    /// <summary>A progress bar over a world object, made from the template; the caller polls its completion.</summary>
    public actionProgress? showActionProgress(string type, GameObject targetObject)
    {
        if (m_actionProgress == null) return null;
        var copy = ownerScene!.Instantiate(m_actionProgress, actionProgressGroup);
        copy.name = "ActionProgress";
        copy.SetActive(true);
        var bar = copy.GetComponent<actionProgress>();
        bar?.showProgress(type, targetObject);
        return bar;
    }

    /// <summary>A marker over a world object while a worker is on its way.</summary>
    public waitHint? addWaitHint(GameObject target)
    {
        haptics.play(Services, HapticKind.Selection);
        if (m_waitHint == null) return null;
        var copy = ownerScene!.Instantiate(m_waitHint, waintHintGroup);
        copy.transform.LocalScale = System.Numerics.Vector3.One;
        copy.SetActive(true);
        var hint = copy.GetComponent<waitHint>();
        hint?.showWaitHint(target);
        return hint;
    }

    /// <summary>
    /// The pop-up's action was confirmed for a world item: a worker is sent there. While the tutorial runs and the
    /// camera follows nothing, it follows the first worker, so the player sees who goes.
    /// </summary>
    public void callBackActionProgress(GameObject target, string callBackType)
    {
        player ??= player.Instance;
        game ??= game.Instance;
        var pile = target.GetComponent<item>();
        if (pile != null)
        {
            pile.waitHintScript = addWaitHint(target);
            pile.hideOutline();
        }
        player?.newTask(target, 0, 0, 0, null, 0, 0, 0);
        if (game != null && game.tutorMode && player != null && player.focusTarget == null && player.chars.Length > 0)
        {
            player.focusTarget = player.chars[0].gameObject;
            player.focusSpeed = false;
        }
    }

    // ---------- ads ----------

    public advManager? advManager;
    /// <summary>The ad break screen: a shade with its word over everything while an interstitial is on its way.</summary>
    public GameObject? adBreakScreen;

    /// <summary>Parts an ad break gives once its interstitial has closed.</summary>
    public const int AdBreakParts = 4;

    public void showAdBreak() => Show(adBreakScreen, true);
    public void hideAdBreak() => Show(adBreakScreen, false);

    /// <summary>The ad break's interstitial closed: its parts, as many as the racks hold, and the screen goes.</summary>
    public void adBreakReward()
    {
        global.parts = StoreMath.Reward(global.parts, global.maxParts, AdBreakParts);
        hideAdBreak();
    }

    // ---------- around a race ----------

    /// <summary>The count before a race starts.</summary>
    public raceCountDown? raceCountDown;
    /// <summary>The player's place over the player's car while a race runs.</summary>
    public raceCarPlace? raceCarPlace;
    /// <summary>The screen after a race.</summary>
    public GameObject? raceResult;
    /// <summary>The screen for a won championship.</summary>
    public GameObject? winScreen;

    private Action? showWinCall;

    /// <summary>The win screen as a delayed call, for the result screen that schedules it.</summary>
    public Action ShowWinCall => showWinCall ??= showWin;

    public void showRaceResult()
    {
        haptics.play(Services, HapticKind.Selection);
        Show(raceResult, true);
    }

    public void hideRaceResult()
    {
        haptics.play(Services, HapticKind.Selection);
        Show(raceResult, false);
    }

    /// <summary>The race is prepared: a heavy tap and the count to its start.</summary>
    public void startRaceCountdown()
    {
        haptics.play(Services, HapticKind.Heavy);
        raceCountDown?.startCountdown();
    }

    /// <summary>The championship is won: the win screen over the yard, celebrated.</summary>
    public void showWin()
    {
        // Like every panel over the yard, it keeps taps from reaching the world behind it.
        global.uiOverlaps = true;
        Show(winScreen, true);
        analytics ??= analytics.Instance;
        analytics?.addEvent("Win", 0);
        haptics.play(Services, HapticKind.Success);
    }

    /// <summary>The win screen's close; the yard takes taps again a moment later unless the result screen is still up.</summary>
    public void hideWin()
    {
        haptics.play(Services, HapticKind.Selection);
        if (winScreen == null || !winScreen.ActiveSelf) return;
        Show(winScreen, false);
        if (raceResult == null || !raceResult.ActiveSelf) Invoke(restoreOverlapsCall, 0.1f);
    }
}
