using System.Globalization;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Engine.Raylib;
using Chaindelve.Platform;

namespace Chaindelve;

/// <summary>Opens the window and runs the game until it is closed. The one place that picks the window backend.</summary>
public static class Program
{
    private const string Usage =
        "usage: chaindelve [--data-dir DIR] [--seed N] [--frames N] [--screenshot PATH] [--log-stderr]";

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
        Directory.CreateDirectory(paths.DataDir);
        var options = new GameOptions
        {
            DataDir = paths.DataDir,
            Seed = paths.Seed,
            LogFile = paths.LogFile,
            LogToStderr = launch.LogToStderr,
        };

        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions
            {
                IconPath = Path.Combine(ResourceLibrary.DefaultRoot, "UI", "icon.png"),
                ScreenshotFolder = paths.ScreenshotsDir,
                FrameLimit = launch.Frames,
                FinalScreenshotPath = launch.Screenshot,
            });
        }
        catch (InvalidOperationException e)
        {
            // Also into the log file: started from a desktop menu, nobody reads stderr.
            using var log = new GameLog(options.LogFile, toStderr: true);
            log.Error(e.Message);
            return 1;
        }

        using var game = ChaindelveApp.Create(backend, options);
        backend.Attach(game.Log);
        try
        {
            setUp?.Invoke(game);
            return game.Run();
        }
        catch (Exception e)
        {
            game.Log.Error("the game stopped on an unexpected error", e);
            Console.Error.WriteLine($"chaindelve: {e}");
            return 1;
        }
    }

    private sealed record Launch
    {
        public int? Frames { get; private init; }
        public string? Screenshot { get; private init; }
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
                    case "-h" or "--help":
                        launch = launch with { Help = true };
                        continue;
                    case "--data-dir" or "--seed" or "--frames" or "--screenshot" when value is null:
                        problem = $"{arg} needs a value";
                        return false;
                    case "--data-dir" or "--seed":
                        break; // read, with the folders, by AppPaths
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
