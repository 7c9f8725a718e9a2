using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Core;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it survives a power cut right after. Only
/// POSIX systems can open a folder for this; elsewhere the rename is left to the file system.
/// </summary>
internal static class FolderSync
{
    private const int O_RDONLY = 0;

    /// <summary>True when the folder was flushed; false where the platform cannot or the call failed.</summary>
    public static bool Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            var fd = Open(folder, O_RDONLY);
            if (fd < 0) return false;
            var synced = FSync(fd) == 0;
            _ = Close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
