namespace Scrapworks.Desktop;

/// <summary>Where the game keeps what it writes: progress, settings, logs, analytics and screenshots.</summary>
public static class DataDirectory
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "scrapworks");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "scrapworks");
    }

    /// <summary>Creates the folder and proves it takes a file; false with a reason when it does not.</summary>
    public static bool Prepare(string dir, out string full, out string? error)
    {
        error = null;
        full = Path.GetFullPath(dir);
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot write to data directory '{full}': {ex.Message}";
            return false;
        }
    }
}
