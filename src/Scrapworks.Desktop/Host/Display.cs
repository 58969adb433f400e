namespace Scrapworks.Desktop;

/// <summary>Whether a window can be opened at all, asked before anything is opened or written.</summary>
public static class Display
{
    /// <summary>
    /// On Linux the window library needs an X display; without one it prints its own warnings and crashes.
    /// Null when a display is there, else the one line that says so and how to run the game.
    /// </summary>
    public static string? Missing(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrWhiteSpace(env("DISPLAY"))) return null;
        return "no display to open the window on (DISPLAY is not set): run it in a desktop session, " +
               "or under a virtual display: xvfb-run -a scrapworks [options]";
    }
}
