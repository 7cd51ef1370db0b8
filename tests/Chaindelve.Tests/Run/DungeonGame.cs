using Chaindelve.Run;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Run;

/// <summary>The dungeon scene, the tutorial closed so the board takes the pointer.</summary>
internal sealed class DungeonGame : RunGame<gameManager>
{
    private DungeonGame(string dataDir, int seed, bool closeTutorial, string? configDir) : base(dataDir, seed, SceneCatalog.DungeonScene, configDir)
    {
        if (closeTutorial) Gm.tutorialModal!.SetActive(false);
    }

    /// <summary>Opens the dungeon; with <paramref name="profile"/> a profile file "Hero.pfl" is written first.</summary>
    public static DungeonGame Start(string dataDir, IReadOnlyDictionary<string, object>? profile = null, int seed = 1,
        bool closeTutorial = true, string? configDir = null)
    {
        WriteProfile(dataDir, profile);
        return new DungeonGame(dataDir, seed, closeTutorial, configDir);
    }
}
