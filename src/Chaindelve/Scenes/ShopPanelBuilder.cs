/*
 * Lays out the upgrade shop under the panel it is given and hands the parts to a ShopManager.
 * Build creates the manager first, so that the rows can refer to its upgrade methods, then turns a
 * table of rows into labels and buttons through BuildRow. What comes back is stored in the
 * manager's fields, matched by position alone. The manager joins the panel last, when those fields
 * are filled.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.UI;
using Chaindelve.Hero;

namespace Chaindelve.Scenes;

/// <summary>
/// The upgrade shop's panel: the hero's gold and one row per upgrade with its current value, increment, price
/// and buy button. The <see cref="ShopManager"/> sits on the panel itself, so each showing brings it up to date.
/// Build it after the hero labels, whose gold it keeps in view.
/// </summary>
public static class ShopPanelBuilder
{
    /// <summary>
    /// Name is the prefix of the row's object names, so "str" gives strRow, strCurrent and strBuy;
    /// it should differ from row to row to keep them apart.
    /// </summary>
    private sealed record Row(string Name, string Icon, string Title, string Blurb, string Increment, Action Buy);

    public static ShopManager Build(Game game, GameObject panel, CharacterSelect cs)
    {
        var shop = new ShopManager { cs = cs };
        var content = new GameObject("shopContent", panel);
        UiKit.Text(game, content, "title", "Upgrade Shop", new Vector2(0, 700), new Vector2(700, 104), 88, title: true, color: UiKit.Gold);

        var purse = UiKit.Node(content, "purse", new Vector2(0, 580), new Vector2(460, 96));
        UiKit.Frame(game, purse, "frame", "UI/panel_inner", Vector2.Zero, new Vector2(460, 96), 30);
        UiKit.Picture(game, purse, "icon", "UI/icon_gold", new Vector2(-170, 0), new Vector2(70, 70));
        UiKit.Text(game, purse, "caption", "Your gold", new Vector2(-40, 0), new Vector2(180, 46), 38, color: UiKit.Muted, align: TextAlign.Left);
        var gold = UiKit.Text(game, purse, "gold", "-", new Vector2(120, 2), new Vector2(180, 70), 58, title: true, color: UiKit.Gold,
            align: TextAlign.Right);
        // The source label is read from cs once, here, so a label assigned to cs later is not
        // followed.
        gold.GameObject.AddComponent(new TextMirror { Source = cs.PlayerCoinsLabel });

        // The order must match the assignments from parts[0] to parts[4] below. Swapping only the
        // first two entries would still compile, but the Strength row would buy strength while its
        // labels were held in the dexterity fields.
        var rows = new Row[]
        {
            new("str", "UI/icon_damage", "Strength", "Damage of every blow", "+2", shop.UpgradeStr),
            new("dex", "UI/icon_shield", "Dexterity", "Defence held by each shield", "+1", shop.UpgradeDex),
            new("vit", "UI/icon_hp", "Vitality", "Healing per potion, 10 hit points", "+1", shop.UpgradeVit),
            new("equipDmg", "UI/icon_equip", "Weapon", "Extra damage per sword in a chain", "+1", shop.UpgradeEquipDmg),
            new("coinPerItem", "UI/icon_gold", "Purse", "Gold from every coin tile", "+1", shop.UpgradeCPI),
        };
        var parts = new (Label Current, Label Increment, Label Price, Button Buy)[rows.Length];
        // Rows are 200 high and 222 apart, leaving gaps of 22. The centres run 410, 188, -34,
        // -256, -478, so the last row ends at -578, above the note at -650; a sixth row would run
        // into it.
        for (var i = 0; i < rows.Length; i++) parts[i] = BuildRow(game, content, rows[i], 410 - i * 222);

        (shop.currentStrLabel, shop.upgradeStrLabel, shop.strUpgradeCostLabel, shop.strUpgareBtn) = parts[0];
        (shop.currentDexLabel, shop.upgradeDexLabel, shop.dexUpgradeCostLabel, shop.dexUpgradeBtn) = parts[1];
        (shop.currentVitLabel, shop.upgradeVitLabel, shop.vitUpgradeCostLabel, shop.vitUpgradeBtn) = parts[2];
        (shop.currentEquipDmgLabel, shop.upgradeEquipDmgLabel, shop.equipDmgUpgradeCostLabel, shop.equipDmgUpgradeBtn) = parts[3];
        (shop.currentCoinPerItemLabel, shop.upgradeCoinPerItemLabel, shop.coinUpgradeCostLabel, shop.coinPerItemUpgradeBtn) = parts[4];

        // Fixed text, like the increments in the table: no price is worked out here, so it has to
        // be changed by hand along with the price rule.
        UiKit.Text(game, content, "note", "Every purchase raises that upgrade's price by 15%.", new Vector2(0, -650), new Vector2(900, 44), 34,
            color: UiKit.Muted);
        panel.AddComponent(shop);
        return shop;
    }

    /// <summary>
    /// The tuple's order is current, increment, price, buy. The three labels have the same type, so
    /// the compiler would not notice two of them being exchanged.
    /// </summary>
    private static (Label, Label, Label, Button) BuildRow(Game game, GameObject content, Row row, float y)
    {
        var box = UiKit.Node(content, row.Name + "Row", new Vector2(0, y), new Vector2(920, 200));
        UiKit.Frame(game, box, "frame", "UI/panel_inner", Vector2.Zero, new Vector2(920, 200), 30);
        UiKit.Picture(game, box, "icon", row.Icon, new Vector2(-382, 0), new Vector2(104, 104));
        UiKit.Text(game, box, "name", row.Title, new Vector2(-175, 34), new Vector2(280, 62), 54, title: true, color: UiKit.Gold,
            align: TextAlign.Left);
        UiKit.Text(game, box, "blurb", row.Blurb, new Vector2(-175, -34), new Vector2(280, 68), 30, color: UiKit.Muted, align: TextAlign.Left,
            wrap: true);

        UiKit.Text(game, box, "nowCaption", "now", new Vector2(45, 54), new Vector2(110, 34), 28, color: UiKit.Muted);
        var current = UiKit.Text(game, box, row.Name + "Current", "-", new Vector2(45, -10), new Vector2(120, 82), 70, title: true);
        var increment = UiKit.Text(game, box, row.Name + "Increment", row.Increment, new Vector2(150, -10), new Vector2(90, 68), 54, title: true,
            color: UiKit.Boon);

        var buy = UiKit.Button(game, box, row.Name + "Buy", "", new Vector2(333, 0), new Vector2(214, 116), 52, ButtonLook.Panel);
        // The button's own caption is hidden and the price label takes its place, shifted right to
        // make room for the coin. This has to happen before Caption is reassigned, or it would
        // hide the price instead.
        buy.Caption!.GameObject.SetActive(false);
        UiKit.Picture(game, buy.GameObject, "coin", "UI/icon_gold", new Vector2(-58, 4), new Vector2(56, 56));
        var price = UiKit.Text(game, buy.GameObject, row.Name + "Price", "-", new Vector2(28, 6), new Vector2(120, 68), 52, title: true);
        buy.Caption = price;
        buy.Clicked += row.Buy;
        return (current, increment, price, buy);
    }
}
