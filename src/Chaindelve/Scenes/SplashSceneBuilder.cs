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

    public static void Build(Game game, GameObject root)
    {
        var ground = new GameObject("ground", root);
        ground.Rect.FillParent = true;
        ground.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(12, 10, 16) });

        var bg = new GameObject("background", root);
        bg.Rect.FillParent = true;
        bg.AddComponent(new Image { Sprite = game.Resources.LoadSprite(Background), Color = new Color(150, 140, 160) });

        var vignette = new GameObject("vignette", root);
        vignette.Rect.FillParent = true;
        vignette.AddComponent(new Image { Sprite = game.Resources.LoadSprite(Vignette), RaycastTarget = false });

        var logo = new GameObject("logo", root);
        logo.Rect.Size = new Vector2(960, 360);
        logo.Rect.LocalPosition = new Vector2(0, 180);
        logo.AddComponent(new Image { Sprite = game.Resources.LoadSprite(Logo), PreserveAspect = true });

        var tagline = new GameObject("tagline", root);
        tagline.Rect.Size = new Vector2(1000, 80);
        tagline.Rect.LocalPosition = new Vector2(0, -60);
        tagline.AddComponent(new Label
        {
            Text = "Chain the tiles. Slay the deep.",
            FontSize = 52,
            Font = game.Resources.LoadFont("Fonts/body"),
            Color = new Color(226, 214, 190),
            Shadow = new Color(0, 0, 0, 180),
        });

        new GameObject("loader", root).AddComponent(new SplashScreenLoader());
    }
}
