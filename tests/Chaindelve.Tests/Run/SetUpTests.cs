/*
 * Checks what a dungeon shows and stores right after it opens: tutorial, hero details, avatar,
 * grid sizes and first counts. Open writes an optional profile, edited by the test, and starts the
 * game with the tutorial left open. StoredTutorial reads the flag back from the file, so it
 * reports what was saved and not what the game holds in memory. The last test skips Open because
 * it has to act before the dungeon scene loads.
 */
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Hosting;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Run;

public sealed class SetUpTests : IDisposable
{
    private readonly TempFolder tmp = new();
    private DungeonGame game = null!;

    public void Dispose()
    {
        // Stays null in the test that builds its own host.
        game?.Dispose();
        tmp.Dispose();
    }

    private void Open(Action<Dictionary<string, object>>? edit = null, bool profile = true)
    {
        Dictionary<string, object>? values = null;
        if (profile)
        {
            // The edit runs before the file is written, so the game starts on the edited values;
            // without a profile it is not run at all.
            values = ProfileFile.NewHero(name: "Mira", str: 5, dex: 3, vit: 7);
            edit?.Invoke(values);
        }
        game = DungeonGame.Start(tmp.Path, values, closeTutorial: false);
    }

    /// <summary>
    /// Null means the profile has no such key, which keeps a missing flag apart from a stored
    /// false.
    /// </summary>
    private bool? StoredTutorial() =>
        ProfileFile.Read(tmp.Path, "Hero.pfl").TryGetProperty(ProfileKeys.ShowTutorial, out var v) ? v.GetBoolean() : null;

    [Fact]
    public void A_profile_without_the_tutorial_flag_gets_it_and_the_tutorial_opens()
    {
        Open();
        Assert.True(StoredTutorial());
        Assert.True(game.Gm.showTutorial);
        Assert.True(game.Gm.tutorialModal!.ActiveSelf);
        Assert.NotNull(game.Gm.tutorialModal.FindDeep("tutorialPagerFrame"));
    }

    [Fact]
    public void A_profile_that_turned_the_tutorial_off_opens_without_it()
    {
        Open(p => p[ProfileKeys.ShowTutorial] = false);
        Assert.False(game.Gm.showTutorial);
        Assert.False(game.Gm.tutorialModal!.ActiveSelf);
    }

    [Fact]
    public void Toggling_the_tutorial_stores_the_opposite_of_the_starting_flag_each_time()
    {
        Open();
        game.Gm.ToggleTutorial();
        Assert.False(StoredTutorial());
        game.Gm.ToggleTutorial();
        // Still false, because the stored value is the opposite of the flag the run started with,
        // not of the last one stored. The run's own flag stays true throughout.
        Assert.False(StoredTutorial());
        Assert.True(game.Gm.showTutorial);
        Assert.True(game.Gm.tutorialModal!.ActiveSelf);
    }

    [Fact]
    public void The_tutorials_switch_and_close_controls_work_from_the_panel()
    {
        Open();
        game.Host.Tap(game.Host.FindObject("tutorialToggle")!);
        Assert.False(StoredTutorial());
        Assert.Equal("Hidden from next run", game.Host.FindObject("tutorialToggle")!.FindDeep("caption")!.GetComponent<Chaindelve.Engine.UI.Label>()!.Text);
        game.Host.Tap(game.Host.FindObject("tutorialClose")!);
        Assert.False(game.Gm.tutorialModal!.ActiveSelf);
    }

    [Fact]
    public void Without_a_profile_the_tutorial_opens_the_hero_keeps_the_authored_look_and_nothing_is_saved()
    {
        Open(profile: false);
        Assert.True(game.Gm.tutorialModal!.ActiveSelf);
        game.Gm.ToggleTutorial();
        // Even the toggle, which writes the flag when there is a profile, leaves the folder empty
        // here.
        Assert.Empty(Directory.GetFileSystemEntries(tmp.Path));
        Assert.Equal("Wanderer", game.Gm.playerLabel!.Text);
        Assert.Equal("m_02", game.Gm.charAvatar!.Sprite!.Name);
        // Lets 120 frames pass so that per-frame updates have had their chance to change the level
        // or its threshold.
        game.Step(120);
        Assert.Equal(1, game.Player.lvl);
        Assert.Equal(1000, game.Player.maxExp);
    }

    [Fact]
    public void The_heros_name_class_and_avatar_come_from_the_profile()
    {
        Open();
        Assert.Equal("Mira", game.Gm.playerLabel!.Text);
        Assert.Equal("Warrior", game.Gm.classLabel!.Text);
        Assert.Equal("m_01", game.Gm.charAvatar!.Sprite!.Name);
        Assert.Contains("Mira", game.Log);
    }

    [Theory]
    [InlineData(null, "m_02")]
    [InlineData("f_03", "f_03")]
    [InlineData("nobody", null)]
    public void The_avatar_falls_back_to_m_02_and_shows_nothing_for_an_unknown_picture(string? stored, string? shown)
    {
        Open(p =>
        {
            if (stored is null) p.Remove(ProfileKeys.Avatar);
            else p[ProfileKeys.Avatar] = stored;
        });
        // Only a missing key falls back to m_02. A stored name that matches no picture leaves the
        // sprite null, hence the null-conditional read.
        Assert.Equal(shown, game.Gm.charAvatar!.Sprite?.Name);
    }

    [Fact]
    public void Set_up_lays_out_the_geometry_hides_the_banner_and_shows_the_first_counts()
    {
        using var host = HeadlessGame.Create(tmp.Path, 1);
        host.Game.Ads().Initialize();
        host.Game.Ads().ShowBanner(BannerPosition.Bottom);
        // The banner must be seen showing first, or finding it hidden after the load would prove
        // nothing.
        Assert.True(host.Game.Ads().IsBannerShowing);
        host.LoadScene(SceneCatalog.DungeonScene);
        Assert.False(host.Game.Ads().IsBannerShowing);
        var gm = host.Find<Chaindelve.Run.gameManager>()!;
        // Even columns have 6 slots and odd ones 7, over 7 columns; tests that count tiles per
        // column rely on these sizes.
        Assert.Equal((140f, 160f, 6, 7, 7), (gm.padding, gm.cellSize, gm.cellsEven, gm.cellsOdd, gm.cols));
        Assert.Equal("Move: 0", gm.movesText!.Text);
        Assert.Equal("0", gm.scoreText!.Text);
        Assert.Equal(-1, gm.currentType);
        Assert.False(gm.escapeBtn!.Interactable);
        Assert.False(gm.escapeModal!.ActiveSelf);
        Assert.False(gm.pauseModal!.ActiveSelf);
        Assert.False(gm.BattlePhase!.ActiveSelf);
        Assert.False(gm.gameover!.ActiveSelf);
        // The trigger starts out true even though the game-over panel is hidden.
        Assert.True(gm.gameoverTrigger);
        Assert.NotNull(host.FindObject("topFillBg"));
    }
}
