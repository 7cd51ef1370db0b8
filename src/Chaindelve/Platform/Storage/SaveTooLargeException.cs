namespace Chaindelve.Platform.Storage;

/// <summary>A file that would pass the store's size limit, which the store would then not read back.</summary>
internal sealed class SaveTooLargeException(string path, int bytes)
    : IOException($"{path} would take {bytes} bytes, more than the {KeyedSaveStore.MaxFileBytes} the store reads");
