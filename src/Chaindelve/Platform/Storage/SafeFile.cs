namespace Chaindelve.Platform.Storage;

/// <summary>
/// The one way the game writes a file: whole or not at all, and on the device before it counts as written.
/// The content goes to a temporary file with a unique name, is flushed, is renamed over the target, and the
/// target's folder is flushed, so a crash or a power cut at any moment leaves the old file or the new one.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Writes <paramref name="content"/> as <paramref name="path"/>, with the temporary file beside it under a
    /// dot-prefixed unique name. For a folder whose listing must never see it (the profiles), use the overload
    /// with a scratch folder. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and
    /// leaves no temporary file when the write fails; the old file then stands as it was.
    /// </summary>
    /// <returns>False when everything but the folder flush succeeded: the file is there, but a power cut right
    /// after may still take the rename back.</returns>
    public static bool Write(string path, ReadOnlySpan<byte> content) => Write(path, content, scratchFolder: null, faults: null);

    /// <summary>As <see cref="Write(string, ReadOnlySpan{byte})"/>, with the temporary file in
    /// <paramref name="scratchFolder"/>, which must be on the same file system as the target.</summary>
    public static bool Write(string path, ReadOnlySpan<byte> content, string? scratchFolder) => Write(path, content, scratchFolder, faults: null);

    internal static bool Write(string path, ReadOnlySpan<byte> content, string? scratchFolder, ISaveFaults? faults)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new IOException($"{path} has no folder to write into");
        if (scratchFolder is not null) Directory.CreateDirectory(scratchFolder);
        var temp = TempPath(folder, scratchFolder);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                faults?.Reached(new SaveProgress(SaveStep.TempCreated, full, temp));
                stream.Write(content);
                faults?.Reached(new SaveProgress(SaveStep.TempWritten, full, temp));
                stream.Flush(flushToDisk: true);
            }
            faults?.Reached(new SaveProgress(SaveStep.TempFlushed, full, temp));
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        faults?.Reached(new SaveProgress(SaveStep.Renamed, full));
        var flushed = DiskFlush.Folder(folder);
        faults?.Reached(new SaveProgress(SaveStep.FolderFlushed, full));
        return flushed;
    }

    /// <summary>Whether <paramref name="fileName"/> is one of the temporary names <see cref="Write(string, ReadOnlySpan{byte})"/> puts beside a target.</summary>
    public static bool IsTemporaryName(string fileName) =>
        fileName.StartsWith(TempPrefix, StringComparison.Ordinal) && fileName.EndsWith(TempSuffix, StringComparison.Ordinal);

    // Dot-prefixed, so a file manager hides it for the moment it exists.
    private const string TempPrefix = ".chaindelve-";
    internal const string TempSuffix = ".tmp";

    private static string TempPath(string folder, string? scratchFolder) =>
        scratchFolder is null
            ? Path.Combine(folder, $"{TempPrefix}{Guid.NewGuid():N}{TempSuffix}")
            : Path.Combine(scratchFolder, $"{Guid.NewGuid():N}{TempSuffix}");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done here; the store's sweep removes its own stale temporaries later.
        }
    }
}
