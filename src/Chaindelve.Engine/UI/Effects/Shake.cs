using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI.Effects;

/// <summary>A dying jitter of its object's position around where it stood, for a blow that lands.</summary>
public sealed class Shake : Component
{
    private Vector2 rest;
    private float elapsed = -1;
    private float strength;
    private float duration;

    public bool IsPlaying => elapsed >= 0;

    /// <summary>Shakes by up to <paramref name="distance"/> canvas units, fading out over <paramref name="seconds"/>.</summary>
    public void Play(float distance = 12f, float seconds = 0.3f)
    {
        if (Game.Looks.ReduceMotion) return;
        if (!IsPlaying) rest = Rect.AnchoredPosition;
        strength = distance;
        duration = seconds;
        elapsed = 0;
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying) return;
        elapsed += Game.Time.DeltaTime;
        if (elapsed >= duration)
        {
            Stop();
            return;
        }
        var fade = 1f - elapsed / duration;
        // Two unrelated frequencies, so the path does not look like a plain back-and-forth.
        var offset = new Vector2(MathF.Sin(elapsed * 71f), MathF.Cos(elapsed * 53f)) * strength * fade;
        Rect.AnchoredPosition = rest + offset;
    }

    protected internal override void OnDisabled() => Stop();

    private void Stop()
    {
        if (!IsPlaying) return;
        Rect.AnchoredPosition = rest;
        elapsed = -1;
    }
}
