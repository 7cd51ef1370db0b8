namespace Chaindelve.Engine.Hosting;

public sealed record GameOptions
{
    /// <summary>Folder of the player's persistent data (profiles).</summary>
    public required string DataDir { get; init; }

    /// <summary>Root of the resource folders; the folder beside the program by default.</summary>
    public string? ResourcesRoot { get; init; }

    public int? Seed { get; init; }

    /// <summary>Log file path; null keeps the log in memory only.</summary>
    public string? LogFile { get; init; }

    public bool LogToStderr { get; init; }

    /// <summary>The tags of the recording this launch plays back, if any (<see cref="InputRecording.Tags"/>).</summary>
    public IReadOnlyDictionary<string, string>? ReplayTags { get; init; }
    /// <summary>Folder of the player's preferences; null keeps them for this launch only.</summary>
    public string? ConfigDir { get; init; }
}
