using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Audio;

/// <summary>
/// On Linux the sound library prints dozens of lines to standard error while it looks for a sound card that is
/// not there. Opening the device inside <see cref="Quiet"/> keeps those to ourselves; the game says the outcome
/// in one line of its own.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The library's handler takes a format and its arguments; ignoring them all is safe for a handler that
    // never reads past the fixed ones.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint format) { }

    public static void Quiet(Action open)
    {
        bool quieted = OperatingSystem.IsLinux() && Try(&Ignore);
        try { open(); }
        finally { if (quieted) Try(null); }
    }

    private static bool Try(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try { return SetHandler(handler) == 0; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
