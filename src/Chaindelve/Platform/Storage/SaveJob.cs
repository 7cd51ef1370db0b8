namespace Chaindelve.Platform.Storage;

/// <summary>
/// One piece of work for the writer, made on the main thread, done on the writer's; what came of it is filled
/// in there and read back on the main thread once the job is handed back.
/// </summary>
internal sealed class SaveJob(SaveJobKind kind, string path)
{
    public SaveJobKind Kind { get; } = kind;

    public string Path { get; } = path;

    public byte[] Content { get; set; } = [];

    /// <summary>The file on the disk is damaged: it is moved aside, whole, before the new content replaces it.</summary>
    public bool SetAsideFirst { get; set; }

    /// <summary>Where a copy of the content is kept once the file is written, or null.</summary>
    public string? BackupPath { get; init; }

    /// <summary>The file whose content this is, and which of its versions.</summary>
    public PendingFile? File { get; init; }

    public int Version { get; set; }

    public Exception? Error { get; set; }

    public string? SetAsidePath { get; set; }

    public bool FolderUnflushed { get; set; }

    public Exception? BackupError { get; set; }
}
