namespace Scrapworks.Engine.UI;

/// <summary>Where the block of lines sits within its box's height.</summary>
public enum VerticalTextAlignment { Top, Middle, Bottom }
