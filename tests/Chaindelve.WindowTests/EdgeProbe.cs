using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.WindowTests;

/// <summary>A white diagonal line on black and nothing else, logged once the window has drawn it.</summary>
internal static class EdgeProbe
{
    public const string Switch = "--edge-probe";

    public static void Install(Game game)
    {
        game.Scenes.Register("EdgeProbe", Build);
        game.Scenes.LoadNow("EdgeProbe");
    }

    private static void Build(Game game, GameObject root)
    {
        var back = new GameObject("back", root);
        back.Rect.FillParent = true;
        back.AddComponent(new Image { FillWhenEmpty = true, Color = Color.Black, RaycastTarget = false });
        var line = new GameObject("line", root);
        line.Rect.FillParent = true;
        line.AddComponent(new Line { From = new Vector2(240, 500), To = new Vector2(840, 1150), Width = 24, Color = Color.White });
        root.AddComponent(new Told());
    }

    private sealed class Told : Component
    {
        private int updates;

        // The second update comes after the first frame is drawn.
        protected override void OnUpdate()
        {
            if (++updates == 2) Game.Log.Info("probe: edges drawn");
        }
    }
}
