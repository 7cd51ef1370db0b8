namespace Chaindelve.Engine.Core;

/// <summary>The one seedable generator behind every draw of the game.</summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random source;
    private IRandomSource? replacement;

    public GameRandom(int? seed = null) => source = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>Takes every later draw from <paramref name="other"/>; null goes back to the seeded generator.</summary>
    public void UseSource(IRandomSource? other) => replacement = other;

    /// <summary>An integer uniform over [a, b): never b; a when a is b or more.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        return replacement is { } r ? Math.Clamp(r.Range(a, b), a, b - 1) : source.Next(a, b);
    }

    /// <summary>A float uniform over [0, 1]; both ends can come up.</summary>
    public float Value() =>
        replacement is { } r ? Math.Clamp(r.Value(), 0f, 1f) : source.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float uniform over [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value();
}
