using System.Collections;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Platform.Settings;
using Chaindelve.Scenes;

namespace Chaindelve.Platform.Desktop;

/// <summary>
/// Keys that work on every screen, by their bindings: M turns the sound off and on again (not while a text
/// field has the keyboard, where M is a letter), with a short notice at the top of the screen; F11 switches
/// full screen and F12 saves a screenshot, behind a fade too. Escape belongs to the back stack.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    private const float NoticeSeconds = 1.4f;
    private const float FadeSeconds = 0.3f;

    private Label label = null!;
    private AlphaGroup fade = null!;

    /// <summary>Adds the shortcuts and their notice to the objects that outlive scenes.</summary>
    public static DesktopShortcuts Install(Game game)
    {
        var root = new GameObject("desktopShortcuts");
        root.Rect.FillParent = true;
        var notice = new GameObject("soundNotice", root);
        notice.Rect.Size = new Vector2(420, 110);
        notice.Rect.LocalPosition = new Vector2(0, 820);
        notice.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 28, RaycastTarget = false });
        var text = new GameObject("text", notice);
        text.Rect.FillParent = true;
        var label = text.AddComponent(new Label
        {
            FontSize = 46,
            Font = UiKit.BodyFont(game),
            Color = UiKit.Parchment,
            Shadow = UiKit.TextShadow,
        });
        var fade = notice.AddComponent(new AlphaGroup { Alpha = 0f });
        var shortcuts = root.AddComponent(new DesktopShortcuts { label = label, fade = fade });
        game.World.MakePersistent(root);
        return shortcuts;
    }

    /// <summary>The notice's text while it shows; empty otherwise.</summary>
    public string Notice => fade.Alpha > 0f ? label.Text : "";

    protected override void OnUpdate()
    {
        var bindings = Game.Bindings;
        if (Game.Window is { } window)
        {
            if (bindings.PressedThroughBlock(GameActions.Fullscreen)) window.SetFullscreen(!window.IsFullscreen);
            if (bindings.PressedThroughBlock(GameActions.Screenshot)) window.TakeScreenshot();
        }
        if (!bindings.Pressed(GameActions.Mute) || Game.Focus.Focused is not null) return;
        ToggleMute();
    }

    /// <summary>Sound off or on again, with the notice; what the mute key and the settings panel do.</summary>
    public void ToggleMute()
    {
        Game.Muted = !Game.Muted;
        label.Text = Game.Muted ? "Sound off" : "Sound on";
        StopRoutine("notice");
        StartRoutine(ShowNotice(), "notice");
    }

    private IEnumerator ShowNotice()
    {
        fade.Alpha = 1f;
        yield return Wait.Seconds(NoticeSeconds);
        for (var t = 0f; t < FadeSeconds; t += Game.Time.DeltaTime)
        {
            fade.Alpha = 1f - t / FadeSeconds;
            yield return null;
        }
        fade.Alpha = 0f;
    }
}
