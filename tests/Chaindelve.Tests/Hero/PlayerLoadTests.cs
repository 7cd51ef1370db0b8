using System.Reflection;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

public sealed class PlayerLoadTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>A profile with every key the hero reads, each value distinct from every fallback.</summary>
    private static Dictionary<string, object> Stored() => new()
    {
        [ProfileKeys.PlayerName] = "Sir Zoë of the Deep",
        [ProfileKeys.Str] = 5,
        [ProfileKeys.Dex] = 3,
        [ProfileKeys.Vit] = 7,
        [ProfileKeys.HP] = 999,
        [ProfileKeys.Exp] = 40,
        [ProfileKeys.Lvl] = 3,
        [ProfileKeys.Coins] = 120,
        [ProfileKeys.MaxExp] = 1690,
        [ProfileKeys.MaxShieldCount] = 4,
        [ProfileKeys.EquipDamage] = 4,
        [ProfileKeys.CoinPerItem] = 2,
        [ProfileKeys.TotalDef] = 6,
    };

    private HeroGame StartWith(Dictionary<string, object> profile, Action<GameObject>? alsoBuild = null)
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", profile);
        return HeroGame.Start(tmp.Path, alsoBuild);
    }

    private static int Field(Player p, string name) => (int)typeof(Player).GetField(name, BindingFlags.Public | BindingFlags.Instance)!.GetValue(p)!;

    [Fact]
    public void The_start_step_loads_the_profile_with_full_hit_points_and_logs_the_name()
    {
        var seenAtCreation = -1;
        using var game = StartWith(Stored(), root =>
            new GameObject("reader", root).AddComponent(new Peek(p => seenAtCreation = p.baseDamage)));
        var p = game.Player;

        Assert.Equal(2, seenAtCreation);
        Assert.Equal((5, 3, 70, 7, 70), (p.baseDamage, p.defPerShiel, p.maxHP, p.hpPerPotion, p.HP));
        Assert.Equal((40, 3, 120, 1690), (p.exp, p.lvl, p.coins, p.maxExp));
        Assert.Equal((4, 4, 2, 6), (p.maxShieldCount, p.equipDamage, p.coinPerItem, p.totalDef));
        Assert.Equal((2, 4), (p.equipDef, p.shieldCount));
        Assert.Contains("Sir Zoë of the Deep", game.Log);
        Assert.Empty(game.Saves);
    }

    [Theory]
    [InlineData(ProfileKeys.Str, "baseDamage", 0)]
    [InlineData(ProfileKeys.Dex, "defPerShiel", 0)]
    [InlineData(ProfileKeys.Vit, "maxHP", 0)]
    [InlineData(ProfileKeys.Vit, "hpPerPotion", 0)]
    [InlineData(ProfileKeys.Vit, "HP", 0)]
    [InlineData(ProfileKeys.Exp, "exp", 0)]
    [InlineData(ProfileKeys.Lvl, "lvl", 1)]
    [InlineData(ProfileKeys.Coins, "coins", 0)]
    [InlineData(ProfileKeys.MaxShieldCount, "maxShieldCount", 3)]
    [InlineData(ProfileKeys.EquipDamage, "equipDamage", 2)]
    [InlineData(ProfileKeys.CoinPerItem, "coinPerItem", 1)]
    [InlineData(ProfileKeys.TotalDef, "totalDef", 4 * 3)]
    public void An_absent_key_gives_the_hero_its_own_fallback(string absent, string field, int expected)
    {
        var profile = Stored();
        profile.Remove(absent);
        using var game = StartWith(profile);

        Assert.Equal(expected, Field(game.Player, field));
    }

    [Fact]
    public void The_defence_fallback_is_counted_from_the_two_values_read_before_it()
    {
        var profile = Stored();
        profile.Remove(ProfileKeys.TotalDef);
        profile.Remove(ProfileKeys.MaxShieldCount);
        profile[ProfileKeys.Dex] = 6;
        using var game = StartWith(profile);

        Assert.Equal(3 * 6, game.Player.totalDef);
    }

    [Fact]
    public void A_name_that_is_not_text_logs_the_default_name()
    {
        var profile = Stored();
        profile[ProfileKeys.PlayerName] = 7;
        using var game = StartWith(profile);

        Assert.Contains("default name", game.Log);
        Assert.Equal(5, game.Player.baseDamage);
    }

    [Theory]
    [InlineData("""{"volume": 3}""")]
    [InlineData("""{"PlayerName": "Ann", "str": """)]
    public void Without_a_profile_the_hero_keeps_its_starting_values_and_writes_nothing(string firstFile)
    {
        File.WriteAllText(tmp["Aaa.cfg"], firstFile);
        // Not a profile by its name, so it is listed after the foreign file.
        ProfileFile.Write(tmp.Path, "Hero.txt", Stored());
        var before = Directory.GetFiles(tmp.Path).ToDictionary(f => f, File.ReadAllBytes);
        using var game = HeroGame.Start(tmp.Path);
        var fresh = new Player();

        foreach (var f in typeof(Player).GetFields().Where(f => f.FieldType == typeof(int)))
            Assert.Equal(f.GetValue(fresh), f.GetValue(game.Player));
        game.Player.ChangeHp(-5);
        game.Player.AddXP(10);
        game.Player.ChangeDef(1);
        game.Step(3);

        Assert.Equal(45, game.Player.HP);
        Assert.Empty(game.Saves);
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(tmp.Path).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void Of_two_profiles_the_first_listed_is_loaded_and_written()
    {
        ProfileFile.Write(tmp.Path, "Zed.pfl", ProfileFile.NewHero("Zed", str: 9));
        ProfileFile.Write(tmp.Path, "Anna.pfl", ProfileFile.NewHero("Anna", str: 4));
        using var game = HeroGame.Start(tmp.Path);

        game.Player.ChangeCoins(5, shouldMultiply: false);

        Assert.Equal(4, game.Player.baseDamage);
        Assert.Equal(5, ProfileFile.ReadInt(tmp.Path, "Anna.pfl", ProfileKeys.Coins));
        Assert.Equal(0, ProfileFile.ReadInt(tmp.Path, "Zed.pfl", ProfileKeys.Coins));
    }

    [Fact]
    public void A_stored_defence_above_the_slots_is_taken_unchanged_until_the_next_GainDef()
    {
        var profile = Stored();
        profile[ProfileKeys.TotalDef] = 50;
        using var game = StartWith(profile);
        game.Step();

        Assert.Equal(50, game.Player.totalDef);
        Assert.Equal(50 / 3, game.Player.shieldCount);
        game.Player.GainDef(1);
        Assert.Equal(4 * 3, game.Player.totalDef);
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(4, 2197)]
    [InlineData(10, 10604)]
    public void A_profile_without_maxExp_takes_what_its_level_needs_and_says_so(int level, int expected)
    {
        var profile = Stored();
        profile.Remove(ProfileKeys.MaxExp);
        profile[ProfileKeys.Lvl] = level;
        using var game = StartWith(profile);
        game.Step(5);

        Assert.Equal(expected, game.Player.maxExp);
        Assert.Equal(level, game.Player.lvl);
        Assert.Contains(game.Log, l => l.Contains("\"maxExp\""));
        // The reads after it still happen.
        Assert.Equal((4, 4, 2, 6), (game.Player.maxShieldCount, game.Player.equipDamage, game.Player.coinPerItem, game.Player.totalDef));
    }

    private sealed class Peek(Action<Player> look) : Component
    {
        protected override void OnCreate() => look(FindSingle<Player>()!);
    }
}
