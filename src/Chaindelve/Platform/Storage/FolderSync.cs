using System.Runtime.InteropServices;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the device, so a rename into it survives a power cut. .NET opens no handle on a
/// folder, hence the two libc calls; elsewhere than Linux and macOS this does nothing.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>False when the folder could not be flushed; the rename itself has happened either way.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return true;
        try
        {
            var fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            var ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
