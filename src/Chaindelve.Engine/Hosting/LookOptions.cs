namespace Chaindelve.Engine.Hosting;

/// <summary>
/// How the player wants things to look: less motion, stronger contrast, larger body text. The effects and
/// labels read it as they draw; nothing a rule times may depend on it.
/// </summary>
public sealed class LookOptions
{
    /// <summary>No shakes, flashes, swells or drifting: looks that are only looks keep still or end sooner.</summary>
    public bool ReduceMotion { get; set; }

    public bool HighContrast { get; set; }

    /// <summary>The factor on the size of body text (labels that ask for it); 1 is the authored size.</summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = Math.Clamp(value, 0.5f, 2f);
    }

    private float textScale = 1f;
}
