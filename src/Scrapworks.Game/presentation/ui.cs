using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The HUD: the canvas of the yard and the presentation pieces other parts of the game talk to.</summary>
public sealed class ui : Component
{
    /// <summary>The tutorial and game-flow controller.</summary>
    public game? game;
    public shortMessage? shortMessage;
    /// <summary>The banner pointing at the item to build next; the craft list opens on its item.</summary>
    public shortTask? shortTask;
    /// <summary>The craft list's panel, shown by the craft button.</summary>
    public GameObject? craftPanel;
    /// <summary>The requirement hint a waiting station shows over itself.</summary>
    public craftRequirements? craftRequirements;
    public newItem? newItem;
    public newItem? newBlueprint;
    public storyTeller? storyTeller, enemyTeller;
    public objectHint? objectHint;

    /// <summary>The craft button may be used (a found toolkit, or a finished build with the toolkit at hand).</summary>
    public bool craftButtonEnabled { get; private set; }

    public void enableCraftButton() => craftButtonEnabled = true;
    public void disableCraftButton() => craftButtonEnabled = false;

    public popup? popup;
    public GameObject? m_actionProgress;
    public Transform? actionProgressGroup;
    public GameObject? m_waitHint;
    public Transform? waintHintGroup;
    public player? player;

    public static ui? Instance => Single<ui>.Get();

    /// <summary>The level label, shown once a level template is built.</summary>
    public Scrapworks.Engine.UI.Label? levelNum;

    public void setLevelNum(int num)
    {
        if (levelNum == null) return;
        levelNum.Text = "LEVEL " + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        levelNum.gameObject.SetActive(true);
    }

    /// <summary>The craft button: the craft list opens.</summary>
    public void showCraft()
    {
        haptics.play(Services, HapticKind.Selection);
        craftPanel?.SetActive(true);
    }

    /// <summary>
    /// The craft list opens on an item's card (a pile that asks for it): the short task's item, unless it already
    /// points at one, becomes the item's family (47 gives 40).
    /// </summary>
    public void showCraftSnap(int id)
    {
        haptics.play(Services, HapticKind.Selection);
        if (shortTask != null && shortTask.taskObjectId == 0) shortTask.taskObjectId = id / 10 * 10;
        craftPanel?.SetActive(true);
    }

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

    /// <summary>The pop-up's action was confirmed for a world item: a worker is sent there.</summary>
    public void callBackActionProgress(GameObject target, string callBackType)
    {
        player ??= player.Instance;
        var pile = target.GetComponent<item>();
        if (pile != null)
        {
            pile.waitHintScript = addWaitHint(target);
            pile.hideOutline();
        }
        player?.newTask(target, 0, 0, 0, null, 0, 0, 0);
    }

    protected override void Awake() => Single<ui>.Register(this);
}
