namespace Chaindelve.ArtForge;

/// <summary>Finds the repository from wherever the tool was built or started.</summary>
public static class RepoPaths
{
    public static string Resources() => Path.Combine(Root(), "src", "Chaindelve", "Resources");

    /// <summary>Where the packages' icons are kept, beside the script that builds the packages.</summary>
    public static string PackageIcons() => Path.Combine(Root(), "packaging", "icons");

    private static string Root()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Chaindelve.slnx")))
                    return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("cannot find the repository (Chaindelve.slnx) above the tool or the current directory");
    }
}
