using System.Globalization;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Desktop;

/// <summary>
/// Where the game keeps its files, from the command line and the environment (XDG base directories):
/// profiles in <c>$XDG_DATA_HOME/chaindelve</c> (else <c>~/.local/share/chaindelve</c>) or the folder of
/// <c>--data-dir DIR</c>; the log in <c>$XDG_STATE_HOME/chaindelve/chaindelve.log</c> (else
/// <c>~/.local/state/chaindelve/chaindelve.log</c>); screenshots in <c>$XDG_PICTURES_DIR</c>, else the Pictures folder
/// named in the user's <c>user-dirs.dirs</c>, else <c>~/Pictures</c> (see <see cref="UserDirs"/>); desktop preferences
/// (the window's size and place, sound on or off) in <c>$XDG_CONFIG_HOME/chaindelve</c> (else <c>~/.config/chaindelve</c>).
/// <c>--seed N</c> fixes the draws. Nothing here touches the disk: the save store makes the data folder with its
/// first save, the log its folder when it first writes.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolder = "chaindelve";
    public const string LogFileName = "chaindelve.log";

    private AppPaths(string dataDir, string? logFile, string screenshotsDir, string? configDir, int? seed, IReadOnlyList<string> problems)
    {
        DataDir = dataDir;
        ConfigDir = configDir;
        LogFile = logFile;
        ScreenshotsDir = screenshotsDir;
        Seed = seed;
        Problems = problems;
    }

    /// <summary>The persistent data folder: profiles only.</summary>
    public string DataDir { get; }

    /// <summary>The log file, never inside <see cref="DataDir"/>; null when no place outside it is known.</summary>
    public string? LogFile { get; }

    public string ScreenshotsDir { get; }

    /// <summary>
    /// The folder of desktop preferences, never inside <see cref="DataDir"/> (whose first file is read as the
    /// hero); null when the data folder would hold it, and then nothing is remembered.
    /// </summary>
    public string? ConfigDir { get; }

    public int? Seed { get; }

    /// <summary>A <c>--data-dir</c> or <c>--seed</c> without a usable value, one line each; other arguments are left alone.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static AppPaths FromProcess(IReadOnlyList<string> args) => Resolve(args, Environment.GetEnvironmentVariable);

    /// <summary>Works the paths out from <paramref name="args"/> and the variables <paramref name="env"/> gives.</summary>
    public static AppPaths Resolve(IReadOnlyList<string> args, Func<string, string?> env)
    {
        var problems = new List<string>();
        string? dataArg = null;
        int? seed = null;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            switch (name)
            {
                case "--data-dir":
                    var dir = inline ?? Next(args, ref i);
                    if (string.IsNullOrEmpty(dir)) problems.Add("--data-dir needs a folder");
                    else dataArg = dir;
                    break;
                case "--seed":
                    var text = inline ?? Next(args, ref i);
                    if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) seed = n;
                    else problems.Add($"--seed needs a whole number, not '{text}'");
                    break;
                default:
                    // The window's own options (frames, screenshots, ...) are the entry point's business.
                    break;
            }
        }

        var home = Home(env);
        var dataDir = dataArg is not null
            ? Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataArg))
            : Path.Combine(AbsoluteOrNull(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolder);
        var stateLog = Path.Combine(AbsoluteOrNull(env("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state"), AppFolder, LogFileName);
        var tempLog = Path.Combine(AbsoluteOrNull(env("TMPDIR")) ?? "/tmp", AppFolder, LogFileName);
        var logFile = new[] { stateLog, tempLog }.FirstOrDefault(p => !IsInside(p, dataDir));
        var pictures = UserDirs.Pictures(env, home);
        var config = Path.Combine(AbsoluteOrNull(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"), AppFolder);
        var configDir = IsInside(Path.Combine(config, "x"), dataDir) ? null : config;
        return new AppPaths(dataDir, logFile, pictures, configDir, seed, problems);
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    private static string? Next(IReadOnlyList<string> args, ref int i) => i + 1 < args.Count ? args[++i] : null;

    private static string Home(Func<string, string?> env) =>
        AbsoluteOrNull(env("HOME")) ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    // The base directory rules ignore relative values.
    private static string? AbsoluteOrNull(string? path) =>
        string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : Path.TrimEndingDirectorySeparator(path);

    private static bool IsInside(string path, string folder)
    {
        var full = Path.GetFullPath(path);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal);
    }
}
