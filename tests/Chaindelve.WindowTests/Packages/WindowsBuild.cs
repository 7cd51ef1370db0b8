using System.IO.Compression;

namespace Chaindelve.WindowTests.Packages;

/// <summary>
/// The Windows download as players get it: packaging/build.sh win-x64 run once per test run into a folder of
/// its own, and its zip unpacked.
/// </summary>
internal static class WindowsBuild
{
    private static readonly Lazy<(string? Program, string Problem)> Built = new(Build);

    /// <summary>Chaindelve.exe in the unpacked zip, or a failed assertion saying why there is none.</summary>
    public static string Program
    {
        get
        {
            var (program, problem) = Built.Value;
            Assert.True(program is not null, problem);
            return program!;
        }
    }

    private static (string?, string) Build()
    {
        var repo = Repository();
        if (repo is null) return (null, "the repository was not found above the test folder");
        var output = Directory.CreateTempSubdirectory("chaindelve-windows-").FullName;
        var dist = Path.Combine(output, "dist");
        var (code, text) = Tool.Run("bash", Path.Combine(repo, "packaging", "build.sh"), "win-x64", dist);
        var zip = Directory.Exists(dist) ? Directory.GetFiles(dist, "chaindelve-*-win-x64.zip").SingleOrDefault() : null;
        if (code != 0 || zip is null) return (null, $"packaging/build.sh win-x64 failed (exit code {code}):\n{text}");
        var unpacked = Path.Combine(output, "unpacked");
        ZipFile.ExtractToDirectory(zip, unpacked);
        var program = Directory.GetFiles(unpacked, "Chaindelve.exe", SearchOption.AllDirectories).SingleOrDefault();
        return program is not null ? (program, "") : (null, $"{Path.GetFileName(zip)} holds no Chaindelve.exe");
    }

    private static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "build.sh"))) return dir.FullName;
        return null;
    }
}
