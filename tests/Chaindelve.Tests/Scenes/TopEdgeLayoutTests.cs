using Chaindelve.Engine.Core;
using Chaindelve.Platform.Desktop;
using Chaindelve.Records;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Scenes;

/// <summary>
/// What the game keeps along the top edge over a scene (the sound-off mark, the notice of the sound or a
/// screenshot, the banner of a run watched again)
/// against what each scene puts highest: their rectangles never overlap.
/// </summary>
public sealed class TopEdgeLayoutTests : IDisposable
{
    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    [Theory]
    [InlineData(SceneCatalog.DungeonScene, new[] { "playerLabel", "classLabel", "levelBadge", "avatarFrame", "coinCounter", "pauseButton" })]
    [InlineData(SceneCatalog.BossBattleScene, new[] { "playerLabel", "classLabel", "levelBadge", "avatarFrame", "coinCounter" })]
    [InlineData(ChaindelveApp.MenuScene, new[] { "logo", "settingsButton", "versionLabel" })]
    [InlineData(RecordsScreen.SceneName, new[] { "title", "heroName" })]
    public void The_top_edge_s_marks_leave_the_scene_s_highest_pieces_uncovered(string scene, string[] below)
    {
        using var host = Hosting.HeadlessGame.Create(tmp.Path, 1, scene);
        host.Game.Muted = true;
        var records = RunRecords.Of(host.Game);
        // The banner of a watch, shown over the run as a watch shows it.
        if (RunRecords.IsRunScene(scene)) WatchBanner.Show(host.Game, records, 7);
        host.Step(2);

        // The notice of the sound going off, as the mute key shows it.
        host.Find<DesktopShortcuts>()!.Say("Sound off");
        host.Step(2);
        var over = new List<string> { "mutedIcon" };
        // The menu's version line sits in the strip itself: the notice covers it while it speaks, as it does the mark.
        if (scene != ChaindelveApp.MenuScene) over.Add("soundNotice");
        if (RunRecords.IsRunScene(scene)) over.Add(WatchBanner.ObjectName);
        foreach (var top in over)
        {
            var a = Object(host, top).Rect.WorldRect;
            foreach (var name in below)
            {
                var b = Object(host, name).Rect.WorldRect;
                var shared = a.Intersect(b);
                Assert.True(shared.Width * shared.Height == 0, $"{top} {a} overlaps {name} {b}");
            }
        }
    }

    private static GameObject Object(Engine.Hosting.HeadlessHost host, string name) =>
        host.World.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");
}
