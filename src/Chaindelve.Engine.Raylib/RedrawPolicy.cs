namespace Chaindelve.Engine.Raylib;

/// <summary>
/// Whether a frame goes on screen: when it looks different from the last one shown (by its fingerprint), when
/// something asks for it (a screenshot), and otherwise once every <see cref="IdleSeconds"/>, so a still screen
/// rests the renderer without ever going stale.
/// </summary>
public sealed class RedrawPolicy(double idleSeconds)
{
    // Frame times add up in floating point; a tenth of a second should not wait a frame longer for it.
    private const double Tolerance = 1e-6;
    private bool shownAny;
    private int shownFingerprint;
    private double shownAt;

    public double IdleSeconds { get; } = idleSeconds;

    /// <summary>Decides for the frame drawn at <paramref name="now"/> seconds; a yes counts it as shown.</summary>
    public bool Present(int fingerprint, double now, bool forced = false)
    {
        if (shownAny && !forced && fingerprint == shownFingerprint && now - shownAt < IdleSeconds - Tolerance) return false;
        shownAny = true;
        shownFingerprint = fingerprint;
        shownAt = now;
        return true;
    }
}
