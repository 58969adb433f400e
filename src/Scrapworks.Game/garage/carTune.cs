using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The tuning panel of one part: its title and description and its three level steps, each done, affordable,
/// too dear or locked. A step spends the material (and for a tuning one blueprint), raises the level and closes
/// the garage.
/// </summary>
public sealed class carTune : Component
{
    public RichLabel? title;
    public RichLabel? description;
    public carTuneItem[] steps = Array.Empty<carTuneItem>();
    /// <summary>The part shown.</summary>
    public int type;
    public carManager? carManager;
    public ui? ui;
    public saveManager? saveManager;
    public analytics? analytics;
    public langManager? langManager;
    public game? game;

    /// <summary>The part's text ids by part index: its name, repair title, tune title and description follow from it.</summary>
    public static readonly string[] PartTextIds = { "CarManagerBody", "CarManagerEngine", "CarManagerTransmission", "CarManagerSuspension", "CarManagerWheels" };

    private readonly Action enemyMessageCall;

    public carTune() { enemyMessageCall = enemyMessage; }

    protected override void OnEnable() => fetch();

    private void fetch()
    {
        ui ??= ui.Instance;
        langManager ??= langManager.Instance;
        carManager ??= carManager.Instance;
        saveManager ??= saveManager.Instance;
        analytics ??= analytics.Instance;
        game ??= game.Instance;
    }

    private string Text(string id) => (langManager ??= langManager.Instance)?.getText(id) ?? "";

    /// <summary>The state of step i of a part at level L: 3 done, 0 locked, and the next step 2 when the stores and blueprints pay for it, else 1 (0 without a blueprint for a tuning).</summary>
    public static int StepState(int i, int level, int requiredParts, int requiredOil)
    {
        if (i < level) return 3;
        if (i > level) return 0;
        if (i > 0 && global.haveBlueprint < 1) return 0;
        if (requiredParts > global.parts || requiredOil > global.oil) return 1;
        return 2;
    }

    public void setData(int ctype)
    {
        fetch();
        type = ctype;
        if (carManager == null || ctype < 0 || ctype >= carManager.carParts.Length) return;
        var part = carManager.carParts[ctype];
        int level = part.level;
        string id = ctype < PartTextIds.Length ? PartTextIds[ctype] : PartTextIds[0];
        if (title != null) title.Text = Text(id + (level == 0 ? "Repair" : "Tune"));
        if (description != null) description.Text = Text(id + "Description");
        for (int i = 0; i < steps.Length; i++)
            steps[i].setState(ctype, StepState(i, level, part.RequiredParts, part.RequiredOil), i + 1, part.RequiredParts, part.RequiredOil, this);
    }

    /// <summary>Whether the stores and blueprints pay for raising part P now: what the panel showed may be out of date.</summary>
    public static bool CanPay(carParts p) =>
        p.level < carParts.MaxLevel && p.RequiredParts <= global.parts && p.RequiredOil <= global.oil && (p.level == 0 || global.haveBlueprint >= 1);

    /// <summary>
    /// One step: the part goes from its level to the next. The stores are looked at again first, so a panel filled
    /// before the material was spent elsewhere cannot drive them below zero; and a second press in the same frame
    /// (the garage already closing) spends nothing.
    /// </summary>
    public void upgrade(int type, int targetLevel)
    {
        fetch();
        if (carManager == null || type < 0 || type >= carManager.carParts.Length) return;
        // The first press closes the garage; a second one in the same frame finds it closed and spends nothing.
        if (!carManager.isOpen) return;
        var p = carManager.carParts[type];
        if (targetLevel != p.level + 1 || !CanPay(p))
        {
            ui?.shortMessage?.showMessage(Text("NotEnoughResources"));
            return;
        }
        analytics?.addEvent("CarUpgrade " + p.Name, targetLevel);
        if (carManager.complete > Scrapworks.Game.carManager.ChampionshipComplete) Invoke(enemyMessageCall, 3f);
        global.parts -= p.RequiredParts;
        global.oil -= p.RequiredOil;
        if (p.level > 0) global.haveBlueprint = Math.Max(0, global.haveBlueprint - 1);
        p.level += 1;
        gameObject.SetActive(false);
        carManager.hideMe(false);
        carManager.Invoke(carManager.CheckRaceHintCall, 0.5f);
        carManager.carUpgradeFx?.Play();
        carManager.calcStat();
        saveManager?.saveData();
    }

    /// <summary>The rival notices the car is ready for the championship.</summary>
    public void enemyMessage()
    {
        fetch();
        ui?.enemyTeller?.showBubble(Text("ChampionshipReady"));
    }
}
