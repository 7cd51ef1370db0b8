using System.Text.Json;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// What a crash child's lines say the profile must hold: <see cref="Reported"/>, every save it heard of as done,
/// or <see cref="Pending"/>, the file that was about to be renamed into place when it died.
/// </summary>
internal sealed class SaveTrail
{
    private SaveTrail(Dictionary<string, string> reported, Dictionary<string, string>? pending, int saves)
    {
        Reported = reported;
        Pending = pending;
        Saves = saves;
    }

    public Dictionary<string, string> Reported { get; }

    public Dictionary<string, string>? Pending { get; }

    public int Saves { get; }

    public static SaveTrail Of(IReadOnlyDictionary<string, string> before, IEnumerable<string> lines)
    {
        var reported = new Dictionary<string, string>(before, StringComparer.Ordinal);
        Dictionary<string, string>? pending = null;
        var saves = 0;
        var all = lines.ToList();
        for (var i = 0; i < all.Count; i++)
        {
            var parts = all[i].Split('\t');
            switch (parts[0])
            {
                case "pending" when TryParse(parts.ElementAtOrDefault(1), out var next):
                    pending = next;
                    break;
                case "pending":
                    // The kill can cut the child's last line short; it came before the rename, so it changes nothing.
                    Assert.Equal(all.Count - 1, i);
                    break;
                case "saved":
                    // One write carries every save of its frame; each is told of once the file is in place.
                    if (pending is not null) reported = pending;
                    pending = null;
                    Assert.Equal(ProfileSnapshot.Normal(parts[2]), reported[parts[1]]);
                    saves++;
                    break;
            }
        }
        return new SaveTrail(reported, pending, saves);
    }

    private static bool TryParse(string? json, out Dictionary<string, string> values)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json is null) return false;
        try
        {
            values = Parse(json);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static Dictionary<string, string> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => JsonSerializer.Serialize(p.Value), StringComparer.Ordinal);
    }
}
