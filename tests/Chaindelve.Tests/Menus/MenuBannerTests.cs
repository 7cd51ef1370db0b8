/*
 * Loads the whole game on its menu and checks the ad banner: showing there with the buttons above
 * it, hidden once the dungeon scene has loaded.
 */
using Chaindelve.Engine.UI;
using Chaindelve.Platform;
using Chaindelve.Scenes;
using Chaindelve.Platform.Ads;

namespace Chaindelve.Tests.Menus;

public sealed class MenuBannerTests
{
    [Fact]
    public void The_menu_shows_the_banner_below_every_control_and_the_dungeon_hides_it()
    {
        using var data = new TempFolder();
        using var menu = new MenuGame(data.Path);
        var ads = menu.Host.Game.Ads();
        Assert.True(ads.IsInitialized);
        Assert.True(ads.IsBannerShowing);

        var scene = menu.Host.World.SceneRoot;
        foreach (var button in scene.GetComponentsInChildren<Button>())
        {
            var r = button.Rect.WorldRect;
            Assert.True(r.Bottom >= AdPlacements.LowestControlY, $"{button.GameObject} reaches down to {r.Bottom}");
        }

        menu.Host.Game.Transitions().LoadScene(SceneCatalog.DungeonScene);
        // The scene changes some steps after the request, so the loop waits up to 200 steps; if
        // that runs out, the scene name check below fails instead of the test hanging.
        for (var i = 0; i < 200 && menu.Host.SceneName != SceneCatalog.DungeonScene; i++) menu.Host.Step();
        menu.Host.Step();
        Assert.Equal(SceneCatalog.DungeonScene, menu.Host.SceneName);
        Assert.False(ads.IsBannerShowing);
    }
}
