using System.Numerics;
using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;

namespace Chaindelve.Engine.UI;

/// <summary>
/// A straight segment between two points, on the canvas or relative to its object's centre; optionally over
/// a wider glow and with a picture at each end.
/// </summary>
public sealed class Line : Graphic
{
    public Line() => RaycastTarget = false;

    public Vector2 From { get; set; }

    public Vector2 To { get; set; }

    /// <summary>When set, <see cref="From"/> and <see cref="To"/> are canvas positions; otherwise local to the object.</summary>
    public bool WorldSpace { get; set; } = true;

    public float Width { get; set; } = 8;

    /// <summary>A wider segment drawn first, underneath; nothing when its width is 0.</summary>
    public Color GlowColor { get; set; } = Color.Clear;

    public float GlowWidth { get; set; }

    /// <summary>A picture centred on each end point (a dot, a rounded cap), <see cref="CapSize"/> across.</summary>
    public Sprite? Cap { get; set; }

    public float CapSize { get; set; } = 24;

    protected internal override void Draw(IRenderer renderer, CanvasRect rect, Vector2 worldScale)
    {
        if (Color.A == 0 || From == To) return;
        var a = WorldSpace ? From : rect.Center + From * worldScale;
        var b = WorldSpace ? To : rect.Center + To * worldScale;
        var k = MathF.Min(worldScale.X, worldScale.Y);
        if (GlowWidth > 0 && GlowColor.A > 0) renderer.DrawLine(a, b, GlowWidth * k, GlowColor);
        renderer.DrawLine(a, b, Width * k, Color);
        if (Cap is not { } cap) return;
        var size = new Vector2(CapSize * k);
        var src = new PixelRect(0, 0, cap.Width, cap.Height);
        renderer.DrawSprite(cap, CanvasRect.FromCenter(a, size), src, Color);
        renderer.DrawSprite(cap, CanvasRect.FromCenter(b, size), src, Color);
    }
}
