/*
 * Checks how UserDirs finds the pictures folder, both from the text of a user-dirs list and
 * through its order of sources. The theory hands Find raw text and a made-up home, so it reads no
 * list from disk; the other tests write real list files under a temporary folder that Dispose
 * removes. Environment lookups go through a delegate, so the variables of the test process play no
 * part.
 */
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Tests;

public sealed class UserDirsTests : IDisposable
{
    private const string Home = "/home/u";
    private readonly string root = Directory.CreateTempSubdirectory("chaindelve-userdirs-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The last usable line wins: a and then b gives b, but a relative second value is passed over
    /// and a stays. A value has to be quoted and absolute once $HOME is replaced, so a bare or
    /// tilde value gives null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/u/Bilder")]
    [InlineData("# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Images\"\n", "/home/u/Images")]
    [InlineData("XDG_PICTURES_DIR=\"/srv/photos/\"", "/srv/photos")]
    [InlineData("  XDG_PICTURES_DIR = \"$HOME/With Space\"  ", "/home/u/With Space")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Say \\\"cheese\\\"\"", "/home/u/Say \"cheese\"")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a\"\r\nXDG_PICTURES_DIR=\"$HOME/b\"\r\n", "/home/u/b")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME\"", "/home/u")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/a\"\nXDG_PICTURES_DIR=\"relative/b\"", "/home/u/a")]
    [InlineData("XDG_PICTURES_DIR=$HOME/unquoted", null)]
    [InlineData("XDG_PICTURES_DIR=\"~/tilde\"", null)]
    [InlineData("#XDG_PICTURES_DIR=\"$HOME/commented\"", null)]
    [InlineData("XDG_PICTURES_DIRS=\"$HOME/other\"", null)]
    [InlineData("", null)]
    public void The_pictures_line_is_read_as_the_desktop_writes_it(string contents, string? expected) =>
        Assert.Equal(expected, UserDirs.Find(contents, UserDirs.PicturesKey, Home));

    [Fact]
    public void The_environment_comes_first_then_the_list_in_the_config_folder_then_the_home_folder()
    {
        var config = Path.Combine(root, "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Fotos\"\n");
        var env = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config };

        // The delegate reads the dictionary live, so each edit below moves the lookup to another
        // source without new setup.
        Assert.Equal("/home/u/Fotos", UserDirs.Pictures(env.GetValueOrDefault, Home));
        env["XDG_PICTURES_DIR"] = "/mnt/shots";
        Assert.Equal("/mnt/shots", UserDirs.Pictures(env.GetValueOrDefault, Home));
        env["XDG_PICTURES_DIR"] = "not/absolute";
        Assert.Equal("/home/u/Fotos", UserDirs.Pictures(env.GetValueOrDefault, Home));
        env["XDG_CONFIG_HOME"] = Path.Combine(root, "nowhere");
        Assert.Equal("/home/u/Pictures", UserDirs.Pictures(env.GetValueOrDefault, Home));
    }

    [Fact]
    public void Without_a_config_folder_the_list_is_looked_for_under_the_home_folder()
    {
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Kuvat\"\n");

        Assert.Equal(Path.Combine(home, "Kuvat"), UserDirs.Pictures(_ => null, home));
        // A relative XDG_CONFIG_HOME counts as unset, so the list under .config is still found.
        Assert.Equal(Path.Combine(home, "Kuvat"), UserDirs.Pictures(k => k == "XDG_CONFIG_HOME" ? "relative" : null, home));
    }
}
