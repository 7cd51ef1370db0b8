/*
 * Makes panel pieces as nodes with a fixed place and size under a parent, each carrying an image,
 * a label or a button. Node sets the place and size for the other methods, while Shade and the
 * fill inside Bar stretch over their parent instead. MakeButton is put together from a sliced
 * image, a Text caption and a Button component. Pictures, fonts and sounds are asked of
 * game.Resources at each call, and the only thing kept here is the set of colours.
 */
using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Scenes;

/// <summary>The pieces the hero panels are laid out from: frames, pictures, text, buttons and bars, in one look.</summary>
internal static class PanelKit
{
    public static readonly Color Gold = new(236, 196, 110);
    public static readonly Color Parchment = new(230, 218, 196);
    public static readonly Color Muted = new(168, 156, 146);
    public static readonly Color Boon = new(150, 224, 128);
    /// <summary>
    /// An alpha of 170 out of 255 leaves the shadow about two thirds opaque.
    /// </summary>
    public static readonly Color TextShadow = new(0, 0, 0, 170);
    public static readonly Color Dim = new(6, 4, 10, 200);

    /// <summary>
    /// The result may be null; it can still go straight into Text, which accepts a missing font.
    /// </summary>
    public static FontAsset? Title(Game game) => game.Resources.LoadFont("Fonts/title");

    public static FontAsset? Body(Game game) => game.Resources.LoadFont("Fonts/body");

    /// <summary>
    /// The position is relative to the parent, so moving a panel carries its pieces along with it.
    /// </summary>
    public static GameObject Node(string name, GameObject parent, float x, float y, float w, float h)
    {
        var o = new GameObject(name, parent);
        o.Rect.LocalPosition = new Vector2(x, y);
        o.Rect.Size = new Vector2(w, h);
        return o;
    }

    /// <summary>
    /// The picture is no raycast target, so it can lie over a control without taking its clicks.
    /// </summary>
    public static Image Picture(Game game, GameObject parent, string name, string sprite, float x, float y, float w, float h,
        bool preserveAspect = true)
    {
        var image = Node(name, parent, x, y, w, h).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(sprite),
            PreserveAspect = preserveAspect,
            RaycastTarget = false,
        });
        return image;
    }

    /// <summary>A nine-sliced frame such as "UI/panel", its corners kept at <paramref name="border"/> pixels.</summary>
    public static Image Frame(Game game, GameObject parent, string name, string sprite, float x, float y, float w, float h,
        float border, bool takesPointer = false)
    {
        return Node(name, parent, x, y, w, h).AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(sprite),
            SliceBorder = border,
            RaycastTarget = takesPointer,
        });
    }

    /// <summary>
    /// The size is an upper limit: ShrinkToFit reduces text that would not fit the w by h box.
    /// </summary>
    public static Label Text(GameObject parent, string name, string text, FontAsset? font, float size, Color color,
        float x, float y, float w, float h, TextAlign align = TextAlign.Center)
    {
        return Node(name, parent, x, y, w, h).AddComponent(new Label
        {
            Text = text,
            Font = font,
            FontSize = size,
            Color = color,
            Align = align,
            ShrinkToFit = true,
            Shadow = TextShadow,
        });
    }

    /// <summary>A button on the game's button pictures with a caption; every state has its own picture.</summary>
    public static Button MakeButton(Game game, GameObject parent, string name, string caption, float x, float y, float w, float h,
        Action onClick, float fontSize = 52)
    {
        var o = Node(name, parent, x, y, w, h);
        var image = o.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/button"), SliceBorder = 34 });
        // The caption box is 40 narrower and 16 lower than the button, so a 400 by 100 button
        // gives its text 360 by 84; w must exceed 40 and h must exceed 16.
        var label = Text(o, "caption", caption, Title(game), fontSize, Parchment, 0, 4, w - 40, h - 16);
        // The tints are all white because the state pictures already carry the difference; only
        // the caption needs a colour of its own for the disabled state.
        var button = o.AddComponent(new Button
        {
            Target = image,
            Caption = label,
            NormalSprite = image.Sprite,
            HoverSprite = game.Resources.LoadSprite("UI/button_hover"),
            PressedSprite = game.Resources.LoadSprite("UI/button_pressed"),
            DisabledSprite = game.Resources.LoadSprite("UI/button_disabled"),
            NormalTint = Color.White,
            HoverTint = Color.White,
            PressedTint = Color.White,
            DisabledTint = Color.White,
            CaptionColor = Parchment,
            DisabledCaptionColor = new Color(150, 146, 150),
            ClickSound = game.Resources.LoadSound("Sounds/button"),
        });
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A bar in its frame; the fill picture is returned, filling from the left.</summary>
    public static Image Bar(Game game, GameObject parent, string name, string fill, float x, float y, float w, float h, float amount = 0)
    {
        var frame = Node(name, parent, x, y, w, h);
        frame.AddComponent(new Image { Sprite = game.Resources.LoadSprite("UI/bar_frame"), RaycastTarget = false });
        var fillObject = new GameObject("fill", frame);
        // The fill takes its size from the frame, so it follows if the frame is resized;
        // FillAmount then decides how much of it shows.
        fillObject.Rect.FillParent = true;
        return fillObject.AddComponent(new Image
        {
            Sprite = game.Resources.LoadSprite(fill),
            FillMethod = FillMethod.Horizontal,
            FillAmount = amount,
            RaycastTarget = false,
        });
    }

    /// <summary>A full-size layer that darkens what lies beneath and keeps the pointer from reaching it.</summary>
    public static GameObject Shade(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        o.Rect.FillParent = true;
        // FillWhenEmpty makes the image draw its plain colour without a sprite. RaycastTarget is
        // not switched off as in Picture, since this layer has to catch the pointer.
        o.AddComponent(new Image { FillWhenEmpty = true, Color = Dim });
        return o;
    }
}
