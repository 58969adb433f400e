namespace Scrapworks.Game;

/// <summary>Where on its object an effect sits (local position) and which effect template it plays.</summary>
public sealed class EffectSpot
{
    public float[] at = { 0, 0, 0 };
    public string effect = "";
}
