using System.Numerics;

namespace Chaindelve.Engine.Core;

/// <summary>
/// A pointer that something in the game moves and holds (a cursor driven by keys or a gamepad) in place of the
/// mouse. What is set in one frame is applied in the next, right after input sampling and before the pointer
/// events go out, so everything downstream sees an ordinary pointer: presses, enters, leaves and releases on
/// whatever lies under it. Recordings keep the raw input only; the virtual pointer is worked out again on replay
/// from the same keys.
/// <para>
/// The mouse takes over again as soon as it moves or its button goes down while the virtual pointer is not
/// held; <see cref="Engaged"/> then reads false, which a cursor can take as its cue to hide.
/// </para>
/// </summary>
public sealed class VirtualPointer
{
    private Vector2 lastMouse;
    private bool haveMouse;
    private bool shownHeld;

    /// <summary>Whether the virtual pointer stands in for the mouse.</summary>
    public bool Engaged { get; private set; }

    public Vector2 Position { get; private set; }

    public bool Held { get; private set; }

    /// <summary>Takes over the pointer from the next frame on, at <paramref name="position"/>, held or not.</summary>
    public void Set(Vector2 position, bool held)
    {
        Engaged = true;
        Position = position;
        Held = held;
    }

    /// <summary>Hands the pointer back to the mouse; a held virtual pointer is released first, in the next frame.</summary>
    public void Release()
    {
        if (Engaged && Held) Held = false;
        else Engaged = false;
    }

    /// <summary>Applies the state to the frame's sampled input; called by the frame loop.</summary>
    internal void Apply(Input input)
    {
        var mouse = input.PointerPosition;
        var mouseActed = haveMouse && (mouse != lastMouse || input.PointerPressed);
        lastMouse = mouse;
        haveMouse = true;
        if (Engaged && !Held && !shownHeld && mouseActed) Engaged = false;
        if (!Engaged)
        {
            if (shownHeld)
            {
                // Handed back while held (a scene change): the press ends where the pointer was.
                input.OverridePointer(Position, false, false, true);
                shownHeld = false;
            }
            return;
        }
        var pressed = Held && !shownHeld;
        var released = !Held && shownHeld;
        shownHeld = Held;
        input.OverridePointer(Position, Held, pressed, released);
    }
}
