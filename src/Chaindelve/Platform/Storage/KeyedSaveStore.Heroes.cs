using System.IO.Enumeration;

namespace Chaindelve.Platform.Storage;

/// <summary>The heroes in the data folder: which files the listing gives first, the current hero, retiring one.</summary>
public sealed partial class KeyedSaveStore
{
    /// <summary>
    /// The current hero's file, by the name a listing gives it: the profile created or chosen last, while its
    /// file is there; otherwise null.
    /// </summary>
    public string? CurrentProfile
    {
        get
        {
            var fileName = markerValue ?? marker.Read();
            if (string.IsNullOrEmpty(fileName)) return null;
            var path = Path.Combine(DataFolder, fileName);
            return batch.TryGet(path, out _) || File.Exists(path) ? ListedName(fileName) : null;
        }
    }

    /// <summary>Makes the file the current hero, listed first while it is a readable profile. True once every later read sees it.</summary>
    public bool SetCurrentProfile(string fileName)
    {
        if (Resolve(fileName) is not { } path) return false;
        markerValue = Path.GetFileName(path);
        markerVersion++;
        return deferWhile?.Invoke() == true || Hand(wait: true);
    }

    /// <summary>
    /// Moves the profile out of the data folder into the hidden folder (nothing is deleted), after its waiting
    /// saves; the marker no longer names it. Waits for the writer. False when there was no such file or it could
    /// not be moved.
    /// </summary>
    public bool RetireProfile(string fileName)
    {
        if (Resolve(fileName) is not { } path) return false;
        Hand(wait: true);
        // Saves that could not be written would only make the file again.
        if (batch.TryGet(path, out var unwritten)) batch.Remove(unwritten);
        var wasCurrent = (markerValue ?? marker.Read()) == Path.GetFileName(path);
        if (!IsRegularFile(path)) return false;
        var job = new SaveJob(SaveJobKind.Retire, path);
        writer.Enqueue([job]);
        writer.WaitIdle();
        TakeDone();
        if (job.Error is not null)
        {
            log.Log.Error($"profile {path} cannot be retired", job.Error);
            return false;
        }
        log.Log.Info($"profile {path} was retired to {job.SetAsidePath}");
        if (wasCurrent)
        {
            markerValue = "";
            markerVersion++;
            Hand(wait: true);
        }
        return true;
    }

    private static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        return info.Exists && (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) == 0;
    }

    /// <summary>
    /// The names of the files directly in <paramref name="folder"/>, hidden ones included; empty when there are
    /// none or the folder cannot be read. In the data folder, the readable profiles come first, the current hero
    /// first of all, then every other file (<see cref="ProfileListing"/>); each group in ordinal order. Each is
    /// the name that leads back to its file: the hero "a/b" is listed as "a/b.pfl", not as its file "a%2Fb.pfl".
    /// </summary>
    public IReadOnlyList<string> ListFiles(string folder)
    {
        List<string> names;
        var isData = IsDataFolder(folder);
        try
        {
            names = Directory.Exists(folder)
                ? new List<string>(new FileSystemEnumerable<string>(folder, static (ref FileSystemEntry e) => e.FileName.ToString(), ListOptions)
                {
                    ShouldIncludePredicate = static (ref FileSystemEntry e) => !e.IsDirectory,
                })
                : [];
            log.Forget("list", folder);
        }
        catch (Exception e)
        {
            log.Report("list", folder, $"save folder {folder} cannot be listed", e);
            names = [];
        }
        if (!isData)
        {
            names = names.ConvertAll(SaveFileNames.FromFileName);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
        // A file that only a waiting save makes is listed already, as it will be once written.
        foreach (var file in batch.Files)
        {
            var name = Path.GetFileName(file.Path);
            if (!names.Contains(name)) names.Add(name);
        }
        names = names.ConvertAll(ListedName);
        return ProfileListing.Order(names, CurrentProfile, name => KeyExists(ProfileListing.NameKey, name));
    }

    /// <summary>The name that leads back to the file: a shortened one by the whole name it stands for.</summary>
    private string ListedName(string fileName)
    {
        if (!SaveFileNames.IsShortened(fileName)) return SaveFileNames.FromFileName(fileName);
        return newLongNames.GetValueOrDefault(fileName) ?? longNames.Read(fileName) ?? fileName;
    }

    private bool IsDataFolder(string folder)
    {
        try
        {
            return Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) == DataFolder;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}
