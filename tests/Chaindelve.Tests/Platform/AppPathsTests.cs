/*
 * Checks which folders AppPaths picks for data, log, preferences and screenshots on Linux, Windows
 * and macOS. Resolve and ResolveOn turn an argument string and NAME=value entries into the inputs
 * of AppPaths.Resolve, so the variables come from the test case and not from the machine running
 * it. The expected paths cover the defaults, overrides by variable or argument, and values that
 * are passed over.
 */
using Chaindelve.Launch;
using Chaindelve.Platform.Desktop;

namespace Chaindelve.Tests.Platform;

public sealed class AppPathsTests
{
    private static AppPaths Resolve(string args, params string[] env) => ResolveOn(HostSystem.Linux, args, env);

    /// <summary>
    /// Arguments are split at spaces, so a case cannot hold a path with a space in it. A variable
    /// the case does not list reads as null.
    /// </summary>
    private static AppPaths ResolveOn(HostSystem system, string args, params string[] env)
    {
        // Splitting into at most two parts keeps any later equals sign in the value, and
        // "XDG_STATE_HOME=" gives an empty value, not a missing one. A name listed twice throws in
        // ToDictionary.
        var vars = env.Select(e => e.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        Assert.True(CommandLine.TryParse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var options, out var problem), problem);
        return AppPaths.Resolve(options.DataDir, system, k => vars.GetValueOrDefault(k));
    }

    /// <summary>
    /// Relative or empty XDG values fall back to the folders under HOME, and a trailing slash on
    /// the data folder is dropped. The log stays out of the data folder: with data in
    /// /home/u/.local/state the usual log path would lie inside it, so the log moves to TMPDIR, and
    /// with data at / no path is outside, so the log file is null.
    /// </summary>
    [Theory]
    [InlineData("", "/home/u/.local/share/chaindelve", "/home/u/.local/state/chaindelve/chaindelve.log", "/home/u/Pictures", "HOME=/home/u")]
    [InlineData("", "/x/data/chaindelve", "/x/state/chaindelve/chaindelve.log", "/x/pics",
        "HOME=/home/u", "XDG_DATA_HOME=/x/data", "XDG_STATE_HOME=/x/state", "XDG_PICTURES_DIR=/x/pics")]
    [InlineData("", "/home/u/.local/share/chaindelve", "/home/u/.local/state/chaindelve/chaindelve.log", "/home/u/Pictures",
        "HOME=/home/u", "XDG_DATA_HOME=rel/data", "XDG_STATE_HOME=", "XDG_PICTURES_DIR=pics")]
    [InlineData("", "/home/u/.local/share/chaindelve", "/home/u/.local/state/chaindelve/chaindelve.log", "/home/u/Bilder",
        "HOME=/home/u", "XDG_PICTURES_DIR=$HOME/Bilder")]
    [InlineData("--data-dir /srv/heroes", "/srv/heroes", "/home/u/.local/state/chaindelve/chaindelve.log", "/home/u/Pictures", "HOME=/home/u")]
    [InlineData("--data-dir=/srv/heroes/", "/srv/heroes", "/home/u/.local/state/chaindelve/chaindelve.log", "/home/u/Pictures", "HOME=/home/u")]
    [InlineData("--data-dir /home/u/.local/state", "/home/u/.local/state", "/scratch/chaindelve/chaindelve.log", "/home/u/Pictures",
        "HOME=/home/u", "TMPDIR=/scratch")]
    [InlineData("--data-dir /", "/", null, "/home/u/Pictures", "HOME=/home/u")]
    public void Folders_come_from_the_arguments_and_the_base_directories(string args, string data, string? logFile, string pictures, params string[] env)
    {
        var paths = Resolve(args, env);

        Assert.Equal(data, paths.DataDir);
        Assert.Equal(logFile, paths.LogFile);
        Assert.Equal(pictures, paths.ScreenshotsDir);
    }

    [Fact]
    public void Screenshots_go_to_the_pictures_folder_of_the_users_own_list_when_the_environment_names_none()
    {
        using var tmp = new TempFolder();
        var config = tmp["config"];
        Directory.CreateDirectory(config);
        // The documents entry comes first to show that the pictures entry is found by its key, not
        // by its place.
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");

        Assert.Equal("/home/u/Bilder", Resolve("", "HOME=/home/u", $"XDG_CONFIG_HOME={config}").ScreenshotsDir);
        // The environment variable wins over the entry in the file.
        Assert.Equal("/x/pics", Resolve("", "HOME=/home/u", $"XDG_CONFIG_HOME={config}", "XDG_PICTURES_DIR=/x/pics").ScreenshotsDir);
        // $HOME in the file stands for the HOME variable passed in, so a different HOME moves the
        // result.
        Assert.Equal(Path.Combine(tmp.Path, "Bilder"), Resolve("", $"HOME={tmp.Path}", $"XDG_CONFIG_HOME={config}").ScreenshotsDir);
    }

    /// <summary>
    /// The config folder is null when it equals the data folder or lies inside it. The last case is
    /// the reverse, data inside config, and there the config folder is kept.
    /// </summary>
    [Theory]
    [InlineData("", "/home/u/.config/chaindelve", "HOME=/home/u")]
    [InlineData("", "/x/conf/chaindelve", "HOME=/home/u", "XDG_CONFIG_HOME=/x/conf")]
    [InlineData("", "/home/u/.config/chaindelve", "HOME=/home/u", "XDG_CONFIG_HOME=conf")]
    [InlineData("--data-dir /home/u/.config", null, "HOME=/home/u")]
    [InlineData("--data-dir /home/u/.config/chaindelve", null, "HOME=/home/u")]
    [InlineData("--data-dir /home/u/.config/chaindelve/sub", "/home/u/.config/chaindelve", "HOME=/home/u")]
    public void Preferences_go_to_the_config_folder_and_never_into_the_data_folder(string args, string? config, params string[] env)
    {
        Assert.Equal(config, Resolve(args, env).ConfigDir);
    }

    /// <summary>
    /// Windows and macOS ignore the XDG variables, and trailing separators are dropped. On Windows
    /// a relative APPDATA or an empty LOCALAPPDATA falls back to the AppData folders under
    /// USERPROFILE. Unlike on Linux, the preferences here sit in a Settings folder inside the
    /// default data folder.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Windows, @"C:\Users\u\AppData\Roaming\Chaindelve", @"C:\Users\u\AppData\Local\Chaindelve\chaindelve.log",
        @"C:\Users\u\AppData\Roaming\Chaindelve\Settings", @"C:\Users\u\Pictures",
        @"USERPROFILE=C:\Users\u", @"APPDATA=C:\Users\u\AppData\Roaming", @"LOCALAPPDATA=C:\Users\u\AppData\Local")]
    [InlineData(HostSystem.Windows, @"D:\Roam\Chaindelve", @"E:\Local\Chaindelve\chaindelve.log", @"D:\Roam\Chaindelve\Settings", @"C:\Users\u\Pictures",
        @"USERPROFILE=C:\Users\u\", @"APPDATA=D:\Roam\", @"LOCALAPPDATA=E:\Local\", "XDG_DATA_HOME=/x/data")]
    [InlineData(HostSystem.Windows, @"C:\Users\u\AppData\Roaming\Chaindelve", @"C:\Users\u\AppData\Local\Chaindelve\chaindelve.log",
        @"C:\Users\u\AppData\Roaming\Chaindelve\Settings", @"C:\Users\u\Pictures",
        @"USERPROFILE=C:\Users\u", @"APPDATA=Roaming", "LOCALAPPDATA=")]
    [InlineData(HostSystem.MacOS, "/Users/u/Library/Application Support/Chaindelve", "/Users/u/Library/Logs/Chaindelve/chaindelve.log",
        "/Users/u/Library/Application Support/Chaindelve/Settings", "/Users/u/Pictures", "HOME=/Users/u")]
    [InlineData(HostSystem.MacOS, "/Users/u/Library/Application Support/Chaindelve", "/Users/u/Library/Logs/Chaindelve/chaindelve.log",
        "/Users/u/Library/Application Support/Chaindelve/Settings", "/Users/u/Pictures",
        "HOME=/Users/u/", "XDG_DATA_HOME=/x/data", "XDG_STATE_HOME=/x/state", "XDG_CONFIG_HOME=/x/config")]
    public void Each_system_keeps_the_files_in_its_own_folders(HostSystem system, string data, string log, string config, string pictures,
        params string[] env)
    {
        var paths = ResolveOn(system, "", env);

        Assert.Equal((data, log, config, pictures), (paths.DataDir, paths.LogFile, paths.ConfigDir, paths.ScreenshotsDir));
    }
}
