using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>The one GL call Rlgl does not offer: clearing the depth buffer alone.</summary>
internal static partial class GlDirect
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>Clears depth only; false when the call is not to be had here (the caller clears everything).</summary>
    public static bool ClearDepth()
    {
        if (!available) return false;
        try { glClear(DepthBufferBit); return true; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { available = false; return false; }
    }
}
