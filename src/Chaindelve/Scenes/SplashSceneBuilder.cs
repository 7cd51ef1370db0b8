using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Menus;

namespace Chaindelve.Scenes;

/// <summary>The first scene: the logo over a dimmed dungeon; a second later the menu follows.</summary>
public static class SplashSceneBuilder
{
    // The menu stands on the same three pictures, so the way from one to the other does not flash.
    public const string Background = "Backgrounds/crypt";
    public const string Vignette = "UI/vignette";
    public const string Logo = "UI/logo";
    public const float TaglineSize = 52;

    public static void Build(Game game, GameObject root)
    {
        UiKit.FullScreen(root, "ground").AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Ground });
        UiKit.FullScreen(root, "background")
            .AddComponent(new Image { Sprite = game.Resources.LoadSprite(Background), Color = new Color(150, 140, 160) });
        UiKit.FullScreen(root, "vignette").AddComponent(new Image { Sprite = game.Resources.LoadSprite(Vignette), RaycastTarget = false });

        UiKit.Node(root, "logo", new Vector2(0, 180), new Vector2(960, 360))
            .AddComponent(new Image { Sprite = game.Resources.LoadSprite(Logo), PreserveAspect = true });

        UiKit.Node(root, "tagline", new Vector2(0, -60), new Vector2(1000, 80)).AddComponent(new Label
        {
            Text = "Chain the tiles. Slay the deep.",
            FontSize = TaglineSize,
            Font = UiKit.BodyFont(game),
            Color = UiKit.Parchment,
            Shadow = UiKit.TextShadow,
        });

        new GameObject("loader", root).AddComponent(new SplashScreenLoader());
    }
}
