/*
 * Paints the board's tile pictures and the pieces laid around them: the selection frame, the link
 * dot and the slot behind a tile. Draw hands each painter to the asset set with a path and a
 * canvas size, and the painters use fixed coordinates that fit that size. They work from back to
 * front, in general shadow and outline, then fill, inner shading and highlights, so the order of
 * calls decides what covers what. Light comes from the upper left throughout. Crown and
 * DrawSwordUpright take their place or materials from the caller, so they can serve other pictures
 * too.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>The five tile kinds, each with its own silhouette (round coin, flask, diagonal blade, pointed shield, wide scroll).</summary>
public static class Tiles
{
    public const int Size = 160;

    public static void Draw(AssetSet set)
    {
        set.Draw("Tiles/coin.png", Size, Size, Coin);
        set.Draw("Tiles/potion.png", Size, Size, Potion);
        set.Draw("Tiles/sword.png", Size, Size, Sword);
        set.Draw("Tiles/shield.png", Size, Size, Shield);
        set.Draw("Tiles/scroll.png", Size, Size, Scroll);
        set.Draw("Tiles/highlight.png", Size, Size, Highlight);
        // Smaller than the tiles because LinkDot paints around the point (24, 24); its canvas must
        // stay 48 wide to keep the dot centred.
        set.Draw("Tiles/link_dot.png", 48, 48, LinkDot);
        set.Draw("Tiles/tile_back.png", Size, Size, TileBack);
    }

    public static void Coin(SKCanvas c)
    {
        // The disc spans 17 to 141 across and 16 to 140 down, which leaves slightly more room on
        // the right and below, the side where shadows fall.
        const float cx = 79, cy = 78, r = 62;
        using var disc = Shapes.Circle(cx, cy, r);
        Shaded(c, disc, Palette.Gold, outline: 5, rim: 5);

        // Sunken field inside the raised rim: lit from the opposite side.
        using var field = Shapes.Circle(cx, cy, 45);
        using (var p = Fill(Linear(cx - 45, cy - 45, cx + 45, cy + 45,
                   [Palette.Gold.Dark, Palette.Gold.Mid, Palette.Hex(0xF7D27A)], [0f, 0.55f, 1f])))
            c.DrawPath(field, p);
        // Positive offsets put the shade on the upper-left inner edge, which makes a shape look
        // sunken; negative ones put it at the lower right, which makes it look raised. The other
        // painters follow the same rule.
        InnerShade(c, field, 3, 3.5f, 2.5f, Palette.Hex(0x4A2A08, 200));
        using (var ring = Stroke(Palette.Gold.Light.WithAlpha(0.8f), 2f)) c.DrawCircle(cx + 0.8f, cy + 0.8f, 46.5f, ring);

        // Beaded edge on the rim.
        using (var bead = Fill(Palette.Gold.Dark.WithAlpha(0.55f)))
            for (int i = 0; i < 28; i++)
            {
                // 28 beads stand about 12.9 degrees apart. Their radius of 53.5 is midway between
                // the field's edge at 45 and the disc's at 62.
                float a = i * MathF.Tau / 28;
                c.DrawCircle(cx + MathF.Cos(a) * 53.5f, cy + MathF.Sin(a) * 53.5f, 1.8f, bead);
            }

        // Embossed crown.
        using var crown = Crown(cx, cy + 4, 54, 40);
        // The stroke goes down before the fill, which then hides its inner half, so about 2 of its
        // 4 pixels show as an outline.
        using (var o = Stroke(Palette.Hex(0x5A3408), 4f)) c.DrawPath(crown, o);
        using (var f = Fill(Lit(crown.Bounds, Palette.Gold))) c.DrawPath(crown, f);
        InnerShade(c, crown, -2, -2, 1.5f, Palette.Gold.Dark.WithAlpha(0.8f));
        InnerShade(c, crown, 1.5f, 1.5f, 1, Palette.Hex(0xFFFBE0, 220));

        Gleam(c, cx - 30, cy - 34, 18, 9, 0.75f);
        Sparkle(c, cx - 38, cy - 38, 13, Palette.GlowGold);
    }

    /// <summary>
    /// Builds a three-pointed crown centred on (cx, cy). The w by h box bounds the main body but
    /// not the whole path: the balls reach 9 above it and 6.5 past each side, and the band goes 2
    /// below, so leave room for them. The caller disposes the path.
    /// </summary>
    public static SKPath Crown(float cx, float cy, float w, float h)
    {
        float l = cx - w / 2, r = cx + w / 2, top = cy - h / 2, bottom = cy + h / 2;
        // The valleys lie a quarter of the width in and 52 % of the height down. For the coin's 54
        // by 40 crown at (79, 82), the left one is at (65.5, 82.8).
        var p = Shapes.Poly(
            l, bottom, l - 2, top + h * 0.18f, l + w * 0.25f, top + h * 0.52f, cx, top,
            r - w * 0.25f, top + h * 0.52f, r + 2, top + h * 0.18f, r, bottom);
        p.AddCircle(l - 2, top + h * 0.12f, 4.5f);
        p.AddCircle(cx, top - 4, 5f);
        p.AddCircle(r + 2, top + h * 0.12f, 4.5f);
        return Shapes.Union(p, Shapes.RoundRect(l - 1, bottom - 8, w + 2, 10, 2));
    }

    public static void Potion(SKCanvas c)
    {
        const float cx = 80, cy = 102, r = 46;
        using var bulb = Shapes.Circle(cx, cy, r);
        using var neck = Shapes.Rect(cx - 14, 36, 28, 36);
        // The neck runs down to y 72 while the bulb starts at 56, so the two overlap and merge.
        // Shadow and outline then follow one shape, with no seam where they meet.
        using var glass = Shapes.Union(bulb, neck);
        DropShadow(c, glass, 4, 5, 4);
        Outline(c, glass, 5);

        // Dark glass with a violet tint so the red liquid glows against it.
        using (var g = Fill(Radial(cx - 16, cy - 24, 80, [Palette.Hex(0x5A3A52), Palette.Hex(0x2A1624), Palette.Hex(0x140A12)], [0, 0.5f, 1])))
            c.DrawPath(glass, g);

        c.Save();
        // The liquid is drawn 4 pixels wider than the bulb on both sides and relies on this clip
        // for its round edge. The matching Restore has to come before the lip and cork, which lie
        // outside the glass.
        c.ClipPath(glass, antialias: true);
        var surface = new SKPath();
        float level = 84;
        surface.MoveTo(cx - r - 4, level);
        surface.CubicTo(cx - 20, level - 7, cx + 12, level + 7, cx + r + 4, level - 2);
        surface.LineTo(cx + r + 4, cy + r + 4);
        surface.LineTo(cx - r - 4, cy + r + 4);
        surface.Close();
        using (var liquid = Fill(Radial(cx - 12, cy - 4, 62, [Palette.Hex(0xFF9C8A), Palette.Blood.Mid, Palette.Blood.Dark], [0, 0.5f, 1])))
            c.DrawPath(surface, liquid);
        using (var lip = Stroke(Palette.Hex(0xFFB8A8, 220), 3f))
        {
            var line = new SKPath();
            line.MoveTo(cx - r, level + 1);
            // Follows the liquid's wave one pixel lower, so the bright line lies just inside the
            // surface instead of straddling its edge.
            line.CubicTo(cx - 20, level - 6, cx + 12, level + 8, cx + r, level - 1);
            c.DrawPath(line, lip);
        }
        // Inner glow of the draught.
        GlowCircle(c, cx - 4, cy + 8, 34, Palette.Hex(0xFF6A5A), 0.45f);
        using (var bubble = Stroke(Palette.Hex(0xFFD6CC, 200), 2f))
        {
            c.DrawCircle(cx + 16, cy + 18, 5, bubble);
            c.DrawCircle(cx + 4, cy + 30, 3.5f, bubble);
            c.DrawCircle(cx + 24, cy + 2, 2.5f, bubble);
            c.DrawCircle(cx - 14, cy + 24, 2.5f, bubble);
        }
        c.Restore();

        InnerShade(c, glass, -5, -5, 4, Palette.Hex(0x000000, 140));
        // Glass highlights: a long curved reflection and a bright spot, both on the lit side.
        using (var hl = Stroke(SKColors.White.WithAlpha(0.75f), 5.5f))
        {
            var arc = new SKPath();
            // Skia measures angles clockwise from the right, so 165 plus a sweep of 75 runs from
            // just below the left side to the upper left, 9 pixels inside the bulb.
            arc.AddArc(new SKRect(cx - r + 9, cy - r + 9, cx + r - 9, cy + r - 9), 165, 75);
            c.DrawPath(arc, hl);
        }
        using (var hl2 = Stroke(SKColors.White.WithAlpha(0.55f), 4f)) c.DrawLine(cx - 7, 44, cx - 7, 62, hl2);
        Gleam(c, cx - 24, cy - 22, 7, 5, 0.9f);

        using var lipRing = Shapes.RoundRect(cx - 21, 32, 42, 12, 5);
        Shaded(c, lipRing, Palette.Steel.Shift(-0.15f), outline: 4, rim: 2.5f);
        // Drawn after the lip ring because the cork ends at y 36 and the ring starts at 32; the
        // cork covers the ring where they overlap.
        using var cork = Shapes.RoundRect(cx - 13, 12, 26, 24, 5);
        Shaded(c, cork, Palette.Wood.Shift(0.15f), outline: 4, rim: 3);
        using (var grain = Stroke(Palette.Wood.Dark.WithAlpha(0.6f), 1.6f))
        {
            c.DrawLine(cx - 6, 17, cx - 6, 31, grain);
            c.DrawLine(cx + 3, 16, cx + 3, 30, grain);
        }
    }

    /// <summary>
    /// The canvas calls apply to a point in reverse: scale, turn, then move. The blade's tip at (0,
    /// -73) becomes (0, -90.5), then (64, -64), and lands at (143, 17), so the sword points to the
    /// upper right corner.
    /// </summary>
    public static void Sword(SKCanvas c)
    {
        c.Save();
        c.Translate(79, 81);
        c.RotateDegrees(45);
        c.Scale(1.24f);
        DrawSwordUpright(c, Palette.Steel, Palette.Brass);
        c.Restore();
    }

    /// <summary>A straight sword pointing up, centred on the origin, about 144 long.</summary>
    public static void DrawSwordUpright(SKCanvas c, Material blade, Material fittings)
    {
        using var bladePath = Shapes.Poly(-11, 20, -11, -52, 0, -73, 11, -52, 11, 20);
        using var guard = new SKPath();
        guard.MoveTo(-34, 19); guard.QuadTo(-20, 24, 0, 22); guard.QuadTo(20, 24, 34, 19);
        guard.LineTo(36, 27); guard.QuadTo(20, 33, 0, 31); guard.QuadTo(-20, 33, -36, 27); guard.Close();
        using var grip = Shapes.RoundRect(-6.5f, 30, 13, 28, 4);
        using var pommel = Shapes.Circle(0, 63, 9.5f);
        // The parts are joined for the shadow and outline alone, so neither draws a line between
        // blade, guard, grip and pommel. Each part is filled separately further down.
        using var whole = Shapes.Union(bladePath, guard, grip, pommel);

        // Shadow falls down-right in screen space whatever the rotation.
        c.Save();
        // The offset is put in front of the saved matrix, so it counts in canvas pixels.
        // Translating in the sword's own space would turn and scale it: under Sword's 45 degrees
        // and 1.24, (4, 5) would become about (-0.9, 7.9), almost straight down.
        var m = c.TotalMatrix;
        c.ResetMatrix();
        c.Translate(4, 5);
        c.Concat(in m);
        using (var sh = Fill(Palette.Shadow).Blurred(3.5f)) c.DrawPath(whole, sh);
        c.Restore();
        Outline(c, whole, 4.5f);

        // Two-faced blade: the lit left bevel and the shaded right one.
        using (var right = Fill(Linear(0, -70, 0, 20, [blade.Mid, blade.Dark.WithAlpha(255)]))) c.DrawPath(bladePath, right);
        // The rectangle ends at x 0, the blade's centre line, so the lit face covers the left half
        // of the shaded blade painted just before.
        using var leftHalf = Shapes.Intersect(bladePath, Shapes.Rect(-12, -80, 12, 102));
        using (var left = Fill(Linear(0, -70, 0, 20, [blade.Light, Palette.Mix(blade.Light, blade.Mid, 0.55f)]))) c.DrawPath(leftHalf, left);
        using (var edge = Stroke(SKColors.White.WithAlpha(0.8f), 1.6f)) c.DrawLine(-7.5f, 14, -7.5f, -49, edge);
        using (var fuller = Stroke(blade.Dark.WithAlpha(0.7f), 2.4f)) c.DrawLine(0.6f, -44, 0.6f, 14, fuller);
        Gleam(c, -4, -40, 3, 12, 0.9f, 0);

        using (var gf = Fill(Linear(-34, 18, 34, 32, [fittings.Light, fittings.Mid, fittings.Dark]))) c.DrawPath(guard, gf);
        InnerShade(c, guard, 0, -2.5f, 1.5f, fittings.Dark.WithAlpha(0.8f));
        using (var gp = Fill(Linear(-6, 0, 6, 0, [Palette.Leather.Light, Palette.Leather.Mid, Palette.Leather.Dark]))) c.DrawPath(grip, gp);
        // Gives four turns of wrap, at y 35, 40.5, 46 and 51.5. The next would start at 57, and
        // its slanted end at 60 would pass the grip's lower end at 58.
        using (var wrap = Stroke(Palette.Leather.Dark, 1.8f))
            for (float y = 35; y < 57; y += 5.5f) c.DrawLine(-6, y, 6, y + 3, wrap);
        using (var pf = Fill(Lit(pommel.Bounds, fittings))) c.DrawPath(pommel, pf);
        Gleam(c, -3, 60, 3.5f, 2.5f, 0.8f);
    }

    public static void Shield(SKCanvas c)
    {
        using var outer = Shapes.Shield(80, 12, 120, 138);
        Shaded(c, outer, Palette.Steel.Shift(-0.1f), outline: 5, rim: 4);
        using var inner = Shapes.Shield(80, 24, 98, 113);
        using (var f = Fill(Lit(inner.Bounds, Palette.Azure, 1.1f))) c.DrawPath(inner, f);
        InnerShade(c, inner, 3, 3.5f, 2.5f, Palette.Hex(0x050A20, 200));
        using (var edge = Stroke(Palette.Ink.WithAlpha(0.85f), 2.5f)) c.DrawPath(inner, edge);

        // Silver chevron, raised.
        using var chevron = Shapes.Poly(36, 86, 80, 50, 124, 86, 124, 106, 80, 70, 36, 106);
        // Cuts the chevron to the blue field, so its arms can't run over the steel border however
        // the shield's outline curves.
        using var chev = Shapes.Intersect(chevron, inner);
        DropShadow(c, chev, 2, 3, 2);
        using (var f = Fill(Linear(40, 50, 110, 110, [Palette.Steel.Light, Palette.Steel.Mid, Palette.Steel.Dark]))) c.DrawPath(chev, f);
        InnerShade(c, chev, -2, -2.5f, 1.5f, Palette.Steel.Dark.WithAlpha(0.9f));
        InnerShade(c, chev, 1.5f, 1.5f, 1, SKColors.White.WithAlpha(0.8f));

        using (var rivet = Fill(Palette.Steel.Light))
        using (var rivetShade = Fill(Palette.Ink.WithAlpha(0.7f)))
            foreach (var (x, y) in new[] { (30f, 22f), (130f, 22f), (80f, 17.5f), (29f, 70f), (131f, 70f), (80f, 143f) })
            {
                // The dark disc is larger and shifted by 1, so it shows as a crescent at the lower
                // right: it reaches 4.2 to the right of the rivet's centre, the rivet 2.6.
                c.DrawCircle(x + 1, y + 1, 3.2f, rivetShade);
                c.DrawCircle(x, y, 2.6f, rivet);
            }
        Gleam(c, 46, 40, 16, 8, 0.55f);
    }

    public static void Scroll(SKCanvas c)
    {
        // The open sheet, slightly wavy at top and bottom.
        var sheet = new SKPath();
        sheet.MoveTo(32, 34);
        sheet.CubicTo(60, 26, 100, 42, 128, 32);
        sheet.LineTo(128, 128);
        sheet.CubicTo(100, 136, 60, 120, 32, 128);
        sheet.Close();
        Shaded(c, sheet, Palette.Paper, outline: 5, rim: 4);

        // Writing: lines of rune-like strokes.
        using (var ink = Stroke(Palette.Hex(0x4A2E1A, 210), 3.2f))
        {
            // The fixed seed keeps the writing the same from run to run. Adding, removing or
            // reordering a Range call changes the strokes after it.
            var rng = new Rng(7);
            for (int line = 0; line < 4; line++)
            {
                float y = 50 + line * 13;
                float x = 44;
                float end = line == 3 ? 92 : 118;
                while (x < end)
                {
                    float len = rng.Range(5, 14);
                    // The last stroke is cut at the line's end, but x still moves on by the uncut
                    // length plus a gap, so the loop ends there.
                    c.DrawLine(x, y + rng.Range(-1, 1), Math.Min(x + len, end), y + rng.Range(-1, 1), ink);
                    x += len + rng.Range(4, 7);
                }
            }
        }

        // Rolls at either end, with emerald caps.
        foreach (float x in new[] { 26f, 134f })
        {
            // The rolls cover x 15 to 37 and 123 to 145, and so hide the side edges of the sheet,
            // which ends at 32 and 128. They must be drawn after it.
            using var roll = Shapes.RoundRect(x - 11, 20, 22, 120, 10);
            DropShadow(c, roll, 3, 4, 3);
            Outline(c, roll, 4.5f);
            using (var f = Fill(Linear(x - 11, 0, x + 11, 0, [Palette.Paper.Light, Palette.Paper.Mid, Palette.Paper.Dark], [0, 0.45f, 1])))
                c.DrawPath(roll, f);
            using (var curl = Stroke(Palette.Paper.Dark.WithAlpha(0.8f), 2f)) c.DrawLine(x + 3, 26, x + 3, 134, curl);
            foreach (float y in new[] { 16f, 144f })
            {
                using var cap = Shapes.RoundRect(x - 8, y - 7, 16, 14, 5);
                Shaded(c, cap, Palette.Emerald, outline: 3.5f, rim: 2, shadow: false);
            }
        }

        // Green seal with ribbon tails.
        using var tails = Shapes.Poly(84, 106, 94, 138, 99, 130, 104, 138, 100, 106);
        // The tails come before the seal, which covers their upper ends and makes them seem to
        // hang from behind it.
        Shaded(c, tails, Palette.Emerald.Shift(-0.1f), outline: 3.5f, rim: 2);
        using var seal = Shapes.Star(96, 104, 17, 14, 10, 0);
        Shaded(c, seal, Palette.Emerald, outline: 4, rim: 3);
        using var rune = new SKPath();
        rune.MoveTo(96, 94); rune.LineTo(96, 114); rune.MoveTo(89, 99); rune.LineTo(96, 106); rune.LineTo(103, 99);
        using (var rp = Stroke(Palette.Emerald.Dark, 3f)) c.DrawPath(rune, rp);
        using (var rl = Stroke(Palette.Emerald.Light.WithAlpha(0.8f), 1.4f))
        {
            // A thinner, lighter copy one pixel up and left of the dark strokes makes the rune
            // look cut in relief.
            c.Save(); c.Translate(-1, -1); c.DrawPath(rune, rl); c.Restore();
        }
        Gleam(c, 52, 42, 14, 6, 0.5f, -8);
    }

    /// <summary>
    /// The middle stays mostly clear, because this picture is laid over a finished tile and must
    /// let it show through.
    /// </summary>
    public static void Highlight(SKCanvas c)
    {
        var rect = new SKRect(7, 7, 153, 153);
        using var frame = new SKPath();
        frame.AddRoundRect(rect, 24, 24);
        using (var glow = Stroke(Palette.GlowGold.WithAlpha(0.85f), 12).Blurred(6)) c.DrawPath(frame, glow);
        using (var inner = Stroke(Palette.GlowGold.WithAlpha(0.5f), 10).Blurred(8))
        {
            c.Save();
            // The clip keeps this second glow inside the frame. The first one spreads both ways,
            // so the inner side ends up brighter than the outer.
            c.ClipPath(frame);
            c.DrawPath(frame, inner);
            c.Restore();
        }
        using (var ring = Stroke(Palette.Hex(0xFFE7A0), 5)) c.DrawPath(frame, ring);
        using (var core = Stroke(Palette.Hex(0xFFFFF4), 2)) c.DrawPath(frame, core);
        foreach (var (x, y) in new[] { (14f, 14f), (146f, 14f), (14f, 146f), (146f, 146f) })
            Sparkle(c, x, y, 12, Palette.GlowGold);
    }

    public static void LinkDot(SKCanvas c)
    {
        GlowCircle(c, 24, 24, 23, Palette.GlowGold, 0.9f);
        // The gradient reaches zero alpha at radius 10, the same as the circle's, so the core
        // melts into the glow without a hard edge.
        using var core = Fill(Radial(24, 24, 10, [SKColors.White, Palette.Hex(0xFFE9A8), Palette.Hex(0xFFD46A, 0)], [0, 0.55f, 1]));
        c.DrawCircle(24, 24, 10, core);
    }

    public static void TileBack(SKCanvas c)
    {
        var rect = new SKRect(4, 4, 156, 156);
        using var plate = new SKPath();
        plate.AddRoundRect(rect, 20, 20);
        // Partly transparent, from alpha 150 at the top to 175 at the bottom, so the scene behind
        // the board still shows through the slot.
        using (var f = Fill(Linear(0, 4, 0, 156, [Palette.Hex(0x2B2430, 150), Palette.Hex(0x151018, 175)]))) c.DrawPath(plate, f);
        // Recessed slot: the shadow sits on the upper-left inner edge, a faint light catches the lower-right lip.
        InnerShade(c, plate, 4, 5, 4, Palette.Hex(0x000000, 120));
        InnerShade(c, plate, -2, -2, 1.5f, Palette.Hex(0xB8A6C8, 45));
        using var edge = Stroke(Palette.Hex(0x000000, 90), 1.5f);
        c.DrawPath(plate, edge);
    }
}
