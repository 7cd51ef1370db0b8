namespace Chaindelve.Engine.Raylib;

/// <summary>
/// When each of a set of things was last used and what it weighs, so that what no frame has used for
/// <see cref="KeepSeconds"/> can be let go, and, past a budget, what was used longest ago: the pictures of a
/// scene left a minute ago give their memory back, and so do those of a scene left just now when the next one
/// needs the room. What comes back is loaded again from its file if a scene shows it again.
/// </summary>
internal sealed class RecentUse<T>(double keepSeconds, long budget = long.MaxValue, double graceSeconds = 0) where T : class
{
    private readonly Dictionary<T, (double At, long Weight)> lastUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> stale = new();
    private readonly List<(T Item, double At, long Weight)> byAge = new();

    public double KeepSeconds { get; } = keepSeconds;

    /// <summary>The most all the things together may weigh, beyond what the latest use needs at once.</summary>
    public long Budget { get; } = budget;

    /// <summary>
    /// How long after its last use a thing is safe from the budget: what a scene drew a moment ago (a card slid
    /// out of view, the scene left during a fade) is not let go only to be loaded again a frame later.
    /// </summary>
    public double GraceSeconds { get; } = graceSeconds;

    public int Count => lastUsed.Count;

    /// <summary>What everything kept weighs together.</summary>
    public long Weight { get; private set; }

    public void Touch(T item, double now, long weight = 0)
    {
        if (lastUsed.TryGetValue(item, out var was)) Weight -= was.Weight;
        lastUsed[item] = (now, weight);
        Weight += weight;
    }

    /// <summary>
    /// Forgets and returns what was last used more than <see cref="KeepSeconds"/> before <paramref name="now"/>,
    /// then, while the rest weighs more than <see cref="Budget"/>, what was used longest ago, never what was used
    /// at <paramref name="now"/> itself (what the frame being drawn needs) nor within <see cref="GraceSeconds"/>
    /// before it.
    /// </summary>
    public List<T> TakeStale(double now)
    {
        stale.Clear();
        foreach (var (item, use) in lastUsed)
            if (now - use.At > KeepSeconds) stale.Add(item);
        foreach (var item in stale) Forget(item);
        ForgetOldest(now, GraceSeconds, incoming: 0);
        return stale;
    }

    /// <summary>
    /// Forgets and returns, used longest ago first, what was not used at <paramref name="now"/>, grace or not, until
    /// what is kept and <paramref name="incoming"/> more fit the budget: room made before something new is loaded,
    /// when what the latest use left out is known to belong to what came before.
    /// </summary>
    public List<T> MakeRoom(long incoming, double now)
    {
        stale.Clear();
        ForgetOldest(now, grace: 0, incoming);
        return stale;
    }

    // Used longest ago first, nothing used at `now` or within `grace` before it, into `stale`, until what is kept
    // and `incoming` more fit the budget.
    private void ForgetOldest(double now, double grace, long incoming)
    {
        if (Weight + incoming <= Budget) return;
        byAge.Clear();
        foreach (var (item, use) in lastUsed)
            if (use.At < now && now - use.At >= grace) byAge.Add((item, use.At, use.Weight));
        byAge.Sort((a, b) => a.At.CompareTo(b.At));
        foreach (var (item, _, _) in byAge)
        {
            if (Weight + incoming <= Budget) break;
            Forget(item);
            stale.Add(item);
        }
        byAge.Clear();
    }

    private void Forget(T item)
    {
        if (lastUsed.Remove(item, out var use)) Weight -= use.Weight;
    }
}
