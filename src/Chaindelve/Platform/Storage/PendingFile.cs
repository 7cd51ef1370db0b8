namespace Chaindelve.Platform.Storage;

/// <summary>
/// A file whose newest content is not yet known to be on the disk: its whole content as it will be written, and
/// how far the writer has come with it. Every read of the file is answered from here until the disk has it.
/// </summary>
internal sealed class PendingFile(string path, OrderedDictionary<string, SaveValue> values, bool setAsideFirst)
{
    public string Path { get; } = path;

    public OrderedDictionary<string, SaveValue> Values { get; } = values;

    /// <summary>What is on the disk is damaged; it is moved aside, whole, before the new content replaces it.</summary>
    public bool SetAsideFirst { get; set; } = setAsideFirst;

    /// <summary>One more for each change of <see cref="Values"/>.</summary>
    public int Version { get; set; }

    /// <summary>The newest version handed to the writer.</summary>
    public int QueuedVersion { get; set; }

    /// <summary>The newest version on the disk.</summary>
    public int WrittenVersion { get; set; }

    /// <summary>Why the last write failed, until one succeeds.</summary>
    public Exception? Failure { get; set; }

    /// <summary>The version that failed; a newer one is tried at once.</summary>
    public int FailedVersion { get; set; }

    /// <summary>When a failed write is tried again without a new save, on the store's clock.</summary>
    public double RetryAt { get; set; }

    public bool IsDirty => Version > QueuedVersion;

    public bool IsWritten => WrittenVersion >= Version && QueuedVersion >= Version;
}
