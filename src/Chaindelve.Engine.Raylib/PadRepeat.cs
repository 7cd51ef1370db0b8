using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Makes a held d-pad direction repeat as a held arrow key does: pressed at once, then, after a pause, at a
/// steady rate for as long as it is held. The window system repeats keys but not gamepad buttons.
/// </summary>
public sealed class PadRepeat(double delaySeconds = 0.4, double intervalSeconds = 0.1)
{
    private const double Tolerance = 1e-6;
    private readonly double?[] nextAt = new double?[Enum.GetValues<PadButton>().Length];

    /// <summary>Whether a press of the direction is due: a d-pad direction repeats while held; other buttons never do.</summary>
    public static bool Repeats(PadButton button) => button is PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right;

    /// <summary>
    /// Whether <paramref name="button"/> counts as pressed in the frame at <paramref name="now"/> seconds, from
    /// whether it went down in this frame and whether it is down.
    /// </summary>
    public bool Pressed(PadButton button, bool wentDown, bool held, double now)
    {
        var i = (int)button;
        if (wentDown)
        {
            nextAt[i] = now + delaySeconds;
            return true;
        }
        if (!held || !Repeats(button))
        {
            nextAt[i] = null;
            return false;
        }
        // Held since before it was first seen: it waits out a whole pause, like a fresh press.
        if (nextAt[i] is not { } due)
        {
            nextAt[i] = now + delaySeconds;
            return false;
        }
        if (now < due - Tolerance) return false;
        // One repeat a frame at most; a long frame does not leave a backlog behind.
        nextAt[i] = now - due > intervalSeconds ? now + intervalSeconds : due + intervalSeconds;
        return true;
    }
}
