/*
 * Follows a scene change through its Loading and Loaded events. Listeners and the scene's build
 * function write into one journal, whose order and contents show what existed at each moment.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

public class SceneLoadingNoticeTests
{
    [Fact]
    public void The_notice_comes_before_the_build_with_the_old_scene_whole_and_a_failing_listener_stops_nothing()
    {
        var journal = new List<string>();
        using var host = TestWorld.With((_, root) => new GameObject("old", root));
        host.Game.Scenes.Register("next", (_, root) =>
        {
            journal.Add("build");
            new GameObject("new", root);
        });
        // Added before the listener that writes the journal. An ordinary event call would stop at
        // this exception, so the later entry shows that listeners are called one by one and
        // failures are caught and logged.
        host.Game.Scenes.Loading += _ => throw new InvalidOperationException("a listener fails");
        host.Game.Scenes.Loading += name => journal.Add($"loading {name}: old {host.FindObject("old") is not null}, new {host.FindObject("new") is not null}, current {host.SceneName}");
        host.Game.Scenes.Loaded += name => journal.Add($"loaded {name}");

        host.Game.Scenes.Load("next");
        host.Step();

        Assert.Equal(["loading next: old True, new False, current test", "build", "loaded next"], journal);
        Assert.NotNull(host.FindObject("new"));
        Assert.Contains(host.LogLines, l => l.Contains("a listener of the loading of scene 'next' failed", StringComparison.Ordinal));
    }
}
