namespace Chaindelve.Engine.Core;

/// <summary>
/// The table of actions a player can rebind: each action has its keys and gamepad buttons, starting from the
/// defaults it was defined with. Readers ask for an action rather than a key, so a rebound key does the action
/// and the key it replaced no longer does.
/// <para>
/// Actions belong to a <see cref="BindingScope"/>. Two actions clash when they share a key or button and can
/// be live at once: both in one scope, or either of them <see cref="BindingScope.Everywhere"/>. Menu and board
/// actions may share keys (the arrows move the focus ring in menus and the board cursor in a run).
/// </para>
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys an action can hold at most; a key bound beyond them pushes out the oldest.</summary>
    public const int KeySlots = 2;

    private readonly List<InputAction> actions = new();
    private readonly Dictionary<string, InputAction> byId = new(StringComparer.Ordinal);
    private Input? input;

    internal InputBindings() { }

    /// <summary>Made on its own, for a table read and written without a game.</summary>
    public static InputBindings Standalone() => new();

    internal void Attach(Input frameInput) => input = frameInput;

    /// <summary>Every action, in the order they were defined.</summary>
    public IReadOnlyList<InputAction> Actions => actions;

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>Adds an action with its default keys and buttons; defining it again replaces its defaults.</summary>
    public InputAction Define(string id, string label, BindingScope scope, Key[] keys, PadButton[] pads)
    {
        if (byId.TryGetValue(id, out var old)) actions.Remove(old);
        var action = new InputAction(id, label, scope, keys, pads);
        actions.Add(action);
        byId[id] = action;
        Changed?.Invoke();
        return action;
    }

    public InputAction? Find(string id) => byId.GetValueOrDefault(id);

    public InputAction this[string id] => byId[id];

    /// <summary>Puts <paramref name="key"/> in slot <paramref name="slot"/> of the action (<see cref="Key.None"/> clears it).</summary>
    public void BindKey(string id, int slot, Key key)
    {
        var a = this[id];
        a.SetKey(slot, key);
        Changed?.Invoke();
    }

    /// <summary>Makes <paramref name="button"/> the action's gamepad button (null clears it).</summary>
    public void BindPad(string id, PadButton? button)
    {
        this[id].SetPad(button);
        Changed?.Invoke();
    }

    /// <summary>Takes <paramref name="key"/> off every action but <paramref name="keep"/> that would clash with it.</summary>
    public void TakeKeyFromClashing(string keep, Key key)
    {
        var a = this[keep];
        foreach (var other in actions)
            if (other != a && Overlap(a.Scope, other.Scope)) other.RemoveKey(key);
        Changed?.Invoke();
    }

    public void TakePadFromClashing(string keep, PadButton button)
    {
        var a = this[keep];
        foreach (var other in actions)
            if (other != a && Overlap(a.Scope, other.Scope) && other.Pad == button) other.SetPad(null);
        Changed?.Invoke();
    }

    /// <summary>Every action back to the keys and buttons it was defined with.</summary>
    public void ResetAll()
    {
        foreach (var a in actions) a.Reset();
        Changed?.Invoke();
    }

    /// <summary>The actions that would clash with <paramref name="id"/> if it had <paramref name="key"/>.</summary>
    public List<InputAction> ClashesWithKey(string id, Key key)
    {
        var a = this[id];
        var found = new List<InputAction>();
        if (key == Key.None) return found;
        foreach (var other in actions)
            if (other != a && Overlap(a.Scope, other.Scope) && other.Keys.Contains(key)) found.Add(other);
        return found;
    }

    public List<InputAction> ClashesWithPad(string id, PadButton button)
    {
        var a = this[id];
        var found = new List<InputAction>();
        foreach (var other in actions)
            if (other != a && Overlap(a.Scope, other.Scope) && other.Pad == button) found.Add(other);
        return found;
    }

    /// <summary>Whether <paramref name="id"/> shares a key or button with an action live at the same time.</summary>
    public bool HasClash(string id)
    {
        var a = this[id];
        foreach (var k in a.Keys)
            if (ClashesWithKey(id, k).Count > 0) return true;
        return a.Pad is { } p && ClashesWithPad(id, p).Count > 0;
    }

    public static bool Overlap(BindingScope a, BindingScope b) =>
        a == b || a == BindingScope.Everywhere || b == BindingScope.Everywhere;

    /// <summary>One of the action's keys or its button went down in this frame (nothing while input is blocked).</summary>
    public bool Pressed(string id) => input is { } i && Pressed(i, this[id], respectBlock: true);

    /// <summary>As <see cref="Pressed(string)"/>, for a reader that keys must reach (see <see cref="Input.KeysReach"/>).</summary>
    public bool Pressed(string id, GameObject reader) => Pressed(id) && input!.KeysReach(reader);

    /// <summary>Pressed even while input is blocked: window keys (full screen, screenshot) work behind a fade too.</summary>
    public bool PressedThroughBlock(string id) => input is { } i && Pressed(i, this[id], respectBlock: false);

    /// <summary>One of the action's keys or its button is down now.</summary>
    public bool Held(string id)
    {
        if (input is not { } i) return false;
        var a = this[id];
        foreach (var k in a.Keys)
            if (i.KeyHeld(k)) return true;
        return a.Pad is { } p && i.PadHeld(p);
    }

    /// <summary>Takes the action's keys and button out of this frame, once something acted on it.</summary>
    public void Consume(string id)
    {
        if (input is not { } i) return;
        var a = this[id];
        foreach (var k in a.Keys) i.Consume(k);
        if (a.Pad is { } p) i.Consume(p);
    }

    private static bool Pressed(Input i, InputAction a, bool respectBlock)
    {
        foreach (var k in a.Keys)
            if (respectBlock ? i.KeyPressed(k) : i.KeyPressedThroughBlock(k)) return true;
        return a.Pad is { } p && (respectBlock ? i.PadPressed(p) : i.PadPressedThroughBlock(p));
    }
}
