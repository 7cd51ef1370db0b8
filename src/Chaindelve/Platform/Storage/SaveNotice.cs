using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Ads;
using Chaindelve.Scenes;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// The strip that says why progress is not being kept, over every scene while <see cref="SaveHealth"/> has a
/// message, letting every press through to what lies under it. Where the banner shows (the menu, whose top
/// holds the version, the logo and the gear) it takes the banner's place, with room for two lines; elsewhere
/// it runs along the top edge, above the hero's name, in one line that shrinks a long message to fit.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "saveNotice";

    /// <summary>Above the scenes, the banner and their transition cover, below the full-screen interstitial.</summary>
    public const int NoticeLayer = 900;

    /// <summary>One line across the top edge of the canvas, above the hero's name and every control of a run.</summary>
    public static readonly CanvasRect TopPlace = new(-540, 960 - 40, 1080, 40);

    /// <summary>The banner's own place along the bottom.</summary>
    public static readonly CanvasRect BannerPlace = new(-540, -960, 1080, AdsService.BannerHeight);

    private Game game = null!;
    private Label label = null!;
    private GameObject strip = null!;
    private bool? onBanner;

    /// <summary>The text on screen, or null while the strip is hidden.</summary>
    public string? Shown => strip.ActiveSelf ? label.Text : null;

    internal static void Install(Game game, SaveHealth health)
    {
        var root = new GameObject(ObjectName) { Layer = NoticeLayer };
        root.Rect.FillParent = true;
        var strip = new GameObject("strip", root);
        strip.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(112, 22, 18), RaycastTarget = false });
        var text = new GameObject("text", strip);
        var label = text.AddComponent(new Label
        {
            Font = UiKit.BodyFont(game),
            Color = UiKit.Parchment,
            Shadow = UiKit.TextShadow,
            ShrinkToFit = true,
        });
        var notice = root.AddComponent(new SaveNotice { game = game, label = label, strip = strip });
        game.World.MakePersistent(root);
        health.Changed += () => notice.Show(health.Message);
        notice.Show(health.Message);
    }

    protected override void OnUpdate()
    {
        if (strip.ActiveSelf && game.Ads().IsBannerShowing != onBanner) Place(game.Ads().IsBannerShowing);
    }

    private void Show(string? message)
    {
        strip.SetActive(message is not null);
        if (message is null) return;
        label.Text = message;
        Place(game.Ads().IsBannerShowing);
    }

    private void Place(bool banner)
    {
        onBanner = banner;
        var place = banner ? BannerPlace : TopPlace;
        strip.Rect.Size = place.Size;
        strip.Rect.LocalPosition = place.Center;
        label.GameObject.Rect.Size = place.Size - new Vector2(48, banner ? 12 : 2);
        label.FontSize = banner ? 36 : 28;
        label.Wrap = banner;
    }
}
