/*
 * Names the engine's own input actions and registers their default keys and pad buttons with the
 * bindings it is given. The constants serve as the ids, so code that reads an action has to use
 * the same string that Define registered.
 */
namespace Chaindelve.Engine.Core;

/// <summary>The actions the engine's own parts read: the back stack and the focus ring.</summary>
public static class EngineActions
{
    public const string Back = "back";
    public const string Confirm = "confirm";
    public const string FocusNext = "focusNext";
    public const string FocusPrevious = "focusPrevious";
    public const string FocusUp = "focusUp";
    public const string FocusDown = "focusDown";
    public const string FocusLeft = "focusLeft";
    public const string FocusRight = "focusRight";

    internal static void Define(InputBindings b)
    {
        b.Define(Back, "Back / close", BindingScope.Everywhere, [Key.Escape], [PadButton.East]);
        // Reachable in the Everywhere scope, as are Back and FocusPrevious, while the directional
        // moves and Confirm are bound for Menus only.
        b.Define(FocusNext, "Next control (Shift: previous)", BindingScope.Everywhere, [Key.Tab], [PadButton.RightShoulder]);
        // The key list is empty: by default only the left shoulder button is bound to this action
        // itself.
        b.Define(FocusPrevious, "Previous control", BindingScope.Everywhere, [], [PadButton.LeftShoulder]);
        b.Define(FocusUp, "Focus up", BindingScope.Menus, [Key.Up], [PadButton.Up]);
        b.Define(FocusDown, "Focus down", BindingScope.Menus, [Key.Down], [PadButton.Down]);
        b.Define(FocusLeft, "Focus left", BindingScope.Menus, [Key.Left], [PadButton.Left]);
        b.Define(FocusRight, "Focus right", BindingScope.Menus, [Key.Right], [PadButton.Right]);
        b.Define(Confirm, "Press the focused control", BindingScope.Menus, [Key.Enter, Key.Space], [PadButton.South]);
    }
}
