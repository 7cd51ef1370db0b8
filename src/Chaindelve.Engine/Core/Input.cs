using System.Numerics;
using System.Text;

namespace Chaindelve.Engine.Core;

/// <summary>Input as sampled at the start of the frame. Backends fill it; components read it.</summary>
public sealed class Input
{
    private readonly HashSet<Key> pressed = new();
    private readonly StringBuilder typed = new();
    private string typedText = "";
    private float scroll;

    /// <summary>The primary pointer in canvas units (origin at the centre, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary button went down in this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary button went up in this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Wheel or touchpad scroll in this frame, in notches; positive is away from the player.</summary>
    public float Scroll => Blocked ? 0f : scroll;

    /// <summary>Text typed in this frame.</summary>
    public string TypedText => Blocked ? "" : typedText;

    /// <summary>
    /// While set, keys, typed text and the wheel read as nothing, for instance while a transition covers the
    /// screen. The pointer is not affected: whatever covers the screen takes its hits.
    /// </summary>
    public bool Blocked { get; set; }

    /// <summary>The application lost or regained focus in this frame.</summary>
    public bool FocusChanged { get; private set; }

    public bool KeyPressed(Key key) => !Blocked && pressed.Contains(key);

    /// <summary>Takes a key press out of this frame, once something has acted on it, so nothing else does.</summary>
    public void Consume(Key key) => pressed.Remove(key);

    /// <summary>This frame's input, as a recording keeps it.</summary>
    public FrameInput Capture(float deltaTime)
    {
        var keys = new List<Key>(pressed);
        keys.Sort();
        return new FrameInput(deltaTime, PointerPosition, PointerHeld, PointerPressed, PointerReleased, keys, typedText, scroll, FocusChanged);
    }

    /// <summary>Writes the next frame's input; called by the backend.</summary>
    public sealed class Writer(Input input)
    {
        public void Begin()
        {
            input.pressed.Clear();
            input.typed.Clear();
            input.PointerPressed = false;
            input.PointerReleased = false;
            input.FocusChanged = false;
            input.scroll = 0;
        }

        public void Pointer(Vector2 position, bool held)
        {
            input.PointerPosition = position;
            if (held && !input.PointerHeld) input.PointerPressed = true;
            if (!held && input.PointerHeld) input.PointerReleased = true;
            input.PointerHeld = held;
        }

        public void Key(Key key) => input.pressed.Add(key);

        public void Text(string text) => input.typed.Append(text);

        public void Text(char c) => input.typed.Append(c);

        public void Scroll(float notches) => input.scroll += notches;

        public void FocusChanged() => input.FocusChanged = true;

        /// <summary>Sets the frame's input to a recorded one, edges included, whatever the last frame held.</summary>
        public void Restore(FrameInput frame)
        {
            input.PointerPosition = frame.Pointer;
            input.PointerHeld = frame.Held;
            input.PointerPressed = frame.Pressed;
            input.PointerReleased = frame.Released;
            foreach (var k in frame.Keys) input.pressed.Add(k);
            input.typed.Append(frame.Text);
            input.scroll = frame.Scroll;
            input.FocusChanged = frame.FocusChanged;
        }

        public void End() => input.typedText = input.typed.Length == 0 ? "" : input.typed.ToString();
    }
}
