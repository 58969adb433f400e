namespace Scrapworks.Desktop.Rendering;

/// <summary>What the last frame cost in GPU work: how often the static merge was rebuilt and the static
/// picture re-taken since start, and the draw calls of the last frame.</summary>
public readonly record struct RenderStats(int staticRebuilds, int staticCaptures, int staticDrawCalls, int dynamicModels, int uiDrawCalls);
