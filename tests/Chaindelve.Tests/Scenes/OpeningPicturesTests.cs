using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hosting;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Scenes;

public class OpeningPicturesTests
{
    // A launch decodes these while its window opens; one the first frame does not draw is decoded for nothing.
    [Theory]
    [InlineData("Splash")]
    [InlineData("Menu")]
    [InlineData("Dungeon")]
    [InlineData("BossBattle")]
    public void The_first_frame_of_a_scene_draws_every_picture_listed_for_its_opening(string scene)
    {
        using var data = new TempFolder();
        using var host = HeadlessGame.Create(data.Path, seed: 3, firstScene: scene);
        host.Backend.DrawnSprites = [];
        host.Step(1);

        var drawn = host.Backend.DrawnSprites.Select(s => Path.GetFullPath(s.Path)).ToHashSet();
        var listed = SceneCatalog.OpeningPictures(scene);
        Assert.NotEmpty(listed);
        foreach (var picture in listed)
            Assert.Contains(Path.GetFullPath(Path.Combine(ResourceLibrary.DefaultRoot, picture + ".png")), drawn);
    }

    // A launch rasterises these while its window is shown; the first frame waits for any it misses, and one no
    // label asks for is made for nothing. Sizes are what the labels announce, at the default text size.
    [Fact]
    public void The_splash_announces_exactly_the_faces_and_sizes_listed_for_its_opening()
    {
        const string scene = "Splash";
        using var data = new TempFolder();
        // Recorded from the start: the scene's labels announce their faces as it is built.
        using var host = new HeadlessHost(backend =>
        {
            ((HeadlessBackend)backend).PreparedText = [];
            return ChaindelveApp.Create(backend, new GameOptions { DataDir = data.Path, Seed = 3 }, scene);
        });
        host.Step(1);

        var prepared = host.Backend.PreparedText!.Select(t => (Path.GetFullPath(t.Font!.Path), t.Size)).ToHashSet();
        var listed = SceneCatalog.OpeningText(scene)
            .Select(t => (Path.GetFullPath(Path.Combine(ResourceLibrary.DefaultRoot, t.Font + ".ttf")), t.Size)).ToHashSet();
        Assert.Equal(prepared, listed);
    }
}
