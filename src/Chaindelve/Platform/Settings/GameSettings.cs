namespace Chaindelve.Platform.Settings;

/// <summary>
/// What the player chose in the settings panel, as kept in "settings.json" in the config folder. Bindings
/// hold only the actions whose keys differ from their defaults, by action id.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>Percent, 0 to 100.</summary>
    public int MasterVolume { get; init; } = 100;

    public int EffectsVolume { get; init; } = 100;

    public bool TapToChain { get; init; }

    public bool ReduceMotion { get; init; }

    public bool HighContrast { get; init; }

    public bool LargerText { get; init; }

    public Dictionary<string, BindingRecord> Bindings { get; init; } = new();

    /// <summary>Same choices, bindings compared by content.</summary>
    public bool SameAs(GameSettings other) =>
        this with { Bindings = other.Bindings } == other && Bindings.Count == other.Bindings.Count &&
        Bindings.All(kv => other.Bindings.TryGetValue(kv.Key, out var o) && kv.Value.SameAs(o));
}

/// <summary>One action's keys (by name, an empty string for an empty slot) and gamepad button (null for none).</summary>
public sealed record BindingRecord
{
    public List<string> Keys { get; init; } = new();

    public string? Pad { get; init; }

    public bool SameAs(BindingRecord other) => Pad == other.Pad && Keys.SequenceEqual(other.Keys);
}
