/*
 * Ties the engine's keys and pad buttons to raylib's through two fixed tables, with one test for a
 * key press. A row of the key table supplies both arguments of that test: the raylib key to ask
 * about and whether its repeats count. The pad table carries no such flag, because PadRepeat
 * decides which buttons repeat and times them itself.
 */
using Chaindelve.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>The raylib keys behind the engine's keys, and which of them repeat while held.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Engine keys are not unique here: Enter and Shift have two rows each, one per physical key,
    /// so a dictionary keyed by Key would clash and a search stopping at the first row would miss
    /// the keypad's Enter or the right Shift.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Native, bool Repeats)[] All =
    [
        (Key.Enter, KeyboardKey.Enter, false),
        (Key.Enter, KeyboardKey.KpEnter, false),
        (Key.Escape, KeyboardKey.Escape, false),
        // Editing and moving keys repeat, so holding Backspace clears a name and a held direction walks on.
        (Key.Backspace, KeyboardKey.Backspace, true),
        (Key.Delete, KeyboardKey.Delete, true),
        (Key.Left, KeyboardKey.Left, true),
        (Key.Right, KeyboardKey.Right, true),
        (Key.Up, KeyboardKey.Up, true),
        (Key.Down, KeyboardKey.Down, true),
        (Key.Home, KeyboardKey.Home, false),
        (Key.End, KeyboardKey.End, false),
        (Key.Space, KeyboardKey.Space, false),
        (Key.Tab, KeyboardKey.Tab, false),
        (Key.R, KeyboardKey.R, false),
        (Key.P, KeyboardKey.P, false),
        (Key.M, KeyboardKey.M, false),
        (Key.F11, KeyboardKey.F11, false),
        (Key.F12, KeyboardKey.F12, false),
        (Key.W, KeyboardKey.W, true),
        (Key.A, KeyboardKey.A, true),
        (Key.S, KeyboardKey.S, true),
        (Key.D, KeyboardKey.D, true),
        (Key.Q, KeyboardKey.Q, true),
        (Key.E, KeyboardKey.E, true),
        (Key.Z, KeyboardKey.Z, true),
        (Key.C, KeyboardKey.C, true),
        (Key.Shift, KeyboardKey.LeftShift, false),
        (Key.Shift, KeyboardKey.RightShift, false),
    ];

    /// <summary>The gamepad buttons behind the engine's, by place on the pad.</summary>
    public static readonly (PadButton Button, GamepadButton Native)[] Pad =
    [
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
    ];

    /// <summary>
    /// Holding Left gives true in the frame it goes down, false through the window system's pause,
    /// then true in each frame a repeat arrives; holding Home gives true once.
    /// </summary>
    public static bool Pressed(KeyboardKey native, bool repeats) =>
        RL.IsKeyPressed(native) || (repeats && RL.IsKeyPressedRepeat(native));
}
