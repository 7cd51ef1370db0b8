using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Scenes;

/// <summary>The first scene: the logo on a dark ground.</summary>
public static class SplashSceneBuilder
{
    public static void Build(Game game, GameObject root)
    {
        var bg = new GameObject("background", root);
        bg.Rect.FillParent = true;
        bg.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(18, 14, 24) });

        var logo = new GameObject("logo", root);
        logo.Rect.Size = new Vector2(960, 360);
        logo.Rect.LocalPosition = new Vector2(0, 200);
        logo.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/logo"), PreserveAspect = true });

        var title = new GameObject("title", root);
        title.Rect.Size = new Vector2(1000, 160);
        title.Rect.LocalPosition = new Vector2(0, -200);
        title.AddComponent(new Label
        {
            Text = "Chaindelve",
            FontSize = 120,
            Font = game.Resources.LoadFont("Fonts/title"),
            Color = new Color(232, 196, 120),
            Shadow = new Color(0, 0, 0, 160),
        });
    }
}
