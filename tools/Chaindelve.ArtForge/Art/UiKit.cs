/*
 * Paints the game's interface pictures in code: panels, buttons, bars, icons, a card frame and a
 * screen vignette. Draw is the way in; it gives the asset set a path, a pixel size and a callback
 * for each of them, then hands over to Logo. The painters receive a canvas but no size, so their
 * coordinates are fixed numbers that must change together with the size given in Draw: Panel runs
 * from 2 to 126 because its picture is 128 px wide. They work broadly from back to front, and
 * later strokes rely on covering earlier ones.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>
/// Panels, buttons, bars and small controls. Nine-slice pictures keep their edges uniform along
/// their length and their ornaments inside the corner squares, so they stretch cleanly.
/// </summary>
public static class UiKit
{
    private static readonly Material Stone = new(Palette.Hex(0x4A4048), Palette.Hex(0x2A232C), Palette.Hex(0x141016));
    private static readonly Material Bronze = new(Palette.Hex(0xE8B878), Palette.Hex(0x9A5E2E), Palette.Hex(0x3E2010));
    private static readonly Material Grey = new(Palette.Hex(0x9A9898), Palette.Hex(0x6A686A), Palette.Hex(0x3A383A));

    public static void Draw(AssetSet set, Fonts fonts)
    {
        set.Draw("UI/panel.png", 128, 128, Panel);
        set.Draw("UI/panel_inner.png", 96, 96, PanelInner);
        set.Draw("UI/button.png", 192, 96, c => Button(c, ButtonState.Normal));
        set.Draw("UI/button_hover.png", 192, 96, c => Button(c, ButtonState.Hover));
        set.Draw("UI/button_pressed.png", 192, 96, c => Button(c, ButtonState.Pressed));
        set.Draw("UI/button_disabled.png", 192, 96, c => Button(c, ButtonState.Disabled));
        // The frame and its three fills share one size so that they line up when laid over each
        // other: BarFrame's hole and BarFill's body are the same rectangle, 8 to 248 by 8 to 40,
        // with radius 9.
        set.Draw("UI/bar_frame.png", 256, 48, BarFrame);
        set.Draw("UI/bar_fill_hp.png", 256, 48, c => BarFill(c, Palette.Blood));
        set.Draw("UI/bar_fill_exp.png", 256, 48, c => BarFill(c, Palette.Violet));
        set.Draw("UI/bar_fill_heal.png", 256, 48, c => BarFill(c, Palette.Pale));
        set.Draw("UI/lock.png", 128, 128, Lock);
        set.Draw("UI/close.png", 96, 96, Close);
        set.Draw("UI/arrow_left.png", 96, 96, c => Arrow(c, left: true));
        set.Draw("UI/arrow_right.png", 96, 96, c => Arrow(c, left: false));
        set.Draw("UI/card_frame.png", 256, 256, CardFrame);
        // A smooth shade loses nothing at a quarter of the screen's size, and decodes in a fraction of the time.
        set.Draw("UI/vignette.png", 270, 480, c =>
        {
            // Vignette is written in 1080x1920 units, and a quarter of that is the 270x480 asked
            // for above.
            c.Scale(0.25f);
            Vignette(c);
        });
        Logo.Draw(set, fonts);
    }

    private static void Panel(SKCanvas c)
    {
        var rect = new SKRect(2, 2, 126, 126);
        using var body = new SKPath();
        body.AddRoundRect(rect, 22, 22);
        DropShadow(c, body, 0, 2, 2, Palette.Hex(0x000000, 140));
        Outline(c, body, 2);
        using (var f = Fill(Linear(0, 2, 0, 126, [Palette.Hex(0x2E2530), Palette.Hex(0x241D27), Palette.Hex(0x1A151C)]))) c.DrawPath(body, f);
        // Bevelled stone band around the edge.
        InnerShade(c, body, 3, 3, 2, Palette.Hex(0x6A5A6A, 150));
        // Light at (3, 3) and dark at (-3, -3) make the slab look raised; PanelInner pairs them
        // the other way round to look sunk.
        InnerShade(c, body, -3, -3, 2, Palette.Hex(0x000000, 150));
        // Thin gold trim.
        var trimRect = new SKRect(13, 13, 115, 115);
        using (var dark = Stroke(Palette.Ink, 5)) c.DrawRoundRect(trimRect, 12, 12, dark);
        using (var gold = Stroke(Palette.Gold.Mid, 2.5f)) c.DrawRoundRect(trimRect, 12, 12, gold);
        using (var lit = Stroke(Palette.Gold.Light.WithAlpha(0.7f), 1f))
        {
            // The highlight covers only the straight runs of the trim, 13 + 12 = 25 to 115 - 12 =
            // 103, and sits 0.8 px off its centre line, towards the light at the top left.
            c.DrawLine(25, 12.2f, 103, 12.2f, lit);
            c.DrawLine(12.2f, 25, 12.2f, 103, lit);
        }
        // Corner studs sit inside the 40 px corners.
        foreach (var (x, y) in new[] { (13f, 13f), (115f, 13f), (13f, 115f), (115f, 115f) })
        {
            using var stud = Shapes.Star(x, y, 8, 3.5f, 4, 45);
            Shaded(c, stud, Palette.Gold, outline: 2, rim: 1.2f, shadow: false);
        }
        // Inner edge shadow so the content area reads as sunk a touch.
        var inner = new SKRect(16, 16, 112, 112);
        using var innerPath = new SKPath();
        innerPath.AddRoundRect(inner, 10, 10);
        InnerShade(c, innerPath, 2, 3, 3, Palette.Hex(0x000000, 110));
    }

    private static void PanelInner(SKCanvas c)
    {
        var rect = new SKRect(2, 2, 94, 94);
        using var well = new SKPath();
        well.AddRoundRect(rect, 14, 14);
        using (var f = Fill(Linear(0, 2, 0, 94, [Palette.Hex(0x0E0B10, 235), Palette.Hex(0x17131A, 235)]))) c.DrawPath(well, f);
        InnerShade(c, well, 4, 5, 4, Palette.Hex(0x000000, 200));
        InnerShade(c, well, -2, -2, 1.5f, Palette.Hex(0x8A7A8A, 70));
        using var edge = Stroke(Palette.Hex(0x000000, 200), 2);
        c.DrawPath(well, edge);
        using var lip = Stroke(Palette.Gold.Dark.WithAlpha(0.6f), 1);
        c.DrawRoundRect(new SKRect(1, 1, 95, 95), 15, 15, lip);
    }

    private enum ButtonState { Normal, Hover, Pressed, Disabled }

    /// <summary>
    /// Draws the four states over the same base rectangle, so swapping pictures does not move the
    /// button; only the face slides down. Disabled keeps the geometry but drops the shadow, bevel
    /// and gloss, and its gradients have equal stops, which leaves it flat.
    /// </summary>
    private static void Button(SKCanvas c, ButtonState state)
    {
        bool pressed = state == ButtonState.Pressed;
        float shift = pressed ? 5 : 0;
        var baseRect = new SKRect(3, 10, 189, 92);
        // Raised, the face ends at 85 and leaves 7 px of the base (bottom 92) showing below it;
        // pressed, it ends at 90 and leaves 2 px.
        var faceRect = new SKRect(3, 3 + shift, 189, 85 + shift);
        Material face = state switch
        {
            ButtonState.Hover => Bronze.Shift(0.18f),
            ButtonState.Pressed => Bronze.Shift(-0.22f),
            ButtonState.Disabled => Grey,
            _ => Bronze,
        };
        Material rim = state == ButtonState.Disabled ? Grey.Shift(-0.15f) : Palette.Gold.Shift(state == ButtonState.Pressed ? -0.2f : state == ButtonState.Hover ? 0.1f : 0);

        if (state == ButtonState.Hover)
        {
            // Drawn before the base and the face, which then cover the inner part of the blur and
            // leave a halo outside the edge.
            using var glow = Stroke(Palette.GlowGold.WithAlpha(0.7f), 6).Blurred(4);
            c.DrawRoundRect(faceRect, 22, 22, glow);
        }
        // The dark base the face sits on: visible under a raised button, hidden when pressed.
        using var basePath = new SKPath();
        basePath.AddRoundRect(baseRect, 22, 22);
        if (state != ButtonState.Disabled) DropShadow(c, basePath, 0, 2, 2, Palette.Hex(0x000000, 150));
        Outline(c, basePath, 2.5f);
        using (var bf = Fill(state == ButtonState.Disabled ? Palette.Hex(0x2A2A2C) : Palette.Hex(0x2A1408))) c.DrawPath(basePath, bf);

        using var rimPath = new SKPath();
        rimPath.AddRoundRect(faceRect, 22, 22);
        Outline(c, rimPath, 2.5f);
        using (var rf = Fill(state == ButtonState.Disabled ? Linear(0, faceRect.Top, 0, faceRect.Bottom, [rim.Mid, rim.Mid]) : LitLinear(faceRect, rim)))
            c.DrawPath(rimPath, rf);

        // The 7 px inset leaves the rim visible as a band; the smaller radius, 16 against 22,
        // keeps that band about even around the corners.
        var inner = new SKRect(faceRect.Left + 7, faceRect.Top + 7, faceRect.Right - 7, faceRect.Bottom - 7);
        using var innerPath = new SKPath();
        innerPath.AddRoundRect(inner, 16, 16);
        using (var ink = Stroke(Palette.Ink.WithAlpha(0.85f), 2.5f)) c.DrawPath(innerPath, ink);
        SKShader faceShader = state == ButtonState.Disabled
            ? Linear(0, inner.Top, 0, inner.Bottom, [face.Mid, face.Mid.WithAlpha(255)])
            : Linear(0, inner.Top, 0, inner.Bottom, [face.Light, face.Mid, face.Dark], [0, 0.5f, 1]);
        using (var ff = Fill(faceShader)) c.DrawPath(innerPath, ff);
        if (state != ButtonState.Disabled)
        {
            // The signs flip with the state: a raised face is shaded at its lower right in its own
            // dark tone, a pressed one at its upper left in black, so it looks pushed in.
            InnerShade(c, innerPath, pressed ? 3 : -2, pressed ? 4 : -3, 2, (pressed ? Palette.Hex(0x000000) : face.Dark).WithAlpha(0.7f));
            // Glossy upper band, kept uniform horizontally for the nine-slice.
            using var gloss = Fill(Linear(0, inner.Top, 0, inner.MidY, [SKColors.White.WithAlpha(pressed ? 0.08f : 0.32f), SKColors.White.WithAlpha(0f)]));
            c.Save();
            c.ClipPath(innerPath, antialias: true);
            c.DrawRect(inner.Left, inner.Top, inner.Width, inner.Height / 2, gloss);
            c.Restore();
        }
    }

    private static void BarFrame(SKCanvas c)
    {
        var outer = new SKRect(2, 2, 254, 46);
        using var path = new SKPath();
        path.AddRoundRect(outer, 14, 14);
        var hole = new SKRect(8, 8, 248, 40);
        using var holePath = new SKPath();
        holePath.AddRoundRect(hole, 9, 9);
        // Cutting the hole out keeps the gold gradient on the ring alone, so the middle stays
        // see-through apart from the faint well.
        using var rim = Shapes.Minus(path, holePath);
        DropShadow(c, rim, 0, 2, 2);
        Outline(c, path, 2);
        using (var well = Fill(Palette.Hex(0x000000, 70))) c.DrawPath(holePath, well);
        InnerShade(c, holePath, 3, 4, 3, Palette.Hex(0x000000, 150));
        using (var f = Fill(Linear(0, 2, 0, 46, [Palette.Gold.Light, Palette.Gold.Mid, Palette.Gold.Dark], [0, 0.45f, 1])))
            c.DrawPath(rim, f);
        using var ink = Stroke(Palette.Ink, 2);
        c.DrawPath(holePath, ink);
        using var groove = Stroke(Palette.Gold.Dark.WithAlpha(0.7f), 1);
        c.DrawRoundRect(new SKRect(5, 5, 251, 43), 12, 12, groove);
    }

    private static void BarFill(SKCanvas c, Material m)
    {
        var r = new SKRect(8, 8, 248, 40);
        using var path = new SKPath();
        path.AddRoundRect(r, 9, 9);
        // Mid is given twice, at 0.35 and 0.6, so the 32 px height has a flat band from about y 19
        // to 27 between the light top and the dark bottom.
        using (var f = Fill(Linear(0, r.Top, 0, r.Bottom, [m.Light, m.Mid, m.Mid, m.Dark], [0, 0.35f, 0.6f, 1]))) c.DrawPath(path, f);
        c.Save();
        // At y 38 the rounded corners have already drawn in by about 3 px, so without the clip the
        // dark line below would stick out at both ends.
        c.ClipPath(path, antialias: true);
        using (var gloss = Fill(Linear(0, r.Top, 0, r.Top + 12, [SKColors.White.WithAlpha(0.55f), SKColors.White.WithAlpha(0.05f)])))
            c.DrawRoundRect(new SKRect(r.Left + 4, r.Top + 2, r.Right - 4, r.Top + 12), 5, 5, gloss);
        using (var line = Stroke(m.Dark.WithAlpha(0.6f), 1.5f)) c.DrawLine(r.Left, r.Bottom - 2, r.Right, r.Bottom - 2, line);
        c.Restore();
    }

    private static void Lock(SKCanvas c)
    {
        var shackle = new SKPath();
        shackle.MoveTo(38, 66);
        shackle.LineTo(38, 44);
        // The oval is centred on (64, 42) with radius 26. Half a turn from its left point goes
        // over the top, and passing false joins it to the left leg in one contour.
        shackle.ArcTo(new SKRect(38, 16, 90, 68), 180, 180, false);
        shackle.LineTo(90, 66);
        // Turns the open centre line into a closed 13 px band that can be shaded like the solid
        // shapes. Its butt ends at y 66 are hidden by the body, which starts at 58 and is drawn
        // afterwards.
        using var shacklePath = shackle.Outlined(13, SKStrokeCap.Butt);
        Shaded(c, shacklePath, Palette.Steel.Shift(-0.1f), outline: 4, rim: 3);

        using var body = Shapes.RoundRect(22, 58, 84, 62, 14);
        Shaded(c, body, Palette.Gold, outline: 4.5f, rim: 5);
        using (var band = Stroke(Palette.Gold.Dark.WithAlpha(0.7f), 2.5f))
        {
            c.DrawLine(26, 70, 102, 70, band);
            c.DrawLine(26, 108, 102, 108, band);
        }
        using var hole = new SKPath();
        hole.AddCircle(64, 84, 8);
        hole.AddPath(Shapes.Poly(59, 86, 69, 86, 72, 104, 56, 104));
        // The circle reaches y 92 and the slot starts at 86, so they overlap; Simplify merges them
        // into one contour. It returns null on failure, and then a copy of the raw path serves,
        // separate from hole because both are disposed.
        using var keyhole = hole.Simplify() ?? new SKPath(hole);
        using (var kh = Fill(Palette.Ink)) c.DrawPath(keyhole, kh);
        InnerShade(c, keyhole, -1.5f, -1.5f, 1, Palette.Gold.Light.WithAlpha(0.6f));
        foreach (var (x, y) in new[] { (32f, 64f), (96f, 64f), (32f, 114f), (96f, 114f) })
        {
            using var rivet = Shapes.Circle(x, y, 3.2f);
            Shaded(c, rivet, Palette.Gold.Shift(0.1f), outline: 1.2f, rim: 1, shadow: false);
        }
        Gleam(c, 40, 72, 12, 6, 0.7f, -20);
    }

    private static void Close(SKCanvas c)
    {
        using var rim = Shapes.Circle(48, 48, 40);
        Shaded(c, rim, Palette.Gold, outline: 4, rim: 3);
        using var face = Shapes.Circle(48, 48, 31);
        using (var f = Fill(Lit(face.Bounds, Palette.Crimson))) c.DrawPath(face, f);
        InnerShade(c, face, 3, 3, 2, Palette.Hex(0x000000, 150));
        using (var ring = Stroke(Palette.Ink, 2.5f)) c.DrawPath(face, ring);
        var x = new SKPath();
        x.MoveTo(35, 35); x.LineTo(61, 61); x.MoveTo(61, 35); x.LineTo(35, 61);
        using var cross = x.Outlined(10);
        Shaded(c, cross, Palette.BoneM, outline: 3, rim: 2);
        Gleam(c, 34, 28, 10, 5, 0.6f);
    }

    private static void Arrow(SKCanvas c, bool left)
    {
        // Mirror the path, not the canvas, so the light stays top-left on both arrows.
        using var arrow = Shapes.Poly(20, 34, 50, 34, 50, 14, 84, 48, 50, 82, 50, 62, 20, 62);
        // The mirror axis is the middle of the 96 px picture, so the tip at 84 moves to 12. The
        // other branch copies the path, so placed and arrow remain separate objects to dispose.
        using var placed = left ? Shapes.MirrorOf(arrow, 48) : new SKPath(arrow);
        // A 6 px stroke reaches 3 px beyond the edge, but on its own it is only a band; the union
        // below puts the middle back.
        using var round = placed.Outlined(6);
        using var solid = Shapes.Union(placed, round);
        Shaded(c, solid, Palette.Gold, outline: 4, rim: 4);
        Gleam(c, left ? 60 : 32, 40, 10, 4, 0.6f, 0);
    }

    private static void CardFrame(SKCanvas c)
    {
        var outer = new SKRect(3, 3, 253, 253);
        var inner = new SKRect(30, 30, 226, 226);
        using var o = new SKPath();
        o.AddRoundRect(outer, 24, 24);
        using var i = new SKPath();
        i.AddRoundRect(inner, 10, 10);
        using var frame = Shapes.Minus(o, i);
        DropShadow(c, frame, 0, 3, 3);
        Shaded(c, frame, Palette.Gold.Shift(-0.1f), outline: 3, rim: 4, shadow: false,
            shader: Linear(0, 0, 0, 256, [Palette.Gold.Light, Palette.Gold.Mid, Palette.Gold.Dark], [0, 0.4f, 1]));
        // A dark inlaid channel running around the frame.
        var channel = new SKRect(14, 14, 242, 242);
        using (var ch = Stroke(Palette.Ink, 7)) c.DrawRoundRect(channel, 16, 16, ch);
        using (var ch2 = Stroke(Palette.Hex(0x3A1E10), 4)) c.DrawRoundRect(channel, 16, 16, ch2);
        using (var ink = Stroke(Palette.Ink, 3)) c.DrawPath(i, ink);
        InnerShade(c, i, 0, 0, 0, SKColors.Transparent);
        // Corner bosses with red stones, inside the 48 px corners.
        foreach (var (x, y) in new[] { (16f, 16f), (240f, 16f), (16f, 240f), (240f, 240f) })
        {
            using var boss = Shapes.Star(x, y, 15, 7, 4, 45);
            Shaded(c, boss, Palette.Gold, outline: 3, rim: 2);
            using var gem = Shapes.Circle(x, y, 5.5f);
            Shaded(c, gem, Palette.Blood, outline: 1.5f, rim: 1.2f, shadow: false);
            Gleam(c, x - 2, y - 2, 2.5f, 1.5f, 0.9f, 0);
        }
        // Inner shadow cast onto the picture inside.
        using var shade = Stroke(Palette.Hex(0x000000, 140), 8).Blurred(4);
        c.Save();
        // Half of the 8 px stroke falls on the frame. The clip keeps only the inner half, so the
        // shadow darkens the opening and not the gold.
        c.ClipPath(i, antialias: true);
        c.DrawRoundRect(inner, 10, 10, shade);
        c.Restore();
    }

    private static void Vignette(SKCanvas c)
    {
        c.Save();
        // Stretching about the centre turns the round gradient into an ellipse with the screen's
        // proportions. A corner then lies 540 across and 960 / 1.78 = 540 down, about 764 / 880 =
        // 0.87 of the radius, where the ink has an alpha near 0.52; the middle of a side lies at
        // 0.61 and stays far fainter.
        c.Scale(1, 1920f / 1080f, 540, 960);
        using var p = Fill(Radial(540, 960, 880,
            [SKColors.Transparent, SKColors.Transparent, Palette.Ink.WithAlpha(0.35f), Palette.Ink.WithAlpha(0.85f)], [0, 0.5f, 0.8f, 1]));
        c.DrawRect(0, -200, 1080, 2400, p);
        c.Restore();
    }
}
