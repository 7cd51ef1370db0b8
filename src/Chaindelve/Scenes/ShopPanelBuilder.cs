using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;
using static Chaindelve.Scenes.PanelKit;

namespace Chaindelve.Scenes;

/// <summary>
/// The upgrade shop's panel: the hero's gold and one row per upgrade with its current value, increment, price
/// and buy button. The <see cref="ShopManager"/> sits on the panel itself, so each showing brings it up to date.
/// Build it after the hero labels, whose gold it keeps in view.
/// </summary>
public static class ShopPanelBuilder
{
    private sealed record Row(string Name, string Icon, string Title, string Blurb, string Increment, Action Buy);

    public static ShopManager Build(Game game, GameObject panel, CharacterSelect cs)
    {
        var shop = new ShopManager { cs = cs };
        var title = Title(game);
        var body = Body(game);

        var content = new GameObject("shopContent", panel);
        Text(content, "title", "Upgrade Shop", title, 88, Gold, 0, 700, 700, 104);

        var purse = Node("purse", content, 0, 580, 460, 96);
        Frame(game, purse, "frame", "UI/panel_inner", 0, 0, 460, 96, 30);
        Picture(game, purse, "icon", "UI/icon_gold", -170, 0, 70, 70);
        Text(purse, "caption", "Your gold", body, 38, Muted, -40, 0, 180, 46, TextAlign.Left);
        var gold = Text(purse, "gold", "-", title, 58, Gold, 120, 2, 180, 70, TextAlign.Right);
        gold.GameObject.AddComponent(new TextMirror { Source = cs.PlayerCoinsLabel });

        var rows = new Row[]
        {
            new("str", "UI/icon_damage", "Strength", "Damage of every blow", "+2", shop.UpgradeStr),
            new("dex", "UI/icon_shield", "Dexterity", "Defence held by each shield", "+1", shop.UpgradeDex),
            new("vit", "UI/icon_hp", "Vitality", "Healing per potion, 10 hit points", "+1", shop.UpgradeVit),
            new("equipDmg", "UI/icon_equip", "Weapon", "Extra damage per sword in a chain", "+1", shop.UpgradeEquipDmg),
            new("coinPerItem", "UI/icon_gold", "Purse", "Gold from every coin tile", "+1", shop.UpgradeCPI),
        };
        var parts = new (Label Current, Label Increment, Label Price, Button Buy)[rows.Length];
        for (var i = 0; i < rows.Length; i++) parts[i] = BuildRow(game, content, rows[i], 410 - i * 222);

        (shop.currentStrLabel, shop.upgradeStrLabel, shop.strUpgradeCostLabel, shop.strUpgareBtn) = parts[0];
        (shop.currentDexLabel, shop.upgradeDexLabel, shop.dexUpgradeCostLabel, shop.dexUpgradeBtn) = parts[1];
        (shop.currentVitLabel, shop.upgradeVitLabel, shop.vitUpgradeCostLabel, shop.vitUpgradeBtn) = parts[2];
        (shop.currentEquipDmgLabel, shop.upgradeEquipDmgLabel, shop.equipDmgUpgradeCostLabel, shop.equipDmgUpgradeBtn) = parts[3];
        (shop.currentCoinPerItemLabel, shop.upgradeCoinPerItemLabel, shop.coinUpgradeCostLabel, shop.coinPerItemUpgradeBtn) = parts[4];

        Text(content, "note", "Every purchase raises that upgrade's price by 15%.", body, 34, Muted, 0, -650, 900, 44);
        panel.AddComponent(shop);
        return shop;
    }

    private static (Label, Label, Label, Button) BuildRow(Game game, GameObject content, Row row, float y)
    {
        var title = Title(game);
        var body = Body(game);
        var box = Node(row.Name + "Row", content, 0, y, 920, 200);
        Frame(game, box, "frame", "UI/panel_inner", 0, 0, 920, 200, 30);
        Picture(game, box, "icon", row.Icon, -382, 0, 104, 104);
        Text(box, "name", row.Title, title, 54, Gold, -175, 34, 280, 62, TextAlign.Left);
        Text(box, "blurb", row.Blurb, body, 30, Muted, -175, -34, 280, 68, TextAlign.Left).Wrap = true;

        Text(box, "nowCaption", "now", body, 28, Muted, 45, 54, 110, 34);
        var current = Text(box, row.Name + "Current", "-", title, 70, Parchment, 45, -10, 120, 82);
        var increment = Text(box, row.Name + "Increment", row.Increment, title, 54, Boon, 150, -10, 90, 68);

        var buy = MakeButton(game, box, row.Name + "Buy", "", 333, 0, 214, 116, () => { });
        buy.Caption!.GameObject.SetActive(false);
        Picture(game, buy.GameObject, "coin", "UI/icon_gold", -58, 4, 56, 56);
        var price = Text(buy.GameObject, row.Name + "Price", "-", title, 52, Parchment, 28, 6, 120, 68);
        buy.Caption = price;
        buy.Clicked += row.Buy;
        return (current, increment, price, buy);
    }
}
