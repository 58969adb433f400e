using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The player's car: its five parts in fixed order (body, engine, transmission, suspension, wheels) and its statistics.</summary>
public sealed partial class carManager : Component
{
    public carParts[] carParts = Array.Empty<carParts>();
    public float power, control, brakes, complete;

    private readonly Action calcStatCall, checkRaceButtonCall;

    public carManager() { calcStatCall = calcStat; checkRaceButtonCall = checkRaceButton; }

    public static carManager? Instance => Single<carManager>.Get();

    protected override void Awake() => Single<carManager>.Register(this);

    protected override void Start()
    {
        Invoke(checkRaceButtonCall, 1f);
        Invoke(calcStatCall, 0.2f);
        Invoke(remindUpgradePhraseCall, RemindPeriod);
    }

    public void calcStat()
    {
        float b = carParts[0].level, e = carParts[1].level, t = carParts[2].level, s = carParts[3].level, w = carParts[4].level;
        power = e * 0.25f + b / 12f;
        control = t / 12f + s / 12f + w / 12f + b / 12f;
        brakes = s / 6f + w / 6f;
        complete = (power + control + brakes) / 3f;
    }

    public void checkRaceButton()
    {
        bool ready = carParts.Length > 0;
        foreach (var p in carParts) if (p.level < 1) ready = false;
        global.raceButtonAvailable = ready;
    }

    public void clearLevels()
    {
        foreach (var p in carParts) p.resetLevel();
    }
}
