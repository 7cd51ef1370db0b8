using System.Globalization;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.WindowTests;

/// <summary>
/// A scene that shows what the pointer did: one pad over the whole canvas, dark blue until pressed, red while
/// pressed, green once clicked; every press and click is logged with its canvas point and frame.
/// </summary>
internal static class ClickProbe
{
    public const string Switch = "--click-probe";
    public const string SceneName = "ClickProbe";
    public static readonly Color Idle = new(20, 30, 90);
    public static readonly Color Pressed = new(220, 40, 40);
    public static readonly Color Clicked = new(40, 200, 70);

    public static void Install(Game game)
    {
        game.Scenes.Register(SceneName, Build);
        game.Scenes.LoadNow(SceneName);
    }

    private static void Build(Game game, GameObject root)
    {
        var pad = new GameObject("pad", root);
        pad.Rect.FillParent = true;
        var image = pad.AddComponent(new Image { FillWhenEmpty = true, Color = Idle });
        var events = pad.AddComponent(new PointerEvents());
        var clicks = 0;
        events.Down += () =>
        {
            image.Color = Pressed;
            game.Log.Info($"probe: press at {Point(game.Input.PointerPosition)} in frame {game.Time.Frame}");
        };
        events.Click += () =>
        {
            clicks++;
            image.Color = Clicked;
            game.Log.Info($"probe: click {clicks} at {Point(game.Input.PointerPosition)} in frame {game.Time.Frame}");
        };
    }

    private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:F0} {p.Y:F0}");
}
