/*
 * Starts the game with no scene named and checks that the splash comes up with its logo and font
 * loaded.
 */
using Chaindelve.Engine.UI;
using Chaindelve.Hosting;

namespace Chaindelve.Tests.Scenes;

public class SplashTests
{
    [Fact]
    public void The_game_opens_on_the_splash_with_its_pictures_found_beside_the_program()
    {
        using var data = new TempFolder();
        // Declared after the folder, so the host is disposed before its data folder is deleted.
        using var host = HeadlessGame.Create(data.Path, seed: 3);
        host.StepSeconds(0.5f);

        Assert.Equal("Splash", host.SceneName);
        Assert.Equal("logo", host.FindObject("logo")?.GetComponent<Image>()?.Sprite?.Name);
        Assert.NotNull(host.FindObject("tagline")?.GetComponent<Label>()?.Font);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("missing resource"));
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }
}
