/*
 * Draws the status icons of the heads-up display, one callback per PNG, which Draw passes to an
 * AssetSet. The callbacks paint back to front: Shaded lays down a body with its outline, then
 * facets, lines and gleams cover parts of it, so statement order decides what stays visible. Some
 * fit art from Tiles into the icon by scaling the canvas. They share only the size constant, and
 * each leaves the canvas transform as it found it.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>Heads-up icons, 96 px, with bold outlines so they stay crisp down to 32 px.</summary>
public static class Icons
{
    /// <summary>
    /// Sets the canvas size only. The callbacks use literal coordinates for a 96 canvas, so a new
    /// value here would not rescale the artwork.
    /// </summary>
    private const int S = 96;

    public static void Draw(AssetSet set)
    {
        set.Draw("UI/icon_hp.png", S, S, Heart);
        set.Draw("UI/icon_exp.png", S, S, Crystal);
        set.Draw("UI/icon_level.png", S, S, LevelBadge);
        set.Draw("UI/icon_gold.png", S, S, CoinStack);
        set.Draw("UI/icon_shield.png", S, S, c => ShieldIcon(c, partial: false));
        set.Draw("UI/icon_shield_partial.png", S, S, c => ShieldIcon(c, partial: true));
        set.Draw("UI/icon_damage.png", S, S, SwordIcon);
        set.Draw("UI/icon_equip.png", S, S, AxeIcon);
        set.Draw("UI/icon_moves.png", S, S, Footprints);
        set.Draw("UI/icon_score.png", S, S, Trophy);
    }

    public static void Heart(SKCanvas c)
    {
        using var heart = Shapes.Heart(47, 50, 80);
        Shaded(c, heart, Palette.Blood, outline: 4.5f, rim: 5);
        Gleam(c, 30, 32, 11, 7, 0.85f);
        using var shine = Fill(SKColors.White.WithAlpha(0.9f));
        c.DrawCircle(26, 30, 3.5f, shine);
    }

    private static void Crystal(SKCanvas c)
    {
        const float cx = 48;
        using var gem = Shapes.Poly(cx, 6, 80, 32, 70, 82, cx, 92, 26, 82, 16, 32);
        GlowCircle(c, cx, 48, 46, Palette.GlowViolet, 0.45f);
        Shaded(c, gem, Palette.Violet, outline: 4.5f, rim: 3);
        // Facets: each face its own tone, lit from the upper left.
        void Facet(SKColor col, params float[] xy)
        {
            // The coordinates arrive as a flat list of x, y pairs. The fills are translucent, so
            // the shading of the body still shows through.
            using var f = Shapes.Poly(xy);
            using var p = Fill(col);
            c.DrawPath(f, p);
        }
        Facet(Palette.Violet.Light.WithAlpha(0.85f), cx, 6, 16, 32, 34, 36);
        Facet(Palette.Mix(Palette.Violet.Light, Palette.Violet.Mid, 0.5f).WithAlpha(0.9f), cx, 6, 34, 36, 62, 36);
        Facet(Palette.Violet.Mid.WithAlpha(0.9f), cx, 6, 62, 36, 80, 32);
        Facet(Palette.Mix(Palette.Violet.Light, Palette.Violet.Mid, 0.3f).WithAlpha(0.8f), 16, 32, 34, 36, 26, 82);
        Facet(Palette.Violet.Dark.WithAlpha(0.8f), 80, 32, 62, 36, 70, 82);
        // The slivers between this face and the two side faces, such as (34, 36), (26, 82), (48,
        // 92), get no facet and show the shaded body itself.
        Facet(Palette.Violet.Mid.WithAlpha(0.7f), 34, 36, 62, 36, cx, 92);
        using (var edge = Stroke(Palette.Violet.Dark.WithAlpha(0.9f), 1.6f))
        {
            c.DrawLine(34, 36, cx, 92, edge);
            c.DrawLine(62, 36, cx, 92, edge);
            c.DrawLine(16, 32, 80, 32, edge);
        }
        // The facets have covered the inner half of the first outline, so it is stroked again.
        // These points repeat those of gem and must change with them.
        using (var o = Stroke(Palette.Ink, 4f)) { using var g = Shapes.Poly(cx, 6, 80, 32, 70, 82, cx, 92, 26, 82, 16, 32); c.DrawPath(g, o); }
        Sparkle(c, 30, 22, 12, Palette.GlowViolet);
    }

    private static void LevelBadge(SKCanvas c)
    {
        using var rim = Shapes.Circle(48, 48, 42);
        Shaded(c, rim, Palette.Gold, outline: 4.5f, rim: 4);
        using var field = Shapes.Circle(48, 48, 32);
        using (var f = Fill(Lit(field.Bounds, new Material(Palette.Hex(0x6AE0C0), Palette.Hex(0x1E7A6A), Palette.Hex(0x0A2A28))))) c.DrawPath(field, f);
        InnerShade(c, field, 3, 3, 2, Palette.Hex(0x000000, 170));
        using (var ring = Stroke(Palette.Ink, 2.5f)) c.DrawPath(field, ring);
        // Two rising chevrons.
        foreach (float y in new[] { 34f, 54f })
        {
            // The feet of the lower chevron, at (26, 78), lie about 37 from the centre, past the
            // field's radius of 32, so the chevrons must come after the field and its ring.
            using var chev = Shapes.Poly(26, y + 14, 48, y - 6, 70, y + 14, 70, y + 24, 48, y + 5, 26, y + 24);
            Shaded(c, chev, Palette.Gold, outline: 3, rim: 2, shadow: true);
        }
        Gleam(c, 30, 26, 10, 5, 0.6f);
    }

    private static void CoinStack(SKCanvas c)
    {
        // Back stack of coins seen edge-on, then one coin face in front.
        for (int i = 0; i < 5; i++)
        {
            // Works from the bottom coin up, with y at 76, 67, 58, 49 and 40. Each edge is 16 high
            // but rises only 9, so it covers the top 7 of the one below; only the lowest casts a
            // shadow.
            float y = 76 - i * 9;
            using var edge = Shapes.RoundRect(42, y - 8, 46, 16, 8);
            Shaded(c, edge, Palette.Gold.Shift(-0.12f), outline: 3.5f, rim: 2, shadow: i == 0);
            using (var groove = Stroke(Palette.Gold.Dark.WithAlpha(0.6f), 1.5f))
                for (float x = 48; x < 86; x += 5) c.DrawLine(x, y - 2, x, y + 5, groove);
            using var top = Shapes.Oval(65, y - 5, 22, 5);
            using (var tf = Fill(Palette.Gold.Light)) c.DrawPath(top, tf);
        }
        c.Save();
        c.Translate(8, 30);
        // The scale acts on the coin before the translation does, so a point (x, y) of the coin
        // lands at (8 + 0.42x, 30 + 0.42y).
        c.Scale(0.42f);
        Tiles.Coin(c);
        c.Restore();
    }

    private static void ShieldIcon(SKCanvas c, bool partial)
    {
        if (!partial)
        {
            c.Save();
            // Maps 160 units of the tile's space onto the icon's 96.
            c.Scale(0.6f);
            Tiles.Shield(c);
            c.Restore();
            return;
        }

        // Worn shield: the left half still whole, the right half broken away along a jagged crack.
        using var crack = Shapes.Poly(48, 0, 52, 18, 44, 32, 54, 46, 46, 60, 52, 74, 48, 96, 0, 96, 0, 0);
        using var all = Shapes.Rect(0, 0, 96, 96);
        // The crack path is the whole left part to keep, not a thin line; taking it from the full
        // square leaves the right part to remove.
        using var broken = Shapes.Minus(all, crack);
        // DstOut erases what lies beneath it, so the shield gets a layer of its own; without one
        // the cut would also erase earlier pixels of the canvas. The inner Restore drops the 0.6
        // scale so that the cut is in icon units, and the outer one merges the layer.
        c.SaveLayer();
        c.Save();
        c.Scale(0.6f);
        Tiles.Shield(c);
        c.Restore();
        using (var cut = Fill(SKColors.Black).With(SKBlendMode.DstOut)) c.DrawPath(broken, cut);
        c.Restore();

        // The lost half as a dashed ghost, so the full size still reads.
        c.Save();
        c.ClipPath(broken, antialias: true);
        // Already in icon units: divided by the 0.6 scale, these numbers are 80, 12, 120 and 138.
        // The clip confines the ghost to the missing half.
        using var ghost = Shapes.Shield(48, 7.2f, 72, 82.8f);
        using (var fill = Fill(Palette.Steel.Dark.WithAlpha(0.35f))) c.DrawPath(ghost, fill);
        using (var dash = Stroke(Palette.Steel.Mid.WithAlpha(0.9f), 3f))
        {
            dash.PathEffect = SKPathEffect.CreateDash([6, 5], 0);
            c.DrawPath(ghost, dash);
        }
        c.Restore();

        using var edge = new SKPath();
        // Repeats the zigzag of the crack polygon from (52, 18) to (52, 74), so the two lists must
        // change together. Only the ends differ, drawn in to y 4 and 91.
        edge.MoveTo(48, 4); edge.LineTo(52, 18); edge.LineTo(44, 32); edge.LineTo(54, 46); edge.LineTo(46, 60); edge.LineTo(52, 74); edge.LineTo(48, 91);
        using (var ink = Stroke(Palette.Ink, 3.5f)) c.DrawPath(edge, ink);
        // Shifted 2.2 to the left, onto the intact half, so the light line runs beside the ink as
        // a lit lip.
        using (var lit = Stroke(Palette.Steel.Light.WithAlpha(0.7f), 1.2f)) { c.Save(); c.Translate(-2.2f, 0); c.DrawPath(edge, lit); c.Restore(); }
        // A hairline crack running into the intact half.
        using var hair = new SKPath();
        // Starts on the corner (44, 32) of the break, so that it branches off the main crack.
        hair.MoveTo(44, 32); hair.LineTo(34, 38); hair.LineTo(30, 48);
        using (var hp = Stroke(Palette.Ink, 2f)) c.DrawPath(hair, hp);
    }

    private static void SwordIcon(SKCanvas c)
    {
        c.Save();
        c.Translate(48, 48);
        // Skia applies the last call first: the sword is scaled, turned 45 degrees clockwise about
        // its own origin, then moved to the icon's centre. Calling this before Translate would
        // swing it about the canvas corner instead.
        c.RotateDegrees(45);
        c.Scale(0.84f);
        Tiles.DrawSwordUpright(c, Palette.Steel, Palette.Brass);
        c.Restore();
    }

    private static void AxeIcon(SKCanvas c)
    {
        c.Save();
        // From here to Restore, coordinates are relative to a point on the haft, which runs from y
        // -40 to 44.
        c.Translate(48, 50);
        c.RotateDegrees(35);
        using var haft = Shapes.RoundRect(-5, -40, 10, 84, 4);
        Shaded(c, haft, Palette.Wood.Shift(0.1f), outline: 3.5f, rim: 2);
        using (var wrap = Stroke(Palette.Leather.Dark, 2f))
            for (float y = 20; y < 40; y += 5) c.DrawLine(-5, y, 5, y + 2, wrap);
        // Bearded blade, with a glowing ember edge: the forge's upgrade.
        var head = new SKPath();
        head.MoveTo(-4, -34);
        head.CubicTo(-18, -40, -30, -44, -40, -42);
        head.CubicTo(-46, -26, -46, -6, -36, 6);
        head.CubicTo(-26, -4, -14, -10, -4, -12);
        head.Close();
        Shaded(c, head, Palette.Steel, outline: 4, rim: 3);
        var edge = new SKPath();
        edge.MoveTo(-40, -40);
        // Traces the cutting edge of the head, ending 2 units inside its corners (-40, -42) and
        // (-36, 6). The blurred stroke goes down first so that the thin one stays sharp on top.
        edge.CubicTo(-45, -26, -45, -8, -36, 4);
        using (var glow = Stroke(Palette.Hex(0xFF8A2A), 6).Blurred(3)) c.DrawPath(edge, glow);
        using (var hot = Stroke(Palette.Hex(0xFFE08A), 2.2f)) c.DrawPath(edge, hot);
        using var back = Shapes.Poly(4, -34, 16, -30, 18, -18, 4, -14);
        Shaded(c, back, Palette.Steel.Shift(-0.1f), outline: 3.5f, rim: 2);
        using var cap = Shapes.RoundRect(-7, -44, 14, 10, 3);
        Shaded(c, cap, Palette.Brass, outline: 3, rim: 1.5f);
        c.Restore();
        // Placed after Restore, so in icon units. The point near (-41, -6) on the ember edge,
        // turned by 35 degrees and moved by (48, 50), lands at about (18, 22).
        Sparkle(c, 18, 22, 10, Palette.Hex(0xFFB24A));
    }

    private static void Footprints(SKCanvas c)
    {
        var sole = new Material(Palette.Hex(0xF4E4C0), Palette.Hex(0xC8A670), Palette.Hex(0x5A4024));
        // The second print stands 20 higher and tilts the other way, so the pair reads as a
        // stride.
        foreach (var (x, y, rot) in new[] { (32f, 56f, -12f), (64f, 36f, 12f) })
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(rot);
            using var front = Shapes.Oval(0, -8, 13, 19);
            // The front ends at y 11 and the heel starts at y 13, which leaves a gap between them
            // for the arch.
            using var heel = Shapes.Oval(0, 22, 10, 9);
            Shaded(c, front, sole, outline: 3.5f, rim: 2.5f);
            Shaded(c, heel, sole, outline: 3.5f, rim: 2.5f);
            using (var tread = Stroke(sole.Dark.WithAlpha(0.5f), 2f))
            {
                c.DrawLine(-7, -12, 7, -12, tread);
                c.DrawLine(-8, -4, 8, -4, tread);
                c.DrawLine(-6, 4, 6, 4, tread);
            }
            c.Restore();
        }
        using var arrow = Shapes.Poly(80, 66, 92, 78, 80, 90, 80, 83, 66, 83, 66, 73, 80, 73);
        Shaded(c, arrow, Palette.Gold, outline: 3, rim: 1.5f);
    }

    private static void Trophy(SKCanvas c)
    {
        // Handles behind the cup.
        using var handles = new SKPath();
        handles.AddOval(new SKRect(8, 18, 34, 48));
        handles.AddOval(new SKRect(62, 18, 88, 48));
        using var holes = new SKPath();
        holes.AddOval(new SKRect(14, 24, 28, 42));
        holes.AddOval(new SKRect(68, 24, 82, 42));
        // The left ring reaches x 34, well past the cup's side at 20, so the cup painted later
        // hides the inner part of the handle.
        using var ring = Shapes.Minus(handles, holes);
        Shaded(c, ring, Palette.Gold.Shift(-0.08f), outline: 3.5f, rim: 2);

        var cup = new SKPath();
        cup.MoveTo(20, 12);
        cup.LineTo(76, 12);
        cup.CubicTo(76, 44, 66, 58, 48, 60);
        cup.CubicTo(30, 58, 20, 44, 20, 12);
        cup.Close();
        using var stem = Shapes.Rect(42, 58, 12, 14);
        using var foot = Shapes.RoundRect(26, 72, 44, 14, 4);
        // Joined into one path so that Shaded draws a single outline, with no seam where the stem
        // meets the cup (y 58 to 60) or the foot (y 72).
        using var whole = Shapes.Union(cup, stem, foot);
        Shaded(c, whole, Palette.Gold, outline: 4.5f, rim: 4);
        using var mouth = Shapes.Oval(48, 13, 27, 4.5f);
        using (var m = Fill(Palette.Gold.Dark)) c.DrawPath(mouth, m);
        using var star = Shapes.Star(48, 34, 12, 5.5f, 5, 0);
        Shaded(c, star, Palette.Gold.Shift(0.2f), outline: 2.5f, rim: 1.5f, shadow: false);
        using (var band = Stroke(Palette.Gold.Dark.WithAlpha(0.8f), 2)) c.DrawLine(30, 79, 66, 79, band);
        Gleam(c, 30, 24, 6, 11, 0.8f, 0);
    }
}
