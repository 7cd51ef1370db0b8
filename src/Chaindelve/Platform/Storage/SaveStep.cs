namespace Chaindelve.Platform.Storage;

/// <summary>The points a save passes on its way to the disk, in the order it passes them.</summary>
internal enum SaveStep
{
    /// <summary>A damaged file has been moved into the hidden folder; nothing new is written yet.</summary>
    DamagedSetAside,

    /// <summary>The temporary file exists, still empty.</summary>
    TempCreated,

    /// <summary>The new content is in the temporary file, not yet flushed to the device.</summary>
    TempWritten,

    /// <summary>The temporary file is flushed and closed; the rename over the save comes next.</summary>
    TempFlushed,

    /// <summary>The save file has its new content; the folder is not yet flushed.</summary>
    Renamed,

    /// <summary>The folder is flushed; the save is done.</summary>
    FolderFlushed,
}
