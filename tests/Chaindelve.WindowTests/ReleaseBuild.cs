namespace Chaindelve.WindowTests;

/// <summary>
/// The game as players get it: published for this system and compiled ahead of time into one native program.
/// Made once per test run, into a folder of its own; the publish fails the tests that need it on any warning.
/// </summary>
internal static class ReleaseBuild
{
    private static readonly Lazy<(string? Program, string Problem)> Built = new(Publish);

    /// <summary>The published program, or a failed assertion saying why there is none.</summary>
    public static string Program
    {
        get
        {
            var (program, problem) = Built.Value;
            Assert.True(program is not null, problem);
            return program!;
        }
    }

    private static (string?, string) Publish()
    {
        if (!OperatingSystem.IsLinux()) return (null, "the release build is checked on Linux only");
        if (WindowEnvironment.Which("clang") is null) return (null, "the release build needs clang to link (apt-get install clang)");
        var project = FindProject();
        if (project is null) return (null, "the game's project was not found above the test folder");
        var output = Directory.CreateTempSubdirectory("chaindelve-release-").FullName;
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var (code, text) = Tool.Run(dotnet, "publish", project, "-c", "Release", "-r", "linux-x64", "-o", output, "-nologo");
        var program = Path.Combine(output, "Chaindelve");
        return code == 0 && File.Exists(program) ? (program, "") : (null, $"the release build failed (exit code {code}):\n{text}");
    }

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Chaindelve", "Chaindelve.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
