using System.Numerics;
using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>One interleaved vertex as the GPU reads it: position, normal, RGBA bytes (28 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct MeshVertex
{
    public const int Stride = 28, NormalOffset = 12, ColorOffset = 24;

    public Vector3 position;
    public Vector3 normal;
    /// <summary>R in the lowest byte, as the GPU reads four unsigned bytes in memory order.</summary>
    public uint rgba;

    public MeshVertex(Vector3 position, Vector3 normal, uint rgba) { this.position = position; this.normal = normal; this.rgba = rgba; }
}
