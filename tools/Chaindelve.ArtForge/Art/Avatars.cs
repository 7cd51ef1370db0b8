/*
 * Paints a fixed set of hero portraits as square PNGs and hands each one to an asset set. Draw
 * walks the table of looks, and Portrait builds one picture by calling a helper per body part. The
 * helpers share no mutable state, only the canvas, the look and coordinates measured from one
 * centre line. They paint from back to front, so the order of calls in Portrait decides what
 * covers what. Everything but the gilt frame is drawn inside a clip to the round backdrop. Hair
 * and hoods are split into a back and a front half so that the head can sit between them.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>Hero portraits: head and shoulders in a round gilt frame, built from interchangeable parts.</summary>
public static class Avatars
{
    /// <summary>
    /// Side of the square canvas in pixels. The drawing code uses absolute coordinates that assume
    /// 256, so changing this alone would crop or pad the picture rather than scale it.
    /// </summary>
    private const int S = 256;
    /// <summary>
    /// Half of the canvas side. It is the mirror line for the features and, because the canvas is
    /// square, also the vertical centre of the disc and frame.
    /// </summary>
    private const float Cx = 128;

    /// <summary>
    /// A new style needs a case in both HairBack and HairFront, and a decision in Ears. Without
    /// one, HairBack draws nothing and HairFront goes on to shade an empty path.
    /// </summary>
    public enum Hair { Cropped, Long, Bob, Braid, Curly, Bald, Swept }
    /// <summary>
    /// Body has one case per value and no default, so a value without a case would leave the bust
    /// without a torso.
    /// </summary>
    public enum Gear { Plate, Leather, Robe, Ranger }
    public enum Beard { None, Stubble, Full, Long }
    /// <summary>
    /// Beyond its own drawing, headwear affects other parts: a hood or helm suppresses the ears
    /// and, for some styles, the front hair.
    /// </summary>
    public enum Headwear { None, Hood, Circlet, Helm }

    /// <summary>
    /// HairColour also tints the beard, and normally the brows. GearColour colours the whole torso
    /// for Leather and Robe, but only the shoulder plates and gorget for Plate and only the cloak
    /// for Ranger. Aged adds forehead lines and gives a bald head its side tufts.
    /// </summary>
    public sealed record Look(
        Material Skin, Material HairColour, SKColor Eyes, Hair Hair, Gear Gear, Material GearColour,
        bool Masculine, Beard Beard = Beard.None, Headwear Head = Headwear.None, bool Scar = false,
        SKColor? Backdrop = null, bool Aged = false);

    /// <summary>
    /// The hood keeps this cloth whatever the look's GearColour is, and both halves of the hood
    /// take their tone from it.
    /// </summary>
    private static readonly Material HoodCloth = new(Palette.Hex(0x6E7A72), Palette.Hex(0x34403A), Palette.Hex(0x101814));

    /// <summary>
    /// Each skin gives its three tones from lightest to darkest. Face, ears and neck all use the
    /// same one, so they match where they meet.
    /// </summary>
    private static readonly Material SkinFair = new(Palette.Hex(0xFFE2CC), Palette.Hex(0xE8B08E), Palette.Hex(0x8A5040));
    private static readonly Material SkinWarm = new(Palette.Hex(0xF4CCA0), Palette.Hex(0xC88E62), Palette.Hex(0x6A3C26));
    private static readonly Material SkinOlive = new(Palette.Hex(0xE2BE92), Palette.Hex(0xAE8058), Palette.Hex(0x5A3A22));
    private static readonly Material SkinBrown = new(Palette.Hex(0xC08A62), Palette.Hex(0x8A5634), Palette.Hex(0x3A2014));
    private static readonly Material SkinDeep = new(Palette.Hex(0x9A6A4A), Palette.Hex(0x5E3A24), Palette.Hex(0x24140C));

    /// <summary>
    /// Hair tones also run from light to dark. Strands draws its streaks from the first and last,
    /// so these two must stay well apart for the streaks to show.
    /// </summary>
    private static readonly Material HairBrown = new(Palette.Hex(0xA8764A), Palette.Hex(0x5E3A1E), Palette.Hex(0x22140A));
    private static readonly Material HairBlack = new(Palette.Hex(0x5A5460), Palette.Hex(0x22202A), Palette.Hex(0x0A090E));
    private static readonly Material HairRed = new(Palette.Hex(0xF0925A), Palette.Hex(0xB04A1E), Palette.Hex(0x4A1608));
    private static readonly Material HairWhite = new(Palette.Hex(0xFFFFFF), Palette.Hex(0xC8C4CC), Palette.Hex(0x6A6470));
    /// <summary>
    /// These tones are a pale yellow rather than a neutral grey.
    /// </summary>
    private static readonly Material HairSilver = new(Palette.Hex(0xFFF6DA), Palette.Hex(0xD8C89A), Palette.Hex(0x7A6A48));

    /// <summary>
    /// Must stay below the materials: static fields are initialised in textual order, so a table
    /// placed above them would read skins and hair that are not set yet. The first item of an entry
    /// becomes its file name, so it has to be unique.
    /// </summary>
    public static readonly (string Name, Look Look)[] All =
    [
        ("m_01", new Look(SkinWarm, HairBrown, Palette.Hex(0x4A8AD8), Hair.Cropped, Gear.Plate, Palette.Steel, true, Beard.Stubble, Scar: true, Backdrop: Palette.Hex(0x6A2A24))),
        ("m_02", new Look(SkinOlive, HairBlack, Palette.Hex(0x5AB86A), Hair.Swept, Gear.Leather, Palette.Leather, true, Head: Headwear.Hood, Backdrop: Palette.Hex(0x2A3A4A))),
        ("m_03", new Look(SkinFair, HairWhite, Palette.Hex(0x8AC8FF), Hair.Bald, Gear.Robe, Palette.Violet, true, Beard.Long, Backdrop: Palette.Hex(0x3A2462), Aged: true)),
        ("m_04", new Look(SkinDeep, HairBlack, Palette.Hex(0x8A5A2A), Hair.Cropped, Gear.Ranger, Palette.Moss, true, Beard.Full, Backdrop: Palette.Hex(0x24402A))),
        ("f_01", new Look(SkinFair, HairRed, Palette.Hex(0x4AA85A), Hair.Braid, Gear.Plate, Palette.Steel, false, Head: Headwear.Helm, Backdrop: Palette.Hex(0x5A2A1E))),
        ("f_02", new Look(SkinBrown, HairBlack, Palette.Hex(0xB08AD8), Hair.Bob, Gear.Leather, Palette.Crimson.Shift(-0.2f), false, Scar: true, Backdrop: Palette.Hex(0x32243A))),
        ("f_03", new Look(SkinWarm, HairSilver, Palette.Hex(0x3AC8E8), Hair.Long, Gear.Robe, Palette.Azure, false, Head: Headwear.Circlet, Backdrop: Palette.Hex(0x1E3460))),
        ("f_04", new Look(SkinDeep, HairBlack, Palette.Hex(0x6A3A1A), Hair.Curly, Gear.Ranger, Palette.Emerald.Shift(-0.2f), false, Backdrop: Palette.Hex(0x2E3A22))),
    ];

    public static void Draw(AssetSet set)
    {
        // Each turn of the loop has its own look, so the lambda paints the right one even if it is
        // run after the loop has moved on.
        foreach (var (name, look) in All)
            set.Draw($"PlayerAvatars/{name}.png", S, S, c => Portrait(c, look));
    }

    /// <summary>
    /// Draws in a 256 by 256 space from the canvas origin. For another size or place the caller has
    /// to transform the canvas first.
    /// </summary>
    public static void Portrait(SKCanvas c, Look look)
    {
        // Radius of the backdrop. The frame adds 10, so its ring ends at 126, 2 px short of the
        // canvas edge.
        const float r = 116;
        using var disc = Shapes.Circle(Cx, Cx, r);
        // The fallback only matters for a look built without a backdrop, as the entries in the
        // table all set one.
        var back = look.Backdrop ?? Palette.Hex(0x333040);
        // The gradient is centred up and to the left of the disc's middle, at (98, 78), so the
        // backdrop is lightest there and darkens towards the lower right.
        using (var bg = Fill(Radial(Cx - 30, Cx - 50, r * 1.5f, [Palette.Mix(back, SKColors.White, 0.25f), back, Palette.Mix(back, Palette.Ink, 0.75f)], [0, 0.45f, 1])))
            c.DrawPath(disc, bg);

        // Keeps rays, hair and bust inside the disc. It lets the shapes below run past the edge
        // freely, and it must be undone before the frame is drawn.
        c.Save();
        c.ClipPath(disc, antialias: true);
        // Faint rays behind the head give the portrait depth.
        using (var ray = Fill(SKColors.White.WithAlpha(0.05f)))
            for (int i = 0; i < 12; i++)
            {
                // Each wedge is drawn pointing up and turned about (128, 110), so the rotation has
                // to be undone before the next one. Twelve steps of 30 degrees close the circle.
                // At 150 px a wedge outreaches the furthest point of the disc, 134 px below the
                // pivot, so its flat end never shows.
                c.Save();
                c.RotateDegrees(i * 30 + 8, Cx, 110);
                using var wedge = Shapes.Poly(Cx, 110, Cx - 14, -40, Cx + 14, -40);
                c.DrawPath(wedge, ray);
                c.Restore();
            }

        // From here on, each call may cover the ones before it. Back hair and the back of the hood
        // go first so that shoulders, neck and face overlap them.
        HairBack(c, look);
        if (look.Head == Headwear.Hood) HoodBack(c, look);
        Body(c, look);
        Neck(c, look);
        // Ears come before the face, which then hides their inner halves.
        Ears(c, look);
        Face(c, look);
        HairFront(c, look);
        if (look.Beard != Beard.None) BeardOn(c, look);
        // Comes after the beard, which would otherwise paint over the lip line.
        Mouth(c, look);
        switch (look.Head)
        {
            case Headwear.Hood: HoodFront(c, look); break;
            case Headwear.Circlet: Circlet(c); break;
            case Headwear.Helm: Helm(c); break;
        }
        // Drawn after gear and headwear because the plait hangs in front of the shoulder.
        if (look.Hair == Hair.Braid) Braid(c, look);

        // Shade the lower edge so the bust sinks into the frame.
        using (var vig = Fill(Radial(Cx, Cx - 10, r, [SKColors.Transparent, SKColors.Transparent, Palette.Ink.WithAlpha(0.55f)], [0, 0.72f, 1])))
            c.DrawPath(disc, vig);
        // Lifts the disc clip. The ring lies wholly outside the disc, so it would vanish if this
        // came after it.
        c.Restore();

        Frame(c, r);
    }

    /// <summary>
    /// Paints the gilt ring around the disc. It runs last so that its inner ink line covers the
    /// clipped edge of the portrait.
    /// </summary>
    private static void Frame(SKCanvas c, float r)
    {
        using var outer = Shapes.Circle(Cx, Cx, r + 10);
        using var inner = Shapes.Circle(Cx, Cx, r);
        using var ring = Shapes.Minus(outer, inner);
        Shaded(c, ring, Palette.Gold.Shift(-0.05f), outline: 3.5f, rim: 3);
        using (var groove = Stroke(Palette.Gold.Dark.WithAlpha(0.8f), 1.5f)) c.DrawCircle(Cx, Cx, r + 5, groove);
        using (var edge = Stroke(Palette.Ink, 3)) c.DrawCircle(Cx, Cx, r, edge);
        foreach (float a in new[] { -90f, 0f, 90f, 180f })
        {
            // The y axis points down, so -90 is the top. There the cosine is 0 and the sine -1,
            // which with r = 116 puts the stud at (128, 7), on the groove in the middle of the
            // ring.
            float rad = a * MathF.PI / 180;
            float x = Cx + MathF.Cos(rad) * (r + 5), y = Cx + MathF.Sin(rad) * (r + 5);
            using var gem = Shapes.Star(x, y, 10, 6, 4, 0);
            Shaded(c, gem, Palette.Gold, outline: 2.5f, rim: 1.5f, shadow: false);
            using var stone = Shapes.Circle(x, y, 4);
            Shaded(c, stone, Palette.Blood, outline: 1.5f, rim: 1, shadow: false);
        }
        Gleam(c, Cx - 80, Cx - 80, 18, 6, 0.6f, -45);
    }

    // ---------- head ----------

    private static SKPath HeadShape(Look look)
    {
        // Narrows only the control points near the chin: 26 * jaw + 4 gives 30 for a masculine
        // face and about 26.4 otherwise. The cheeks stay at 46 px either side and the chin at y
        // 174, so hair, ears and headwear fit both. The caller owns the returned path and disposes
        // it.
        float jaw = look.Masculine ? 1f : 0.86f;
        var p = new SKPath();
        p.MoveTo(Cx, 60);
        p.CubicTo(Cx + 30, 60, Cx + 47, 82, Cx + 46, 114);
        p.CubicTo(Cx + 45, 142, Cx + 26 * jaw + 4, 168, Cx, 174);
        p.CubicTo(Cx - 26 * jaw - 4, 168, Cx - 45, 142, Cx - 46, 114);
        p.CubicTo(Cx - 47, 82, Cx - 30, 60, Cx, 60);
        p.Close();
        return p;
    }

    private static void Neck(SKCanvas c, Look look)
    {
        float w = look.Masculine ? 22 : 17;
        // Runs from y 140 to 210, overlapping both the chin at 174 and the torso's top at 186, so
        // no gap can open. The face is drawn later and hides the upper end.
        using var neck = Shapes.Rect(Cx - w, 140, w * 2, 70);
        using (var f = Fill(Linear(Cx - w, 0, Cx + w, 0, [look.Skin.Mid, look.Skin.Dark]))) c.DrawPath(neck, f);
        // Jaw shadow on the neck.
        using var shade = Fill(look.Skin.Dark.WithAlpha(0.7f)).Blurred(6);
        c.DrawOval(Cx, 168, w + 4, 14, shade);
        using var edge = Stroke(Palette.Ink, 3);
        c.DrawLine(Cx - w, 150, Cx - w, 200, edge);
        c.DrawLine(Cx + w, 150, Cx + w, 200, edge);
    }

    private static void Ears(SKCanvas c, Look look)
    {
        // A hood or helm encloses the sides of the head, and the three styles below hang over
        // them, so ears drawn here would poke through.
        if (look.Head is Headwear.Hood or Headwear.Helm) return;
        if (look.Hair is Hair.Long or Hair.Bob or Hair.Curly) return;
        foreach (float x in new[] { Cx - 46, Cx + 46 })
        {
            using var ear = Shapes.Oval(x, 120, 9, 15);
            Shaded(c, ear, look.Skin, outline: 3, rim: 2, shadow: false);
            using var inner = Stroke(look.Skin.Dark.WithAlpha(0.7f), 2);
            // The inner line moves 1 px towards the face on either side.
            c.DrawOval(x + (x < Cx ? 1 : -1), 121, 4, 8, inner);
        }
    }

    private static void Face(SKCanvas c, Look look)
    {
        using var head = HeadShape(look);
        Shaded(c, head, look.Skin, outline: 3.5f, rim: 6, shadow: true);

        // Cheek colour and the shadow side of the face.
        GlowCircle(c, Cx - 26, 140, 16, Palette.Hex(0xE0605A), 0.22f);
        // Slightly fainter than the left cheek, as this is the side turned away from the light.
        GlowCircle(c, Cx + 26, 140, 16, Palette.Hex(0xE0605A), 0.18f);
        if (look.Aged)
        {
            using var line = Stroke(look.Skin.Dark.WithAlpha(0.6f), 1.8f);
            c.DrawLine(Cx - 20, 84, Cx + 20, 84, line);
            c.DrawLine(Cx - 16, 91, Cx + 16, 91, line);
        }

        // The left eye as seen by the viewer comes first, at x 108, then the right at x 148. Only
        // the lashes and brows are mirrored.
        foreach (bool right in new[] { false, true })
        {
            float ex = right ? Cx + 20 : Cx - 20, ey = 118;
            // Eye socket shadow.
            GlowCircle(c, ex, ey - 1, 16, look.Skin.Dark, 0.35f);
            using var white = Shapes.Oval(ex, ey, 10, 5.8f);
            using (var w = Fill(Palette.Hex(0xF8F2EA))) c.DrawPath(white, w);
            c.Save();
            // Trims the iris and the lid shadow to the almond of the eye. The clip is lifted
            // before the lid line, lashes and brows, which extend beyond it.
            c.ClipPath(white, antialias: true);
            using (var iris = Fill(Radial(ex + 0.5f, ey, 5.5f, [Palette.Mix(look.Eyes, SKColors.White, 0.3f), look.Eyes, Palette.Mix(look.Eyes, Palette.Ink, 0.6f)], [0, 0.6f, 1])))
                c.DrawCircle(ex + 0.5f, ey, 5.2f, iris);
            using (var pupil = Fill(Palette.Ink)) c.DrawCircle(ex + 0.5f, ey, 2.3f, pupil);
            // The highlight sits up and to the left in both eyes instead of being mirrored, so
            // they appear lit by the same source.
            using (var dot = Fill(SKColors.White)) c.DrawCircle(ex - 1.5f, ey - 1.8f, 1.5f, dot);
            // Upper lid shadow.
            using (var lidShade = Fill(look.Skin.Dark.WithAlpha(0.45f))) c.DrawRect(ex - 12, ey - 8, 24, 4.5f, lidShade);
            c.Restore();
            using var lid = new SKPath();
            lid.MoveTo(ex - 11, ey + 1);
            lid.QuadTo(ex, ey - 9, ex + 11, ey);
            using (var lp = Stroke(Palette.Ink, 2.6f)) c.DrawPath(lid, lp);
            if (!look.Masculine)
            {
                using var lash = Stroke(Palette.Ink, 2f);
                // Points the lash towards the temple: on the left eye it runs from x 98 to 94, on
                // the right from 158 to 162.
                float side = right ? 1 : -1;
                c.DrawLine(ex + side * 10, ey - 1, ex + side * 14, ey - 4, lash);
            }
            // Brows: heavier for the men, tinted with the hair.
            using var brow = new SKPath();
            float bw = look.Masculine ? 5.5f : 3.5f;
            // The inner end is the one by the nose. The left brow runs from x 118 out to 95, the
            // right one from 138 out to 161.
            float inner = right ? ex - 10 : ex + 10, outer = right ? ex + 13 : ex - 13;
            brow.MoveTo(inner, ey - 11);
            brow.QuadTo(ex, ey - 16, outer, ey - 11 + (look.Masculine ? 0 : 1));
            // A bald head that is not aged shows no scalp hair to match, so its brows take the
            // dark skin tone. An aged one has side tufts and keeps the hair colour.
            var browColour = look.Hair == Hair.Bald && !look.Aged ? look.Skin.Dark : look.HairColour.Mid;
            // The ink stroke is 2 px wider than the coloured one drawn over it, which leaves a 1
            // px outline on each side.
            using (var bo = Stroke(Palette.Ink.WithAlpha(0.8f), bw + 2)) c.DrawPath(brow, bo);
            using (var bp = Stroke(browColour, bw)) c.DrawPath(brow, bp);
        }

        // Nose: a shadow along the unlit side, a lit tip and two nostrils.
        using var noseShade = new SKPath();
        noseShade.MoveTo(Cx + 3, 118);
        noseShade.QuadTo(Cx + 8, 136, Cx + 9, 144);
        noseShade.QuadTo(Cx + 2, 149, Cx - 6, 145);
        using (var ns = Stroke(look.Skin.Dark.WithAlpha(0.75f), 3)) c.DrawPath(noseShade, ns);
        Gleam(c, Cx - 1, 140, 4, 3, 0.5f, 0);
        using (var nostril = Fill(look.Skin.Dark)) { c.DrawOval(Cx - 5, 145, 2.4f, 1.6f, nostril); c.DrawOval(Cx + 5, 145, 2.4f, 1.6f, nostril); }

        if (look.Scar)
        {
            using var scar = Stroke(Palette.Mix(look.Skin.Mid, Palette.Hex(0xC04A4A), 0.5f), 2.6f);
            c.DrawLine(Cx + 22, 128, Cx + 36, 152, scar);
            using var stitch = Stroke(look.Skin.Dark, 1.4f);
            // Three stitches at a quarter, half and three quarters of the scar, leaving its ends
            // bare. For i = 2, t is 0.5 and the stitch is centred on (157, 140).
            for (int i = 1; i < 4; i++)
            {
                float t = i / 4f, x = Cx + 22 + 14 * t, y = 128 + 24 * t;
                c.DrawLine(x - 4, y + 1.5f, x + 4, y - 1.5f, stitch);
            }
        }
    }

    private static void Mouth(SKCanvas c, Look look)
    {
        float y = 157;
        if (!look.Masculine)
        {
            using var lower = Shapes.Oval(Cx, y + 3, 9, 4.2f);
            using (var lf = Fill(Palette.Hex(0xC05A5A))) c.DrawPath(lower, lf);
            Gleam(c, Cx - 2, y + 2, 4, 1.6f, 0.5f, 0);
        }
        using var line = new SKPath();
        line.MoveTo(Cx - 11, y);
        // The curve dips in the middle and ends 1 px higher on the right, which gives a slight,
        // uneven smile.
        line.QuadTo(Cx, y + 3, Cx + 11, y - 1);
        using (var lp = Stroke(Palette.Mix(look.Skin.Dark, Palette.Ink, 0.4f), 2.6f)) c.DrawPath(line, lp);
        // The shadow under the lip is left out with a full or long beard, where it would be drawn
        // on top of the hair.
        if (look.Masculine && look.Beard is Beard.None or Beard.Stubble)
        {
            using var under = Stroke(look.Skin.Dark.WithAlpha(0.5f), 2);
            c.DrawLine(Cx - 5, y + 8, Cx + 5, y + 8, under);
        }
    }

    // ---------- hair ----------

    private static void HairBack(SKCanvas c, Look look)
    {
        // Stays null for a bald head, which then leaves below without drawing. It is disposed by
        // hand because the curly case replaces it, and a using variable cannot be reassigned.
        SKPath? p = null;
        switch (look.Hair)
        {
            // Falls to y 240, well below the shoulders. The body is drawn afterwards, so this hair
            // passes behind it.
            case Hair.Long:
                p = new SKPath();
                p.MoveTo(Cx, 50);
                p.CubicTo(Cx + 60, 50, Cx + 64, 110, Cx + 62, 160);
                p.CubicTo(Cx + 60, 200, Cx + 70, 220, Cx + 56, 240);
                p.LineTo(Cx - 56, 240);
                p.CubicTo(Cx - 70, 220, Cx - 60, 200, Cx - 62, 160);
                p.CubicTo(Cx - 64, 110, Cx - 60, 50, Cx, 50);
                p.Close();
                break;
            case Hair.Bob:
                p = new SKPath();
                p.MoveTo(Cx, 52);
                p.CubicTo(Cx + 58, 52, Cx + 62, 110, Cx + 58, 160);
                p.LineTo(Cx + 40, 166);
                p.LineTo(Cx - 40, 166);
                p.LineTo(Cx - 58, 160);
                p.CubicTo(Cx - 62, 110, Cx - 58, 52, Cx, 52);
                p.Close();
                break;
            case Hair.Curly:
                p = new SKPath();
                // The seed is a constant, so the curls do not depend on the look. Each curl draws
                // its distance first and its size second; swapping or adding calls would change
                // the whole outline.
                var rng = new Rng(11);
                for (int i = 0; i < 22; i++)
                {
                    // Sweeps from 0.9 pi to 2.1 pi, or 162 to 378 degrees. With y pointing down
                    // this goes from just below the left side, over the crown, to just below the
                    // right side, leaving the neck free.
                    float a = MathF.PI * (0.9f + 1.2f * i / 21f);
                    float rr = rng.Range(52, 62);
                    p.AddCircle(Cx + MathF.Cos(a) * rr, 108 + MathF.Sin(a) * rr * 0.95f, rng.Range(16, 22));
                }
                p.AddOval(new SKRect(Cx - 60, 50, Cx + 60, 160));
                // Merges the overlapping circles and the filling oval into one outline, so that
                // shading follows the outer edge and not each curl. Simplify can return null, in
                // which case the unmerged path is kept; the reference check stops that path from
                // being disposed while still in use.
                var merged = p.Simplify() ?? p;
                if (!ReferenceEquals(merged, p)) { p.Dispose(); p = merged; }
                break;
            case Hair.Braid:
            case Hair.Swept:
            case Hair.Cropped:
                // These three styles need only a round cap that shows as a rim around the head.
                // Their differences are drawn by HairFront.
                p = Shapes.Oval(Cx, 104, 50, 50);
                break;
        }
        if (p == null) return;
        Shaded(c, p, look.HairColour, outline: 3.5f, rim: 5);
        Strands(c, p, look.HairColour, 9);
        p.Dispose();
    }

    private static void HairFront(SKCanvas c, Look look)
    {
        // The pattern covers both hood and helm, and the two hair tests apply to either. A hood
        // over cropped hair therefore returns here, while swept hair under a hood, or a braid
        // under a helm, still gets its front locks.
        if (look.Head is Headwear.Hood or Headwear.Helm && look.Hair != Hair.Swept && look.Hair != Hair.Braid) return;
        var p = new SKPath();
        switch (look.Hair)
        {
            case Hair.Cropped:
                // As in the styles below that use a single outline, the path goes over the crown
                // from one temple to the other, then returns along the hairline, leaving the
                // forehead open.
                p.MoveTo(Cx - 47, 112);
                p.CubicTo(Cx - 52, 66, Cx - 24, 52, Cx, 52);
                p.CubicTo(Cx + 24, 52, Cx + 52, 66, Cx + 47, 112);
                p.LineTo(Cx + 42, 100);
                p.CubicTo(Cx + 36, 84, Cx + 20, 80, Cx, 82);
                p.CubicTo(Cx - 20, 80, Cx - 36, 84, Cx - 42, 100);
                p.Close();
                break;
            case Hair.Swept:
                p.MoveTo(Cx - 47, 114);
                p.CubicTo(Cx - 54, 66, Cx - 24, 50, Cx + 4, 50);
                p.CubicTo(Cx + 34, 50, Cx + 54, 70, Cx + 47, 112);
                p.CubicTo(Cx + 40, 92, Cx + 30, 84, Cx + 14, 84);
                p.CubicTo(Cx - 6, 84, Cx - 26, 96, Cx - 40, 104);
                p.Close();
                break;
            // Both lengths share the same parted front with locks down to y 140. Only the back
            // shape tells them apart.
            case Hair.Long:
            case Hair.Bob:
                p.MoveTo(Cx - 50, 140);
                p.CubicTo(Cx - 56, 70, Cx - 26, 52, Cx + 2, 52);
                p.CubicTo(Cx + 34, 52, Cx + 56, 76, Cx + 50, 140);
                p.CubicTo(Cx + 44, 110, Cx + 40, 96, Cx + 30, 86);
                p.CubicTo(Cx + 10, 92, Cx - 16, 86, Cx - 30, 80);
                p.CubicTo(Cx - 40, 96, Cx - 44, 116, Cx - 50, 140);
                p.Close();
                break;
            case Hair.Braid:
                p.MoveTo(Cx - 47, 116);
                p.CubicTo(Cx - 54, 66, Cx - 24, 52, Cx, 52);
                p.CubicTo(Cx + 24, 52, Cx + 54, 66, Cx + 47, 116);
                p.CubicTo(Cx + 40, 92, Cx + 20, 82, Cx, 84);
                p.CubicTo(Cx - 20, 82, Cx - 40, 92, Cx - 47, 116);
                p.Close();
                break;
            case Hair.Curly:
                var rng = new Rng(12);
                for (int i = 0; i < 9; i++)
                {
                    float x = Cx - 40 + i * 10;
                    // The row of curls arches with the forehead: before the random shift of up to
                    // 3 px, the middle one at x 128 sits at y 74 and the outermost ones, 40 px
                    // away, at about 85.
                    p.AddCircle(x, 74 + MathF.Abs(x - Cx) * 0.28f + rng.Range(-3, 3), rng.Range(10, 13));
                }
                var merged = p.Simplify() ?? p;
                if (!ReferenceEquals(merged, p)) { p.Dispose(); p = merged; }
                break;
            case Hair.Bald:
                if (look.Aged)
                {
                    foreach (bool right in new[] { false, true })
                    {
                        var tuft = new SKPath();
                        float s = right ? 1 : -1;
                        tuft.MoveTo(Cx + s * 44, 92); tuft.QuadTo(Cx + s * 56, 104, Cx + s * 50, 128); tuft.QuadTo(Cx + s * 44, 112, Cx + s * 40, 100); tuft.Close();
                        p.AddPath(tuft);
                    }
                }
                else { p.Dispose(); return; }
                break;
        }
        // Shading comes first and the strands go on top, as they would be hidden the other way
        // round.
        Shaded(c, p, look.HairColour, outline: 3.5f, rim: 4);
        Strands(c, p, look.HairColour, 7);
        p.Dispose();
    }

    /// <summary>
    /// Streaks a hair or beard shape with curved lines, alternating dark and light. The lines span
    /// the full bounding box, so the clip is what keeps them inside the shape.
    /// </summary>
    private static void Strands(SKCanvas c, SKPath hair, Material m, int count)
    {
        var b = hair.Bounds;
        c.Save();
        c.ClipPath(hair, antialias: true);
        using var dark = Stroke(m.Dark.WithAlpha(0.5f), 2);
        using var light = Stroke(m.Light.WithAlpha(0.45f), 1.6f);
        for (int i = 0; i < count; i++)
        {
            // Places each strand in the middle of an equal slice of the width. With 9 strands over
            // 90 px they start 5, 15 and so on up to 85 px from the left edge.
            float x = b.Left + b.Width * (i + 0.5f) / count;
            var s = new SKPath();
            s.MoveTo(x, b.Top);
            // Strands bend away from the centre line of the face, so the two halves fall to
            // opposite sides.
            s.QuadTo(x + (x < Cx ? -12 : 12), b.MidY, x + (x < Cx ? -6 : 6), b.Bottom);
            c.DrawPath(s, i % 2 == 0 ? dark : light);
        }
        c.Restore();
    }

    private static void Braid(SKCanvas c, Look look)
    {
        // Each knot is 3 px further right, 17 px lower and a little narrower than the last, from
        // (72, 150) to (87, 235), and overlaps the one above it.
        for (int i = 0; i < 6; i++)
        {
            float x = Cx - 56 + i * 3, y = 150 + i * 17;
            using var knot = Shapes.Oval(x, y, 12 - i * 0.6f, 10);
            Shaded(c, knot, look.HairColour, outline: 3, rim: 2.5f, shadow: false);
            using var twist = Stroke(look.HairColour.Dark, 1.8f);
            c.DrawLine(x - 8, y - 4, x + 6, y + 5, twist);
        }
        using var tie = Shapes.RoundRect(Cx - 44, 248, 16, 8, 2);
        Shaded(c, tie, Palette.Leather, outline: 2, rim: 1, shadow: false);
    }

    /// <summary>
    /// Must not be called with Beard.None: whatever is neither Stubble nor Long is drawn as a full
    /// beard.
    /// </summary>
    private static void BeardOn(SKCanvas c, Look look)
    {
        var m = look.HairColour;
        if (look.Beard == Beard.Stubble)
        {
            using var jaw = HeadShape(look);
            c.Save();
            // The shaded area reaches down to y 190, past the chin at 174, so the head outline is
            // used to cut it off along the jaw.
            c.ClipPath(jaw, antialias: true);
            using (var s = Fill(m.Dark.WithAlpha(0.35f)).Blurred(3))
            {
                var area = new SKPath();
                area.MoveTo(Cx - 44, 128); area.CubicTo(Cx - 30, 150, Cx - 10, 146, Cx, 150);
                area.CubicTo(Cx + 10, 146, Cx + 30, 150, Cx + 44, 128); area.LineTo(Cx + 44, 190); area.LineTo(Cx - 44, 190); area.Close();
                c.DrawPath(area, s);
            }
            c.Restore();
            return;
        }
        // Lowest point of the beard. The chin is at 174, so a full beard hangs 18 px below it and
        // a long one 58 px, over the gear.
        float drop = look.Beard == Beard.Long ? 232 : 192;
        var beard = new SKPath();
        beard.MoveTo(Cx - 46, 116);
        beard.CubicTo(Cx - 46, 150, Cx - 34, drop - 20, Cx, drop);
        beard.CubicTo(Cx + 34, drop - 20, Cx + 46, 150, Cx + 46, 116);
        beard.CubicTo(Cx + 38, 138, Cx + 24, 148, Cx + 14, 148);
        beard.CubicTo(Cx + 6, 144, Cx - 6, 144, Cx - 14, 148);
        beard.CubicTo(Cx - 24, 148, Cx - 38, 138, Cx - 46, 116);
        beard.Close();
        Shaded(c, beard, m, outline: 3.5f, rim: 4);
        Strands(c, beard, m, 8);
        // Moustache over the lip.
        var mo = new SKPath();
        mo.MoveTo(Cx, 150);
        mo.CubicTo(Cx + 10, 146, Cx + 22, 150, Cx + 26, 162);
        mo.CubicTo(Cx + 16, 156, Cx + 8, 156, Cx, 156);
        mo.CubicTo(Cx - 8, 156, Cx - 16, 156, Cx - 26, 162);
        mo.CubicTo(Cx - 22, 150, Cx - 10, 146, Cx, 150);
        mo.Close();
        Shaded(c, mo, m.Shift(0.05f), outline: 2.5f, rim: 2, shadow: false);
        // The mouth shows as a dark gap inside the beard.
        using var gap = Fill(Palette.Mix(m.Dark, Palette.Ink, 0.6f));
        c.DrawOval(Cx, 163, 9, 3.5f, gap);
    }

    // ---------- headwear ----------

    private static void HoodBack(SKCanvas c, Look look)
    {
        // The inside of the hood, larger than the head and drawn before it. It shows wherever head
        // and hair do not fill the opening cut by HoodFront.
        using var hood = Shapes.Oval(Cx, 112, 70, 82);
        Shaded(c, hood, HoodCloth.Shift(-0.2f), outline: 3.5f, rim: 5);
    }

    private static void HoodFront(SKCanvas c, Look look)
    {
        var m = HoodCloth;
        var outer = new SKPath();
        outer.MoveTo(Cx + 6, 24);
        outer.CubicTo(Cx + 64, 40, Cx + 78, 100, Cx + 70, 160);
        outer.CubicTo(Cx + 66, 190, Cx + 70, 210, Cx + 80, 230);
        outer.LineTo(Cx - 80, 230);
        outer.CubicTo(Cx - 70, 210, Cx - 66, 190, Cx - 70, 160);
        outer.CubicTo(Cx - 78, 100, Cx - 60, 34, Cx + 6, 24);
        outer.Close();
        var opening = new SKPath();
        opening.MoveTo(Cx, 62);
        opening.CubicTo(Cx + 40, 62, Cx + 52, 100, Cx + 50, 140);
        opening.CubicTo(Cx + 48, 176, Cx + 30, 196, Cx, 200);
        opening.CubicTo(Cx - 30, 196, Cx - 48, 176, Cx - 50, 140);
        opening.CubicTo(Cx - 52, 100, Cx - 40, 62, Cx, 62);
        opening.Close();
        // Cuts the opening out of the cloth so that the face, painted earlier, stays visible.
        using var hood = Shapes.Minus(outer, opening);
        // The hood's shadow falls across the brow.
        c.Save();
        // Limits the blurred shadow to the opening. It is drawn before the cloth, so the hood's
        // edge stays crisp over it.
        c.ClipPath(opening, antialias: true);
        using (var sh = Fill(Palette.Ink.WithAlpha(0.75f)).Blurred(9)) c.DrawOval(Cx, 76, 58, 30, sh);
        c.Restore();
        Shaded(c, hood, m, outline: 3.5f, rim: 5);
        using var fold = Stroke(m.Dark.WithAlpha(0.8f), 3);
        c.DrawLine(Cx - 60, 150, Cx - 56, 210, fold);
        c.DrawLine(Cx + 60, 150, Cx + 56, 210, fold);
        var seam = new SKPath();
        // Follows the hood from near its peak down to the top of the opening at y 62.
        seam.MoveTo(Cx + 5, 27); seam.QuadTo(Cx + 6, 46, Cx, 62);
        c.DrawPath(seam, fold);
    }

    private static void Circlet(SKCanvas c)
    {
        var band = new SKPath();
        band.MoveTo(Cx - 48, 92);
        // The curve's midpoint is a quarter of 92, half of 74 and a quarter of 92, which is 83.
        // The gem and its glow are centred on that height, so they must move together with the
        // band.
        band.QuadTo(Cx, 74, Cx + 48, 92);
        using var bp = Stroke(Palette.Ink, 8);
        c.DrawPath(band, bp);
        using var gp = Stroke(Palette.Gold.Mid, 4.5f);
        c.DrawPath(band, gp);
        using var gem = Shapes.Poly(Cx, 72, Cx + 8, 83, Cx, 94, Cx - 8, 83);
        GlowCircle(c, Cx, 83, 20, Palette.GlowBlue, 0.6f);
        Shaded(c, gem, Palette.Ice, outline: 2.5f, rim: 1.5f, shadow: false);
    }

    private static void Helm(SKCanvas c)
    {
        var helm = new SKPath();
        // A single outline: up over the dome, down to the right cheek guard, back along the inner
        // arch and down to the left guard. The face stays open between them.
        helm.MoveTo(Cx - 54, 124);
        helm.CubicTo(Cx - 60, 60, Cx - 30, 40, Cx, 40);
        helm.CubicTo(Cx + 30, 40, Cx + 60, 60, Cx + 54, 124);
        helm.LineTo(Cx + 54, 160);
        helm.LineTo(Cx + 40, 164);
        helm.LineTo(Cx + 42, 110);
        helm.CubicTo(Cx + 36, 92, Cx + 20, 86, Cx, 88);
        helm.CubicTo(Cx - 20, 86, Cx - 36, 92, Cx - 42, 110);
        helm.LineTo(Cx - 40, 164);
        helm.LineTo(Cx - 54, 160);
        helm.Close();
        Shaded(c, helm, Palette.Steel.Shift(-0.1f), outline: 3.5f, rim: 5);
        using var brow = Shapes.RoundRect(Cx - 44, 80, 88, 10, 4);
        // The plain bar spans y 80 to 90, but the arch of the opening starts at 88 in the middle.
        // Intersecting with the helm keeps the brass off the forehead.
        using var browCut = Shapes.Intersect(brow, helm);
        using (var bf = Fill(Palette.Brass.Mid)) c.DrawPath(browCut, bf);
        using var crest = Shapes.Poly(Cx - 5, 42, Cx + 5, 42, Cx + 3, 88, Cx - 3, 88);
        Shaded(c, crest, Palette.Brass, outline: 2, rim: 1.5f, shadow: false);
        using var rivet = Fill(Palette.Steel.Light);
        foreach (float x in new[] { Cx - 30, Cx - 14, Cx + 14, Cx + 30 }) c.DrawCircle(x, 85, 2.2f, rivet);
        Gleam(c, Cx - 26, 60, 16, 7, 0.7f);
    }

    // ---------- gear ----------

    private static void Body(SKCanvas c, Look look)
    {
        var m = look.GearColour;
        // The torso runs down to y 256, below the disc's lowest point at 244, so the clip hides
        // its closing edge.
        var torso = new SKPath();
        torso.MoveTo(Cx - 110, 256);
        torso.CubicTo(Cx - 110, 214, Cx - 80, 192, Cx - 30, 186);
        torso.LineTo(Cx + 30, 186);
        torso.CubicTo(Cx + 80, 192, Cx + 110, 214, Cx + 110, 256);
        torso.Close();

        switch (look.Gear)
        {
            case Gear.Plate:
                Shaded(c, torso, Palette.Iron.Shift(0.1f), outline: 3.5f, rim: 5);
                using (var tabard = Shapes.Poly(Cx - 30, 200, Cx + 30, 200, Cx + 26, 256, Cx - 26, 256))
                    Shaded(c, tabard, Palette.Crimson, outline: 3, rim: 3, shadow: false);
                foreach (bool right in new[] { false, true })
                {
                    float s = right ? 1 : -1;
                    using var pauldron = Shapes.Oval(Cx + s * 74, 214, 40, 30);
                    Shaded(c, pauldron, m, outline: 3.5f, rim: 5);
                    using var lame = Stroke(m.Dark.WithAlpha(0.8f), 2.5f);
                    var arc = new SKPath();
                    // Skia measures angles clockwise from the right, so 200 plus a sweep of 140
                    // goes over the top to 340. The result is an arch across the shoulder plate.
                    arc.AddArc(new SKRect(Cx + s * 74 - 36, 206, Cx + s * 74 + 36, 252), 200, 140);
                    c.DrawPath(arc, lame);
                    using var rivet = Fill(m.Light);
                    c.DrawCircle(Cx + s * 74, 198, 3, rivet);
                }
                using (var gorget = Shapes.RoundRect(Cx - 34, 180, 68, 22, 10))
                    Shaded(c, gorget, m.Shift(-0.1f), outline: 3, rim: 3, shadow: false);
                break;

            case Gear.Leather:
                Shaded(c, torso, m, outline: 3.5f, rim: 5);
                using (var collar = Shapes.Poly(Cx - 40, 186, Cx, 226, Cx + 40, 186, Cx + 30, 182, Cx, 206, Cx - 30, 182))
                    Shaded(c, collar, m.Shift(-0.25f), outline: 2.5f, rim: 2, shadow: false);
                using (var strap = new SKPath())
                {
                    // On this line the strap is at about y 230 where x is 122, which is where the
                    // buckle below is centred. Moving one means moving the other.
                    strap.MoveTo(Cx - 80, 200); strap.LineTo(Cx + 60, 256);
                    using var s1 = Stroke(Palette.Ink, 15);
                    using var s2 = Stroke(Palette.Leather.Dark, 10);
                    c.DrawPath(strap, s1);
                    c.DrawPath(strap, s2);
                }
                using (var buckle = Shapes.RoundRect(Cx - 14, 222, 16, 14, 2))
                    Shaded(c, buckle, Palette.Brass, outline: 2, rim: 1.5f, shadow: false);
                // A dagger grip over the shoulder.
                using (var grip = Shapes.RoundRect(Cx + 66, 170, 10, 32, 3))
                    Shaded(c, grip, Palette.Leather.Shift(-0.2f), outline: 2.5f, rim: 1.5f);
                using (var pommel = Shapes.Circle(Cx + 71, 168, 6))
                    Shaded(c, pommel, Palette.Steel, outline: 2, rim: 1.5f, shadow: false);
                break;

            case Gear.Robe:
                Shaded(c, torso, m, outline: 3.5f, rim: 5);
                using (var high = new SKPath())
                {
                    // A tall open collar stands around the neck.
                    high.MoveTo(Cx - 56, 196); high.CubicTo(Cx - 62, 170, Cx - 50, 150, Cx - 40, 146);
                    high.LineTo(Cx - 24, 200); high.Close();
                    // Only the left half of the collar is drawn by hand; reflecting it about the
                    // centre line keeps both sides equal.
                    using var mirror = Shapes.MirrorOf(high, Cx);
                    Shaded(c, high, m.Shift(-0.15f), outline: 3, rim: 3);
                    Shaded(c, mirror, m.Shift(-0.15f), outline: 3, rim: 3);
                }
                using (var trim = Stroke(Palette.Gold.Mid, 5))
                {
                    var v = new SKPath();
                    v.MoveTo(Cx - 30, 188); v.LineTo(Cx, 250); v.LineTo(Cx + 30, 188);
                    using var o = Stroke(Palette.Ink, 8);
                    c.DrawPath(v, o);
                    c.DrawPath(v, trim);
                }
                using (var amulet = Shapes.Circle(Cx, 232, 9))
                {
                    // The glow goes down before the stone so that it shows as a halo. Both take
                    // their tones from the robe, so the amulet follows its colour.
                    GlowCircle(c, Cx, 232, 20, m.Light, 0.6f);
                    Shaded(c, amulet, new Material(SKColors.White, m.Light, m.Mid), outline: 2.5f, rim: 2, shadow: false);
                }
                break;

            case Gear.Ranger:
                // Arrows in the quiver peek over the shoulder.
                foreach (float x in new[] { Cx + 62f, Cx + 74f, Cx + 86f })
                {
                    // The arrows are drawn before the torso and cloak, which then hide the lower
                    // ends of the shafts. The wide dark stroke under the narrow wooden one forms
                    // the outline.
                    using (var shaft = Stroke(Palette.Ink, 6)) c.DrawLine(x, 170, x - 8, 214, shaft);
                    using (var shaft = Stroke(Palette.Wood.Light, 3)) c.DrawLine(x, 170, x - 8, 214, shaft);
                    using var feather = Shapes.Poly(x + 1, 150, x + 7, 160, x + 5, 178, x - 3, 178, x - 5, 160);
                    Shaded(c, feather, Palette.Paper.Shift(0.1f), outline: 2.5f, rim: 1.5f);
                    using var vane = Stroke(Palette.Paper.Dark, 1.4f);
                    c.DrawLine(x + 1, 154, x, 176, vane);
                }
                Shaded(c, torso, Palette.Leather, outline: 3.5f, rim: 5);
                foreach (bool right in new[] { false, true })
                {
                    var cloak = new SKPath();
                    // Mirrors the cloak half to the other side. The halves start 24 px from the
                    // centre and part to 50 px at the bottom, leaving the leather visible between
                    // them.
                    float s = right ? 1 : -1;
                    cloak.MoveTo(Cx + s * 24, 186);
                    cloak.CubicTo(Cx + s * 70, 188, Cx + s * 110, 214, Cx + s * 112, 256);
                    cloak.LineTo(Cx + s * 50, 256);
                    cloak.CubicTo(Cx + s * 46, 230, Cx + s * 36, 206, Cx + s * 24, 186);
                    cloak.Close();
                    Shaded(c, cloak, m, outline: 3.5f, rim: 4);
                }
                using (var clasp = Shapes.Circle(Cx - 30, 196, 8))
                    Shaded(c, clasp, Palette.Brass, outline: 2.5f, rim: 1.5f, shadow: false);
                // Quiver strap and arrow fletching over the shoulder.
                using (var strap = new SKPath())
                {
                    // Starts at the shoulder that carries the arrows and is drawn after the cloak,
                    // so it lies across it.
                    strap.MoveTo(Cx + 56, 194); strap.LineTo(Cx - 40, 256);
                    using var s1 = Stroke(Palette.Ink, 13);
                    using var s2 = Stroke(Palette.Leather.Dark, 8);
                    c.DrawPath(strap, s1);
                    c.DrawPath(strap, s2);
                }
                break;
        }
    }
}
