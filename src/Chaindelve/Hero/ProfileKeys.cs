namespace Chaindelve.Hero;

/// <summary>
/// Every key of the hero's profile file. The fallbacks belong to each reader, not to the key, so they are not
/// kept here: the same key falls back to different values on different screens.
/// </summary>
public static class ProfileKeys
{
    // The hero, written at creation.
    public const string PlayerName = "PlayerName";
    public const string Class = "Class";
    public const string Avatar = "avatar";

    // Stats and progress (int).
    public const string Str = "str";
    public const string Dex = "dex";
    public const string Vit = "vit";
    public const string Exp = "exp";
    public const string Lvl = "lvl";
    public const string MaxExp = "maxExp";
    public const string Coins = "coins";
    public const string CoinPerItem = "coinPerItem";
    public const string EquipDamage = "equipDamage";
    public const string MaxShieldCount = "maxShieldCount";
    public const string TotalDef = "totalDef";

    /// <summary>Bool: whether a run opens with the tutorial.</summary>
    public const string ShowTutorial = "showTutorial";

    // Prices of the upgrade shop (int).
    public const string StrUpgradeCost = "strUpgradeCost";
    public const string DexUpgradeCost = "dexUpgradeCost";
    public const string VitUpgradeCost = "vitUpgradeCost";
    public const string EquipDmgUpgradeCost = "equipDmgUpgradeCost";
    public const string CoinUpgradeCost = "coinUpgradeCost";

    // Written for the record and never read back (int).
    public const string HP = "HP";
    public const string Def = "def";
    public const string BaseDamage = "baseDamage";
    public const string Score = "Score";
    public const string Moves = "Moves";
    public const string HighScore = "HighScore";
}
