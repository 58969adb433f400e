namespace Scrapworks.Tests.Desktop;

/// <summary>A table of window cases; skipped, like <see cref="WindowFactAttribute"/>, without a virtual display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameProcess.Which("xvfb-run") == null) Skip = "xvfb-run is not installed: no virtual display for the window";
    }

    /// <summary>More programs the cases drive, as a comma-separated list ("xdotool").</summary>
    public string? tools
    {
        get => null;
        init => Skip ??= WindowFactAttribute.MissingTool(value);
    }
}
