using System.Runtime.InteropServices;

namespace Scrapworks.Desktop;

/// <summary>
/// Tells what a path is before the game opens it: a named pipe would hang the open and a device would feed
/// a read without end, so the game's files are read and appended to only when they are regular files.
/// A symbolic link counts as what it points to.
/// </summary>
public static unsafe partial class FileTypes
{
    public static FileType Of(string path)
    {
        // Elsewhere the game's folder holds no such things in practice; the usual checks say enough.
        return OperatingSystem.IsLinux() ? OfOnLinux(path) : Portable(path);
    }

    private static FileType Portable(string path) =>
        Directory.Exists(path) ? FileType.Directory : File.Exists(path) ? FileType.Regular : FileType.Missing;

    /// <summary>
    /// Why the game will not open the path as one of its files, or null when it may: a regular file, nothing yet,
    /// or a path the system would not describe (the open that follows then says what is wrong).
    /// </summary>
    public static string? Refusal(string path) => Of(path) switch
    {
        FileType.Missing or FileType.Regular or FileType.Unknown => null,
        FileType.Directory => "it is a folder, not a file",
        FileType.Pipe => "it is a named pipe, not a file",
        FileType.Device => "it is a device, not a file",
        FileType.Socket => "it is a socket, not a file",
        _ => null,
    };

    // statx's record has the same layout on every Linux architecture, unlike stat's.
    private const int AtFdCwd = -100, StatxType = 0x1, StatxRecordSize = 256, StatxModeOffset = 28;
    private const int ENOENT = 2, ENOTDIR = 20;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte* record);

    private static FileType OfOnLinux(string path)
    {
        byte* record = stackalloc byte[StatxRecordSize];
        int result;
        try { result = Statx(AtFdCwd, path, 0, StatxType, record); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without statx (older than glibc 2.28): fall back to what the runtime tells.
            return Portable(path);
        }
        if (result != 0)
            return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? FileType.Missing : FileType.Unknown;
        int mode = *(ushort*)(record + StatxModeOffset) & 0xF000;
        return mode switch
        {
            0x8000 => FileType.Regular,
            0x4000 => FileType.Directory,
            0x1000 => FileType.Pipe,
            0x2000 or 0x6000 => FileType.Device,
            0xC000 => FileType.Socket,
            _ => FileType.Unknown,
        };
    }
}
