using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Ads;
using Chaindelve.Scenes;

namespace Chaindelve.Records;

/// <summary>
/// The strip across the top while a run is watched again: which run, how fast, and the keys. It takes no
/// pointer, so the recorded pointer reaches the board exactly as it did.
/// </summary>
internal sealed class WatchBanner : Component
{
    public const string ObjectName = "watchBanner";
    private const float Height = 42;
    private RunRecords records = null!;
    private Label text = null!;
    private int number;
    private int shownSpeed;

    public static GameObject Show(Game game, RunRecords records, int number)
    {
        var root = new GameObject(ObjectName) { Layer = AdsService.InterstitialLayer - 1 };
        // Above the run's top panel, over its rim only: the hero's name and level lie just below.
        root.Rect.Size = new Vector2(1080, Height);
        root.Rect.Anchor = new Vector2(0.5f, 1f);
        root.Rect.AnchoredPosition = new Vector2(0, -Height / 2);
        // Opaque: the sound-off mark shares the strip, and would show through as a smudge.
        root.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Veil with { A = 255 }, RaycastTarget = false });
        var label = UiKit.Text(game, root, "text", "", Vector2.Zero, new Vector2(1040, Height - 6), 30, color: UiKit.Gold);
        root.AddComponent(new WatchBanner { records = records, text = label, number = number });
        root.SetParent(game.World.PersistentRoot);
        return root;
    }

    protected override void OnUpdate()
    {
        var speed = records.WatchSpeed;
        if (speed == shownSpeed) return;
        shownSpeed = speed;
        text.Text = $"Watching run #{ReportText.N(number)} at {(speed == 2 ? "double" : "normal")} speed   Tab: speed   Esc: stop";
    }
}
