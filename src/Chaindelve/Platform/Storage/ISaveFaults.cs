namespace Chaindelve.Platform.Storage;

/// <summary>
/// Told of each step of every save as it is reached, so a test can stop the save there: by ending the process
/// (a crash at that very point) or by throwing (a storage error there). Not used by the game.
/// </summary>
internal interface ISaveFaults
{
    void Reached(in SaveProgress progress);
}

/// <param name="Step">The step just reached.</param>
/// <param name="Path">The full path of the save file being written.</param>
/// <param name="TempPath">The temporary file, from its creation to the rename.</param>
/// <param name="SetAsidePath">Where a damaged file was moved, at <see cref="SaveStep.DamagedSetAside"/>.</param>
internal readonly record struct SaveProgress(SaveStep Step, string Path, string? TempPath = null, string? SetAsidePath = null);
