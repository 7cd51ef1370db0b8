namespace Chaindelve.Platform.Storage;

/// <summary>
/// The last good copy of each save file, under its own name in the hidden folder's "backup" folder: the content
/// the store last wrote, to come back to when the file is found damaged.
/// </summary>
internal sealed class ProfileBackups(string hiddenFolder, SaveFileReader reader)
{
    public const string FolderName = "backup";

    public string Folder { get; } = Path.Combine(hiddenFolder, FolderName);

    public string PathFor(string savePath) => Path.Combine(Folder, Path.GetFileName(savePath));

    /// <summary>The copy's values when it is there and reads whole; otherwise null.</summary>
    public OrderedDictionary<string, SaveValue>? Read(string savePath)
    {
        if (reader.ReadBytes(PathFor(savePath), out var bytes, quiet: true) != ReadOutcome.Read) return null;
        var values = new OrderedDictionary<string, SaveValue>(StringComparer.Ordinal);
        return SaveFileCodec.TryParse(bytes, values) ? values : null;
    }
}
