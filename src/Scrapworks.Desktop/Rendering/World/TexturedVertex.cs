using System.Numerics;
using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>One vertex of a textured surface as the GPU reads it: position, normal, texture coordinates (32 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct TexturedVertex
{
    public const int Stride = 32, NormalOffset = 12, UvOffset = 24;

    public Vector3 position;
    public Vector3 normal;
    public Vector2 uv;

    public TexturedVertex(Vector3 position, Vector3 normal, Vector2 uv) { this.position = position; this.normal = normal; this.uv = uv; }
}
