namespace Chaindelve.Engine.Core;

/// <summary>
/// The one seedable generator behind every draw of the game. A stream of its own can stand in for the session's
/// generator for a while (one run of the game): its seed comes from the session's draws, so a seeded session
/// still repeats whole, and the stream alone repeats the draws made while it stood.
/// </summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random session;
    private Random? stream;
    private IRandomSource? replacement;

    public GameRandom(int? seed = null) => session = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed)
    {
        session = new Random(seed);
        stream = null;
        StreamSeed = null;
    }

    /// <summary>The seed of the stream the draws come from now, or null while they come from the session.</summary>
    public int? StreamSeed { get; private set; }

    /// <summary>
    /// A seed for a stream, drawn from the session's generator itself: a replacement source (a scripted test's)
    /// neither gives it nor loses a draw to it.
    /// </summary>
    public int DrawSeed() => session.Next();

    /// <summary>Takes every later draw from a generator seeded with <paramref name="seed"/>, until <see cref="EndStream"/>.</summary>
    public void BeginStream(int seed)
    {
        stream = new Random(seed);
        StreamSeed = seed;
    }

    /// <summary>Back to the session's generator, where it was left.</summary>
    public void EndStream()
    {
        stream = null;
        StreamSeed = null;
    }

    /// <summary>Takes every later draw from <paramref name="other"/>; null goes back to the seeded generator.</summary>
    public void UseSource(IRandomSource? other) => replacement = other;

    private Random Source => stream ?? session;

    /// <summary>An integer uniform over [a, b): never b; a when a is b or more.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        return replacement is { } r ? Math.Clamp(r.Range(a, b), a, b - 1) : Source.Next(a, b);
    }

    /// <summary>A float uniform over [0, 1]; both ends can come up.</summary>
    public float Value() =>
        replacement is { } r ? Math.Clamp(r.Value(), 0f, 1f) : Source.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float uniform over [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value();
}
