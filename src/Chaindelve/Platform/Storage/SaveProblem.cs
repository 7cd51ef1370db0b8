namespace Chaindelve.Platform.Storage;

/// <summary>What the player is told when saves cannot reach the disk, in a few plain words.</summary>
public static class SaveProblem
{
    public const string Lead = "Progress can't be saved: ";

    // errno on Linux and macOS, and the Windows error codes, as the runtime passes them in HResult.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaLinux = 122;
    private const int QuotaMac = 69;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>Why a write failed, for "Progress can't be saved: ...".</summary>
    public static string Reason(Exception e) => e switch
    {
        IOException { HResult: NoSpace or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
        IOException { HResult: QuotaLinux or QuotaMac } => "the disk quota is used up",
        IOException { HResult: ReadOnlyFileSystem } => "the disk is read-only",
        UnauthorizedAccessException => "the save folder may not be written to",
        SaveTooLargeException => "the hero's file would be too large",
        _ => "the disk refused it (" + e.Message + ")",
    };
}
