namespace Chaindelve.Platform.Storage;

/// <summary>
/// Flushes a folder's entries to the device, so a rename into it survives a power cut, with each system's own
/// call. A file's own flush needs nothing here: <see cref="FileStream.Flush(bool)"/> is already fsync on
/// Linux, F_FULLFSYNC on macOS and FlushFileBuffers on Windows.
/// </summary>
internal static class DiskFlush
{
    /// <summary>False when the folder could not be flushed; the rename itself has happened either way.</summary>
    public static bool Folder(string folder)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) return UnixDisk.FlushFolder(folder);
        // Windows journals a rename with the file system's metadata and offers no flush of a folder.
        return true;
    }
}
