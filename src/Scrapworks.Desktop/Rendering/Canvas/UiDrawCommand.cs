namespace Scrapworks.Desktop.Rendering;

/// <summary>A run of quads that share a texture and a clip rectangle, drawn with one call.</summary>
internal readonly record struct UiDrawCommand(int firstQuad, int quadCount, uint texture, ScreenRect? clip);
