using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

/// <summary>A hero's numbers at the ends of their range stay there: nothing wraps round to the other end.</summary>
public sealed class SaturationTests : IDisposable
{
    private const int Top = int.MaxValue;
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    private int Stored(string key) => ProfileFile.ReadInt(tmp.Path, "Hero.pfl", key);

    private HeroGame StartWith(Action<Dictionary<string, object>> edit)
    {
        var hero = ProfileFile.NewHero();
        edit(hero);
        ProfileFile.Write(tmp.Path, "Hero.pfl", hero);
        return HeroGame.Start(tmp.Path);
    }

    [Fact]
    public void A_level_up_at_the_top_keeps_every_stat_at_the_top()
    {
        using var game = StartWith(h =>
        {
            h[ProfileKeys.Str] = Top;
            h[ProfileKeys.Dex] = Top;
            h[ProfileKeys.Vit] = Top;
            h[ProfileKeys.Lvl] = Top;
            h[ProfileKeys.Exp] = 1000;
        });
        var p = game.Player;

        game.Step();

        Assert.Equal([Top, Top, Top, Top], new[] { ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit, ProfileKeys.Lvl }.Select(Stored));
        Assert.Equal([Top, Top, Top, Top, Top], new[] { p.baseDamage, p.defPerShiel, p.hpPerPotion, p.maxHP, p.lvl });
    }

    private static readonly Dictionary<string, (Action<Player> Act, Func<Player, int> Read, int Expected)> Cases = new()
    {
        ["gold at the top gains more"] = (p => { p.coins = Top; p.ChangeCoins(5, false); }, p => p.coins, Top),
        ["a big haul times the gold per coin"] = (p => { p.coinPerItem = 3; p.ChangeCoins(Top / 2, true); }, p => p.coins, Top),
        ["a debt at the bottom grows"] = (p => { p.coins = int.MinValue; p.ChangeCoins(-1, false); }, p => p.coins, int.MinValue),
        ["a potion of enormous size fills to the most"] = (p => { p.ChangeHp(Top); }, p => p.HP, 70),
        ["experience at the top"] = (p => { p.exp = Top; p.AddXP(10); }, p => p.exp, Top),
        ["damage at the top"] = (p => { p.baseDamage = Top; p.ChangeDamage(2); }, p => p.baseDamage, Top),
        ["weapon damage at the top"] = (p => { p.equipDamage = Top; p.ChangeEquipDamage(1); }, p => p.equipDamage, Top),
        ["gold per coin at the top"] = (p => { p.coinPerItem = Top; p.ChangeCoinPerItem(1); }, p => p.coinPerItem, Top),
        ["the most health at the top"] = (p => { p.maxHP = Top; p.ChangeMaxHP(1); }, p => p.maxHP, Top),
        ["armour at the top"] = (p => { p.equipDef = Top; p.ChangeEquipDefence(1); }, p => p.equipDef, Top),
        ["a hit of the lowest number turns into the most defence, not a wrap below none"] = (p => { p.totalDef = 4; p.ChangeDef(int.MinValue); }, p => p.totalDef, Top),
        ["countless shields fill the slots"] = (p => { p.GainDef(1 << 30); }, p => p.totalDef, 4 * 3),
    };

    public static TheoryData<string> Operations()
    {
        var names = new TheoryData<string>();
        foreach (var name in Cases.Keys) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operations_stop_at_the_ends_of_the_range(string what)
    {
        var (act, read, expected) = Cases[what];
        using var game = StartWith(_ => { });

        act(game.Player);

        Assert.Equal(expected, read(game.Player));
    }

    [Theory]
    [InlineData(Top, 150, 100, Top, 50)]
    [InlineData(5, Top, -10, 7, Top)]
    public void A_purchase_at_the_ends_keeps_the_stat_and_the_gold_in_range(int str, int gold, int price, int strAfter, int goldAfter)
    {
        var hero = ProfileFile.NewHero(str: str);
        hero[ProfileKeys.Coins] = gold;
        hero[ProfileKeys.StrUpgradeCost] = price;
        ProfileFile.Write(tmp.Path, "Hero.pfl", hero);
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        game.ShowShop();

        game.Tap("strBuy");

        Assert.Equal((strAfter, goldAfter), (Stored(ProfileKeys.Str), Stored(ProfileKeys.Coins)));
    }

    [Fact]
    public void A_run_at_the_top_deals_and_collects_the_most_not_less_than_nothing()
    {
        using var game = Run.DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.Step();
        var gm = game.Gm;
        (game.Player.baseDamage, game.Player.equipDamage, game.Player.coinPerItem, gm.selectedSwords) = (Top - 5, Top / 2, 3, 4);

        Assert.Equal(Top, gm.getDamage());
        gm.GainCoins(Top / 2);
        gm.GainCoins(1);
        Assert.Equal(Top, gm.coinsCollected);
    }
}
