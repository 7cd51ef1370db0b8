using Chaindelve.Engine.Hosting;

namespace Chaindelve.Platform.Desktop;

/// <summary>
/// Where the game keeps its files, by each system's own rules (the folders table in README.md), or the profiles
/// in the folder <c>--data-dir</c> names. Nothing here touches the disk: the launch makes the data folder, the log
/// its folder when it first writes.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolder = "chaindelve";
    public const string LogFileName = "chaindelve.log";

    /// <summary>The folder name on Windows and macOS, where folders are named as the player reads them.</summary>
    public const string ProductFolder = "Chaindelve";

    /// <summary>On Windows and macOS the settings sit in this folder inside the data folder, which lists only its files.</summary>
    public const string SettingsFolder = "Settings";

    private AppPaths(string dataDir, string? logFile, string screenshotsDir, string? configDir)
    {
        DataDir = dataDir;
        ConfigDir = configDir;
        LogFile = logFile;
        ScreenshotsDir = screenshotsDir;
    }

    /// <summary>The persistent data folder: profiles only.</summary>
    public string DataDir { get; }

    /// <summary>The log file, never inside <see cref="DataDir"/>; null when no place outside it is known.</summary>
    public string? LogFile { get; }

    public string ScreenshotsDir { get; }

    /// <summary>
    /// The folder of settings and desktop preferences, never the data folder nor inside it (its files are read as
    /// profiles), bar the data folder's own <see cref="SettingsFolder"/>; null when nothing else is left, and then
    /// nothing is remembered.
    /// </summary>
    public string? ConfigDir { get; }

    /// <summary>The folders of this process on this system; <paramref name="dataDir"/> is <c>--data-dir</c>'s folder.</summary>
    public static AppPaths FromProcess(string? dataDir) =>
        Resolve(dataDir, HostSystems.Current, Environment.GetEnvironmentVariable);

    /// <summary>The folders <paramref name="system"/>'s rules give with the variables <paramref name="env"/> holds.</summary>
    public static AppPaths Resolve(string? dataDir, HostSystem system, Func<string, string?> env)
    {
        var rules = new Rules(system, env);
        var layout = system switch
        {
            HostSystem.Windows => rules.Windows(),
            HostSystem.MacOS => rules.MacOS(),
            _ => rules.Linux(),
        };
        var data = dataDir is not null ? Path.TrimEndingDirectorySeparator(dataDir) : layout.Data;
        var logFile = new[] { layout.Log, rules.TempLog() }.FirstOrDefault(p => !rules.IsInside(p, data));
        var ownSettings = rules.Join(data, SettingsFolder);
        var configDir = rules.IsInside(rules.Join(layout.Config, "x"), data) && !rules.Same(layout.Config, ownSettings)
            ? null
            : layout.Config;
        return new AppPaths(data, logFile, layout.Pictures, configDir);
    }

    private sealed record Layout(string Data, string Log, string Config, string Pictures);

    private sealed class Rules(HostSystem system, Func<string, string?> env)
    {
        private char Separator => system == HostSystem.Windows ? '\\' : '/';

        private StringComparison Case => system == HostSystem.Linux ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

        public Layout Linux()
        {
            var home = Home();
            var data = Join(Base("XDG_DATA_HOME") ?? Join(home, ".local", "share"), AppFolder);
            var log = Join(Base("XDG_STATE_HOME") ?? Join(home, ".local", "state"), AppFolder, LogFileName);
            var config = Join(Base("XDG_CONFIG_HOME") ?? Join(home, ".config"), AppFolder);
            return new Layout(data, log, config, UserDirs.Pictures(env, home));
        }

        public Layout Windows()
        {
            var profile = Base("USERPROFILE") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var roaming = Join(Base("APPDATA") ?? Join(profile, "AppData", "Roaming"), ProductFolder);
            var local = Join(Base("LOCALAPPDATA") ?? Join(profile, "AppData", "Local"), ProductFolder);
            return new Layout(roaming, Join(local, LogFileName), Join(roaming, SettingsFolder), Join(profile, "Pictures"));
        }

        public Layout MacOS()
        {
            var home = Home();
            var support = Join(home, "Library", "Application Support", ProductFolder);
            return new Layout(support, Join(home, "Library", "Logs", ProductFolder, LogFileName),
                Join(support, SettingsFolder), Join(home, "Pictures"));
        }

        public string TempLog() => system == HostSystem.Windows
            ? Join(Base("TEMP") ?? Path.GetTempPath(), ProductFolder, LogFileName)
            : Join(Base("TMPDIR") ?? "/tmp", AppFolder, LogFileName);

        public string Join(string root, params string[] parts)
        {
            var path = Path.TrimEndingDirectorySeparator(root);
            foreach (var p in parts) path = path.TrimEnd(Separator) + Separator + p;
            return path;
        }

        public bool IsInside(string path, string folder)
        {
            var (full, root) = (Full(path), Full(folder).TrimEnd(Separator) + Separator);
            return full.StartsWith(root, Case);
        }

        public bool Same(string a, string b) => string.Equals(Full(a).TrimEnd(Separator), Full(b).TrimEnd(Separator), Case);

        // Another system's paths are compared as written; this system's are made whole first.
        private string Full(string path) => system == HostSystems.Current ? Path.GetFullPath(path) : path;

        private string Home() => Base("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // A relative value is ignored, as the base directory rules say.
        private string? Base(string name)
        {
            var value = env(name);
            return string.IsNullOrEmpty(value) || !IsAbsolute(value) ? null : Path.TrimEndingDirectorySeparator(value);
        }

        private bool IsAbsolute(string path) => system != HostSystem.Windows
            ? path.StartsWith('/')
            : path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/' || path.StartsWith(@"\\", StringComparison.Ordinal);
    }
}
