using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>The few GL calls Rlgl does not offer: clearing the depth buffer alone, multisampling off and on, a flush.</summary>
internal static partial class GlDirect
{
    private const string Library = "libGL.so.1";
    private const uint DepthBufferBit = 0x00000100, Multisample = 0x809D;

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void glEnable(uint capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void glDisable(uint capability);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void glFlush();

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>Clears depth only; false when the call is not to be had here (the caller clears everything).</summary>
    public static bool ClearDepth() => Call(() => glClear(DepthBufferBit));

    /// <summary>Multisampled rasterising on or off; false when the call is not to be had here.</summary>
    public static bool SetMultisample(bool on) => Call(on ? () => glEnable(Multisample) : () => glDisable(Multisample));

    /// <summary>Hands what was drawn so far to the GL to work on while the caller goes on preparing the rest.</summary>
    public static void Flush() => Call(glFlush);

    private static bool Call(Action call)
    {
        if (!available) return false;
        try { call(); return true; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { available = false; return false; }
    }
}
