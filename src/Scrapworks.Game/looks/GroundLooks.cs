using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The flat ground of the yard and the circuit's grass, and the sky behind them.</summary>
public static class GroundLooks
{
    public static readonly Color Sky = new(0.62f, 0.8f, 0.92f);
    /// <summary>The circuit's grass: sun-dried, olive rather than lawn green, so it sits with the sand and the rust.</summary>
    public static readonly Color Grass = new(0.55f, 0.6f, 0.33f);

    /// <summary>The circuit's area lies just above the sand so the two never fight over a pixel.</summary>
    public const float RaceAreaLift = 0.01f;

    public static MeshData Sand(float width, float depth, Color color) => MeshBuilder.Plane(width, depth, color);

    /// <summary>The grass the circuit is laid on; the road, its verges and the scenery come with the circuit.</summary>
    public static MeshData RaceArea(float width, float depth) => MeshBuilder.Plane(width, depth, Grass);
}
