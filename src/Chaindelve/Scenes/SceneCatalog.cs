using Chaindelve.Engine.Hosting;

namespace Chaindelve.Scenes;

/// <summary>Every scene of the game, by the name the controls use.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(ChaindelveApp.SplashScene, SplashSceneBuilder.Build);
    }
}
