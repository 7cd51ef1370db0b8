/*
 * Runs the game headless and reports saving troubles straight to its SaveHealth, without causing a
 * real disk error. SaveHealth keeps the troubles by key, and the SaveNotice object shows the
 * latest one once the host has stepped, so the tests step between a report and a look at Shown.
 * The first test follows the troubles through scene changes, and the second checks where the strip
 * lies and that it lets presses through.
 */
using Chaindelve.Engine.Core;
using Chaindelve.Hosting;
using Chaindelve.Platform.Storage;
using Chaindelve.Scenes;

namespace Chaindelve.Tests.Platform;

public sealed class SaveHealthTests : IDisposable
{
    private const string DiskFull = "Progress can't be saved: the disk is full";
    private const string NoFolder = "Progress is not being saved: the data folder cannot be written";

    private readonly TempFolder tmp = new();

    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Looked up under the persistent root, so the same notice is found whichever scene is loaded.
    /// </summary>
    private static SaveNotice Notice(Engine.Hosting.HeadlessHost host) =>
        host.Game.World.PersistentRoot.Find(SaveNotice.ObjectName)!.GetComponent<SaveNotice>()!;

    [Fact]
    public void The_latest_standing_trouble_is_shown_until_each_is_cleared_across_scene_changes()
    {
        using var host = HeadlessGame.Create(tmp.Path, firstScene: ChaindelveApp.MenuScene);
        var health = host.Game.SaveHealth();
        var notice = Notice(host);
        host.Step();
        Assert.Null(health.Message);
        Assert.Null(notice.Shown);

        health.Report("Hero.pfl", DiskFull);
        health.Report("data folder", NoFolder);
        host.Step();
        Assert.Equal(NoFolder, notice.Shown);

        host.LoadScene(SceneCatalog.DungeonScene);
        // The notice must outlast the change of scene with no new report.
        host.Step(3);
        Assert.Equal(NoFolder, notice.Shown);

        // Cleared under a key that has no trouble, nothing changes; the other trouble shows again once the latest passes.
        health.Clear("Other.pfl");
        // Message is read from SaveHealth itself, so no step is needed before this check.
        Assert.Equal(NoFolder, health.Message);
        health.Clear("data folder");
        host.Step();
        Assert.Equal(DiskFull, notice.Shown);

        // Said again under the same key, the trouble is not doubled: one clear ends it.
        health.Report("Hero.pfl", DiskFull);
        health.Clear("Hero.pfl");
        host.LoadScene(SceneCatalog.BossBattleScene);
        host.Step();
        Assert.Null(health.Message);
        Assert.Null(notice.Shown);
        Assert.Contains(host.LogLines, l => l.Contains($"save notice shown: {DiskFull}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs of a scene and the name of an object in it that the strip must not cover.
    /// </summary>
    public static TheoryData<string, string> KeptClear => new()
    {
        { ChaindelveApp.MenuScene, "logo" },
        { ChaindelveApp.MenuScene, "heroLabels" },
        { SceneCatalog.DungeonScene, "avatarFrame" },
        { SceneCatalog.BossBattleScene, "playerLabel" },
        { ChaindelveApp.MenuScene, "howToPlay" },
        { ChaindelveApp.MenuScene, "versionLabel" },
        { ChaindelveApp.MenuScene, "settingsButton" },
        { SceneCatalog.DungeonScene, "playerLabel" },
        { SceneCatalog.DungeonScene, "levelBadge" },
        { SceneCatalog.DungeonScene, "escapeBtn" },
        { SceneCatalog.BossBattleScene, "escapeBtn" },
    };

    [Theory]
    [MemberData(nameof(KeptClear))]
    public void The_notice_leaves_the_logo_the_hero_and_the_controls_in_view_and_lets_presses_through(string scene, string kept)
    {
        ProfileFile.Write(tmp.Path, "Hero.pfl", ProfileFile.NewHero("Annabel"));
        using var host = HeadlessGame.Create(tmp.Path, firstScene: scene);
        host.Step(2);
        host.Game.SaveHealth().Report("k", DiskFull);
        host.Step();

        Assert.Equal(DiskFull, Notice(host).Shown);
        var strip = Notice(host).GameObject.Find("strip")!.Rect.WorldRect;
        var other = host.FindObject(kept);
        // Without this a renamed object would fail further down with an unclear null error.
        Assert.NotNull(other);
        var overlap = strip.Intersect(other.Rect.WorldRect);
        // An area of zero also lets through rectangles that only share an edge.
        Assert.True(overlap.Width * overlap.Height == 0, $"the notice covers {kept}: {strip} over {other.Rect.WorldRect}");
        // The hit may be some child of the notice, so it is traced up to the object just below the
        // persistent root before comparing. Hitting nothing passes as well.
        Assert.NotSame(Notice(host).GameObject, AncestorUnder(host.Game.Pointer.HitTest(strip.Center), host.Game.World.PersistentRoot));
    }

    /// <summary>
    /// Climbs to the ancestor whose parent is root. It gives null if there was no hit, if the hit
    /// lies in another tree, or if it is root itself.
    /// </summary>
    private static GameObject? AncestorUnder(GameObject? hit, GameObject root)
    {
        while (hit is not null && hit.Parent != root) hit = hit.Parent;
        return hit;
    }
}
