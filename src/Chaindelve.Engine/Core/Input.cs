using System.Numerics;
using System.Text;

namespace Chaindelve.Engine.Core;

/// <summary>
/// Input as sampled at the start of the frame. Backends fill it; components read it.
/// <para>
/// Keys and typed text do not reach every component alike. An overlay that covers what is drawn beneath it (an
/// object with an active <c>InputBlocker</c>: a modal panel, the fade of a scene change) keeps them from the
/// components of every object drawn beneath it, its own parents included, while the overlay's own objects and
/// those drawn above it still get them. A focused text field keeps them from every other object. Components ask
/// with <see cref="Component.KeyPressed"/> and <see cref="Component.TypedText"/> (or, for any object,
/// <see cref="KeysReach"/>); <see cref="KeyPressed(Key)"/> and <see cref="TypedText"/> read the raw frame.
/// </para>
/// </summary>
public sealed class Input
{
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<PadButton> padPressed = new();
    private readonly HashSet<PadButton> padHeld = new();
    private readonly List<Component> covers = new();
    private readonly StringBuilder typed = new();
    private string typedText = "";
    private float scroll;

    /// <summary>The primary pointer in canvas units (origin at the centre, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// False while the host knows the pointer is outside the window: then it is over nothing, and
    /// <see cref="PointerPosition"/> is only where it was last seen.
    /// </summary>
    public bool PointerInside { get; private set; } = true;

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

    /// <summary>
    /// While <see cref="Blocked"/>, objects drawn above this one still get their keys and pad presses through the
    /// reader-taking queries (a card shown over the cover of a scene change); null blocks everything.
    /// </summary>
    public GameObject? BlockedBeneath { get; set; }

    private bool BlockedFor(GameObject reader) =>
        Blocked && (BlockedBeneath is not { } cover || !cover.ActiveInHierarchy || !reader.DrawsOver(cover));

    /// <summary>The application lost or regained focus in this frame.</summary>
    public bool FocusChanged { get; private set; }

    /// <summary>The key was pressed in this frame, whoever asks (nothing while <see cref="Blocked"/>).</summary>
    public bool KeyPressed(Key key) => !Blocked && pressed.Contains(key);

    /// <summary>The key was pressed in this frame, even while <see cref="Blocked"/>.</summary>
    public bool KeyPressedThroughBlock(Key key) => pressed.Contains(key);

    /// <summary>The keys pressed in this frame and not yet consumed, even while <see cref="Blocked"/>.</summary>
    public IReadOnlyCollection<Key> KeysPressed => pressed;

    /// <summary>The gamepad buttons pressed in this frame and not yet consumed, even while <see cref="Blocked"/>.</summary>
    public IReadOnlyCollection<PadButton> PadButtonsPressed => padPressed;

    /// <summary>The secondary (right) button went down in this frame.</summary>
    public bool SecondaryPressed { get; private set; }

    internal void ConsumeAllPresses()
    {
        pressed.Clear();
        padPressed.Clear();
        typedText = "";
    }

    /// <summary>Takes a key press out of this frame, once something has acted on it, so nothing else does.</summary>
    public void Consume(Key key) => pressed.Remove(key);

    /// <summary>The key is down now, whoever asks (nothing while <see cref="Blocked"/>).</summary>
    public bool KeyHeld(Key key) => !Blocked && held.Contains(key);

    /// <summary>The key is down and keys reach <paramref name="reader"/>.</summary>
    public bool KeyHeld(Key key, GameObject reader) => !BlockedFor(reader) && held.Contains(key) && KeysReach(reader);

    /// <summary>A gamepad is connected in this frame.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The gamepad button went down in this frame (nothing while <see cref="Blocked"/>).</summary>
    public bool PadPressed(PadButton button) => !Blocked && padPressed.Contains(button);

    public bool PadPressed(PadButton button, GameObject reader) => !BlockedFor(reader) && padPressed.Contains(button) && KeysReach(reader);

    public bool PadPressedThroughBlock(PadButton button) => padPressed.Contains(button);

    /// <summary>The gamepad button is down now.</summary>
    public bool PadHeld(PadButton button) => !Blocked && padHeld.Contains(button);

    public bool PadHeld(PadButton button, GameObject reader) => !BlockedFor(reader) && padHeld.Contains(button) && KeysReach(reader);

    /// <summary>Takes a gamepad press out of this frame, as <see cref="Consume(Key)"/> does for keys.</summary>
    public void Consume(PadButton button) => padPressed.Remove(button);

    /// <summary>The gamepad's left stick, each axis in -1..1, y up (nothing while <see cref="Blocked"/>).</summary>
    public Vector2 LeftStick => Blocked ? Vector2.Zero : stick;

    private Vector2 stick;

    /// <summary>
    /// Puts the primary pointer somewhere else for the rest of the frame, before the pointer events are sent;
    /// the edges follow from the held state shown in the last frame (see <see cref="VirtualPointer"/>).
    /// </summary>
    internal void OverridePointer(Vector2 position, bool heldNow, bool pressedNow, bool releasedNow)
    {
        PointerPosition = position;
        PointerInside = true;
        PointerHeld = heldNow;
        PointerPressed = pressedNow;
        PointerReleased = releasedNow;
    }

    /// <summary>This frame's input, as a recording keeps it.</summary>
    public FrameInput Capture(float deltaTime)
    {
        var keys = new List<Key>(pressed);
        keys.Sort();
        var down = new List<Key>(held);
        down.Sort();
        var padDown = new List<PadButton>(padHeld);
        padDown.Sort();
        var padEdges = new List<PadButton>(padPressed);
        padEdges.Sort();
        return new FrameInput(deltaTime, PointerPosition, PointerHeld, PointerPressed, PointerReleased, keys, typedText, scroll, FocusChanged,
            down, padEdges, padDown, stick, PadConnected, SecondaryPressed, !PointerInside);
    }

    /// <summary>
    /// Whether this frame's input, with <paramref name="deltaTime"/>, is the one <paramref name="frame"/> holds:
    /// what <see cref="Capture"/> would give, compared without making it.
    /// </summary>
    public bool Matches(FrameInput frame, float deltaTime) =>
        frame.DeltaTime.Equals(deltaTime) && frame.Pointer == PointerPosition && frame.Held == PointerHeld &&
        frame.Pressed == PointerPressed && frame.Released == PointerReleased && frame.Text == typedText &&
        frame.Scroll.Equals(scroll) && frame.FocusChanged == FocusChanged && frame.Stick == stick &&
        frame.PadConnected == PadConnected && frame.PointerAway != PointerInside && Same(frame.Keys, pressed) && Same(frame.KeysHeld, held) &&
        Same(frame.PadButtonsPressed, padPressed) && Same(frame.PadButtonsHeld, padHeld);

    private static bool Same<T>(IReadOnlyList<T> listed, HashSet<T> now)
    {
        if (listed.Count != now.Count) return false;
        for (var i = 0; i < listed.Count; i++)
            if (!now.Contains(listed[i])) return false;
        return true;
    }

    /// <summary>The object whose components alone get keys and typed text (the focused text field's), or null.</summary>
    public GameObject? KeyHolder { get; internal set; }

    /// <summary>
    /// Whether keys and typed text reach the components of <paramref name="reader"/>: no active overlay is drawn
    /// above it, and no other object holds the keyboard (see the class notes).
    /// </summary>
    public bool KeysReach(GameObject reader)
    {
        if (Covered(reader)) return false;
        if (KeyHolder is not { } holder || holder.IsDestroyed || !holder.ActiveInHierarchy || Covered(holder)) return true;
        return reader.IsSelfOrDescendantOf(holder);
    }

    /// <summary>The key was pressed in this frame and keys reach <paramref name="reader"/>.</summary>
    public bool KeyPressed(Key key, GameObject reader) => !BlockedFor(reader) && pressed.Contains(key) && KeysReach(reader);

    /// <summary>Text typed in this frame, or "" where keys do not reach <paramref name="reader"/>.</summary>
    public string TypedTextFor(GameObject reader) => typedText.Length == 0 || BlockedFor(reader) || !KeysReach(reader) ? "" : typedText;

    internal void AddCover(Component cover)
    {
        if (!covers.Contains(cover)) covers.Add(cover);
    }

    internal void RemoveCover(Component cover) => covers.Remove(cover);

    /// <summary>Whether an active overlay is drawn above <paramref name="reader"/> (see <see cref="KeysReach"/>).</summary>
    public bool IsCovered(GameObject reader) => Covered(reader);

    private bool Covered(GameObject reader)
    {
        for (var i = 0; i < covers.Count; i++)
        {
            var cover = covers[i].GameObject;
            if (cover.ActiveInHierarchy && !cover.IsDestroyed && cover.DrawsOver(reader)) return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the next frame's input; called by the backend. The primary button's presses and releases reach the
    /// game one per frame, in the order they happened: a press and a release that fell between two frames (a
    /// touchpad tap, a quick click at a low frame rate) show as a press in this frame and a release in the next.
    /// </summary>
    public sealed class Writer(Input input)
    {
        // More than this many unshown changes are a flood of clicks faster than frames: the oldest whole
        // clicks are dropped, so the game never lags behind the hand.
        private const int MaxOwed = 2;
        private readonly List<(bool Press, Vector2? At)> owed = new(4);
        private bool physicalHeld;
        private bool shownHeld;

        public void Begin()
        {
            input.pressed.Clear();
            input.held.Clear();
            input.padPressed.Clear();
            input.padHeld.Clear();
            input.stick = Vector2.Zero;
            input.PadConnected = false;
            input.typed.Clear();
            input.PointerPressed = false;
            input.PointerReleased = false;
            input.PointerInside = true;
            input.SecondaryPressed = false;
            input.FocusChanged = false;
            input.scroll = 0;
        }

        /// <summary>The pointer's place and whether the primary button is down now.</summary>
        public void Pointer(Vector2 position, bool held) => Pointer(position, held, false, false);

        /// <summary>
        /// The pointer's place, whether the primary button is down now, and whether it went down
        /// (<paramref name="pressedSince"/>) or up (<paramref name="releasedSince"/>) at least once since the
        /// last frame, even if it is back as it was. Where the host knows where the button went down or up
        /// (<paramref name="pressedAt"/>, <paramref name="releasedAt"/>), that press or release is shown there:
        /// after a long frame the pointer may be far from the place the player clicked.
        /// </summary>
        public void Pointer(Vector2 position, bool held, bool pressedSince, bool releasedSince, Vector2? pressedAt = null,
            Vector2? releasedAt = null)
        {
            input.PointerPosition = position;
            // The changes since the last sample, alternating from the state then to the state now.
            var changes = held != physicalHeld ? (pressedSince && releasedSince ? 3 : 1) : (pressedSince || releasedSince ? 2 : 0);
            for (var i = 0; i < changes; i++)
            {
                var press = physicalHeld == (i % 2 == 1);
                owed.Add((press, press ? pressedAt : releasedAt));
            }
            physicalHeld = held;
            while (owed.Count > MaxOwed) owed.RemoveRange(1, 2);

            // Set every frame, as something after sampling (a virtual pointer) may have shown another state.
            input.PointerHeld = shownHeld;
            if (owed.Count == 0) return;
            var (shown, at) = owed[0];
            owed.RemoveAt(0);
            input.PointerHeld = shownHeld = shown;
            if (at is { } place) input.PointerPosition = place;
            if (shown) input.PointerPressed = true;
            else input.PointerReleased = true;
        }

        /// <summary>The pointer is outside the window in this frame (call after <see cref="Pointer(Vector2, bool)"/>).</summary>
        public void PointerLeft() => input.PointerInside = false;

        public void Key(Key key) => input.pressed.Add(key);

        /// <summary>The secondary button went down since the last frame.</summary>
        public void Secondary() => input.SecondaryPressed = true;

        /// <summary>The key is down now (pressed in this frame or earlier).</summary>
        public void KeyHeld(Key key) => input.held.Add(key);

        /// <summary>A gamepad is connected; its buttons and stick may follow.</summary>
        public void PadConnected() => input.PadConnected = true;

        /// <summary>The gamepad button went down in this frame.</summary>
        public void PadPressed(PadButton button) => input.padPressed.Add(button);

        /// <summary>The gamepad button is down now.</summary>
        public void PadHeld(PadButton button) => input.padHeld.Add(button);

        /// <summary>The left stick, each axis in -1..1, y up.</summary>
        public void Stick(Vector2 value) => input.stick = Vector2.Clamp(value, -Vector2.One, Vector2.One);

        public void Text(string text) => input.typed.Append(text);

        public void Text(char c) => input.typed.Append(c);

        public void Scroll(float notches) => input.scroll += notches;

        public void FocusChanged() => input.FocusChanged = true;

        /// <summary>Sets the frame's input to a recorded one, edges included, whatever the last frame held.</summary>
        public void Restore(FrameInput frame)
        {
            input.PointerPosition = frame.Pointer;
            input.PointerHeld = shownHeld = frame.Held;
            input.PointerPressed = frame.Pressed;
            input.PointerReleased = frame.Released;
            input.PointerInside = !frame.PointerAway;
            foreach (var k in frame.Keys) input.pressed.Add(k);
            input.typed.Append(frame.Text);
            input.scroll = frame.Scroll;
            input.FocusChanged = frame.FocusChanged;
            foreach (var k in frame.KeysHeld) input.held.Add(k);
            foreach (var b in frame.PadButtonsPressed) input.padPressed.Add(b);
            foreach (var b in frame.PadButtonsHeld) input.padHeld.Add(b);
            input.stick = frame.Stick;
            input.PadConnected = frame.PadConnected;
            input.SecondaryPressed = frame.SecondaryPressed;
        }

        public void End() => input.typedText = input.typed.Length == 0 ? "" : input.typed.ToString();
    }
}
