using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Scenes;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// The strip that says why progress is not being kept, over every scene while <see cref="SaveHealth"/> has a
/// message: one line along the top edge, above the logo and the hero's name, letting every press through to what
/// lies under it. A message longer than about seventy letters shrinks to fit, so reporters keep them short.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "saveNotice";

    /// <summary>Above the scenes and their transition cover, below the full-screen interstitial.</summary>
    public const int NoticeLayer = 900;

    /// <summary>One line across the top edge of the canvas, above the logo, the hero's name and every control.</summary>
    public static readonly CanvasRect Place = new(-540, 960 - 40, 1080, 40);

    private Label label = null!;
    private GameObject strip = null!;

    /// <summary>The text on screen, or null while the strip is hidden.</summary>
    public string? Shown => strip.ActiveSelf ? label.Text : null;

    internal static void Install(Game game, SaveHealth health)
    {
        var root = new GameObject(ObjectName) { Layer = NoticeLayer };
        root.Rect.FillParent = true;
        var strip = new GameObject("strip", root);
        strip.Rect.Size = Place.Size;
        strip.Rect.LocalPosition = Place.Center;
        strip.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(112, 22, 18, 240), RaycastTarget = false });
        var text = new GameObject("text", strip);
        text.Rect.Size = Place.Size - new System.Numerics.Vector2(48, 2);
        var label = text.AddComponent(new Label
        {
            FontSize = 28,
            Font = UiKit.BodyFont(game),
            Color = UiKit.Parchment,
            Shadow = UiKit.TextShadow,
            ShrinkToFit = true,
        });
        var notice = root.AddComponent(new SaveNotice { label = label, strip = strip });
        game.World.MakePersistent(root);
        health.Changed += () => notice.Show(health.Message);
        notice.Show(health.Message);
    }

    private void Show(string? message)
    {
        strip.SetActive(message is not null);
        if (message is not null) label.Text = message;
    }
}
