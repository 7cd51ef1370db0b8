namespace Chaindelve.Platform.Storage;

/// <summary>
/// Writes a file atomically through <see cref="SafeFile"/>, with its temporary file in the store's hidden folder,
/// and sweeps the temporary files a crash left there.
/// </summary>
internal sealed class SaveFileWriter(string hiddenFolder, OnceLog log)
{
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(5);

    private bool sweptTemps;

    public ISaveFaults? Faults { get; set; }

    /// <summary>Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file could not be written; the old one then stands.</summary>
    public void Write(string path, byte[] content)
    {
        Directory.CreateDirectory(hiddenFolder);
        SweepStaleTemps();
        if (!SafeFile.Write(path, content, hiddenFolder, Faults)) ReportUnflushed(Path.GetDirectoryName(path)!);
    }

    public void FlushFolder(string folder)
    {
        if (!DiskFlush.Folder(folder)) ReportUnflushed(folder);
    }

    private void ReportUnflushed(string folder) =>
        log.Report("folder sync", folder, $"save folder {folder} cannot be flushed; a save may be lost if the power fails right after it");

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
            log.Log.Warn($"old temporary files in {hiddenFolder} cannot be removed: {e.Message}");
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
