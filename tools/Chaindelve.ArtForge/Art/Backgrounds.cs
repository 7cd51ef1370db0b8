using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Art.SceneKit;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>
/// The five dungeons and the boss's lair. Detail lives at the top and the bottom; the middle band,
/// where the board sits, is kept calm and dark.
/// </summary>
public static partial class Backgrounds
{
    public static void Draw(AssetSet set)
    {
        Scene(set, "Backgrounds/crypt.png", 1, Crypt, Palette.Hex(0x1E2A2E), Palette.Hex(0x141C20), Palette.Hex(0x1C2428));
        Scene(set, "Backgrounds/caverns.png", 2, Caverns, Palette.Hex(0x22163A), Palette.Hex(0x140F26), Palette.Hex(0x0F1E26));
        Scene(set, "Backgrounds/forge.png", 3, Forge, Palette.Hex(0x2E1812), Palette.Hex(0x1C0F0C), Palette.Hex(0x36140A), band: 0.7f);
        Scene(set, "Backgrounds/glacier.png", 4, Glacier, Palette.Hex(0x123052), Palette.Hex(0x0C1C34), Palette.Hex(0x1C3A5A));
        Scene(set, "Backgrounds/abyss.png", 5, Abyss, Palette.Hex(0x1E0A28), Palette.Hex(0x120612), Palette.Hex(0x2A0812));
        Scene(set, "Backgrounds/boss.png", 6, Lair, Palette.Hex(0x200A0A), Palette.Hex(0x100406), Palette.Hex(0x300A08), band: 0.66f);
    }

    private static void Scene(AssetSet set, string name, ulong seed, Action<SKCanvas, Rng> draw, SKColor top, SKColor mid, SKColor bottom, float band = 0.55f)
    {
        var bmp = NewBitmap(W, H, opaque: true);
        Ground(bmp, seed * 1000, top, mid, bottom);
        using (var c = new SKCanvas(bmp))
        {
            draw(c, new Rng(seed));
            CalmBand(c, band);
            EdgeShade(c);
        }
        set.Add(name, bmp);
    }

    private static void Bricks(SKCanvas c, Rng rng, float y0, float y1, SKColor tint, float bw = 140, float bh = 64)
    {
        using var mortar = Stroke(Palette.Ink.WithAlpha(0.55f), 5);
        using var lit = Stroke(tint.WithAlpha(0.25f), 2);
        for (float y = y0; y < y1; y += bh)
        {
            float off = (int)((y - y0) / bh) % 2 == 0 ? 0 : bw / 2;
            c.DrawLine(0, y, W, y, mortar);
            for (float x = -off; x < W; x += bw)
            {
                using var tone = Fill((rng.Chance(0.5f) ? SKColors.Black : tint).WithAlpha(rng.Range(0.02f, 0.12f)));
                c.DrawRect(x + 3, y + 3, bw - 6, bh - 6, tone);
                c.DrawLine(x, y, x, y + bh, mortar);
                c.DrawLine(x + 4, y + 4, x + bw - 8, y + 4, lit);
            }
        }
    }

    private static void Candle(SKCanvas c, float x, float y, float h)
    {
        Light(c, x, y - h - 14, 220, Palette.Hex(0xFFB050), 0.45f);
        using var wax = Shapes.RoundRect(x - 10, y - h, 20, h, 4);
        Shaded(c, wax, Palette.BoneM, outline: 3, rim: 2, shadow: false);
        using var drip = Fill(Palette.Bone);
        c.DrawOval(x - 6, y - h + 8, 3, 8, drip);
        var flame = new SKPath();
        flame.MoveTo(x, y - h - 34);
        flame.CubicTo(x + 10, y - h - 16, x + 8, y - h - 2, x, y - h - 2);
        flame.CubicTo(x - 8, y - h - 2, x - 10, y - h - 16, x, y - h - 34);
        GlowCircle(c, x, y - h - 14, 40, Palette.Hex(0xFFC060), 0.8f);
        using var fl = Fill(Radial(x, y - h - 10, 22, [SKColors.White, Palette.Hex(0xFFE08A), Palette.Hex(0xFF8A2A)], [0, 0.4f, 1]));
        c.DrawPath(flame, fl);
    }

    // ---------- sunken crypt ----------

    private static void Crypt(SKCanvas c, Rng rng)
    {
        Bricks(c, rng, 0, H, Palette.Hex(0x9AB8B0));
        // Arcade of pointed arches along the top, green ghost-light behind.
        for (int i = 0; i < 3; i++)
        {
            float cx = 180 + i * 360;
            var arch = new SKPath();
            arch.MoveTo(cx - 120, 560);
            arch.LineTo(cx - 120, 260);
            arch.QuadTo(cx - 116, 120, cx, 60);
            arch.QuadTo(cx + 116, 120, cx + 120, 260);
            arch.LineTo(cx + 120, 560);
            arch.Close();
            using (var dark = Fill(Linear(0, 60, 0, 560, [Palette.Hex(0x0A1412), Palette.Hex(0x05090A)]))) c.DrawPath(arch, dark);
            c.Save();
            c.ClipPath(arch, antialias: true);
            Light(c, cx, 200, 260, Palette.GlowGreen, 0.35f);
            // A distant row of grave markers in the green light.
            for (int k = -1; k <= 1; k++)
            {
                using var stone = Shapes.RoundRect(cx + k * 70 - 18, 400 - MathF.Abs(k) * 10, 36, 90, 16);
                using var sf = Fill(Palette.Hex(0x10201C));
                c.DrawPath(stone, sf);
            }
            c.Restore();
            using var frame = Stroke(Palette.Hex(0x5A6A68), 26);
            using var frameDark = Stroke(Palette.Ink, 34);
            c.DrawPath(arch, frameDark);
            c.DrawPath(arch, frame);
            using var keystone = Shapes.Poly(cx - 20, 50, cx + 20, 50, cx + 14, 96, cx - 14, 96);
            Shaded(c, keystone, Palette.Stone.Shift(0.15f), outline: 4, rim: 3);
        }
        // Pillars between the arches.
        foreach (float x in new[] { 0f, 360f, 720f, 1080f })
        {
            using var pillar = Shapes.Rect(x - 34, 0, 68, 640);
            Silhouette(c, pillar, Palette.Hex(0x3A4644), Palette.Hex(0x1A2220), Palette.Hex(0x8AA8A0, 90), 6);
            using var cap = Shapes.Rect(x - 48, 600, 96, 30);
            Shaded(c, cap, Palette.Stone.Shift(0.1f), outline: 4, rim: 3);
        }
        Fog(c, 11, Palette.GlowGreen, 380, 620, 10, 0.12f);

        // Floor of flagstones and two sarcophagi with candles.
        using (var floor = Fill(Linear(0, 1560, 0, H, [Palette.Hex(0x1A2422), Palette.Hex(0x2A3634)]))) c.DrawRect(0, 1560, W, H - 1560, floor);
        using (var seam = Stroke(Palette.Ink.WithAlpha(0.6f), 4))
        {
            for (float y = 1600; y < H; y += 70 + (y - 1600) * 0.25f) c.DrawLine(0, y, W, y, seam);
            for (int k = -6; k <= 6; k++) c.DrawLine(540 + k * 90, 1560, 540 + k * 260, H, seam);
        }
        foreach (float x in new[] { 250f, 830f })
        {
            using var box = Shapes.Rect(x - 170, 1610, 340, 200);
            Shaded(c, box, Palette.Stone.Shift(-0.05f), outline: 5, rim: 6);
            using var lid = Shapes.Poly(x - 190, 1610, x - 160, 1560, x + 160, 1560, x + 190, 1610);
            Shaded(c, lid, Palette.Stone.Shift(0.05f), outline: 5, rim: 5);
            using var panel = Stroke(Palette.Ink.WithAlpha(0.6f), 4);
            c.DrawRect(x - 140, 1640, 280, 140, panel);
            // A carved blade on each lid: the resting knights.
            using var carve = Stroke(Palette.Hex(0x5A6A68), 9);
            c.DrawLine(x - 100, 1710, x + 80, 1710, carve);
            c.DrawLine(x - 64, 1684, x - 64, 1736, carve);
            using var pommel = Fill(Palette.Hex(0x5A6A68));
            c.DrawCircle(x - 104, 1710, 10, pommel);
            using var tip = Shapes.Poly(x + 78, 1700, x + 110, 1710, x + 78, 1720);
            c.DrawPath(tip, pommel);
            Candle(c, x - 120, 1560, 70);
            Candle(c, x + 110, 1560, 50);
        }
        Fog(c, 12, Palette.Hex(0x8AD8B0), 1500, 1900, 14, 0.14f);
        Motes(c, 13, Palette.GlowGreen, 40, 0, H, 2, 5);
    }

    // ---------- fungal caverns ----------

    private static SKPath Spikes(Rng rng, float baseY, float minLen, float maxLen, bool down, float minW = 50, float maxW = 130)
    {
        var p = new SKPath();
        float x = -40;
        p.MoveTo(x, baseY);
        while (x < W + 40)
        {
            float w = rng.Range(minW, maxW);
            float len = rng.Range(minLen, maxLen);
            float tip = baseY + (down ? len : -len);
            p.QuadTo(x + w * 0.3f, baseY + (down ? len * 0.5f : -len * 0.5f), x + w * 0.5f + rng.Range(-8, 8), tip);
            p.QuadTo(x + w * 0.7f, baseY + (down ? len * 0.45f : -len * 0.45f), x + w, baseY + (down ? rng.Range(0, 30) : -rng.Range(0, 30)));
            x += w;
        }
        p.LineTo(W + 40, down ? -10 : H + 10);
        p.LineTo(-40, down ? -10 : H + 10);
        p.Close();
        return p;
    }

    private static void Mushroom(SKCanvas c, float x, float y, float size, SKColor glow, Rng rng)
    {
        Light(c, x, y - size * 0.9f, size * 3.2f, glow, 0.35f);
        var stem = new SKPath();
        stem.MoveTo(x - size * 0.16f, y);
        stem.QuadTo(x - size * 0.26f, y - size * 0.5f, x - size * 0.1f, y - size * 0.9f);
        stem.LineTo(x + size * 0.1f, y - size * 0.9f);
        stem.QuadTo(x + size * 0.2f, y - size * 0.5f, x + size * 0.16f, y);
        stem.Close();
        Shaded(c, stem, new Material(Palette.Hex(0xF0E8F0), Palette.Hex(0xA898B0), Palette.Hex(0x4A3A52)), outline: 4, rim: 3, shadow: false);
        var cap = new SKPath();
        cap.MoveTo(x - size * 0.62f, y - size * 0.82f);
        cap.CubicTo(x - size * 0.6f, y - size * 1.5f, x + size * 0.6f, y - size * 1.5f, x + size * 0.62f, y - size * 0.82f);
        cap.QuadTo(x, y - size * 0.96f, x - size * 0.62f, y - size * 0.82f);
        cap.Close();
        var m = new Material(Palette.Mix(glow, SKColors.White, 0.6f), glow, Palette.Mix(glow, Palette.Ink, 0.7f));
        Shaded(c, cap, m, outline: 4, rim: 5);
        using var spot = Fill(SKColors.White.WithAlpha(0.7f));
        for (int i = 0; i < 4; i++)
            c.DrawCircle(x + rng.Range(-0.4f, 0.4f) * size, y - size * rng.Range(1.05f, 1.25f), size * rng.Range(0.04f, 0.08f), spot);
    }

    private static void Caverns(SKCanvas c, Rng rng)
    {
        using (var far = Spikes(rng, 0, 200, 520, true, 80, 180))
            Silhouette(c, far, Palette.Hex(0x2E2048), Palette.Hex(0x1E1434), Palette.Hex(0x8A6AC8, 60), 6);
        using (var near = Spikes(rng, 0, 120, 380, true, 60, 140))
            Silhouette(c, near, Palette.Hex(0x120A1E), Palette.Hex(0x0A0612), Palette.Hex(0x6A4AA8, 90), 5);
        // Glowing drips hang from the near tips.
        for (int i = 0; i < 12; i++)
        {
            float x = rng.Range(40, W - 40), y = rng.Range(120, 380);
            GlowCircle(c, x, y, 14, Palette.Hex(0x6AF0E0), 0.9f);
        }
        // Shelf fungi along the upper walls.
        Mushroom(c, 120, 470, 80, Palette.Hex(0x3AD8C8), rng);
        Mushroom(c, 960, 430, 70, Palette.Hex(0xE060C8), rng);

        using (var farUp = Spikes(rng, H, 160, 420, false, 90, 200))
            Silhouette(c, farUp, Palette.Hex(0x1E2036), Palette.Hex(0x141624), Palette.Hex(0x6AB8C8, 60), 6);
        Fog(c, 21, Palette.Hex(0x3AD8C8), 1500, 1800, 12, 0.12f);
        using (var floor = Spikes(rng, H, 40, 220, false, 120, 260))
            Silhouette(c, floor, Palette.Hex(0x0E0A18), Palette.Hex(0x06040A), Palette.Hex(0x4A8AA8, 90), 5);
        (float x, float y, float s, uint col)[] caps =
        [
            (110, 1800, 150, 0x3AD8C8), (260, 1840, 90, 0xE060C8), (380, 1790, 60, 0x3AD8C8),
            (700, 1830, 70, 0xE060C8), (860, 1780, 160, 0x3AD8C8), (990, 1850, 80, 0xB8F060),
        ];
        foreach (var (x, y, s, col) in caps) Mushroom(c, x, y, s, Palette.Hex(col), rng);
        Motes(c, 22, Palette.Hex(0x7AF8E8), 70, 0, H, 2, 5);
        Motes(c, 23, Palette.Hex(0xF08AE0), 30, 0, H, 2, 4);
    }

    // ---------- ember forge ----------

    private static void HangingChain(SKCanvas c, float x, float length, float scale)
    {
        for (int i = 0; i * 40 * scale < length; i++)
        {
            float y = i * 40 * scale;
            if (i % 2 == 0) Logo.Link(c, x, y, 26 * scale, 52 * scale, 9 * scale, 0, Palette.Iron);
            else
            {
                using var side = Shapes.RoundRect(x - 5 * scale, y - 26 * scale, 10 * scale, 52 * scale, 5 * scale);
                Shaded(c, side, Palette.Iron.Shift(-0.1f), outline: 3, rim: 2, shadow: false);
            }
        }
    }

    private static void Forge(SKCanvas c, Rng rng)
    {
        Bricks(c, rng, 0, H, Palette.Hex(0xE89060), 150, 70);
        Light(c, 540, 1920, 1100, Palette.Hex(0xFF6A1A), 0.5f);
        Light(c, 540, 0, 700, Palette.Hex(0xFF8A3A), 0.18f);
        // A great cog half-sunk in the upper wall, and chains hanging from the dark.
        c.Save();
        c.Translate(900, 120);
        using (var cog = Shapes.Star(0, 0, 240, 200, 14, 0))
        using (var hole = Shapes.Circle(0, 0, 90))
        using (var wheel = Shapes.Minus(cog, hole))
            Shaded(c, wheel, Palette.Iron.Shift(-0.25f), outline: 6, rim: 8);
        c.Restore();
        HangingChain(c, 130, 420, 1.4f);
        HangingChain(c, 330, 300, 1.1f);
        HangingChain(c, 640, 360, 1.2f);
        using (var hook = new SKPath())
        {
            hook.MoveTo(130, 430); hook.QuadTo(130, 500, 100, 490);
            using var hp = Stroke(Palette.Ink, 18);
            using var hf = Stroke(Palette.Iron.Mid, 10);
            c.DrawPath(hook, hp);
            c.DrawPath(hook, hf);
        }

        // The furnace mouth at the foot of the picture.
        var furnace = new SKPath();
        furnace.MoveTo(260, H);
        furnace.LineTo(260, 1700);
        furnace.ArcTo(new SKRect(260, 1560, 820, 1840), 180, 180, false);
        furnace.LineTo(820, H);
        furnace.Close();
        using (var stone = Stroke(Palette.Ink, 70)) c.DrawPath(furnace, stone);
        using (var stone2 = Stroke(Palette.Hex(0x4A2A20), 56)) c.DrawPath(furnace, stone2);
        using (var fire = Fill(Radial(540, 1900, 420, [Palette.Hex(0xFFF0A0), Palette.Hex(0xFFA030), Palette.Hex(0xC83A10), Palette.Hex(0x3A0A04)], [0, 0.3f, 0.65f, 1])))
            c.DrawPath(furnace, fire);
        for (int i = 0; i < 9; i++)
        {
            float x = 300 + i * 60;
            var tongue = new SKPath();
            float h = rng.Range(120, 260);
            tongue.MoveTo(x - 40, H);
            tongue.QuadTo(x - 30, H - h * 0.6f, x + rng.Range(-10, 10), H - h);
            tongue.QuadTo(x + 30, H - h * 0.5f, x + 40, H);
            tongue.Close();
            using var tp = Fill(Palette.Hex(0xFFE080, 120));
            c.DrawPath(tongue, tp);
        }
        // Anvil on the left.
        var anvil = new SKPath();
        anvil.MoveTo(20, 1640); anvil.LineTo(250, 1640); anvil.QuadTo(240, 1680, 190, 1690); anvil.LineTo(180, 1750);
        anvil.LineTo(230, 1800); anvil.LineTo(40, 1800); anvil.LineTo(90, 1750); anvil.LineTo(80, 1690); anvil.QuadTo(0, 1680, -40, 1660); anvil.LineTo(20, 1640);
        anvil.Close();
        Shaded(c, anvil, Palette.Iron.Shift(-0.1f), outline: 6, rim: 6);
        using (var hot = Stroke(Palette.Hex(0xFFA040, 200), 4)) c.DrawLine(24, 1643, 244, 1643, hot);
        // Glowing cracks across the floor.
        using (var crack = Stroke(Palette.Hex(0xFF7A20), 5).Blurred(2))
            for (int i = 0; i < 8; i++)
            {
                var p = new SKPath();
                float x = i % 2 == 0 ? rng.Range(0, 200) : rng.Range(880, W), y = rng.Range(1820, 1910);
                p.MoveTo(x, y);
                for (int k = 0; k < 4; k++) { x += rng.Range(-60, 60); y += rng.Range(-20, 20); p.LineTo(x, y); }
                c.DrawPath(p, crack);
            }
        Motes(c, 31, Palette.Hex(0xFFA040), 90, 700, H, 2, 5);
        Motes(c, 32, Palette.Hex(0xFFD070), 30, 0, 500, 2, 4);
    }

    // ---------- frozen glacier halls ----------

    private static void Glacier(SKCanvas c, Rng rng)
    {
        // Aurora ribbons in the high dark.
        foreach (var (y, col, a) in new[] { (180f, 0x5AF0C0u, 0.35f), (260f, 0x5AB8FFu, 0.3f), (120f, 0xB08AFFu, 0.2f) })
        {
            var band = new SKPath();
            band.MoveTo(-50, y);
            for (int i = 0; i <= 12; i++) band.LineTo(i * 100, y + MathF.Sin(i * 0.9f + y) * 60);
            using var p = Stroke(Palette.Hex(col).WithAlpha(a), 90).Blurred(30);
            c.DrawPath(band, p);
        }
        using (var far = Spikes(rng, 0, 120, 340, true, 30, 70))
            Silhouette(c, far, Palette.Hex(0x4A7AA8), Palette.Hex(0x2A5278), Palette.Hex(0xE0F8FF, 120), 4);
        // Bright icicles in front.
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, W), len = rng.Range(80, 300), w = rng.Range(14, 36);
            using var icicle = Shapes.Poly(x - w, 0, x + w, 0, x + rng.Range(-4, 4), len);
            Shaded(c, icicle, Palette.Ice, outline: 3, rim: 3, shadow: false);
        }
        // Crystal spires rising at the sides and the floor of snow.
        (float x, float h, float w, float tilt)[] spires =
        [
            (60, 520, 90, -8), (170, 380, 70, 6), (930, 560, 100, 7), (1030, 400, 70, -5), (300, 220, 50, -10), (780, 260, 60, 12),
        ];
        foreach (var (x, h, w, tilt) in spires)
        {
            c.Save();
            c.RotateDegrees(tilt, x, H - 200);
            using var spire = Shapes.Poly(x - w / 2, H - 200, x - w / 2, H - 200 - h * 0.8f, x, H - 200 - h, x + w / 2, H - 200 - h * 0.8f, x + w / 2, H - 200);
            Shaded(c, spire, Palette.Ice.Shift(-0.1f), outline: 4, rim: 6);
            using var facet = Fill(SKColors.White.WithAlpha(0.35f));
            using var face = Shapes.Poly(x - w / 2, H - 200, x - w / 2, H - 200 - h * 0.8f, x, H - 200 - h, x - w * 0.1f, H - 200);
            c.DrawPath(face, facet);
            c.Restore();
            Light(c, x, H - 200 - h * 0.7f, 200, Palette.GlowBlue, 0.2f);
        }
        var snow = new SKPath();
        snow.MoveTo(0, 1740);
        snow.CubicTo(240, 1680, 420, 1780, 600, 1730);
        snow.CubicTo(780, 1680, 920, 1720, W, 1700);
        snow.LineTo(W, H); snow.LineTo(0, H); snow.Close();
        Shaded(c, snow, new Material(Palette.Hex(0xD8E8F4), Palette.Hex(0x8EADC8), Palette.Hex(0x3E5C7C)), outline: 0, rim: 10, shadow: false);
        Fog(c, 41, Palette.Hex(0xC8E8FF), 1560, 1800, 12, 0.16f);
        Motes(c, 42, Palette.Hex(0xE8F6FF), 120, 0, H, 2, 5);
    }

    // ---------- abyssal throne ----------

    private static void Abyss(SKCanvas c, Rng rng)
    {
        // The void spiralling open overhead.
        const float vx = 540, vy = 250;
        Light(c, vx, vy, 520, Palette.Hex(0x9A3AE0), 0.45f);
        for (int arm = 0; arm < 5; arm++)
        {
            var spiral = new SKPath();
            for (int i = 0; i <= 60; i++)
            {
                float t = i / 60f;
                float a = arm * MathF.Tau / 5 + t * 4.2f;
                float r = 30 + t * 560;
                float x = vx + MathF.Cos(a) * r, y = vy + MathF.Sin(a) * r * 0.55f;
                if (i == 0) spiral.MoveTo(x, y); else spiral.LineTo(x, y);
            }
            using var glow = Stroke(Palette.Hex(0xC070FF, 70), 40).Blurred(16);
            using var core = Stroke(Palette.Hex(0xE0A8FF, 120), 5).Blurred(2);
            c.DrawPath(spiral, glow);
            c.DrawPath(spiral, core);
        }
        using (var eye = Fill(Radial(vx, vy, 110, [Palette.Hex(0x000000), Palette.Hex(0x0A0210), Palette.Hex(0x2A0A3A, 0)], [0, 0.6f, 1]))) c.DrawCircle(vx, vy, 110, eye);
        // Stars caught in the void.
        Motes(c, 51, Palette.Hex(0xE8C8FF), 50, 0, 480, 1.5f, 3.5f);

        // Stepped dais and the throne at the foot.
        Light(c, 540, 1600, 700, Palette.Hex(0xE02A3A), 0.45f);
        for (int i = 0; i < 4; i++)
        {
            float y = 1720 + i * 50, half = 300 + i * 90;
            using var step = Shapes.Rect(540 - half, y, half * 2, 54);
            Shaded(c, step, new Material(Palette.Hex(0x5A3A4A), Palette.Hex(0x2A1620), Palette.Hex(0x0E060A)), outline: 4, rim: 4, shadow: false);
        }
        var throne = new SKPath();
        throne.MoveTo(400, 1730);
        throne.LineTo(400, 1450);
        throne.LineTo(430, 1300); throne.LineTo(470, 1400); throne.LineTo(500, 1240); throne.LineTo(540, 1380);
        throne.LineTo(580, 1240); throne.LineTo(610, 1400); throne.LineTo(650, 1300); throne.LineTo(680, 1450);
        throne.LineTo(680, 1730);
        throne.Close();
        Shaded(c, throne, new Material(Palette.Hex(0x6A4A5A), Palette.Hex(0x2A1A24), Palette.Hex(0x0A0408)), outline: 6, rim: 6);
        using var seat = Shapes.RoundRect(360, 1600, 360, 70, 12);
        Shaded(c, seat, new Material(Palette.Hex(0x8A2A3A), Palette.Hex(0x4A0E1A), Palette.Hex(0x1A0408)), outline: 5, rim: 5);
        using var gem = Shapes.Poly(540, 1440, 566, 1480, 540, 1520, 514, 1480);
        GlowCircle(c, 540, 1480, 90, Palette.GlowRed, 0.7f);
        Shaded(c, gem, Palette.Blood, outline: 4, rim: 3);
        // Spiked pillars with violet braziers.
        foreach (float x in new[] { 130f, 950f })
        {
            using var pillar = Shapes.Poly(x - 50, H, x - 40, 1500, x, 1380, x + 40, 1500, x + 50, H);
            Shaded(c, pillar, new Material(Palette.Hex(0x4A3A4A), Palette.Hex(0x22141E), Palette.Hex(0x0A0408)), outline: 5, rim: 5);
            Light(c, x, 1360, 260, Palette.GlowViolet, 0.5f);
            var flame = new SKPath();
            flame.MoveTo(x, 1250);
            flame.CubicTo(x + 40, 1310, x + 36, 1370, x, 1380);
            flame.CubicTo(x - 36, 1370, x - 40, 1310, x, 1250);
            using var fl = Fill(Radial(x, 1350, 70, [SKColors.White, Palette.Hex(0xD8A0FF), Palette.Hex(0x7A2AD0)], [0, 0.35f, 1]));
            c.DrawPath(flame, fl);
        }
        Fog(c, 52, Palette.Hex(0xB0306A), 1550, 1900, 14, 0.14f);
        Motes(c, 53, Palette.Hex(0xFF5A4A), 60, 900, H, 2, 5);
    }
}
