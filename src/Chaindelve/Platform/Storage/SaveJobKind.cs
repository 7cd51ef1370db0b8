namespace Chaindelve.Platform.Storage;

internal enum SaveJobKind
{
    /// <summary>A save file written whole, with its last good copy beside it in the hidden folder.</summary>
    Save,

    /// <summary>One of the store's own small files written whole: the current-hero marker, a long name.</summary>
    Plain,

    /// <summary>A profile moved aside into the hidden folder.</summary>
    Retire,
}
