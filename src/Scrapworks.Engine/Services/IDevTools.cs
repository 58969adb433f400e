namespace Scrapworks.Engine;

/// <summary>
/// What the developer tools reach on the device: whether developer mode is on, the data folder, the local
/// time, and pictures of the scene rendered at a size of their own.
/// </summary>
public interface IDevTools
{
    /// <summary>Developer mode: the frame-rate label and the developer-mode marker of the game scene.</summary>
    bool developerMode { get; }
    /// <summary>The folder the game writes its files to.</summary>
    string dataPath { get; }
    /// <summary>The device's local date and time.</summary>
    DateTime localNow { get; }
    /// <summary>
    /// The active scene through its main camera, rendered once at width × height (not a scaled copy of the
    /// window), as a PNG of 24-bit RGB pixels; null when the picture could not be made.
    /// </summary>
    byte[]? CapturePng(int width, int height);
}
