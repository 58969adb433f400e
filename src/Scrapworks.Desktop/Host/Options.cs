/*
 * Turns the command-line arguments into one Options object, or into a one-line reason why they
 * cannot be used. Parse walks the array once from left to right; each option takes its values from
 * the arguments after it, and two Try helpers check sizes and durations. The first mistake ends
 * the walk with null, so a caller never gets a half-filled object. A nullable property left null
 * means the option was not given, which leaves the default to the reader of that property. When an
 * option is repeated, the last one wins.
 */
using System.Globalization;

namespace Scrapworks.Desktop;

/// <summary>The command line: language, data folder, a timed screenshot, the frame-time benchmark, developer mode.</summary>
public sealed class Options
{
    /// <summary>
    /// An index into Game.TextTable.LanguageCodes, not the code itself, so it depends on the order
    /// of that table.
    /// </summary>
    public int? language { get; private set; }
    public string? dataDir { get; private set; }
    /// <summary>
    /// Set together with screenshotFile: when this has a value the file name is not blank, which
    /// FrameLoop.Run relies on.
    /// </summary>
    public float? screenshotAt { get; private set; }
    public string? screenshotFile { get; private set; }
    public float? benchSeconds { get; private set; }
    public bool help { get; private set; }
    public bool version { get; private set; }
    /// <summary>Developer mode: the developer keys, the frame-rate line, and the game's developer-mode marker.</summary>
    public bool dev { get; private set; }
    public int? seed { get; private set; }
    /// <summary>The bot plays in place of the mouse, at this game speed (game frames a window frame).</summary>
    public int? autoplay { get; private set; }

    /// <summary>The game's own speed steps, the ones the bot may play at.</summary>
    public static readonly int[] AutoplaySpeeds = { 1, 2, 3, 4, 10 };
    /// <summary>The window's size for this run, in place of the one in the settings.</summary>
    public (int width, int height)? windowSize { get; private set; }

    /// <summary>
    /// The language codes, speeds and key names here are typed by hand. A change to the language
    /// table, AutoplaySpeeds or the switch in Parse does not reach this text by itself.
    /// </summary>
    public const string Usage =
        "Usage: scrapworks [options]\n" +
        "  --lang CODE              display language: en ru es tr pt vi id th pl de fr\n" +
        "                           (default: from LC_ALL, LC_MESSAGES or LANG)\n" +
        "  --data-dir DIR           folder for progress, settings, logs and screenshots\n" +
        "                           (default: $XDG_DATA_HOME/scrapworks, else ~/.local/share/scrapworks)\n" +
        "  --screenshot-at SECONDS FILE\n" +
        "                           write the window's picture to FILE (PNG) that long after start, or at once\n" +
        "                           on the signal USR1 (a script sends it after its last action), then quit\n" +
        "                           (exit status 1 when FILE cannot be written)\n" +
        "  --bench SECONDS          time what the window shows (the opening comic on a new install, else\n" +
        "                           the yard, or the bot's play with --autoplay) against empty frames, in\n" +
        "                           alternating short blocks, for SECONDS of each, and print the figures\n" +
        "  --window-size WxH        open the window at this size for this run, e.g. 1280x720\n" +
        "                           (default: the size in settings.json, 540x960 at first)\n" +
        "  --seed N                 seed of the game's random source (default: from the clock)\n" +
        "  --autoplay [SPEED]       the bot plays the game in the window in place of the mouse, at the game\n" +
        "                           speed SPEED: 1, 2, 3, 4 or 10 (default 1); with --bench, it plays while\n" +
        "                           the frames are timed\n" +
        "  --dev                    developer mode: the developer keys T, 0-5, W, Q, X, R, S, L, G and Y\n" +
        "                           and the frame-time line under the left row of buttons\n" +
        "  --version                print the version and quit\n" +
        "  --help                   show this text";

    /// <summary>Parses the arguments; on a mistake returns null with a one-line reason.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own i, so a value taken here is not read again as an option: with
            // "--seed 7 --dev", i goes from 0 to 1 here and the loop goes on at 2. At the end of
            // the array it returns null and leaves i alone. It takes whatever comes next, so
            // "--seed -5" works.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--help" or "-h":
                    o.help = true; break;
                case "--version":
                    o.version = true; break;
                case "--dev":
                    o.dev = true; break;
                case "--lang":
                    var code = Next();
                    // A missing code and an unknown one both give -1 and share one error. Lowering
                    // the case lets "DE" find "de".
                    int idx = code == null ? -1 : Array.IndexOf(Game.TextTable.LanguageCodes, code.ToLowerInvariant());
                    if (idx < 0) { error = $"unknown language code '{code}' (use one of: {string.Join(" ", Game.TextTable.LanguageCodes)})"; return null; }
                    o.language = idx; break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    o.dataDir = dir; break;
                case "--screenshot-at":
                    // The order of these two calls is the order on the command line: seconds, then
                    // file.
                    var secs = Next(); var file = Next();
                    if (!TryPositive(secs, out var at) || string.IsNullOrWhiteSpace(file)) { error = "--screenshot-at needs SECONDS (a positive number) and FILE"; return null; }
                    o.screenshotAt = at; o.screenshotFile = file; break;
                case "--bench":
                    if (!TryPositive(Next(), out var b)) { error = "--bench needs SECONDS (a positive number)"; return null; }
                    o.benchSeconds = b; break;
                case "--window-size":
                    if (!TryWindowSize(Next(), out var size)) { error = $"--window-size needs WIDTHxHEIGHT, each {MinWindowSide} to {MaxWindowSide} (e.g. 1280x720)"; return null; }
                    o.windowSize = size; break;
                case "--autoplay":
                    int speed = 1;
                    // The speed is optional, so the next argument is looked at before it is taken.
                    // In "--autoplay --dev" the speed stays 1 and "--dev" is left for the next
                    // round; "--autoplay fast" is an error.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        // NumberStyles.None allows digits only, so "-1" fails to parse, while "5"
                        // parses but is not in the list.
                        if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out speed) || Array.IndexOf(AutoplaySpeeds, speed) < 0)
                        { error = "--autoplay takes a game speed of 1, 2, 3, 4 or 10"; return null; }
                        i++;
                    }
                    o.autoplay = speed; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs an integer"; return null; }
                    o.seed = seed; break;
                // Bare words end up here too, since no argument stands without an option.
                default:
                    error = $"unknown option '{a}' (see --help)"; return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Both limits are themselves allowed, and the error message in Parse quotes them.
    /// </summary>
    public const int MinWindowSide = 200, MaxWindowSide = 8192;

    private static bool TryWindowSize(string? s, out (int, int) size)
    {
        size = default;
        // A missing value gives null parts and fails the next check, as does "1280x720x2" with
        // three parts. "1280X720" is accepted.
        var parts = s?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 }) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < MinWindowSide || h < MinWindowSide || w > MaxWindowSide || h > MaxWindowSide) return false;
        size = (w, h);
        return true;
    }

    /// <summary>
    /// Float parsing accepts "1e3", and also NaN and infinity: NaN fails v &gt; 0, but infinity
    /// passes it and needs the last test. The invariant culture keeps the point as decimal sign
    /// under every system language.
    /// </summary>
    private static bool TryPositive(string? s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v > 0 && float.IsFinite(v);
}
