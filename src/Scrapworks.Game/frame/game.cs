using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The tutorial and game-flow controller. It tells a first start (the comic, then the tutorial) from a returning
/// player (the HUD at once), runs the tutorial's counted steps, stages the rival after the first race and
/// introduces the two rewarded-ad buttons. While <see cref="tutorMode"/> is set the yard teaches: only the
/// pointed pile can be dug and the craft list locks every card but the one it points at.
/// </summary>
public sealed class game : Component
{
    public ui? ui;
    public advManager? advManager;
    public player? player;
    /// <summary>The tutorial is running.</summary>
    public bool tutorMode;
    /// <summary>The rival is to appear when the garage or the car-upgraded panel closes.</summary>
    public bool needToShowEnemy;
    /// <summary>The rival stands in the yard and leaves at the next screen that opens or when his bubble closes.</summary>
    public bool needToHideEnemy;
    public int tutorStep = 1;
    /// <summary>The four piles the tutorial points at, in its order (the yard names them).</summary>
    public GameObject? tutorObject1, tutorObject2, tutorObject3, tutorObject4;
    /// <summary>The pile pointed at last; while the tutorial runs it is the only pile that can be dug.</summary>
    public GameObject? currentTutorObject;
    /// <summary>The rival driver in the yard, inactive until he is staged.</summary>
    public GameObject? enemyChar;
    /// <summary>The developer-mode marker: its being active at start turns developer mode on.</summary>
    public GameObject? devMode;
    public itemsManager? itemsManager;
    public upgradeManager? upgradeManager;
    public carManager? carManager;
    public langManager? langManager;

    /// <summary>How long the first ad break waits after a first start.</summary>
    public const float FirstAdDelay = 120f;

    // What the guide's pointer over the current pile says, kept to show it again.
    private string? currentTutorText;

    private readonly Action prepareCall, welcomeStep1Call, welcomeStep2Call, nextTutorStepCall, hideHintCall,
        showEnemyStep3Call, showInviteTutorCall, showSpeedTutorCall;

    public game()
    {
        prepareCall = prepare;
        welcomeStep1Call = welcomeStep1;
        welcomeStep2Call = welcomeStep2;
        nextTutorStepCall = nextTutorStep;
        hideHintCall = hideHint;
        showEnemyStep3Call = showEnemyStep3;
        showInviteTutorCall = showInviteTutor;
        showSpeedTutorCall = showSpeedTutor;
    }

    /// <summary>The invite lesson as a delayed call, for the pile that schedules it.</summary>
    public Action ShowInviteTutorCall => showInviteTutorCall;

    public static game? Instance => Single<game>.Get();

    protected override void Awake() => Single<game>.Register(this);

    private void fetch()
    {
        ui ??= ui.Instance;
        advManager ??= advManager.Instance;
        player ??= player.Instance;
        itemsManager ??= itemsManager.Instance;
        upgradeManager ??= upgradeManager.Instance;
        carManager ??= carManager.Instance;
        langManager ??= langManager.Instance;
    }

    /// <summary>A first start or a returning player: the store has kept "notFirstLoad" since the first save.</summary>
    public static bool IsFirstStart(IKeyValueStore store) => store.GetInt("notFirstLoad", 0) != 1;

    protected override void Start()
    {
        tutorMode = true;
        fetch();
        ui?.hideUI();
        global.devMode = devMode != null && devMode.ActiveSelf;
        if (!IsFirstStart(Services.store))
        {
            tutorMode = false;
            ui?.showUI();
            currentTutorObject = null;
            Invoke(hideHintCall, 0.1f);
            return;
        }
        // The comic plays over the yard and hands over to startTutor when it ends.
        ui?.hideUI();
        Invoke(prepareCall, 1f);
    }

    private void hideHint() => ui?.objectHint?.hide();

    /// <summary>A fresh yard (racks still broken): no left buttons or craft button yet, and no ad break for two minutes.</summary>
    public void prepare()
    {
        if (global.maxParts != 0) return;
        fetch();
        ui?.hideLeftButtons();
        global.firstTimePlay = true;
        if (advManager != null) advManager.advTime = Time.unscaledTime + FirstAdDelay;
        ui?.hideCraftButton();
    }

    /// <summary>The tutorial begins (the comic has ended or was skipped): the guide speaks a second later.</summary>
    public void startTutor()
    {
        fetch();
        tutorMode = true;
        Invoke(welcomeStep1Call, 1f);
        ui?.hideAdvSpeedButton();
        ui?.hideAdvInviteButton();
        ui?.hideLeftButtons();
    }

    private void Say(string textId)
    {
        fetch();
        if (langManager != null) ui?.storyTeller?.showBubble(langManager.getText(textId));
    }

    public void welcomeStep1()
    {
        Say("WelcomeStep1");
        Invoke(welcomeStep2Call, 5f);
    }

    /// <summary>
    /// The second welcome. The step counter goes back by one, so a pile dug before the guide has finished
    /// talking uses up the first step and the pointing at the first pile is skipped.
    /// </summary>
    public void welcomeStep2()
    {
        Say("WelcomeStep2");
        tutorStep -= 1;
        Invoke(nextTutorStepCall, 4f);
    }

    /// <summary>
    /// The tutorial moves on by one step. Every pile dug, every build completed, every garage close during the
    /// tutorial and the tutorial's own delayed calls count, whatever is pending: the steps are counted events.
    /// </summary>
    public void nextTutorStep()
    {
        if (!tutorMode) return;
        fetch();
        tutorStep += 1;
        // The hand over the counters belongs to step 4 alone.
        if (tutorStep > 4) ui?.hideResourcesTutorial();
        switch (tutorStep)
        {
            case 1:
                if (PointAt(tutorObject1, "LookForResourcesTrash")) session.log.Write("tut1");
                break;
            case 3:
                ui?.resourcesStats?.SetActive(true);
                PointAt(tutorObject2, "KeepLooking");
                session.log.Write("tut3");
                break;
            case 4:
                ui?.showResourcesTutorial();
                Invoke(nextTutorStepCall, 23f);
                session.log.Write("tut4");
                break;
            case 5:
                PointAt(tutorObject3, "AlsoCouldBeResources");
                session.log.Write("tut5");
                break;
            case 9:
                PointAt(tutorObject4, "NeedMorePartsForCar");
                session.log.Write("tut9");
                break;
            case 10:
                Invoke(nextTutorStepCall, 10f);
                break;
            case 11:
                global.needTutorComplete = true;
                ui?.showGarageTutor();
                Say("TryToRepairCar");
                tutorMode = false;
                session.log.Write("tut11");
                break;
        }
    }

    /// <summary>
    /// The hint over a pile, a glance of the camera at it, and it becomes the one pile to dig; nothing of this
    /// once the player has already chosen to search it. True when it pointed.
    /// </summary>
    private bool PointAt(GameObject? target, string textId)
    {
        var pile = target?.GetComponent<item>();
        if (target == null || pile == null || !pile.isActive) return false;
        ui?.objectHint?.show(target, langManager?.getText(textId) ?? "");
        player?.focusOnObjectSec(target);
        currentTutorObject = target;
        currentTutorText = textId;
        return true;
    }

    /// <summary>
    /// The pop-up of a pile was closed without a search. The tap that opened it took the guide's pointer away;
    /// while the tutorial still points at that pile the pointer comes back over it, or the player is left with
    /// nothing to show which pile is the one to dig. After the tutorial nothing points.
    /// </summary>
    public void pointAgain(GameObject? pile)
    {
        if (!tutorMode || pile == null || pile != currentTutorObject || currentTutorText == null) return;
        var it = pile.GetComponent<item>();
        if (it == null || !it.isActive) return;
        fetch();
        var hint = ui?.objectHint;
        if (hint == null || hint.target != null) return;
        hint.show(pile, langManager?.getText(currentTutorText) ?? "");
    }

    /// <summary>The tutorial's last word once the garage has closed (the garage schedules it 5 s after): the left buttons come back and the invite lesson is due.</summary>
    public void showTutorComplete()
    {
        Say("TutorComplete");
        global.needToPresentInvite = true;
        ui?.showLeftButtons();
    }

    /// <summary>The rival is to turn up when the garage or the car-upgraded panel next closes (a scene hook; nothing in the game calls it).</summary>
    public void showEnemyStep1() => needToShowEnemy = true;

    /// <summary>The rival turns up in the yard; the first race's result calls this when it closes, and the garage close and car-upgraded close when it is due.</summary>
    public void showEnemyStep2()
    {
        enemyChar?.SetActive(true);
        needToShowEnemy = false;
        Invoke(showEnemyStep3Call, 0.5f);
    }

    /// <summary>The rival speaks up, a moment after he has appeared; from now on the tutorial is over for good.</summary>
    public void showEnemyStep3()
    {
        fetch();
        if (langManager != null) ui?.enemyTeller?.showBubbleLong(langManager.getText("EnemyStep2"), 1f);
        needToHideEnemy = true;
        tutorMode = false;
    }

    /// <summary>The rival leaves the yard: his bubble closed, or a screen opened while he stood there.</summary>
    public void hideEnemy()
    {
        enemyChar?.SetActive(false);
        needToHideEnemy = false;
    }

    /// <summary>The guide's nudge to go on exploring (a scene hook; nothing in the game calls it).</summary>
    public void showExploreTutor() => Say("ContinueGame");

    /// <summary>
    /// Reset progress, as the settings panel's Reset does it: the game closes only once the erase has reached the
    /// disk (the next start is then a first start); a refused erase leaves the game as it was and answers false.
    /// </summary>
    public bool clearAll() => saveManager.Instance?.eraseProgress() == true;

    /// <summary>The guide introduces the invite button; while a panel is up it asks again 2 s later.</summary>
    public void showInviteTutor()
    {
        if (global.uiOverlaps) { Invoke(showInviteTutorCall, 2f); return; }
        var hud = ui.Instance;
        hud?.showAdvInviteButton();
        hud?.hideAdvInviteButtonIcon();
        hud?.showAdvInviteButtonTutor();
    }

    /// <summary>The guide introduces the speed-boost button; while a panel is up it asks again 2 s later.</summary>
    public void showSpeedTutor()
    {
        if (global.uiOverlaps) { Invoke(showSpeedTutorCall, 2f); return; }
        var hud = ui.Instance;
        hud?.showAdvSpeedButton();
        hud?.hideAdvSpeedButtonIcon();
        hud?.showAdvSpeedButtonTutor();
    }

    // Developer key S: the end of the tutorial at once, left buttons and all (the save manager saves on S too).
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.S)) return;
        fetch();
        ui?.showLeftButtons();
        showTutorComplete();
    }
}
