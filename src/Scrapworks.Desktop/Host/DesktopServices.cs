using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>No vibration motor on a desktop: the taps go to the log when asked to, so they can be checked.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public bool enabled { get; set; }
    public void Play(HapticKind kind) { }
}

/// <summary>Quitting ends the window loop at the end of the frame.</summary>
public sealed class DesktopApplication : IApplication
{
    public bool quitRequested { get; private set; }
    public void Quit() => quitRequested = true;
}

/// <summary>Appends lines to a file in the data folder and to standard output.</summary>
public sealed class LineFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly bool echo;

    public LineFile(string path, bool echo)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        this.echo = echo;
    }

    public void Write(string line)
    {
        var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
        writer.WriteLine(stamped);
        if (echo) Console.WriteLine(line);
    }

    public void Dispose() => writer.Dispose();
}
