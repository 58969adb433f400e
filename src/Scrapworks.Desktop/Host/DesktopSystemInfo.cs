/*
 * Supplies the system language as an English name, worked out once at construction from the locale
 * variables, and the version read from the assembly's attribute. The constructor picks the first
 * variable that is set and FromLocale turns it into a name through the table.
 */
using System.Reflection;
using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>The system language from the locale variables, and the build's version.</summary>
public sealed class DesktopSystemInfo : ISystemInfo
{
    /// <summary>
    /// Keys ignore case, and both "id" and the older code "in" lead to Indonesian.
    /// </summary>
    private static readonly Dictionary<string, string> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["ru"] = "Russian", ["be"] = "Belarusian", ["es"] = "Spanish", ["tr"] = "Turkish",
        ["pt"] = "Portuguese", ["vi"] = "Vietnamese", ["id"] = "Indonesian", ["in"] = "Indonesian", ["th"] = "Thai",
        ["pl"] = "Polish", ["de"] = "German", ["fr"] = "French", ["it"] = "Italian", ["ja"] = "Japanese",
        ["zh"] = "Chinese", ["ko"] = "Korean", ["uk"] = "Ukrainian", ["nl"] = "Dutch", ["ar"] = "Arabic",
    };

    public DesktopSystemInfo(Func<string, string?> env)
    {
        systemLanguage = FromLocale(FirstSet(env, "LC_ALL", "LC_MESSAGES", "LANG"));
    }

    /// <summary>The build's version, as the start-up scene shows it and --version prints it.</summary>
    public static string BuildVersion { get; } =
        typeof(DesktopSystemInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0] ?? "";

    public string systemLanguage { get; }
    public string version => BuildVersion;

    /// <summary>
    /// Earlier names win, and a blank value counts as unset, so an empty LC_ALL falls through to
    /// LC_MESSAGES.
    /// </summary>
    private static string? FirstSet(Func<string, string?> env, params string[] vars)
    {
        foreach (var v in vars)
        {
            var s = env(v);
            if (!string.IsNullOrWhiteSpace(s)) return s;
        }
        return null;
    }

    /// <summary>"ru_RU.UTF-8" → "Russian"; "C", "POSIX" and nothing → "English"; an unknown code → "Unknown".</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale) || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal)) return "English";
        // Only the part before the first separator counts: "pt-BR" and "pt_PT.UTF-8" both give
        // "pt".
        var code = locale.Split('_', '.', '@', '-', ':')[0];
        return names.TryGetValue(code, out var n) ? n : "Unknown";
    }
}
