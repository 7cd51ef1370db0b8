using System.Globalization;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;
using Chaindelve.Platform;
using Chaindelve.Platform.Desktop;

namespace Chaindelve;

/// <summary>Opens the window and runs the game until it is closed. The one place that picks the window backend.</summary>
public static class Program
{
    private const string Usage =
        "usage: chaindelve [--data-dir DIR] [--seed N] [--frames N] [--start-scene NAME] [--screenshot PATH] [--log-stderr]\n" +
        "       [--record FILE] [--replay FILE [--headless]] [--every-frame]";

    public static int Main(string[] args) => Run(args);

    /// <summary>
    /// The whole launch: options, folders, window, game, frames, shutdown. <paramref name="setUp"/> runs once the
    /// game is made and its first scene loaded, before the first frame; the window tests put a scene of their own
    /// in there.
    /// </summary>
    public static int Run(string[] args, Action<Game>? setUp = null)
    {
        if (!Launch.TryParse(args, out var launch, out var problem))
        {
            Console.Error.WriteLine($"chaindelve: {problem}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (launch.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        var paths = AppPaths.FromProcess(args);
        if (paths.Problems.Count > 0)
        {
            Console.Error.WriteLine($"chaindelve: {paths.Problems[0]}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        InputRecording? replay = null;
        if (launch.Replay is { } replayFile)
        {
            try
            {
                replay = InputRecording.Read(replayFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"chaindelve: {replayFile} cannot be played: {e.Message}");
                return 2;
            }
        }
        else if (launch.Headless)
        {
            Console.Error.WriteLine("chaindelve: --headless plays a recording; give it --replay FILE");
            return 2;
        }

        var dataDir = paths.DataDir;
        if (replay is not null)
        {
            // A replay never plays into the player's own profiles: a fresh folder, or an empty one named.
            var named = args.Any(a => a.StartsWith("--data-dir", StringComparison.Ordinal));
            if (!named) dataDir = Directory.CreateTempSubdirectory("chaindelve-replay-").FullName;
            else if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
            {
                Console.Error.WriteLine($"chaindelve: a replay needs an empty data folder; {dataDir} is not empty");
                return 2;
            }
            replay.RestoreFiles(dataDir);
        }
        Directory.CreateDirectory(dataDir);
        var seed = replay?.Seed ?? paths.Seed ?? (launch.Record is not null ? Random.Shared.Next() : null);
        var firstScene = replay?.FirstScene ?? launch.StartScene ?? ChaindelveApp.SplashScene;
        var options = new GameOptions
        {
            DataDir = dataDir,
            Seed = seed,
            LogFile = paths.LogFile,
            LogToStderr = launch.LogToStderr,
            ReplayTags = replay?.Tags,
        };

        // Read beside the window opening, which keeps the main thread waiting on the display for a while.
        var desktopRead = Task.Run(() => DesktopSettings.Load(paths.ConfigDir));
        IBackend backend;
        RaylibBackend? window = null;
        if (launch.Headless) backend = new HeadlessBackend();
        else
        {
            try
            {
                backend = window = new RaylibBackend(new RaylibBackendOptions
                {
                    IconPath = Path.Combine(ResourceLibrary.DefaultRoot, "UI", "icon.png"),
                    OpeningPictures = [.. Scenes.SceneCatalog.OpeningPictures(firstScene)
                        .Select(p => Path.Combine(ResourceLibrary.DefaultRoot, p + ".png"))],
                    ScreenshotFolder = paths.ScreenshotsDir,
                    FrameLimit = launch.Frames,
                    EveryFrame = launch.EveryFrame,
                    FinalScreenshotPath = launch.Screenshot,
                    Remembered = () =>
                    {
                        var desktop = desktopRead.Result;
                        return new WindowMemory(desktop.HasWindowPlace
                            ? new WindowPlace(desktop.WindowX!.Value, desktop.WindowY!.Value, desktop.WindowWidth!.Value, desktop.WindowHeight!.Value)
                            : null, desktop.Fullscreen);
                    },
                });
            }
            catch (InvalidOperationException e)
            {
                // Also into the log file: started from a desktop menu, nobody reads stderr.
                using var log = new GameLog(options.LogFile, toStderr: true);
                log.Error(e.Message);
                return 1;
            }
        }
        if (replay is not null) backend = new ReplayBackend(backend, replay.Frames);

        using var recorder = launch.Record is { } recordFile
            ? new InputRecording.Writer(recordFile, seed!.Value, firstScene, InputRecording.SnapshotFolder(dataDir))
            : null;
        using var game = ChaindelveApp.Create(backend, options, firstScene);
        window?.Attach(game.Log);
        if (recorder is not null) game.InputRecorder = recorder.Record;
        game.Muted = desktopRead.Result.Muted;
        try
        {
            setUp?.Invoke(game);
            var code = game.Run();
            if (replay is not null)
                Console.WriteLine($"replayed {replay.Frames.Count} frames; scene {game.Scenes.CurrentName}; data in {dataDir}");
            return code;
        }
        catch (Exception e)
        {
            game.Log.Error("the game stopped on an unexpected error", e);
            Console.Error.WriteLine($"chaindelve: {e}");
            return 1;
        }
        finally
        {
            // Before the window closes, while its place can still be read.
            if (window is not null) SaveDesktop(window, game, paths, desktopRead.Result);
        }
    }

    // Written only when something changed, so a launch that moved nothing leaves the file as it was.
    private static void SaveDesktop(RaylibBackend backend, Game game, AppPaths paths, DesktopSettings before)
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
        if (now != before || !DesktopSettings.Exists(paths.ConfigDir)) now.Save(paths.ConfigDir, game.Log);
    }

    private sealed record Launch
    {
        public int? Frames { get; private init; }
        public string? Screenshot { get; private init; }
        public string? StartScene { get; private init; }
        public string? Record { get; private init; }
        public string? Replay { get; private init; }
        public bool Headless { get; private init; }
        public bool EveryFrame { get; private init; }
        public bool LogToStderr { get; private init; }
        public bool Help { get; private init; }

        public static bool TryParse(string[] args, out Launch launch, out string problem)
        {
            launch = new Launch();
            problem = "";
            for (var i = 0; i < args.Length; i++)
            {
                var arg = args[i];
                string? value = i + 1 < args.Length ? args[i + 1] : null;
                switch (arg)
                {
                    case not null when arg.StartsWith("--data-dir=", StringComparison.Ordinal) || arg.StartsWith("--seed=", StringComparison.Ordinal):
                        continue;
                    case "--log-stderr":
                        launch = launch with { LogToStderr = true };
                        continue;
                    case "--every-frame":
                        launch = launch with { EveryFrame = true };
                        continue;
                    case "--headless":
                        launch = launch with { Headless = true };
                        continue;
                    case "-h" or "--help":
                        launch = launch with { Help = true };
                        continue;
                    case "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--start-scene" or "--record" or "--replay" when value is null:
                        problem = $"{arg} needs a value";
                        return false;
                    case "--data-dir" or "--seed":
                        break; // read, with the folders, by AppPaths
                    case "--record":
                        launch = launch with { Record = Path.GetFullPath(value!) };
                        break;
                    case "--replay":
                        launch = launch with { Replay = Path.GetFullPath(value!) };
                        break;
                    case "--start-scene":
                        launch = launch with { StartScene = value };
                        break;
                    case "--screenshot":
                        launch = launch with { Screenshot = Path.GetFullPath(value!) };
                        break;
                    case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0:
                        launch = launch with { Frames = frames };
                        break;
                    case "--frames":
                        problem = $"{arg} needs a whole number, not '{value}'";
                        return false;
                    default:
                        problem = $"unknown option '{arg}'";
                        return false;
                }
                i++;
            }
            return true;
        }
    }
}
