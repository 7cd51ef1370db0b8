namespace Chaindelve.Engine.UI;

/// <summary>A control that the keyboard or a gamepad can move the focus to and press (see <see cref="FocusNavigator"/>).</summary>
public interface IFocusable
{
    /// <summary>Whether it can take the focus now (shown, enabled, pressable).</summary>
    bool CanFocus { get; }

    /// <summary>Lower comes first in the focus order; equal ones go top to bottom, then left to right.</summary>
    int FocusOrder { get; }

    /// <summary>What Enter, Space or the gamepad's south button do to it.</summary>
    void Activate();
}
