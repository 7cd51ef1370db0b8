using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Whether the left mouse button went down or up since the last frame, from every event the window system
/// sends. raylib keeps one button state per frame, so a press and a release within one frame (a touchpad tap,
/// a quick click at a low frame rate) leave no trace in it. GLFW, built into raylib's library, reports each
/// event to a callback; this puts its own callback in front of raylib's, notes the event and passes it on.
/// Where GLFW's setter was not found (<see cref="GlfwInside"/>) it is not installed and raylib's own states are used.
/// </summary>
internal sealed unsafe class MouseButtonEdges
{
    private const int LeftButton = 0;
    private const int RightButton = 1;
    private const int Press = 1;
    private const int Release = 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ButtonCallback(nint window, int button, int action, int mods);

    // Held here, so the collector never frees the callback GLFW calls.
    private readonly ButtonCallback callback;
    private readonly delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;

    private MouseButtonEdges(delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback, nint window)
    {
        callback = OnButton;
        next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, Marshal.GetFunctionPointerForDelegate(callback));
    }

    private bool pressedSince;
    private bool releasedSince;
    private bool secondaryPressedSince;
    private Vector2 pressedAt;
    private Vector2 releasedAt;

    /// <summary>Reads and clears what happened since the last call, with where (in window pixels) the button last went down and up.</summary>
    public (bool Pressed, bool Released, Vector2 PressedAt, Vector2 ReleasedAt) Take()
    {
        var taken = (pressedSince, releasedSince, pressedAt, releasedAt);
        pressedSince = releasedSince = false;
        return taken;
    }

    /// <summary>Reads and clears whether the secondary (right) button went down since the last call.</summary>
    public bool TakeSecondaryPress()
    {
        var taken = secondaryPressedSince;
        secondaryPressedSince = false;
        return taken;
    }

    /// <summary>Puts the callback in front of raylib's on its open window; null, with the reason, when it cannot.</summary>
    public static MouseButtonEdges? TryInstall(nint window, GlfwInside glfw, out string? problem)
    {
        problem = glfw.Problem;
        if (problem is not null) return null;
        if (window == 0)
        {
            problem = "the window has no handle";
            return null;
        }
        return new MouseButtonEdges((delegate* unmanaged[Cdecl]<nint, nint, nint>)glfw.SetMouseButtonCallback, window);
    }

    private void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            // raylib's own cursor callback has seen every move before this event, so this is where it happened.
            if (action == Press)
            {
                pressedSince = true;
                pressedAt = RL.GetMousePosition();
            }
            else if (action == Release)
            {
                releasedSince = true;
                releasedAt = RL.GetMousePosition();
            }
        }
        // A right click whose press and release fall between two frames is seen by neither of raylib's states.
        else if (button == RightButton && action == Press) secondaryPressedSince = true;
        if (next != null) next(window, button, action, mods);
    }
}
