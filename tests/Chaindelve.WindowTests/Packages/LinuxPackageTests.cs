/*
 * Checks the built Linux downloads from the outside, by running system tools on them and looking
 * at exit codes, output and files on disk. Both tests take the download folder from
 * PackageBuild.Dist, which builds linux-x64 once per run, and unpack into a scratch folder of
 * their own. The tarball test is one chain of unpack, install, play and uninstall, where each step
 * needs what the step before left on disk. The .deb test extracts and inspects its package and
 * opens no window.
 */
using Chaindelve.WindowTests.Journey;

namespace Chaindelve.WindowTests.Packages;

/// <summary>The Linux downloads: the tarball installed, played from its launcher and uninstalled, and the .deb's contents.</summary>
[Collection(DownloadsGroup.Name)]
public sealed class LinuxPackageTests(TestDisplay display)
{
    private const string AppId = "org.chaindelve.Chaindelve";
    private static readonly int[] IconSizes = [16, 32, 48, 64, 128, 256, 512];

    [WindowFact]
    public void The_tarball_installs_into_a_prefix_plays_from_its_launcher_and_uninstalls_leaving_nothing()
    {
        var dist = PackageBuild.Dist("linux-x64");
        var root = PackageBuild.Scratch("linux-install");
        // Single throws unless exactly one tarball matches, so a missing or doubled archive stops
        // the test here.
        var (untar, untarText) = Tool.Run("tar", "-C", root, "-xzf", Directory.GetFiles(dist, "chaindelve-*-linux-x64.tar.gz").Single());
        Assert.True(untar == 0, untarText);
        var folder = Directory.GetDirectories(root, "chaindelve-*").Single();
        // A space in the prefix, as in a home folder named "Ann Lee", must survive the launcher and the menu entry.
        var prefix = Directory.CreateDirectory(Path.Combine(root, "a prefix")).FullName;

        // env sets both variables for the installer alone; with HOME in the scratch folder,
        // whatever the script resolves through it stays out of the real home.
        var (installed, installText) = Tool.Run("env", $"PREFIX={prefix}", $"HOME={root}", "sh", Path.Combine(folder, "install.sh"));
        Assert.True(installed == 0, $"install.sh failed:\n{installText}");
        var launcher = Path.Combine(prefix, "bin", "chaindelve");
        var entry = Path.Combine(prefix, "share", "applications", AppId + ".desktop");
        // The quotes are part of the check: unquoted, the space in "a prefix" would split the path
        // into a program and an argument.
        Assert.Contains($"Exec=\"{launcher}\"", File.ReadAllLines(entry));
        var (valid, validText) = Tool.Run("desktop-file-validate", entry);
        // Exit code 0 is not enough, since the validator can print warnings and still succeed; its
        // output must be blank too.
        Assert.True(valid == 0 && validText.Trim().Length == 0, $"the installed menu entry is not valid:\n{validText}");
        Assert.True(File.Exists(Path.Combine(prefix, "share", "metainfo", AppId + ".metainfo.xml")));
        foreach (var size in IconSizes)
            Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png")), $"no {size} px icon");

        using (var game = GameProcess.Start(display, program: launcher))
        {
            game.WaitForWindow();
            CreationWindowTests.WaitForHeroPanel(game);
            game.Screenshot(Path.Combine(Artifacts.Folder("linux-installed"), "hero-panel.png"));
            game.RequestClose();
            Assert.True(game.WaitForExit(), $"the installed game was still running after its window was closed:\n{game.Output}");
            Assert.Equal(0, game.ExitCode);
        }

        var (removed, removeText) = Tool.Run("sh", Path.Combine(prefix, "lib", "chaindelve", "uninstall.sh"));
        Assert.True(removed == 0, $"uninstall.sh failed:\n{removeText}");
        // Folders count as well as files, so even an empty bin left behind fails; only the prefix
        // itself may remain.
        Assert.Empty(Directory.EnumerateFileSystemEntries(prefix, "*", SearchOption.AllDirectories));
    }

    [WindowFact]
    public void The_deb_installs_under_usr_and_asks_for_the_glibc_its_native_files_need()
    {
        var deb = Directory.GetFiles(PackageBuild.Dist("linux-x64"), "chaindelve_*_amd64.deb").Single();
        var root = PackageBuild.Scratch("deb");
        // -x unpacks the files without installing the package, so no root rights are needed and no
        // maintainer scripts run.
        var (code, text) = Tool.Run("dpkg-deb", "-x", deb, root);
        Assert.True(code == 0, text);
        foreach (var file in new[] { "usr/bin/chaindelve", "usr/lib/chaindelve/Chaindelve", "usr/lib/chaindelve/libraylib.so",
                     $"usr/share/applications/{AppId}.desktop", $"usr/share/metainfo/{AppId}.metainfo.xml" })
            Assert.True(File.Exists(Path.Combine(root, file)), $"the .deb has no {file}");
        Assert.True(Directory.Exists(Path.Combine(root, "usr", "lib", "chaindelve", "Resources", "UI")));

        var natives = new[] { "Chaindelve", "libraylib.so" }.Select(f => Path.Combine(root, "usr", "lib", "chaindelve", f)).ToArray();
        var (dumped, symbols) = Tool.Run("objdump", ["-T", .. natives]);
        Assert.True(dumped == 0, symbols);
        // Versions compare by number where text would not: 2.34 is newer than 2.9, though "2.9"
        // sorts after "2.34".
        var newest = System.Text.RegularExpressions.Regex.Matches(symbols, @"GLIBC_(\d+)\.(\d+)")
            .Select(m => new Version(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value))).Max()!;
        var (_, depends) = Tool.Run("dpkg-deb", "-f", deb, "Depends");
        // The match is exact: if the newest symbol is GLIBC_2.34, Depends must say "libc6 (>=
        // 2.34)", and a higher or lower floor fails.
        Assert.Contains($"libc6 (>= {newest.Major}.{newest.Minor})", depends);
    }
}
