using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Chaindelve.Platform.Storage;

/// <summary>fsync on a folder: .NET opens no handle on a folder, hence the calls into libc.</summary>
[SupportedOSPlatform("linux")]
[SupportedOSPlatform("macos")]
[SupportedOSPlatform("freebsd")]
internal static class UnixDisk
{
    private const int ReadOnly = 0;

    public static bool FlushFolder(string folder)
    {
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
