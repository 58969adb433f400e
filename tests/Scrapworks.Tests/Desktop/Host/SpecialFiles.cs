using System.Diagnostics;
using Scrapworks.Desktop;

namespace Scrapworks.Tests.Desktop;

/// <summary>What can stand where one of the game's files goes, made for a test in a temporary folder.</summary>
public static class SpecialFiles
{
    public enum Kind { Folder, NamedPipe, LinkToDevZero, LinkToUrandom }

    public static void Place(string path, Kind kind)
    {
        switch (kind)
        {
            case Kind.Folder: Directory.CreateDirectory(path); break;
            case Kind.NamedPipe:
                using (var mk = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!)
                {
                    mk.WaitForExit();
                    Assert.Equal(0, mk.ExitCode);
                }
                break;
            case Kind.LinkToDevZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Kind.LinkToUrandom: File.CreateSymbolicLink(path, "/dev/urandom"); break;
        }
    }

    /// <summary>
    /// Runs what the game does with the file and fails if that has not ended within a few seconds: a named pipe
    /// that the game opens waits for the other end for good. The pipe is then opened from here, which lets the
    /// stuck open go on, so the failure ends the test instead of hanging the suite.
    /// </summary>
    public static T Within<T>(string path, Func<T> action)
    {
        var run = Task.Run(action);
        if (run.Wait(TimeSpan.FromSeconds(10))) return run.Result;
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite)) { }
        Assert.Fail($"the game hung on {path}");
        return default!;
    }

    public static void Within(string path, Action action) => Within(path, () => { action(); return 0; });

    /// <summary>The thing is still where it was: the game left it alone.</summary>
    public static bool StillThere(string path, Kind kind) => kind switch
    {
        Kind.Folder => Directory.Exists(path),
        Kind.NamedPipe => FileTypes.Of(path) == FileType.Pipe,
        Kind.LinkToDevZero => new FileInfo(path).LinkTarget == "/dev/zero",
        _ => new FileInfo(path).LinkTarget == "/dev/urandom",
    };
}
