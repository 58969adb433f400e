namespace Scrapworks.Desktop.Rendering;

/// <summary>What the last frame cost in GPU work: how often the static merge has been rebuilt, and the draw calls.</summary>
public readonly record struct RenderStats(int staticRebuilds, int staticDrawCalls, int dynamicModels, int uiDrawCalls);
