namespace Scrapworks.Engine;

/// <summary>States a continuous gesture reports.</summary>
public enum GestureState { Possible, Began, Executing, Ended }
