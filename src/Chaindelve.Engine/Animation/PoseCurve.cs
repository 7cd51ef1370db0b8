namespace Chaindelve.Engine.Animation;

/// <summary>
/// Key poses over normalised time, blended in a straight line between neighbours. Before the first key the
/// first pose holds, after the last the last one. Build it once and share it: evaluating allocates nothing.
/// </summary>
public sealed class PoseCurve
{
    private readonly List<(float Time, Pose Pose)> keys = new();

    /// <summary>Adds a key; keys may come in any order.</summary>
    public PoseCurve Key(float time, Pose pose)
    {
        var at = keys.FindIndex(k => k.Time > time);
        if (at < 0) keys.Add((time, pose));
        else keys.Insert(at, (time, pose));
        return this;
    }

    public int Count => keys.Count;

    public Pose Evaluate(float time)
    {
        if (keys.Count == 0) return Pose.Rest;
        if (float.IsNaN(time) || time <= keys[0].Time) return keys[0].Pose;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, p1) = keys[i];
            if (time > t1) continue;
            var (t0, p0) = keys[i - 1];
            return t1 <= t0 ? p1 : Pose.Lerp(p0, p1, (time - t0) / (t1 - t0));
        }
        return keys[^1].Pose;
    }
}
