using System.Globalization;
using System.Numerics;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The race beside the yard: the start menu's two race buttons with their locks and the cooldown between
/// qualified races, the preparation of the cars and the HUD, the start after the countdown, the player's place,
/// the cameras, and the end of the race when three cars are home, with the result screen after it.
/// </summary>
public sealed class raceManager : Component
{
    public const string Qualified = "qualified", Championship = "championship";
    public const string StatePrepare = "prepare", StateRace = "race";
    /// <summary>Seconds the qualified race stays locked after a race.</summary>
    public const int CooldownSeconds = 120;
    /// <summary>Cars that must finish before the race is over.</summary>
    public const int FinishCount = 3;
    /// <summary>The completeness above which the championship opens.</summary>
    public const float ChampionshipComplete = 0.9f;
    public const float PlacePeriod = 0.1f, RemindPeriod = 500f, RemindRetry = 35f;
    public const string QualifiedEvent = "Race Qualified", ChampionshipEvent = "Race Qhampionship";

    public trackCar[] cars = Array.Empty<trackCar>();
    public string state = "";
    public GameObject? raceCamera;
    public Vector3 camPos;
    public Quaternion camAngle = Quaternion.Identity;
    public ui? ui;
    public player? player;
    public advManager? advManager;
    public langManager? langManager;
    public bool cameraUp;
    public float speed;
    public ParticleEffect? winFx;
    public ParticleEffect? crashFx;
    public int stopCar;
    public raceTimer? raceTimer;
    public int racePlace;
    public Button? qualifiedButton;
    public GameObject? qualifiedButtonSkip;
    public GameObject? qualifiedButtonDisable;
    public GameObject? qualifiedFuelGroup;
    public Label? qualifiedFuelValue;
    public Button? championshipButton;
    public GameObject? championshipButtonDisable;
    public int[] carsPos = new int[10];
    public GameObject?[] carBody = Array.Empty<GameObject?>();
    public carManager? carManager;
    public int racePhrase;
    public string raceType = "";
    public GameObject? roadDirty;
    public analytics? analytics;
    public bool follow;

    /// <summary>The yard's own camera, which gives way to the race camera while that one is up.</summary>
    public Camera? yardCamera;

    // From a preparation to the end of its race: a second launch in that time (a double click, a video that
    // completes late) would charge the fuel again and restart the cars under the running race.
    private bool running;
    private readonly Action startRaceCall, syncCarPosCall, activateCameraCall, dropCameraCall, raceResultCall,
        restoreOverlapsCall, remindRacePhraseCall, stopBrokenCarCall, checkQualifiedCall;

    public static raceManager? Instance => Single<raceManager>.Get();

    public raceManager()
    {
        startRaceCall = startRace;
        syncCarPosCall = syncCarPos;
        activateCameraCall = activateCamera;
        dropCameraCall = dropCamera;
        raceResultCall = raceResult;
        restoreOverlapsCall = restoreOverlaps;
        remindRacePhraseCall = remindRacePhrase;
        stopBrokenCarCall = stopBrokenCar;
        checkQualifiedCall = checkQulifiedButtonState;
    }

    /// <summary>The qualified button's refresh as a delayed call, for the cooldown that ends.</summary>
    public Action CheckQualifiedCall => checkQualifiedCall;

    /// <summary>A race is prepared or running and has not yet handed over to its result.</summary>
    public bool isRunning => running;

    protected override void Awake() => Single<raceManager>.Register(this);

    protected override void Start()
    {
        follow = false;
        analytics = analytics.Instance;
        ui = ui.Instance;
        player = player.Instance;
        advManager = advManager.Instance;
        carManager = carManager.Instance;
        langManager = langManager.Instance;
        if (raceCamera != null)
        {
            camPos = raceCamera.transform.LocalPosition;
            camAngle = raceCamera.transform.LocalRotation;
            raceCamera.transform.LocalPosition = Vector3.Zero;
            raceCamera.transform.LocalRotation = Quaternion.Identity;
        }
        Invoke(remindRacePhraseCall, RemindPeriod);
    }

    private string Text(string id) => (langManager ??= langManager.Instance)?.getText(id) ?? "";

    private bool rewardedReady => (advManager ??= advManager.Instance)?.rewardedReady == true;

    /// <summary>The HUD's race button: the start menu, or why the car cannot race yet.</summary>
    public void showStartMenu()
    {
        // The menu is not for a race in progress; its overlap flag would have nobody to clear it.
        if (global.raceMode || running) return;
        carManager ??= carManager.Instance;
        ui ??= ui.Instance;
        if (global.raceButtonAvailable)
        {
            global.uiOverlaps = true;
            checkQulifiedButtonState();
            checkChampionshipButtonState();
            ui?.showRaceMenu();
            return;
        }
        ui?.storyTeller?.showBubble(Text(carManager != null && carManager.carEnable ? "StoryTellerCarNotReady2" : "StoryTellerCarNotReady1"));
        var lift = ownerScene?.Find("CarLift-CRAFT");
        if (lift != null) (player ??= player.Instance)?.focusOnObjectSec(lift);
    }

    public void hideStartMenu()
    {
        global.uiOverlaps = false;
        (ui ??= ui.Instance)?.hideRaceMenu();
    }

    public void checkQulifiedButtonState()
    {
        carManager ??= carManager.Instance;
        bool fuelShort = global.fuel < global.qualifiedRaceFuel;
        bool cooling = (raceTimer?.count ?? 0) > 0;
        if (cooling || fuelShort)
        {
            if (qualifiedButton != null) qualifiedButton.interactable = false;
            qualifiedButtonDisable?.SetActive(true);
            qualifiedButtonSkip?.SetActive(rewardedReady);
            if (fuelShort)
            {
                raceTimer?.hideCount();
                qualifiedFuelGroup?.SetActive(true);
                if (qualifiedFuelValue != null) qualifiedFuelValue.Text = global.qualifiedRaceFuel.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                raceTimer?.showCount();
                qualifiedFuelGroup?.SetActive(false);
            }
        }
        else
        {
            raceTimer?.hideCount();
            qualifiedFuelGroup?.SetActive(false);
            if (qualifiedButton != null) qualifiedButton.interactable = true;
            qualifiedButtonDisable?.SetActive(false);
            qualifiedButtonSkip?.SetActive(false);
        }
        if ((carManager?.complete ?? 0) > ChampionshipComplete) return;
        var message = (ui ??= ui.Instance)?.shortMessage;
        if (fuelShort) message?.showTinyMessage(Text("NotEnoughFuel"));
        else if ((raceTimer?.count ?? 0) >= 1 && rewardedReady) message?.showTinyMessage(Text("StoryTellerRaceCooldown"));
    }

    public void checkChampionshipButtonState()
    {
        bool open = ((carManager ??= carManager.Instance)?.complete ?? 0) > ChampionshipComplete;
        if (championshipButton != null) championshipButton.interactable = open;
        championshipButtonDisable?.SetActive(!open);
    }

    /// <summary>The start menu's skip button: a rewarded video, after which the qualified race starts at once.</summary>
    public void watchAdv() => (advManager ??= advManager.Instance)?.showRewarded("qualifiedRace");

    public void prepareRace(bool championship)
    {
        if (running) return;
        running = true;
        ui ??= ui.Instance;
        player ??= player.Instance;
        carManager ??= carManager.Instance;
        analytics ??= analytics.Instance;
        carManager?.carObject?.SetActive(false);
        player?.saveCameraPos();
        analytics?.addEvent(championship ? ChampionshipEvent : QualifiedEvent, (int)MathF.Floor((carManager?.complete ?? 0) * 100f));
        global.raceMode = true;
        raceType = championship ? Championship : Qualified;
        roadDirty?.SetActive(!championship);
        ui?.hideLeftButtons();
        ui?.hideBottomButtons();
        if (global.firstRace) follow = true;
        else ui?.showRaceFollowMenu();
        ui?.hideCraftButton();
        // A race car has a body even when the race was started before the body's repair (the developer's key).
        int body = Math.Max(1, carManager != null && carManager.carParts.Length > 0 ? carManager.carParts[0].level : 1);
        for (int i = 0; i < carBody.Length; i++) carBody[i]?.SetActive(false);
        if (body >= 1 && body - 1 < carBody.Length) carBody[body - 1]?.SetActive(true);
        ui?.hideCarStats();
        stopCar = 0;
        Invoke(restoreOverlapsCall, 0.1f);
        global.fuel -= global.qualifiedRaceFuel;
        if (global.fuel < 0) global.fuel = 0;
        ui?.hideRaceMenu();
        ui?.startRaceCountdown();
        ui?.hideRaceButton();
        foreach (var car in cars) car?.prepareCar();
        state = StatePrepare;
        Invoke(startRaceCall, 4f + Random.Range(-0.5f, 0.5f));
        CancelInvoke(syncCarPosCall);
        syncCarPos();
        if (follow) ShowRaceCamera(true);
        else if (cars.Length > 0 && cars[0] != null) player?.focusOnObjectSec(cars[0].gameObject);
    }

    /// <summary>The race camera takes the picture from the yard's camera, or gives it back.</summary>
    private void ShowRaceCamera(bool on)
    {
        if (raceCamera == null) return;
        raceCamera.SetActive(on);
        if (yardCamera != null) yardCamera.Enabled = !on;
    }

    public void startRace()
    {
        foreach (var car in cars) car?.startCar();
        state = StateRace;
        if (follow) Invoke(activateCameraCall, 1f);
    }

    public void syncCarPos()
    {
        if (cars.Length == 0 || cars[0] == null) return;
        int p = cars[0].trackPos;
        carsPos[0] = p;
        int ahead = 0;
        for (int i = 1; i < cars.Length && i < carsPos.Length; i++)
        {
            if (cars[i] == null) continue;
            carsPos[i] = cars[i].trackPos;
            // A rival on the same lap and waypoint counts as ahead.
            if (carsPos[i] >= p) ahead++;
        }
        racePlace = 1 + ahead;
        (ui ??= ui.Instance)?.raceCarPlace?.setValue(racePlace);
        var s = cars[0].state;
        if (s == trackCar.StatePrepare || s == trackCar.StateRace) Invoke(syncCarPosCall, PlacePeriod);
    }

    public void activateCamera()
    {
        ui ??= ui.Instance;
        player ??= player.Instance;
        ui?.showStopFollow();
        if (global.firstRace) cameraUp = true;
        follow = true;
        if (player != null && cars.Length > 0 && cars[0] != null)
        {
            // A look at the car (or back at the town) that ends a second after it began would end the following.
            player.CancelInvoke(player.StopFocusCall);
            player.focusTarget = cars[0].gameObject;
            player.focusSpeed = true;
        }
        Invoke(dropCameraCall, 1f);
    }

    public void dropCamera()
    {
        cameraUp = false;
        ShowRaceCamera(false);
        if (cars.Length > 0 && cars[0]?.placeTarget != null) (ui ??= ui.Instance)?.raceCarPlace?.enable(cars[0].placeTarget!);
        if (raceCamera != null)
        {
            raceCamera.transform.LocalPosition = Vector3.Zero;
            raceCamera.transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        // The developer's key for a qualified race at once, whatever the car and the fuel (the frame benchmark races).
        if (Input.GetKeyDown(Key.Y)) prepareRace(false);
        if (!cameraUp || raceCamera == null) return;
        float dt = Time.deltaTime;
        speed += (1f - speed) * Math.Clamp(0.25f * dt, 0f, 1f);
        var t = raceCamera.transform;
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, camPos, Math.Clamp(2f * dt * speed, 0f, 1f));
        t.LocalRotation = Quaternion.Lerp(t.LocalRotation, camAngle, Math.Clamp(2f * dt * speed, 0f, 1f));
    }

    /// <summary>The speedometer's needle follows the player's speed: −60° a unit, between −80° and 0°.</summary>
    public void setSpeedMeter(float value)
    {
        var arrow = (ui ??= ui.Instance)?.speedometerArrow;
        if (arrow == null) return;
        float deg = Math.Clamp(-60f * value, -80f, 0f);
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);
        arrow.transform.LocalRotation = Quaternion.Lerp(arrow.transform.LocalRotation, goal, Math.Clamp(5f * Time.deltaTime, 0f, 1f));
    }

    public void stopCarEvent()
    {
        stopCar++;
        if (stopCar == 1) winFx?.Play();
        if (stopCar == FinishCount)
        {
            Invoke(raceResultCall, 1f);
            (ui ??= ui.Instance)?.showRaceButton();
        }
    }

    public void raceResult()
    {
        ui ??= ui.Instance;
        carManager ??= carManager.Instance;
        carManager?.carObject?.SetActive(true);
        follow = false;
        ui?.hideStopFollow();
        ui?.hideReturnRaceButton();
        global.raceMode = false;
        CancelInvoke(syncCarPosCall);
        ui?.showLeftButtons();
        ui?.showBottomButtons();
        ui?.enableCraftButton();
        ui?.showCarStats();
        ui?.raceCarPlace?.disable();
        startCooldown();
        running = false;
        ui?.showRaceResult();
        winFx?.Stop();
        winFx?.Clear();
        foreach (var car in cars) car?.hideCar();
        if ((player ??= player.Instance) != null) player!.focusTarget = null;
        restartRemindRacePhrase();
        carManager?.restartRemindUpgradePhrase();
    }

    public void restoreOverlaps() => global.uiOverlaps = false;

    public void startCooldown()
    {
        if (raceTimer != null && raceTimer.count == 0) raceTimer.startTimer(CooldownSeconds);
    }

    public void remindRacePhrase()
    {
        ui ??= ui.Instance;
        if (ui?.raceButton is { ActiveSelf: true } && global.raceButtonAvailable && !global.raceMode)
        {
            racePhrase++;
            if (racePhrase >= 3) racePhrase = 1;
            ui.storyTeller?.showBubble(Text(racePhrase == 1 ? "StoryTellerRaceRemind1" : "StoryTellerRaceRemind2"));
            Invoke(remindRacePhraseCall, RemindPeriod);
        }
        else Invoke(remindRacePhraseCall, RemindRetry);
    }

    public void restartRemindRacePhrase()
    {
        CancelInvoke(remindRacePhraseCall);
        Invoke(remindRacePhraseCall, RemindPeriod);
    }

    /// <summary>The player's car breaks down: smoke, and a second later it stops for the rest of the race.</summary>
    public void carBreak()
    {
        crashFx?.Play();
        Invoke(stopBrokenCarCall, 1f);
    }

    public void stopBrokenCar()
    {
        if (cars.Length == 0 || cars[0] == null) return;
        var c = cars[0];
        c.speed = 0; c.speedShift = 0; c.speedAdd = 0; c.targetSpeedShift = 0;
    }
}
