namespace Scrapworks.Game;

/// <summary>The worker upgrades the rules tell apart by number (upgrades.json holds their prices).</summary>
public static class upgradeIds
{
    public const int Invite = 10;
    public const int MovementSpeed = 20;
    public const int CraftSpeed = 30;
    public const int HandCapacity = 40;
}
