/*
 * Turns the argument list into a LaunchOptions record, or into one line that says what is wrong.
 * TryParse walks the arguments, finds each one's row in the table and lets that row's function
 * return a changed copy of the options. Number, FullPath and the loop itself report bad input by
 * throwing ArgumentException, which TryParse catches and hands back as the problem text. Help
 * builds its listing from the same table, so a new row is both parsed and listed.
 */
using System.Globalization;
using System.Text;

namespace Chaindelve.Launch;

/// <summary>
/// The one reader of the command line. Each option is one row of <see cref="Options"/>, which also makes
/// <c>--help</c>, so an option cannot exist without its line there. A value comes as the next argument or after
/// <c>=</c>; an option given twice keeps its last value.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null Value marks a flag, which refuses a value and has Apply called with an empty string.
    /// Otherwise Value is only the placeholder shown in the help and in the "needs a value"
    /// message.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, Func<LaunchOptions, string, LaunchOptions> Apply);

    /// <summary>
    /// Row order is the order of the help listing. Names are matched exactly, case included.
    /// </summary>
    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "keep the profiles in DIR rather than the system's data folder",
            (o, v) => o with { DataDir = FullPath("--data-dir", v) }),
        new("--seed", "N", "make the draws of the session repeatable (a whole number of 32 bits)",
            (o, v) => o with { Seed = Number("--seed", v, int.MinValue) }),
        new("--start-scene", "NAME", "open straight onto a scene: Dungeon (a run) or BossBattle",
            (o, v) => o with { StartScene = v }),
        new("--record", "FILE", "record the whole launch into FILE, to play it again with --replay",
            (o, v) => o with { Record = FullPath("--record", v) }),
        new("--replay", "FILE", "play a recording again, in a fresh data folder (or an empty one given with --data-dir)",
            (o, v) => o with { Replay = FullPath("--replay", v) }),
        new("--headless", null, "run without a window: a --replay, or --frames N frames",
            (o, _) => o with { Headless = true }),
        new("--frames", "N", "close after N frames",
            (o, v) => o with { Frames = Number("--frames", v, 1) }),
        new("--screenshot", "PATH", "save the last frame as a PNG at PATH",
            (o, v) => o with { Screenshot = FullPath("--screenshot", v) }),
        new("--every-frame", null, "draw every frame, even one that looks like the one before",
            (o, _) => o with { EveryFrame = true }),
        new("--frame-profile", null, "for measuring: log where each drawn frame's time goes, part by part, at close",
            (o, _) => o with { FrameProfile = true }),
        new("--whole-frames", null, "for measuring: draw every frame whole, copying back none of what it repeats of the last",
            (o, _) => o with { WholeFrames = true }),
        new("--window-multisampling", null, "for comparing: have the window multisample every edge, as well as the game smoothing its own",
            (o, _) => o with { WindowMultisampling = true }),
        new("--log-stderr", null, "copy the log to stderr",
            (o, _) => o with { LogToStderr = true }),
        new("--version", null, "print the version and end",
            (o, _) => o with { Version = true }),
        new("--help", null, "print this help and end (also -h)",
            (o, _) => o with { Help = true }),
    ];

    /// <summary>The options, or the first problem as one line (the option and what is wrong with it).</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string problem)
    {
        // Both out values are set before anything can throw. After a failure, options still holds
        // whatever was applied before the bad argument, so callers should go by the result.
        options = new LaunchOptions();
        problem = "";
        try
        {
            for (var i = 0; i < args.Count; i++)
            {
                var arg = args[i];
                // Splits at the first equals sign only: "--data-dir=a=b" gives the name
                // "--data-dir" and the value "a=b". Arguments without the two dashes are never
                // split.
                var eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
                var name = eq > 0 ? arg[..eq] : arg == "-h" ? "--help" : arg;
                var option = Array.Find(Options, o => o.Name == name) ?? throw new ArgumentException($"unknown option '{Shown(arg)}'");
                string value;
                // A value after the equals sign wins, even an empty one. Otherwise the next
                // argument is consumed whatever it looks like, so "--record --headless" records
                // into a file named "--headless".
                if (option.Value is null)
                {
                    if (eq > 0) throw new ArgumentException($"{name} takes no value");
                    value = "";
                }
                else if (eq > 0) value = arg[(eq + 1)..];
                else if (i + 1 < args.Count) value = args[++i];
                else throw new ArgumentException($"{name} needs a value ({option.Value})");
                options = option.Apply(options, value);
            }
        }
        catch (ArgumentException e)
        {
            problem = e.Message;
            return false;
        }
        // Tested after the loop because --replay or --frames may come after --headless.
        if (options.Headless && options.Replay is null && options.Frames is null)
        {
            problem = "--headless needs a recording to play (--replay FILE) or a number of frames (--frames N)";
            return false;
        }
        return true;
    }

    /// <summary>Every option with its value and what it does, then the exit statuses.</summary>
    public static string Help()
    {
        var text = new StringBuilder("usage: chaindelve [OPTION]...\n\n");
        // The widest usage, "--window-multisampling" with 22 characters, makes a column of 24, so
        // at least two spaces stand before each help text.
        var width = Options.Max(o => Usage(o).Length) + 2;
        foreach (var o in Options) text.Append("  ").Append(Usage(o).PadRight(width)).Append(o.Help).Append('\n');
        text.Append(CultureInfo.InvariantCulture,
            $"\nexit status: {ExitCode.Ok} closed normally, {ExitCode.Failed} the window or the game failed, " +
            $"{ExitCode.Usage} a bad option or recording, {ExitCode.FolderInUse} another game holds the data folder\n");
        return text.ToString();
    }

    private static string Usage(Option o) => o.Value is null ? o.Name : $"{o.Name} {o.Value}";

    /// <summary>
    /// Only digits with an optional leading sign pass; spaces, separators and values beyond 32 bits
    /// fail the parse. With a least of 1, "0" parses but is refused with the range 1 to 2147483647.
    /// </summary>
    private static int Number(string name, string text, int least)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= least) return n;
        var range = least == int.MinValue ? $"from {int.MinValue} to {int.MaxValue}" : $"from {least} to {int.MaxValue}";
        throw new ArgumentException($"{name} needs a whole number {range}, not '{Shown(text)}'");
    }

    // Checked here so a path the system cannot name is a usage error, not an exception deep in the launch.
    private static string FullPath(string name, string text)
    {
        if (text.Length == 0) throw new ArgumentException($"{name} needs a path");
        if (text.Contains('\0')) throw new ArgumentException($"{name} got a path with a NUL character in it");
        try
        {
            // A relative path is resolved against the current directory, and nothing needs to
            // exist there yet.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Rethrown as ArgumentException because TryParse catches no other type, and with the
            // option's name in front.
            throw new ArgumentException($"{name} got a path the system cannot use: {e.Message}");
        }
    }

    // Keeps an error line one line and short, whatever was typed.
    private static string Shown(string text)
    {
        // Control characters are replaced one for one, so a typed line break cannot split the
        // message and the length stays the same.
        var clean = new string([.. text.Select(c => char.IsControl(c) ? '?' : c)]);
        // 60 characters pass whole; 61 become the first 57 and three dots, 60 again.
        return clean.Length <= 60 ? clean : clean[..57] + "...";
    }
}
