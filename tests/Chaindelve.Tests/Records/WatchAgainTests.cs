/*
 * Plays a run through pointer and keys, then reproduces it from its record and compares boards and
 * figures. PlayByHand makes the reference run and hands back its report, its final board as text
 * and the live host, which the caller must dispose. One test watches the run inside the same game
 * and checks that nothing in the data folder or the difficulty statics has changed. Another
 * exports the replay and runs it as a separate launch in a fresh folder. The last starts a new run
 * on the same seed and compares only the opening boards.
 */
using Chaindelve.Board;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Records;
using Chaindelve.Run;
using Chaindelve.Scenes;
using Chaindelve.Tests.Run;

namespace Chaindelve.Tests.Records;

/// <summary>
/// A run played by input alone, then played again from what its record keeps: watched in the game, from its
/// saved replay file, and as a fresh run on its seed.
/// </summary>
public sealed class WatchAgainTests : IDisposable
{
    private const float JoinReach = 1.2f * 160f;
    private readonly TempFolder tmp = new();
    /// <summary>
    /// Kept apart from the data folder, so an exported file cannot appear in the before and after
    /// comparison of that folder.
    /// </summary>
    private readonly TempFolder exports = new();

    public void Dispose()
    {
        tmp.Dispose();
        exports.Dispose();
    }

    /// <summary>Every live tile of the board, column by column: its kind, and a monster's hit points and damage.</summary>
    private static string BoardOf(HeadlessHost host) => BoardOf(host.Game);

    /// <summary>
    /// The text follows the order of columns and of tiles within them, so equal strings mean the
    /// same tiles in the same places. A monster with 1 hit point and 3 damage reads "m1/3", any
    /// other tile its tag.
    /// </summary>
    private static string BoardOf(Game game)
    {
        var board = game.World.FindSingle<RunController>()!.canvas!;
        return string.Join(" | ", board.Children.Select(column => string.Join(",", column.Children.Where(t => t.IsAlive)
            .Select(t => t.GetComponent<cellHandler>()!).Select(t => t.Enemy is { } e ? $"m{e.hp}/{e.dmg}" : t.GameObject.Tag))));
    }

    /// <summary>Three tiles of one kind, each within reach of the one before, found on the board as it lies.</summary>
    private static cellHandler[]? FindChain(HeadlessHost host)
    {
        // Tiles already removed may still be present as objects, so both conditions are needed to
        // keep them out of a chain.
        var tiles = host.FindAll<cellHandler>().Where(t => t.GameObject.IsAlive && !t.IsRemoved).ToList();
        // The first match in search order is taken, so the same board gives the same chain. The
        // third tile has to be near the second but not the first, which allows bent chains;
        // scrolls are passed over, and null means no chain exists.
        foreach (var a in tiles)
            foreach (var b in tiles.Where(b => b != a && b.GameObject.Tag == a.GameObject.Tag && Near(a, b)))
                foreach (var c in tiles.Where(c => c != a && c != b && c.GameObject.Tag == a.GameObject.Tag && Near(b, c)))
                    if (a.GameObject.Tag != TileKind.ScrollTag) return [a, b, c];
        return null;
    }

    private static bool Near(cellHandler a, cellHandler b) =>
        System.Numerics.Vector2.Distance(a.Rect.WorldPosition, b.Rect.WorldPosition) <= JoinReach;

    /// <summary>
    /// Plays three chains by pointer alone, then leaves; returns the report and the board it ended on. Entered
    /// from the menu, the run starts behind the cover's fade, and Escape pressed then does not pause it.
    /// </summary>
    private (RunReport Report, string Board, HeadlessHost Host) PlayByHand(int seed, bool fromMenu = false)
    {
        var profile = ProfileFile.NewHero();
        profile[ProfileKeys.ShowTutorial] = false;
        ProfileFile.Write(tmp.Path, "Hero.pfl", profile);
        var host = Hosting.HeadlessGame.Create(tmp.Path, seed, fromMenu ? ChaindelveApp.MenuScene : SceneCatalog.DungeonScene);
        var records = RunRecords.Of(host.Game);
        records.ExportFolder = exports.Path;
        string? board = null;
        // The board has to be read in the event, before the menu replaces the scene. The handler
        // stays attached and also hears later watched runs, so only the first board is kept.
        records.RunEnded += e => board ??= BoardOf(host);
        if (fromMenu)
        {
            Assert.True(host.StepUntil(() => !host.Game.Transitions().IsRunning, 10));
            host.Find<MainMenu>()!.Loadscene(SceneCatalog.DungeonScene);
            Assert.True(host.StepUntil(() => host.SceneName == SceneCatalog.DungeonScene, 10));
            // Forty frames into the scene the cover must still be fading, which the next assertion
            // checks; otherwise the Escape press would not test a key that arrives during the
            // fade.
            host.Step(40);
            Assert.True(host.Game.Transitions().IsRunning);
            host.PressKey(Key.Escape);
            Assert.True(host.StepUntil(() => !host.Game.Transitions().IsRunning, 10));
            // The ignored Escape is part of the recorded input, so a replay has to ignore it as
            // well to reach the same board.
            Assert.False(host.Find<gameManager>()!.pauseModal!.ActiveSelf);
        }
        host.StepSeconds(1.5f);
        for (var i = 0; i < 3; i++)
        {
            var chain = FindChain(host);
            Assert.NotNull(chain);
            host.Drag(chain.Select(t => t.GameObject).ToArray());
            // Each chain gets time to play out before the next search, which reads the tiles as
            // they lie at that moment.
            host.StepSeconds(1.6f);
        }
        host.Find<gameManager>()!.GoToMenu();
        Assert.True(host.StepUntil(() => board is not null, 10));
        Assert.True(host.StepUntil(() => !host.Game.Transitions().IsRunning, 10));
        var report = records.LastReport!;
        // Confirms that all three drags counted as moves; a rejected drag would leave a weaker run
        // to compare.
        Assert.Equal(3, report.Moves);
        records.Flush();
        return (report, board!, host);
    }

    private static void AssertSameRun(RunReport expected, RunReport actual)
    {
        Assert.Equal((expected.Moves, expected.Score, expected.Slain, expected.GoldCarried, expected.GoldKept),
            (actual.Moves, actual.Score, actual.Slain, actual.GoldCarried, actual.GoldKept));
        Assert.Equal((expected.DamageTaken, expected.Healed, expected.LongestChain, expected.LevelAfter, expected.Seed),
            (actual.DamageTaken, actual.Healed, actual.LongestChain, actual.LevelAfter, actual.Seed));
        Assert.Equal(expected.Chains, actual.Chains);
        // The tolerance is far below one frame (about 0.017 seconds), so a replay that ends even a
        // frame early or late fails.
        Assert.Equal(expected.Seconds, actual.Seconds, 0.001);
    }

    /// <summary>
    /// Maps each relative path to its bytes as text, so an added, deleted or altered file makes two
    /// snapshots differ.
    /// </summary>
    private static Dictionary<string, string> FolderContents(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToBase64String(File.ReadAllBytes(f)));

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void A_run_watched_again_ends_on_the_same_board_and_figures_and_writes_nothing(int speed, bool fromMenu)
    {
        var (report, board, host) = PlayByHand(seed: 21, fromMenu);
        using var _ = host;
        var records = RunRecords.Of(host.Game);
        // PlayByHand has flushed the book by now, so the snapshot holds the finished run and any
        // later difference comes from the watching.
        var before = FolderContents(tmp.Path);
        // These are static values shared by the whole process, so a watched run could leave its
        // own settings behind for the next real one.
        var difficulty = (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.mobsIndex);

        string? watchedBoard = null;
        records.RunEnded += e =>
        {
            if (e.Watched) watchedBoard = BoardOf(host);
        };
        var framesBefore = host.Game.DrawnFrames;
        Assert.True(records.Watch("Hero.pfl", report, speed));
        Assert.True(host.StepUntil(() => records.LastWatched is not null, 40));
        var drawn = host.Game.DrawnFrames - framesBefore;
        host.Step(5);

        AssertSameRun(report, records.LastWatched!);
        Assert.Equal(board, watchedBoard);
        Assert.False(records.IsWatching);
        Assert.Null(host.Game.Feed);
        // At double speed the run took about half as many drawn frames as it has frames.
        var runFrames = (int)Math.Round(report.Seconds * 60);
        // A run of 10 seconds has 600 frames: at speed 1 between 595 and 610 may be drawn, at
        // speed 2 between 295 and 310. The margin covers the frames around the start and the end.
        Assert.InRange(drawn, runFrames / speed - 5, runFrames / speed + 10);

        // Flushing first makes any write that the watching had queued show up in the comparison.
        records.Flush();
        Assert.Equal(before, FolderContents(tmp.Path));
        Assert.Equal(tmp.Path, host.Game.PersistentDataPath);
        Assert.Equal(difficulty, (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.mobsIndex));
        // The watched run must not have been added to the hero's history as a second entry.
        Assert.Single(records.Book("Hero.pfl").History);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_replay_played_as_a_launch_plays_the_run_to_the_same_board_and_figures(bool fromMenu)
    {
        var (report, board, host) = PlayByHand(seed: 33, fromMenu);
        string file;
        // Export needs the live game, and the using block closes that game before the replay is
        // launched.
        using (host) file = RunRecords.Of(host.Game).Export("Hero.pfl", report)!;
        Assert.StartsWith(exports.Path, file);

        var recording = InputRecording.Read(file);
        using var replayData = new TempFolder();
        // The recording brings its own files, so the replay starts from the state the run started
        // from and not from the folder the finished run has changed.
        recording.RestoreFiles(replayData.Path);
        // The recorded frames stand in for live input, and Finished ends the loop below once they
        // are used up.
        var backend = new ReplayBackend(new HeadlessBackend(), recording.Frames);
        RunEnd? ended = null;
        string? replayedBoard = null;
        using (var replay = ChaindelveApp.Create(backend,
                   new GameOptions { DataDir = replayData.Path, Seed = recording.Seed, ReplayTags = recording.Tags }, recording.FirstScene))
        {
            RunRecords.Of(replay).RunEnded += e => (ended, replayedBoard) = (e, replayedBoard ?? BoardOf(replay));
            while (!backend.Finished) replay.RunFrame();
        }
        // Fails if the recorded input ran out before the replayed run came to its end.
        Assert.NotNull(ended);
        AssertSameRun(report, ended.Report);
        Assert.Equal(board, replayedBoard);
    }

    [Fact]
    public void Play_this_seed_gives_the_first_board_again_and_a_run_from_the_menu_another()
    {
        using var game = DungeonGame.Start(tmp.Path, ProfileFile.NewHero(), seed: 5);
        var first = BoardOf(game.Host);
        var records = RunRecords.Of(game.Host.Game);
        game.Gm.GoToMenu();
        Assert.True(game.StepUntil(() => game.Host.SceneName == ChaindelveApp.MenuScene && !game.Host.Game.Transitions().IsRunning, 300));
        var report = records.LastReport!;

        records.PlaySeed(report);
        Assert.True(game.StepUntil(() => game.Host.SceneName == SceneCatalog.DungeonScene && !game.Host.Game.Transitions().IsRunning, 300));
        Assert.Equal(first, BoardOf(game.Host));
        Assert.Equal(report.Seed, game.Host.Game.Random.StreamSeed);

        // Goes back to the menu so that the next run starts the ordinary way, without the seed
        // that PlaySeed asked for.
        game.Host.Game.Transitions().LoadScene(ChaindelveApp.MenuScene);
        Assert.True(game.StepUntil(() => game.Host.SceneName == ChaindelveApp.MenuScene && !game.Host.Game.Transitions().IsRunning, 300));
        game.Host.Find<MainMenu>()!.Loadscene(SceneCatalog.DungeonScene);
        Assert.True(game.StepUntil(() => game.Host.SceneName == SceneCatalog.DungeonScene, 300));
        Assert.NotEqual(report.Seed, game.Host.Game.Random.StreamSeed);
        Assert.NotEqual(first, BoardOf(game.Host));
    }
}
