namespace Chaindelve.Platform.Storage;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the store's own folder, held from the launch to the
/// end. The system lets it go with the process, so a crash never leaves the folder locked. A second game on the
/// same folder is refused before it writes anything.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream file;

    private InstanceLock(FileStream file, string path)
    {
        this.file = file;
        Path = path;
    }

    public string Path { get; }

    /// <summary>What <see cref="TryTake"/> found.</summary>
    public enum Outcome
    {
        Taken,
        HeldByAnother,
        Unusable,
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>, making its store folder when missing. <paramref name="problem"/>
    /// says why not, in words for the player.
    /// </summary>
    public static Outcome TryTake(string dataFolder, out InstanceLock? taken, out string problem)
    {
        taken = null;
        problem = "";
        var path = System.IO.Path.Combine(dataFolder, KeyedSaveStore.HiddenFolderName, FileName);
        try
        {
            // Made only when missing: a second game must not touch the folder.
            if (!File.Exists(path)) Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new InstanceLock(stream, path);
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            problem = $"another Chaindelve is already playing from {dataFolder}";
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{path} cannot be made: {e.Message}";
            return Outcome.Unusable;
        }
    }

    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33 // sharing violation, lock violation
            : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11); // EWOULDBLOCK

    public void Dispose() => file.Dispose();
}
