using System.Text.Json;
using Chaindelve.Hero;

namespace Chaindelve.Tests;

/// <summary>Writes and reads save files as plain JSON, apart from the store, so fixtures do not lean on it.</summary>
internal static class ProfileFile
{
    /// <summary>The seventeen keys creation writes, for a hero of these stats.</summary>
    public static Dictionary<string, object> NewHero(string name = "Hero", int str = 5, int dex = 3, int vit = 7) => new()
    {
        [ProfileKeys.Avatar] = "m_01",
        [ProfileKeys.PlayerName] = name,
        [ProfileKeys.Class] = "Warrior",
        [ProfileKeys.Str] = str,
        [ProfileKeys.Dex] = dex,
        [ProfileKeys.Vit] = vit,
        [ProfileKeys.Score] = 0,
        [ProfileKeys.Moves] = 0,
        [ProfileKeys.HP] = 20 * vit,
        [ProfileKeys.TotalDef] = 2 * dex,
        [ProfileKeys.Exp] = 0,
        [ProfileKeys.Lvl] = 1,
        [ProfileKeys.Coins] = 0,
        [ProfileKeys.MaxExp] = 1000,
        [ProfileKeys.EquipDamage] = 2,
        [ProfileKeys.CoinPerItem] = 1,
        [ProfileKeys.MaxShieldCount] = 4,
    };

    public static void Write(string folder, string fileName, IReadOnlyDictionary<string, object> values) =>
        File.WriteAllText(Path.Combine(folder, fileName), JsonSerializer.Serialize(values));

    public static JsonElement Read(string folder, string fileName)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, fileName)));
        return doc.RootElement.Clone();
    }

    public static int ReadInt(string folder, string fileName, string key) => Read(folder, fileName).GetProperty(key).GetInt32();
}
