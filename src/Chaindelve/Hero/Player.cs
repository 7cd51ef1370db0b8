using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>
/// The hero's live record in a run. Loaded from the profile in the start step, so components reading it in
/// their creation step still see the starting values. Changes are written to the profile as they happen,
/// each behind a fresh profile test; without a profile they live only here.
/// </summary>
public sealed class Player : Component
{
    // Experience a new hero needs for the first level; creation writes it as "maxExp".
    private const int FirstMaxExp = 1000;
    private const float ExpGrowth = 1.3f;

    public AudioPlayer? lvlUP;
    public AudioPlayer? hit;
    public int exp;
    public int lvl;
    public int maxExp;
    public int upgradeExp;
    public int upgradeLvl;
    public int maxUpgradeExp;
    public int HP = 50;
    public int hpPerPotion = 2;
    public int maxHP = 50;
    public int baseDamage = 2;
    public int equipDamage = 2;
    public int defPerShiel = 2;
    public int equipDef = 2;
    public int shieldCount = 4;
    public int maxShieldCount = 5;
    public int totalDef;
    public int coins;
    public int coinPerItem;

    protected override void OnStart()
    {
        var store = Game.SaveStore();
        if (Profile.Find(store, Game.PersistentDataPath) is not { } file) return;

        Game.Log.Info(store.Load(ProfileKeys.PlayerName, file, "default name"));
        baseDamage = store.Load(ProfileKeys.Str, file, 0);
        defPerShiel = store.Load(ProfileKeys.Dex, file, 0);
        maxHP = Saturating.Mul(10, store.Load(ProfileKeys.Vit, file, 0));
        hpPerPotion = store.Load(ProfileKeys.Vit, file, 0);
        exp = store.Load(ProfileKeys.Exp, file, 0);
        lvl = store.Load(ProfileKeys.Lvl, file, 1);
        coins = store.Load(ProfileKeys.Coins, file, 0);
        HP = maxHP;

        if (store.TryLoadInt(ProfileKeys.MaxExp, file, out var needed))
        {
            maxExp = needed;
        }
        else
        {
            // Creation always writes it; should it be gone, the level gives it back, rather than a 0 that would
            // grant a level every frame.
            maxExp = MaxExpAtLevel(lvl);
            Game.Log.Warn($"profile {file} has no int \"maxExp\"; level {lvl} takes {maxExp}, as levelling from 1 gives");
        }

        maxShieldCount = store.Load(ProfileKeys.MaxShieldCount, file, 3);
        equipDamage = store.Load(ProfileKeys.EquipDamage, file, 2);
        coinPerItem = store.Load(ProfileKeys.CoinPerItem, file, 1);
        totalDef = store.Load(ProfileKeys.TotalDef, file, maxShieldCount * defPerShiel);
    }

    protected override void OnUpdate()
    {
        shieldCount = WholeShields(totalDef, defPerShiel);
        if (exp >= maxExp) LevelUp();
    }

    public void ChangeMaxHP(int amount) => maxHP = Saturating.Add(maxHP, amount);

    public void ChangeHp(int amount)
    {
        HP = Math.Max(0, Math.Min(Saturating.Add(HP, amount), maxHP));
        Write(ProfileKeys.HP, HP);
    }

    public void ChangeCoins(int amount, bool shouldMultiply)
    {
        coins = Saturating.Add(coins, shouldMultiply ? Saturating.Mul(amount, coinPerItem) : amount);
        Write(ProfileKeys.Coins, coins);
    }

    public void ChangeCoinPerItem(int amount)
    {
        coinPerItem = Saturating.Add(coinPerItem, amount);
        Write(ProfileKeys.CoinPerItem, coinPerItem);
    }

    public void ChangeEquipDamage(int amount)
    {
        equipDamage = Saturating.Add(equipDamage, amount);
        Write(ProfileKeys.EquipDamage, equipDamage);
    }

    public void ChangeDamage(int amount)
    {
        baseDamage = Saturating.Add(baseDamage, amount);
        Write(ProfileKeys.BaseDamage, baseDamage);
    }

    public void ChangeDef(int amount)
    {
        totalDef = Math.Max(0, Saturating.Sub(totalDef, amount));
        Write(ProfileKeys.Def, totalDef);
    }

    /// <summary>Adds whole shields, up to the slots; a negative amount takes them off, down to none.</summary>
    public void GainDef(int amount) =>
        totalDef = Math.Max(0, Math.Min(Saturating.Add(totalDef, Saturating.Mul(amount, defPerShiel)), Saturating.Mul(maxShieldCount, defPerShiel)));

    public void ChangeEquipDefence(int amount) => equipDef = Saturating.Add(equipDef, amount);

    /// <summary>Adds experience; the level-up comes with the next frames, one level per frame.</summary>
    public void AddXP(int amount)
    {
        exp = Saturating.Add(exp, amount);
        Write(ProfileKeys.Exp, exp);
    }

    public int GetHpPerPotion() => hpPerPotion;

    public int GetHP() => HP;

    public int GetMaxHP() => maxHP;

    public int GetCoins() => coins;

    public int GetCoinPerItem() => coinPerItem;

    public int GetRawDamage() => baseDamage;

    public int GetEquipDamage() => equipDamage;

    public int GetDefPerShield() => defPerShiel;

    public int GetMaxShields() => maxShieldCount;

    /// <summary>The defence of the whole shields, as counted at the start of this frame.</summary>
    public int GetDefence() => Saturating.Mul(defPerShiel, shieldCount);

    public int GetTotalDefence() => totalDef;

    public int GetLVL() => lvl;

    public int GetXP() => exp;

    public int GetMaxXP() => maxExp;

    private void LevelUp()
    {
        exp = Saturating.Sub(exp, maxExp);
        lvl = Saturating.Add(lvl, 1);
        Write(ProfileKeys.Lvl, lvl);
        maxExp = Grow(maxExp);
        Write(ProfileKeys.Exp, exp);
        Write(ProfileKeys.MaxExp, maxExp);
        StatsLVLUp(1, 1, 1, 1);
    }

    private void StatsLVLUp(int dmg, int def, int coin, int vit)
    {
        ChangeDamage(dmg);
        defPerShiel = Saturating.Add(defPerShiel, def);
        // Not written: the gold bonus of a level lasts until the scene ends.
        coinPerItem = Saturating.Add(coinPerItem, coin);
        hpPerPotion = Saturating.Add(hpPerPotion, vit);
        maxHP = Saturating.Mul(10, hpPerPotion);
        Write(ProfileKeys.Str, baseDamage);
        Write(ProfileKeys.Dex, defPerShiel);
        Write(ProfileKeys.Vit, hpPerPotion);
    }

    // Single-precision product, halves to the even neighbour (MathF.Round's default).
    private static int Grow(int needed)
    {
        var product = (float)(needed * ExpGrowth);
        return (int)MathF.Round(product);
    }

    private static int MaxExpAtLevel(int level)
    {
        var needed = FirstMaxExp;
        // Past about 60 levels the value is pinned at int.MaxValue, so a wild level need not loop long.
        for (var l = 1; l < level && l <= 100; l++) needed = Grow(needed);
        return needed;
    }

    private static int WholeShields(int points, int perShield) => perShield switch
    {
        0 => 0,
        // int.MinValue / -1 overflows; a hand-edited profile can hold both.
        -1 => unchecked(-points),
        _ => points / perShield,
    };

    private void Write(string key, int value)
    {
        if (GameObject?.World?.Game is not { } game) return;
        var store = game.SaveStore();
        if (Profile.Find(store, game.PersistentDataPath) is { } file) store.Save(key, value, file);
    }
}
