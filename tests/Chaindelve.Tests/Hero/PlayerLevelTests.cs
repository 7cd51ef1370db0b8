using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

public sealed class PlayerLevelTests : IDisposable
{
    private static readonly int[] NeededFromANewHero = [1000, 1300, 1690, 2197, 2856, 3713, 4827, 6275, 8157, 10604];
    private static readonly string[] LevelUpWrites =
        [ProfileKeys.Lvl, ProfileKeys.Exp, ProfileKeys.MaxExp, ProfileKeys.BaseDamage, ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit];

    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    private HeroGame StartWith(Action<Dictionary<string, object>> edit)
    {
        var profile = ProfileFile.NewHero();
        edit(profile);
        ProfileFile.Write(tmp.Path, "Hero.pfl", profile);
        return HeroGame.Start(tmp.Path);
    }

    private int Stored(string key) => ProfileFile.ReadInt(tmp.Path, "Hero.pfl", key);

    [Fact]
    public void One_big_AddXP_gives_one_level_per_frame_each_with_its_writes_in_order()
    {
        using var game = StartWith(_ => { });
        var p = game.Player;
        var levels = NeededFromANewHero.Length - 1;
        p.AddXP(NeededFromANewHero[..levels].Sum() + 7);
        Assert.Equal([ProfileKeys.Exp], game.Saves);

        for (var level = 1; level <= levels; level++)
        {
            game.Saves.Clear();
            game.Step();

            Assert.Equal(LevelUpWrites, game.Saves);
            Assert.Equal(1 + level, p.lvl);
            Assert.Equal(NeededFromANewHero[level], p.maxExp);
            Assert.Equal((p.lvl, p.exp, p.maxExp), (Stored(ProfileKeys.Lvl), Stored(ProfileKeys.Exp), Stored(ProfileKeys.MaxExp)));
            Assert.Equal((5 + level, 5 + level), (p.baseDamage, Stored(ProfileKeys.BaseDamage)));
            Assert.Equal((5 + level, 3 + level, 7 + level), (Stored(ProfileKeys.Str), Stored(ProfileKeys.Dex), Stored(ProfileKeys.Vit)));
            Assert.Equal((3 + level, 7 + level, 70 + 10 * level), (p.defPerShiel, p.hpPerPotion, p.maxHP));
            Assert.Equal(1 + level, p.coinPerItem);
        }

        game.Saves.Clear();
        game.Step(3);
        Assert.Equal(7, p.exp);
        Assert.Equal(1 + levels, p.lvl);
        Assert.Empty(game.Saves);
        Assert.Equal(1, Stored(ProfileKeys.CoinPerItem));
    }

    [Theory]
    [InlineData(1000, 1300)]
    [InlineData(2197, 2856)]
    [InlineData(8157, 10604)]
    [InlineData(5, 6)]
    [InlineData(15, 20)]
    [InlineData(25, 32)]
    [InlineData(65, 84)]
    public void The_experience_needed_grows_by_the_single_precision_product_rounded_to_even(int needed, int next)
    {
        using var game = StartWith(p =>
        {
            p[ProfileKeys.MaxExp] = needed;
            p[ProfileKeys.Exp] = needed;
        });
        game.Step();

        Assert.Equal(next, game.Player.maxExp);
        Assert.Equal(0, game.Player.exp);
        Assert.Equal(next, Stored(ProfileKeys.MaxExp));
    }

    [Fact]
    public void A_level_up_at_40_of_50_hit_points_with_vitality_5_leaves_40_of_60()
    {
        using var game = StartWith(p => p[ProfileKeys.Vit] = 5);
        var hero = game.Player;
        Assert.Equal((50, 50), (hero.HP, hero.maxHP));
        hero.ChangeHp(-10);
        hero.AddXP(hero.maxExp);
        var (defence, slots) = (hero.totalDef, hero.maxShieldCount);

        game.Step();

        Assert.Equal((40, 60), (hero.HP, hero.GetMaxHP()));
        Assert.Equal(6, hero.GetHpPerPotion());
        Assert.Equal((defence, slots), (hero.totalDef, hero.maxShieldCount));
        Assert.Equal(40, Stored(ProfileKeys.HP));
    }
}
