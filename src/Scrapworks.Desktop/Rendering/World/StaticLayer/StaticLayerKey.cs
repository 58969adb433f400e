using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Everything the picture of the static layer depends on; while it stays equal, the cached picture is still right.</summary>
internal readonly record struct StaticLayerKey(
    Matrix4x4 viewProjection, int staticRebuilds, WorldLighting lighting, Color background, float shadowPlane, int width, int height);
