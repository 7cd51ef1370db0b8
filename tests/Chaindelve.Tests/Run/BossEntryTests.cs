/*
 * Follows one path from the menu's boss button through the fade into a playable boss battle. The
 * scene changes while the fade is still running, so the test looks at the battle twice: under the
 * lifting cover, where keys are blocked, and after it, where R restarts. The ad banner must show
 * at both ends.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Run;
using Chaindelve.Scenes;
using Chaindelve.Tests.Menus;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Run;

/// <summary>The way into the boss battle: the menu's boss button, through the fade.</summary>
public sealed class BossEntryTests
{
    [Fact]
    public void The_boss_button_leads_through_the_fade_into_a_battle_that_leaves_the_banner_showing()
    {
        using var data = new TempFolder();
        ProfileFile.Write(data.Path, "Mira.pfl", ProfileFile.NewHero(name: "Mira"));
        using var menu = new MenuGame(data.Path);
        var transitions = menu.Host.Game.Transitions();
        var ads = menu.Host.Game.Ads();
        Assert.True(ads.IsBannerShowing);

        menu.Host.Tap(menu.Object("bossButton"));
        Assert.True(transitions.IsRunning);
        // The index is static and is checked right after the tap, before the battle scene is
        // loaded. Both bounds count: 0, 1 and 2 pass.
        Assert.InRange(DifficultyManager.mobsIndex, 0, 2);
        Assert.True(menu.Host.StepUntil(() => menu.Host.SceneName == SceneCatalog.BossBattleScene, 3f));
        var gm = menu.Host.Find<BossBattleGameManager>()!;
        // The name comes from the profile written above, which shows that the chosen hero reached
        // the battle.
        Assert.Equal("Mira", gm.playerLabel!.Text);
        Assert.Equal(7, gm.canvas!.Children.Count);

        // While the cover lifts, keys do not reach the battle: R starts nothing anew yet.
        Assert.True(transitions.IsRunning);
        menu.Host.PressKey(Key.R);
        Assert.Same(gm, menu.Host.Find<BossBattleGameManager>());

        Assert.True(menu.Host.StepUntil(() => !transitions.IsRunning, 2f));
        Assert.True(ads.IsBannerShowing);
        menu.Host.PressKey(Key.R);
        Assert.NotSame(gm, menu.Host.Find<BossBattleGameManager>());
        Assert.Equal(SceneCatalog.BossBattleScene, menu.Host.SceneName);
    }
}
