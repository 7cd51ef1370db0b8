namespace Chaindelve.Engine.Core;

/// <summary>The one seedable generator behind every draw of the game.</summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random source;

    public GameRandom(int? seed = null) => source = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => source = new Random(seed);

    /// <summary>An integer uniform over [a, b): never b; a when a is b or more.</summary>
    public int Range(int a, int b) => b <= a ? a : source.Next(a, b);

    /// <summary>A float uniform over [0, 1]; both ends can come up.</summary>
    public float Value() => source.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float uniform over [a, b], both ends included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value();
}
