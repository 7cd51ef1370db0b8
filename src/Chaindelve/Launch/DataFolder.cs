using Chaindelve.Engine.Hosting;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Launch;

/// <summary>
/// The folder this launch plays from, made and locked. A replay plays into a fresh folder (or an empty one named).
/// A folder that cannot be made or written is played from a scratch folder instead, or as it stands when it holds
/// profiles, and <see cref="NotSaved"/> says why progress is not kept.
/// </summary>
public sealed class DataFolder : IDisposable
{
    private readonly InstanceLock? held;
    private readonly string? scratch;

    private DataFolder(string path, InstanceLock? held, string? scratch, string? notSaved, string? inUse)
    {
        Path = path;
        this.held = held;
        this.scratch = scratch;
        NotSaved = notSaved;
        InUse = inUse;
    }

    public string Path { get; }

    /// <summary>Why the profiles are not kept, in words for the player; null when they are.</summary>
    public string? NotSaved { get; }

    /// <summary>Set when another game holds the folder: this launch must leave every file alone.</summary>
    public string? InUse { get; }

    /// <summary>The folder of <paramref name="dataDir"/>, or of the replay; false with a one-line problem when a replay cannot start.</summary>
    public static bool TryOpen(string dataDir, bool named, InputRecording? replay, out DataFolder folder, out string problem)
    {
        problem = "";
        folder = null!;
        if (replay is not null)
        {
            if (!named) dataDir = Directory.CreateTempSubdirectory("chaindelve-replay-").FullName;
            else if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
            {
                problem = $"a replay needs an empty data folder; {dataDir} is not empty";
                return false;
            }
            try
            {
                replay.RestoreFiles(dataDir);
            }
            catch (Exception e) when (IsFolderFault(e))
            {
                problem = $"the replay's files cannot be put in {Shown(dataDir)}: {e.Message}";
                return false;
            }
        }

        if (Make(dataDir) is { } cannot) folder = Scratch(dataDir, cannot);
        else
        {
            folder = InstanceLock.TryTake(dataDir, out var taken, out var why) switch
            {
                InstanceLock.Outcome.Taken => new DataFolder(dataDir, taken, null, null, null),
                InstanceLock.Outcome.HeldByAnother => new DataFolder(dataDir, null, null, null, why),
                // Read-only, say: its heroes can still be played, not saved; a folder of other things is not read.
                _ when HoldsProfiles(dataDir) => new DataFolder(dataDir, null, null, $"{Shown(dataDir)} cannot be written", null),
                _ => Scratch(dataDir, $"{Shown(dataDir)} cannot be written"),
            };
        }
        return true;
    }

    private static string? Make(string dir)
    {
        try
        {
            if (File.Exists(dir)) return $"{Shown(dir)} is a file, not a folder";
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (PathTooLongException)
        {
            return $"the data folder's path is too long ({dir.Length} characters)";
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            return $"{Shown(dir)} cannot be made: {e.Message}";
        }
    }

    private static bool HoldsProfiles(string dir)
    {
        try
        {
            return Directory.EnumerateFiles(dir, "*" + Hero.Profile.FileExtension).Any();
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            return false;
        }
    }

    private static DataFolder Scratch(string dir, string why)
    {
        try
        {
            var scratch = Directory.CreateTempSubdirectory("chaindelve-unsaved-").FullName;
            return new DataFolder(scratch, null, scratch, why, null);
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            // Nowhere to write at all: the saves fail, each one logged, and the game goes on.
            return new DataFolder(dir, null, null, why, null);
        }
    }

    private static bool IsFolderFault(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>A path as a message shows it: a long one by its ends.</summary>
    public static string Shown(string path) => path.Length <= 80 ? path : $"{path[..40]}...{path[^36..]}";

    public void Dispose()
    {
        held?.Dispose();
        if (scratch is null) return;
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (Exception e) when (IsFolderFault(e))
        {
            // Left for the system's temp cleaning.
        }
    }
}
