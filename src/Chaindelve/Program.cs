using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;
using Chaindelve.Launch;
using Chaindelve.Platform.Desktop;
using Chaindelve.Scenes;

namespace Chaindelve;

/// <summary>Opens the window and runs the game until it is closed. The one place that picks the window backend.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args);

    /// <summary>
    /// The whole launch, one named step after another. <paramref name="setUp"/> runs once the game is made and its
    /// first scene loaded, before the first frame; the window tests put a scene of their own in there.
    /// </summary>
    public static int Run(string[] args, Action<Game>? setUp = null)
    {
        if (!CommandLine.TryParse(args, out var options, out var problem)) return Refuse(problem, withUsage: true);
        if (options.Help) return Print(CommandLine.Help());
        if (options.Version) return Print($"Chaindelve {ChaindelveApp.Version}\n");

        var paths = AppPaths.FromProcess(options.DataDir);
        if (!TryReadReplay(options, out var replay, out problem)) return Refuse(problem);
        if (!DataFolder.TryOpen(paths.DataDir, options.DataDir is not null, replay, out var folder, out problem)) return Refuse(problem);
        using (folder)
        {
            var seed = replay?.Seed ?? options.Seed ?? (options.Record is not null ? Random.Shared.Next() : null);
            var firstScene = replay?.FirstScene ?? options.StartScene ?? ChaindelveApp.SplashScene;
            var gameOptions = GameOptionsFor(options, paths, folder, replay, seed);
            if (folder.InUse is { } held) return ShowFolderInUse(options, paths, gameOptions, held, setUp);
            if (!TryStartRecording(options, folder.Path, paths.ConfigDir, seed, firstScene, out var recorder, out problem)) return Refuse(problem);
            using (recorder)
                return Play(options, paths, gameOptions, firstScene, folder, replay, recorder, setUp);
        }
    }

    private static GameOptions GameOptionsFor(LaunchOptions options, AppPaths paths, DataFolder folder, InputRecording? replay, int? seed) => new()
    {
        DataDir = folder.Path,
        Seed = seed,
        LogFile = paths.LogFile,
        LogToStderr = options.LogToStderr,
        // A replay plays with the settings it carries, so it plays the same on any machine, and writes none.
        ConfigDir = replay is null ? paths.ConfigDir : null,
        ReplayTags = replay?.Tags,
    };

    private static int Print(string text)
    {
        Console.Out.Write(text);
        return ExitCode.Ok;
    }

    // One line, whatever went wrong: a script or a bug report quotes it whole.
    private static int Refuse(string problem, bool withUsage = false)
    {
        Console.Error.WriteLine(withUsage ? $"chaindelve: {problem} (chaindelve --help lists the options)" : $"chaindelve: {problem}");
        return ExitCode.Usage;
    }

    private static bool TryReadReplay(LaunchOptions options, out InputRecording? replay, out string problem)
    {
        replay = null;
        problem = "";
        if (options.Replay is not { } file) return true;
        try
        {
            if (Directory.Exists(file)) throw new IOException("it is a folder, not a recording");
            replay = InputRecording.Read(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"{DataFolder.Shown(file)} cannot be played: {e.Message}";
            return false;
        }
    }

    private static bool TryStartRecording(LaunchOptions options, string dataDir, string? configDir, int? seed, string firstScene,
        out InputRecording.Writer? recorder, out string problem)
    {
        recorder = null;
        problem = "";
        if (options.Record is not { } file) return true;
        try
        {
            if (Directory.Exists(file)) throw new IOException("it is a folder; give a file name");
            var tags = Platform.Settings.SettingsFile.RecordingTags(configDir);
            tags[ChaindelveApp.FirstDungeonTag] = "1";
            recorder = new InputRecording.Writer(file, seed!.Value, firstScene, InputRecording.SnapshotFolder(dataDir), tags);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"--record {DataFolder.Shown(file)} cannot be written: {e.Message}";
            return false;
        }
    }

    /// <summary>The window or, with <c>--headless</c>, none; null when the window cannot be had (already said).</summary>
    private static IBackend? OpenBackend(LaunchOptions options, AppPaths paths, GameOptions gameOptions, string firstScene,
        Func<WindowMemory> remembered)
    {
        if (options.Headless) return new HeadlessBackend();
        try
        {
            return new RaylibBackend(new RaylibBackendOptions
            {
                IconPath = Path.Combine(ResourceLibrary.DefaultRoot, "UI", "icon.png"),
                OpeningPictures = [.. SceneCatalog.OpeningPictures(firstScene)
                    .Select(p => Path.Combine(ResourceLibrary.DefaultRoot, p + ".png"))],
                OpeningText = [.. SceneCatalog.OpeningText(firstScene)
                    .Select(t => (Path.Combine(ResourceLibrary.DefaultRoot, t.Font + ".ttf"), t.Size))],
                ScreenshotFolder = paths.ScreenshotsDir,
                FrameLimit = options.Frames,
                EveryFrame = options.EveryFrame,
                ProfileFrames = options.FrameProfile,
                KeepLayers = !options.WholeFrames,
                WindowMultisampling = options.WindowMultisampling,
                FinalScreenshotPath = options.Screenshot,
                Remembered = remembered,
            });
        }
        catch (InvalidOperationException e)
        {
            // Also into the log file: started from a desktop menu, nobody reads stderr.
            using var log = new GameLog(gameOptions.LogFile, toStderr: true);
            log.Error(e.Message);
            return null;
        }
    }

    private static int Play(LaunchOptions options, AppPaths paths, GameOptions gameOptions, string firstScene, DataFolder folder,
        InputRecording? replay, InputRecording.Writer? recorder, Action<Game>? setUp)
    {
        // Read beside the window opening, which keeps the main thread waiting on the display for a while.
        var desktopRead = Task.Run(() => DesktopSettings.Read(paths.ConfigDir));
        var backend = OpenBackend(options, paths, gameOptions, firstScene, () => Remembered(desktopRead.Result.Settings));
        if (backend is null) return ExitCode.Failed;
        var window = backend as RaylibBackend;
        if (replay is not null) backend = new ReplayBackend(backend, replay.Frames);

        using var stop = new PoliteStop();
        // Straight onto a run (--start-scene, or a recording of such a launch), in a dungeon the records can name.
        var firstDungeon = replay is null || replay.Tags.ContainsKey(ChaindelveApp.FirstDungeonTag);
        using var game = ChaindelveApp.Create(backend, gameOptions, firstScene, firstDungeon);
        window?.Attach(game.Log);
        stop.Attach(game);
        var status = ExitCode.Ok;
        // The last thing the game does as it ends, after what was pending has been saved.
        game.Disposing += () => game.Log.Info(stop.Received is { } signal
            ? $"Chaindelve closing on {signal}, status {status}"
            : $"Chaindelve closing, status {status}");
        if (recorder is not null) game.InputRecorder = recorder.Record;
        if (folder.NotSaved is { } reason) UnsavedProgress.Report(game, reason);
        StopHeadlessAfter(game, options);
        if (desktopRead.Result.Problem is { } desktopProblem) game.Log.Warn(desktopProblem);
        Task<string?>? desktopWrite = null;
        game.Closed += () =>
        {
            if (desktopWrite?.Result is { } problem) game.Log.Warn(problem);
        };
        game.Muted = desktopRead.Result.Settings.Muted;
        try
        {
            setUp?.Invoke(game);
            status = game.Run();
            if (replay is not null)
                Console.WriteLine($"replayed {replay.Frames.Count} frames; scene {game.Scenes.CurrentName}; data in {folder.Path}");
            return status;
        }
        catch (Exception e)
        {
            game.Log.Error("the game stopped on an unexpected error", e);
            Console.Error.WriteLine($"chaindelve: {e}");
            return status = ExitCode.Failed;
        }
        finally
        {
            // Read before the window closes, while its place can still be; written while it closes.
            if (window is not null) desktopWrite = SaveDesktop(window, game, paths, desktopRead.Result.Settings);
        }
    }

    /// <summary>
    /// A second game on a held folder: the reason on stderr, in the log and in its window, and no file touched
    /// but the log. Ends with <see cref="ExitCode.FolderInUse"/> however the window is closed.
    /// </summary>
    private static int ShowFolderInUse(LaunchOptions options, AppPaths paths, GameOptions gameOptions, string reason, Action<Game>? setUp)
    {
        Console.Error.WriteLine($"chaindelve: {reason}");
        var backend = OpenBackend(options, paths, gameOptions, FolderInUseSceneBuilder.Scene, () => new WindowMemory(null, false));
        if (backend is null) return ExitCode.FolderInUse;
        // No settings folder either: this game leaves every file but the log alone.
        using var game = new Game(backend, gameOptions with { LogToStderr = false, ConfigDir = null });
        (backend as RaylibBackend)?.Attach(game.Log);
        game.Log.Error(reason);
        FolderInUseSceneBuilder.Register(game, $"{char.ToUpperInvariant(reason[0])}{reason[1..]}.", ExitCode.FolderInUse);
        StopHeadlessAfter(game, options);
        setUp?.Invoke(game);
        game.Run();
        return ExitCode.FolderInUse;
    }

    private static void StopHeadlessAfter(Game game, LaunchOptions options)
    {
        if (game.Backend is not HeadlessBackend headless || options.Frames is not { } frames) return;
        var ran = 0;
        game.FrameEnded += () =>
        {
            if (++ran >= frames) headless.ShouldClose = true;
        };
    }

    private static WindowMemory Remembered(DesktopSettings desktop) => new(desktop.HasWindowPlace
        ? new WindowPlace(desktop.WindowX!.Value, desktop.WindowY!.Value, desktop.WindowWidth!.Value, desktop.WindowHeight!.Value)
        : null, desktop.Fullscreen);

    // Written only when something changed, so a launch that moved nothing leaves the file as it was. The writing
    // (two flushes to the disk) runs beside the window's closing; the game's end waits for it (Game.Closed).
    private static Task<string?>? SaveDesktop(RaylibBackend backend, Game game, AppPaths paths, DesktopSettings before)
    {
        var place = backend.Place;
        var now = new DesktopSettings
        {
            WindowX = place.X,
            WindowY = place.Y,
            WindowWidth = place.Width,
            WindowHeight = place.Height,
            Fullscreen = backend.IsFullscreen,
            Muted = game.Muted,
        };
        if (paths.ConfigDir is not { } folder || (now == before && DesktopSettings.Exists(folder))) return null;
        return Task.Run(() => now.Write(folder));
    }
}
