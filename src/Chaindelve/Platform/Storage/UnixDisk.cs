using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// A folder's flush on Linux and macOS: .NET opens no handle on a folder, hence the calls into libc. On macOS a
/// plain fsync stops at the drive's cache, so F_FULLFSYNC comes first there, and fsync where a file system
/// refuses it.
/// </summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("macos")]
[SupportedOSPlatform("freebsd")]
internal static class UnixDisk
{
    private const int ReadOnly = 0;
    private const int FullFsync = 51;

    public static bool FlushFolder(string folder)
    {
        try
        {
            var fd = open(folder, ReadOnly);
            if (fd < 0) return false;
            var ok = (OperatingSystem.IsMacOS() && fcntl(fd, FullFsync) == 0) || fsync(fd) == 0;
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

    // Given no third argument: F_FULLFSYNC takes none, so the call passes no variadic arguments on any ABI.
    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command);

    [DllImport("libc")]
    private static extern int close(int fd);
}
