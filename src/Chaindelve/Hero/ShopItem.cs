/*
 * Shows one piece of equipment by copying values into an image and four labels. Each target is
 * optional: a setter whose target is null does nothing and keeps no copy of the value, so it has
 * to be called again once the target is assigned.
 */
using System.Globalization;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Hero;

/// <summary>A view of one piece of equipment: its picture, name and the three stats it gives.</summary>
public sealed class ShopItem : Component
{
    public Image? itemImage;
    public Label? itemName;
    public Label? itemStr;
    public Label? itemDex;
    public Label? itemVit;

    public void SetImage(Sprite? img)
    {
        if (itemImage is not null) itemImage.Sprite = img;
    }

    public void SetName(string name) => SetText(itemName, name);

    public void SetStr(int str) => SetText(itemStr, Decimal(str));

    public void SetDex(int dex) => SetText(itemDex, Decimal(dex));

    public void SetVit(int vit) => SetText(itemVit, Decimal(vit));

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
