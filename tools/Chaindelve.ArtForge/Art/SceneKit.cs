/*
 * Paints the layers of a tall 1080 x 1920 dungeon picture. Ground overwrites a bitmap's pixels
 * directly, so it has to run before the canvas methods, which blend over what is there. Those
 * methods work in W by H coordinates, and CalmBand and Motes share BandTop and BandBottom, the
 * strip where the board lies. Noise and random numbers come from the caller's seed, and nothing is
 * kept between calls.
 */
using System.Runtime.InteropServices;
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>Building blocks of the dungeon pictures: textured ground, fog, glows, motes, and the calm middle band.</summary>
public static class SceneKit
{
    public const int W = 1080, H = 1920;
    public const float BandTop = 500, BandBottom = 1500;

    /// <summary>Fills the picture with a vertical gradient broken up by fractal noise (rock, ice, murk).</summary>
    public static void Ground(SKBitmap bmp, ulong seed, SKColor top, SKColor mid, SKColor bottom, float grain = 0.35f, float scale = 260f)
    {
        var noise = new Noise(seed);
        var detail = new Noise(seed + 101);
        int w = bmp.Width, h = bmp.Height;
        var pixels = new int[w * h];
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)(h - 1);
            SKColor row = t < 0.5f ? Palette.Mix(top, mid, t * 2) : Palette.Mix(mid, bottom, (t - 0.5f) * 2);
            for (int x = 0; x < w; x++)
            {
                float n = noise.Fbm(x / scale, y / scale, 5);
                float d = detail.Value(x / 9f, y / 9f);
                // Brightness factor around 1: with grain 0.35, coarse noise of 0.8 and detail of
                // 0.5 give 1 + 0.3 * 0.7 = 1.21. The clamps below stop a bright channel from
                // wrapping round in the byte cast.
                float k = 1 + (n - 0.5f) * grain * 2 + (d - 0.5f) * 0.05f;
                byte r = (byte)Math.Clamp(row.Red * k, 0, 255);
                byte g = (byte)Math.Clamp(row.Green * k, 0, 255);
                byte b = (byte)Math.Clamp(row.Blue * k, 0, 255);
                // Red sits in the lowest byte, so on a little-endian machine memory holds R, G, B,
                // A. The block copy below therefore needs a 4-byte RGBA bitmap without padding
                // between rows.
                pixels[y * w + x] = (255 << 24) | (b << 16) | (g << 8) | r;
            }
        }
        Marshal.Copy(pixels, 0, bmp.GetPixels(), pixels.Length);
        // Skia can't see writes through the raw pointer, so it must be told to drop anything
        // cached from the old pixels.
        bmp.NotifyPixelsChanged();
    }

    /// <summary>Dims and softens the board's band so tiles read clearly on top.</summary>
    public static void CalmBand(SKCanvas c, float strength = 0.55f)
    {
        // The gradient spans y 340 to 1660. Its stops at 0.2 and 0.8 fall at 604 and 1396, so the
        // dimming holds near full strength between them and fades to nothing at both ends.
        using var p = Fill(Linear(0, BandTop - 160, 0, BandBottom + 160,
            [Palette.Ink.WithAlpha(0f), Palette.Ink.WithAlpha(strength), Palette.Ink.WithAlpha(strength * 1.05f), Palette.Ink.WithAlpha(strength), Palette.Ink.WithAlpha(0f)],
            [0, 0.2f, 0.5f, 0.8f, 1]));
        c.DrawRect(0, BandTop - 160, W, BandBottom - BandTop + 320, p);
    }

    public static void EdgeShade(SKCanvas c)
    {
        using var left = Fill(Linear(0, 0, 260, 0, [Palette.Ink.WithAlpha(0.6f), Palette.Ink.WithAlpha(0f)]));
        c.DrawRect(0, 0, 260, H, left);
        using var right = Fill(Linear(W, 0, W - 260, 0, [Palette.Ink.WithAlpha(0.6f), Palette.Ink.WithAlpha(0f)]));
        c.DrawRect(W - 260, 0, 260, H, right);
    }

    public static void Fog(SKCanvas c, ulong seed, SKColor color, float y0, float y1, int puffs, float alpha)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < puffs; i++)
        {
            float x = rng.Range(-100, W + 100), y = rng.Range(y0, y1);
            float rx = rng.Range(160, 360), ry = rx * rng.Range(0.25f, 0.45f);
            c.Save();
            c.Translate(x, y);
            // Squashes a round gradient into an ellipse: rx 200 with a ratio of 0.3 gives ry 60
            // and a vertical scale of 0.3.
            c.Scale(1, ry / rx);
            using var p = Fill(Radial(0, 0, rx, [color.WithAlpha(alpha), color.WithAlpha(0f)]));
            c.DrawCircle(0, 0, rx, p);
            c.Restore();
        }
    }

    public static void Motes(SKCanvas c, ulong seed, SKColor color, int count, float y0, float y1, float rMin, float rMax, bool avoidBand = true)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, W), y = rng.Range(y0, y1);
            // Motes inside the band are dimmed, not skipped, so the flag changes neither their
            // number nor their places.
            float a = avoidBand && y > BandTop && y < BandBottom ? 0.25f : 0.9f;
            float r = rng.Range(rMin, rMax);
            GlowCircle(c, x, y, r * 3, color, a * 0.5f);
            using var core = Fill(Palette.Mix(color, SKColors.White, 0.5f).WithAlpha(a));
            c.DrawCircle(x, y, r * 0.6f, core);
        }
    }

    public static void Light(SKCanvas c, float x, float y, float r, SKColor color, float alpha)
    {
        // Screen blending can lighten what lies below but not darken it.
        using var p = Fill(Radial(x, y, r, [color.WithAlpha(alpha), color.WithAlpha(alpha * 0.3f), color.WithAlpha(0f)], [0, 0.4f, 1])).With(SKBlendMode.Screen);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>A flat silhouette filled with a top-to-bottom gradient and a thin lit rim on its upper-left edges.</summary>
    public static void Silhouette(SKCanvas c, SKPath p, SKColor top, SKColor bottom, SKColor rimLight, float rim = 3)
    {
        var b = p.Bounds;
        using (var f = Fill(Linear(0, b.Top, 0, b.Bottom, [top, bottom]))) c.DrawPath(p, f);
        if (rim > 0) InnerShade(c, p, rim, rim, rim * 0.8f, rimLight);
    }
}
