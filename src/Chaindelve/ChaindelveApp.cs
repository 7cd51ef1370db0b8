using System.Reflection;
using Chaindelve.Engine.Hosting;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Chaindelve.Platform.Desktop;
using Chaindelve.Platform.Storage;

namespace Chaindelve;

/// <summary>Puts the whole game together on a backend: services, scenes, and the first scene.</summary>
public static class ChaindelveApp
{
    public const string SplashScene = "Splash";

    /// <summary>The main menu; the one scene name the code itself holds.</summary>
    public const string MenuScene = "Menu";

    /// <summary>
    /// Carried by a recording of a launch that chose the first dungeon for a first scene that is a run; recordings
    /// made before launches did so lack it, and play again without the choice, as they were played.
    /// </summary>
    public const string FirstDungeonTag = "launch.firstDungeon";

    /// <summary>The game's version, stamped into the assembly by the build from the latest git tag.</summary>
    public static string Version { get; } =
        typeof(ChaindelveApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>
    /// Makes the game with its scenes registered and the splash scene loaded. With <paramref name="firstDungeon"/>
    /// a first scene that is a run plays the dungeon the menu's selector would have chosen, rather than none.
    /// </summary>
    public static Game Create(IBackend backend, GameOptions options, string firstScene = SplashScene, bool firstDungeon = false)
    {
        Menus.DifficultyManager.Reset();
        var game = new Game(backend, options);
        game.Log.Info($"Chaindelve starting; data in {game.PersistentDataPath}, resources in {game.Resources.Root}");
        // The transition service lives from the first frame, before any scene asks for it.
        game.Transitions();
        Platform.Settings.GameSettingsAccess.Settings(game);
        DesktopShortcuts.Install(game);
        // Made before any save, so a trouble found at the first one has its notice ready.
        game.SaveHealth();
        // A carousel on screen steps with Left and Right; the focus ring keeps to Up, Down and Tab then.
        game.Navigator.LeftRightTaken = () => Platform.Carousel.Scroller.TakesArrows(game) is not null;
        SceneCatalog.RegisterAll(game);
        // Before the first scene, which may be a run.
        Records.RunRecords.Install(game);
        Records.ReportCard.Hook(game);
        if (!game.Scenes.Exists(firstScene))
        {
            game.Log.Warn($"no scene named '{firstScene}'; starting with the splash");
            firstScene = SplashScene;
        }
        if (firstDungeon && Records.RunRecords.IsRunScene(firstScene)) Menus.Level.First(game)?.Choose();
        game.Scenes.LoadNow(firstScene);
        return game;
    }
}
