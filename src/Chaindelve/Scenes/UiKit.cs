using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Scenes;

/// <summary>
/// The pieces every screen is built from: fonts, nodes, pictures, frames, texts, buttons, bars and modals.
/// Each takes its parent and its name first, then what it shows, then where it stands and how large it is.
/// </summary>
internal static partial class UiKit
{
    public static FontAsset? TitleFont(Game game) => game.Resources.LoadFont("Fonts/title");

    public const string BodyFontPath = "Fonts/body";

    public static FontAsset? BodyFont(Game game) => game.Resources.LoadFont(BodyFontPath);

    /// <summary>An empty object of a size at a place in its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = size;
        o.Rect.LocalPosition = at;
        return o;
    }

    public static GameObject FullScreen(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.Rect.FillParent = true;
        return o;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public static Image Picture(Game game, GameObject parent, string name, string sprite, Vector2 at, Vector2 size, bool keepAspect = true) =>
        Node(parent, name, at, size).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(sprite), PreserveAspect = keepAspect, RaycastTarget = false,
        });

    /// <summary>
    /// A nine-sliced picture such as "UI/panel_inner": its corners keep <paramref name="border"/> pixels of the
    /// picture, drawn <paramref name="sliceScale"/> times as large.
    /// </summary>
    public static Image Frame(Game game, GameObject parent, string name, string sprite, Vector2 at, Vector2 size, float border,
        float sliceScale = 1f, bool takesPointer = false) =>
        Node(parent, name, at, size).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(sprite), SliceBorder = border, SliceScale = sliceScale, RaycastTarget = takesPointer,
        });

    /// <summary>The stone panel with its gold trim; it takes the pointer, so taps do not fall through it.</summary>
    public static Image Panel(Game game, GameObject parent, string name, Vector2 at, Vector2 size, float border = 30, float sliceScale = 1.4f) =>
        Frame(game, parent, name, "UI/panel", at, size, border, sliceScale, takesPointer: true);

    public static Label Text(Game game, GameObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize,
        bool title = false, Color? color = null, TextAlign align = TextAlign.Center, bool wrap = false) =>
        Node(parent, name, at, size).AddComponent(new Label
        {
            Text = text,
            Font = title ? TitleFont(game) : BodyFont(game),
            // The title face has no Cyrillic; a hero's name in it falls back to the body face.
            FallbackFont = title ? BodyFont(game) : null,
            FontSize = fontSize,
            Color = color ?? Parchment,
            Align = align,
            Wrap = wrap,
            ShrinkToFit = true,
            // Wrapped body text (tips, hints, panel texts) grows with the larger-text setting, as far as its box allows.
            ScalesWithText = wrap && !title,
            Shadow = TextShadow,
        });

    /// <summary>A bronze button with its hover, pressed and disabled pictures, a caption, and the click sound.</summary>
    public static Button Button(Game game, GameObject parent, string name, string caption, Vector2 at, Vector2 size, float fontSize,
        ButtonLook look, Action? onClick = null)
    {
        var o = Node(parent, name, at, size);
        var face = o.AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite("UI/button"), SliceBorder = look.Border, SliceScale = look.SliceScale,
        });
        var label = Text(game, o, "caption", caption, new Vector2(0, 4), size - look.CaptionMargin, fontSize, title: true);
        var button = o.AddComponent(new Engine.UI.Button
        {
            Target = face,
            Caption = label,
            NormalSprite = face.Sprite,
            HoverSprite = game.Resources.LoadSprite("UI/button_hover"),
            PressedSprite = game.Resources.LoadSprite("UI/button_pressed"),
            DisabledSprite = game.Resources.LoadSprite("UI/button_disabled"),
            CaptionColor = Parchment,
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        if (!look.DarkensStates)
        {
            // The pictures carry the states; tints only soften them.
            button.HoverTint = Color.White;
            button.PressedTint = PressedSoft;
            button.DisabledTint = Color.White;
        }
        if (look.Shade is { } shade) o.AddComponent(new Menus.PlateLook { button = button, shade = shade, contrastShade = look.ContrastShade ?? shade });
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>A button that shows only its picture (close, arrows), lighter under the pointer.</summary>
    public static Button IconButton(Game game, GameObject parent, string name, string sprite, Vector2 at, Vector2 size,
        Action? onClick = null, string sound = "Sounds/button")
    {
        var o = Node(parent, name, at, size);
        var face = o.AddComponent(new Image { Sprite = game.Resources.LoadSprite(sprite), PreserveAspect = true });
        var button = o.AddComponent(new Engine.UI.Button
        {
            Target = face,
            HoverTint = HoverWarm,
            PressedTint = PressedWarm,
            ClickSound = game.Resources.LoadSound(sound),
        });
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// The frame of a bar, its corners kept at <paramref name="border"/> pixels (0 stretches the whole picture);
    /// fills go in it with <see cref="BarFill"/>.
    /// </summary>
    public static GameObject BarFrame(Game game, GameObject parent, string name, Vector2 at, Vector2 size, float border)
    {
        var o = Node(parent, name, at, size);
        o.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/bar_frame"), SliceBorder = border, RaycastTarget = false });
        return o;
    }

    /// <summary>A fill in the middle of a bar, filling from the left by its fill amount; later fills draw over earlier ones.</summary>
    public static Image BarFill(Game game, GameObject bar, string name, string sprite, Vector2 size, float amount) =>
        Node(bar, name, Vector2.Zero, size).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(sprite), FillMethod = FillMethod.Horizontal, FillAmount = amount, RaycastTarget = false,
        });

    /// <summary>A full-size layer that darkens what lies beneath and keeps the pointer from reaching it.</summary>
    public static GameObject Shade(GameObject parent, string name, Color veil)
    {
        var o = FullScreen(parent, name);
        o.AddComponent(new Image { FillWhenEmpty = true, Color = veil });
        return o;
    }

    /// <summary>A shade that keys stop at too, so only the modal's own controls take the focus while it is open.</summary>
    public static GameObject Modal(GameObject parent, string name, Color veil)
    {
        var modal = Shade(parent, name, veil);
        modal.AddComponent(new InputBlocker());
        return modal;
    }

    public static AudioPlayer Sound(Game game, GameObject parent, string name, string path, float volume = 1f) =>
        new GameObject(name, parent).AddComponent(new AudioPlayer { Clip = game.Resources.LoadSound(path), Volume = volume });
}
