namespace Chaindelve.Engine.Raylib;

/// <summary>How much of the window the player can see.</summary>
public enum WindowView
{
    /// <summary>Shown and holding the focus.</summary>
    InView,

    /// <summary>Shown while another window holds the focus.</summary>
    Unfocused,

    /// <summary>Minimised, hidden or fully covered by other windows.</summary>
    Unseen,
}

/// <summary>
/// Whether a frame goes on screen: when it looks different from the last one shown (by its fingerprint), when
/// something asks for it (a screenshot), and otherwise once every <see cref="IdleSeconds"/>, so a still screen
/// rests the renderer without ever going stale. A window without the focus is shown at that rate at most,
/// except while the player works it (the pointer and keys reach it all the same) and a little after. A window
/// that cannot be seen is not shown at all, and the first frame after it shows again goes up at once.
/// </summary>
public sealed class RedrawPolicy(double idleSeconds, double inputGraceSeconds = 0.5)
{
    // Frame times add up in floating point; a tenth of a second should not wait a frame longer for it.
    private const double Tolerance = 1e-6;
    private bool shownAny;
    private int shownFingerprint;
    private double shownAt;
    private double inputAt = double.NegativeInfinity;

    public double IdleSeconds { get; } = idleSeconds;

    /// <summary>How long after the player's last input a window without the focus is still shown at full rate.</summary>
    public double InputGraceSeconds { get; } = inputGraceSeconds;

    /// <summary>Tells that the player did something (moved the pointer, held a button, pressed a key) at <paramref name="now"/>.</summary>
    public void NoteInput(double now) => inputAt = now;

    /// <summary>Decides for the frame drawn at <paramref name="now"/> seconds; a yes counts it as shown.</summary>
    public bool Present(int fingerprint, double now, bool forced = false, WindowView view = WindowView.InView)
    {
        if (!forced && view == WindowView.Unseen)
        {
            // Whatever was on screen is gone by the time the window shows again.
            shownAny = false;
            return false;
        }
        var idleRateOnly = view == WindowView.Unfocused && now - inputAt >= InputGraceSeconds;
        if (shownAny && !forced && (fingerprint == shownFingerprint || idleRateOnly) && now - shownAt < IdleSeconds - Tolerance) return false;
        shownAny = true;
        shownFingerprint = fingerprint;
        shownAt = now;
        return true;
    }

    /// <summary>How long a frame not shown lasts, from its start: an unseen window wakes at the idle rate only.</summary>
    public double RestSeconds(WindowView view, double frameSeconds) => view == WindowView.Unseen ? IdleSeconds : frameSeconds;
}
