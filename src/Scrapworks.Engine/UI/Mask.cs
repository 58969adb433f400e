namespace Scrapworks.Engine.UI;

/// <summary>Clips drawing and pointer hits of everything below it to its rectangle.</summary>
public sealed class Mask : Component { }
