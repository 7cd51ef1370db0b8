using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Board.Looks;

/// <summary>A pickup's look in flight: it pops out large, settles to its size, and drags a short tail behind it.</summary>
public sealed class PickupTrail : Component
{
    public Line? trail;
    public float length = 70f;
    public float startScale = 1.6f;

    private Vector2 last;

    protected override void OnCreate()
    {
        last = Rect.AnchoredPosition;
        if (!Game.Looks.ReduceMotion) Rect.Scale = Vector2.One * startScale;
    }

    protected override void OnUpdate()
    {
        var now = Rect.AnchoredPosition;
        var moved = now - last;
        last = now;
        if (Game.Looks.ReduceMotion)
        {
            // No tail with motion reduced; the flight itself is a rule's and goes on as it is.
            if (trail is not null) trail.To = trail.From;
        }
        else if (trail is not null)
        {
            trail.WorldSpace = false;
            trail.From = Vector2.Zero;
            trail.To = moved == Vector2.Zero ? Vector2.Zero : -Vector2.Normalize(moved) * length;
        }
        var s = Rect.Scale.X;
        if (s > 1f) Rect.Scale = Vector2.One * MathF.Max(1f, s - Game.Time.DeltaTime * 3f);
    }
}
