using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The race controller as the screens around a race see it: the kind of the race that ran, the player's place in
/// it, and the refresh of the qualified button once its cooldown is over.
/// </summary>
public sealed class raceManager : Component
{
    /// <summary>The player's current place, 1 = first.</summary>
    public int racePlace;
    /// <summary>"" before the first race, then "qualified" or "championship".</summary>
    public string raceType = "";

    public const string Qualified = "qualified", Championship = "championship";

    public static raceManager? Instance => Single<raceManager>.Get();

    protected override void Awake() => Single<raceManager>.Register(this);

    /// <summary>Refreshes the qualified race button; the start menu that holds it comes with the race itself.</summary>
    public void checkQulifiedButtonState() { }
}
