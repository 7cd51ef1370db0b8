using Chaindelve.Engine.Hosting;
using Chaindelve.Platform.Desktop;

namespace Chaindelve.Scenes;

/// <summary>Every scene of the game, by the name the controls use.</summary>
public static class SceneCatalog
{
    /// <summary>The dungeon scene, named by the selector's start button.</summary>
    public const string DungeonScene = "Dungeon";

    /// <summary>The boss-battle scene, named by the menu's boss button.</summary>
    public const string BossBattleScene = "BossBattle";

    /// <summary>
    /// The pictures, as resource paths, that a scene's first frame always shows, so that a launch into it can
    /// decode them while the window opens. Nothing breaks when this falls behind a builder: a picture not listed
    /// is loaded when first drawn, one listed and not drawn is dropped.
    /// </summary>
    public static IReadOnlyList<string> OpeningPictures(string scene) => scene switch
    {
        ChaindelveApp.SplashScene => [SplashSceneBuilder.Background, SplashSceneBuilder.Vignette, SplashSceneBuilder.Logo],
        ChaindelveApp.MenuScene => [SplashSceneBuilder.Background, SplashSceneBuilder.Vignette, SplashSceneBuilder.Logo],
        // The full-screen ones, the slowest to decode; the tiles and the bars are small.
        DungeonScene => [DungeonSceneBuilder.Background, SplashSceneBuilder.Vignette],
        BossBattleScene => [BossBattleSceneBuilder.Background, SplashSceneBuilder.Vignette],
        _ => [],
    };

    /// <summary>
    /// The faces, as resource paths, and the sizes, in canvas units, that a scene's labels ask for as it is made, so
    /// that a launch into it can rasterise them while the window is still being shown rather than keep its first
    /// frame waiting. As with the pictures, a size not listed is made when first asked for, and one listed and not
    /// asked for costs only its making.
    /// </summary>
    public static IReadOnlyList<(string Font, float Size)> OpeningText(string scene) => scene switch
    {
        // The notice along the top lives in every scene; it asks for its face as the game is made.
        ChaindelveApp.SplashScene => [(UiKit.BodyFontPath, SplashSceneBuilder.TaglineSize), (UiKit.BodyFontPath, DesktopShortcuts.NoticeSize)],
        _ => [],
    };

    public static void RegisterAll(Game game)
    {
        game.Scenes.Register(ChaindelveApp.SplashScene, SplashSceneBuilder.Build);
        game.Scenes.Register(ChaindelveApp.MenuScene, MenuSceneBuilder.Build);
        game.Scenes.Register(DungeonScene, DungeonSceneBuilder.Build);
        game.Scenes.Register(BossBattleScene, BossBattleSceneBuilder.Build);
        game.Scenes.Register(Records.RecordsScreen.SceneName, RecordsSceneBuilder.Build);
    }
}
