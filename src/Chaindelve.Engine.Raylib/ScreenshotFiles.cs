using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.Raylib;

/// <summary>Where screenshots go and what they are called.</summary>
public static class ScreenshotFiles
{
    /// <summary>The user's Pictures folder (see <see cref="UserDirs.Pictures"/>).</summary>
    public static string DefaultFolder() =>
        UserDirs.Pictures(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>"chaindelve-YYYYMMDD-HHMMSS.png" in <paramref name="folder"/>, with a counter if that second is taken.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = $"chaindelve-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
