using Chaindelve.Engine.Assets;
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
}
