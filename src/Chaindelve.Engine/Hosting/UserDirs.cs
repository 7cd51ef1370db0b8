using System.Text;

namespace Chaindelve.Engine.Hosting;

/// <summary>
/// The user's own folders as the desktop names them: <c>$XDG_CONFIG_HOME/user-dirs.dirs</c> (by default
/// <c>~/.config/user-dirs.dirs</c>) holds lines such as <c>XDG_PICTURES_DIR="$HOME/Bilder"</c>, a value in
/// double quotes that is either <c>$HOME</c> followed by a path or an absolute path, with <c>\</c> escaping
/// the next character. A variable of the same name in the environment comes first.
/// </summary>
public static class UserDirs
{
    public const string PicturesKey = "XDG_PICTURES_DIR";

    /// <summary>
    /// The Pictures folder: <c>$XDG_PICTURES_DIR</c> when it is absolute (or starts with <c>$HOME</c>), else its
    /// line in user-dirs.dirs, else <c>~/Pictures</c>. <paramref name="home"/> is the user's home folder.
    /// </summary>
    public static string Pictures(Func<string, string?> env, string home)
    {
        if (Expand(env(PicturesKey), home) is { } fromEnv) return fromEnv;
        var config = Absolute(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (File.Exists(file) && Find(File.ReadAllText(file), PicturesKey, home) is { } listed) return listed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable list names no folder.
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The folder named <paramref name="key"/> in the text of a user-dirs.dirs file, or null; the last valid line counts.</summary>
    public static string? Find(string contents, string key, string home)
    {
        string? found = null;
        foreach (var raw in contents.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var eq = line.IndexOf('=');
            if (eq <= 0 || line.AsSpan(0, eq).Trim().ToString() != key) continue;
            var value = line[(eq + 1)..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"') continue;
            if (Expand(Unescape(value[1..^1]), home) is { } folder) found = folder;
        }
        return found;
    }

    private static string Unescape(string quoted)
    {
        if (!quoted.Contains('\\')) return quoted;
        var sb = new StringBuilder(quoted.Length);
        for (var i = 0; i < quoted.Length; i++)
        {
            if (quoted[i] == '\\' && i + 1 < quoted.Length) i++;
            sb.Append(quoted[i]);
        }
        return sb.ToString();
    }

    private static string? Expand(string? value, string home)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value[5..];
        return Absolute(value);
    }

    private static string? Absolute(string? path) =>
        string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path) ? null : Path.TrimEndingDirectorySeparator(path);
}
