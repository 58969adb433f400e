using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Scrapworks.Desktop;

/// <summary>
/// Installation settings in the data folder (settings.json): the ad network's account key and unit IDs and
/// the window size and the interface size. Written from the shipped defaults on first run; a broken file is kept
/// aside and replaced.
/// </summary>
public sealed class Settings
{
    public string adAccountKey { get; set; } = "";
    public string adUnitInterstitial { get; set; } = "";
    public string adUnitRewarded { get; set; } = "";
    public string adUnitBanner { get; set; } = "";
    /// <summary>Seconds the simulated ad network takes to initialise.</summary>
    public float adInitDelay { get; set; } = DefaultAdInitDelay;
    /// <summary>Share of the simulated network's loads that find an ad (0..1); the rest fail and are retried.</summary>
    public float adFillRate { get; set; } = DefaultAdFillRate;
    public int windowWidth { get; set; } = 540;
    public int windowHeight { get; set; } = 960;
    /// <summary>How big the interface is drawn: 1 as authored, up to 1.5; the settings panel steps through it.</summary>
    public float interfaceSize { get; set; } = MinInterfaceSize;

    private static readonly JsonSerializerOptions json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    /// <summary>Settings are a few hundred bytes; anything much larger is not a settings file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static Settings LoadOrCreate(string dataDir, Action<string> log)
    {
        var path = Path.Combine(dataDir, "settings.json");
        var defaultsPath = Path.Combine(AppContext.BaseDirectory, "settings.default.json");
        // A named pipe would hang the start and a device would be read until memory runs out: only a regular
        // file is read, and whatever else stands there is left alone.
        if (FileTypes.Refusal(path) is string notAFile)
        {
            log($"settings: {path} cannot be read ({notAFile}); using defaults");
            return Defaults(defaultsPath).Sanitised(path, log);
        }
        if (File.Exists(path))
        {
            try
            {
                var s = JsonSerializer.Deserialize<Settings>(ReadSmall(path), json);
                if (s != null) return s.Sanitised(path, log);
                throw new JsonException("empty document");
            }
            catch (UnauthorizedAccessException ex)
            {
                log($"settings: cannot read {path} ({ex.Message}); using defaults");
                return Defaults(defaultsPath).Sanitised(path, log);
            }
            catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException or InvalidDataException)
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
        return d.Sanitised(path, log);
    }

    /// <summary>The file's text, refused (<see cref="InvalidDataException"/>) past <see cref="MaxFileBytes"/>.</summary>
    private static string ReadSmall(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = f.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes / 1024} KB");
        // As a plain read of the whole file would: an editor's byte-order mark is honoured, not taken for text.
        using var reader = new StreamReader(new MemoryStream(buffer, 0, read), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Keeps the window's size for the next start, written only when it changed. A file that cannot be written
    /// costs one log line; the size is then simply not kept.
    /// </summary>
    public void KeepWindowSize(string dataDir, int width, int height, Action<string> log)
    {
        var before = (windowWidth, windowHeight);
        // The window's own size, not a value from the file: taken to the nearest size the game lays out, unsaid.
        windowWidth = width; windowHeight = height;
        Sanitised(null, null);
        if ((windowWidth, windowHeight) == before) return;
        Write(dataDir, "the window size", log);
    }

    /// <summary>Keeps the interface size the player chose, written at once; an unwritable file costs one log line.</summary>
    public void KeepInterfaceSize(string dataDir, float size, Action<string> log)
    {
        float before = interfaceSize;
        interfaceSize = size;
        Sanitised(null, null);
        if (interfaceSize == before) return;
        Write(dataDir, "the interface size", log);
    }

    private void Write(string dataDir, string what, Action<string> log)
    {
        var path = Path.Combine(dataDir, "settings.json");
        if (FileTypes.Refusal(path) is string notAFile)
        {
            log($"settings: cannot write {path} ({notAFile}); {what} is not kept");
            return;
        }
        try { WritePrivate(path, JsonSerializer.Serialize(this, json)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log($"settings: cannot write {path} ({ex.Message}); {what} is not kept");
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

    public const int MinWindowWidth = 270, MinWindowHeight = 480, MaxWindowSide = 4096;
    public const float DefaultAdInitDelay = 2f, DefaultAdFillRate = 0.9f;
    public const float MinInterfaceSize = 1f, MaxInterfaceSize = 1.5f;

    /// <summary>
    /// Every value back within what the game can use; with a log, one line names each value that was corrected
    /// and what it became, so a mistyped file does not change the game without a word.
    /// </summary>
    private Settings Sanitised(string? path, Action<string>? log)
    {
        var corrected = new List<string>();
        void Note(string name, object was, object now)
        {
            if (!Equals(was, now)) corrected.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {was} to {now}"));
        }
        int w = Math.Clamp(windowWidth, MinWindowWidth, MaxWindowSide), h = Math.Clamp(windowHeight, MinWindowHeight, MaxWindowSide);
        Note(nameof(windowWidth), windowWidth, w);
        Note(nameof(windowHeight), windowHeight, h);
        windowWidth = w; windowHeight = h;
        // A delay or rate that is not a number at all has no nearest valid value: it takes the shipped one.
        float delay = !float.IsFinite(adInitDelay) || adInitDelay < 0 ? DefaultAdInitDelay : adInitDelay;
        float fill = float.IsFinite(adFillRate) ? Math.Clamp(adFillRate, 0f, 1f) : DefaultAdFillRate;
        Note(nameof(adInitDelay), adInitDelay, delay);
        Note(nameof(adFillRate), adFillRate, fill);
        adInitDelay = delay; adFillRate = fill;
        float size = float.IsFinite(interfaceSize) ? Math.Clamp(interfaceSize, MinInterfaceSize, MaxInterfaceSize) : MinInterfaceSize;
        Note(nameof(interfaceSize), interfaceSize, size);
        interfaceSize = size;
        adAccountKey ??= ""; adUnitInterstitial ??= ""; adUnitRewarded ??= ""; adUnitBanner ??= "";
        if (corrected.Count > 0) log?.Invoke($"settings: {path} has values out of range, corrected: {string.Join(", ", corrected)}");
        return this;
    }

    /// <summary>How the key may appear in a log: its length only.</summary>
    public static string Redact(string key) =>
        $"({key.Length} characters, not shown)";
}
