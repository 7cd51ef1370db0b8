namespace Chaindelve.Engine.Core;

/// <summary>Where an action can be live: actions of one scope may not share a key, and nothing may share one with an action live everywhere.</summary>
public enum BindingScope
{
    Everywhere,
    Menus,
    Board,
}

/// <summary>One rebindable action of <see cref="InputBindings"/>: up to <see cref="InputBindings.KeySlots"/> keys and one gamepad button.</summary>
public sealed class InputAction
{
    private readonly Key[] defaultKeys;
    private readonly PadButton? defaultPad;
    private readonly Key[] keys = new Key[InputBindings.KeySlots];

    internal InputAction(string id, string label, BindingScope scope, Key[] keys, PadButton[] pads)
    {
        Id = id;
        Label = label;
        Scope = scope;
        defaultKeys = keys.Take(InputBindings.KeySlots).ToArray();
        defaultPad = pads.Length > 0 ? pads[0] : null;
        Reset();
    }

    /// <summary>The name kept in the settings file.</summary>
    public string Id { get; }

    /// <summary>What the player reads.</summary>
    public string Label { get; }

    public BindingScope Scope { get; }

    /// <summary>The keys bound now, without the empty slots.</summary>
    public IEnumerable<Key> Keys => keys.Where(static k => k != Key.None);

    /// <summary>The key in a slot, <see cref="Key.None"/> when it is empty.</summary>
    public Key KeyAt(int slot) => keys[slot];

    public PadButton? Pad { get; private set; }

    public IReadOnlyList<Key> DefaultKeys => defaultKeys;

    public PadButton? DefaultPad => defaultPad;

    internal void SetKey(int slot, Key key)
    {
        if (key != Key.None)
            for (var i = 0; i < keys.Length; i++)
                if (i != slot && keys[i] == key) keys[i] = Key.None;
        keys[slot] = key;
    }

    internal void RemoveKey(Key key)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) keys[i] = Key.None;
    }

    internal void SetPad(PadButton? button) => Pad = button;

    internal void Reset()
    {
        Array.Fill(keys, Key.None);
        for (var i = 0; i < defaultKeys.Length; i++) keys[i] = defaultKeys[i];
        Pad = defaultPad;
    }

    public override string ToString() => Id;
}
