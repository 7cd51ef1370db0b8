/*
 * Strokes the rectangle's four edges twice, first a faint band three times as wide, then the solid
 * line over it, which would be dimmed in the other order.
 */
using System.Numerics;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>The outline drawn around the focused control.</summary>
internal sealed class FocusRing : Graphic
{
    public FocusRing() => RaycastTarget = false;

    public float Width { get; set; } = 8;

    protected internal override void Draw(IRenderer renderer, CanvasRect rect, Vector2 worldScale)
    {
        var glow = Color.WithAlpha(0.3f);
        Outline(renderer, rect, Width * 3, glow);
        Outline(renderer, rect, Width, Color);
    }

    private static void Outline(IRenderer renderer, CanvasRect r, float width, Color color)
    {
        // Lines are centred on the edges, so the horizontal ones run half a width further at both
        // ends to fill the corners: 4 units for a width of 8.
        var h = width / 2f;
        renderer.DrawLine(new Vector2(r.Left - h, r.Top), new Vector2(r.Right + h, r.Top), width, color);
        renderer.DrawLine(new Vector2(r.Left - h, r.Bottom), new Vector2(r.Right + h, r.Bottom), width, color);
        renderer.DrawLine(new Vector2(r.Left, r.Bottom), new Vector2(r.Left, r.Top), width, color);
        renderer.DrawLine(new Vector2(r.Right, r.Bottom), new Vector2(r.Right, r.Top), width, color);
    }
}
