namespace Chaindelve.Engine.Animation;

/// <summary>Maps a time fraction (0 at the start, 1 at the end) to the share of the way covered.</summary>
public delegate float EasingFunction(float t);

/// <summary>
/// Common easing curves. Each takes t in [0, 1] and gives 0 at 0 and 1 at 1; <see cref="Evaluate"/> clamps t first.
/// Pass them as method groups: <c>scroller.ScrollTo(3, 0.35f, Easing.OutCubic)</c>.
/// </summary>
public static class Easing
{
    public static float Linear(float t) => t;

    public static float InCubic(float t) => t * t * t;

    /// <summary>Fast start, gentle stop: 1 + (t - 1)^3.</summary>
    public static float OutCubic(float t)
    {
        var u = t - 1f;
        return 1f + u * u * u;
    }

    /// <summary>Slow at both ends: a cubic in up to the middle and a cubic out after it.</summary>
    public static float InOutCubic(float t)
    {
        if (t < 0.5f) return 4f * t * t * t;
        var u = -2f * t + 2f;
        return 1f - u * u * u / 2f;
    }

    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

    /// <summary>The curve at t, with t clamped to [0, 1]; a null curve is linear.</summary>
    public static float Evaluate(EasingFunction? easing, float t)
    {
        t = float.IsNaN(t) ? 1f : Math.Clamp(t, 0f, 1f);
        return easing is null ? t : easing(t);
    }
}
