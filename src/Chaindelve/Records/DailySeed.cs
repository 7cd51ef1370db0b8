using System.Globalization;

namespace Chaindelve.Records;

/// <summary>
/// The daily dungeon's seed: the same for every player on the same date, whatever the machine, as it hashes the
/// date's text rather than asking the runtime (whose string hashes change from launch to launch).
/// </summary>
public static class DailySeed
{
    public static string Label(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static int For(DateOnly date)
    {
        // FNV-1a over the date's text, folded into a non-negative int.
        var hash = 2166136261u;
        foreach (var c in "chaindelve-daily-" + Label(date))
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return (int)(hash & int.MaxValue);
    }

    /// <summary>The day's monster picture set, so the day's boards look the same for everyone too.</summary>
    public static int Mobs(int seed) => seed % 3;
}
