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
    // The rest of the keyboard, for keys a player binds to an action; kept after the old keys, whose order
    // recordings never relied on but older builds did.
    B, F, G, H, I, J, K, L, N, O, T, U, V, X, Y,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10,
    Insert, PageUp, PageDown, Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    Control, Alt,
}
