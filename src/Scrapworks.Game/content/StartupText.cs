namespace Scrapworks.Game;

/// <summary>
/// The start-up card's own texts from startup.json: its welcome text by the device's system language, the
/// entry "" being what every language without one of its own shows.
/// </summary>
public sealed class StartupText
{
    public Dictionary<string, string> welcome = new();

    /// <summary>The card's welcome text for a system language that has no welcome word of the game's own.</summary>
    public string Welcome(string? systemLanguage) =>
        systemLanguage != null && welcome.TryGetValue(systemLanguage, out var own) ? own
        : welcome.TryGetValue("", out var any) ? any : "";

    public static StartupText Load(string contentDir)
    {
        return ContentReader.ReadFile<StartupText>(Path.Combine(contentDir, "startup.json"));
    }
}
