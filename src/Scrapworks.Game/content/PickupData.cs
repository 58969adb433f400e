namespace Scrapworks.Game;

/// <summary>The pickup template: the solid body (radius, centre height) by which workers find loot close by.</summary>
public sealed class PickupData
{
    public float radius, lift;
}
