namespace Chaindelve.Records;

/// <summary>
/// A hero's records: lifetime figures, overall and per dungeon, and the reports of the last
/// <see cref="HistoryLimit"/> runs, newest first. The figures outlive the history they were drawn from.
/// </summary>
public sealed class RecordsBook
{
    public const int HistoryLimit = 100;

    /// <summary>How many of the newest runs keep what plays them again.</summary>
    public const int ReplayLimit = 20;

    /// <summary>At most this many dungeons get figures of their own; the book stays small whatever the folder holds.</summary>
    public const int DungeonLimit = 64;

    public int Version { get; set; } = 1;

    public RunTotals Totals { get; set; } = new();

    public Dictionary<string, RunTotals> PerDungeon { get; set; } = new(StringComparer.Ordinal);

    public List<RunReport> History { get; set; } = new();

    /// <summary>The number the next run gets.</summary>
    public int NextNumber => Totals.Runs + 1;

    /// <summary>
    /// Adds a finished run; returns the replay files that are no longer kept (beyond <see cref="ReplayLimit"/>
    /// or fallen off the history).
    /// </summary>
    public List<string> Add(RunReport report)
    {
        Totals.Add(report);
        if (PerDungeon.TryGetValue(report.Dungeon, out var dungeon)) dungeon.Add(report);
        else if (PerDungeon.Count < DungeonLimit)
        {
            var fresh = new RunTotals();
            fresh.Add(report);
            PerDungeon[report.Dungeon] = fresh;
        }

        History.Insert(0, report);
        var dropped = new List<string>();
        for (var i = History.Count - 1; i >= HistoryLimit; i--)
        {
            if (History[i].Replay is { } file) dropped.Add(file);
            History.RemoveAt(i);
        }
        var kept = 0;
        for (var i = 0; i < History.Count; i++)
        {
            if (History[i].Replay is not { } file) continue;
            if (++kept <= ReplayLimit) continue;
            dropped.Add(file);
            History[i] = History[i] with { Replay = null };
        }
        return dropped;
    }
}
