using System.Text.RegularExpressions;

namespace Chaindelve.WindowTests.Journey;

/// <summary>
/// The game's own lines of a log file in order, each with how many times it came in a row: the timestamps and
/// levels taken off, the "... repeated N times" summaries folded back in, and the host's own lines (paths,
/// window, sound device) left out, so a window launch and its headless replay can be compared.
/// </summary>
internal static partial class LogDigest
{
    // What the game itself writes, as opposed to what each host says about itself.
    private static readonly string[] GameLines =
    [
        "ENEMY PHASE", "scroll selected", "justtapping", "Selected min lvl: ", "Ready to show interstital! + ",
        "transition to scene", "ads: ",
    ];

    [GeneratedRegex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (\w+) (.*)$")]
    private static partial Regex Stamped();

    [GeneratedRegex(@"^(.*) \.\.\. repeated (\d+) times$")]
    private static partial Regex Repeated();

    /// <summary>The lines that are the game's: the fixed ones above, the hero's name, and the counts of monsters.</summary>
    public static bool IsGameLine(string message, string heroName) =>
        message == heroName || (message.Length > 0 && message.All(char.IsAsciiDigit)) || GameLines.Any(message.StartsWith);

    public static List<(string Line, int Times)> Read(string file, string heroName)
    {
        var runs = new List<(string Line, int Times)>();
        foreach (var raw in File.ReadLines(file))
        {
            var m = Stamped().Match(raw);
            if (!m.Success) continue;
            var message = m.Groups[2].Value;
            var times = 1;
            if (Repeated().Match(message) is { Success: true } r)
            {
                message = r.Groups[1].Value;
                times = int.Parse(r.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
            if (!IsGameLine(message, heroName)) continue;
            if (runs.Count > 0 && runs[^1].Line == message) runs[^1] = (message, runs[^1].Times + times);
            else runs.Add((message, times));
        }
        return runs;
    }
}
