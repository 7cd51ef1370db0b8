/*
 * Checks how the Escape key treats the dungeon's panels, and how the tutorial opens on a first
 * run. Each modal has a visible panel and a toggle flag that must change together, so the tests
 * read both after a key press. Each test starts its own game over the shared temporary folder.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Menus;

namespace Chaindelve.Tests.Run;

/// <summary>Escape in the dungeon and the tutorial's pages.</summary>
public sealed class DungeonBackTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Fact]
    public void Escape_pauses_when_nothing_is_open_and_closes_the_topmost_panel_otherwise()
    {
        using var game = DungeonGame.Start(tmp.Path);
        game.Step();
        Assert.False(game.Gm.pauseModal!.ActiveSelf);

        game.Host.PressKey(Key.Escape);
        Assert.True(game.Gm.pauseModal.ActiveSelf);
        Assert.True(game.Gm.pauseModalToggle);

        // The tutorial opened from the pause modal lies on top: Escape closes it first, then the pause modal.
        game.Host.Tap(game.Host.FindObject("howToPlay")!);
        Assert.True(game.Gm.tutorialModal!.ActiveSelf);
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Gm.tutorialModal.ActiveSelf);
        Assert.True(game.Gm.pauseModal.ActiveSelf);

        game.Host.PressKey(Key.Escape);
        Assert.False(game.Gm.pauseModal.ActiveSelf);
        Assert.False(game.Gm.pauseModalToggle);
    }

    [Fact]
    public void Escape_closes_the_escape_modal_through_its_toggle_so_the_next_tap_opens_it_again()
    {
        using var game = DungeonGame.Start(tmp.Path);
        game.Gm.ToggleEscapeModal();
        game.Step();
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Gm.escapeModal!.ActiveSelf);
        // If the panel closed but the flag stayed true, the next call of the toggle would close
        // again instead of opening.
        Assert.False(game.Gm.escapeModalToggle);
        // One key press does one thing: having closed the escape modal, it must not go on to open
        // the pause modal.
        Assert.False(game.Gm.pauseModal!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_panel_opens_on_a_first_run_with_every_picture_of_the_tutorial_folder()
    {
        using var game = DungeonGame.Start(tmp.Path, closeTutorial: false);
        game.Step();
        Assert.True(game.Gm.tutorialModal!.ActiveInHierarchy);
        var pager = game.Host.Find<Example01>()!;
        var expected = game.Host.Game.Resources.LoadAllSprites("Tutorial").Select(s => s.Name).ToList();
        // Two empty lists would be equal, so an empty folder has to fail here. The comparison
        // below also covers the order of the pictures.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, pager.iData.Select(i => i.sprite.Name).ToList());
        var inside = false;
        // Climbs from the pager through its parents to the root, noting whether the tutorial panel
        // is among them.
        for (var o = pager.GameObject; o is not null; o = o.Parent) inside |= o == game.Gm.tutorialModal;
        Assert.True(inside, "the pager lies in the tutorial panel");
    }
}
