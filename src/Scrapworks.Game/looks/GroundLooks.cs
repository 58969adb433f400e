using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>The flat ground of the yard and the circuit's area, and the sky behind them.</summary>
public static class GroundLooks
{
    public static readonly Color Sky = new(0.62f, 0.8f, 0.92f);
    public static readonly Color Asphalt = new(0.42f, 0.45f, 0.4f);

    /// <summary>The circuit's area lies just above the sand so the two never fight over a pixel.</summary>
    public const float RaceAreaLift = 0.01f;

    public static MeshData Sand(float width, float depth, Color color) => MeshBuilder.Plane(width, depth, color);

    public static MeshData RaceArea(float width, float depth) => MeshBuilder.Plane(width, depth, Asphalt);
}
