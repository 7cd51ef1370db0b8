namespace Chaindelve.WindowTests;

/// <summary>Whether this machine can show the game's window to the tests, and if not, why.</summary>
internal static class WindowEnvironment
{
    private static readonly Lazy<string?> Reason = new(FindMissing);

    public static string? MissingReason => Reason.Value;

    /// <summary>Set where a display is promised, so that losing it fails the tests rather than skipping them.</summary>
    public static bool Required => Environment.GetEnvironmentVariable("CHAINDELVE_WINDOW_TESTS") == "required";

    public static string Display => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Which(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux()) return "window tests drive an X display with xdotool, which needs Linux";
        if (DisplayPool.Names.Count == 0) return "no X display: $DISPLAY is not set (run under Xvfb, as .ci/run does)";
        if (Which("xdotool") is null) return "xdotool is not installed";
        if (Which("import") is null) return "ImageMagick's import is not installed";
        foreach (var display in DisplayPool.Names)
            if (!X11.CanOpen(display)) return $"the X display {display} cannot be opened";
        return null;
    }
}
