/*
 * Declares the ids, labels, scopes, default keys and pad buttons of the game's own actions.
 * SettingsService calls Define before it applies saved settings, because BindingTable.Apply skips
 * any id the bindings do not know. A new action needs an id and a Define call, plus a place in
 * Shown to be listed.
 */
using Chaindelve.Engine.Core;

namespace Chaindelve.Platform.Settings;

/// <summary>The game's rebindable actions beside the engine's own (<see cref="EngineActions"/>), with their default keys.</summary>
public static class GameActions
{
    /// <summary>
    /// These ids are also the keys of the binding records in settings.json, so changing one makes a
    /// player's saved keys for that action be skipped on load.
    /// </summary>
    public const string CursorUp = "cursorUp";
    public const string CursorDown = "cursorDown";
    public const string CursorLeft = "cursorLeft";
    public const string CursorRight = "cursorRight";
    public const string CursorUpLeft = "cursorUpLeft";
    public const string CursorUpRight = "cursorUpRight";
    public const string CursorDownLeft = "cursorDownLeft";
    public const string CursorDownRight = "cursorDownRight";
    public const string Hold = "hold";
    public const string Restart = "restart";
    public const string Mute = "mute";
    public const string Fullscreen = "fullscreen";
    public const string Screenshot = "screenshot";

    /// <summary>The order the controls list shows them in: the board first, the menus last.</summary>
    public static readonly string[] Shown =
    [
        CursorUp, CursorDown, CursorLeft, CursorRight, CursorUpLeft, CursorUpRight, CursorDownLeft, CursorDownRight, Hold,
        EngineActions.Back, Restart, Mute, Fullscreen, Screenshot,
        EngineActions.FocusNext, EngineActions.FocusPrevious, EngineActions.FocusUp, EngineActions.FocusDown, EngineActions.FocusLeft, EngineActions.FocusRight,
        EngineActions.Confirm,
    ];

    public static void Define(InputBindings b)
    {
        // Default keys fill the slots in list order, here Up in slot 0 and W in slot 1. Only
        // differences from the defaults are saved, so a changed default reaches players who never
        // rebound that action.
        b.Define(CursorUp, "Cursor up", BindingScope.Board, [Key.Up, Key.W], [PadButton.Up]);
        b.Define(CursorDown, "Cursor down", BindingScope.Board, [Key.Down, Key.S], [PadButton.Down]);
        b.Define(CursorLeft, "Cursor left", BindingScope.Board, [Key.Left, Key.A], [PadButton.Left]);
        b.Define(CursorRight, "Cursor right", BindingScope.Board, [Key.Right, Key.D], [PadButton.Right]);
        // On a QWERTY keyboard Q, E, Z and C lie diagonally around the W, A, S, D block.
        b.Define(CursorUpLeft, "Cursor up-left", BindingScope.Board, [Key.Q], []);
        b.Define(CursorUpRight, "Cursor up-right", BindingScope.Board, [Key.E], []);
        b.Define(CursorDownLeft, "Cursor down-left", BindingScope.Board, [Key.Z], []);
        b.Define(CursorDownRight, "Cursor down-right", BindingScope.Board, [Key.C], []);
        b.Define(Hold, "Hold the pointer (draw)", BindingScope.Board, [Key.Space, Key.Enter], [PadButton.South]);
        b.Define(Restart, "Boss battle anew", BindingScope.Board, [Key.R], []);
        // Scoped beyond the board because mute and full screen also work while the settings panel
        // is open.
        b.Define(Mute, "Sound off and on", BindingScope.Everywhere, [Key.M], []);
        b.Define(Fullscreen, "Full screen", BindingScope.Everywhere, [Key.F11], []);
        b.Define(Screenshot, "Screenshot", BindingScope.Everywhere, [Key.F12], []);
    }
}
