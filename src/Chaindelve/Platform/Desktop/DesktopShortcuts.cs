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
/// field has the keyboard, where M is a letter), with a short notice along the top edge and, while the sound
/// is off, a small crossed-out speaker along the top edge; F11 switches full screen and F12 saves a
/// screenshot, behind a fade too, and the notice says where it went. Escape belongs to the back stack.
/// </summary>
public sealed class DesktopShortcuts : Component
{
    private const float NoticeSeconds = 1.4f;
    private const float LongNoticeSeconds = 3.5f;
    public const float NoticeSize = 34;
    private const float FadeSeconds = 0.3f;

    private Label label = null!;
    private AlphaGroup fade = null!;
    private GameObject mutedIcon = null!;
    private float showFor = NoticeSeconds;

    /// <summary>Adds the shortcuts and their notice to the objects that outlive scenes.</summary>
    public static DesktopShortcuts Install(Game game)
    {
        var root = new GameObject("desktopShortcuts");
        root.Rect.FillParent = true;
        // Beneath the notice, which hides it while it speaks.
        var muted = MutedIcon(game, root);
        // A thin strip along the top edge, in the 44 units above the logo, the titles and the hero's name
        // (whose tops stand at 915 at most) rather than over them.
        var notice = new GameObject("soundNotice", root);
        notice.Rect.Size = new Vector2(1000, 42);
        notice.Rect.LocalPosition = new Vector2(0, 938);
        notice.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 20, RaycastTarget = false });
        var text = new GameObject("text", notice);
        text.Rect.Size = new Vector2(960, 40);
        var label = text.AddComponent(new Label
        {
            FontSize = NoticeSize,
            Font = UiKit.BodyFont(game),
            Color = UiKit.Parchment,
            Shadow = UiKit.TextShadow,
            ShrinkToFit = true,
        });
        var fade = notice.AddComponent(new AlphaGroup { Alpha = 0f });
        var shortcuts = root.AddComponent(new DesktopShortcuts { label = label, fade = fade, mutedIcon = muted });
        game.World.MakePersistent(root);
        game.Backend.ScreenshotSaved += shortcuts.ScreenshotSaved;
        return shortcuts;
    }

    /// <summary>A speaker with a cross beside it, drawn from plain shapes.</summary>
    private static GameObject MutedIcon(Game game, GameObject root)
    {
        var icon = new GameObject("mutedIcon", root);
        // In the strip along the top edge, clear of the corners (the settings gear, the pause button, the version)
        // and above what the scenes put highest: the menu's logo, a run's name and level badge.
        icon.Rect.Size = new Vector2(76, 40);
        icon.Rect.LocalPosition = new Vector2(150, 939);
        icon.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 20, RaycastTarget = false });
        void Block(string name, Vector2 at, Vector2 size)
        {
            var o = new GameObject(name, icon);
            o.Rect.Size = size;
            o.Rect.LocalPosition = at;
            o.AddComponent(new Image { FillWhenEmpty = true, Color = UiKit.Parchment, RaycastTarget = false });
        }
        Block("speaker", new Vector2(-20, 0), new Vector2(10, 12));
        Block("cone", new Vector2(-10, 0), new Vector2(9, 24));
        foreach (var (from, to) in new[] { (new Vector2(4, -8), new Vector2(20, 8)), (new Vector2(4, 8), new Vector2(20, -8)) })
        {
            var o = new GameObject("cross", icon);
            o.AddComponent(new Line { From = from, To = to, Width = 6, WorldSpace = false, Color = UiKit.Blood });
        }
        icon.SetActive(game.Muted);
        return icon;
    }

    /// <summary>The notice's text while it shows; empty otherwise.</summary>
    public string Notice => fade.Alpha > 0f ? label.Text : "";

    /// <summary>Shows <paramref name="text"/> along the top edge for a while.</summary>
    public void Say(string text, float seconds = NoticeSeconds)
    {
        label.Text = text;
        showFor = seconds;
        StopRoutine("notice");
        StartRoutine(ShowNotice(), "notice");
    }

    private void ScreenshotSaved(string path)
    {
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var shown = home.Length > 0 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
            Say("Screenshot saved to " + shown, LongNoticeSeconds);
        }
        catch (Exception e)
        {
            Game.Log.Error("the screenshot notice failed", e);
        }
    }

    protected override void OnUpdate()
    {
        if (mutedIcon.ActiveSelf != Game.Muted) mutedIcon.SetActive(Game.Muted);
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
        if (mutedIcon.ActiveSelf != Game.Muted) mutedIcon.SetActive(Game.Muted);
        Say(Game.Muted ? "Sound off" : "Sound on");
    }

    private IEnumerator ShowNotice()
    {
        fade.Alpha = 1f;
        yield return Wait.Seconds(showFor);
        for (var t = 0f; t < FadeSeconds; t += Game.Time.DeltaTime)
        {
            fade.Alpha = 1f - t / FadeSeconds;
            yield return null;
        }
        fade.Alpha = 0f;
    }
}
