/*
 * Carries one frame's sampled input as a single value, with optional held-key and pad data that
 * may be left out. The list properties turn a missing list into an empty one, and the comparison
 * reads through them, so a frame with no pad list matches one with an empty list.
 */
using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>Everything one frame took from its host: the frame time and the input as sampled.</summary>
public sealed record FrameInput(
    float DeltaTime,
    Vector2 Pointer,
    bool Held,
    bool Pressed,
    bool Released,
    IReadOnlyList<Key> Keys,
    string Text,
    float Scroll,
    bool FocusChanged,
    IReadOnlyList<Key>? HeldKeys = null,
    IReadOnlyList<PadButton>? PadPressed = null,
    IReadOnlyList<PadButton>? PadHeld = null,
    Vector2 Stick = default,
    bool PadConnected = false,
    bool SecondaryPressed = false,
    bool PointerAway = false)
{
    public IReadOnlyList<Key> KeysHeld => HeldKeys ?? [];

    public IReadOnlyList<PadButton> PadButtonsPressed => PadPressed ?? [];

    public IReadOnlyList<PadButton> PadButtonsHeld => PadHeld ?? [];

    /// <summary>
    /// The equality a record generates compares these lists by reference, so equal contents in
    /// separate lists would differ; this compares element by element. Order matters: [A, B] does
    /// not match [B, A].
    /// </summary>
    public bool SameInputAs(FrameInput other) =>
        DeltaTime.Equals(other.DeltaTime) && Pointer == other.Pointer && Held == other.Held && Pressed == other.Pressed &&
        Released == other.Released && Keys.SequenceEqual(other.Keys) && Text == other.Text &&
        Scroll.Equals(other.Scroll) && FocusChanged == other.FocusChanged && KeysHeld.SequenceEqual(other.KeysHeld) &&
        PadButtonsPressed.SequenceEqual(other.PadButtonsPressed) && PadButtonsHeld.SequenceEqual(other.PadButtonsHeld) &&
        Stick == other.Stick && PadConnected == other.PadConnected && SecondaryPressed == other.SecondaryPressed &&
        PointerAway == other.PointerAway;
}
