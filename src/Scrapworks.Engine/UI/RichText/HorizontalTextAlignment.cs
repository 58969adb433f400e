namespace Scrapworks.Engine.UI;

/// <summary>Where each line sits across its box.</summary>
public enum HorizontalTextAlignment { Left, Center, Right }
