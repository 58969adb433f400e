namespace Scrapworks.Engine;

/// <summary>The one random source of a session; seeded, so a run can be replayed draw for draw.</summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int seed) { this.seed = seed; rng = new Random(seed); }

    public int seed { get; private set; }

    public void Reseed(int newSeed) { seed = newSeed; rng = new Random(newSeed); }

    /// <summary>Integer in [min, max), max exclusive; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Float in [min, max], both inclusive.</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float value => (float)rng.NextDouble();
}
