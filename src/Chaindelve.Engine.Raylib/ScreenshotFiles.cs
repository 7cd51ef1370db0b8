namespace Chaindelve.Engine.Raylib;

/// <summary>Where screenshots go and what they are called.</summary>
public static class ScreenshotFiles
{
    /// <summary>$XDG_PICTURES_DIR when it is an absolute path, otherwise ~/Pictures.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    /// <summary>"chaindelve-YYYYMMDD-HHMMSS.png" in <paramref name="folder"/>, with a counter if that second is taken.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = $"chaindelve-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
