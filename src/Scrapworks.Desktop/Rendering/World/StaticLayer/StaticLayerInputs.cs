namespace Scrapworks.Desktop.Rendering;

/// <summary>Everything the choice of how the static part reaches the window in one frame depends on.</summary>
/// <param name="anyStatic">The scene has static models or static shadows to draw at all.</param>
/// <param name="forWindow">The frame is the window's; a picture drawn away from it must not disturb the window's held one.</param>
/// <param name="layerOn">The static layer is switched on (off only to draw every frame directly, for comparison).</param>
/// <param name="layerUsable">The GPU has not refused the offscreen target.</param>
/// <param name="held">The view of the picture held, or none.</param>
/// <param name="lastFrame">The view of the last frame drawn for the window.</param>
/// <param name="now">This frame's view.</param>
internal readonly record struct StaticLayerInputs(
    bool anyStatic, bool forWindow, bool layerOn, bool layerUsable, StaticLayerKey? held, StaticLayerKey lastFrame, StaticLayerKey now);
