using System.Diagnostics;

namespace Scrapworks.Tests.Desktop;

/// <summary>The store tool's command line: an option it does not know is refused, never taken for a store to write.</summary>
public sealed class StoreWriterArgumentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("scrapworks-writer-args").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    // Asking for help is not a mistake.
    [InlineData("--help", 0)]
    [InlineData("-h", 0)]
    // Once written to without end as a file of that name in the working folder.
    [InlineData("--bogus", 2)]
    [InlineData("-x", 2)]
    public void An_option_prints_the_usage_and_writes_no_file(string arg, int exitCode)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = dir };
        psi.ArgumentList.Add(StoreCrashTests.WriterDll());
        psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30_000)) { p.Kill(); Assert.Fail($"the tool given {arg} ran on"); }
        Assert.Equal(exitCode, p.ExitCode);
        Assert.Contains("usage: StoreWriter", said);
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
    }
}
