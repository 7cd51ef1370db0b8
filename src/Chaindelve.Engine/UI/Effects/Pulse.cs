using System.Numerics;
using Chaindelve.Engine.Core;

namespace Chaindelve.Engine.UI.Effects;

/// <summary>A short swell of its object's scale and back, for a counter that ticks or a badge that pops.</summary>
public sealed class Pulse : Component
{
    private Vector2 rest;
    private float elapsed = -1;

    /// <summary>How much larger at the peak: 0.25 is a quarter.</summary>
    public float Amount { get; set; } = 0.25f;

    public float Duration { get; set; } = 0.25f;

    public bool IsPlaying => elapsed >= 0;

    /// <summary>Starts the swell; played again while running, it starts over from the same rest scale.</summary>
    public void Play()
    {
        if (Game.Looks.ReduceMotion) return;
        if (!IsPlaying) rest = Rect.Scale;
        elapsed = 0;
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying) return;
        elapsed += Game.Time.DeltaTime;
        if (elapsed >= Duration || Duration <= 0)
        {
            Rect.Scale = rest;
            elapsed = -1;
            return;
        }
        var k = 1f + Amount * MathF.Sin(MathF.PI * elapsed / Duration);
        Rect.Scale = rest * k;
    }

    protected internal override void OnDisabled()
    {
        if (!IsPlaying) return;
        Rect.Scale = rest;
        elapsed = -1;
    }
}
