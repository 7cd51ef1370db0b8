namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// Where a test keeps what a person may want to look at afterwards: $CHAINDELVE_TEST_ARTIFACTS when set (CI
/// sets it and prints it), else TestResults under the repository.
/// </summary>
internal static class Artifacts
{
    public static string Folder(string name)
    {
        var root = Environment.GetEnvironmentVariable("CHAINDELVE_TEST_ARTIFACTS") is { Length: > 0 } set
            ? set
            : Path.Combine(RepositoryRoot() ?? Path.GetTempPath(), "TestResults");
        var folder = Path.Combine(root, name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Chaindelve.slnx"))) return dir.FullName;
        return null;
    }
}
