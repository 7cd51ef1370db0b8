namespace Chaindelve.Engine.Raylib;

/// <summary>
/// When each of a set of things was last used, so that what no frame has used for <see cref="KeepSeconds"/>
/// can be let go: the pictures of a scene left a minute ago give their memory back, and come back from their
/// file if a scene shows them again.
/// </summary>
internal sealed class RecentUse<T>(double keepSeconds) where T : class
{
    private readonly Dictionary<T, double> lastUsed = new(ReferenceEqualityComparer.Instance);
    private readonly List<T> stale = new();

    public double KeepSeconds { get; } = keepSeconds;

    public int Count => lastUsed.Count;

    public void Touch(T item, double now) => lastUsed[item] = now;

    /// <summary>Forgets and returns what was last used more than <see cref="KeepSeconds"/> before <paramref name="now"/>.</summary>
    public List<T> TakeStale(double now)
    {
        stale.Clear();
        foreach (var (item, at) in lastUsed)
            if (now - at > KeepSeconds) stale.Add(item);
        foreach (var item in stale) lastUsed.Remove(item);
        return stale;
    }
}
