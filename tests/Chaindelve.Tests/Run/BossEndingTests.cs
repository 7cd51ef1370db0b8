/*
 * Brings a boss battle to its endings and restarts, and checks what reaches the profile file, in
 * which order, and which scene follows. A test normally calls Open, sets fields on the manager and
 * the hero, and then steps frames, taps a button or presses a key. Two records are compared:
 * game.Saves, the keys written since it was last cleared, and Stored, the value on disk. The game
 * field is null until Open has run. Unlike the dungeon's way back, the scene changes checked here
 * run without the fade.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Hero;
using Chaindelve.Platform;
using Chaindelve.Run;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Run;

/// <summary>How a boss battle ends or starts anew: the game over, the escape, the way back and the R key.</summary>
public sealed class BossEndingTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private BossGame game = null!;

    /// <summary>
    /// Starts a battle for a hero with 100 coins, or on an empty folder when profile is false.
    /// Saves is cleared after two frames, so keys written while the scene opens cannot slip into a
    /// test's expected list.
    /// </summary>
    private void Open(bool profile)
    {
        Dictionary<string, object>? values = null;
        if (profile)
        {
            values = ProfileFile.NewHero(str: 5, dex: 3, vit: 7);
            values[ProfileKeys.Coins] = 100;
        }
        game = BossGame.Start(tmp.Path, values);
        game.Step(2);
        game.Saves.Clear();
    }

    public void Dispose()
    {
        // A test that starts its own dungeon never calls Open and leaves game null. The game is
        // disposed before the folder because its data lies in there.
        game?.Dispose();
        tmp.Dispose();
    }

    /// <summary>
    /// Reads the file again on each call, so a value changed in memory but never saved does not
    /// pass.
    /// </summary>
    private int Stored(string key) => ProfileFile.ReadInt(tmp.Path, "Hero.pfl", key);

    private bool Fading => game.Host.Game.Transitions().IsRunning;

    [Fact]
    public void Game_over_keeps_the_gold_as_it_was_writes_the_hero_in_its_order_once_and_stays_in_the_battle()
    {
        Open(profile: true);
        (game.Gm.coinsCollected, game.Gm.score, game.Player.exp, game.Player.totalDef) = (30, 81, 40, 1);
        // Setting the field alone ends nothing; the game over comes with the next frame.
        game.Player.HP = 0;
        game.Step();

        Assert.True(game.Gm.gameover!.ActiveSelf);
        // The latch is true in a fresh battle and drops once the game over is handled. Later
        // frames still see 0 hit points, and without the latch they would save again; the three
        // seconds below check that.
        Assert.False(game.Gm.gameoverTrigger);
        // Ten writes for nine keys, as MaxExp is written twice. Coins is among them, yet its value
        // stays 100: the 30 gathered in the battle are lost.
        Assert.Equal(
            [
                ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit, ProfileKeys.TotalDef, ProfileKeys.Exp, ProfileKeys.MaxExp,
                ProfileKeys.Lvl, ProfileKeys.Coins, ProfileKeys.MaxExp, ProfileKeys.HighScore,
            ],
            game.Saves);
        game.StepSeconds(3f);
        Assert.Equal(1, game.Saves.Count(k => k == ProfileKeys.HighScore));
        Assert.Equal(100, Stored(ProfileKeys.Coins));
        Assert.Equal(100, game.Player.coins);
        Assert.Equal(81, Stored(ProfileKeys.HighScore));
        Assert.Equal(40, Stored(ProfileKeys.Exp));
        // The hero had 1 point of defence left, but 12 is stored: the game over saves full
        // shields, not the worn rest.
        Assert.Equal(4 * 3, Stored(ProfileKeys.TotalDef));
        Assert.Equal(SceneCatalog.BossBattleScene, game.Host.SceneName);
    }

    [Fact]
    public void Without_a_profile_game_over_saves_nothing_and_still_clears_its_latch()
    {
        Open(profile: false);
        game.Gm.coinsCollected = 30;
        // Hit points below zero must end the battle just as exactly 0 does.
        game.Player.HP = -3;
        game.Step();
        Assert.True(game.Gm.gameover!.ActiveSelf);
        Assert.False(game.Gm.gameoverTrigger);
        game.StepSeconds(1f);
        Assert.Empty(game.Saves);
        // Beyond saving no keys, the game over must not create a profile file of its own.
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
    }

    [Fact]
    public void The_game_over_panel_goes_straight_back_to_the_menu()
    {
        Open(profile: true);
        game.Player.HP = 0;
        game.Step();
        game.Host.Tap(game.Host.FindObject("toMenu")!);
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
        // The same tap in the dungeon starts the fade; here the menu is already reached and no
        // fade runs.
        Assert.False(Fading);
        Assert.Equal(100, Stored(ProfileKeys.Coins));
    }

    [Fact]
    public void Escape_adds_the_gathered_coins_by_their_worth_writes_the_hero_and_goes_straight_to_the_menu()
    {
        Open(profile: true);
        // An interstitial ready to be shown, as after a dungeon run: the battle does not show it.
        var ads = game.Host.Game.Ads();
        ads.Initialize();
        ads.LoadInterstitial();
        game.StepSeconds(AdsService.InterstitialLoadSeconds + 0.1f);
        Assert.True(ads.IsInterstitialReady);
        // Loading the ad took battle time, so the list is emptied again to hold just what Escape
        // writes.
        game.Saves.Clear();
        game.Player.coinPerItem = 2;
        // Each item is worth 2, so 12 items bring 24 coins and the stored 100 becomes 124.
        game.Gm.coinsCollected = 12;
        game.Gm.score = 30;
        game.Gm.Escape();
        // Coins comes first here, whereas the game over writes it eighth; the rest keeps the same
        // order.
        Assert.Equal(
            [
                ProfileKeys.Coins, ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit, ProfileKeys.TotalDef, ProfileKeys.Exp,
                ProfileKeys.MaxExp, ProfileKeys.Lvl, ProfileKeys.MaxExp, ProfileKeys.HighScore,
            ],
            game.Saves);
        // The save is complete when Escape returns, as the list above shows; the scene is looked
        // at one frame later.
        game.Step();
        Assert.Equal(124, Stored(ProfileKeys.Coins));
        Assert.Equal(30, Stored(ProfileKeys.HighScore));
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
        Assert.False(Fading);
        Assert.False(ads.IsInterstitialShowing);
    }

    [Fact]
    public void Escape_without_a_profile_still_goes_to_the_menu()
    {
        Open(profile: false);
        game.Gm.Escape();
        game.Step();
        Assert.Empty(game.Saves);
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
    }

    [Fact]
    public void The_enabled_escape_button_leads_through_the_summary_to_the_escape()
    {
        Open(profile: true);
        game.Gm.readyToEscape = true;
        (game.Gm.coinsCollected, game.Gm.killed, game.Gm.damageReceived) = (5, 2, -7);
        // The button takes over readyToEscape during a frame, so a tap before this step would meet
        // a disabled button.
        game.Step();
        game.Host.Tap(game.Gm.escapeBtn!.GameObject);
        Assert.True(game.Gm.escapeModal!.ActiveSelf);
        // Damage is kept as a negative sum, and the summary shows it without the sign: -7 becomes
        // 7.
        Assert.Equal("Monsters slain: 2\nCoins collected: 5\nDamage received: 7", game.Gm.stats!.Text);
        game.Host.Tap(game.Host.FindObject("escapeConfirm")!);
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
        Assert.Equal(105, Stored(ProfileKeys.Coins));
    }

    [Fact]
    public void R_starts_the_battle_anew_on_a_fresh_board_without_saving()
    {
        Open(profile: true);
        // One chain of three shields gives 1 move and a score of 9, so the zeros after the restart
        // prove a reset.
        game.Chain(game.Paint(TileKind.Shield, (3, 1), (3, 2), (3, 3)));
        game.StepSeconds(0.5f);
        (game.Gm.coinsCollected, game.Gm.readyToEscape) = (9, true);
        game.Player.HP = 5;
        // The manager and the tiles are held on to here because game.Gm and FindAll give those of
        // the new battle after the restart.
        var before = game.Gm;
        var oldTiles = game.Host.FindAll<cellHandler>();
        Assert.Equal((1, 9), (before.moves, before.score));
        game.Saves.Clear();

        game.Host.PressKey(Key.R);

        Assert.Equal(SceneCatalog.BossBattleScene, game.Host.SceneName);
        var after = game.Gm;
        Assert.NotSame(before, after);
        Assert.Equal((0, 0, 0), (after.moves, after.score, after.coinsCollected));
        Assert.False(after.readyToEscape);
        Assert.Equal("Move: 0", after.movesText!.Text);
        Assert.Equal("0", after.scoreText!.Text);
        // The old tiles must be destroyed, not merely hidden or reused; the intersection below
        // checks the reuse.
        Assert.All(oldTiles, t => Assert.False(t.GameObject.IsAlive));
        var newTiles = game.Host.FindAll<cellHandler>();
        Assert.Equal(45, newTiles.Count);
        Assert.Empty(newTiles.Intersect(oldTiles));
        // The restart refills the hero from 5 to 70 hit points, against 40 for a battle without a
        // profile.
        Assert.Equal(70, game.Player.HP);
        Assert.Empty(game.Saves);
        Assert.False(Fading);
    }

    [Fact]
    public void R_after_a_game_over_starts_a_battle_that_can_end_again()
    {
        Open(profile: false);
        game.Player.HP = 0;
        game.Step();
        Assert.False(game.Gm.gameoverTrigger);
        game.Host.PressKey(Key.R);
        // A latch left at false would keep the new battle from ever ending.
        Assert.True(game.Gm.gameoverTrigger);
        Assert.False(game.Gm.gameover!.ActiveSelf);
        Assert.Equal(40, game.Player.HP);
    }

    [Fact]
    public void R_reaches_the_battle_over_its_escape_modal()
    {
        Open(profile: false);
        // Opens the modal, so the key is pressed while a panel lies over the board.
        game.Gm.ToggleEscapeModal();
        var before = game.Gm;
        game.Host.PressKey(Key.R);
        Assert.NotSame(before, game.Gm);
        Assert.False(game.Gm.escapeModal!.ActiveSelf);
    }

    [Fact]
    public void R_means_nothing_in_the_dungeon()
    {
        using var dungeon = DungeonGame.Start(tmp.Path);
        dungeon.Step();
        var gm = dungeon.Gm;
        var tile = dungeon.Tile(0, 0);
        dungeon.Host.PressKey(Key.R);
        dungeon.Step();
        // The same manager and a living tile together show that the scene was not loaded again.
        Assert.Same(gm, dungeon.Gm);
        Assert.True(tile.GameObject.IsAlive);
    }
}
