namespace Scrapworks.Desktop.Rendering;

/// <summary>What the last frame cost in GPU work: how often the static merge was rebuilt and the static
/// picture re-taken since start, the draw calls of the last frame, and the share of the window the world was
/// left out of there, under an opaque window of the canvas.</summary>
public readonly record struct RenderStats(int staticRebuilds, int staticCaptures, int staticDrawCalls, int dynamicModels, int uiDrawCalls, float worldLeftOut);
