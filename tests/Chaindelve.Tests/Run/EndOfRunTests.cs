/*
 * Checks what a dungeon run leaves behind when the hero falls or escapes: the coins kept, the
 * order of the saved keys and the way back to the menu. Open starts the dungeon and empties
 * game.Saves; a test then sets the run's result and steps a frame for the game over, or calls
 * Escape. Stored reads the file back. A fallen hero keeps about a fifth of the coins, an escaped
 * one keeps them all, and both return through the fade, which AssertArrivesInMenu waits out.
 */
using Chaindelve.Platform;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Run;

public sealed class EndOfRunTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private DungeonGame game = null!;

    /// <summary>
    /// The edit changes the hero's values before the file is written, so the game loads them as if
    /// saved earlier. It is skipped when there is no profile.
    /// </summary>
    private void Open(bool profile, Action<Dictionary<string, object>>? edit = null)
    {
        Dictionary<string, object>? values = null;
        if (profile)
        {
            values = ProfileFile.NewHero(str: 5, dex: 3, vit: 7);
            values[ProfileKeys.Coins] = 100;
            edit?.Invoke(values);
        }
        game = DungeonGame.Start(tmp.Path, values);
        game.Step(2);
        game.Saves.Clear();
    }

    public void Dispose()
    {
        game?.Dispose();
        tmp.Dispose();
    }

    private int Stored(string key) => ProfileFile.ReadInt(tmp.Path, "Hero.pfl", key);

    /// <summary>
    /// The fifth is rounded to the nearest whole coin: 12 / 5 = 2.4 keeps 2, 13 / 5 = 2.6 keeps 3,
    /// and 8 / 5 = 1.6 keeps 2.
    /// </summary>
    [Theory]
    [InlineData(12, 2)]
    [InlineData(13, 3)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(0, 0)]
    public void Game_over_keeps_a_fifth_of_the_coins_once_however_long_the_panel_stays(int collected, int kept)
    {
        Open(profile: true);
        game.Gm.coinsCollected = collected;
        game.Player.HP = 0;
        game.Step();
        Assert.True(game.Gm.gameover!.ActiveSelf);
        Assert.Equal($"You've collected {kept} coins", game.Gm.gameOverCollectedCoins!.Text);
        // The panel stays up for three more seconds with 0 hit points. Were the share added per
        // frame, the coins would grow far beyond 100 + kept.
        game.StepSeconds(3f);
        Assert.Equal(100 + kept, Stored(ProfileKeys.Coins));
        Assert.Equal(100 + kept, game.Player.coins);
        Assert.False(game.Gm.gameoverTrigger);
        Assert.Equal(1, game.Saves.Count(k => k == ProfileKeys.HighScore));
    }

    [Fact]
    public void Game_over_writes_the_hero_in_its_order_with_full_shields()
    {
        Open(profile: true);
        (game.Player.totalDef, game.Player.exp, game.Gm.score) = (1, 40, 81);
        game.Player.HP = 0;
        game.Step();
        // The order is the boss battle's too. Strength, defence and the rest come before Coins,
        // and MaxExp is written a second time ahead of HighScore.
        Assert.Equal(
            [
                ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit, ProfileKeys.TotalDef, ProfileKeys.Exp, ProfileKeys.MaxExp,
                ProfileKeys.Lvl, ProfileKeys.Coins, ProfileKeys.MaxExp, ProfileKeys.HighScore,
            ],
            game.Saves);
        // Just 1 point was left, but 12 is stored, so the hero starts the next run with full
        // shields.
        Assert.Equal(4 * 3, Stored(ProfileKeys.TotalDef));
        Assert.Equal(40, Stored(ProfileKeys.Exp));
        Assert.Equal(81, Stored(ProfileKeys.HighScore));
        Assert.Equal(5, Stored(ProfileKeys.Str));
    }

    [Fact]
    public void A_lower_score_still_replaces_the_high_score()
    {
        // The stored value is the last run's score, not a maximum: 500 gives way to 9.
        Open(profile: true, edit: p => p[ProfileKeys.HighScore] = 500);
        game.Gm.score = 9;
        game.Player.HP = 0;
        game.Step();
        Assert.Equal(9, Stored(ProfileKeys.HighScore));
    }

    [Fact]
    public void Without_a_profile_game_over_saves_nothing_and_still_shows_its_text()
    {
        Open(profile: false);
        game.Gm.coinsCollected = 12;
        game.Player.HP = -3;
        game.StepSeconds(1f);
        Assert.True(game.Gm.gameover!.ActiveSelf);
        // The share is worked out and shown even when there is no file to add it to: 12 coins give
        // 2.
        Assert.Equal("You've collected 2 coins", game.Gm.gameOverCollectedCoins!.Text);
        Assert.Empty(game.Saves);
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
    }

    [Fact]
    public void The_game_over_panel_leads_back_to_the_menu()
    {
        Open(profile: false);
        game.Player.HP = 0;
        game.Step();
        game.Host.Tap(game.Host.FindObject("toMenu")!);
        AssertArrivesInMenu();
    }

    [Fact]
    public void Escape_adds_the_gathered_coins_by_their_worth_writes_the_hero_and_goes_to_the_menu()
    {
        Open(profile: true);
        game.Player.coinPerItem = 2;
        game.Gm.coinsCollected = 12;
        // Twelve items worth 2 each add 24 to the stored 100. No fifth is taken, as it is after a
        // game over.
        game.Gm.score = 30;
        game.Gm.Escape();
        // No frame is stepped first: Escape has saved by the time it returns, before the fade
        // leads away.
        Assert.Equal(124, Stored(ProfileKeys.Coins));
        Assert.Equal(
            [
                ProfileKeys.Coins, ProfileKeys.Str, ProfileKeys.Dex, ProfileKeys.Vit, ProfileKeys.TotalDef, ProfileKeys.Exp,
                ProfileKeys.MaxExp, ProfileKeys.Lvl, ProfileKeys.MaxExp, ProfileKeys.HighScore,
            ],
            game.Saves);
        Assert.Equal(30, Stored(ProfileKeys.HighScore));
        AssertArrivesInMenu();
    }

    [Fact]
    public void Escape_without_a_profile_still_goes_to_the_menu()
    {
        Open(profile: false);
        game.Gm.Escape();
        Assert.Empty(game.Saves);
        AssertArrivesInMenu();
    }

    // The way back goes through the fade: covered after a second, the menu after it.
    private void AssertArrivesInMenu()
    {
        Assert.True(game.Host.Game.Transitions().IsRunning);
        // The fade needs many frames. The limit of 200, a little over three seconds at 60 frames a
        // second, makes a stuck fade fail the test instead of hanging it.
        for (var i = 0; i < 200 && game.Host.SceneName != ChaindelveApp.MenuScene; i++) game.Step();
        Assert.Equal(ChaindelveApp.MenuScene, game.Host.SceneName);
    }

    [Fact]
    public void The_escape_modal_leads_from_the_enabled_button_to_the_escape()
    {
        Open(profile: true);
        game.Gm.readyToEscape = true;
        game.Gm.coinsCollected = 5;
        // A frame has to pass before the button becomes enabled and takes the tap.
        game.Step();
        game.Host.Tap(game.Gm.escapeBtn!.GameObject);
        Assert.True(game.Gm.escapeModal!.ActiveSelf);
        game.Host.Tap(game.Host.FindObject("escapeConfirm")!);
        Assert.Equal(105, Stored(ProfileKeys.Coins));
    }
}
