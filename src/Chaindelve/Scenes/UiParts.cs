using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Scenes;

/// <summary>The look shared by the menu screens: fonts, colours, and ready-made panels, labels and buttons.</summary>
public static class UiParts
{
    public static readonly Color Parchment = new(236, 224, 198);
    public static readonly Color Gold = new(240, 196, 120);
    public static readonly Color Dim = new(168, 156, 170);
    public static readonly Color TextShadow = new(0, 0, 0, 200);
    public static readonly Color Veil = new(6, 4, 10, 205);

    public static FontAsset? TitleFont(Game game) => game.Resources.LoadFont("Fonts/title");

    public static FontAsset? BodyFont(Game game) => game.Resources.LoadFont("Fonts/body");

    /// <summary>An empty object of a size at a place in its parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 size, Vector2 at = default)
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

    public static Image Picture(Game game, GameObject parent, string name, string sprite, Vector2 size, Vector2 at = default,
        bool keepAspect = true)
    {
        var o = Node(parent, name, size, at);
        return o.AddComponent(new Image { Sprite = game.Resources.LoadSprite(sprite), PreserveAspect = keepAspect, RaycastTarget = false });
    }

    /// <summary>The stone panel with its gold trim, stretched without stretching its corners.</summary>
    public static Image Frame(Game game, GameObject parent, string name, Vector2 size, Vector2 at = default)
    {
        var o = Node(parent, name, size, at);
        return o.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel"), SliceBorder = 40, SliceScale = 1.25f });
    }

    /// <summary>A darker inset well for text or pictures.</summary>
    public static Image Inset(Game game, GameObject parent, string name, Vector2 size, Vector2 at = default)
    {
        var o = Node(parent, name, size, at);
        return o.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/panel_inner"), SliceBorder = 28, RaycastTarget = false });
    }

    public static Label Text(Game game, GameObject parent, string name, string text, float size, Vector2 box, Vector2 at = default,
        bool title = false, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = Node(parent, name, box, at);
        return o.AddComponent(new Label
        {
            Text = text,
            FontSize = size,
            Font = title ? TitleFont(game) : BodyFont(game),
            Color = color ?? Parchment,
            Shadow = TextShadow,
            Align = align,
            ShrinkToFit = true,
        });
    }

    /// <summary>A bronze button with its hover, pressed and disabled pictures, a caption, and the click sound.</summary>
    public static Button Button(Game game, GameObject parent, string name, string caption, Vector2 size, Vector2 at,
        Action? onClick = null, float fontSize = 56)
    {
        var o = Node(parent, name, size, at);
        var face = o.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/button"), SliceBorder = 40 });
        var label = Text(game, o, "caption", caption, fontSize, size - new Vector2(60, 24), new Vector2(0, 4), title: true);
        var button = o.AddComponent(new Engine.UI.Button
        {
            Target = face,
            Caption = label,
            NormalSprite = face.Sprite,
            HoverSprite = game.Resources.LoadSprite("UI/button_hover"),
            PressedSprite = game.Resources.LoadSprite("UI/button_pressed"),
            DisabledSprite = game.Resources.LoadSprite("UI/button_disabled"),
            // The pictures carry the states; tints only soften them.
            HoverTint = Color.White,
            PressedTint = new Color(235, 230, 225),
            DisabledTint = Color.White,
            CaptionColor = Parchment,
            DisabledCaptionColor = new Color(150, 145, 150),
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>A round button that shows only its picture (close, arrows), lighter under the pointer.</summary>
    public static Button IconButton(Game game, GameObject parent, string name, string sprite, Vector2 size, Vector2 at, Action? onClick = null)
    {
        var o = Node(parent, name, size, at);
        var face = o.AddComponent(new Image { Sprite = game.Resources.LoadSprite(sprite), PreserveAspect = true });
        var button = o.AddComponent(new Engine.UI.Button
        {
            Target = face,
            HoverTint = new Color(255, 248, 225),
            PressedTint = new Color(190, 180, 170),
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// A full-screen modal: a veil that takes every pointer hit over what lies beneath, a framed panel of
    /// <paramref name="frameSize"/> in the middle, and a close button at its top right corner. Hidden.
    /// </summary>
    public static (GameObject Modal, GameObject Frame, Button Close) Modal(Game game, GameObject parent, string name, Vector2 frameSize,
        Vector2 at = default)
    {
        var modal = FullScreen(parent, name);
        modal.AddComponent(new Image { FillWhenEmpty = true, Color = Veil });
        // Keys stop here too, so only the modal's own controls take the focus while it is open.
        modal.AddComponent(new InputBlocker());
        var frame = Frame(game, modal, "frame", frameSize, at).GameObject;
        var close = IconButton(game, modal, "closeButton", "UI/close", new Vector2(120, 120),
            at + new Vector2(frameSize.X / 2f - 40, frameSize.Y / 2f - 40));
        // The corner cross comes last in the focus order, after the panel's own controls.
        close.FocusOrder = 1;
        modal.SetActive(false);
        return (modal, frame, close);
    }
}
