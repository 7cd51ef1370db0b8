/*
 * Paints facial features onto a caller's canvas at the places its arguments give, and keeps no
 * state beyond one fixed material. Calls layer in the order they are made, so the face must
 * already be painted when these run. Helpers that clip or turn the canvas restore it before they
 * return. Fang alone only builds a path; DrawFangs shades and disposes of one for each tuple.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>Eyes, teeth and horns shared by the monster faces.</summary>
public static class MonsterParts
{
    public static readonly Material Horn = new(Palette.Hex(0xEFE2C4), Palette.Hex(0x9A8462), Palette.Hex(0x3A2C1E));

    /// <summary>A glowing eye: halo, hot core fading to the glow colour, optional slit pupil.</summary>
    public static void GlowEye(SKCanvas c, float x, float y, float rx, float ry, SKColor glow, bool slit = false, float tilt = 0)
    {
        // With rx 10 and ry 6, the halo radius is 24, the gradient radius 11 and the slit's radii
        // 2.2 and 5.1.
        GlowCircle(c, x, y, MathF.Max(rx, ry) * 2.4f, glow, 0.5f);
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(tilt);
        using var eye = Shapes.Oval(0, 0, rx, ry);
        // Half of the 3 wide stroke lies inside the eye, where the fill then covers it, leaving a
        // rim of about 1.5.
        using (var ink = Stroke(Palette.Ink, 3f)) c.DrawPath(eye, ink);
        using (var f = Fill(Radial(-rx * 0.2f, -ry * 0.25f, MathF.Max(rx, ry) * 1.1f,
                   [SKColors.White, Palette.Mix(glow, SKColors.White, 0.35f), glow, Palette.Mix(glow, Palette.Ink, 0.45f)], [0, 0.3f, 0.7f, 1])))
            c.DrawPath(eye, f);
        if (slit)
        {
            using var pupil = Shapes.Oval(0, 0, rx * 0.22f, ry * 0.85f);
            using var pf = Fill(Palette.Ink);
            c.DrawPath(pupil, pf);
        }
        c.Restore();
        using var dot = Fill(SKColors.White.WithAlpha(0.9f));
        // Drawn after Restore, so the glint stays at the upper left whatever the tilt. Its radius
        // never falls below 1.5, which keeps it visible on small eyes.
        c.DrawCircle(x - rx * 0.35f, y - ry * 0.35f, MathF.Max(1.5f, MathF.Min(rx, ry) * 0.22f), dot);
    }

    /// <summary>A dark socket with a glowing ember inside: the skull-kin look.</summary>
    public static void Socket(SKCanvas c, SKPath socket, SKColor glow, float emberR)
    {
        using (var f = Fill(Palette.Ink)) c.DrawPath(socket, f);
        // Bounds also takes in the control points of curves, so in a lopsided socket the ember can
        // sit off the visible centre.
        var b = socket.Bounds;
        c.Save();
        c.ClipPath(socket, antialias: true);
        GlowCircle(c, b.MidX, b.MidY + 1, b.Width * 0.6f, glow, 0.55f);
        c.Restore();
        // Unlike the glow before it, this one is not clipped and can spill over the socket's edge
        // onto the face.
        GlowCircle(c, b.MidX, b.MidY + 1, emberR * 2.2f, glow, 0.8f);
        using var core = Fill(Radial(b.MidX, b.MidY + 1, emberR, [SKColors.White, glow, glow.WithAlpha(0f)], [0, 0.45f, 1]));
        c.DrawCircle(b.MidX, b.MidY + 1, emberR, core);
    }

    /// <summary>A pointed tooth, tip down (or up when flipped).</summary>
    public static SKPath Fang(float x, float y, float w, float h)
    {
        // The root lies on y and the tip at y + h, so a negative h points the tooth up: y 20 with
        // h 9 ends at 29, with h -9 at 11. The caller owns the path and must dispose of it.
        var p = new SKPath();
        p.MoveTo(x - w / 2, y);
        p.QuadTo(x - w * 0.3f, y + h * 0.6f, x, y + h);
        p.QuadTo(x + w * 0.3f, y + h * 0.6f, x + w / 2, y);
        p.Close();
        return p;
    }

    public static void DrawFangs(SKCanvas c, IEnumerable<(float X, float Y, float W, float H)> fangs, float outline = 2f)
    {
        foreach (var (x, y, w, h) in fangs)
        {
            using var f = Fang(x, y, w, h);
            Shaded(c, f, Palette.BoneM, outline, rim: 1.2f, shadow: false);
        }
    }

    /// <summary>A horn with a few growth ridges across it.</summary>
    public static void DrawHorn(SKCanvas c, SKPath horn, Material m, int ridges = 4)
    {
        Shaded(c, horn, m, outline: 4, rim: 3);
        var b = horn.Bounds;
        c.Save();
        c.ClipPath(horn, antialias: true);
        using var ridge = Stroke(m.Dark.WithAlpha(0.55f), 2f);
        for (int i = 1; i <= ridges; i++)
        {
            float t = i / (float)(ridges + 1);
            // Four ridges give t 0.2 to 0.8, so they lie 18, 36, 54 and 72 percent of the height
            // above the bottom, leaving the top bare. With zero ridges the loop does not run.
            float y = b.Bottom - b.Height * t * 0.9f;
            // Overshoots the bounds by 5 on both sides; the clip trims each line to the horn.
            c.DrawLine(b.Left - 5, y + 6, b.Right + 5, y - 6, ridge);
        }
        c.Restore();
    }

    public static void Brow(SKCanvas c, float x0, float y0, float x1, float y1, float width)
    {
        using var p = Stroke(Palette.Ink, width);
        c.DrawLine(x0, y0, x1, y1, p);
    }
}
