using Chaindelve.Engine.Hosting;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>One hero of the data folder as the hero list shows it.</summary>
public sealed record HeroEntry(string File, string Name, string ClassName, int Level, string Avatar, bool Current);

/// <summary>Every profile in the data folder, the current hero first (as the store lists them).</summary>
public static class HeroRoster
{
    public static List<HeroEntry> List(Game game)
    {
        var store = game.SaveStore();
        var current = store.CurrentProfile;
        var heroes = new List<HeroEntry>();
        var first = true;
        foreach (var file in store.ListFiles(game.PersistentDataPath))
        {
            if (!store.KeyExists(ProfileKeys.PlayerName, file)) continue;
            // Without a marker the first profile listed is the one the game plays.
            var playing = current is null ? first : file == current;
            first = false;
            heroes.Add(new HeroEntry(file, store.Load(ProfileKeys.PlayerName, file, ""), store.Load(ProfileKeys.Class, file, ""),
                store.Load(ProfileKeys.Lvl, file, 1), store.Load(ProfileKeys.Avatar, file, "m_02"), playing));
        }
        return heroes;
    }
}
