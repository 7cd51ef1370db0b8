namespace Chaindelve.Engine.Core;

/// <summary>
/// Where the game's draws come from when not from its seeded generator: a scripted sequence in a test, or a
/// recorded one in a replay. The same contract as <see cref="GameRandom"/>.
/// </summary>
public interface IRandomSource
{
    /// <summary>An integer in [a, b): never b; a when a is b or more.</summary>
    int Range(int a, int b);

    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value();
}
