using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI.Effects;

/// <summary>Drifts its object away and fades every graphic on it, for floating numbers and flourishes.</summary>
public sealed class FloatAway : Component
{
    private readonly List<(Graphic Graphic, Color Color)> graphics = new();
    private float elapsed;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; } = new(0, 120);

    /// <summary>Seconds until fully faded.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>The part of the time, from the start, during which the graphics stay fully opaque.</summary>
    public float HoldFraction { get; set; } = 0.4f;

    /// <summary>Grows from this scale to 1 during the first tenth of the time, for a pop as it appears.</summary>
    public float StartScale { get; set; } = 1f;

    /// <summary>The scale reached at the end, from 1 after the first tenth of the time.</summary>
    public float EndScale { get; set; } = 1f;

    public bool IsDone => elapsed >= Duration;

    protected internal override void OnStart()
    {
        graphics.Clear();
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphics.Add((g, g.Color));
    }

    protected internal override void OnUpdate()
    {
        if (IsDone) return;
        var dt = Game.Time.DeltaTime;
        var still = Game.Looks.ReduceMotion;
        // Kept still, it only fades, and in half the time.
        elapsed += still ? dt * 2f : dt;
        var t = Math.Clamp(elapsed / Duration, 0f, 1f);
        if (!still)
        {
            Rect.AnchoredPosition += Velocity * dt;
            var k = t < 0.1f ? StartScale + (1f - StartScale) * t * 10f : 1f + (EndScale - 1f) * (t - 0.1f) / 0.9f;
            Rect.Scale = Vector2.One * k;
        }
        var fade = t <= HoldFraction ? 1f : 1f - (t - HoldFraction) / (1f - HoldFraction);
        foreach (var (g, c) in graphics) g.Color = c.WithAlpha(c.A / 255f * Math.Clamp(fade, 0f, 1f));
    }
}
