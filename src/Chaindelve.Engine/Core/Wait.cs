namespace Chaindelve.Engine.Core;

/// <summary>What a timed routine may yield besides null (next frame) or another routine.</summary>
public static class Wait
{
    /// <summary>Resumes in the first frame whose game time is at or past now plus <paramref name="seconds"/>.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}

public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}
