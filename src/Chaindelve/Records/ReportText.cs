/*
 * Turns a RunReport into the strings shown by the report panel and the history rows. Numbers go
 * through N, which formats with the invariant culture, so the text does not vary with the
 * machine's regional settings.
 */
using System.Globalization;

namespace Chaindelve.Records;

/// <summary>A report's figures as the player reads them: a caption and a value a line.</summary>
public static class ReportText
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Heading(RunReport r) => $"{r.Result} · {r.Dungeon}";

    public static IReadOnlyList<(string Caption, string Value)> Lines(RunReport r) =>
    [
        ("Moves", N(r.Moves)),
        ("Score", N(r.Score)),
        ("Monsters slain", N(r.Slain)),
        ("Gold carried", N(r.GoldCarried)),
        ("Gold kept", N(r.GoldKept)),
        ("Damage taken", N(r.DamageTaken)),
        ("Healed", N(r.Healed)),
        ("Longest chain", N(r.LongestChain)),
        ("Chains", Chains(r.Chains)),
        ("Level", r.LevelAfter == r.LevelBefore ? N(r.LevelAfter) : $"{N(r.LevelBefore)} > {N(r.LevelAfter)}"),
        ("Time played", Time(r.Seconds)),
        ("Seed", r.Daily is { } day ? $"{N(r.Seed)} (daily {day})" : N(r.Seed)),
    ];

    /// <summary>One line of the history: number, dungeon, result, score.</summary>
    public static string HistoryLine(RunReport r) => $"#{N(r.Number)}  {r.Dungeon}  {r.Result}  {N(r.Score)}";

    /// <summary>
    /// Position is meaning here: entry i names the count at index i of a report's chains, so
    /// reordering would mislabel recorded runs.
    /// </summary>
    private static readonly string[] Kinds = ["coins", "potions", "swords", "shields", "scrolls"];

    /// <summary>
    /// Kinds with a zero count are left out, and a list shorter or longer than Kinds is read only
    /// as far as both reach; [3, 0, 2] gives "coins 3, swords 2".
    /// </summary>
    public static string Chains(IReadOnlyList<int> chains)
    {
        var parts = new List<string>();
        for (var i = 0; i < Kinds.Length && i < chains.Count; i++)
            if (chains[i] > 0) parts.Add($"{Kinds[i]} {N(chains[i])}");
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    public static string Time(double seconds)
    {
        // Fractions are dropped and negatives become zero: 3725.9 shows as 1:02:05, 65 as 1:05 and
        // -4 as 0:00.
        var whole = (long)Math.Max(0, Math.Floor(seconds));
        var h = whole / 3600;
        var m = whole / 60 % 60;
        var s = whole % 60;
        return h > 0 ? $"{h}:{m:D2}:{s:D2}" : $"{m}:{s:D2}";
    }

    public static string N(long n) => n.ToString(Inv);
}
