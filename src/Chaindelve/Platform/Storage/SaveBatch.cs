namespace Chaindelve.Platform.Storage;

/// <summary>
/// The saves not yet on the disk: each touched file's whole new content, the files in the order of their first
/// saves, and every save in the order it was made, so that each is told of once its file is written.
/// </summary>
internal sealed class SaveBatch
{
    private readonly Dictionary<string, PendingFile> byPath = new(StringComparer.Ordinal);
    private readonly List<PendingFile> files = new();
    private readonly List<(PendingFile File, int Version, string Key)> saves = new();

    public bool IsEmpty => files.Count == 0;

    public IReadOnlyList<PendingFile> Files => files;

    public bool TryGet(string path, out PendingFile file) => byPath.TryGetValue(path, out file!);

    public void Add(PendingFile file)
    {
        byPath[file.Path] = file;
        files.Add(file);
    }

    public void Record(PendingFile file, string key, SaveValue value)
    {
        file.Values[key] = value;
        file.Version++;
        saves.Add((file, file.Version, key));
    }

    /// <summary>The keys saved into the file that are not yet on the disk, each once, in the order of their saves.</summary>
    public IEnumerable<string> KeysWaiting(PendingFile file) =>
        saves.Where(s => s.File == file && s.Version > file.WrittenVersion).Select(s => s.Key).Distinct();

    /// <summary>Forgets the file and its saves: it is on the disk now, or its saves were refused.</summary>
    public void Remove(PendingFile file)
    {
        if (byPath.TryGetValue(file.Path, out var held) && held == file) byPath.Remove(file.Path);
        files.Remove(file);
        saves.RemoveAll(s => s.File == file && s.Version > file.WrittenVersion);
    }

    /// <summary>Takes out the saves whose files are written up to them, in the order they were made.</summary>
    public List<(string FileName, string Key)> TakeWritten()
    {
        var written = new List<(string, string)>();
        saves.RemoveAll(s =>
        {
            if (s.File.WrittenVersion < s.Version) return false;
            written.Add((System.IO.Path.GetFileName(s.File.Path), s.Key));
            return true;
        });
        return written;
    }
}
