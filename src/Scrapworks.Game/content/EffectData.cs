/*
 * Create starts from a new ParticleEffect and copies across only the fields that aren't null, so a
 * given 0 is applied while a missing value is not.
 */
using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>A particle effect's settings as a template gives them; left-out values keep the effect's own.</summary>
public sealed class EffectData
{
    public float[]? color, endColor;
    public int? burst, capacity;
    public float? rate, lifetime, speed, spread;

    public ParticleEffect Create()
    {
        var fx = new ParticleEffect();
        if (color != null) fx.color = ToColor(color);
        if (endColor != null) fx.endColor = ToColor(endColor);
        if (burst is int b) fx.burst = b;
        if (rate is float r) fx.rate = r;
        if (lifetime is float l) fx.lifetime = l;
        if (speed is float s) fx.speed = s;
        if (spread is float sp) fx.spread = sp;
        if (capacity is int c) fx.capacity = c;
        return fx;
    }

    /// <summary>
    /// Needs at least three numbers, or the indexing throws; { 1, 0.5, 0 } gets 1 as its fourth
    /// channel.
    /// </summary>
    private static Color ToColor(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
}
