using System.Collections.Concurrent;

namespace Chaindelve.WindowTests.Packages;

/// <summary>
/// What players download: packaging/build.sh TARGET run once per test run for each target asked for, into a
/// temporary folder of its own that goes with the run.
/// </summary>
internal static class PackageBuild
{
    private static readonly ConcurrentDictionary<string, Lazy<(string? Dist, string Problem)>> Built = new();

    /// <summary>The folder holding TARGET's downloads, or a failed assertion saying why there is none.</summary>
    public static string Dist(string target)
    {
        var (dist, problem) = Built.GetOrAdd(target, t => new Lazy<(string?, string)>(() => Build(t))).Value;
        Assert.True(dist is not null, problem);
        return dist!;
    }

    /// <summary>A folder made for the run and removed when it ends.</summary>
    public static string Scratch(string name)
    {
        var folder = Directory.CreateTempSubdirectory($"chaindelve-{name}-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return folder;
    }

    private static (string?, string) Build(string target)
    {
        var repo = Repository();
        if (repo is null) return (null, "the repository was not found above the test folder");
        var dist = Path.Combine(Scratch(target), "dist");
        var (code, text) = Tool.Run("bash", Path.Combine(repo, "packaging", "build.sh"), target, dist);
        return code == 0 ? (dist, text) : (null, $"packaging/build.sh {target} failed (exit code {code}):\n{text}");
    }

    private static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "build.sh"))) return dir.FullName;
        return null;
    }
}
