using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Scrapworks.Desktop.Rendering;

/// <summary>
/// Binds every native call the window may make before the first frame. The runtime looks a native function up
/// the first time it is called, and that lookup allocates: a call first made mid-play (a picture let go after
/// the comic, the yard's still picture taken again at a new size) would then cost the frame memory.
/// </summary>
internal static class NativeCalls
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    public static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
        Bind(typeof(GlDirect));
    }

    private static void Bind(Type type)
    {
        foreach (var method in type.GetMethods(Declared))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // A function this build of the library lacks fails when it is called, as it would have anyway.
            try { Marshal.Prelink(method); }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException) { }
        }
    }
}
