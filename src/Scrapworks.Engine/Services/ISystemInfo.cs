namespace Scrapworks.Engine;

/// <summary>Facts the device tells the game.</summary>
public interface ISystemInfo
{
    /// <summary>The device's system language in English ("English", "Russian", ...), as the game maps them.</summary>
    string systemLanguage { get; }
    /// <summary>The application version; empty when there is none.</summary>
    string version { get; }
}
