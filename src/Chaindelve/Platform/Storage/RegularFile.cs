using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Opens a file for reading only when it is a regular file. A FIFO named like a profile would hold an ordinary
/// open until some other program wrote into it, so on Linux and macOS the file is opened without waiting and
/// refused unless it can be read at any offset, as regular files can; sockets, FIFOs and terminals cannot.
/// </summary>
internal static class RegularFile
{
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int EACCES = 13;

    /// <summary>Throws <see cref="FileNotFoundException"/> when there is no such file, <see cref="IOException"/> otherwise.</summary>
    public static SafeFileHandle OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            if ((File.GetAttributes(path) & FileAttributes.Device) != 0) throw new NotRegularFileException(path);
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        var flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | 0x1000000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        var fd = open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ENOENT or ENOTDIR => new FileNotFoundException($"{path} does not exist", path),
                EACCES => new UnauthorizedAccessException($"{path} may not be read"),
                _ => new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}", errno),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (lseek(fd, 0, 0) == 0) return handle;
        handle.Dispose();
        throw new NotRegularFileException(path);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern long lseek(int fd, long offset, int whence);
}

internal sealed class NotRegularFileException(string path) : IOException($"{path} is not a regular file");
