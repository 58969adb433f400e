using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Engine colours packed as the GPU reads four bytes: R lowest.</summary>
internal static class Rgba
{
    public static uint Pack(Color c, float alpha = 1f) => MeshVertex.Pack(c.r, c.g, c.b, c.a * alpha);

    public static uint Pack(float r, float g, float b, float a) => MeshVertex.Pack(r, g, b, a);

    public static bool IsInvisible(uint rgba) => (rgba >> 24) == 0;
}
