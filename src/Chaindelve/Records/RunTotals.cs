namespace Chaindelve.Records;

/// <summary>Lifetime figures of a hero, over every run or the runs of one dungeon.</summary>
public sealed class RunTotals
{
    public int Runs { get; set; }
    public int Escapes { get; set; }
    public int Falls { get; set; }
    public int Slain { get; set; }
    public long GoldEarned { get; set; }
    public int LongestChain { get; set; }
    public int BestScore { get; set; }
    public double Seconds { get; set; }

    public void Add(RunReport r)
    {
        Runs = Grow(Runs, 1);
        if (r.Result == RunReport.Escaped) Escapes = Grow(Escapes, 1);
        if (r.Result == RunReport.Fell) Falls = Grow(Falls, 1);
        Slain = Grow(Slain, r.Slain);
        if (r.GoldKept > 0) GoldEarned += r.GoldKept;
        LongestChain = Math.Max(LongestChain, r.LongestChain);
        BestScore = Math.Max(BestScore, r.Score);
        Seconds += r.Seconds;
    }

    // Figures stop at the largest number rather than wrap round to a negative one.
    private static int Grow(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);
}
