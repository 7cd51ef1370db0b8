/*
 * Checks the portrait picker of the hero creation menu, from its first showing to the profile
 * file. OpenPicker starts the menu and opens the picker; the tests then tap cells and arrows or
 * drag, and read the selected index, the scroller's position and the chosen file name. Selecting
 * and taking are separate steps: a first tap centres and selects a portrait, and a second tap on
 * the selected one closes the picker and sets the name. The "justtapping" log lines serve as a
 * count of selections.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Hero;

public sealed class AvatarPickerTests : IDisposable
{
    /// <summary>
    /// The order is the index order: index 1 is "f_02" and index 5 is "m_02".
    /// </summary>
    private static readonly string[] Portraits = ["f_01", "f_02", "f_03", "f_04", "m_01", "m_02", "m_03", "m_04"];
    private static readonly Color Selected = new(0, 255, 255, 100);
    private static readonly Color Idle = new(255, 255, 255, 77);

    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Half a second is stepped after the tap, so the picker has settled before a test touches it.
    /// The caller disposes of the menu.
    /// </summary>
    private static HeroMenu OpenPicker(string dataDir)
    {
        var game = HeroMenu.Start(dataDir);
        game.Host.Step();
        game.Tap("avatarButton");
        game.Host.StepSeconds(0.5f);
        return game;
    }

    private static Example02 Picker(HeroMenu game) => game.Host.World.FindSingle<Example02>(includeInactive: true)!;

    private static Example02.ScrollView View(HeroMenu game) => Picker(game).scrollView!;

    /// <summary>
    /// Looks the cell up by portrait index at the time of the call; an index without a cell fails
    /// here with its number, not later as a null.
    /// </summary>
    private static Example02.Cell CellOf(HeroMenu game, int index) =>
        (Example02.Cell)(View(game).CellFor(index) ?? throw new InvalidOperationException($"no cell shows {index}"));

    /// <summary>
    /// Opening the picker logs one, and each change of selection one more; taking the selected
    /// portrait adds none.
    /// </summary>
    private static int JustTapping(HeroMenu game) => game.Log.Count(l => l == "justtapping");

    [Fact]
    public void The_first_showing_lists_every_portrait_in_order_and_selects_the_first_logging_once()
    {
        using var game = OpenPicker(tmp.Path);
        var picker = Picker(game);

        Assert.Equal(Portraits, picker.avatars.Select(s => s.Name));
        Assert.Equal(Portraits, picker.iData.Select(d => d.sprite.Name));
        Assert.Equal(0, View(game).Context.SelectedIndex);
        Assert.Equal(1, JustTapping(game));
        Assert.Equal(Selected, CellOf(game, 0).image!.Color);
        Assert.Equal(Idle, CellOf(game, 1).image!.Color);
        Assert.Equal("f_01", CellOf(game, 0).avatar!.Sprite?.Name);
        Assert.True(game.Cs.avatarSelectModal);
        Assert.Equal("", game.Cs.avatarFileName);
    }

    [Fact]
    public void Tapping_a_side_portrait_centres_and_selects_it_and_tapping_it_again_takes_it()
    {
        using var game = OpenPicker(tmp.Path);
        var modal = game.Object("avatarModal");

        game.Host.Tap(CellOf(game, 1).GameObject);
        Assert.Equal(1, View(game).Context.SelectedIndex);
        Assert.Equal(2, JustTapping(game));
        Assert.True(modal.ActiveSelf);
        Assert.Equal((Idle, Selected), (CellOf(game, 0).image!.Color, CellOf(game, 1).image!.Color));

        // The selection changes at the tap; the scroll has until here to finish, with its position
        // equal to the index and 0.5 as the middle of the view.
        game.Host.StepSeconds(0.4f);
        Assert.Equal(1f, View(game).scroller!.Position);
        Assert.Equal(0.5f, CellOf(game, 1).currentPosition);
        Assert.Equal(0f, CellOf(game, 1).GameObject.Rect.WorldPosition.X - View(game).GameObject.Rect.WorldPosition.X, 1);

        game.Host.Tap(CellOf(game, 1).GameObject);
        Assert.False(modal.ActiveSelf);
        Assert.False(game.Cs.avatarSelectModal);
        Assert.Equal("f_02", game.Cs.avatarFileName);
        Assert.Equal("f_02", game.Cs.avatarSelectBtnImage!.Sprite?.Name);
        Assert.Equal(2, JustTapping(game));
        Assert.Empty(game.Saves);
    }

    [Fact]
    public void The_arrows_step_the_selection_and_stop_at_both_ends()
    {
        using var game = OpenPicker(tmp.Path);
        var view = View(game);

        // No arrow is shown where there is nothing to step to; the step itself does nothing there either.
        game.Host.Step();
        Assert.False(game.Object("prevCellButton").ActiveSelf);
        view.SelectPrevCell();
        Assert.Equal((0, 1), (view.Context.SelectedIndex, JustTapping(game)));
        Assert.True(game.Cs.avatarSelectModal);

        // Seven steps lead from index 0 to 7, the last of eight portraits.
        for (var i = 1; i < Portraits.Length; i++) game.Tap("nextCellButton");
        Assert.Equal(Portraits.Length - 1, view.Context.SelectedIndex);
        game.Host.StepSeconds(0.4f);
        Assert.Equal(Portraits.Length - 1, view.scroller!.Position);

        var logged = JustTapping(game);
        Assert.False(game.Object("nextCellButton").ActiveSelf);
        view.SelectNextCell();
        Assert.Equal((Portraits.Length - 1, logged), (view.Context.SelectedIndex, JustTapping(game)));
        Assert.True(game.Cs.avatarSelectModal);

        game.Tap("prevCellButton");
        Assert.Equal(Portraits.Length - 2, view.Context.SelectedIndex);
    }

    [Fact]
    public void On_an_empty_list_no_index_selects_or_confirms_anything()
    {
        using var game = OpenPicker(tmp.Path);
        var view = View(game);
        view.UpdateData([]);
        var logged = JustTapping(game);

        // Index 0 is still the selected one, and tapping a selected portrait takes it, so this
        // call could close the picker if an empty list were not ruled out.
        view.SelectCell(0);
        view.SelectNextCell();
        view.SelectPrevCell();
        view.SelectCell(-1);

        Assert.Equal(logged, JustTapping(game));
        Assert.Equal(0, view.Context.SelectedIndex);
        Assert.True(game.Cs.avatarSelectModal);
        Assert.Equal("", game.Cs.avatarFileName);
        Assert.DoesNotContain(game.Log, l => l.Contains("failed"));
    }

    [Fact]
    public void A_drag_snaps_to_a_portrait_and_selects_it_without_taking_it()
    {
        using var game = OpenPicker(tmp.Path);
        var centre = View(game).GameObject.Rect.WorldPosition;

        game.Host.PointerDown(centre);
        // Twelve moves of 50 to the left make 600, which brings up later portraits; here the drag
        // ends on index 2.
        for (var step = 1; step <= 12; step++) game.Host.PointerMove(centre - new Vector2(50 * step, 0));
        // The pointer rests before it is let go, so the release does not come straight out of a
        // movement.
        game.Host.StepSeconds(0.2f);
        game.Host.PointerUp();
        game.Host.StepSeconds(0.6f);

        Assert.Equal(2, View(game).Context.SelectedIndex);
        Assert.Equal(2f, View(game).scroller!.Position);
        Assert.True(game.Cs.avatarSelectModal);
        Assert.Equal("", game.Cs.avatarFileName);
    }

    [Fact]
    public void Escape_closes_the_picker_which_keeps_its_selection_when_opened_again()
    {
        using var game = OpenPicker(tmp.Path);
        game.Tap("nextCellButton");
        game.Tap("nextCellButton");
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Object("avatarModal").ActiveSelf);
        Assert.False(game.Cs.avatarSelectModal);

        game.Tap("avatarButton");
        game.Host.StepSeconds(0.5f);
        Assert.Equal(2, View(game).Context.SelectedIndex);
        // One from the first opening and two from the arrows; opening again adds none.
        Assert.Equal(3, JustTapping(game));
        Assert.Equal(Selected, CellOf(game, 2).image!.Color);
        Assert.Equal(0.5f, CellOf(game, 2).currentPosition);
    }

    [Fact]
    public void The_chosen_portrait_is_what_creation_stores()
    {
        using var game = OpenPicker(tmp.Path);
        for (var i = 0; i < 5; i++) game.Tap("nextCellButton");
        // Lets the scroll finish, so the tap falls on portrait 5 at rest in the middle; as it is
        // selected already, the tap takes it.
        game.Host.StepSeconds(0.4f);
        game.Host.Tap(CellOf(game, 5).GameObject);
        game.TypeName("Tor");
        game.Tap("class_Warrior");
        game.Tap("createButton");

        Assert.Equal("m_02", ProfileFile.Read(tmp.Path, "Tor.pfl").GetProperty("avatar").GetString());
    }
}
