using System.Globalization;
using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The screen after a race: the player's place, the table of the three racers, the bar that fills for the blueprint
/// every race wins, and the parts worth improving next, each a way into the garage. Closing it moves the rival's
/// story on after the first two races.
/// </summary>
public sealed class raceResult : Component
{
    public Label? placeResult;
    public Slider? bluePrintSlider;
    public Label? bluePrintValue;
    public float bpCurrent, bpTarget;
    public GameObject? recBody, recEngine, recTransmission, recSuspension, recWheels;
    /// <summary>The table's rows, row k for place k + 1, with their name and score cells.</summary>
    public Image[] resultRow = Array.Empty<Image>();
    public Label[] resultName = Array.Empty<Label>();
    public Label[] resultScore = Array.Empty<Label>();
    public List<GameObject> recButtons = new();
    public carManager? carManager;
    public ui? ui;
    public raceManager? raceManager;
    public itemsManager? itemsManager;
    public langManager? langManager;
    public player? player;
    public game? game;

    /// <summary>The player's row and the others' in the table.</summary>
    public Color rowPlayer, rowOther;
    /// <summary>A recommendation's title when the part is worth improving, and when it is not.</summary>
    public Color titleOn, titleOff;
    /// <summary>The medal the place stands on, and its colour for each place the table has.</summary>
    public Image? placeMedal;
    public Color[] medalColors = Array.Empty<Color>();
    /// <summary>The frame that marks the player's row, if the look gives one.</summary>
    public Color? playerRowLine;

    /// <summary>The name the player's row shows.</summary>
    public const string PlayerName = "You";
    /// <summary>Seconds after the screen opens that the won blueprint is handed over, and that a won championship is celebrated.</summary>
    public const float BlueprintDelay = 1.5f, WinDelay = 1f;
    /// <summary>How fast the blueprint bar fills: this share of the gap per second.</summary>
    public const float BarSpeed = 3f;
    /// <summary>A part at level 2 is recommended when the draw (0 to 99) is at least this: a 40 % chance.</summary>
    public const int LuckyDraw = 60;

    private readonly Action restoreOverlapsCall;
    private Action? showBlueprintCall;
    private newItem? showBlueprintOwner;
    // Shown from the moment the screen opens until its first close: a second close in the same frame (the close and
    // a recommendation pressed together) must not step the rival's story twice.
    private bool shown;
    private int shownPercent = -1;

    private static readonly string[] Percentages = BuildPercentages();

    public raceResult() { restoreOverlapsCall = restoreOverlaps; }

    private static string[] BuildPercentages()
    {
        var s = new string[101];
        for (int i = 0; i < s.Length; i++) s[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return s;
    }

    protected override void Start()
    {
        Fetch();
        FillButtons();
        updRecommendation();
    }

    private void Fetch()
    {
        carManager ??= carManager.Instance;
        ui ??= ui.Instance;
        raceManager ??= raceManager.Instance;
        itemsManager ??= itemsManager.Instance;
        langManager ??= langManager.Instance;
        player ??= player.Instance;
        game ??= game.Instance;
    }

    private void FillButtons()
    {
        if (recButtons.Count > 0) return;
        foreach (var b in new[] { recBody, recEngine, recTransmission, recSuspension, recWheels })
            if (b != null) recButtons.Add(b);
    }

    protected override void OnEnable()
    {
        shown = true;
        Fetch();
        FillButtons();
        bpCurrent = 0;
        shownPercent = -1;
        ui?.shortTask?.hide();
        global.uiOverlaps = true;
        updNewBlueprint();
        updRecommendation();
        updRaceTable();
    }

    /// <summary>Every race wins one blueprint: the bar fills to the end and the blueprint is handed over a moment later.</summary>
    public void updNewBlueprint()
    {
        bpTarget = 1f;
        var banner = ui?.newBlueprint;
        if (banner != null)
        {
            if (!ReferenceEquals(showBlueprintOwner, banner)) { showBlueprintOwner = banner; showBlueprintCall = banner.showBlueprint; }
            banner.Invoke(showBlueprintCall!, BlueprintDelay);
        }
        global.newBlueprintValue = 0;
        global.saveSettings();
    }

    /// <summary>The place, the table's names (the player's row marked) and, for a won championship, the win screen a second later.</summary>
    public void updRaceTable()
    {
        raceManager ??= raceManager.Instance;
        if (raceManager == null) return;
        int place = raceManager.racePlace;
        if (raceManager.raceType == raceManager.Championship && place == 1 && ui != null) ui.Invoke(ui.ShowWinCall, WinDelay);
        if (placeResult != null) placeResult.Text = place.ToString(CultureInfo.InvariantCulture);
        if (placeMedal != null && place >= 1 && place <= medalColors.Length) placeMedal.color = medalColors[place - 1];
        var names = global.names;
        for (int k = 0; k < resultRow.Length; k++)
        {
            bool you = k == place - 1;
            if (resultRow[k] != null)
            {
                resultRow[k].color = you ? rowPlayer : rowOther;
                resultRow[k].outlineColor = you ? playerRowLine : null;
            }
            // The last name of the list is never drawn; two rows may draw the same one.
            string name = you ? PlayerName : names.Count > 0 ? names[Random.Range(0, names.Count - 1)] : "";
            if (k < resultName.Length && resultName[k] != null) resultName[k].Text = name;
            if (k < resultScore.Length && resultScore[k] != null) resultScore[k].Text = "";
        }
    }

    /// <summary>Which parts the buttons recommend, given each part's level and a draw of 0 to 99 per part.</summary>
    public static bool[] Recommend(IReadOnlyList<int> levels, IReadOnlyList<int> draws)
    {
        var rec = new bool[levels.Count];
        Recommend(levels, draws, rec);
        return rec;
    }

    /// <summary>The same into a list as long as the parts, which the screen keeps from one showing to the next.</summary>
    public static void Recommend(IReadOnlyList<int> levels, IReadOnlyList<int> draws, bool[] rec)
    {
        bool any = false;
        for (int i = 0; i < levels.Count; i++)
        {
            int l = levels[i];
            rec[i] = l != carParts.MaxLevel && (l < 2 || draws[i] >= LuckyDraw);
            any |= rec[i];
            // The wheels, last, stand in when nothing else is worth it, as long as they can still be improved.
            if (i == levels.Count - 1 && !any && l < carParts.MaxLevel) rec[i] = true;
        }
    }

    private readonly List<int> levels = new(), draws = new();
    private bool[] recommended = Array.Empty<bool>();

    public void updRecommendation()
    {
        carManager ??= carManager.Instance;
        if (carManager == null || recButtons.Count == 0) return;
        levels.Clear(); draws.Clear();
        for (int i = 0; i < recButtons.Count; i++)
        {
            levels.Add(i < carManager.carParts.Length ? carManager.carParts[i].level : carParts.MaxLevel);
            draws.Add(Random.Range(0, 100));
        }
        if (recommended.Length != recButtons.Count) recommended = new bool[recButtons.Count];
        Recommend(levels, draws, recommended);
        for (int i = 0; i < recButtons.Count; i++) SetButton(recButtons[i], recommended[i]);
    }

    private void SetButton(GameObject button, bool recommended)
    {
        var b = button.GetComponent<Button>();
        if (b != null) b.interactable = recommended;
        var title = button.transform.Find("Title")?.gameObject.GetComponent<Label>();
        if (title != null) title.color = recommended ? titleOn : titleOff;
        button.transform.Find("RecUpgrade")?.gameObject.SetActive(recommended);
    }

    protected override void Update()
    {
        bpCurrent += (bpTarget - bpCurrent) * BarSpeed * Time.deltaTime;
        if (bluePrintSlider != null) bluePrintSlider.Value = bpCurrent;
        int percent = Math.Clamp((int)MathF.Ceiling(bpCurrent * 100f), 0, 100);
        if (percent != shownPercent && bluePrintValue != null)
        {
            shownPercent = percent;
            bluePrintValue.Text = Percentages[percent];
        }
    }

    /// <summary>A recommendation: the garage opens and the screen closes.</summary>
    public void upgrade()
    {
        if (!shown) return;
        carManager ??= carManager.Instance;
        carManager?.showMe();
        hideMe();
    }

    public void hideMe()
    {
        if (!shown) return;
        shown = false;
        Fetch();
        ui?.hideRaceResult();
        Invoke(restoreOverlapsCall, 0.1f);
        if (carManager?.carLift != null) player?.focusOnObjectSec(carManager.carLift);
        if (global.secondRace)
        {
            langManager ??= langManager.Instance;
            ui?.enemyTeller?.showBubbleLong(langManager?.getText("EnemyStep3") ?? "", 1f);
            global.secondRace = false;
        }
        if (global.firstRace)
        {
            game?.showEnemyStep2();
            global.firstRace = false;
            global.secondRace = true;
            global.saveSettings();
            // The first race is over for good: kept now, or a game closed before the next save would run its
            // one-lap first race and the rival's entrance again.
            saveManager.Instance?.saveData();
        }
    }

    public void restoreOverlaps() => global.uiOverlaps = false;
}
