using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;
using Chaindelve.Scenes;

namespace Chaindelve.Records;

public sealed partial class RunRecords
{
    private Watching? watching;

    /// <summary>True from a watch's request until its run scene is left.</summary>
    public bool IsWatching => watching is not null;

    /// <summary>Frames a watch is 1 or 2 to a drawn frame.</summary>
    public int WatchSpeed => watching?.Speed ?? 0;

    /// <summary>
    /// Plays a kept run again, in the window, from its start: the hero as it was then, on a copy in a scratch
    /// folder, the same dungeon and seed, the recorded input at <paramref name="speed"/> frames a drawn frame.
    /// Nothing of it is recorded and no file of the player's changes. False when the run cannot be played.
    /// </summary>
    public bool Watch(string heroFile, RunReport report, int speed)
    {
        // A fade still under way would end at its own time, not at the one the run began with.
        if (watching is not null || open is not null || report.Replay is not { } file || game.Transitions().IsRunning) return false;
        var path = FolderOf(heroFile).ReplayPath(file);
        InputRecording recording;
        try
        {
            Flush();
            recording = InputRecording.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or AggregateException)
        {
            game.Log.Warn($"records: {path} cannot be played: {e.Message}");
            return false;
        }
        if (RunSetup.FromTags(recording.Tags) is not { } setup || !IsRunScene(recording.FirstScene)) return false;
        watching = new Watching(recording, setup, Math.Clamp(speed, 1, 2), report.Number,
            (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.Location, DifficultyManager.mobsIndex), game.Muted);
        game.Scenes.Load(recording.FirstScene);
        return true;
    }

    /// <summary>Ends a watch before its run does; the records screen comes back.</summary>
    public void StopWatching()
    {
        if (watching is { Started: true }) game.Scenes.Load(RecordsScreen.SceneName);
    }

    public void ToggleWatchSpeed()
    {
        if (watching is not { } w) return;
        w.Speed = w.Speed == 1 ? 2 : 1;
        if (w.Started) game.FeedSteps = w.Speed;
    }

    // The run scene of a watch is loading: the hero's copy, the dungeon, the frames.
    private RunSetup BeginWatch(string scene)
    {
        var w = watching!;
        w.Started = true;
        w.Scratch = Directory.CreateTempSubdirectory("chaindelve-watch-").FullName;
        w.Recording.RestoreFiles(w.Scratch);
        w.StoreBefore = game.SaveStore();
        w.DataBefore = game.PersistentDataPath;
        var scratchStore = new KeyedSaveStore(w.Scratch, game.Log, () => game.IsInFrame);
        w.ScratchStore = scratchStore;
        w.Commit = () => scratchStore.Commit();
        game.FrameEnded += w.Commit;
        game.Services.Set(scratchStore);
        game.UseDataFolder(w.Scratch);

        // Nothing of the player's own may lie over the run and take the recorded pointer.
        game.World.PersistentRoot.Find(ReportCard.ObjectName)?.Destroy();
        if (game.Services.Get<Platform.Ads.AdsService>() is { IsInterstitialShowing: true } ads) ads.CloseInterstitial();

        w.Setup.Apply(game);
        game.Feed = w.Feed;
        game.FeedSteps = w.Speed;
        if (w.Setup.ViaTransition) game.Transitions().Uncover(scene);
        w.Banner = WatchBanner.Show(game, this, w.Number);
        game.Log.Info($"records: watching run {w.Number} at {w.Speed}x");
        return w.Setup;
    }

    private void EndWatch()
    {
        if (watching is not { } w) return;
        watching = null;
        game.Feed = null;
        game.FeedSteps = 1;
        if (w.Started)
        {
            game.FrameEnded -= w.Commit!;
            w.ScratchStore?.Close();
            game.Services.Set(w.StoreBefore!);
            game.UseDataFolder(w.DataBefore!);
            (DifficultyManager.MinLevel, DifficultyManager.MaxLevel, DifficultyManager.Location, DifficultyManager.mobsIndex) = w.DifficultyBefore;
            game.Muted = w.MutedBefore;
            w.Banner?.Destroy();
            try
            {
                Directory.Delete(w.Scratch!, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                game.Log.Warn($"records: the watch's scratch folder {w.Scratch} stays: {e.Message}");
            }
        }
        game.Log.Info($"records: watch of run {w.Number} ended");
    }

    private void OnFrameEnded()
    {
        if (watching is not { Started: true } w) return;
        // Every frame of the run has played and its scene is still on (it was left by no input of the player's, or
        // the recording was cut short): the watch ends here, on the run as the frames left it. A run that ended by
        // its own fade has its last frame recorded as the fade began; the fade then runs its course.
        if (w.Feed.Finished && open is { Ended: false })
        {
            game.Scenes.LoadNow(RecordsScreen.SceneName);
            return;
        }
        // The player's own hands, read once a drawn frame.
        if (w.LiveFrame == game.DrawnFrames) return;
        w.LiveFrame = game.DrawnFrames;
        var live = game.LiveInput;
        if (live.KeyPressed(Key.Escape) || live.PadPressed(PadButton.East) || live.KeyPressed(Key.Backspace)) StopWatching();
        else if (live.KeyPressed(Key.Tab) || live.PadPressed(PadButton.North)) ToggleWatchSpeed();
    }

    /// <summary>Starts a run on the same boards as <paramref name="report"/>'s: its dungeon, monster set and seed.</summary>
    public void PlaySeed(RunReport report) => StartPlanned(report.Scene, RunSetup.Of(report, false) with { Daily = null });

    /// <summary>Starts today's daily dungeon, the same seed for everyone on this date, in <paramref name="level"/>.</summary>
    public void PlayDaily(Level level, DateOnly today)
    {
        var seed = DailySeed.For(today);
        var setup = new RunSetup(seed, level.minLvl, level.maxLvl, RunSetup.ResourcePath(game, level.background), DailySeed.Mobs(seed), false,
            DailySeed.Label(today));
        StartPlanned(SceneCatalog.DungeonScene, setup);
    }

    private void StartPlanned(string scene, RunSetup setup)
    {
        if (game.Transitions().IsRunning) return;
        setup.Apply(game);
        nextSetup = setup;
        game.Transitions().LoadScene(scene);
    }

    /// <summary>Copies a kept run's file out, as a replay that <c>--replay</c> plays; returns its path, or null.</summary>
    public string? Export(string heroFile, RunReport report)
    {
        if (report.Replay is not { } file) return null;
        var from = FolderOf(heroFile).ReplayPath(file);
        var name = $"chaindelve-run-{report.Number}-{report.EndedUtc:yyyyMMdd-HHmmss}.replay";
        var to = Path.Combine(ExportFolder, name);
        try
        {
            Flush();
            Directory.CreateDirectory(ExportFolder);
            File.Copy(from, to, overwrite: true);
            game.Log.Info($"records: run {report.Number} saved as {to}");
            return to;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            game.Log.Warn($"records: run {report.Number} cannot be saved as {to}: {e.Message}");
            return null;
        }
    }

    private sealed class Watching(InputRecording recording, RunSetup setup, int speed, int number,
        (int, int, Sprite?, int) difficultyBefore, bool mutedBefore)
    {
        public InputRecording Recording { get; } = recording;
        public RunSetup Setup { get; } = setup;
        public FramesFeed Feed { get; } = new(recording.Frames);
        public int Speed { get; set; } = speed;
        public int Number { get; } = number;
        public (int, int, Sprite?, int) DifficultyBefore { get; } = difficultyBefore;
        public bool MutedBefore { get; } = mutedBefore;
        public bool Started { get; set; }
        public string? Scratch { get; set; }
        public KeyedSaveStore? StoreBefore { get; set; }
        public KeyedSaveStore? ScratchStore { get; set; }
        public string? DataBefore { get; set; }
        public Action? Commit { get; set; }
        public GameObject? Banner { get; set; }
        public long LiveFrame { get; set; } = -1;
    }
}
