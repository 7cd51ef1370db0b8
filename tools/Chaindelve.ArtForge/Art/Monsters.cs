/*
 * Paints twelve creature portraits and hands each to the asset set as a PNG path plus a painter
 * callback that receives a canvas. A painter builds vector paths from literal coordinates and
 * draws them back to front, so the order of statements decides what hides what. Faces are
 * symmetric about x = 80: a left half is usually drawn and then reflected, mapping x to 160 - x.
 * The skull painter is also the base of three other skull tiles, which add horns, a hood or a helm
 * around it. Clips and transforms sit between a Save and a Restore, so no canvas state leaks from
 * one step into the next.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Art.MonsterParts;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>
/// Monster tiles. Each creature sits in the upper and middle part of its tile; the two bottom
/// corners (56 x 44) stay empty for the hit-point and damage read-outs.
/// </summary>
public static partial class Monsters
{
    /// <summary>
    /// Passed to the asset set as both width and height. The painters never read it: their
    /// coordinates are literals laid out around x = 80, so changing the tile size does not by
    /// itself move or scale the artwork.
    /// </summary>
    private const int S = Tiles.Size;

    /// <summary>
    /// The file name and painter in each row are the only link between a tile and its artwork, so
    /// swapping two painters swaps the pictures without any compile error.
    /// </summary>
    public static void Draw(AssetSet set)
    {
        // Needs a lambda because Skull takes a colour and optional flags, and a method group does
        // not fill in optional arguments. The painters below take just the canvas and are passed
        // directly. This is also the one call that asks for cracks.
        set.Draw("Monsters/skull_01.png", S, S, c => Skull(c, Palette.GlowGreen, cracked: true));
        set.Draw("Monsters/skull_02.png", S, S, HornedSkull);
        set.Draw("Monsters/skull_03.png", S, S, Lich);
        set.Draw("Monsters/skull_04.png", S, S, HelmedSkull);
        set.Draw("Monsters/demons_01.png", S, S, Imp);
        set.Draw("Monsters/demons_02.png", S, S, HornedDemon);
        set.Draw("Monsters/demons_03.png", S, S, WingedEye);
        set.Draw("Monsters/demons_04.png", S, S, FlameFiend);
        set.Draw("Monsters/beasts_01.png", S, S, Wolf);
        set.Draw("Monsters/beasts_02.png", S, S, Spider);
        set.Draw("Monsters/beasts_03.png", S, S, Bat);
        set.Draw("Monsters/beasts_04.png", S, S, Serpent);
    }

    // ---------- skull-kin ----------

    private static SKPath SkullShape()
    {
        // The cranium spans x 33 to 127 and y 9 to 95. The face polygon starts inside it at y 62
        // and narrows to a 40-unit edge at y 112. Joining both into one path gives a single
        // silhouette, so the outline drawn later has no seam across the cheeks. The caller owns
        // the returned path and must dispose it.
        using var cranium = Shapes.Oval(80, 52, 47, 43);
        var face = new SKPath();
        face.MoveTo(40, 62);
        face.CubicTo(38, 92, 54, 100, 60, 112);
        face.LineTo(100, 112);
        face.CubicTo(106, 100, 122, 92, 120, 62);
        face.Close();
        return Shapes.Union(cranium, face);
    }

    /// <summary>A bare skull with jaw, eyes burning in <paramref name="glow"/>.</summary>
    public static void Skull(SKCanvas c, SKColor glow, bool cracked = false, bool jaw = true)
    {
        // The jaw goes down first so that the skull covers its hinge: the mandible starts at y 106
        // while the face reaches y 112. Drawn afterwards, it would sit on top of the upper teeth.
        if (jaw)
        {
            var mandible = new SKPath();
            mandible.MoveTo(58, 106); mandible.LineTo(102, 106); mandible.LineTo(101, 126);
            mandible.QuadTo(80, 140, 59, 126); mandible.Close();
            Shaded(c, mandible, Palette.BoneM.Shift(-0.08f), outline: 4, rim: 3);
            using var lower = Shapes.RoundRect(63, 107, 34, 10, 3);
            using (var t = Fill(Palette.Bone)) c.DrawPath(lower, t);
            // Gaps fall at x = 69, 75, 81, 87 and 93, cutting the 34-wide plate into six teeth,
            // the last one slightly narrower. The skull and upper teeth painted next hide the top
            // part of this row.
            using (var gap = Stroke(Palette.Ink, 1.8f))
                for (float x = 69; x < 97; x += 6) c.DrawLine(x, 107, x, 117, gap);
        }

        // One path serves both as the shape to shade and as the clip for the cheek shadows, so the
        // two always agree on the skull's edge.
        using var skull = SkullShape();
        Shaded(c, skull, Palette.BoneM, outline: 4.5f, rim: 4);

        // Hollow cheeks and temples sink into shadow.
        c.Save();
        // The shadow circles have radius 16 around x = 44 and x = 116, so they reach past the
        // narrowing cheeks. The clip trims them at the bone, and the Restore lifts it before the
        // teeth and eyes are drawn.
        c.ClipPath(skull, antialias: true);
        foreach (float x in new[] { 44f, 116f })
            GlowCircle(c, x, 86, 16, Palette.BoneM.Dark, 0.5f);
        c.Restore();

        using var upper = Shapes.RoundRect(62, 100, 36, 11, 3);
        using (var t = Fill(Linear(0, 100, 0, 111, [Palette.Bone, Palette.BoneM.Mid]))) c.DrawPath(upper, t);
        // The same brush outlines the plate and draws the gaps at x = 68, 74, 80, 86 and 92,
        // giving six teeth of 6 units each. The loop stops before 98 because the plate's right
        // edge is already outlined there.
        using (var gap = Stroke(Palette.Ink, 1.8f))
        {
            c.DrawPath(upper, gap);
            for (float x = 68; x < 98; x += 6) c.DrawLine(x, 100, x, 111, gap);
        }

        var left = new SKPath();
        // Only the left socket is written out; the right one is its reflection about x = 80, so 47
        // becomes 113. Reshape this path and both eyes change together.
        left.MoveTo(47, 66); left.CubicTo(50, 54, 68, 54, 74, 64); left.CubicTo(76, 76, 66, 84, 58, 82); left.CubicTo(50, 80, 46, 74, 47, 66); left.Close();
        using var right = Shapes.MirrorOf(left, 80);
        Socket(c, left, glow, 5.5f);
        Socket(c, right, glow, 5.5f);

        // The third point sits at y 93, above the two lower corners at y 96, which notches the
        // bottom of the nose hole.
        using var nose = Shapes.Poly(80, 82, 73, 96, 80, 93, 87, 96);
        using (var n = Fill(Palette.Ink)) c.DrawPath(nose, n);

        if (cracked)
        {
            using var crack = Stroke(Palette.Ink.WithAlpha(0.85f), 2.2f);
            // One path holds three strokes: the main crack, a branch that starts again from its
            // second point (70, 22), and a separate crack on the other side. Stroking them in a
            // single call keeps the half-transparent ink from doubling where the branch joins.
            var path = new SKPath();
            path.MoveTo(66, 11); path.LineTo(70, 22); path.LineTo(64, 30); path.LineTo(69, 40);
            path.MoveTo(70, 22); path.LineTo(78, 26);
            path.MoveTo(112, 40); path.LineTo(104, 46); path.LineTo(107, 54);
            c.DrawPath(path, crack);
        }
        // Comes after the cracks so that the highlight lies over them.
        Gleam(c, 58, 26, 16, 8, 0.7f);
    }

    private static void HornedSkull(SKCanvas c)
    {
        var darkHorn = new Material(Palette.Hex(0xC9B89A), Palette.Hex(0x5E4C3A), Palette.Hex(0x1E1610));
        // The horns are drawn before the skull. Their roots, at (46, 30) and (50, 54), lie inside
        // the cranium oval, so the skull hides where they attach and they seem to grow from behind
        // it.
        using var hornL = new SKPath();
        hornL.MoveTo(46, 30);
        hornL.CubicTo(20, 20, 4, 40, 8, 66);
        hornL.CubicTo(10, 84, 24, 96, 36, 96);
        hornL.CubicTo(26, 86, 22, 72, 26, 60);
        hornL.CubicTo(30, 50, 40, 48, 50, 54);
        hornL.Close();
        using var hornR = Shapes.MirrorOf(hornL, 80);
        DrawHorn(c, hornL, darkHorn, 5);
        DrawHorn(c, hornR, darkHorn, 5);
        Skull(c, Palette.GlowRed);
        // A third, small horn nub on the brow makes it read as something worse than a plain skull.
        using var nub = Shapes.Horn(new SKPoint(73, 16), new SKPoint(87, 16), new SKPoint(80, 6), new SKPoint(80, 0));
        Shaded(c, nub, darkHorn, outline: 3.5f, rim: 2);
    }

    private static void Lich(SKCanvas c)
    {
        var robe = new Material(Palette.Hex(0x9A6AC8), Palette.Hex(0x4A2470), Palette.Hex(0x1A0A2C));
        var hood = new SKPath();
        // Below y 112 the robe narrows to the strip from x = 56 to x = 104, which is where the
        // empty 56-wide corners end on either side. Widening this part would push cloth into the
        // read-outs.
        hood.MoveTo(80, 6);
        hood.CubicTo(128, 6, 150, 52, 146, 110);
        hood.LineTo(104, 112);
        hood.LineTo(104, 148);
        hood.LineTo(56, 148);
        hood.LineTo(56, 112);
        hood.LineTo(14, 110);
        hood.CubicTo(10, 52, 32, 6, 80, 6);
        hood.Close();
        Shaded(c, hood, robe, outline: 4.5f, rim: 5);
        // Fold lines of the cloth.
        using (var fold = Stroke(robe.Dark.WithAlpha(0.7f), 3f))
        {
            c.DrawLine(30, 60, 24, 104, fold);
            c.DrawLine(130, 60, 136, 104, fold);
            c.DrawLine(70, 122, 68, 146, fold);
            c.DrawLine(90, 122, 92, 146, fold);
        }
        // The dark opening covers x 38 to 122 and y 20 to 120. It must be painted before the
        // skull, which is shrunk to fit inside it.
        using var opening = Shapes.Oval(80, 70, 42, 50);
        using (var dark = Fill(Radial(80, 76, 50, [Palette.Hex(0x0A0610), Palette.Hex(0x160A22)]))) c.DrawPath(opening, dark);
        using (var edge = Stroke(robe.Light.WithAlpha(0.5f), 2.5f)) c.DrawOval(80, 70, 43, 51, edge);

        c.Save();
        // The call nearest the drawing applies first: points shift by (-80, -66), shrink to 0.72,
        // then move to (80, 76). So (80, 66) lands on (80, 76), the cranium top at y 9 lands near
        // y 35, and the jaw corners at y 126 land near y 119, just inside the hood opening. Line
        // widths shrink with the shape.
        c.Translate(80, 76);
        c.Scale(0.72f);
        c.Translate(-80, -66);
        Skull(c, Palette.GlowBlue);
        c.Restore();

        // Tarnished crown on the brow.
        using var crown = Tiles.Crown(80, 30, 44, 24);
        Shaded(c, crown, Palette.Gold.Shift(-0.1f), outline: 3.5f, rim: 2);
        using (var gem = Fill(Palette.GlowBlue)) c.DrawCircle(80, 36, 3.5f, gem);

        // Clasp at the throat.
        using var clasp = Shapes.Circle(80, 132, 9);
        Shaded(c, clasp, Palette.Gold, outline: 3, rim: 2);
        GlowCircle(c, 80, 132, 6, Palette.GlowBlue, 0.9f);
    }

    private static void HelmedSkull(SKCanvas c)
    {
        // The complete skull is painted first and the helm then covers its brow, which means the
        // skull's own highlight is lost and the helm needs one of its own at the end.
        Skull(c, Palette.GlowGold, jaw: true);
        // Dented iron helm over the cranium.
        using var dome = Shapes.Oval(80, 52, 51, 46);
        using var cut = Shapes.Rect(20, 0, 120, 58);
        using var helm = Shapes.Intersect(dome, cut);
        using var brim = Shapes.RoundRect(26, 50, 108, 12, 5);
        using var nasal = Shapes.Poly(74, 56, 86, 56, 84, 92, 80, 97, 76, 92);
        // Merging dome, brim and nose guard before shading gives one outline around the whole
        // helm; shading them one by one would draw ink lines across the metal where they overlap.
        using var whole = Shapes.Union(helm, brim, nasal);
        Shaded(c, whole, Palette.Iron, outline: 4.5f, rim: 4);
        using (var rust = Fill(Palette.Hex(0x8A4A22, 120)))
        {
            c.DrawOval(48, 34, 7, 4, rust);
            c.DrawOval(112, 44, 5, 3, rust);
        }
        using (var ridge = Stroke(Palette.Iron.Light.WithAlpha(0.7f), 3f)) c.DrawLine(80, 12, 80, 48, ridge);
        // Steps of 15.3 from 34 place seven rivets, the last at about 125.8, just inside the limit
        // of 126. They sit at y 56, the middle of the brim that runs from y 50 to 62.
        using (var rivet = Fill(Palette.Iron.Light))
            for (float x = 34; x <= 126; x += 15.3f) c.DrawCircle(x, 56, 2.4f, rivet);
        // A spike on top.
        using var spike = Shapes.Horn(new SKPoint(73, 10), new SKPoint(87, 10), new SKPoint(80, 0), new SKPoint(80, -2));
        Shaded(c, spike, Palette.Iron, outline: 3, rim: 2, shadow: false);
        Gleam(c, 52, 22, 14, 6, 0.6f);
    }

    // ---------- demons ----------

    private static readonly Material ImpSkin = new(Palette.Hex(0xFF9A6A), Palette.Hex(0xD0482E), Palette.Hex(0x5A1410));

    private static void Imp(SKCanvas c)
    {
        // Ears and their darker insides are finished before the head is drawn, so the head covers
        // their inner edges and no join shows.
        using var earL = new SKPath();
        earL.MoveTo(50, 52); earL.QuadTo(24, 40, 6, 26); earL.QuadTo(20, 62, 48, 80); earL.Close();
        using var earR = Shapes.MirrorOf(earL, 80);
        Shaded(c, earL, ImpSkin, outline: 4, rim: 3);
        Shaded(c, earR, ImpSkin, outline: 4, rim: 3);
        using (var inner = Fill(ImpSkin.Dark.WithAlpha(0.6f)))
        {
            using var inL = Shapes.Poly(44, 58, 18, 38, 42, 72);
            c.DrawPath(inL, inner);
            using var inR = Shapes.MirrorOf(inL, 80);
            c.DrawPath(inR, inner);
        }

        var head = new SKPath();
        // Both halves are typed out rather than reflected, so each pair of x values must add up to
        // 160, such as 118 and 42. Move a point on one side and its partner has to move too.
        head.MoveTo(80, 24);
        head.CubicTo(112, 24, 122, 50, 118, 74);
        head.CubicTo(114, 100, 96, 118, 80, 120);
        head.CubicTo(64, 118, 46, 100, 42, 74);
        head.CubicTo(38, 50, 48, 24, 80, 24);
        head.Close();
        Shaded(c, head, ImpSkin, outline: 4.5f, rim: 4);

        foreach (bool mirror in new[] { false, true })
        {
            using var horn = Shapes.Horn(new SKPoint(56, 36), new SKPoint(68, 28), new SKPoint(50, 16), new SKPoint(58, 2));
            // The unmirrored case copies the path instead of reusing it, because both variables
            // are disposed at the end of each pass and must not own the same object. The horns
            // come after the head and therefore sit in front of its brow.
            using var h = mirror ? Shapes.MirrorOf(horn, 80) : new SKPath(horn);
            DrawHorn(c, h, Horn, 2);
        }

        // Mirrored eyes need opposite tilt signs, positive on the left and negative on the right.
        // The other tilted eye pairs follow the same rule.
        GlowEye(c, 64, 64, 10, 7, Palette.GlowGold, slit: true, tilt: 18);
        GlowEye(c, 96, 64, 10, 7, Palette.GlowGold, slit: true, tilt: -18);
        Brow(c, 50, 50, 74, 58, 5);
        Brow(c, 110, 50, 86, 58, 5);

        var mouth = new SKPath();
        mouth.MoveTo(56, 88); mouth.QuadTo(80, 96, 104, 88); mouth.QuadTo(96, 112, 80, 112); mouth.QuadTo(64, 112, 56, 88); mouth.Close();
        // The mouth is built in layers: cavity, tongue, small teeth, lip line, then the two large
        // fangs. Each layer relies on the next to cover its rough edge.
        using (var m = Fill(Palette.Hex(0x2A0608))) c.DrawPath(mouth, m);
        using (var tongue = Fill(Palette.Hex(0xC8384A))) c.DrawOval(80, 106, 10, 5, tongue);
        c.Save();
        // Confines the row of small teeth to the cavity, since their straight bases do not follow
        // the curved lip. The lip is stroked after the Restore so that the clip does not cut away
        // its outer half.
        c.ClipPath(mouth, antialias: true);
        DrawFangs(c, [(64, 88, 7, 9), (72, 90, 6, 7), (80, 91, 6, 7), (88, 90, 6, 7), (96, 88, 7, 9)], 1.5f);
        c.Restore();
        using (var lip = Stroke(Palette.Ink, 3)) c.DrawPath(mouth, lip);
        // Drawn outside the clip and after the lip line, so these two fangs can overlap the lip.
        DrawFangs(c, [(60, 88, 7, 12), (100, 88, 7, 12)]);
        using (var nostril = Fill(ImpSkin.Dark)) { c.DrawOval(76, 79, 2.5f, 2, nostril); c.DrawOval(84, 79, 2.5f, 2, nostril); }
        Gleam(c, 62, 40, 14, 7, 0.55f);
    }

    private static void HornedDemon(SKCanvas c)
    {
        var skin = new Material(Palette.Hex(0xD45A50), Palette.Hex(0x7E1622), Palette.Hex(0x2A050C));
        var horn = new Material(Palette.Hex(0xE8D8B8), Palette.Hex(0x6A5846), Palette.Hex(0x1A120C));
        // As the horns are drawn before the face, their roots near (50, 44) and (64, 30) disappear
        // behind it.
        using var hornL = new SKPath();
        hornL.MoveTo(50, 44);
        hornL.CubicTo(24, 40, 10, 24, 12, 2);
        hornL.CubicTo(22, 16, 40, 22, 64, 30);
        hornL.Close();
        using var hornR = Shapes.MirrorOf(hornL, 80);
        DrawHorn(c, hornL, horn, 4);
        DrawHorn(c, hornR, horn, 4);

        var face = new SKPath();
        face.MoveTo(80, 22);
        face.CubicTo(104, 22, 120, 34, 120, 56);
        face.CubicTo(120, 80, 110, 96, 100, 110);
        face.LineTo(80, 134);
        face.LineTo(60, 110);
        face.CubicTo(50, 96, 40, 80, 40, 56);
        face.CubicTo(40, 34, 56, 22, 80, 22);
        face.Close();
        Shaded(c, face, skin, outline: 4.5f, rim: 4);

        // Heavy brow ridge casts the eyes into shadow.
        var brow = new SKPath();
        brow.MoveTo(44, 50); brow.LineTo(80, 62); brow.LineTo(116, 50); brow.LineTo(114, 58); brow.LineTo(80, 70); brow.LineTo(46, 58); brow.Close();
        // A blurred copy of the brow, moved down 6 units, darkens the skin below it. The crisp
        // brow then goes on top with its built-in shadow off, since this step supplies one. The
        // eyes follow, so the shade surrounds their glow without dimming it.
        using (var shade = Fill(skin.Dark.WithAlpha(0.7f)).Blurred(3)) { c.Save(); c.Translate(0, 6); c.DrawPath(brow, shade); c.Restore(); }
        Shaded(c, brow, skin.Shift(0.05f), outline: 2.5f, rim: 1.5f, shadow: false);
        GlowEye(c, 62, 68, 9, 5, Palette.Hex(0xFFB23A), tilt: 20);
        GlowEye(c, 98, 68, 9, 5, Palette.Hex(0xFFB23A), tilt: -20);

        // Cheek ridges and the forehead mark.
        using (var ridge = Stroke(skin.Dark.WithAlpha(0.8f), 2.5f))
        {
            c.DrawLine(52, 84, 64, 96, ridge);
            c.DrawLine(108, 84, 96, 96, ridge);
        }
        using var mark = Shapes.Poly(80, 32, 85, 44, 80, 52, 75, 44);
        using (var mk = Fill(Palette.GlowRed)) c.DrawPath(mark, mk);
        // Centred at y 42, the middle of the diamond that runs from y 32 to 52, and painted over
        // it so the light spreads onto the forehead.
        GlowCircle(c, 80, 42, 12, Palette.GlowRed, 0.5f);

        var mouth = new SKPath();
        mouth.MoveTo(62, 100); mouth.QuadTo(80, 108, 98, 100); mouth.QuadTo(90, 118, 80, 118); mouth.QuadTo(70, 118, 62, 100); mouth.Close();
        using (var m = Fill(Palette.Hex(0x1A0206))) c.DrawPath(mouth, m);
        using (var lip = Stroke(Palette.Ink, 3)) c.DrawPath(mouth, lip);
        // Comes after the lip stroke so that the fangs hang over the lip rather than being crossed
        // by it.
        DrawFangs(c, [(68, 101, 7, 17), (92, 101, 7, 17)]);
        Gleam(c, 62, 34, 12, 6, 0.45f);
    }

    private static void WingedEye(SKCanvas c)
    {
        var membrane = new Material(Palette.Hex(0x9A70B8), Palette.Hex(0x4C2466), Palette.Hex(0x1C0A28));
        // The inner corners of the wing, (50, 52) and (48, 86), lie within 42 units of (80, 64),
        // so the eyeball drawn later covers the place where each wing joins.
        using var wingL = new SKPath();
        wingL.MoveTo(50, 52);
        wingL.LineTo(6, 14);
        wingL.QuadTo(8, 40, 4, 66);
        wingL.QuadTo(14, 62, 18, 72);
        wingL.QuadTo(26, 68, 30, 82);
        wingL.QuadTo(40, 76, 48, 86);
        wingL.Close();
        using var wingR = Shapes.MirrorOf(wingL, 80);
        foreach (var w in new[] { wingL, wingR })
        {
            Shaded(c, w, membrane, outline: 4, rim: 3);
        }
        using (var bone = Stroke(membrane.Light.WithAlpha(0.75f), 2.5f))
        {
            foreach (bool mirror in new[] { false, true })
            {
                c.Save();
                // Flips the canvas about x = 80, so a bone starting at x = 48 is drawn from x =
                // 112. The Save and Restore must enclose each pass, or the flip would carry over
                // into everything drawn afterwards.
                if (mirror) c.Scale(-1, 1, 80, 0);
                c.DrawLine(48, 54, 8, 18, bone);
                c.DrawLine(40, 50, 8, 62, bone);
                c.DrawLine(42, 56, 20, 70, bone);
                c.DrawLine(44, 60, 32, 78, bone);
                c.Restore();
            }
        }

        // Tentacles hanging from under the eye, kept in the middle.
        var flesh = new Material(Palette.Hex(0xC888B8), Palette.Hex(0x7A3A6A), Palette.Hex(0x2E0E28));
        // Each pair gives a root centre and a sideways bend. Half the bend shifts the tip, so the
        // tips end at x = 64, 83 and 96, clear of the empty corners. The 12-wide roots at y 96 are
        // inside the eyeball's circle and vanish when it is drawn over them.
        foreach (var (x0, sway) in new[] { (68f, -8f), (80f, 6f), (92f, 8f) })
        {
            var t = new SKPath();
            t.MoveTo(x0 - 6, 96);
            t.CubicTo(x0 - 6 + sway, 112, x0 - sway, 126, x0 + sway * 0.5f, 146);
            t.CubicTo(x0 + 2 - sway, 128, x0 + 6 + sway, 112, x0 + 6, 96);
            t.Close();
            Shaded(c, t, flesh, outline: 3.5f, rim: 2);
        }

        using var ball = Shapes.Circle(80, 64, 42);
        Shaded(c, ball, new Material(Palette.Hex(0xFFF8F0), Palette.Hex(0xE0C8C8), Palette.Hex(0x7A4A58)), outline: 5, rim: 5);
        c.Save();
        // Veins, iris and lid all rely on this clip to stay within the ball. It lasts until the
        // Restore after the lid line.
        c.ClipPath(ball, antialias: true);
        using (var vein = Stroke(Palette.Hex(0xC8303A, 170), 1.6f))
        {
            // The seed is a constant, and the veins depend on the order of the Range calls. Adding
            // or removing one call changes the veins that follow it.
            var rng = new Rng(33);
            for (int i = 0; i < 9; i++)
            {
                // Nine starting points are spaced 40 degrees apart. The jitter of up to 0.2
                // radians, about 11 degrees, is less than half that spacing, so neighbouring veins
                // cannot swap places on the rim.
                float a = i * MathF.Tau / 9 + rng.Range(-0.2f, 0.2f);
                var v = new SKPath();
                float x = 80 + MathF.Cos(a) * 42, y = 64 + MathF.Sin(a) * 42;
                v.MoveTo(x, y);
                for (int k = 0; k < 3; k++)
                {
                    // Each step covers 30 percent of the remaining way to the centre, plus jitter.
                    // Without the jitter, three steps leave 0.7 cubed of the 42-unit radius, about
                    // 14 units, which is under the iris painted next; the loose ends are thus
                    // mostly hidden.
                    x += (80 - x) * 0.3f + rng.Range(-4, 4);
                    y += (64 - y) * 0.3f + rng.Range(-4, 4);
                    v.LineTo(x, y);
                }
                c.DrawPath(v, vein);
            }
        }
        // Iris and slit.
        using (var iris = Fill(Radial(84, 68, 22, [Palette.Hex(0xFFE27A), Palette.Hex(0xB040E0), Palette.Hex(0x3A0A5A)], [0, 0.45f, 1])))
            c.DrawCircle(84, 68, 21, iris);
        using (var ring = Stroke(Palette.Ink, 2.5f)) c.DrawCircle(84, 68, 21, ring);
        using (var pupil = Fill(Palette.Ink)) c.DrawOval(84, 68, 4.5f, 15, pupil);
        // Heavy upper lid: the glare.
        var lid = new SKPath();
        // The shape runs up to y 0 and relies on the clip to trim it to the ball. Only its curved
        // lower edge matters; it dips to y 43 at the middle, just above the iris top at y 47.
        lid.MoveTo(30, 56); lid.QuadTo(80, 30, 130, 56); lid.LineTo(130, 0); lid.LineTo(30, 0); lid.Close();
        // The outline is zero because it would also trace the straight sides. The next step inks
        // just the curved edge instead.
        Shaded(c, lid, membrane.Shift(0.05f), outline: 0, rim: 3, shadow: false);
        using (var lidLine = Stroke(Palette.Ink, 3.5f))
        {
            var l = new SKPath();
            l.MoveTo(30, 56); l.QuadTo(80, 30, 130, 56);
            c.DrawPath(l, lidLine);
        }
        c.Restore();
        // The ball's outline is stroked again because the veins and lid were painted right up to
        // the rim and may cover its inner part. It has to follow the Restore, or the clip would
        // cut off its outer half.
        using (var o = Stroke(Palette.Ink, 4.5f)) c.DrawCircle(80, 64, 42, o);
        Gleam(c, 72, 58, 6, 4, 0.95f, 0);
    }

    private static void FlameFiend(SKCanvas c)
    {
        var flame = new SKPath();
        flame.MoveTo(80, 132);
        flame.CubicTo(48, 130, 26, 104, 32, 76);
        flame.CubicTo(34, 60, 42, 52, 40, 34);
        flame.CubicTo(52, 42, 54, 50, 56, 56);
        flame.CubicTo(56, 36, 62, 20, 74, 4);
        flame.CubicTo(74, 22, 82, 30, 88, 36);
        flame.CubicTo(92, 24, 100, 18, 108, 12);
        flame.CubicTo(104, 30, 112, 42, 120, 30);
        flame.CubicTo(132, 52, 130, 70, 128, 80);
        flame.CubicTo(132, 106, 110, 130, 80, 132);
        flame.Close();
        // The halo goes behind the flame, so only what extends past the silhouette shows as light
        // in the air.
        GlowCircle(c, 80, 76, 76, Palette.Hex(0xFF6A1A), 0.45f);
        // The shader replaces a plain material fill with a gradient centred low in the body at
        // (80, 96). Its stops put the colours at distances of 0, about 22, about 50 and 72 units,
        // so the fire cools towards the tips. Colours and stops must stay equal in number.
        Shaded(c, flame, Palette.Ember, outline: 4.5f, rim: 6,
            shader: Radial(80, 96, 72, [Palette.Hex(0xFFFBD0), Palette.Hex(0xFFC83A), Palette.Hex(0xF05A14), Palette.Hex(0x8A1A08)], [0, 0.3f, 0.7f, 1]));
        // Inner tongue of brighter fire.
        var core = new SKPath();
        core.MoveTo(80, 124);
        core.CubicTo(60, 122, 50, 104, 56, 86);
        core.CubicTo(60, 74, 70, 70, 72, 52);
        core.CubicTo(80, 62, 84, 70, 92, 62);
        core.CubicTo(104, 78, 108, 96, 104, 106);
        core.CubicTo(100, 118, 92, 124, 80, 124);
        core.Close();
        // Partly transparent and blurred, so the gradient beneath still shows through. It must
        // precede the eyes and mouth, which would otherwise be washed out.
        using (var cf = Fill(Palette.Hex(0xFFF2A0, 150)).Blurred(3)) c.DrawPath(core, cf);

        // Coal-black eyes and mouth cut into the fire, with white-hot pupils.
        using var eyeL = Shapes.Poly(54, 76, 76, 86, 72, 96, 58, 92);
        using var eyeR = Shapes.MirrorOf(eyeL, 80);
        using (var coal = Fill(Palette.Hex(0x2A0A04)))
        {
            c.DrawPath(eyeL, coal);
            c.DrawPath(eyeR, coal);
        }
        // The pupils are placed by hand at x = 66 and x = 94, a mirrored pair. They do not follow
        // the eye shapes if those are moved.
        GlowCircle(c, 66, 89, 6, SKColors.White, 1f);
        GlowCircle(c, 94, 89, 6, SKColors.White, 1f);
        using var mouth = Shapes.Poly(62, 104, 70, 108, 75, 104, 80, 110, 85, 104, 90, 108, 98, 104, 92, 118, 80, 122, 68, 118);
        using (var coal = Fill(Palette.Hex(0x2A0A04))) c.DrawPath(mouth, coal);

        var rng = new Rng(41);
        // Nine sparks are tried, but fewer may appear, since some positions are rejected.
        for (int i = 0; i < 9; i++)
        {
            float x = rng.Range(30, 130), y = rng.Range(4, 60);
            // Drops sparks that would land on the flame's body: (90, 40) is skipped, while (90,
            // 10) and (120, 40) are kept. A skipped spark leaves before its radius is drawn and so
            // uses two random numbers instead of three, which means that changing this test can
            // also move the later sparks.
            if (MathF.Abs(x - 80) < 30 && y > 20) continue;
            GlowCircle(c, x, y, rng.Range(3, 6), Palette.Hex(0xFFC24A), 0.9f);
        }
    }

    // ---------- beasts ----------

    private static void Wolf(SKCanvas c)
    {
        var fur = Palette.Fur;
        // Ears are separate shapes drawn before the head, so the head's outline crosses in front
        // of their bases.
        using var earL = Shapes.Poly(34, 50, 30, 4, 66, 34);
        using var earR = Shapes.MirrorOf(earL, 80);
        Shaded(c, earL, fur, outline: 4, rim: 3);
        Shaded(c, earR, fur, outline: 4, rim: 3);
        using (var inner = Fill(Palette.Hex(0x6A3A3A)))
        {
            using var inL = Shapes.Poly(38, 44, 35, 14, 58, 34);
            using var inR = Shapes.MirrorOf(inL, 80);
            c.DrawPath(inL, inner);
            c.DrawPath(inR, inner);
        }

        // Head with ruffs of fur at the cheeks.
        var head = new SKPath();
        // Straight segments between the curves form the jagged cheek fur. Both sides are typed
        // out, so paired x values must add up to 160, such as 138 and 22.
        head.MoveTo(80, 26);
        head.CubicTo(104, 26, 120, 36, 124, 58);
        head.LineTo(138, 66); head.LineTo(126, 74); head.LineTo(136, 86); head.LineTo(120, 88);
        head.CubicTo(112, 100, 104, 104, 100, 108);
        head.LineTo(60, 108);
        head.CubicTo(56, 104, 48, 100, 40, 88);
        head.LineTo(24, 86); head.LineTo(34, 74); head.LineTo(22, 66); head.LineTo(36, 58);
        head.CubicTo(40, 36, 56, 26, 80, 26);
        head.Close();
        Shaded(c, head, fur, outline: 4.5f, rim: 4);

        // Darker saddle of fur down the brow.
        using var saddle = Shapes.Poly(66, 28, 94, 28, 88, 62, 80, 70, 72, 62);
        using (var sf = Fill(fur.Dark.WithAlpha(0.55f)).Blurred(3)) c.DrawPath(saddle, sf);

        // Muzzle, pale underneath.
        var muzzle = new SKPath();
        muzzle.MoveTo(64, 70);
        muzzle.CubicTo(64, 60, 96, 60, 96, 70);
        muzzle.LineTo(102, 102);
        muzzle.CubicTo(96, 132, 64, 132, 58, 102);
        muzzle.Close();
        Shaded(c, muzzle, new Material(Palette.Hex(0xE8E0D4), Palette.Hex(0xA89E92), Palette.Hex(0x4A443E)), outline: 3.5f, rim: 3, shadow: false);

        // Snarling mouth with fangs.
        var mouth = new SKPath();
        mouth.MoveTo(64, 104); mouth.QuadTo(80, 100, 96, 104); mouth.QuadTo(92, 126, 80, 128); mouth.QuadTo(68, 126, 64, 104); mouth.Close();
        using (var m = Fill(Palette.Hex(0x3A0A10))) c.DrawPath(mouth, m);
        using (var tongue = Fill(Palette.Hex(0xC04858))) c.DrawOval(80, 122, 8, 4, tongue);
        // The lip line is inked over the cavity and tongue, and the fangs then cover the line at
        // their roots along y 104.
        using (var lip = Stroke(Palette.Ink, 3)) c.DrawPath(mouth, lip);
        DrawFangs(c, [(68, 104, 6, 12), (92, 104, 6, 12), (75, 104, 4, 6), (85, 104, 4, 6)]);

        using var nose = Shapes.Oval(80, 88, 10, 7);
        Shaded(c, nose, new Material(Palette.Hex(0x6A6068), Palette.Hex(0x262024), Palette.Ink), outline: 2, rim: 2, shadow: false);
        using (var snarl = Stroke(fur.Dark, 2.2f))
        {
            c.DrawLine(70, 80, 66, 92, snarl);
            c.DrawLine(90, 80, 94, 92, snarl);
            c.DrawLine(74, 74, 72, 82, snarl);
            c.DrawLine(86, 74, 88, 82, snarl);
        }
        // Eyes and brows come last of the facial features so that neither the blurred saddle nor
        // the snarl lines darken their glow.
        GlowEye(c, 60, 58, 9, 6, Palette.Hex(0xFFD23A), slit: true, tilt: 20);
        GlowEye(c, 100, 58, 9, 6, Palette.Hex(0xFFD23A), slit: true, tilt: -20);
        Brow(c, 46, 48, 70, 56, 4);
        Brow(c, 114, 48, 90, 56, 4);
        Gleam(c, 64, 36, 12, 5, 0.45f);
    }

    private static void Spider(SKCanvas c)
    {
        var chitin = new Material(Palette.Hex(0x8A7A9E), Palette.Hex(0x3A2E4A), Palette.Hex(0x100A18));
        // Legs first, bent at the knee, all ending above the read-out corners.
        (float kx, float ky, float fx, float fy)[] legs =
        [
            (28, 24, 8, 50),
            (20, 54, 4, 84),
            (26, 84, 14, 110),
            (40, 98, 54, 114),
        ];
        // Holds one hip height per row of the leg table and is read with the same index, so a new
        // leg needs an entry here or the loop throws. The hips lie at x = 66, where the abdomen or
        // head drawn later hides them.
        float[] rootY = [62, 70, 78, 86];
        for (int i = 0; i < legs.Length; i++)
        {
            foreach (bool mirror in new[] { false, true })
            {
                var (kx, ky, fx, fy) = legs[i];
                float rx = 66, ry = rootY[i];
                // Reflects local copies of the values, so 28 becomes 132, and the table stays
                // unchanged for the other pass. Heights need no change.
                if (mirror) { kx = 160 - kx; fx = 160 - fx; rx = 160 - rx; }
                var leg = new SKPath();
                leg.MoveTo(rx, ry); leg.LineTo(kx, ky); leg.LineTo(fx, fy);
                // Each leg is stacked from one path: a blurred shadow moved by (3, 4), a 10-wide
                // ink line, a 5-wide colour line that leaves 2.5 units of ink on each side, a thin
                // highlight and a knee dot. Changing the order would bury the narrower lines under
                // the ink.
                using (var sh = Stroke(Palette.Shadow, 9).Blurred(2)) { c.Save(); c.Translate(3, 4); c.DrawPath(leg, sh); c.Restore(); }
                using (var o = Stroke(Palette.Ink, 10)) c.DrawPath(leg, o);
                using (var f = Stroke(chitin.Mid, 5)) c.DrawPath(leg, f);
                using (var hl = Stroke(chitin.Light.WithAlpha(0.6f), 1.8f)) { c.Save(); c.Translate(-1.2f, -1.2f); c.DrawPath(leg, hl); c.Restore(); }
                using (var knee = Fill(chitin.Light)) c.DrawCircle(kx - 0.8f, ky - 0.8f, 2.5f, knee);
            }
        }

        using var abdomen = Shapes.Oval(80, 40, 36, 31);
        Shaded(c, abdomen, chitin, outline: 4.5f, rim: 5);
        using var hourglass = Shapes.Poly(72, 22, 88, 22, 82, 38, 88, 54, 72, 54, 78, 38);
        using (var hg = Fill(Palette.Blood.Mid)) c.DrawPath(hourglass, hg);
        using (var hgl = Stroke(Palette.Blood.Light.WithAlpha(0.7f), 1.5f)) c.DrawPath(hourglass, hgl);
        using (var hair = Stroke(chitin.Light.WithAlpha(0.4f), 1.3f))
        {
            var rng = new Rng(5);
            for (int i = 0; i < 20; i++)
            {
                // With y pointing down, this range runs from just below the left side, over the
                // top, to just above the right side, so no hairs grow where the head will be.
                float a = rng.Range(MathF.PI * 0.9f, MathF.PI * 1.9f);
                // The radii 34 and 29 are 2 units inside the abdomen's 36 and 31. Each hair is 4
                // long, so it starts on the body and ends beyond its edge.
                float x = 80 + MathF.Cos(a) * 34, y = 40 + MathF.Sin(a) * 29;
                c.DrawLine(x, y, x + MathF.Cos(a) * 4, y + MathF.Sin(a) * 4, hair);
            }
        }

        using var head = Shapes.Oval(80, 82, 27, 23);
        Shaded(c, head, chitin.Shift(0.05f), outline: 4.5f, rim: 4);
        // Fangs.
        foreach (bool mirror in new[] { false, true })
        {
            var f = new SKPath();
            f.MoveTo(70, 98); f.QuadTo(64, 112, 74, 124); f.QuadTo(72, 112, 80, 100); f.Close();
            // The copy gives this variable a path of its own to dispose in the unmirrored case, as
            // in the other loops of this kind.
            using var fm = mirror ? Shapes.MirrorOf(f, 80) : new SKPath(f);
            Shaded(c, fm, new Material(Palette.Hex(0xC8B8A0), Palette.Hex(0x5A4A3A), Palette.Hex(0x1A1008)), outline: 3, rim: 1.5f, shadow: false);
        }
        var red = Palette.Hex(0xFF3A3A);
        // Six eyes in three mirrored pairs, whose x values add up to 160. They are round and
        // therefore need no tilt.
        GlowEye(c, 71, 80, 6.5f, 6.5f, red);
        GlowEye(c, 89, 80, 6.5f, 6.5f, red);
        GlowEye(c, 62, 72, 3.5f, 3.5f, red);
        GlowEye(c, 98, 72, 3.5f, 3.5f, red);
        GlowEye(c, 75, 69, 3, 3, red);
        GlowEye(c, 85, 69, 3, 3, red);
    }

    private static void Bat(SKCanvas c)
    {
        var wing = new Material(Palette.Hex(0x8A6A5A), Palette.Hex(0x4A3028), Palette.Hex(0x1C100C));
        // Wings and their bones are completed before the body and head, which cover the inner ends
        // near x = 66.
        using var wingL = new SKPath();
        wingL.MoveTo(66, 60);
        wingL.QuadTo(40, 30, 4, 30);
        wingL.QuadTo(10, 52, 6, 82);
        wingL.QuadTo(18, 74, 24, 88);
        wingL.QuadTo(34, 80, 42, 98);
        wingL.QuadTo(52, 88, 66, 100);
        wingL.Close();
        using var wingR = Shapes.MirrorOf(wingL, 80);
        Shaded(c, wingL, wing, outline: 4, rim: 3);
        Shaded(c, wingR, wing, outline: 4, rim: 3);
        using (var bone = Stroke(wing.Light.WithAlpha(0.8f), 2.5f))
        {
            foreach (bool mirror in new[] { false, true })
            {
                c.Save();
                // Reflects the canvas about x = 80 for the right wing, so the same arm and finger
                // lines fit both wings. The Restore undoes it before the body is drawn.
                if (mirror) c.Scale(-1, 1, 80, 0);
                var arm = new SKPath();
                arm.MoveTo(66, 62); arm.QuadTo(40, 34, 6, 32);
                c.DrawPath(arm, bone);
                c.DrawLine(38, 40, 8, 80, bone);
                c.DrawLine(40, 42, 24, 86, bone);
                c.DrawLine(44, 46, 42, 96, bone);
                c.Restore();
            }
        }

        var fur = new Material(Palette.Hex(0xB08A6A), Palette.Hex(0x5E3E2C), Palette.Hex(0x22140E));
        using var body = Shapes.Oval(80, 92, 18, 26);
        Shaded(c, body, fur, outline: 4, rim: 3);
        using (var feet = Stroke(Palette.Ink, 3)) { c.DrawLine(74, 116, 72, 124, feet); c.DrawLine(86, 116, 88, 124, feet); }

        using var earL = Shapes.Poly(58, 56, 52, 14, 74, 40);
        using var earR = Shapes.MirrorOf(earL, 80);
        using var headCircle = Shapes.Oval(80, 60, 24, 22);
        // Ears and head are merged so that one outline runs around both and no line separates
        // them. The inner ears must therefore be drawn after this shape, as nothing covers their
        // lower edges.
        using var head = Shapes.Union(headCircle, earL, earR);
        Shaded(c, head, fur, outline: 4.5f, rim: 3.5f);
        using (var inner = Fill(Palette.Hex(0x8A4A4A)))
        {
            using var inL = Shapes.Poly(60, 48, 56, 24, 70, 42);
            using var inR = Shapes.MirrorOf(inL, 80);
            c.DrawPath(inL, inner);
            c.DrawPath(inR, inner);
        }
        using var snout = Shapes.Oval(80, 70, 10, 7);
        using (var sf = Fill(Palette.Hex(0x8A6250))) c.DrawPath(snout, sf);
        using (var nostril = Fill(Palette.Ink)) { c.DrawOval(77, 67, 2, 1.6f, nostril); c.DrawOval(83, 67, 2, 1.6f, nostril); }
        using (var mouth = Stroke(Palette.Ink, 2.5f))
        {
            var m = new SKPath();
            m.MoveTo(70, 74); m.QuadTo(80, 80, 90, 74);
            c.DrawPath(m, mouth);
        }
        // Follows the mouth line so that the fangs hang in front of it.
        DrawFangs(c, [(74, 75, 4.5f, 9), (86, 75, 4.5f, 9)], 1.6f);
        GlowEye(c, 70, 56, 6, 5, Palette.GlowRed, tilt: 20);
        GlowEye(c, 90, 56, 6, 5, Palette.GlowRed, tilt: -20);
    }

    private static void Serpent(SKCanvas c)
    {
        var scale = new Material(Palette.Hex(0xB8E07A), Palette.Hex(0x3E8A3A), Palette.Hex(0x10301A));
        var belly = new Material(Palette.Hex(0xF4EAB0), Palette.Hex(0xC8B06A), Palette.Hex(0x5A4A22));

        // Hood spread wide, narrowing into the neck that runs down the middle.
        var hood = new SKPath();
        // The hood is at its widest around y 76 and tapers to a neck between x = 60 and x = 100 at
        // the bottom, which leaves both lower corners free.
        hood.MoveTo(80, 20);
        hood.CubicTo(118, 20, 146, 46, 142, 76);
        hood.CubicTo(138, 100, 110, 104, 98, 112);
        hood.LineTo(100, 150);
        hood.LineTo(60, 150);
        hood.LineTo(62, 112);
        hood.CubicTo(50, 104, 22, 100, 18, 76);
        hood.CubicTo(14, 46, 42, 20, 80, 20);
        hood.Close();
        Shaded(c, hood, scale, outline: 4.5f, rim: 5);

        // Hood markings and scale rows.
        c.Save();
        // The scale rows are laid over nearly the whole tile, and this clip keeps just the part
        // inside the hood.
        c.ClipPath(hood, antialias: true);
        // Alternate rows are staggered. The remainder is taken on floats: y = 30 gives 1.33 and a
        // start of x = 18, y = 39 gives 0.33 and a start of 12, then 18 again. The shift of 6 is
        // half the spacing of 12, so scales overlap like roof tiles. Changing the row step of 9
        // without the divisor would break the pattern.
        using (var scaleLine = Stroke(scale.Dark.WithAlpha(0.35f), 1.5f))
            for (float y = 30; y < 150; y += 9)
                for (float x = 10 + (y / 9 % 2) * 6; x < 150; x += 12)
                {
                    var arc = new SKPath();
                    // Angles run clockwise from the right, so 20 degrees plus a sweep of 140
                    // traces the lower part of the circle and leaves the top open.
                    arc.AddArc(new SKRect(x - 6, y - 6, x + 6, y + 6), 20, 140);
                    c.DrawPath(arc, scaleLine);
                }
        c.Restore();
        using var neckBelly = Shapes.RoundRect(68, 96, 24, 60, 10);
        // The belly strip extends to y 156 but the hood stops at y 150; the intersection makes
        // both end on the same line.
        using var bellyClip = Shapes.Intersect(neckBelly, hood);
        // The gradient runs across the strip, from x 68 to 92, so the belly darkens to the right
        // and looks rounded.
        using (var bf = Fill(Linear(68, 0, 92, 0, [belly.Light, belly.Mid, belly.Dark]))) c.DrawPath(bellyClip, bf);
        // Bands run from x 69 to 91, just inside the strip, and drop 1 unit to the right. No clip
        // is active here, so wider lines would spill onto the scales.
        using (var band = Stroke(belly.Dark.WithAlpha(0.7f), 1.8f))
            for (float y = 104; y < 150; y += 7) c.DrawLine(69, y, 91, y + 1, band);
        foreach (float x in new[] { 44f, 116f })
        {
            using var spot = Shapes.Oval(x, 72, 11, 14);
            using (var sp = Fill(belly.Mid)) c.DrawPath(spot, sp);
            using (var ring = Stroke(Palette.Ink, 3)) c.DrawPath(spot, ring);
            using (var dot = Fill(Palette.Ink)) c.DrawOval(x, 73, 4, 6, dot);
        }

        // The head, with a flat wedge of a snout.
        var head = new SKPath();
        // Drawn over the hood and the top of the belly, so the head appears raised in front of the
        // neck.
        head.MoveTo(80, 30);
        head.CubicTo(98, 30, 106, 44, 104, 58);
        head.CubicTo(102, 72, 92, 82, 80, 84);
        head.CubicTo(68, 82, 58, 72, 56, 58);
        head.CubicTo(54, 44, 62, 30, 80, 30);
        head.Close();
        Shaded(c, head, scale.Shift(0.08f), outline: 4, rim: 3.5f);
        using (var plate = Stroke(scale.Dark.WithAlpha(0.6f), 2f))
        {
            c.DrawLine(80, 34, 80, 50, plate);
            c.DrawLine(70, 40, 76, 52, plate);
            c.DrawLine(90, 40, 84, 52, plate);
        }
        GlowEye(c, 67, 56, 7, 6, Palette.Hex(0xFFE03A), slit: true, tilt: 25);
        GlowEye(c, 93, 56, 7, 6, Palette.Hex(0xFFE03A), slit: true, tilt: -25);
        Brow(c, 58, 48, 73, 52, 3.5f);
        Brow(c, 102, 48, 87, 52, 3.5f);
        using (var nostril = Fill(Palette.Ink)) { c.DrawCircle(75, 74, 1.8f, nostril); c.DrawCircle(85, 74, 1.8f, nostril); }

        // Forked tongue, flicking out.
        var tongue = new SKPath();
        // The tongue starts at y 82, just above the head's lowest point at y 84, so it joins the
        // snout. The notch at (80, 101) splits the two tips that reach y 108.
        tongue.MoveTo(78, 82); tongue.LineTo(78, 98); tongue.LineTo(72, 108); tongue.LineTo(76, 108); tongue.LineTo(80, 101);
        tongue.LineTo(84, 108); tongue.LineTo(88, 108); tongue.LineTo(82, 98); tongue.LineTo(82, 82); tongue.Close();
        Shaded(c, tongue, Palette.Blood, outline: 2.5f, rim: 1, shadow: false);
        // The fangs follow the head and tongue, so nothing covers them where they pass the jaw's
        // edge.
        DrawFangs(c, [(71, 79, 4, 9), (89, 79, 4, 9)], 1.5f);
        Gleam(c, 70, 38, 9, 5, 0.5f);
    }
}
