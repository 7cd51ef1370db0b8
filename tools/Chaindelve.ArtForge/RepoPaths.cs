namespace Chaindelve.ArtForge;

/// <summary>Finds the repository from wherever the tool was built or started.</summary>
public static class RepoPaths
{
    public static string Resources()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Chaindelve.slnx")))
                    return Path.Combine(dir.FullName, "src", "Chaindelve", "Resources");
            }
        }
        throw new DirectoryNotFoundException("cannot find the repository (Chaindelve.slnx) above the tool or the current directory");
    }
}
