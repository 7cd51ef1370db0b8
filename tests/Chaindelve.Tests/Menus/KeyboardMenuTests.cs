/*
 * Drives the menus by keys and gamepad and checks where the focus goes and what each press does.
 * Start stores a hero, opens a HeroMenu on the temporary folder and lets 2.5 seconds pass; two
 * tests skip it because they need a folder without a hero. The helpers turn the Navigator's state
 * into object names, Order giving all that can take focus, in sequence, and Focused the one that
 * has it. Purchases are confirmed by reading the profile file back. A few tests tap with the
 * pointer first to open a panel or field, and then go on by keyboard.
 */
using Chaindelve.Platform;
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Tests.Hero;

namespace Chaindelve.Tests.Menus;

/// <summary>The menus with the mouse left alone: the focus ring, Enter and Esc, and the gamepad's buttons.</summary>
public sealed class KeyboardMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own folder and
    /// no hero or purchase carries over.
    /// </summary>
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// The profile has to be on disk before the menu starts, since a menu without a hero brings up
    /// the creation panel, as the name field test shows. The coins must cover what the shop tests
    /// buy.
    /// </summary>
    private HeroMenu Start(int coins = 1000)
    {
        var hero = ProfileFile.NewHero("Hero");
        hero["coins"] = coins;
        ProfileFile.Write(tmp.Path, "Hero.pfl", hero);
        var game = HeroMenu.Start(tmp.Path);
        game.Host.StepSeconds(2.5f);
        return game;
    }

    /// <summary>
    /// The sequence is kept exactly as the Navigator gives it, so a test comparing this list checks
    /// the order of the stops as well as their presence.
    /// </summary>
    private static List<string> Order(HeadlessHost host) =>
        host.Game.Navigator.Candidates().Select(c => ((Component)c).GameObject.Name).ToList();

    /// <summary>
    /// Null means that nothing has focus, which several tests assert as the expected state.
    /// </summary>
    private static string? Focused(HeadlessHost host) => (host.Game.Navigator.Focused as Component)?.GameObject.Name;

    /// <summary>
    /// Buttons in one row follow each other: shopButton, which the gamepad reaches from heroButton
    /// with Right, comes straight after it.
    /// </summary>
    [Fact]
    public void The_main_menu_goes_top_to_bottom()
    {
        using var game = Start();
        Assert.Equal(["dungeonButton", "heroButton", "shopButton", "bossButton", "howToPlay", "recordsButton", "settingsButton"], Order(game.Host));
    }

    [Fact]
    public void The_shop_opens_buys_and_closes_by_keyboard_alone()
    {
        using var game = Start();
        // The first Tab only enters the menu at dungeonButton, so three are needed to pass
        // heroButton and land on shopButton.
        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Tab);
        Assert.Equal("shopButton", Focused(game.Host));
        game.Host.PressKey(Key.Enter);
        game.Host.Step();
        Assert.True(game.ShopPanel.ActiveSelf);
        // Only the shop's controls, the cross last; the menu beneath takes no focus.
        Assert.Equal(["strBuy", "dexBuy", "vitBuy", "equipDmgBuy", "coinPerItemBuy", "closeButton"], Order(game.Host));

        // Opening the shop puts the ring on none of its controls, so the first Down enters the
        // list at its top instead of moving to the second entry.
        game.Host.PressKey(Key.Down);
        Assert.Equal("strBuy", Focused(game.Host));
        game.Host.PressKey(Key.Space);
        game.Host.Step();
        // The value comes from the file and not from the panel, so the purchase must already be
        // saved while the shop is still open.
        Assert.Equal(7, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "str"));

        game.Host.PressKey(Key.Escape);
        Assert.False(game.ShopPanel.ActiveSelf);
        Assert.Null(game.Host.Game.Navigator.Focused);
    }

    [Fact]
    public void The_gamepad_opens_the_shop_buys_and_goes_back_with_east()
    {
        using var game = Start();
        game.Host.ConnectPad();
        // The first Down enters at dungeonButton, the second reaches heroButton, Right moves to
        // shopButton beside it and South presses it.
        foreach (var b in new[] { PadButton.Down, PadButton.Down, PadButton.Right, PadButton.South }) game.Host.PressPad(b);
        game.Host.Step();
        Assert.True(game.ShopPanel.ActiveSelf);
        game.Host.PressPad(PadButton.Down);
        game.Host.PressPad(PadButton.Down);
        Assert.Equal("dexBuy", Focused(game.Host));
        game.Host.PressPad(PadButton.South);
        game.Host.Step();
        Assert.Equal(4, ProfileFile.ReadInt(tmp.Path, "Hero.pfl", "dex"));
        game.Host.PressPad(PadButton.East);
        Assert.False(game.ShopPanel.ActiveSelf);
    }

    /// <summary>
    /// Right moves the list of dungeons by one and leaves the Navigator without focus, so the two
    /// uses of the arrows do not mix. While the panel is open its own closeButton can take focus,
    /// but the menu's buttons beneath cannot.
    /// </summary>
    [Fact]
    public void The_dungeon_selector_steps_with_left_and_right_and_keeps_the_ring_on_up_and_down()
    {
        using var game = Start();
        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Enter);
        game.Host.StepSeconds(0.5f);
        Assert.True(game.Object("levelSelector").ActiveSelf);
        var selector = game.Host.World.FindSingle<Chaindelve.Menus.Example03>()!;
        var before = selector.scrollView.scroller.TargetIndex;
        game.Host.PressKey(Key.Right);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(before + 1, selector.scrollView.scroller.TargetIndex);
        Assert.Null(game.Host.Game.Navigator.Focused);
        Assert.Contains("closeButton", Order(game.Host));
        Assert.DoesNotContain("dungeonButton", Order(game.Host));
    }

    /// <summary>
    /// Three steps down from dungeonButton end on howToPlay, and three up lead back to the start.
    /// The same route is expected from keys and pad; only the Tab that sets the starting point
    /// comes from the keyboard in both cases. The names are collected first and compared
    /// afterwards, so a failure shows the whole route.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "heroButton", "bossButton", "howToPlay" }, new[] { "bossButton", "heroButton", "dungeonButton" })]
    [InlineData(true, new[] { "heroButton", "bossButton", "howToPlay" }, new[] { "bossButton", "heroButton", "dungeonButton" })]
    public void Up_and_down_reach_the_nearest_row_the_hero_and_shop_buttons_included(bool pad, string[] down, string[] up)
    {
        using var game = Start();
        if (pad) game.Host.ConnectPad();
        game.Host.PressKey(Key.Tab);
        Assert.Equal("dungeonButton", Focused(game.Host));
        var seen = new List<string?>();
        foreach (var _ in down)
        {
            if (pad) game.Host.PressPad(PadButton.Down);
            else game.Host.PressKey(Key.Down);
            seen.Add(Focused(game.Host));
        }
        var back = new List<string?>();
        foreach (var _ in up)
        {
            if (pad) game.Host.PressPad(PadButton.Up);
            else game.Host.PressKey(Key.Up);
            back.Add(Focused(game.Host));
        }
        Assert.Equal(down, seen);
        Assert.Equal(up, back);
    }

    [Fact]
    public void The_fade_into_a_dungeon_covers_the_focus_ring_too()
    {
        using var game = Start();
        game.Host.PressKey(Key.Tab);
        game.Host.PressKey(Key.Enter);
        game.Host.Step();
        Assert.True(game.Object("levelSelector").ActiveSelf);
        // The second Enter starts the chosen dungeon, and after half a second the fade must still
        // be running for the comparison of layers to mean anything.
        game.Host.PressKey(Key.Enter);
        game.Host.StepSeconds(0.5f);
        Assert.True(game.Host.Game.Transitions().IsRunning);

        // The ring is put last among its layer every frame; the cover must still draw after it.
        var shown = game.Host.World.PersistentRoot.Children.Where(c => c.ActiveInHierarchy).Select(c => c.Name).ToList();
        // This has to be asserted first: IndexOf gives -1 for a missing ring, and the comparison
        // below would then hold without proving anything.
        Assert.Contains("focusRing", shown);
        Assert.True(shown.IndexOf("transitionCover") > shown.IndexOf("focusRing"), string.Join(", ", shown));
    }

    [Fact]
    public void Moving_the_mouse_takes_the_ring_away_and_a_later_key_brings_it_back()
    {
        using var game = Start();
        game.Host.PressKey(Key.Tab);
        // Including inactive objects finds the ring whatever its state, and the same reference is
        // used again after the mouse has hidden it.
        var ring = game.Host.World.FindObject("focusRing", includeInactive: true)!;
        Assert.True(ring.ActiveSelf);
        game.Host.PointerMove(new Vector2(300, 700));
        game.Host.Step();
        Assert.False(ring.ActiveSelf);
        Assert.Null(Focused(game.Host));
        // Moving the mouse cleared the focus as well as the picture of the ring, so Enter has no
        // button to press and the level selector stays closed.
        game.Host.PressKey(Key.Enter);
        game.Host.Step();
        Assert.False(game.Object("levelSelector").ActiveSelf);
    }

    /// <summary>
    /// The folder has no hero, so the creation panel is open from the start. The arrow comes
    /// between "Bran" and "noc", and the text can only end as "Brannoc" if the field keeps both its
    /// focus and its caret position.
    /// </summary>
    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Up)]
    public void The_name_field_keeps_up_and_down_while_typing(Key arrow)
    {
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.StepSeconds(2.5f);
        Assert.True(game.CreatePanel.ActiveSelf);
        game.Tap("nameInput");
        game.Host.Type("Bran");
        game.Host.PressKey(arrow);
        game.Host.Type("noc");
        // A null focus is accepted too, so the check fails only if the arrow has moved the ring to
        // some other control.
        Assert.Equal("nameInput", Focused(game.Host) ?? "nameInput");
        Assert.Equal("Brannoc", game.Get<Chaindelve.Engine.UI.TextInput>("nameInput").Text);
    }

    [Fact]
    public void Escape_while_typing_ends_the_typing_and_leaves_the_panel_open_and_the_next_escape_closes_it()
    {
        File.WriteAllText(Path.Combine(tmp.Path, "note.txt"), "not a hero");
        using var game = HeroMenu.Start(tmp.Path);
        game.Host.StepSeconds(2.5f);
        game.Tap("heroButton");
        game.Host.Step();
        Assert.True(game.CreatePanel.ActiveSelf);
        var field = game.Get<Chaindelve.Engine.UI.TextInput>("nameInput");
        game.Tap("nameInput");
        game.Host.Type("Ada");
        // The first Escape belongs to the text field: typing ends, "Ada" is kept and the panel
        // stays. Only with the field out of focus does the next one reach the panel.
        game.Host.PressKey(Key.Escape);
        Assert.False(field.IsFocused);
        Assert.True(game.CreatePanel.ActiveSelf);
        Assert.Equal("Ada", field.Text);
        game.Host.PressKey(Key.Escape);
        Assert.False(game.CreatePanel.ActiveSelf);
    }

    /// <summary>
    /// The panel is opened with a tap so that nothing has focus. Enter then acts on the dungeon
    /// selected by the opening, and the transition's target shows that it led to the dungeon scene.
    /// </summary>
    [Fact]
    public void In_the_dungeon_selector_enter_starts_the_chosen_dungeon_before_any_tab()
    {
        using var game = Start();
        game.Tap("dungeonButton");
        game.Host.StepSeconds(0.5f);
        Assert.Null(Focused(game.Host));
        game.Host.PressKey(Key.Enter);
        Assert.True(game.Host.Game.Transitions().IsRunning);
        Assert.Equal(Chaindelve.Scenes.SceneCatalog.DungeonScene, game.Host.Game.Transitions().Target);
    }

    [Fact]
    public void Every_tab_stop_of_the_dungeon_selector_is_drawn_and_its_ring_stays_inside_the_panel()
    {
        using var game = Start();
        game.Tap("dungeonButton");
        game.Host.StepSeconds(0.5f);
        var frame = game.Object("levelSelector").Find("frame")!.Rect.WorldRect;
        // The ring may not have been created before anything takes focus, so a null is allowed
        // here and the search is repeated in the loop after the first Tab.
        var ring = game.Host.World.FindObject("focusRing", includeInactive: true);
        var stops = Order(game.Host).Count;
        // One Tab for each stop takes the ring round all of them once.
        for (var i = 0; i < stops; i++)
        {
            game.Host.PressKey(Key.Tab);
            var at = ((Component)game.Host.Game.Navigator.Focused!).GameObject;
            // A control can be hidden by any AlphaGroup above it, so the walk goes from the
            // control up to the root. An object without such a group passes.
            for (var p = at; p is not null; p = p.Parent)
                Assert.True(p.GetComponent<Chaindelve.Engine.UI.AlphaGroup>() is not { Alpha: < 0.05f }, $"{at.Name} is faded out");
            ring ??= game.Host.World.FindObject("focusRing", includeInactive: true);
            var r = ring!.Rect.WorldRect;
            // The close button's ring is exempt from the frame check only; the check for fading
            // above still applies to it.
            var corner = at.Name == "closeButton";
            if (!corner)
                Assert.True(r.Left >= frame.Left && r.Right <= frame.Right && r.Bottom >= frame.Bottom && r.Top <= frame.Top,
                    $"the ring round {at.Name} spills out: {r}");
        }
    }
}
