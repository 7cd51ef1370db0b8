using Chaindelve.Run;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Run;

/// <summary>The boss-battle scene, opened directly.</summary>
internal sealed class BossGame : RunGame<BossBattleGameManager>
{
    private BossGame(string dataDir, int seed) : base(dataDir, seed, SceneCatalog.BossBattleScene) { }

    /// <summary>Opens the boss battle; with <paramref name="profile"/> a profile file "Hero.pfl" is written first.</summary>
    public static BossGame Start(string dataDir, IReadOnlyDictionary<string, object>? profile = null, int seed = 1)
    {
        WriteProfile(dataDir, profile);
        return new BossGame(dataDir, seed);
    }
}
