using System.Reflection;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

public sealed class PlayerOperationTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private readonly HeroGame game;

    public PlayerOperationTests()
    {
        var profile = ProfileFile.NewHero(str: 5, dex: 3, vit: 7);
        profile[ProfileKeys.Coins] = 120;
        profile[ProfileKeys.CoinPerItem] = 2;
        profile[ProfileKeys.EquipDamage] = 4;
        profile[ProfileKeys.Exp] = 40;
        ProfileFile.Write(tmp.Path, "Hero.pfl", profile);
        game = HeroGame.Start(tmp.Path);
    }

    private Player Hero => game.Player;

    public void Dispose()
    {
        game.Dispose();
        tmp.Dispose();
    }

    [Theory]
    [InlineData(40, 50, 5, 45)]
    [InlineData(40, 50, 30, 50)]
    [InlineData(40, 50, -15, 25)]
    [InlineData(10, 50, -30, 0)]
    [InlineData(0, 50, -1, 0)]
    [InlineData(60, 50, 0, 50)]
    public void ChangeHp_stays_between_0_and_the_maximum(int hp, int max, int amount, int expected)
    {
        (Hero.HP, Hero.maxHP) = (hp, max);
        Hero.ChangeHp(amount);
        Assert.Equal(expected, Hero.GetHP());
    }

    [Theory]
    [InlineData(12, 5, 7)]
    [InlineData(12, 12, 0)]
    [InlineData(5, 20, 0)]
    [InlineData(0, 1, 0)]
    public void ChangeDef_stops_at_0(int total, int amount, int expected)
    {
        Hero.totalDef = total;
        Hero.ChangeDef(amount);
        Assert.Equal(expected, Hero.GetTotalDefence());
    }

    [Theory]
    [InlineData(0, 3, 4, 2, 6)]
    [InlineData(6, 3, 4, 5, 12)]
    [InlineData(12, 3, 4, 1, 12)]
    [InlineData(7, 0, 4, 3, 0)]
    [InlineData(6, 3, 4, -5, 0)]
    public void GainDef_adds_whole_shields_up_to_the_slots(int total, int perShield, int slots, int amount, int expected)
    {
        (Hero.totalDef, Hero.defPerShiel, Hero.maxShieldCount) = (total, perShield, slots);
        Hero.GainDef(amount);
        Assert.Equal(expected, Hero.totalDef);
    }

    [Theory]
    [InlineData("ChangeHp", -5, ProfileKeys.HP, 65)]
    [InlineData("ChangeCoins*", 10, ProfileKeys.Coins, 140)]
    [InlineData("ChangeCoins", 10, ProfileKeys.Coins, 130)]
    [InlineData("ChangeCoinPerItem", 3, ProfileKeys.CoinPerItem, 5)]
    [InlineData("ChangeEquipDamage", 1, ProfileKeys.EquipDamage, 5)]
    [InlineData("ChangeDamage", 2, ProfileKeys.BaseDamage, 7)]
    [InlineData("ChangeDef", 4, ProfileKeys.Def, 2)]
    [InlineData("AddXP", 15, ProfileKeys.Exp, 55)]
    [InlineData("ChangeMaxHP", 5, null, 0)]
    [InlineData("GainDef", 1, null, 0)]
    [InlineData("ChangeEquipDefence", 1, null, 0)]
    public void Each_change_writes_its_key_with_the_new_value(string operation, int amount, string? key, int stored)
    {
        switch (operation)
        {
            case "ChangeHp": Hero.ChangeHp(amount); break;
            case "ChangeCoins*": Hero.ChangeCoins(amount, shouldMultiply: true); break;
            case "ChangeCoins": Hero.ChangeCoins(amount, shouldMultiply: false); break;
            case "ChangeCoinPerItem": Hero.ChangeCoinPerItem(amount); break;
            case "ChangeEquipDamage": Hero.ChangeEquipDamage(amount); break;
            case "ChangeDamage": Hero.ChangeDamage(amount); break;
            case "ChangeDef": Hero.ChangeDef(amount); break;
            case "AddXP": Hero.AddXP(amount); break;
            case "ChangeMaxHP": Hero.ChangeMaxHP(amount); break;
            case "GainDef": Hero.GainDef(amount); break;
            case "ChangeEquipDefence": Hero.ChangeEquipDefence(amount); break;
            default: throw new ArgumentException(operation);
        }

        if (key is null)
        {
            Assert.Empty(game.Saves);
            return;
        }
        Assert.Equal([key], game.Saves);
        Assert.Equal(stored, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", key));
    }

    [Fact]
    public void Whole_shields_are_counted_once_per_frame()
    {
        (Hero.totalDef, Hero.defPerShiel) = (7, 3);
        game.Step();
        Assert.Equal((2, 6), (Hero.shieldCount, Hero.GetDefence()));

        Hero.ChangeDef(4);
        Assert.Equal(6, Hero.GetDefence());
        game.Step();
        Assert.Equal((1, 3), (Hero.shieldCount, Hero.GetDefence()));

        Hero.defPerShiel = 0;
        game.Step();
        Assert.Equal((0, 0), (Hero.shieldCount, Hero.GetDefence()));

        (Hero.totalDef, Hero.defPerShiel) = (int.MinValue, -1);
        game.Step();
        Assert.Equal(int.MinValue, Hero.shieldCount);
    }

    [Theory]
    [InlineData("GetHpPerPotion", "hpPerPotion")]
    [InlineData("GetHP", "HP")]
    [InlineData("GetMaxHP", "maxHP")]
    [InlineData("GetCoins", "coins")]
    [InlineData("GetCoinPerItem", "coinPerItem")]
    [InlineData("GetRawDamage", "baseDamage")]
    [InlineData("GetEquipDamage", "equipDamage")]
    [InlineData("GetDefPerShield", "defPerShiel")]
    [InlineData("GetMaxShields", "maxShieldCount")]
    [InlineData("GetTotalDefence", "totalDef")]
    [InlineData("GetLVL", "lvl")]
    [InlineData("GetXP", "exp")]
    [InlineData("GetMaxXP", "maxExp")]
    public void Each_getter_returns_its_field(string getter, string field)
    {
        var fields = typeof(Player).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(int)).ToList();
        for (var i = 0; i < fields.Count; i++) fields[i].SetValue(Hero, 1000 + i);

        var expected = (int)typeof(Player).GetField(field)!.GetValue(Hero)!;
        Assert.Equal(expected, (int)typeof(Player).GetMethod(getter)!.Invoke(Hero, null)!);
    }
}
