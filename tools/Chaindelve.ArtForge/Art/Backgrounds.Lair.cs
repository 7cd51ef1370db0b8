using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Art.SceneKit;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

public static partial class Backgrounds
{
    private static readonly Material LairRock = new(Palette.Hex(0x5A2A26), Palette.Hex(0x2E1214), Palette.Hex(0x0E0406));
    private static readonly Material OldBone = new(Palette.Hex(0xE8D6B8), Palette.Hex(0xA88C6A), Palette.Hex(0x3E2A1E));

    // ---------- the boss's lair ----------

    private static void Lair(SKCanvas c, Rng rng)
    {
        // Red heat seeping from below and a dull glow behind the great skull.
        Light(c, 540, H, 1200, Palette.Hex(0xD0200E), 0.45f);
        Light(c, 540, 230, 640, Palette.Hex(0xB0141A), 0.4f);

        using (var far = Spikes(rng, 0, 260, 560, true, 90, 200))
            Silhouette(c, far, Palette.Hex(0x2E1012), Palette.Hex(0x1A080A), Palette.Hex(0xC8403A, 60), 6);
        GreatSkull(c, 540, 250);
        using (var near = Spikes(rng, 0, 60, 200, true, 60, 150))
            Silhouette(c, near, Palette.Hex(0x140608), Palette.Hex(0x0A0304), Palette.Hex(0xA8302A, 90), 5);
        HangingChain(c, 80, 520, 1.3f);
        HangingChain(c, 200, 340, 1.0f);
        HangingChain(c, 880, 380, 1.1f);
        HangingChain(c, 1000, 560, 1.3f);
        Fog(c, 61, Palette.Hex(0xC02A20), 360, 560, 10, 0.12f);

        // The floor: a pool of molten rock between two braziers, bones heaped at the walls.
        using (var rise = Spikes(rng, H, 140, 360, false, 100, 220))
            Silhouette(c, rise, Palette.Hex(0x2A0E0E), Palette.Hex(0x160608), Palette.Hex(0xE0503A, 70), 6);
        MoltenPool(c, rng, 540, 1800, 420, 110);
        foreach (float x in new[] { 150f, 930f }) Brazier(c, x, 1560);
        BonePile(c, rng, 170, 1830, 1);
        BonePile(c, rng, 910, 1840, -1);
        Fog(c, 62, Palette.Hex(0xE0402A), 1540, 1900, 14, 0.16f);
        Motes(c, 63, Palette.Hex(0xFF6A3A), 90, 1000, H, 2, 5);
        Motes(c, 64, Palette.Hex(0xFF3A2A), 40, 0, 600, 1.5f, 4);
    }

    /// <summary>A horned skull hewn into the rock above the board, its sockets burning.</summary>
    private static void GreatSkull(SKCanvas c, float cx, float cy)
    {
        // Horns first, sweeping out and up behind the head.
        foreach (var side in new[] { -1f, 1f })
        {
            using var horn = Shapes.Horn(
                new SKPoint(cx + side * 120, cy - 60), new SKPoint(cx + side * 170, cy + 30),
                new SKPoint(cx + side * 430, cy + 40), new SKPoint(cx + side * 380, cy - 250));
            MonsterParts.DrawHorn(c, horn, OldBone.Shift(-0.35f), ridges: 6);
        }
        var head = new SKPath();
        head.MoveTo(cx - 150, cy + 90);
        head.CubicTo(cx - 230, cy - 40, cx - 170, cy - 210, cx, cy - 220);
        head.CubicTo(cx + 170, cy - 210, cx + 230, cy - 40, cx + 150, cy + 90);
        head.LineTo(cx + 110, cy + 150);
        head.LineTo(cx - 110, cy + 150);
        head.Close();
        Shaded(c, head, OldBone.Shift(-0.4f), outline: 7, rim: 8);
        // Cracks across the brow.
        using (var crack = Stroke(Palette.Ink.WithAlpha(0.7f), 4))
        {
            var p = new SKPath();
            p.MoveTo(cx + 20, cy - 215); p.LineTo(cx + 5, cy - 160); p.LineTo(cx + 36, cy - 120); p.LineTo(cx + 20, cy - 80);
            c.DrawPath(p, crack);
            var q = new SKPath();
            q.MoveTo(cx - 150, cy - 120); q.LineTo(cx - 110, cy - 100); q.LineTo(cx - 100, cy - 60);
            c.DrawPath(q, crack);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            using var socket = Shapes.Poly(cx + side * 30, cy - 40, cx + side * 130, cy - 70, cx + side * 120, cy + 10, cx + side * 50, cy + 20);
            MonsterParts.Socket(c, socket, Palette.GlowRed, 16);
        }
        using (var nose = Shapes.Poly(cx, cy + 30, cx + 22, cy + 80, cx - 22, cy + 80))
        using (var ink = Fill(Palette.Ink))
            c.DrawPath(nose, ink);
        // The upper jaw's teeth over the dark of the open mouth.
        using (var mouth = Shapes.Rect(cx - 112, cy + 140, 224, 60))
        using (var dark = Fill(Palette.Hex(0x0A0204)))
            c.DrawPath(mouth, dark);
        Light(c, cx, cy + 180, 120, Palette.GlowRed, 0.5f);
        var fangs = new List<(float, float, float, float)>();
        for (int i = 0; i < 7; i++)
        {
            float x = cx - 96 + i * 32;
            float h = i is 1 or 5 ? 64 : 38;
            fangs.Add((x, cy + 140, 28, h));
        }
        MonsterParts.DrawFangs(c, fangs, outline: 3f);
    }

    private static void MoltenPool(SKCanvas c, Rng rng, float cx, float cy, float rx, float ry)
    {
        Light(c, cx, cy, rx * 1.6f, Palette.Hex(0xFF4A1A), 0.55f);
        using var rim = Shapes.Oval(cx, cy, rx + 26, ry + 16);
        Shaded(c, rim, LairRock, outline: 6, rim: 6, shadow: false);
        using var pool = Shapes.Oval(cx, cy, rx, ry);
        using (var lava = Fill(Radial(cx, cy - ry * 0.2f, rx, [Palette.Hex(0xFFB060), Palette.Hex(0xE8501A), Palette.Hex(0xA8180C), Palette.Hex(0x3A0604)], [0, 0.2f, 0.55f, 1])))
            c.DrawPath(pool, lava);
        // A crust of cooling rock drifting on the surface.
        c.Save();
        c.ClipPath(pool, antialias: true);
        using var crust = Fill(Palette.Hex(0x2A0A08, 200));
        for (int i = 0; i < 14; i++)
        {
            float x = cx + rng.Range(-rx, rx), y = cy + rng.Range(-ry, ry);
            float w = rng.Range(30, 90), h = w * rng.Range(0.3f, 0.5f);
            c.DrawOval(x, y, w / 2, h / 2, crust);
        }
        c.Restore();
        for (int i = 0; i < 6; i++) GlowCircle(c, cx + rng.Range(-rx * 0.7f, rx * 0.7f), cy + rng.Range(-ry * 0.5f, ry * 0.5f), 26, Palette.Hex(0xFFD070), 0.6f);
    }

    private static void Brazier(SKCanvas c, float x, float top)
    {
        using var pillar = Shapes.Poly(x - 56, H, x - 44, top + 60, x + 44, top + 60, x + 56, H);
        Shaded(c, pillar, LairRock, outline: 5, rim: 5);
        using var bowl = Shapes.Poly(x - 90, top, x + 90, top, x + 60, top + 64, x - 60, top + 64);
        Shaded(c, bowl, Palette.Iron.Shift(-0.3f), outline: 5, rim: 4);
        Light(c, x, top - 40, 300, Palette.GlowRed, 0.55f);
        var flame = new SKPath();
        flame.MoveTo(x, top - 150);
        flame.CubicTo(x + 70, top - 80, x + 64, top - 10, x, top + 4);
        flame.CubicTo(x - 64, top - 10, x - 70, top - 80, x, top - 150);
        using var fl = Fill(Radial(x, top - 20, 110, [SKColors.White, Palette.Hex(0xFFC070), Palette.Hex(0xE8301A), Palette.Hex(0x8A0A0A)], [0, 0.25f, 0.7f, 1]));
        c.DrawPath(flame, fl);
    }

    /// <summary>Skulls and long bones heaped against a wall; <paramref name="side"/> −1 leans the heap the other way.</summary>
    private static void BonePile(SKCanvas c, Rng rng, float x, float y, float side)
    {
        for (int i = 0; i < 7; i++)
        {
            float bx = x + rng.Range(-130, 130), by = y + rng.Range(-40, 50);
            float len = rng.Range(90, 150), angle = rng.Range(-40, 40) + side * 10;
            c.Save();
            c.RotateDegrees(angle, bx, by);
            using var shaft = Shapes.RoundRect(bx - len / 2, by - 8, len, 16, 8);
            Shaded(c, shaft, OldBone.Shift(-0.3f), outline: 3, rim: 2, shadow: false);
            using var ends = Fill(OldBone.Shift(-0.3f).Mid);
            foreach (var e in new[] { -1f, 1f })
            {
                c.DrawCircle(bx + e * len / 2, by - 8, 12, ends);
                c.DrawCircle(bx + e * len / 2, by + 8, 12, ends);
            }
            c.Restore();
        }
        foreach (var (dx, dy, s) in new[] { (-70f, -40f, 1f), (50f, -20f, 0.8f), (-10f, 10f, 1.1f) })
        {
            float sx = x + dx * side, sy = y + dy, r = 44 * s;
            using var skull = Shapes.Oval(sx, sy, r, r * 0.9f);
            Shaded(c, skull, OldBone.Shift(-0.2f), outline: 4, rim: 3);
            using var jaw = Shapes.RoundRect(sx - r * 0.55f, sy + r * 0.55f, r * 1.1f, r * 0.5f, 6);
            Shaded(c, jaw, OldBone.Shift(-0.28f), outline: 3, rim: 2, shadow: false);
            using var ink = Fill(Palette.Ink);
            c.DrawCircle(sx - r * 0.38f, sy, r * 0.24f, ink);
            c.DrawCircle(sx + r * 0.38f, sy, r * 0.24f, ink);
            GlowCircle(c, sx - r * 0.38f, sy, r * 0.2f, Palette.GlowRed, 0.5f);
            GlowCircle(c, sx + r * 0.38f, sy, r * 0.2f, Palette.GlowRed, 0.5f);
        }
    }
}
