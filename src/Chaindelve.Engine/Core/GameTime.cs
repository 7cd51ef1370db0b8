namespace Chaindelve.Engine.Core;

/// <summary>Frame time and game time. Game time is kept in double precision so long sessions do not drift.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the game was made.</summary>
    public double Now { get; private set; }

    /// <summary>Game time as a float, for ordinary arithmetic.</summary>
    public float Seconds => (float)Now;

    /// <summary>Number of frames begun so far.</summary>
    public int Frame { get; private set; }

    internal void Advance(float delta)
    {
        DeltaTime = delta;
        Now += delta;
        Frame++;
    }
}
