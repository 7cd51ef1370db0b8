using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;

namespace Chaindelve.Scenes;

/// <summary>The building blocks of the run scenes' screens: panels, pictures, texts, buttons, bars and modals.</summary>
internal sealed class RunUiParts(Game game)
{
    public Game Game => game;

    public static readonly Color Cream = new(238, 228, 204);
    public static readonly Color Gold = new(244, 200, 96);
    public static readonly Color Muted = new(176, 164, 150);
    public static readonly Color Blood = new(228, 84, 70);
    public static readonly Color TextShadow = new(0, 0, 0, 190);

    public ResourceLibrary Res => game.Resources;

    public FontAsset? TitleFont => Res.LoadFont("Fonts/title");

    public FontAsset? BodyFont => Res.LoadFont("Fonts/body");

    public Sprite? Sprite(string path) => Res.LoadSprite(path);

    public static GameObject Obj(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.Rect.Size = size;
        o.Rect.LocalPosition = at;
        return o;
    }

    /// <summary>A picture that lets the pointer through.</summary>
    public Image Picture(GameObject parent, string name, string sprite, Vector2 at, Vector2 size, bool keepAspect = true)
    {
        var o = Obj(name, parent, at, size);
        return o.AddComponent(new Image { Sprite = Sprite(sprite), PreserveAspect = keepAspect, RaycastTarget = false });
    }

    /// <summary>A nine-sliced panel; it takes the pointer, so taps do not fall through it.</summary>
    public Image Panel(GameObject parent, string name, Vector2 at, Vector2 size, string sprite = "UI/panel",
        float border = 30, float sliceScale = 1.4f, Color? tint = null)
    {
        var o = Obj(name, parent, at, size);
        return o.AddComponent(new Image
        {
            Sprite = Sprite(sprite), SliceBorder = border, SliceScale = sliceScale, Color = tint ?? Color.White,
        });
    }

    public Label Text(GameObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize,
        bool title = false, Color? color = null, TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var o = Obj(name, parent, at, size);
        return o.AddComponent(new Label
        {
            Text = text,
            Font = title ? TitleFont : BodyFont,
            FontSize = fontSize,
            Color = color ?? Cream,
            Align = align,
            Wrap = wrap,
            ShrinkToFit = true,
            Shadow = TextShadow,
        });
    }

    public Button Button(GameObject parent, string name, string caption, Vector2 at, Vector2 size, Action onClick,
        float fontSize = 46)
    {
        var o = Obj(name, parent, at, size);
        var face = o.AddComponent(new Image { Sprite = Sprite("UI/button"), SliceBorder = 30, SliceScale = 1.2f });
        var label = Text(o, "caption", caption, new Vector2(0, 4), size - new Vector2(36, 20), fontSize, title: true);
        var button = o.AddComponent(new Button
        {
            Target = face,
            Caption = label,
            NormalSprite = face.Sprite,
            HoverSprite = Sprite("UI/button_hover"),
            PressedSprite = Sprite("UI/button_pressed"),
            DisabledSprite = Sprite("UI/button_disabled"),
            ClickSound = Res.LoadSound("Sounds/button"),
            CaptionColor = Cream,
        });
        button.Clicked += onClick;
        return button;
    }

    /// <summary>A bar in a frame; returns the fill, which the caller sets by its fill amount.</summary>
    public Image Bar(GameObject parent, string name, Vector2 at, Vector2 size, string fill, out GameObject barObject)
    {
        barObject = Obj(name, parent, at, size);
        barObject.AddComponent(new Image { Sprite = Sprite("UI/bar_frame"), SliceBorder = 16, SliceScale = 1f, RaycastTarget = false });
        return FillInside(barObject, name + "Fill", fill, size);
    }

    /// <summary>A fill laid inside a bar frame's well; later fills draw over earlier ones.</summary>
    public Image FillInside(GameObject bar, string name, string fill, Vector2 size)
    {
        // The frame's well starts 8 of its 256 x 48 pixels in from each edge.
        var inset = new Vector2(size.X * 8f / 256f, size.Y * 8f / 48f);
        var o = Obj(name, bar, Vector2.Zero, size - inset * 2);
        return o.AddComponent(new Image
        {
            Sprite = Sprite(fill), FillMethod = FillMethod.Horizontal, FillAmount = 1, RaycastTarget = false,
        });
    }

    /// <summary>A full-screen dimmer that catches the pointer, with a panel on it; hidden until shown.</summary>
    public GameObject Modal(GameObject root, string name, Vector2 panelSize, out GameObject panel, byte dim = 170)
    {
        var modal = new GameObject(name, root);
        modal.Rect.FillParent = true;
        modal.AddComponent(new Image { FillWhenEmpty = true, Color = new Color(6, 4, 10, dim) });
        // Keys stop here too, so the board cursor and the controls beneath wait while the modal is open.
        modal.AddComponent(new InputBlocker());
        panel = Panel(modal, "panel", Vector2.Zero, panelSize).GameObject;
        modal.SetActive(false);
        return modal;
    }

    public AudioPlayer Sound(GameObject parent, string name, string path, float volume = 1f) =>
        new GameObject(name, parent).AddComponent(new AudioPlayer { Clip = Res.LoadSound(path), Volume = volume });
}
