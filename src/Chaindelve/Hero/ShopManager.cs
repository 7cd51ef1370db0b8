using System.Globalization;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;

namespace Chaindelve.Hero;

/// <summary>
/// The upgrade shop of the menu. It works on the profile file alone: stats, gold and prices are read from it
/// afresh at every showing and every purchase, and written back at once. A button whose price the hero cannot
/// pay is made unpressable, and stays so until the menu is loaded again.
/// </summary>
public sealed class ShopManager : Component
{
    private const float PriceGrowth = 1.15f;

    public Label? currentStrLabel;
    public Label? upgradeStrLabel;
    public Label? currentDexLabel;
    public Label? upgradeDexLabel;
    public Label? currentVitLabel;
    public Label? upgradeVitLabel;
    public Label? currentEquipDmgLabel;
    public Label? upgradeEquipDmgLabel;
    public Label? currentCoinPerItemLabel;
    public Label? upgradeCoinPerItemLabel;
    public Label? strUpgradeCostLabel;
    public Label? dexUpgradeCostLabel;
    public Label? vitUpgradeCostLabel;
    public Label? equipDmgUpgradeCostLabel;
    public Label? coinUpgradeCostLabel;
    public int strUpgradeCost = 50;
    public int dexUpgradeCost = 50;
    public int vitUpgradeCost = 50;
    public int equipDmgUpgradeCost = 50;
    public int coinUpgradeCost = 500;
    public int str;
    public int dex;
    public int vit;
    public int coins;
    public int coinPerItem;
    public int equipDamage;
    public CharacterSelect? cs;
    public Button? strUpgareBtn;
    public Button? dexUpgradeBtn;
    public Button? vitUpgradeBtn;
    public Button? equipDmgUpgradeBtn;
    public Button? coinPerItemUpgradeBtn;

    /// <summary>The price after one more purchase: 15 % more, the single-precision product rounded half to even.</summary>
    public static int NextPrice(int price) => (int)MathF.Round((float)(price * PriceGrowth));

    // Each showing of the panel, and its first start, brings the shop up to date with the profile.
    protected override void OnEnabled() => Refresh();

    protected override void OnStart() => Refresh();

    public void UpgradeStr() => Purchase(ProfileKeys.Str, () => str, 2, ref strUpgradeCost);

    public void UpgradeDex() => Purchase(ProfileKeys.Dex, () => dex, 1, ref dexUpgradeCost);

    public void UpgradeVit() => Purchase(ProfileKeys.Vit, () => vit, 1, ref vitUpgradeCost);

    public void UpgradeEquipDmg() => Purchase(ProfileKeys.EquipDamage, () => equipDamage, 1, ref equipDmgUpgradeCost);

    public void UpgradeCPI() => Purchase(ProfileKeys.CoinPerItem, () => coinPerItem, 1, ref coinUpgradeCost);

    private void Refresh()
    {
        LoadStats();
        CheckBtns();
        cs?.CheckStats();
    }

    // The gold is not tested here: a purchase is only reachable through a button that CheckBtns left pressable.
    private void Purchase(string statKey, Func<int> stat, int increment, ref int price)
    {
        LoadStats();
        var store = Game.SaveStore();
        if (Profile.Find(Game) is { } file)
        {
            store.Save(statKey, Saturating.Add(stat(), increment), file);
            var gold = store.Load(ProfileKeys.Coins, file, 0);
            store.Save(ProfileKeys.Coins, Saturating.Sub(gold, price), file);
        }
        cs?.CheckStats();
        price = NextPrice(price);
        CheckBtns();
        SaveStats();
        LoadStats();
    }

    private void LoadStats()
    {
        var store = Game.SaveStore();
        if (Profile.Find(Game) is { } file)
        {
            str = store.Load(ProfileKeys.Str, file, 1);
            dex = store.Load(ProfileKeys.Dex, file, 1);
            vit = store.Load(ProfileKeys.Vit, file, 1);
            equipDamage = store.Load(ProfileKeys.EquipDamage, file, 1);
            coinPerItem = store.Load(ProfileKeys.CoinPerItem, file, 1);

            SetText(upgradeStrLabel, "+2");
            SetText(upgradeDexLabel, "+1");
            SetText(upgradeVitLabel, "+1");
            SetText(upgradeEquipDmgLabel, "+1");
            SetText(upgradeCoinPerItemLabel, "+1");

            strUpgradeCost = store.Load(ProfileKeys.StrUpgradeCost, file, 100);
            dexUpgradeCost = store.Load(ProfileKeys.DexUpgradeCost, file, 100);
            vitUpgradeCost = store.Load(ProfileKeys.VitUpgradeCost, file, 100);
            coinUpgradeCost = store.Load(ProfileKeys.CoinUpgradeCost, file, 500);
            equipDmgUpgradeCost = store.Load(ProfileKeys.EquipDmgUpgradeCost, file, 50);

            SetText(strUpgradeCostLabel, Decimal(strUpgradeCost));
            SetText(dexUpgradeCostLabel, Decimal(dexUpgradeCost));
            SetText(vitUpgradeCostLabel, Decimal(vitUpgradeCost));
            SetText(equipDmgUpgradeCostLabel, Decimal(equipDmgUpgradeCost));
            SetText(coinUpgradeCostLabel, Decimal(coinUpgradeCost));
        }
        SetText(currentStrLabel, Decimal(str));
        SetText(currentDexLabel, Decimal(dex));
        SetText(currentVitLabel, Decimal(vit));
        SetText(currentCoinPerItemLabel, Decimal(coinPerItem));
        SetText(currentEquipDmgLabel, Decimal(equipDamage));
    }

    private void CheckBtns()
    {
        if (Profile.Find(Game) is not { } file) return;
        DisableWhenShort(file, strUpgareBtn, strUpgradeCost);
        DisableWhenShort(file, dexUpgradeBtn, dexUpgradeCost);
        DisableWhenShort(file, vitUpgradeBtn, vitUpgradeCost);
        DisableWhenShort(file, coinPerItemUpgradeBtn, coinUpgradeCost);
        DisableWhenShort(file, equipDmgUpgradeBtn, equipDmgUpgradeCost);
    }

    // Never the other way: a button greyed out stays so for the rest of the visit.
    private void DisableWhenShort(string file, Button? button, int price)
    {
        var gold = Game.SaveStore().Load(ProfileKeys.Coins, file, 0);
        if (gold < price && button is not null) button.Interactable = false;
    }

    private void SaveStats()
    {
        if (Profile.Find(Game) is not { } file) return;
        var store = Game.SaveStore();
        store.Save(ProfileKeys.StrUpgradeCost, strUpgradeCost, file);
        store.Save(ProfileKeys.DexUpgradeCost, dexUpgradeCost, file);
        store.Save(ProfileKeys.VitUpgradeCost, vitUpgradeCost, file);
        store.Save(ProfileKeys.EquipDmgUpgradeCost, equipDmgUpgradeCost, file);
        store.Save(ProfileKeys.CoinUpgradeCost, coinUpgradeCost, file);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
