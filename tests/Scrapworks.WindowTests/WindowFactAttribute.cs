namespace Scrapworks.Tests.Desktop;

/// <summary>
/// A test of the real window under a virtual display: reported skipped, not passed, on a machine without
/// xvfb-run (or without the other tools it names). CI installs them.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.Which("xvfb-run") == null) Skip = "xvfb-run is not installed: no virtual display for the window";
    }

    /// <summary>More programs the test drives, as a comma-separated list ("xdotool").</summary>
    public string? tools
    {
        get => null;
        init => Skip ??= MissingTool(value);
    }

    /// <summary>Why a test driving these programs (a comma-separated list) is skipped here; null when all are installed.</summary>
    internal static string? MissingTool(string? tools)
    {
        foreach (var t in (tools ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            if (GameProcess.Which(t) == null) return $"{t} is not installed";
        return null;
    }
}
