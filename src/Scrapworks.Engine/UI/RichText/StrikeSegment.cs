namespace Scrapworks.Engine.UI;

/// <summary>A strike-through line from <see cref="x0"/> to <see cref="x1"/>, centred on <see cref="y"/>, in box coordinates.</summary>
public readonly record struct StrikeSegment(float x0, float x1, float y, float thickness, Color? color);
