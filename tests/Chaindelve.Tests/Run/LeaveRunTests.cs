/*
 * Drives leaving a run through a headless game: a test starts a dungeon or boss battle on a hero
 * profile, sends taps, keys or pad presses, and reads the resulting panels, focus and scene name.
 * Where leaving must write nothing, the profile's text and the recorded save keys are compared
 * around the confirmed leave. xUnit builds a new instance per test, so no two share a temp folder,
 * and the using on the game disposes it before that folder is disposed.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Platform;

namespace Chaindelve.Tests.Run;

/// <summary>Leaving a run half-way, from the dungeon's pause panel and from the boss battle, by mouse, keys and pad.</summary>
public sealed class LeaveRunTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    private static string Profile(string dataDir) => File.ReadAllText(Path.Combine(dataDir, "Hero.pfl"));

    [Fact]
    public void Leave_run_asks_first_and_then_goes_back_through_the_cover_saving_nothing()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.StepSeconds(0.5f);
        game.Host.PressKey(Key.Escape);
        Assert.True(game.Gm.pauseModal!.ActiveSelf);
        game.Host.Tap(game.Host.FindObject("leaveRun")!);
        Assert.True(game.Host.FindObject("leaveConfirm")!.ActiveSelf);

        // Stay keeps the run; the pause panel is still there beneath.
        game.Host.Tap(game.Host.FindObject("leaveConfirmNo")!);
        Assert.Null(game.Host.FindObject("leaveConfirm"));
        Assert.True(game.Gm.pauseModal.ActiveSelf);

        game.Host.Tap(game.Host.FindObject("leaveRun")!);
        var before = Profile(tmp.Path);
        // Saves made earlier in the run would count too, so the list is emptied just before the
        // answer that must write nothing.
        game.Saves.Clear();
        game.Host.Tap(game.Host.FindObject("leaveConfirmYes")!);
        // The dungeon leaves by a running transition, so the scene name changes only some frames
        // later and needs a bounded wait.
        Assert.True(game.Host.Game.Transitions().IsRunning);
        Assert.True(game.Host.StepUntil(() => game.Host.SceneName == ChaindelveApp.MenuScene, 5));
        Assert.Empty(game.Saves);
        Assert.Equal(before, Profile(tmp.Path));
    }

    [Fact]
    public void A_pad_alone_leaves_the_dungeon_by_east_then_the_pause_panel_s_buttons()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.Host.ConnectPad();
        game.StepSeconds(0.5f);
        game.Host.PressPad(PadButton.East);
        Assert.True(game.Gm.pauseModal!.ActiveSelf);
        // Three steps down must end on the leave button; checking the focus by name before South
        // keeps a changed button order from pressing something else unnoticed.
        for (var i = 0; i < 3; i++) game.Host.PressPad(PadButton.Down);
        Assert.Equal("leaveRun", (game.Host.Game.Navigator.Focused as Component)?.GameObject.Name);
        game.Host.PressPad(PadButton.South);
        game.Host.Step();
        Assert.True(game.Host.FindObject("leaveConfirm")!.ActiveSelf);
        // The confirming answer is one step down from where the dialog's focus starts; without
        // this press South would not confirm.
        game.Host.PressPad(PadButton.Down);
        game.Host.PressPad(PadButton.South);
        Assert.True(game.Host.StepUntil(() => game.Host.SceneName == ChaindelveApp.MenuScene, 5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_east_in_the_boss_battle_asks_and_leaves_straight_for_the_menu(bool pad)
    {
        using var game = BossGame.Start(tmp.Path, ProfileFile.NewHero());
        if (pad) game.Host.ConnectPad();
        game.StepSeconds(0.5f);
        void Back()
        {
            if (pad) game.Host.PressPad(PadButton.East);
            else game.Host.PressKey(Key.Escape);
        }
        Back();
        Assert.True(game.Host.FindObject("leaveConfirm")!.ActiveSelf);
        // Going back a second time dismisses the question instead of confirming it, so the battle
        // scene stays loaded.
        Back();
        Assert.Null(game.Host.FindObject("leaveConfirm"));
        Assert.Equal(Chaindelve.Scenes.SceneCatalog.BossBattleScene, game.Host.SceneName);

        Back();
        var before = Profile(tmp.Path);
        game.Saves.Clear();
        game.Host.Tap(game.Host.FindObject("leaveConfirmYes")!);
        // A single frame is enough here, with no transition running afterwards, unlike the
        // dungeon's way out.
        game.Host.Step();
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
        Assert.False(game.Host.Game.Transitions().IsRunning);
        Assert.Empty(game.Saves);
        Assert.Equal(before, Profile(tmp.Path));
    }

    [Fact]
    public void A_pad_alone_reaches_the_escape_button_with_a_shoulder_once_a_scroll_was_used()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero());
        game.Host.ConnectPad();
        game.StepSeconds(0.5f);
        // Setting the flag stands for having used a scroll; the step after it lets the button
        // become usable.
        game.Gm.readyToEscape = true;
        game.Step();
        var escape = game.Gm.escapeBtn!.GameObject;
        // Stops as soon as the focus is on the button. Eight presses bound the search, so an
        // unreachable button fails the assert below instead of looping forever.
        for (var i = 0; i < 8 && (game.Host.Game.Navigator.Focused as Component)?.GameObject != escape; i++)
            game.Host.PressPad(PadButton.RightShoulder);
        Assert.Same(escape, (game.Host.Game.Navigator.Focused as Component)?.GameObject);
        game.Host.PressPad(PadButton.South);
        game.Step();
        Assert.True(game.Gm.escapeModal!.ActiveSelf);
    }
}
