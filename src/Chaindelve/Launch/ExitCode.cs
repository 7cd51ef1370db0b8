namespace Chaindelve.Launch;

/// <summary>The launch's exit statuses; <c>--help</c> lists them.</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>The window could not be opened, or the game stopped on an error.</summary>
    public const int Failed = 1;

    /// <summary>A bad option or a recording that cannot be played or written.</summary>
    public const int Usage = 2;

    /// <summary>Another game holds the data folder.</summary>
    public const int FolderInUse = 3;
}
