using System.Text.Json;
using System.Text.Json.Serialization;

namespace Scrapworks.Desktop;

/// <summary>
/// Installation settings in the data folder (settings.json): the ad network's account key and unit IDs and
/// the window size. Written from the shipped defaults on first run; a broken file is kept aside and replaced.
/// </summary>
public sealed class Settings
{
    public string adAccountKey { get; set; } = "";
    public string adUnitInterstitial { get; set; } = "";
    public string adUnitRewarded { get; set; } = "";
    public string adUnitBanner { get; set; } = "";
    /// <summary>Seconds the simulated ad network takes to initialise.</summary>
    public float adInitDelay { get; set; } = 2f;
    /// <summary>Share of the simulated network's loads that find an ad (0..1); the rest fail and are retried.</summary>
    public float adFillRate { get; set; } = 0.9f;
    public int windowWidth { get; set; } = 540;
    public int windowHeight { get; set; } = 960;

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public static Settings LoadOrCreate(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, "settings.json");
        var defaultsPath = Path.Combine(AppContext.BaseDirectory, "settings.default.json");
        if (Directory.Exists(path))
        {
            log($"settings: {path} is a folder, not a file; using defaults");
            return Defaults(defaultsPath).Sanitised();
        }
        if (File.Exists(path))
        {
            try
            {
                var s = JsonSerializer.Deserialize<Settings>(File.ReadAllText(path), json);
                if (s != null) return s.Sanitised();
                throw new JsonException("empty document");
            }
            catch (UnauthorizedAccessException ex)
            {
                log($"settings: cannot read {path} ({ex.Message}); using defaults");
                return Defaults(defaultsPath).Sanitised();
            }
            catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
            {
                var aside = path + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
                try { File.Move(path, aside); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                log($"settings: {path} is unreadable ({ex.Message}); kept as {Path.GetFileName(aside)}, using defaults");
            }
        }
        var d = Defaults(defaultsPath);
        try
        {
            WritePrivate(path, JsonSerializer.Serialize(d, json));
            log($"settings: wrote defaults to {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"settings: cannot write {path} ({ex.Message}); using defaults");
        }
        return d.Sanitised();
    }

    /// <summary>
    /// Keeps the window's size for the next start, written only when it changed. A file that cannot be written
    /// costs one log line; the size is then simply not kept.
    /// </summary>
    public void KeepWindowSize(string dataDir, int width, int height, Action<string> log)
    {
        var before = (windowWidth, windowHeight);
        windowWidth = width; windowHeight = height;
        Sanitised();
        if ((windowWidth, windowHeight) == before) return;
        var path = Path.Combine(dataDir, "settings.json");
        try { WritePrivate(path, JsonSerializer.Serialize(this, json)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"settings: cannot write {path} ({ex.Message}); the window size is not kept");
        }
    }

    private static Settings Defaults(string defaultsPath)
    {
        try
        {
            return File.Exists(defaultsPath) ? JsonSerializer.Deserialize<Settings>(File.ReadAllText(defaultsPath), json) ?? new Settings() : new Settings();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return new Settings();
        }
    }

    /// <summary>The file holds the account key, so only its owner may read it.</summary>
    private static void WritePrivate(string path, string text)
    {
        using (var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            using var w = new StreamWriter(f);
            w.Write(text);
        }
    }

    private Settings Sanitised()
    {
        windowWidth = Math.Clamp(windowWidth, 270, 4096);
        windowHeight = Math.Clamp(windowHeight, 480, 4096);
        if (!float.IsFinite(adInitDelay) || adInitDelay < 0) adInitDelay = 2f;
        adFillRate = float.IsFinite(adFillRate) ? Math.Clamp(adFillRate, 0f, 1f) : 0.9f;
        adAccountKey ??= ""; adUnitInterstitial ??= ""; adUnitRewarded ??= ""; adUnitBanner ??= "";
        return this;
    }

    /// <summary>How the key may appear in a log: its length only.</summary>
    public static string Redact(string key) =>
        $"({key.Length} characters, not shown)";
}
