using System.Globalization;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// Moves files out of the data folder into the store's hidden folder under a timestamped name, so nothing the
/// player had is ever deleted: damaged profiles before they are written anew, retired heroes.
/// </summary>
internal sealed class SetAsideFolder(string hiddenFolder)
{
    public const string DamagedSuffix = ".damaged";
    public const string RetiredSuffix = ".retired";

    /// <summary>Moves the file and returns where it now lies; throws when it could not be moved.</summary>
    public string MoveAside(string path, string suffix)
    {
        Directory.CreateDirectory(hiddenFolder);
        var target = FreeName(Path.GetFileName(path), suffix);
        File.Move(path, target);
        return target;
    }

    private string FreeName(string fileName, string suffix)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        var stem = SaveFileNames.CutToBytes(fileName, 200);
        var target = Path.Combine(hiddenFolder, $"{stem}.{stamp}{suffix}");
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(hiddenFolder, $"{stem}.{stamp}-{n}{suffix}");
        return target;
    }
}
