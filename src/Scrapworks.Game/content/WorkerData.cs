namespace Scrapworks.Game;

/// <summary>The worker template: walking speed before upgrades, its body, where it carries things, its effects.</summary>
public sealed class WorkerData
{
    public float speed;
    /// <summary>Radius of the body and the height of its centre.</summary>
    public float radius, lift;
    public float[] hands = { 0, 0, 0 }, cans = { 0, 0, 0 };
    public Dictionary<string, EffectSpot> effects = new();
}
