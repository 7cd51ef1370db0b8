namespace Chaindelve.Engine.Core;

/// <summary>The buttons of a gamepad, by place: the face buttons by compass point, whatever their labels.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>The lower face button: confirm.</summary>
    South,
    /// <summary>The right face button: back.</summary>
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
}
