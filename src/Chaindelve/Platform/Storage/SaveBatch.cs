namespace Chaindelve.Platform.Storage;

/// <summary>
/// The saves gathered until the next commit: each touched file's whole new content, the files in the order of
/// their first saves, and every save in the order it was made (for the log and the listeners).
/// </summary>
internal sealed class SaveBatch
{
    private readonly Dictionary<string, PendingFile> byPath = new(StringComparer.Ordinal);
    private readonly List<PendingFile> files = new();
    private readonly List<(PendingFile File, string Key)> saves = new();

    public bool IsEmpty => files.Count == 0;

    public IReadOnlyList<PendingFile> Files => files;

    public IReadOnlyList<(PendingFile File, string Key)> Saves => saves;

    public bool TryGet(string path, out PendingFile file) => byPath.TryGetValue(path, out file!);

    public void Add(PendingFile file)
    {
        byPath[file.Path] = file;
        files.Add(file);
    }

    public void Record(PendingFile file, string key, SaveValue value)
    {
        file.Values[key] = value;
        saves.Add((file, key));
    }

    /// <summary>Hands the gathered saves over and starts an empty batch.</summary>
    public SaveBatch Take()
    {
        var taken = new SaveBatch();
        taken.files.AddRange(files);
        taken.saves.AddRange(saves);
        foreach (var file in files) taken.byPath[file.Path] = file;
        byPath.Clear();
        files.Clear();
        saves.Clear();
        return taken;
    }
}
