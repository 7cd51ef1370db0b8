using System.Numerics;
using System.Text;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Chaindelve.Engine.Raylib;

/// <summary>
/// The window's mouse, keyboard, text and gamepad input, read once a frame and written in canvas terms; on the
/// window's thread only. <paramref name="buttonEdges"/>, when GLFW's callback could be installed, catches a press
/// and release that fall between two frames.
/// </summary>
internal sealed class WindowInput(MouseButtonEdges? buttonEdges)
{
    private readonly HashSet<KeyboardKey> pressedThisFrame = new();
    // raylib reads up to four pads; each keeps its own repeat timing.
    private readonly PadRepeat[] padRepeats = [new(), new(), new(), new()];
    private bool focused = RL.IsWindowFocused();
    private bool minimized;

    // raylib keeps the last place the cursor was seen; GLFW's leave event says it is gone. A button down or a
    // move means it is here whatever that says (a window opened under a still cursor has had no enter event).
    private static bool PointerOutside() =>
        !RL.IsCursorOnScreen() && !RL.IsMouseButtonDown(MouseButton.Left) && !RL.IsMouseButtonReleased(MouseButton.Left) &&
        RL.GetMouseDelta() == Vector2.Zero;

    /// <summary>Writes this frame's input, mapped through <paramref name="box"/>; true when the player did anything.</summary>
    public bool Sample(Input.Writer input, Letterbox box, double now)
    {
        // raylib's own edges come from its once-a-frame states; the callback's catch what falls between frames.
        // Whether the player did anything this frame: a window without the focus answers it at full rate.
        var worked = false;
        if (buttonEdges is { } edges)
        {
            var (pressed, released, pressedAt, releasedAt) = edges.Take();
            worked = pressed || released;
            input.Pointer(box.ScreenToCanvas(RL.GetMousePosition()), RL.IsMouseButtonDown(MouseButton.Left),
                pressed || RL.IsMouseButtonPressed(MouseButton.Left), released || RL.IsMouseButtonReleased(MouseButton.Left),
                pressed ? box.ScreenToCanvas(pressedAt) : null, released ? box.ScreenToCanvas(releasedAt) : null);
        }
        else
            input.Pointer(box.ScreenToCanvas(RL.GetMousePosition()), RL.IsMouseButtonDown(MouseButton.Left),
                RL.IsMouseButtonPressed(MouseButton.Left), RL.IsMouseButtonReleased(MouseButton.Left));
        if (PointerOutside()) input.PointerLeft();

        // raylib's key states miss a key pressed and released within one frame; its queue of presses does not.
        pressedThisFrame.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) pressedThisFrame.Add((KeyboardKey)k);
        worked |= pressedThisFrame.Count > 0;
        foreach (var (key, native, repeats) in KeyMap.All)
        {
            if (pressedThisFrame.Contains(native) || KeyMap.Pressed(native, repeats)) input.Key(key);
            if (!RL.IsKeyDown(native)) continue;
            input.KeyHeld(key);
            worked = true;
        }
        if ((buttonEdges?.TakeSecondaryPress() ?? false) || RL.IsMouseButtonPressed(MouseButton.Right))
        {
            input.Secondary();
            worked = true;
        }

        Span<char> utf16 = stackalloc char[2];
        for (var cp = RL.GetCharPressed(); cp > 0; cp = RL.GetCharPressed())
        {
            if (!Rune.TryCreate(cp, out var rune)) continue;
            var n = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < n; i++) input.Text(utf16[i]);
            worked = true;
        }

        worked |= SampleGamepad(input, now);

        var wheel = RL.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
        worked |= wheel != 0 || RL.IsMouseButtonDown(MouseButton.Left) || RL.GetMouseDelta() != Vector2.Zero;

        // Losing focus and being minimised both count as the application going away; coming back, as returning.
        var nowFocused = RL.IsWindowFocused();
        var nowMinimized = RL.IsWindowMinimized();
        if (nowFocused != focused || nowMinimized != minimized) input.FocusChanged();
        focused = nowFocused;
        minimized = nowMinimized;
        return worked;
    }

    // Asked every frame, so a pad plugged in or pulled out while the game runs is picked up at once. Every
    // connected pad is read and they act as one: a press on any counts, the stick pushed furthest wins. True when a
    // button is held.
    private bool SampleGamepad(Input.Writer input, double now)
    {
        var stick = Vector2.Zero;
        var any = false;
        var held = false;
        for (var pad = 0; pad < padRepeats.Length; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            if (!any) input.PadConnected();
            any = true;
            foreach (var (button, native) in KeyMap.Pad)
            {
                if (padRepeats[pad].Pressed(button, RL.IsGamepadButtonPressed(pad, native), RL.IsGamepadButtonDown(pad, native), now))
                    input.PadPressed(button);
                if (!RL.IsGamepadButtonDown(pad, native)) continue;
                input.PadHeld(button);
                held = true;
            }
            // raylib's y axis points down; the canvas's points up.
            var s = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (s.LengthSquared() > stick.LengthSquared()) stick = s;
        }
        if (any) input.Stick(stick);
        return held;
    }
}
