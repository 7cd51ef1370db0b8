/*
 * Gives the text shown in the settings panel's cells and its clash question. Saved bindings use
 * the enum names instead, so wording here can change without touching settings.json.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Settings;

/// <summary>How keys and gamepad buttons are named to the player.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are named by their distance from Digit0, so Digit7 reads "7"; this needs the ten
    /// members to be consecutive. Unlisted keys show their enum name, such as "F11".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        Key.Control => "Ctrl",
        _ => key.ToString(),
    };

    /// <summary>
    /// The "Pad" prefix keeps Up on the pad distinct from the Up key; the fallback adds no prefix.
    /// </summary>
    public static string Of(PadButton button) => button switch
    {
        PadButton.Up => "Pad up",
        PadButton.Down => "Pad down",
        PadButton.Left => "Pad left",
        PadButton.Right => "Pad right",
        PadButton.South => "Pad A",
        PadButton.East => "Pad B",
        PadButton.West => "Pad X",
        PadButton.North => "Pad Y",
        PadButton.LeftShoulder => "Pad LB",
        PadButton.RightShoulder => "Pad RB",
        PadButton.Start => "Pad Start",
        PadButton.Select => "Pad Select",
        _ => button.ToString(),
    };
}
