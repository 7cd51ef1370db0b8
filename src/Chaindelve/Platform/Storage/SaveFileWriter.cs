using System.Collections.Concurrent;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Writes a file atomically: a temporary file in the store's hidden folder, flushed to the device, renamed over
/// the old file, and the folder flushed. A crash at any moment leaves the old content or the new one, whole.
/// Runs on the writer's thread: what it has to say waits in <see cref="Warnings"/>.
/// </summary>
internal sealed class SaveFileWriter(string hiddenFolder)
{
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(5);

    private bool sweptTemps;

    public ConcurrentQueue<string> Warnings { get; } = new();

    /// <summary>
    /// False when all but the folder's flush was done. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when the file could not be written; the old one then stands.
    /// </summary>
    public bool Write(string path, byte[] content, ISaveFaults? faults) => Write(path, content, faults, flush: true);

    /// <summary>
    /// As <see cref="Write(string, byte[], ISaveFaults?)"/> but left to the system to flush when it will: for a
    /// copy that is only ever a second choice, and is checked before it is used. Half the cost of a save.
    /// </summary>
    public void WriteUnflushed(string path, byte[] content) => Write(path, content, null, flush: false);

    private bool Write(string path, byte[] content, ISaveFaults? faults, bool flush)
    {
        Directory.CreateDirectory(hiddenFolder);
        SweepStaleTemps();
        var temp = Path.Combine(hiddenFolder, $"{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                faults?.Reached(new SaveProgress(SaveStep.TempCreated, path, temp));
                stream.Write(content);
                faults?.Reached(new SaveProgress(SaveStep.TempWritten, path, temp));
                stream.Flush(flushToDisk: flush);
            }
            faults?.Reached(new SaveProgress(SaveStep.TempFlushed, path, temp));
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        faults?.Reached(new SaveProgress(SaveStep.Renamed, path));
        if (!flush) return true;
        var flushed = FolderSync.Flush(Path.GetDirectoryName(path)!);
        faults?.Reached(new SaveProgress(SaveStep.FolderFlushed, path));
        return flushed;
    }

    // A crash between writing a temporary file and renaming it leaves the file behind in the hidden folder.
    private void SweepStaleTemps()
    {
        if (sweptTemps) return;
        sweptTemps = true;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(hiddenFolder, "*.tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) > StaleTempAge) TryDelete(temp);
        }
        catch (Exception e)
        {
            Warnings.Enqueue($"old temporary files in {hiddenFolder} cannot be removed: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the sweep of a later session.
        }
    }
}
