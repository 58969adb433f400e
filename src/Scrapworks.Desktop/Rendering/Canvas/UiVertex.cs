using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// One corner of a UI quad. With <see cref="halfWidth"/> at 0 it samples the bound texture (glyphs); above 0
/// the quad is a shape: (u, v) is the pixel's place relative to the shape's centre and the shader works out
/// coverage from the rounded box's distance, which gives every edge one pixel of smoothing at any size. Below 0
/// it is a triangle: u, v and <see cref="halfHeight"/> are the corner's distances inside the triangle's three
/// edges, which the GPU interpolates exactly, as a distance to a line changes evenly across the plane.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct UiVertex
{
    public const int Stride = 36, TexCoordOffset = 8, ColorOffset = 16, ShapeOffset = 20;

    public float x, y;
    public float u, v;
    public uint rgba;
    public float halfWidth, halfHeight, radius;
    /// <summary>Above 0: only a band this wide inside the edge (outlines). Below 0: an edge this soft (glows).</summary>
    public float band;
}
