using Scrapworks.Desktop.Audio;
using Scrapworks.Engine;

namespace Scrapworks.Desktop;

/// <summary>
/// No vibration motor on a desktop: each tap is a short sound instead. Silent until the sound device is opened
/// (after the window), silent for good when there is no device, which is said once.
/// </summary>
public sealed class DesktopHaptics : IHaptics, IDisposable
{
    private readonly ISoundOutput output;
    private readonly Action<string> log;
    private bool tried;

    public DesktopHaptics(ISoundOutput output, Action<string> log)
    {
        this.output = output;
        this.log = log;
    }

    public bool enabled { get; set; }
    /// <summary>True once the device is open and the sounds are loaded.</summary>
    public bool audible { get; private set; }

    /// <summary>Opens the sound device and makes the sounds; without a device every tap stays silent.</summary>
    public void Open()
    {
        if (tried) return;
        tried = true;
        if (!output.Open())
        {
            log("audio: no sound device; haptic sounds are off");
            return;
        }
        foreach (var kind in Enum.GetValues<HapticKind>()) output.Load(kind, HapticSounds.For(kind), HapticSounds.SampleRate);
        audible = true;
        log("audio: haptic sounds on");
    }

    public void Play(HapticKind kind)
    {
        if (enabled && audible) output.Play(kind);
    }

    public void Dispose()
    {
        audible = false;
        output.Dispose();
    }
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
        // Opening a named pipe for writing waits for a reader that may never come, and a device swallows the
        // lines: only a regular file is appended to.
        if (FileTypes.Refusal(path) is string notAFile)
        {
            Fail(notAFile);
            return;
        }
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(ex.Message);
        }
    }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool writing => writer != null;

    public void Write(string line)
    {
        if (writer != null)
        {
            try { writer.WriteLine(Stamped(line)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException) { Fail(ex.Message); }
        }
        if (echo) Console.WriteLine(line);
    }

    // The line with its time in front, put together in a buffer kept for it: the game writes lines while it plays
    // (a tutorial step, an ad loaded), and each would otherwise be a new string. One write keeps the line whole
    // for a program that reads the file meanwhile.
    private char[] stamped = new char[256];
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private ReadOnlySpan<char> Stamped(string line)
    {
        // A culture's separators may be longer than the format's own characters.
        int need = 2 * StampFormat.Length + 1 + line.Length;
        if (stamped.Length < need) stamped = new char[need * 2];
        if (!DateTime.Now.TryFormat(stamped, out int n, StampFormat)) n = 0;
        stamped[n++] = ' ';
        line.CopyTo(stamped.AsSpan(n));
        return stamped.AsSpan(0, n + line.Length);
    }

    private void Fail(string why)
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
        Console.Error.WriteLine($"scrapworks: cannot write {path} ({why}); {(echo ? "its lines go to the console only" : "its lines are not kept")}");
    }

    public void Dispose()
    {
        try { writer?.Dispose(); } catch (IOException) { }
        writer = null;
    }
}
