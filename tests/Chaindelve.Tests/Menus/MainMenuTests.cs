/*
 * Tests the main menu: the hero card filled from the stored profile, the three panels with their
 * toggles and flags, the buttons that load scenes, the Escape key and the ads banner. Each test
 * prepares a temporary folder, writing any profile before it creates the MenuGame, because the
 * card is checked straight after the menu is built. The menu's own fields are then read directly,
 * while menu.Requests lists the scenes asked of the transition.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Maximum HP is ten times vit, so 7 gives "70" and a missing vit gives "0". The bar is exp
    /// divided by maxExp: 30/120 fills 0.25, 150/100 is held at 1, and a missing maxExp gives 0
    /// instead of a division by zero. Without an avatar key the picture is m_02.
    /// </summary>
    public static TheoryData<string, string, string, float, string> Cards => new()
    {
        // profile keys (name=value;...), max HP, exp label, exp fill, avatar sprite
        { "vit=7;exp=30;maxExp=120;avatar=f_02", "70", "30/120", 0.25f, "f_02" },
        { "vit=7;exp=30;maxExp=120", "70", "30/120", 0.25f, "m_02" },
        { "exp=30;maxExp=120", "0", "30/120", 0.25f, "m_02" },
        { "vit=3;maxExp=120", "30", "0/120", 0f, "m_02" },
        { "vit=3;exp=45", "30", "45/0", 0f, "m_02" },
        { "vit=2;exp=150;maxExp=100", "20", "150/100", 1f, "m_02" },
    };

    /// <summary>
    /// Turns "vit=7;avatar=f_02" into profile values, storing whatever parses as a whole number as
    /// an int and the rest as text. Each part needs its "=", or taking the second half throws. The
    /// player name is always added, so a row need not give one.
    /// </summary>
    private static Dictionary<string, object> Profile(string keys)
    {
        var values = new Dictionary<string, object> { [ProfileKeys.PlayerName] = "Mira" };
        foreach (var pair in keys.Split(';'))
        {
            var (key, value) = (pair.Split('=')[0], pair.Split('=')[1]);
            values[key] = int.TryParse(value, out var n) ? n : value;
        }
        return values;
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_hero_card_shows_the_stored_hero(string keys, string maxHp, string exp, float fill, string avatar)
    {
        using var data = new TempFolder();
        ProfileFile.Write(data.Path, "Mira.pfl", Profile(keys));
        using var menu = new MenuGame(data.Path);

        Assert.Equal(maxHp, menu.Menu.maxHP.Text);
        Assert.Equal(exp, menu.Menu.exp.Text);
        Assert.Equal(fill, menu.Menu.expFill.FillAmount, 4);
        Assert.Equal(avatar, menu.Menu.avatar.Sprite?.Name);
    }

    /// <summary>
    /// The text file holds a vit of 9, which would show as "90" if it were read as a profile. The
    /// card must instead keep the same built-in texts as with an empty folder.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("notes.txt")]
    public void Without_a_profile_the_card_keeps_what_it_was_built_with(string? foreignFile)
    {
        using var data = new TempFolder();
        if (foreignFile is not null) File.WriteAllText(data[foreignFile], "{\"vit\": 9}");
        using var menu = new MenuGame(data.Path);

        Assert.Equal("-", menu.Menu.maxHP.Text);
        Assert.Equal("0/0", menu.Menu.exp.Text);
        Assert.Equal(0f, menu.Menu.expFill.FillAmount);
        Assert.Null(menu.Menu.avatar.Sprite);
    }

    /// <summary>
    /// The fallback picture m_02 is for a profile with no avatar key. A name that is stored but
    /// matches no picture leaves the sprite null.
    /// </summary>
    [Fact]
    public void A_stored_avatar_with_no_picture_leaves_the_portrait_empty()
    {
        using var data = new TempFolder();
        ProfileFile.Write(data.Path, "Mira.pfl", Profile("vit=1;avatar=nobody"));
        using var menu = new MenuGame(data.Path);
        Assert.Null(menu.Menu.avatar.Sprite);
    }

    [Fact]
    public void Each_toggle_follows_its_own_flag_so_the_first_call_shows_even_a_visible_panel()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var m = menu.Menu;
        var panels = new[] { m.levelSelector, m.MasterShopCanvas, m.charCreateCanvas };
        var toggles = new Action[] { m.ToggleLevelSelector, m.ToggleShopDialog, m.ToggleCharacterDialog };

        // Each panel is made visible behind its flag's back. The first toggle turns the flag from
        // false to true, so the panel stays shown; the second hides it and the third shows it
        // again, leaving all three flags true.
        for (var i = 0; i < 3; i++)
        {
            panels[i].SetActive(true);
            toggles[i]();
            Assert.True(panels[i].ActiveSelf);
            toggles[i]();
            Assert.False(panels[i].ActiveSelf);
            toggles[i]();
            Assert.True(panels[i].ActiveSelf);
        }
        // Opening one never closed another.
        Assert.All(panels, p => Assert.True(p.ActiveSelf));
        Assert.Equal((true, true, true), (m.levelSelectorToggle, m.shopDialogToggle, m.characterDialog));
    }

    [Fact]
    public void The_menu_buttons_call_their_toggles()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        menu.Host.Tap(menu.Object("heroButton"));
        Assert.True(menu.Menu.charCreateCanvas.ActiveSelf);
        // The close button is looked up inside its own panel because other panels, such as the
        // shop, have one of the same name.
        menu.Host.Tap(menu.Object("charCreateCanvas").Find("closeButton")!);
        Assert.False(menu.Menu.charCreateCanvas.ActiveSelf);
        Assert.False(menu.Menu.characterDialog);

        menu.Host.Tap(menu.Object("shopButton"));
        Assert.True(menu.Menu.MasterShopCanvas.ActiveSelf);
        Assert.NotNull(menu.Object("heroLabels"));
    }

    /// <summary>
    /// The fixed seed makes the draws repeatable, and 300 of them are ample for each of the three
    /// values to turn up. The set is drawn at every call, even at those that start no transition
    /// because one is already running.
    /// </summary>
    [Fact]
    public void Loadscene_draws_a_fresh_monster_set_of_0_1_or_2_at_every_call_and_asks_for_its_scene()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path, seed: 11);
        var seen = new List<int>();
        for (var i = 0; i < 300; i++)
        {
            menu.Menu.Loadscene("Dungeon");
            seen.Add(DifficultyManager.mobsIndex);
        }
        Assert.Equal([0, 1, 2], seen.Distinct().Order());
        // Pairs each draw with the next one; a single differing pair proves that the value is not
        // drawn once and then kept.
        Assert.Contains(seen.Zip(seen.Skip(1)), p => p.First != p.Second);
        // One transition: the later calls came while it ran.
        Assert.Equal(["Dungeon"], menu.Requests);
    }

    [Fact]
    public void The_boss_button_loads_the_boss_battle_through_the_transition()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        menu.Host.Tap(menu.Object("bossButton"));
        Assert.Equal(["BossBattle"], menu.Requests);
    }

    [Fact]
    public void Escape_closes_only_the_topmost_panel_and_its_flag_follows()
    {
        using var data = new TempFolder();
        // A hero, so that showing the shop does not bring up the hero panel as well.
        ProfileFile.Write(data.Path, "Mira.pfl", Profile("vit=1"));
        using var menu = new MenuGame(data.Path);
        menu.Host.Tap(menu.Object("dungeonButton"));
        menu.Host.Step();
        // The shop is opened by its method while the level selector is already up, which makes it
        // the topmost panel and the one the first Escape must close.
        menu.Menu.ToggleShopDialog();

        menu.Host.PressKey(Key.Escape);
        Assert.False(menu.Menu.MasterShopCanvas.ActiveSelf);
        Assert.False(menu.Menu.shopDialogToggle);
        Assert.True(menu.Menu.levelSelector.ActiveSelf);

        menu.Host.PressKey(Key.Escape);
        Assert.False(menu.Menu.levelSelector.ActiveSelf);
        Assert.False(menu.Menu.levelSelectorToggle);

        // A panel shown by someone else (its flag still false) is hidden, and the next toggle opens it again.
        menu.Menu.charCreateCanvas.SetActive(true);
        menu.Host.PressKey(Key.Escape);
        Assert.False(menu.Menu.charCreateCanvas.ActiveSelf);
        menu.Menu.ToggleCharacterDialog();
        Assert.True(menu.Menu.charCreateCanvas.ActiveSelf);
    }

    /// <summary>
    /// The test makes no call to the service, so the menu itself must have initialised it and shown
    /// the banner.
    /// </summary>
    [Fact]
    public void The_menu_starts_the_ads_service_and_shows_the_banner_below_its_buttons()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var ads = menu.Host.Game.Ads();

        Assert.True(ads.IsInitialized);
        Assert.True(ads.IsBannerShowing);
        // Heights grow upwards, so the button's bottom edge has to be at or above LowestControlY,
        // the line where the banner ends.
        var lowest = menu.Object("howToPlay").Rect.WorldRect;
        Assert.True(lowest.Bottom >= Chaindelve.Scenes.AdPlacements.LowestControlY, $"the lowest button reaches {lowest.Bottom}");
    }
}
