using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

public sealed class ShopTests : IDisposable
{
    private static readonly string[] Rows = ["str", "dex", "vit", "equipDmg", "coinPerItem"];
    private static readonly string[] PriceKeys =
        ["strUpgradeCost", "dexUpgradeCost", "vitUpgradeCost", "equipDmgUpgradeCost", "coinUpgradeCost"];

    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    private HeroMenu StartWith(Action<Dictionary<string, object>> edit)
    {
        var hero = ProfileFile.NewHero("Hero");
        edit(hero);
        ProfileFile.Write(tmp.Path, "Hero.pfl", hero);
        var game = HeroMenu.Start(tmp.Path);
        game.Host.Step();
        return game;
    }

    private int Stored(string key) => ProfileFile.ReadInt(tmp.Path, "Hero.pfl", key);

    private static bool[] Usable(HeroMenu game) => Rows.Select(r => game.BuyButton(r).Interactable).ToArray();

    private static string[] Prices(HeroMenu game) => Rows.Select(r => game.Text(r + "Price")).ToArray();

    [Fact]
    public void A_new_hero_without_gold_sees_the_starting_prices_and_no_usable_button()
    {
        using var game = StartWith(_ => { });
        game.ShowShop();

        Assert.Equal(["100", "100", "100", "50", "500"], Prices(game));
        Assert.Equal([false, false, false, false, false], Usable(game));
        Assert.Equal(["5", "3", "7", "2", "1"], Rows.Select(r => game.Text(r + "Current")));
        Assert.Equal(["+2", "+1", "+1", "+1", "+1"], Rows.Select(r => game.Text(r + "Increment")));
        Assert.Equal("0", game.Text("gold"));
        Assert.Empty(game.Saves);
    }

    [Fact]
    public void A_hero_of_strength_3_with_150_gold_buys_strength()
    {
        using var game = StartWith(h =>
        {
            h[ProfileKeys.Str] = 3;
            h[ProfileKeys.Coins] = 150;
        });
        game.ShowShop();
        Assert.Equal([true, true, true, true, false], Usable(game));

        game.Tap("strBuy");

        Assert.Equal((5, 50), (Stored("str"), Stored("coins")));
        Assert.Equal([115, 100, 100, 50, 500], PriceKeys.Select(Stored));
        Assert.Equal([false, false, false, true, false], Usable(game));
        Assert.Equal(["115", "100", "100", "50", "500"], Prices(game));
        Assert.Equal("5", game.Text("strCurrent"));
        Assert.Equal(("50", "50"), (game.Text("PlayerCoinsLabel"), game.Text("gold")));
        Assert.Equal(["str", "coins", .. PriceKeys], game.SavedKeys);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void Gold_equal_to_a_price_keeps_its_button_and_one_less_greys_it(int gold, bool usable)
    {
        using var game = StartWith(h => h[ProfileKeys.Coins] = gold);
        game.ShowShop();

        Assert.Equal(usable, game.BuyButton("equipDmg").Interactable);
        Assert.False(game.BuyButton("str").Interactable);
    }

    [Fact]
    public void A_profile_without_strength_shows_1_and_a_purchase_stores_3()
    {
        using var game = StartWith(h =>
        {
            h.Remove(ProfileKeys.Str);
            h[ProfileKeys.Coins] = 100;
        });
        game.ShowShop();
        Assert.Equal("1", game.Text("strCurrent"));

        game.Tap("strBuy");
        Assert.Equal((3, 0), (Stored("str"), Stored("coins")));
    }

    [Fact]
    public void Two_quick_purchases_cost_100_then_115_each_read_back_from_the_profile()
    {
        using var game = StartWith(h => h[ProfileKeys.Coins] = 1000);
        game.ShowShop();

        game.Tap("vitBuy");
        Assert.Equal((8, 900, 115), (Stored("vit"), Stored("coins"), Stored("vitUpgradeCost")));
        game.Tap("vitBuy");
        Assert.Equal((9, 785, 132), (Stored("vit"), Stored("coins"), Stored("vitUpgradeCost")));
        Assert.Equal(("785", "132", "9"), (game.Text("gold"), game.Text("vitPrice"), game.Text("vitCurrent")));
    }

    public static TheoryData<string, string, int[]> Series => new()
    {
        { "str", "strUpgradeCost", [115, 132, 152, 175, 201, 231, 266, 306, 352, 405] },
        { "equipDmg", "equipDmgUpgradeCost", [58, 67, 77, 89, 102, 117, 135, 155, 178, 205] },
        { "coinPerItem", "coinUpgradeCost", [575, 661, 760, 874, 1005, 1156, 1329, 1528, 1757, 2021] },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Each_purchase_raises_its_price_by_15_percent_rounded_half_to_even(string row, string key, int[] prices)
    {
        using var game = StartWith(h => h[ProfileKeys.Coins] = 100_000);
        game.ShowShop();

        var seen = new List<int>();
        for (var i = 0; i < prices.Length; i++)
        {
            game.Tap(row + "Buy");
            seen.Add(Stored(key));
        }
        Assert.Equal(prices, seen);
        Assert.Equal(prices[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text(row + "Price"));
    }

    [Fact]
    public void Greyed_buttons_stay_greyed_for_the_visit_even_once_the_gold_is_there()
    {
        using var game = StartWith(h => h[ProfileKeys.Coins] = 60);
        game.ShowShop();
        Assert.Equal([false, false, false, true, false], Usable(game));

        game.Store.Save(ProfileKeys.Coins, 10_000, "Hero.pfl");
        game.HideShop();
        game.ShowShop();

        Assert.Equal([false, false, false, true, false], Usable(game));
        Assert.Equal("10000", game.Text("gold"));
    }

    [Fact]
    public void Without_a_profile_the_shop_shows_zeros_writes_nothing_and_brings_up_the_creation_panel()
    {
        using var game = HeroMenu.Start(tmp.Path);
        var closeHeroPanel = game.CreatePanel.Find("closeButton")!;
        game.Host.Tap(closeHeroPanel);
        Assert.False(game.CreatePanel.ActiveSelf);

        game.ShowShop();
        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.Equal(game.CreatePanel.Parent!.Children.Count - 1, game.CreatePanel.SiblingIndex);
        game.Host.Tap(closeHeroPanel);
        Assert.Equal(["0", "0", "0", "0", "0"], Rows.Select(r => game.Text(r + "Current")));
        Assert.Equal(["-", "-", "-", "-", "-"], Prices(game));
        Assert.Equal([true, true, true, true, true], Usable(game));

        game.Tap("strBuy");

        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.Equal(58, game.Shop.strUpgradeCost);
        Assert.Equal("-", game.Text("strPrice"));
        Assert.Empty(game.Saves);
        Assert.Empty(Directory.GetFiles(tmp.Path));
    }
}
