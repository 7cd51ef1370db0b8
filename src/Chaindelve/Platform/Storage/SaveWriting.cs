namespace Chaindelve.Platform.Storage;

/// <summary>Which thread a store's writes run on.</summary>
public enum SaveWriting
{
    /// <summary>On the thread that commits; the commit returns once the disk has the files.</summary>
    OnCallingThread,

    /// <summary>On the store's one writer thread, in order; the commit hands the files over and returns.</summary>
    Background,

    /// <summary>On the writer thread, but each commit waits for it: a headless game stays step by step.</summary>
    BackgroundAwaited,
}
