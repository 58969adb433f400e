namespace Scrapworks.Game;

/// <summary>
/// When a panel looked into for nothing is worth a look again: some time after a counter changed, or after a
/// longer while in any case, as a player glances back now and then.
/// </summary>
public sealed class BotPeek
{
    private double lookedAt = double.NegativeInfinity;
    private int lookedSignature;
    private bool refused;

    public bool Due(double now, int signature) =>
        now - lookedAt >= AutoPlayer.PeekAgain ||
        (!refused && signature != lookedSignature && now - lookedAt >= AutoPlayer.PeekAfterChange);

    public void Looked(double now, int signature) { lookedAt = now; lookedSignature = signature; refused = false; }

    /// <summary>The button was pressed and its panel did not come (the game said why): only time brings the next try.</summary>
    public void Refused(double now) { lookedAt = now; refused = true; }

    /// <summary>Something was done there: the next look may come as soon as anything changes.</summary>
    public void Forget() => lookedAt = double.NegativeInfinity;
}
