/*
 * Tests the dungeon selector, Example03, from the order of its list to the run it starts. Most
 * tests put four made-up levels in a ResourceFixture, build a MenuGame on them, open the selector
 * and then select by call, tap, drag or key. Results are read in three places: the selector's own
 * cells and button, the static DifficultyManager that records the chosen range and location, and
 * the log, where "Selected min lvl" marks a change of selection. Because that record is static it
 * outlives a menu, so a test must not take its starting values for granted. The using declarations
 * unwind in reverse, closing the menu before its fixture and folder.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Menus;

namespace Chaindelve.Tests.Menus;

public class DungeonSelectorTests
{
    /// <summary>
    /// Stores a hero for the menu to find, so tests call it before they build the MenuGame. A null
    /// level removes the key altogether, which is a different case from a stored level of 1.
    /// </summary>
    private static void Hero(TempFolder data, int? lvl)
    {
        var values = ProfileFile.NewHero("Mira");
        if (lvl is { } l) values[ProfileKeys.Lvl] = l;
        else values.Remove(ProfileKeys.Lvl);
        ProfileFile.Write(data.Path, "Mira.pfl", values);
    }

    /// <summary>Four dungeons listed a, b, c, d, requiring 5, 1, 10 and 5.</summary>
    private static ResourceFixture FourDungeons()
    {
        // The numbers are minimum, maximum and required level, so Alpha holds monsters from 3 to 8
        // and needs level 5. Sorted by required level the list becomes Bravo, Alpha, Delta,
        // Charlie at indexes 0 to 3, and the tests below rely on those positions.
        var res = new ResourceFixture("Levels");
        res.Level("a", "Alpha", 3, 8, 5, "Backgrounds/caverns");
        res.Level("b", "Bravo", 1, 5, 1, "Backgrounds/crypt");
        res.Level("c", "Charlie", 9, 14, 10, "Backgrounds/forge");
        res.Level("d", "Delta", 4, 9, 5, "Backgrounds/glacier");
        return res;
    }

    /// <summary>
    /// The index counts in the sorted list, so 0 is Bravo although "a" comes first in the folder.
    /// </summary>
    private static Example03.Cell CellOf(Example03 selector, int index) =>
        (Example03.Cell)selector.scrollView.CellFor(index)!;

    /// <summary>
    /// Alpha and Delta both need level 5, and Alpha stays first because "a" precedes "d" in the
    /// folder. The range text is made from the minimum and maximum alone, which is why Alpha reads
    /// "3 - 8 lvl" without a trace of its 5.
    /// </summary>
    [Fact]
    public void Dungeons_are_sorted_by_required_level_keeping_the_folder_order_of_ties_with_their_level_range_text()
    {
        using var data = new TempFolder();
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();

        Assert.Equal(["Bravo", "Alpha", "Delta", "Charlie"], selector.iData.Select(d => d.Message));
        Assert.Equal(["1 - 5 lvl", "3 - 8 lvl", "4 - 9 lvl", "9 - 14 lvl"], selector.iData.Select(d => d.Description));
        Assert.Equal([1, 5, 5, 10], selector.iData.Select(d => d.reqLvl));
        Assert.Equal("Bravo", CellOf(selector, 0).locationName.Text);
        Assert.Equal("1 - 5 lvl", CellOf(selector, 0).messageLarge.Text);
        Assert.Equal("crypt", CellOf(selector, 0).background.Sprite?.Name);
    }

    [Fact]
    public void The_first_automatic_selection_writes_the_record_but_logs_nothing_and_leaves_the_start_button_as_built()
    {
        using var data = new TempFolder();
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        // The record is static and could already hold Bravo's values from another test. Planting
        // 99 makes sure that the 1 and 5 asserted below were written by this opening.
        DifficultyManager.MinLevel = DifficultyManager.MaxLevel = 99;
        var selector = menu.OpenSelector();

        Assert.Equal((1, 5, "crypt"), (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.Location?.Name));
        Assert.Equal(0, selector.scrollView.Context.SelectedIndex);
        Assert.Equal(0f, selector.scrollView.scroller.Position);
        Assert.DoesNotContain(menu.Log, l => l.StartsWith("Selected min lvl", StringComparison.Ordinal));
        // Built pressable; with no hero stored a real change would make it unpressable.
        Assert.True(selector.StartButton.Interactable);

        // Going to Alpha and back makes two real changes, logged as 3 and then 1. Even Bravo,
        // which needs only level 1, ends with an unpressable start button because no hero is
        // stored.
        selector.scrollView.SelectCell(1);
        selector.scrollView.SelectCell(0);
        Assert.False(selector.StartButton.Interactable);
        Assert.Equal(["Selected min lvl: 3", "Selected min lvl: 1"],
            menu.Log.Where(l => l.StartsWith("Selected min lvl", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Alpha needs level 5, so 4 is just too low, 5 is the boundary that must already open it, and
    /// 12 is well above.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(5, false, true)]
    [InlineData(12, false, true)]
    public void A_dungeon_above_the_heros_level_shows_its_lock_and_keeps_the_start_button_unpressable(int heroLevel, bool locked, bool canStart)
    {
        using var data = new TempFolder();
        Hero(data, heroLevel);
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();

        var alpha = CellOf(selector, 1);
        Assert.Equal(locked, alpha.LockIcon.GameObject.ActiveSelf);
        Assert.Equal(locked, alpha.lvlToUnlock.GameObject.ActiveSelf);
        if (locked) Assert.Equal("Unlocks at 5 lvl", alpha.lvlToUnlock.Text);
        Assert.False(CellOf(selector, 0).LockIcon.GameObject.ActiveSelf);

        // A locked card can still be selected: the record takes Alpha's range and picture at every
        // hero level, and only the start button depends on the lock.
        menu.Host.Tap(alpha.GameObject);
        Assert.Equal(canStart, selector.StartButton.Interactable);
        Assert.Equal(heroLevel, selector.playerLVl);
        Assert.Equal((3, 8, "caverns"), (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.Location?.Name));

        // Tapping the unpressable button must ask for no scene, so the lock is checked by its
        // effect as well as by the Interactable flag.
        menu.Host.Tap(selector.StartButton.GameObject);
        Assert.Equal(canStart ? ["Dungeon"] : [], menu.Requests);
    }

    /// <summary>
    /// Level 1 is the value at which Bravo, needing 1, is open while Alpha, needing 5, stays
    /// locked.
    /// </summary>
    [Fact]
    public void A_profile_without_a_level_counts_as_level_one()
    {
        using var data = new TempFolder();
        Hero(data, lvl: null);
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();
        selector.scrollView.SelectCell(1);
        Assert.Equal(1, selector.playerLVl);
        Assert.True(CellOf(selector, 1).LockIcon.GameObject.ActiveSelf);
        Assert.False(CellOf(selector, 0).LockIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_another_card_selects_it_at_once_and_centres_it_in_a_third_of_a_second_while_tapping_the_selected_one_does_nothing()
    {
        using var data = new TempFolder();
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();
        var view = selector.scrollView;

        // Bravo is already selected by the opening, so this tap is no change and must add no line
        // to the log.
        menu.Host.Tap(CellOf(selector, 0).GameObject);
        Assert.Equal(0, view.Context.SelectedIndex);
        Assert.DoesNotContain(menu.Log, l => l.StartsWith("Selected min lvl", StringComparison.Ordinal));

        // Selection and scrolling are separate: the index and the tints change with the tap, while
        // the scroller's position, counted in cards, travels from 0 to 1 over the following
        // frames.
        menu.Host.Tap(CellOf(selector, 1).GameObject);
        Assert.Equal(1, view.Context.SelectedIndex);
        Assert.Equal(Example03.Cell.SelectedTint, CellOf(selector, 1).image.Color);
        Assert.Equal(Example03.Cell.PlainTint, CellOf(selector, 0).imageLarge.Color);
        // Released in the frame after the press: the scroll runs from there, 21 frames.
        menu.Host.Step(20);
        Assert.True(view.scroller.Position < 1f);
        menu.Host.Step();
        Assert.Equal(1f, view.scroller.Position);
        Assert.Single(menu.Log, l => l == "Selected min lvl: 3");
    }

    /// <summary>
    /// Alpha lies between Bravo and Delta, so the list passes it on the way. The single log line
    /// shows that only the card the list settles on is selected, not each one that goes by.
    /// </summary>
    [Fact]
    public void A_drag_that_settles_on_another_card_selects_it_once()
    {
        using var data = new TempFolder();
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();
        var start = CellOf(selector, 0).GameObject.Rect.WorldPosition;

        menu.Host.PointerDown(start);
        // Twenty moves of 45 units pull the list 900 units to the left, and the ten still frames
        // that follow separate the movement from the release.
        for (var i = 1; i <= 20; i++) menu.Host.PointerMove(start - new System.Numerics.Vector2(i * 45, 0));
        menu.Host.Step(10);
        menu.Host.PointerUp();
        menu.Host.StepSeconds(0.6f);

        Assert.Equal(2, selector.scrollView.Context.SelectedIndex);
        Assert.Equal(2f, selector.scrollView.scroller.Position);
        Assert.Equal((4, 9, "glacier"), (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.Location?.Name));
        Assert.Single(menu.Log, l => l.StartsWith("Selected min lvl", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_visit_builds_the_list_again_and_selects_the_first_dungeon()
    {
        using var data = new TempFolder();
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();
        // Index 3 is Charlie, whose minimum level of 9 is easy to tell from Bravo's 1 in the
        // checks that follow.
        selector.scrollView.SelectCell(3);
        Assert.Equal(9, DifficultyManager.MinLevel);

        // Closing and opening within the visit keeps the list and the choice.
        menu.Menu.ToggleLevelSelector();
        menu.Menu.ToggleLevelSelector();
        menu.Host.Step();
        Assert.Equal(4, selector.iData.Count);
        Assert.Equal(3, selector.scrollView.Context.SelectedIndex);

        // Loading the scene again leaves the static record at 9. It returns to 1 only when the new
        // selector opens and makes its first automatic selection.
        menu.Host.LoadScene("Menu");
        Assert.Equal(9, DifficultyManager.MinLevel);
        var again = menu.OpenSelector();
        Assert.NotSame(selector, again);
        Assert.Equal(1, DifficultyManager.MinLevel);
    }

    /// <summary>
    /// The Levels folder exists but holds nothing. A hero of level 30 rules out a low level as the
    /// reason for the unpressable start button, and the log check makes sure that an empty list is
    /// not reported as a failure.
    /// </summary>
    [Fact]
    public void With_no_dungeons_the_selector_says_so_and_the_run_cannot_start()
    {
        using var data = new TempFolder();
        Hero(data, 30);
        using var res = new ResourceFixture("Levels");
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();

        Assert.Empty(selector.iData);
        Assert.True(menu.Object("noDungeons").ActiveSelf);
        Assert.False(selector.StartButton.Interactable);
        Assert.Equal(0, DifficultyManager.MaxLevel);
        Assert.DoesNotContain(menu.Log, l => l.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no fixture passed in, the menu reads the game's own levels.
    /// </summary>
    [Fact]
    public void The_games_own_dungeons_rise_in_level_and_each_has_its_picture()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var selector = menu.OpenSelector();

        Assert.True(selector.iData.Count >= 5);
        Assert.All(selector.iData, d => Assert.NotNull(d.background));
        // Comparing the sequence with its own sorted copy allows two dungeons to need the same
        // level.
        Assert.Equal(selector.iData.Select(d => d.reqLvl).Order(), selector.iData.Select(d => d.reqLvl));
        Assert.All(selector.iData, d => Assert.True(d.minLvl <= d.maxLvl));
        // Exactly five different pictures are expected even if there are more dungeons, so extra
        // ones may share a picture, but adding a sixth picture means changing this number.
        Assert.Equal(5, selector.iData.Select(d => d.background!.Name).Distinct().Count());
        Assert.DoesNotContain(menu.Log, l => l.Contains("missing resource", StringComparison.Ordinal));
    }

    /// <summary>
    /// The route is 0, 1, 2 and back to 1, which logs the minimum levels 3, 4 and 3. Each
    /// half-second wait is longer than the scroll of about a third of a second, so one step has
    /// ended before the next begins.
    /// </summary>
    [Fact]
    public void Arrow_keys_and_the_selectors_arrows_step_through_the_dungeons()
    {
        using var data = new TempFolder();
        using var res = FourDungeons();
        using var menu = new MenuGame(data.Path, res.Root);
        var selector = menu.OpenSelector();
        Assert.False(menu.ButtonNamed("prevDungeon").Interactable);
        Assert.True(menu.ButtonNamed("nextDungeon").Interactable);

        menu.Host.PressKey(Key.Right);
        menu.Host.StepSeconds(0.5f);
        menu.Host.Tap(menu.Object("nextDungeon"));
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(2, selector.scrollView.Context.SelectedIndex);
        menu.Host.Tap(menu.Object("prevDungeon"));
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(1f, selector.scrollView.scroller.Position);
        Assert.Equal(["Selected min lvl: 3", "Selected min lvl: 4", "Selected min lvl: 3"],
            menu.Log.Where(l => l.StartsWith("Selected min lvl", StringComparison.Ordinal)));

        // At the last dungeon the forward arrow cannot be pressed.
        selector.scrollView.SelectCell(3);
        menu.Host.StepSeconds(0.5f);
        Assert.False(menu.ButtonNamed("nextDungeon").Interactable);
        // Charlie is the last card, so the tap must leave the position at 3 and neither overrun
        // the list nor wrap round to 0.
        menu.Host.Tap(menu.Object("nextDungeon"));
        menu.Host.StepSeconds(0.5f);
        Assert.Equal(3f, selector.scrollView.scroller.Position);
    }
}
