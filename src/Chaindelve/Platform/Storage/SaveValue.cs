using System.Text.Json;

namespace Chaindelve.Platform.Storage;

/// <summary>
/// One value as it stands in a save file. <see cref="SaveValueKind.Other"/> is JSON the game never writes
/// (a fraction, a list, null, an edited-in object); it is kept as it is, so a later save does not lose it.
/// </summary>
internal readonly struct SaveValue
{
    private SaveValue(SaveValueKind kind, int number, string? text, JsonElement other)
    {
        Kind = kind;
        Number = number;
        Text = text;
        Other = other;
    }

    public SaveValueKind Kind { get; }

    /// <summary>The int, or 1 / 0 for a bool.</summary>
    public int Number { get; }

    public string? Text { get; }

    public JsonElement Other { get; }

    public static SaveValue Of(int value) => new(SaveValueKind.Int, value, null, default);

    public static SaveValue Of(string value) => new(SaveValueKind.String, 0, value, default);

    public static SaveValue Of(bool value) => new(SaveValueKind.Bool, value ? 1 : 0, null, default);

    /// <summary>A value of another JSON type, when only its presence matters.</summary>
    public static SaveValue Unknown => new(SaveValueKind.Other, 0, null, default);

    public static SaveValue Raw(JsonElement element) => new(SaveValueKind.Other, 0, null, element.Clone());
}
