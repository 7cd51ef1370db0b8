using System.Text.Json;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Robustness;

/// <summary>A profile file's keys with their values as normalised JSON, read apart from the store.</summary>
internal static class ProfileSnapshot
{
    /// <summary>The seventeen keys creation writes, with the JSON kind of each.</summary>
    public static readonly IReadOnlyDictionary<string, JsonValueKind> CreationKeys = new Dictionary<string, JsonValueKind>
    {
        [ProfileKeys.Avatar] = JsonValueKind.String,
        [ProfileKeys.PlayerName] = JsonValueKind.String,
        [ProfileKeys.Class] = JsonValueKind.String,
        [ProfileKeys.Str] = JsonValueKind.Number,
        [ProfileKeys.Dex] = JsonValueKind.Number,
        [ProfileKeys.Vit] = JsonValueKind.Number,
        [ProfileKeys.Score] = JsonValueKind.Number,
        [ProfileKeys.Moves] = JsonValueKind.Number,
        [ProfileKeys.HP] = JsonValueKind.Number,
        [ProfileKeys.TotalDef] = JsonValueKind.Number,
        [ProfileKeys.Exp] = JsonValueKind.Number,
        [ProfileKeys.Lvl] = JsonValueKind.Number,
        [ProfileKeys.Coins] = JsonValueKind.Number,
        [ProfileKeys.MaxExp] = JsonValueKind.Number,
        [ProfileKeys.EquipDamage] = JsonValueKind.Number,
        [ProfileKeys.CoinPerItem] = JsonValueKind.Number,
        [ProfileKeys.MaxShieldCount] = JsonValueKind.Number,
    };

    // Hand-edited files may hold comments, trailing commas and a byte order mark; a repeated key counts as its last.
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's keys and values; throws when it is not one JSON object.</summary>
    public static Dictionary<string, string> Read(string path)
    {
        var bytes = File.ReadAllBytes(path).AsMemory();
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        using var doc = JsonDocument.Parse(bytes, Lenient);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"{path} is not an object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = Normal(p.Value);
        return values;
    }

    public static string Normal(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return Normal(doc.RootElement);
    }

    private static string Normal(JsonElement value) => JsonSerializer.Serialize(value);

    /// <summary>The keys whose values differ, or that one side lacks.</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.Keys.Union(b.Keys).Where(k => !a.TryGetValue(k, out var x) || !b.TryGetValue(k, out var y) || x != y).Order(StringComparer.Ordinal).ToList();

    /// <summary>Every creation key is there with its kind, each number an int.</summary>
    public static void AssertHoldsEveryKey(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        foreach (var (key, kind) in CreationKeys)
        {
            Assert.True(doc.RootElement.TryGetProperty(key, out var value), $"{path} lacks \"{key}\"");
            Assert.Equal(kind, value.ValueKind);
            if (kind == JsonValueKind.Number) Assert.True(value.TryGetInt32(out _), $"\"{key}\" is not an int: {value}");
        }
    }
}
