namespace Chaindelve.Platform.Storage;

/// <summary>A file with saves waiting: its whole content as it will be written.</summary>
internal sealed class PendingFile(string path, OrderedDictionary<string, SaveValue> values, bool setAsideFirst)
{
    public string Path { get; } = path;

    public OrderedDictionary<string, SaveValue> Values { get; } = values;

    /// <summary>What is on the disk is damaged; it is moved aside, whole, before the new content replaces it.</summary>
    public bool SetAsideFirst { get; } = setAsideFirst;
}
