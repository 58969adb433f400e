using System.Runtime.InteropServices;

namespace Scrapworks.Desktop.Rendering;

/// <summary>The few GL calls Rlgl does not offer: clearing without the colour or with the stencil, multisampling off and on, a flush.</summary>
internal static partial class GlDirect
{
    private const string Library = "libGL.so.1";
    private const uint ColorBufferBit = 0x00004000, DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400, Multisample = 0x809D;

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void glClear(uint mask);

    [LibraryImport(Library, EntryPoint = "glEnable")]
    private static partial void glEnable(uint capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    private static partial void glDisable(uint capability);

    [LibraryImport(Library, EntryPoint = "glFlush")]
    private static partial void glFlush();

    private static bool available = OperatingSystem.IsLinux();

    // The window's depth shares each word with a stencil nothing draws with. Cleared together, a software GL fills
    // the words outright; depth alone, it has to keep every sample's stencil bits, word by word.

    /// <summary>Clears depth (and the stencil) but not the colour; false when the call is not to be had here (the caller clears everything).</summary>
    public static bool ClearDepth() => Call(() => glClear(DepthBufferBit | StencilBufferBit));

    /// <summary>Clears colour (to Rlgl's clear colour), depth and the stencil; false when the call is not to be had here.</summary>
    public static bool ClearAll() => Call(() => glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit));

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
