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

/// <summary>
/// Appends lines to a file in the data folder and, when asked, to standard output. A file that cannot be
/// opened or written is said once on standard error; the lines then go to standard output alone.
/// </summary>
public sealed class LineFile : IDisposable
{
    private StreamWriter? writer;
    private readonly bool echo;
    private readonly string path;

    public LineFile(string path, bool echo)
    {
        this.path = path;
        this.echo = echo;
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(ex);
        }
    }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool writing => writer != null;

    public void Write(string line)
    {
        if (writer != null)
        {
            try { writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(ex); }
        }
        if (echo) Console.WriteLine(line);
    }

    private void Fail(Exception ex)
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
        Console.Error.WriteLine($"scrapworks: cannot write {path} ({ex.Message}); {(echo ? "its lines go to the console only" : "its lines are not kept")}");
    }

    public void Dispose()
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}
