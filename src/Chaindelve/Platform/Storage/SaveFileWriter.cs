using System.Collections.Concurrent;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Writes the store's files atomically through <see cref="SafeFile"/>, with the temporary file in the store's
/// hidden folder, and sweeps the temporary files a crash left there. Runs on the writer's thread: what it has to
/// say waits in <see cref="Warnings"/>.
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
    public bool Write(string path, byte[] content, ISaveFaults? faults)
    {
        Directory.CreateDirectory(hiddenFolder);
        SweepStaleTemps();
        return SafeFile.Write(path, content, hiddenFolder, faults);
    }

    // A crash between writing a temporary file and renaming it leaves the file behind in the hidden folder.
    private void SweepStaleTemps()
    {
        if (sweptTemps) return;
        sweptTemps = true;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(hiddenFolder, "*" + SafeFile.TempSuffix))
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
