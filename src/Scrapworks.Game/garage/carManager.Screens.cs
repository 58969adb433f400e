using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The garage screens: the garage with the car's picture, its bars, the blueprints and one row per part; the tuning
/// panel a row opens; the guide's reminders to improve the car.
/// </summary>
public sealed partial class carManager
{
    /// <summary>The garage panel; the garage is open while it is active.</summary>
    public GameObject? group;
    /// <summary>Brings in the tuning panel ("showCarTune").</summary>
    public AnimationPlayer? anim;
    public carTune? tune;
    public Slider? powerSlider, controlSlider, brakesSlider, completeSlider;
    public Label? completeText;
    public Label? blueprintsText;
    /// <summary>The part rows, by part index.</summary>
    public carManagerItem[] carItems = Array.Empty<carManagerItem>();
    /// <summary>The guide's first-visit word comes once a run.</summary>
    public bool firstShow = true;
    /// <summary>The car's picture for each body level, 0 to 3.</summary>
    public GameObject[] carImage = Array.Empty<GameObject>();
    /// <summary>Played after each repair or tuning step.</summary>
    public ParticleEffect? carUpgradeFx;
    /// <summary>The last reminder phrase said, 1 to 4; 0 before the first.</summary>
    public int upgradePhrase;
    /// <summary>The hint that points at the blueprint counter, once a game.</summary>
    public GameObject? blueprintHint;

    /// <summary>The clip that brings in the tuning panel.</summary>
    public const string ShowTuneClip = "showCarTune";
    /// <summary>How often the guide reminds the player of the car, and how soon it looks again while it has nothing to say.</summary>
    public const float RemindPeriod = 300f, RemindRecheck = 20f;
    /// <summary>Completeness above which the car may enter the championship.</summary>
    public const float ChampionshipComplete = 0.9f;

    private Action? remindCall, blueprintHintCall, restoreCall, raceHintCall;
    private Action remindUpgradePhraseCall => remindCall ??= remindUpgradePhrase;
    private Action showBlueprintHintCall => blueprintHintCall ??= showBlueprintHint;
    private Action restoreOverlapsCall => restoreCall ??= restoreOverlaps;
    /// <summary>The race hint as a delayed call, for the tuning step that schedules it.</summary>
    public Action CheckRaceHintCall => raceHintCall ??= checkRaceHint;

    private static string Text(string id) => langManager.Instance?.getText(id) ?? "";

    /// <summary>Whether the garage is on screen.</summary>
    public bool isOpen => group != null && group.ActiveSelf;

    /// <summary>Opens the garage: the car as it stands, the bars growing from empty, one row a part.</summary>
    public void showMe()
    {
        var g = game.Instance;
        var hud = ui.Instance;
        // The garage waits for nobody: a pile's pop-up that came up while the camera flew to the car lift keeps the
        // screen, since it is what the player asked for last.
        if (hud?.popup is { } pop && pop.gameObject.ActiveSelf && pop.anim?.playing != "hidePopup")
        {
            session.log.Write("garage: not opened over the pop-up");
            return;
        }
        if (g != null && g.needToHideEnemy) g.hideEnemy();
        hud?.hideGarageTutor();
        analytics.Instance?.addEvent("Show Car Manager", 0);
        if (global.haveBlueprint > 0 && global.firstBlueprint)
        {
            Invoke(showBlueprintHintCall, 2f);
            global.firstBlueprint = false;
            saveManager.Instance?.saveData();
        }
        int body = carParts.Length > 0 ? carParts[0].level : 0;
        foreach (var image in carImage) image.SetActive(false);
        if (body >= 0 && body < carImage.Length) carImage[body].SetActive(true);
        if (global.firstTimePlay && firstShow)
        {
            firstShow = false;
            hud?.storyTeller?.showBubble(Text("StoryTellerCarRemind0"));
        }
        group?.SetActive(true);
        if (blueprintsText != null) blueprintsText.Text = global.haveBlueprint.ToString(CultureInfo.InvariantCulture);
        global.uiOverlaps = true;
        foreach (var s in Bars()) if (s != null) s.Value = 0;
        if (completeText != null) completeText.Text = PercentText(0);
        shownPercent = 0;
        bool someUnrepaired = false;
        for (int i = 0; i < carItems.Length && i < carParts.Length; i++)
            if (carParts[i].level == 0) someUnrepaired = true;
        for (int i = 0; i < carItems.Length && i < carParts.Length; i++)
        {
            carItems[i].setData(i, carParts[i].level);
            carItems[i].shade?.SetActive(someUnrepaired && carParts[i].level >= 1);
        }
        calcStat();
    }

    private Slider?[] bars = Array.Empty<Slider?>();

    private Slider?[] Bars()
    {
        if (bars.Length == 0) bars = new[] { powerSlider, controlSlider, brakesSlider, completeSlider };
        return bars;
    }

    /// <summary>
    /// Closes the garage. During the tutorial the close is one of its steps; the rival may be due; otherwise a
    /// close that asks for it may bring an ad break.
    /// </summary>
    public void hideMe(bool adv)
    {
        var g = game.Instance;
        if (g != null && g.tutorMode) g.nextTutorStep();
        if (g != null && g.needToShowEnemy) g.showEnemyStep2();
        else if ((g == null || !g.tutorMode) && adv && !global.needTutorComplete) advManager.Instance?.showAdBreak("carManager");
        if (global.needTutorComplete)
        {
            g?.Invoke(g.showTutorComplete, 5f);
            global.needTutorComplete = false;
        }
        global.uiOverlaps = false;
        blueprintHint?.SetActive(false);
        group?.SetActive(false);
    }

    /// <summary>The close button: the garage closes and an ad break may follow.</summary>
    public void close() => hideMe(true);

    /// <summary>A row's button: the tuning panel comes in for that part.</summary>
    public void showTune(int tuneType)
    {
        if (tune == null) return;
        tune.gameObject.SetActive(true);
        if (anim != null && anim.Has(ShowTuneClip)) anim.Play(ShowTuneClip);
        tune.setData(tuneType);
    }

    public void hideTune() => tune?.gameObject.SetActive(false);

    public void showBlueprintHint() => blueprintHint?.SetActive(true);

    // The bars glide towards the statistics; completeness is their mean, so it arrives with them.
    protected override void Update()
    {
        updStat();
        // Developer key G: the garage at once, for a look at it or a benchmark of it open.
        if (Input.GetKeyDown(Key.G) && carEnable && !global.raceMode && group != null && !group.ActiveSelf) showMe();
    }

    public void updStat()
    {
        if (powerSlider == null || controlSlider == null || brakesSlider == null) return;
        float k = 3f * Time.deltaTime;
        powerSlider.Value = Lerp(powerSlider.Value, power, k);
        controlSlider.Value = Lerp(controlSlider.Value, control, k);
        brakesSlider.Value = Lerp(brakesSlider.Value, brakes, k);
        float mean = (powerSlider.Value + controlSlider.Value + brakesSlider.Value) / 3f;
        if (completeSlider != null) completeSlider.Value = mean;
        if (completeText == null) return;
        int percent = (int)MathF.Ceiling(mean * 100f);
        // The label keeps its text while the value stands, so a settled garage makes no new string a frame.
        if (percent != shownPercent)
        {
            shownPercent = percent;
            completeText.Text = PercentText(percent);
        }
    }

    private int shownPercent = -1;
    private static readonly string[] percents = new string[101];

    /// <summary>A whole percentage followed by "%".</summary>
    public static string PercentText(int percent)
    {
        if (percent < 0 || percent > 100) return percent.ToString(CultureInfo.InvariantCulture) + "%";
        return percents[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// After a step: the race button follows the car; the last repair announces the first race, any other step
    /// shows the car-upgraded panel.
    /// </summary>
    public void checkRaceHint()
    {
        checkRaceButton();
        bool allAtOne = carParts.Length > 0;
        foreach (var p in carParts) if (p.level != 1) allAtOne = false;
        var hud = ui.Instance;
        if (allAtOne)
        {
            hud?.storyTeller?.showBubble(Text("StoryTellerFirstRace"));
            hud?.Invoke(hud.StartRacePartCall, 5f);
            global.raceMode = true;
        }
        else hud?.Invoke(hud.ShowCarUpgradedCall, 0.5f);
    }

    /// <summary>The guide's reminder to improve the car, one of four phrases in turn, every five minutes while the car can race and could be better.</summary>
    public void remindUpgradePhrase()
    {
        if (complete >= 1f || global.raceMode)
        {
            Invoke(remindUpgradePhraseCall, RemindRecheck);
            return;
        }
        if (!global.raceButtonAvailable)
        {
            Invoke(remindUpgradePhraseCall, RemindPeriod);
            return;
        }
        upgradePhrase = upgradePhrase + 1 >= 5 ? 1 : upgradePhrase + 1;
        ui.Instance?.storyTeller?.showBubble(Text("StoryTellerCarRemind" + upgradePhrase.ToString(CultureInfo.InvariantCulture)));
        Invoke(remindUpgradePhraseCall, RemindPeriod);
    }

    /// <summary>After a race: the next reminder five minutes from now, and only that one.</summary>
    public void restartRemindUpgradePhrase()
    {
        CancelInvoke(remindUpgradePhraseCall);
        Invoke(remindUpgradePhraseCall, RemindPeriod);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;

    protected override void OnDisable() => Invoke(restoreOverlapsCall, 0.01f);
}
