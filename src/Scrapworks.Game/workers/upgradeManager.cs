using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The four worker upgrades and what their levels mean for the team.</summary>
public sealed class upgradeManager : Component
{
    public upgradeGroup[] upgrades = Array.Empty<upgradeGroup>();
    public int adRewardValue = 4;

    private readonly Action setStartCall;

    public upgradeManager() { setStartCall = setStart; }

    public static upgradeManager? Instance => Single<upgradeManager>.Get();

    protected override void Awake() => Single<upgradeManager>.Register(this);

    protected override void Start() => Invoke(setStartCall, 0.1f);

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
        global.charsNum = (getItemByID(10)?.level ?? 0) + 1;
        global.movementSpeed = getItemByID(20)?.level ?? 0;
        global.craftSpeed = getItemByID(30)?.level ?? 0;
        global.handCapacity = 2 * (getItemByID(40)?.level ?? 0) + 2;
    }

    public void clearLevels()
    {
        foreach (var u in upgrades) u.resetLevel();
    }
}
