using Chaindelve.Engine.Hosting;

namespace Chaindelve.Scenes;

/// <summary>Every scene of the game, by the name the controls use.</summary>
public static class SceneCatalog
{
    /// <summary>The dungeon scene, named by the selector's start button.</summary>
    public const string DungeonScene = "Dungeon";

    /// <summary>The boss-battle scene, named by the menu's boss button.</summary>
    public const string BossBattleScene = "BossBattle";

    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(ChaindelveApp.SplashScene, SplashSceneBuilder.Build);
        game.Scenes.Register(ChaindelveApp.MenuScene, MenuSceneBuilder.Build);
        game.Scenes.Register(DungeonScene, DungeonSceneBuilder.Build);
        game.Scenes.Register(BossBattleScene, BossBattleSceneBuilder.Build);
    }
}
