using Chaindelve.Engine.Hosting;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>
/// Which file is the hero's profile. It is never remembered: every profile access lists the data folder afresh
/// and takes its first file, provided that file holds "PlayerName"; otherwise there is no profile and the access
/// is skipped.
/// </summary>
public static class Profile
{
    public const string FileExtension = ".pfl";

    /// <summary>The file a new hero of this name is created in; the empty name gives ".pfl".</summary>
    public static string FileNameFor(string heroName) => heroName + FileExtension;

    /// <summary>The profile test: the first listed file when it holds "PlayerName", else null.</summary>
    public static string? Find(KeyedSaveStore store, string dataFolder)
    {
        var names = store.ListFiles(dataFolder);
        if (names.Count == 0) return null;
        return store.KeyExists(ProfileKeys.PlayerName, names[0]) ? names[0] : null;
    }

    public static string? Find(Game game) => Find(game.SaveStore(), game.PersistentDataPath);
}
