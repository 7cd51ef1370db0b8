using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>A straight segment between two points, on the canvas or relative to its object's centre.</summary>
public sealed class Line : Graphic
{
    public Line() => RaycastTarget = false;

    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>When set, <see cref="From"/> and <see cref="To"/> are canvas positions; otherwise local to the object.</summary>
    public bool WorldSpace { get; set; } = true;

    public float Width { get; set; } = 8;

    protected internal override void Draw(IRenderer renderer, CanvasRect rect, Vector2 worldScale)
    {
        if (Color.A == 0 || From == To) return;
        var a = WorldSpace ? From : rect.Center + From * worldScale;
        var b = WorldSpace ? To : rect.Center + To * worldScale;
        renderer.DrawLine(a, b, Width, Color);
    }
}
