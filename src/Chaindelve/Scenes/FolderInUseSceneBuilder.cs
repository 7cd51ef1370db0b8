/*
 * Builds a single notice scene whose one button closes the game with the exit code the caller
 * chose. Register stores a builder under the scene's name and loads it at once; the builder then
 * lays everything out under the root it is handed.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Scenes;

/// <summary>
/// All a second game on a held data folder shows: why it cannot play, and a button that closes it. It loads no
/// profile and writes nothing.
/// </summary>
public static class FolderInUseSceneBuilder
{
    public const string Scene = "FolderInUse";

    public static void Register(Game game, string message, int exitCode)
    {
        // The lambda carries the message and exit code into Build, and registering comes first
        // because LoadNow finds the scene by name.
        game.Scenes.Register(Scene, (g, root) => Build(g, root, message, exitCode));
        game.Scenes.LoadNow(Scene);
    }

    private static void Build(Game game, GameObject root, string message, int exitCode)
    {
        UiKit.FullScreen(root, "ground").AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Ground });
        UiKit.FullScreen(root, "background").AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(SplashSceneBuilder.Background), Color = new Color(90, 84, 100),
        });
        // The texts and button are siblings of this panel, placed from the root's centre, so
        // moving it leaves them behind. It spans y -340 to 420, and the button's lower edge at
        // -315 just fits.
        UiKit.Panel(game, root, "panel", new Vector2(0, 40), new Vector2(940, 760));
        UiKit.Text(game, root, "title", "Already playing", new Vector2(0, 300), new Vector2(820, 120), 76, title: true);
        UiKit.Text(game, root, "message", message, new Vector2(0, 90), new Vector2(800, 260), 46, wrap: true);
        UiKit.Text(game, root, "hint", "Close the other window first, or start with --data-dir for another folder.",
            new Vector2(0, -110), new Vector2(800, 140), 36, wrap: true, color: UiKit.Muted);
        UiKit.Button(game, root, "close", "Close", new Vector2(0, -250), new Vector2(420, 130), 56, ButtonLook.Menu,
            () => game.Close(exitCode));
    }
}
