/*
 * Hands an AssetSet three 96 by 96 UI images, each with its own drawing callback. A callback first
 * joins its silhouette into one path with the Shapes operations, and then Gfx.Shaded paints it, so
 * the outline runs round the whole sign and not round its parts. The callbacks share no state, and
 * their coordinates are literals for that canvas size.
 */
using SkiaSharp;
using Chaindelve.ArtForge.Core;

namespace Chaindelve.ArtForge.Art;

/// <summary>The settings gear and the marks that tell by shape, not only by colour: refused, warning.</summary>
public static class Cues
{
    public static void Draw(AssetSet set)
    {
        set.Draw("UI/gear.png", 96, 96, Gear);
        set.Draw("UI/cue_refused.png", 96, 96, Refused);
        set.Draw("UI/cue_warning.png", 96, 96, Warning);
    }

    private static void Gear(SKCanvas c)
    {
        using var teeth = new SKPath();
        for (var i = 0; i < 8; i++)
        {
            var m = SKMatrix.CreateRotationDegrees(i * 45f, 48, 48);
            // The tooth spans y 6 to 28 and the ring's top is at y 17, so 11 units are sunk in the
            // ring and the union leaves no gap.
            using var tooth = Shapes.RoundRect(40, 6, 16, 22, 3);
            using var turned = Shapes.Transformed(tooth, m);
            teeth.AddPath(turned);
        }
        using var ring = Shapes.Circle(48, 48, 31);
        using var body = Shapes.Union(ring, teeth);
        using var hole = Shapes.Circle(48, 48, 12);
        using var gear = Shapes.Minus(body, hole);
        Gfx.Shaded(c, gear, Palette.Gold, outline: 3, rim: 3);
    }

    private static void Refused(SKCanvas c)
    {
        using var disc = Shapes.Circle(48, 48, 38);
        using var inner = Shapes.Circle(48, 48, 27);
        using var ring = Shapes.Minus(disc, inner);
        var bar = new SKPath();
        bar.MoveTo(29, 29);
        bar.LineTo(67, 67);
        using var slash = bar.Outlined(12, SKStrokeCap.Butt);
        using var cut = Shapes.Intersect(slash, disc);
        using var sign = Shapes.Union(ring, cut);
        // Painted before the sign, so the translucent white shows only in the openings on either
        // side of the slash.
        using (var back = new SKPaint { Color = SKColors.White.WithAlpha(210), IsAntialias = true }) c.DrawPath(inner, back);
        Gfx.Shaded(c, sign, Palette.Crimson, outline: 3, rim: 3);
    }

    private static void Warning(SKCanvas c)
    {
        using var tri = Shapes.Poly(48, 8, 90, 84, 6, 84);
        using var round = tri.Outlined(8);
        // The 8 wide stroke straddles the edge, so the union grows the triangle by about 4 on each
        // side.
        using var sign = Shapes.Union(tri, round);
        Gfx.Shaded(c, sign, Palette.Gold, outline: 3, rim: 3);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var stem = Shapes.RoundRect(43, 32, 10, 30, 4);
        c.DrawPath(stem, ink);
        c.DrawCircle(48, 72, 6, ink);
    }
}
