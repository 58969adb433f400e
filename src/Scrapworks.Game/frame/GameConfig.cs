namespace Scrapworks.Game;

/// <summary>What the host tells the game about this installation: settings and command-line choices.</summary>
public sealed class GameConfig
{
    /// <summary>The advertising account key (a deployment setting; never written to a log).</summary>
    public string adAccountKey { get; init; } = "";
    public string adUnitInterstitial { get; init; } = "";
    public string adUnitRewarded { get; init; } = "";
    public string adUnitBanner { get; init; } = "";
    /// <summary>Display language chosen on the command line, overriding the device's; null = the device's.</summary>
    public int? forcedLanguage { get; init; }
    /// <summary>Folder of the authored content (texts, records, the yard).</summary>
    public string contentDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>A yard given as its JSON text in place of the content folder's yard.json (a small yard for a test); null = the folder's.</summary>
    public string? yardJson { get; init; }
    /// <summary>Seconds the start-up waits for the ad network before going on without it.</summary>
    public float adInitTimeout { get; init; } = 30f;
}
