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
}
