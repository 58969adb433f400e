using System.Numerics;
using Scrapworks.Engine;

namespace Scrapworks.Desktop.Rendering;

/// <summary>Everything the picture of the static layer depends on; while it stays equal, the cached picture is still right.</summary>
internal readonly record struct StaticLayerKey(
    Matrix4x4 viewProjection, int staticRebuilds, WorldLighting lighting, Color background, float shadowPlane, int width, int height)
{
    /// <summary>The key of the yard seen through <paramref name="camera"/> into a target of width × height pixels.</summary>
    /// <param name="staticRebuilds">How often the static models have been merged anew: any change to them counts.</param>
    public static StaticLayerKey For(Camera camera, int staticRebuilds, in WorldLighting lighting, float shadowPlane, int width, int height) =>
        new(CameraMatrices.View(camera.transform) * CameraMatrices.Projection(camera), staticRebuilds, lighting, camera.backgroundColor,
            shadowPlane, width, height);
}
