namespace Scrapworks.Game;

/// <summary>
/// The catalogue items the rules test by number. The catalogue (items.json) must hold each of them, except
/// the blueprint, which is no item: a pile whose found item is <see cref="Blueprint"/> hands over a blueprint.
/// </summary>
public static class itemIds
{
    /// <summary>The warehouse racks: their level sets the Parts capacity; a rack workstation raises it.</summary>
    public const int Racks = 10;
    /// <summary>The team lounge: its first level opens the upgrade list.</summary>
    public const int Lounge = 20;
    /// <summary>The workbench: the first build hands over a gift of Parts and points at the car lift.</summary>
    public const int Workbench = 30;
    /// <summary>The toolbox found in a pile: while available, it enables the craft button.</summary>
    public const int Toolbox = 40;
    /// <summary>The fridge: its level sets the food capacity.</summary>
    public const int Fridge = 60;
    /// <summary>The car lift: it opens the garage and shows the HUD; workstations stay marked broken without it.</summary>
    public const int CarLift = 80;
    /// <summary>The oil tanks: their level sets the Oil capacity.</summary>
    public const int OilTanks = 100;
    /// <summary>The fuel tanks: their level sets the Fuel capacity.</summary>
    public const int FuelTanks = 110;
    /// <summary>Not an item: a pile's found item that grants a blueprint.</summary>
    public const int Blueprint = 999;
}
