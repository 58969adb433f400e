using Scrapworks.Engine;
using Scrapworks.Engine.UI;

namespace Scrapworks.Game;

/// <summary>
/// The four worker upgrades and what their levels mean for the team; the upgrade screen, its game-speed slider and
/// the HUD button that opens it. Every purchase spends food, applies its effect, saves and closes the screen.
/// </summary>
public sealed class upgradeManager : Component
{
    public upgradeGroup[] upgrades = Array.Empty<upgradeGroup>();
    public int adRewardValue = 4;
    /// <summary>The HUD's upgrade button: it takes clicks only once food can be stored (the fridge is built).</summary>
    public Button? upgradeButton;
    /// <summary>The badge on the upgrade button.</summary>
    public GameObject? availabelIcon;
    /// <summary>Authored: whether the badge is shown.</summary>
    public bool canUpgrade;
    public Slider? speedSlider;
    /// <summary>The rewarded-food block: its button, the shade over it while no video is ready, and its caption.</summary>
    public Button? adBlockButton;
    public GameObject? adBlockShade;
    public Label? adBlockValue;
    /// <summary>The food picture that pops up when rewarded food arrives.</summary>
    public GameObject? pizzaCoinReward;
    /// <summary>The screen is open: from showMe until a purchase or the close button takes it down.</summary>
    public bool onScreen;
    public player? player;
    public analytics? analytics;
    public ui? ui;
    public advManager? advManager;
    public itemsManager? itemsManager;
    public saveManager? saveManager;
    public langManager? langManager;
    public game? game;

    /// <summary>Seconds between refreshes of the open screen's rows.</summary>
    public const float RefreshPeriod = 1f;
    /// <summary>How long the camera stays on a newly invited worker.</summary>
    public const float InviteFocusTime = 2f;

    private readonly Action setStartCall, checkStateCall, refreshListCall, restoreOverlapsCall, hideRewardCall;

    public upgradeManager()
    {
        setStartCall = setStart;
        checkStateCall = checkState;
        refreshListCall = refreshList;
        restoreOverlapsCall = restoreOverlaps;
        hideRewardCall = hideReward;
    }

    public static upgradeManager? Instance => Single<upgradeManager>.Get();

    protected override void Awake() => Single<upgradeManager>.Register(this);

    private void fetch()
    {
        player ??= player.Instance;
        analytics ??= analytics.Instance;
        ui ??= ui.Instance;
        advManager ??= advManager.Instance;
        itemsManager ??= itemsManager.Instance;
        saveManager ??= saveManager.Instance;
        langManager ??= langManager.Instance;
        game ??= game.Instance;
    }

    protected override void Start()
    {
        fetch();
        availabelIcon?.SetActive(false);
        if (upgradeButton != null) upgradeButton.interactable = false;
        // The levels are loaded at 0.01 s; the worker values follow them.
        Invoke(setStartCall, 0.1f);
        Invoke(checkStateCall, 1f);
        if (adBlockValue != null) adBlockValue.Text = "+" + adRewardValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public upgradeGroup getItem(int i) => upgrades[i];

    public upgradeGroup? getItemByID(int id)
    {
        upgradeGroup? found = null;
        foreach (var u in upgrades) if (u.id == id) found = u;
        return found;
    }

    /// <summary>Worker values from the (loaded) upgrade levels.</summary>
    public void setStart()
    {
        global.charsNum = (getItemByID(upgradeIds.Invite)?.level ?? 0) + 1;
        global.movementSpeed = getItemByID(upgradeIds.MovementSpeed)?.level ?? 0;
        global.craftSpeed = getItemByID(upgradeIds.CraftSpeed)?.level ?? 0;
        global.handCapacity = HandCapacity(getItemByID(upgradeIds.HandCapacity)?.level ?? 0);
    }

    /// <summary>Each level of the hand upgrade adds two to the two every worker starts with.</summary>
    public static int HandCapacity(int level) => 2 * level + 2;

    /// <summary>
    /// Twice a second: the button takes clicks once a fridge is built, and the badge (where the authored flag
    /// allows it) says there is something to buy: it shows only while the screen can be opened and some row
    /// can be bought, never over a greyed button.
    /// </summary>
    public void checkState()
    {
        bool opens = global.maxFood != 0;
        if (upgradeButton != null) upgradeButton.interactable = opens;
        availabelIcon?.SetActive(canUpgrade && opens && anyBuyable());
        Invoke(checkStateCall, 0.5f);
    }

    private bool anyBuyable()
    {
        foreach (var g in upgrades) if (canBuy(g)) return true;
        return false;
    }

    /// <summary>
    /// The next level of an upgrade can be bought: it is not at its top level and its price is covered (the
    /// invite's price is an item built far enough, the others' is food).
    /// </summary>
    public bool canBuy(upgradeGroup g)
    {
        if (g.level >= g.GetMaxLevel) return false;
        if (g.id != 10) return global.food >= g.Food;
        fetch();
        int code = g.Items.Length > 0 ? g.Items[0] : 0;
        var required = itemsManager?.getItemByID(itemGroup.RequiredId(code));
        return required != null && required.level >= itemGroup.RequiredLevel(code);
    }

    /// <summary>The upgrade button: the screen opens.</summary>
    public void showMe()
    {
        fetch();
        if (game != null && game.needToHideEnemy) game.hideEnemy();
        analytics?.addEvent("Show Upgrade Manager", 0);
        onScreen = true;
        CancelInvoke(restoreOverlapsCall);
        ui?.showUpgrade();
        global.uiOverlaps = true;
        followAdBlock();
        CancelInvoke(refreshListCall);
        Invoke(refreshListCall, RefreshPeriod);
    }

    /// <summary>The rows run their refresh again (food may have come in), every second while the screen is open.</summary>
    public void refreshList()
    {
        cycleRows();
        followAdBlock();
        Invoke(refreshListCall, RefreshPeriod);
    }

    private void cycleRows()
    {
        var rows = ui?.upgradeRows;
        if (rows == null || !rows.activeInHierarchy) return;
        rows.SetActive(false);
        rows.SetActive(true);
    }

    /// <summary>The screen closes; adv asks for an ad break.</summary>
    public void hideMe(bool adv)
    {
        fetch();
        if (adv) advManager?.showAdBreak("upgradeManager");
        onScreen = false;
        Invoke(restoreOverlapsCall, 0.1f);
        ui?.hideUpgrade();
        CancelInvoke(refreshListCall);
    }

    public void restoreOverlaps() => global.uiOverlaps = false;

    // The food block takes presses only while a video is ready to pay for it.
    private void followAdBlock()
    {
        if (advManager?.rewardedReady == true) adBlockEnable(); else adBlockDisable();
    }

    public void adBlockEnable()
    {
        if (adBlockButton != null) adBlockButton.interactable = true;
        adBlockShade?.SetActive(false);
    }

    public void adBlockDisable()
    {
        if (adBlockButton != null) adBlockButton.interactable = false;
        adBlockShade?.SetActive(true);
    }

    /// <summary>The food block's button: a rewarded video pays for the food.</summary>
    public void getAdForFood()
    {
        fetch();
        advManager?.showRewarded("food");
    }

    public void hideReward() => pizzaCoinReward?.SetActive(false);

    /// <summary>A rewarded "food" advertisement was watched to the end: food, up to what the fridge holds.</summary>
    public void foodsReward()
    {
        fetch();
        global.food = StoreMath.Reward(global.food, global.maxFood, adRewardValue);
        saveManager?.saveData();
        pizzaCoinReward?.SetActive(true);
        Invoke(hideRewardCall, 2f);
        cycleRows();
    }

    /// <summary>The slider runs the game from normal speed up to six times as fast.</summary>
    public void setGameSpeed()
    {
        if (speedSlider != null) Time.timeScale = 1f + 5f * speedSlider.Value;
        global.uiOverlaps = true;
    }

    /// <summary>One more worker joins (up to four), walks in under the camera, and the screen closes.</summary>
    public void inviteCharacter()
    {
        fetch();
        if (global.charsNum <= 3)
        {
            global.charsNum++;
            int i = global.charsNum - 1;
            if (player != null && i < player.chars.Length)
            {
                var worker = player.chars[i];
                worker.gameObject.SetActive(true);
                worker.showInviteFx();
                player.focusOnObject(worker.gameObject);
                player.Invoke(player.stopFocus, InviteFocusTime);
            }
        }
        Finish();
    }

    public void upgradeMovementSpeed() => Team(upgradeIds.MovementSpeed, l => global.movementSpeed = l, "UpgradeManagerMovementSpeedDone");
    public void upgradeCraftSpeed() => Team(upgradeIds.CraftSpeed, l => global.craftSpeed = l, "UpgradeManagerCraftSpeedDone");
    public void upgradeHandCapacity() => Team(upgradeIds.HandCapacity, l => global.handCapacity = HandCapacity(l), "UpgradeManagerHandCapacityDone");

    // A team upgrade: every worker celebrates it, the shared value follows the new level, a message says so.
    private void Team(int id, Action<int> apply, string messageId)
    {
        fetch();
        if (player != null) foreach (var c in player.chars) c.showInviteFx();
        apply(getItemByID(id)?.level ?? 0);
        ui?.shortMessage?.showMessage(langManager?.getText(messageId) ?? "");
        Finish();
    }

    private void Finish()
    {
        saveManager?.saveData();
        haptics.play(Services, HapticKind.Heavy);
        hideMe(false);
    }

    public void clearLevels()
    {
        foreach (var u in upgrades) u.resetLevel();
    }
}
