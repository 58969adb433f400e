using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Light over the yard: a low warm sun and a cool sky overhead. The defaults put the sun behind the default
/// camera's left shoulder, so the tops and the two faces turned to the camera read as three distinct tones.
/// </summary>
public readonly record struct WorldLighting(Vector3 sunDirection, Color sunColor, Color skyColor, Color groundColor, float shadowStrength)
{
    /// <summary>Late-afternoon light over a scrapyard: amber sun, dusty blue sky, warm bounce off the dirt.</summary>
    public static WorldLighting Default => new(
        sunDirection: new Vector3(-0.45f, 1f, -0.25f),
        sunColor: new Color(0.72f, 0.6f, 0.46f),
        skyColor: new Color(0.44f, 0.47f, 0.55f),
        groundColor: new Color(0.4f, 0.33f, 0.28f),
        shadowStrength: 0.38f);
}
