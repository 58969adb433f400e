using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The player's car: its five parts in fixed order (body, engine, transmission, suspension, wheels), its statistics,
/// whether it is ready to race and whether the garage can be used (once the car lift stands). The garage's
/// screens live in the other half of this class.
/// </summary>
public sealed partial class carManager : Component
{
    public carParts[] carParts = Array.Empty<carParts>();
    public float power, control, brakes, complete;
    /// <summary>The garage can be used: the car lift has been built. Once set it stays set for the run.</summary>
    public bool carEnable;
    /// <summary>The car model's own object, handed over by the model when it starts.</summary>
    public GameObject? carObject;
    /// <summary>The car lift the car stands on, handed over by the model when it starts.</summary>
    public GameObject? carLift;
    public ui? ui;
    public saveManager? saveManager;
    public langManager? langManager;
    public advManager? advManager;
    public itemsManager? itemsManager;
    public analytics? analytics;
    public game? game;

    /// <summary>How often a yard without the car lift looks again whether it has been built.</summary>
    public const float CarEnablePeriod = 1f;

    private readonly Action calcStatCall, checkRaceButtonCall, prepareCall, checkCarEnableCall;

    public carManager()
    {
        calcStatCall = calcStat;
        checkRaceButtonCall = checkRaceButton;
        prepareCall = prepare;
        checkCarEnableCall = checkCarEnable;
    }

    public static carManager? Instance => Single<carManager>.Get();

    protected override void Awake() => Single<carManager>.Register(this);

    // The delays let the saved progress (read at 0.01 s) put the part and item levels back first.
    protected override void Start()
    {
        fetch();
        Invoke(checkRaceButtonCall, 1f);
        Invoke(prepareCall, 0.15f);
        Invoke(calcStatCall, 0.2f);
        Invoke(remindUpgradePhraseCall, RemindPeriod);
    }

    private void fetch()
    {
        ui ??= ui.Instance;
        saveManager ??= saveManager.Instance;
        langManager ??= langManager.Instance;
        advManager ??= advManager.Instance;
        itemsManager ??= itemsManager.Instance;
        analytics ??= analytics.Instance;
        game ??= game.Instance;
    }

    private bool carLiftBuilt => ((itemsManager ??= itemsManager.Instance)?.getItemByID(itemIds.CarLift)?.level ?? 0) >= 1;

    /// <summary>The garage's first look: open at once over a built car lift, else closed and looked at again each second.</summary>
    public void prepare()
    {
        fetch();
        if (carLiftBuilt)
        {
            carEnable = true;
            ui?.enableGarageButton();
            return;
        }
        carEnable = false;
        ui?.disableGarageButton();
        Invoke(checkCarEnableCall, CarEnablePeriod);
    }

    /// <summary>Looks each second until the car lift stands; then the garage opens for good, with the guide's hand on it during the tutorial.</summary>
    public void checkCarEnable()
    {
        if (!carLiftBuilt)
        {
            Invoke(checkCarEnableCall, CarEnablePeriod);
            return;
        }
        fetch();
        carEnable = true;
        ui?.enableGarageButton();
        if (game != null && game.tutorMode) ui?.showGarageTutor();
    }

    public void calcStat()
    {
        float b = carParts[0].level, e = carParts[1].level, t = carParts[2].level, s = carParts[3].level, w = carParts[4].level;
        power = e * 0.25f + b / 12f;
        control = t / 12f + s / 12f + w / 12f + b / 12f;
        brakes = s / 6f + w / 6f;
        complete = (power + control + brakes) / 3f;
    }

    public void checkRaceButton() => global.raceButtonAvailable = allRepaired;

    /// <summary>Every part is repaired (level 1 or more): the car can race.</summary>
    public bool allRepaired
    {
        get
        {
            if (carParts.Length == 0) return false;
            foreach (var p in carParts) if (p.level < 1) return false;
            return true;
        }
    }

    public void clearLevels()
    {
        foreach (var p in carParts) p.resetLevel();
    }
}
