using SkiaSharp;

namespace Chaindelve.ArtForge.Core;

/// <summary>Paints, gradients and the shading recipe shared by every picture (light from the top-left).</summary>
public static class Gfx
{
    public static SKBitmap NewBitmap(int w, int h, bool opaque = false) =>
        new(new SKImageInfo(w, h, SKColorType.Rgba8888, opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Fill(SKShader s) => new() { Shader = s, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Blurred(this SKPaint p, float sigma)
    {
        if (sigma > 0) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return p;
    }

    public static SKPaint With(this SKPaint p, SKBlendMode mode)
    {
        p.BlendMode = mode;
        return p;
    }

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, pos, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, pos, SKShaderTileMode.Clamp);

    /// <summary>A rounded body lit from the upper left.</summary>
    public static SKShader Lit(SKRect b, Material m, float spread = 1.05f)
    {
        float r = MathF.Max(b.Width, b.Height) * spread;
        return Radial(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.24f, r,
            [m.Light, m.Mid, m.Dark], [0f, 0.45f, 1f]);
    }

    /// <summary>A flat plate lit from the top: light at the top edge, dark at the bottom.</summary>
    public static SKShader LitLinear(SKRect b, Material m) =>
        Linear(b.Left, b.Top, b.Left + b.Width * 0.35f, b.Bottom, [m.Light, m.Mid, m.Dark], [0f, 0.45f, 1f]);

    public static void DropShadow(SKCanvas c, SKPath p, float dx = 3, float dy = 4, float blur = 3, SKColor? color = null)
    {
        using var paint = Fill(color ?? Palette.Shadow).Blurred(blur);
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(p, paint);
        c.Restore();
    }

    /// <summary>Outline outside the shape: stroke twice the width, the fill drawn after covers the inner half.</summary>
    public static void Outline(SKCanvas c, SKPath p, float width, SKColor? color = null)
    {
        using var paint = Stroke(color ?? Palette.Ink, width * 2);
        c.DrawPath(p, paint);
    }

    /// <summary>Tints the inside of a shape except where the shape, shifted by (dx, dy), still covers it: a rim on the far side.</summary>
    public static void InnerShade(SKCanvas c, SKPath p, float dx, float dy, float blur, SKColor color)
    {
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        c.SaveLayer();
        c.DrawColor(color, SKBlendMode.Src);
        using var cut = Fill(SKColors.Black).Blurred(blur).With(SKBlendMode.DstOut);
        c.Translate(dx, dy);
        c.DrawPath(p, cut);
        c.Restore();
        c.Restore();
    }

    /// <summary>The house style: soft shadow, ink outline, lit gradient, dark rim bottom-right, light rim top-left.</summary>
    public static void Shaded(SKCanvas c, SKPath p, Material m, float outline = 4f, float rim = 4f, bool shadow = true, SKShader? shader = null)
    {
        if (shadow) DropShadow(c, p, outline * 0.8f, outline, outline * 0.9f);
        if (outline > 0) Outline(c, p, outline);
        using (var fill = Fill(shader ?? Lit(p.Bounds, m))) c.DrawPath(p, fill);
        if (rim > 0)
        {
            InnerShade(c, p, -rim, -rim * 1.1f, rim * 0.8f, m.Dark.WithAlpha(0.75f));
            InnerShade(c, p, rim * 0.7f, rim * 0.8f, rim * 0.6f, m.Light.WithAlpha(0.65f));
        }
    }

    public static void Glow(SKCanvas c, SKPath p, SKColor color, float blur)
    {
        using var paint = Fill(color).Blurred(blur);
        c.DrawPath(p, paint);
    }

    public static void GlowCircle(SKCanvas c, float x, float y, float r, SKColor color, float alpha = 1f)
    {
        using var paint = Fill(Radial(x, y, r, [color.WithAlpha(alpha), color.WithAlpha(alpha * 0.35f), color.WithAlpha(0f)], [0f, 0.45f, 1f]));
        c.DrawCircle(x, y, r, paint);
    }

    /// <summary>A soft white gleam: where the top-left light catches a shiny surface.</summary>
    public static void Gleam(SKCanvas c, float x, float y, float rx, float ry, float alpha = 0.8f, float rotate = -35f)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotate);
        using var paint = Fill(Radial(0, 0, Math.Max(rx, ry), [SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0f)]));
        c.Scale(rx / Math.Max(rx, ry), ry / Math.Max(rx, ry));
        c.DrawCircle(0, 0, Math.Max(rx, ry), paint);
        c.Restore();
    }

    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor color, float alpha = 1f)
    {
        GlowCircle(c, x, y, r * 0.9f, color, alpha * 0.6f);
        using var p = Shapes.Star(x, y, r, r * 0.16f, 4, 0);
        using var paint = Fill(SKColors.White.WithAlpha(alpha));
        c.DrawPath(p, paint);
    }
}
