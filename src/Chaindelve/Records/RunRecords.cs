using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;
using Chaindelve.Menus;
using Chaindelve.Platform;
using Chaindelve.Platform.Storage;
using Chaindelve.Run;
using Chaindelve.Scenes;

namespace Chaindelve.Records;

/// <summary>
/// Keeps the player's record. Every run (a dungeon run or a boss battle, from its scene's load until it is left:
/// the cover's fade towards another scene begins, or the next scene loads) draws from a random stream of its
/// own, seeded from the session's draws; its input is kept frame by frame, and when it ends its report goes into
/// the hero's <see cref="RecordsBook"/>, the newest runs with a file that plays them again. One service per game,
/// made before the first scene.
/// </summary>
public sealed partial class RunRecords
{
    /// <summary>A run longer than this (half an hour) is reported but not kept to be watched.</summary>
    public const int MaxReplayFrames = 60 * 60 * 30;

    private readonly Game game;
    private readonly Dictionary<string, (RecordsFolder Folder, RecordsBook Book)> books = new(StringComparer.Ordinal);
    private OpenRun? open;
    private RunSetup? nextSetup;
    private Task writes = Task.CompletedTask;
    private List<Level>? levels;

    private RunRecords(Game game) => this.game = game;

    /// <summary>The report of the last run that ended (watched runs aside).</summary>
    public RunReport? LastReport { get; private set; }

    /// <summary>The report of the last run watched again, as it played this time.</summary>
    public RunReport? LastWatched { get; private set; }

    /// <summary>Where "Save replay" puts its files; the home folder unless set.</summary>
    public string ExportFolder { get; set; } = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Raised when a run ends: as the cover's fade away from it begins, so the card after the run shows its report
    /// from its first frame, or as the next scene replaces it directly.
    /// </summary>
    public event Action<RunEnd>? RunEnded;

    /// <summary>Raised on the writer's thread once a book has reached the disk, with the runs its history holds.</summary>
    public event Action<int>? BookWritten;

    public static RunRecords Of(Game game) => game.Services.GetOrAdd(() => Install(game));

    /// <summary>Makes the service and hooks it into the game; a launch that replays a kept run sets that run up.</summary>
    public static RunRecords Install(Game game)
    {
        if (game.Services.Get<RunRecords>() is { } existing) return existing;
        var records = new RunRecords(game);
        game.Services.Set(records);
        records.nextSetup = RunSetup.FromTags(game.Options.ReplayTags);
        game.Scenes.Loading += records.OnLoading;
        game.Transitions().Started += records.OnLeaving;
        game.InputSampled += records.OnInput;
        game.FrameEnded += records.OnFrameEnded;
        game.Disposing += records.OnDisposing;
        return records;
    }

    public static bool IsRunScene(string scene) => scene is SceneCatalog.DungeonScene or SceneCatalog.BossBattleScene;

    /// <summary>The hero's book, read from its folder the first time it is asked for.</summary>
    public RecordsBook Book(string heroFile) => Entry(heroFile).Book;

    public RecordsFolder FolderOf(string heroFile) => Entry(heroFile).Folder;

    private (RecordsFolder Folder, RecordsBook Book) Entry(string heroFile)
    {
        if (books.TryGetValue(heroFile, out var entry)) return entry;
        var folder = new RecordsFolder(game.PersistentDataPath, heroFile, game.Log);
        entry = (folder, folder.Load());
        books[heroFile] = entry;
        return entry;
    }

    /// <summary>Waits for the records written so far to reach the disk.</summary>
    public void Flush() => writes.Wait();

    // The run is over once the fade away from it begins, though its scene goes on for the fade's second.
    private void OnLeaving(string next)
    {
        if (open is { Ended: false } run) End(run, next);
    }

    private void OnLoading(string next)
    {
        if (open is not null) Close(next);
        if (IsRunScene(next)) Open(next);
        else nextSetup = null;
    }

    private void Open(string scene)
    {
        var transitions = game.Transitions();
        var via = transitions.IsRunning;
        RunSetup setup;
        var watched = watching is { Started: false } w;
        if (watched)
        {
            setup = BeginWatch(scene);
            via = setup.ViaTransition;
        }
        else if (nextSetup is { } planned)
        {
            nextSetup = null;
            planned.Apply(game);
            if (planned.ViaTransition && !via)
            {
                transitions.Uncover(scene);
                via = true;
            }
            setup = planned with { ViaTransition = via };
        }
        else setup = RunSetup.Current(game, game.Random.DrawSeed(), via, null);
        game.Random.BeginStream(setup.Seed);

        var store = game.SaveStore();
        var hero = Profile.Find(store, game.PersistentDataPath);
        InputRecording.SavedFile? profile = null;
        if (hero is not null)
        {
            // The hero as the saves so far leave it, not as the writer thread has got to.
            store.Flush();
            var onDisk = SaveFileNames.Map(hero);
            try
            {
                profile = new InputRecording.SavedFile(onDisk, File.ReadAllBytes(Path.Combine(game.PersistentDataPath, onDisk)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                game.Log.Warn($"records: the profile {onDisk} cannot be read; this run will not be kept to watch: {e.Message}");
            }
        }
        open = new OpenRun(scene, hero, profile, setup, watched,
            hero is null ? 1 : store.Load(ProfileKeys.Lvl, hero, 1), hero is null ? 0 : store.Load(ProfileKeys.Coins, hero, 0));
    }

    private void OnInput()
    {
        if (open is not { Ended: false } run) return;
        var dt = game.Time.DeltaTime;
        run.Seconds += dt;
        if (run.Watched || run.Frames is not { } frames) return;
        if (frames.Count >= MaxReplayFrames)
        {
            run.Frames = null;
            return;
        }
        if (frames.Count > 0 && game.Input.Matches(frames[^1], dt)) frames.Add(frames[^1]);
        else frames.Add(game.Input.Capture(dt));
    }

    private void Close(string next)
    {
        var run = open!;
        open = null;
        if (!run.Ended) End(run, next);
        if (run.Watched) EndWatch();
    }

    private void End(OpenRun run, string next)
    {
        run.Ended = true;
        var report = Report(run, game.World.FindSingle<RunController>());
        game.Random.EndStream();
        if (run.Watched) LastWatched = report;
        else if (run.Hero is { } hero)
        {
            var (folder, book) = Entry(hero);
            var replay = run.Frames is { Count: > 0 } && run.Profile is not null ? RecordsFolder.ReplayName(book.NextNumber) : null;
            report = report with { Number = book.NextNumber, Replay = replay };
            var dropped = book.Add(report);
            var bookBytes = RecordsFolder.Serialize(book);
            var recording = replay is null ? null : new InputRecording(run.Setup.Seed, run.Scene, [run.Profile!], run.Frames!, run.Setup.ToTags());
            var count = book.History.Count;
            writes = writes.ContinueWith(_ =>
            {
                if (recording is not null) folder.SaveReplay(replay!, recording.ToBytes());
                if (folder.SaveBook(bookBytes)) BookWritten?.Invoke(count);
                foreach (var file in dropped) folder.Delete(file);
            }, TaskScheduler.Default);
            LastReport = report;
        }
        else LastReport = report;
        game.Log.Info($"records: run ended: {report.Dungeon}, {report.Result}, {report.Moves} moves, score {report.Score}, seed {report.Seed}");
        RunEnded?.Invoke(new RunEnd(report, run.Watched, next));
    }

    private RunReport Report(OpenRun run, RunController? c)
    {
        var store = game.SaveStore();
        var hero = Profile.Find(store, game.PersistentDataPath);
        var goldAfter = hero is null ? run.GoldBefore : store.Load(ProfileKeys.Coins, hero, 0);
        var result = c is null ? RunReport.Left : c.tally.Escaped ? RunReport.Escaped : !c.gameoverTrigger ? RunReport.Fell : RunReport.Left;
        return new RunReport
        {
            EndedUtc = DateTime.UtcNow,
            Dungeon = Cut(DungeonName(run)),
            Scene = run.Scene,
            Result = result,
            Moves = c?.moves ?? 0,
            Score = c?.score ?? 0,
            Slain = c?.killed ?? 0,
            GoldCarried = c is null ? 0 : unchecked(c.coinsCollected * c.player.coinPerItem),
            GoldKept = unchecked(goldAfter - run.GoldBefore),
            DamageTaken = c is null ? 0 : (int)Math.Min(int.MaxValue, Math.Abs((long)c.damageReceived)),
            Healed = c?.tally.Healed ?? 0,
            LongestChain = c?.tally.LongestChain ?? 0,
            Chains = c is null ? new int[5] : [.. c.tally.ChainsByKind],
            LevelBefore = run.LevelBefore,
            LevelAfter = c?.player.lvl ?? run.LevelBefore,
            Seconds = Math.Round(run.Seconds, 2),
            Seed = run.Setup.Seed,
            Daily = run.Setup.Daily,
            MinLevel = run.Setup.MinLevel,
            MaxLevel = run.Setup.MaxLevel,
            Location = run.Setup.Location,
            Mobs = run.Setup.Mobs,
        };
    }

    public const string BossDungeon = "Boss Battle";

    /// <summary>A dungeon's name as the records keep it: a name from a dropped-in file cannot swell the book.</summary>
    public const int MaxNameLength = 60;

    private static string Cut(string name) => name.Length <= MaxNameLength ? name : name[..MaxNameLength];

    private string DungeonName(OpenRun run)
    {
        if (run.Scene == SceneCatalog.BossBattleScene) return BossDungeon;
        var background = run.Setup.Location is { } path ? game.Resources.LoadSprite(path) : null;
        foreach (var level in levels ??= Level.LoadAll(game))
            if (level.background == background && level.minLvl == run.Setup.MinLevel && level.maxLvl == run.Setup.MaxLevel) return level.name;
        return "Uncharted depths";
    }

    private void OnDisposing()
    {
        if (open is not null) Close("");
        try
        {
            writes.Wait();
        }
        catch (AggregateException e)
        {
            game.Log.Error("records: a write failed", e);
        }
        EndWatch();
    }

    private sealed class OpenRun(string scene, string? hero, InputRecording.SavedFile? profile, RunSetup setup, bool watched, int levelBefore, int goldBefore)
    {
        public string Scene { get; } = scene;
        public string? Hero { get; } = hero;
        public InputRecording.SavedFile? Profile { get; } = profile;
        public RunSetup Setup { get; } = setup;
        public bool Watched { get; } = watched;
        public int LevelBefore { get; } = levelBefore;
        public int GoldBefore { get; } = goldBefore;
        public double Seconds { get; set; }
        /// <summary>Reported; its scene may still be fading out.</summary>
        public bool Ended { get; set; }
        public List<FrameInput>? Frames { get; set; } = watched ? null : new List<FrameInput>(1024);
    }
}
