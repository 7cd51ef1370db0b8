namespace Chaindelve.Engine.Core;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    None,
    Enter,
    Escape,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    Tab,
    R,
    P,
    M,
    F11,
    F12,
    W,
    A,
    S,
    D,
    Q,
    E,
    Z,
    C,
    /// <summary>Either shift key; read held with <see cref="Input.KeyHeld(Key)"/>.</summary>
    Shift,
}
