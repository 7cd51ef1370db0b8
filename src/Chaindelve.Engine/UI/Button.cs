using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A pressable control over a target image. Each state has its own tint and, when given, its own sprite,
/// so hover, press and disabled look different. A click is a press and a release on the button.
/// </summary>
public sealed class Button : Component, IPointerTarget, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerLeaveHandler, IPointerClickHandler, IPointerCursorHint, IFocusable
{
    private bool interactable = true;
    private bool hovered, pressed;

    /// <summary>Raised on a click while the button is interactable.</summary>
    public event Action? Clicked;

    public Image? Target { get; set; }

    /// <summary>A caption whose colour follows the disabled state.</summary>
    public Label? Caption { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(235, 225, 255);
    public Color PressedTint { get; set; } = new(170, 165, 185);
    public Color DisabledTint { get; set; } = new(110, 110, 120, 200);

    public Sprite? NormalSprite { get; set; }
    public Sprite? HoverSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    public Color CaptionColor { get; set; } = Color.White;
    public Color DisabledCaptionColor { get; set; } = new(150, 145, 150);

    public SoundAsset? ClickSound { get; set; }

    public bool TakesPointer => true;

    /// <summary>Where the button comes in the focus order: lower first, then top to bottom and left to right.</summary>
    public int FocusOrder { get; set; }

    bool IFocusable.CanFocus => interactable && IsActiveAndEnabled;

    void IFocusable.Activate() => Click();

    public bool WantsHandCursor => interactable;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            Refresh();
        }
    }

    public ButtonState State =>
        !interactable ? ButtonState.Disabled : pressed && hovered ? ButtonState.Pressed : hovered ? ButtonState.Hover : ButtonState.Normal;

    protected internal override void OnCreate()
    {
        Target ??= GameObject.GetComponent<Image>();
        NormalSprite ??= Target?.Sprite;
        Refresh();
    }

    protected internal override void OnDisabled()
    {
        hovered = pressed = false;
        Refresh();
    }

    public void OnPointerEnter(Vector2 position)
    {
        hovered = true;
        Refresh();
    }

    public void OnPointerLeave(Vector2 position)
    {
        hovered = false;
        Refresh();
    }

    public void OnPointerDown(Vector2 position)
    {
        if (!interactable) return;
        pressed = true;
        Refresh();
    }

    public void OnPointerUp(Vector2 position)
    {
        pressed = false;
        Refresh();
    }

    public void OnPointerClick(Vector2 position)
    {
        if (!interactable || !IsActiveAndEnabled) return;
        Click();
    }

    /// <summary>Acts as if clicked (for keyboard shortcuts and tests); does nothing while not interactable.</summary>
    public void Click()
    {
        if (!interactable) return;
        if (GameObject.World is not null) Game.PlaySound(ClickSound, 1f, Hosting.SoundChannel.Interface);
        Clicked?.Invoke();
    }

    /// <summary>Shows the tints, sprites and caption colours again, after they were changed while the button shows.</summary>
    public void Restyle() => Refresh();

    private void Refresh()
    {
        var state = State;
        if (Target is { } t)
        {
            t.Color = state switch
            {
                ButtonState.Hover => HoverTint,
                ButtonState.Pressed => PressedTint,
                ButtonState.Disabled => DisabledTint,
                _ => NormalTint,
            };
            var sprite = state switch
            {
                ButtonState.Hover => HoverSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => null,
            };
            t.Sprite = sprite ?? NormalSprite ?? t.Sprite;
        }
        if (Caption is { } c) c.Color = state == ButtonState.Disabled ? DisabledCaptionColor : CaptionColor;
    }
}
