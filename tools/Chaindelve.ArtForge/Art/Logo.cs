using Chaindelve.ArtForge.Core;
using SkiaSharp;
using static Chaindelve.ArtForge.Core.Gfx;

namespace Chaindelve.ArtForge.Art;

/// <summary>The title logo and the window icon: a sword through a chain link.</summary>
public static class Logo
{
    public static void Draw(AssetSet set, Fonts fonts)
    {
        set.Draw("UI/logo.png", 960, 360, c => Title(c, fonts));
        set.Draw("UI/icon.png", 256, 256, WindowIcon);
    }

    /// <summary>A chain link: a stadium ring shaded as forged iron.</summary>
    public static void Link(SKCanvas c, float cx, float cy, float w, float h, float thick, float angle, Material m)
    {
        // Rotate the path itself, not the canvas, so the shading light stays at the top-left.
        using var ring = new SKPath();
        ring.AddRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), w / 2, w / 2);
        var matrix = SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        using var placed = Shapes.Transformed(ring, matrix);
        using var solid = placed.Outlined(thick);
        Shaded(c, solid, m, outline: thick * 0.22f, rim: thick * 0.25f);
    }

    /// <summary>The emblem: a blade thrust down through two chain links, on a dark medallion.</summary>
    public static void Emblem(SKCanvas c, float cx, float cy, float scale)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        Link(c, -26, 8, 44, 84, 14, -50, Palette.Iron.Shift(0.15f));
        c.Save();
        c.RotateDegrees(180);
        c.Scale(1.2f);
        Tiles.DrawSwordUpright(c, Palette.Steel, Palette.Gold);
        c.Restore();
        Link(c, 26, 8, 44, 84, 14, 50, Palette.Iron.Shift(0.15f));
        // Lay the first link back over the second at the lower crossing, so the two interlock.
        c.Save();
        c.ClipRect(new SKRect(-20, 26, 20, 60));
        Link(c, -26, 8, 44, 84, 14, -50, Palette.Iron.Shift(0.15f));
        c.Restore();
        c.Restore();
    }

    private static void Title(SKCanvas c, Fonts fonts)
    {
        const float cx = 480;
        // Medallion behind the word.
        const float my = 112;
        using var disc = Shapes.Circle(cx, my, 104);
        using (var glow = Fill(Radial(cx, my, 170, [Palette.GlowGold.WithAlpha(0.35f), Palette.GlowGold.WithAlpha(0f)]))) c.DrawCircle(cx, my, 170, glow);
        Shaded(c, disc, new Material(Palette.Hex(0x4A3A40), Palette.Hex(0x241A22), Palette.Hex(0x0E0A0E)), outline: 5, rim: 6);
        using (var ring = Stroke(Palette.Gold.Mid, 4)) c.DrawCircle(cx, my, 94, ring);
        using (var ring2 = Stroke(Palette.Gold.Dark, 2)) c.DrawCircle(cx, my, 87, ring2);
        Emblem(c, cx, my - 8, 1.0f);

        using var font = fonts.TitleFont(168);
        string word = "Chaindelve";
        float y = 318;
        // Deep shadow, heavy dark outline, then the gilded face with a bright upper edge.
        using (var sh = Fill(Palette.Hex(0x000000, 170)).Blurred(9)) c.DrawText(word, cx + 6, y + 10, SKTextAlign.Center, font, sh);
        using (var o = Stroke(Palette.Ink, 20)) c.DrawText(word, cx, y, SKTextAlign.Center, font, o);
        using (var o2 = Stroke(Palette.Hex(0x5A2E0A), 9)) c.DrawText(word, cx, y, SKTextAlign.Center, font, o2);
        using (var face = Fill(Linear(0, y - 130, 0, y + 30,
                   [Palette.Hex(0xFFF6D0), Palette.Hex(0xF8D070), Palette.Hex(0xC88A2A), Palette.Hex(0xFFE09A), Palette.Hex(0x8A5412)],
                   [0, 0.35f, 0.6f, 0.68f, 1])))
            c.DrawText(word, cx, y, SKTextAlign.Center, font, face);
        using (var hl = Stroke(SKColors.White.WithAlpha(0.45f), 1.5f))
        {
            c.Save();
            c.Translate(-1.5f, -1.5f);
            c.DrawText(word, cx, y, SKTextAlign.Center, font, hl);
            c.Restore();
        }
        Sparkle(c, cx - 300, y - 110, 18, Palette.GlowGold);
        Sparkle(c, cx + 318, y - 24, 14, Palette.GlowGold);
    }

    /// <summary>The game's icon on a 256 x 256 canvas; the packages' sizes draw it scaled.</summary>
    public static void WindowIcon(SKCanvas c)
    {
        using var plate = Shapes.RoundRect(8, 8, 240, 240, 44);
        Shaded(c, plate, new Material(Palette.Hex(0x5A4650), Palette.Hex(0x2A1E28), Palette.Hex(0x0E0A0E)), outline: 5, rim: 8);
        using (var trim = Stroke(Palette.Gold.Mid, 6)) c.DrawRoundRect(new SKRect(22, 22, 234, 234), 32, 32, trim);
        using (var trim2 = Stroke(Palette.Ink, 2)) c.DrawRoundRect(new SKRect(27, 27, 229, 229), 28, 28, trim2);
        GlowCircle(c, 128, 128, 110, Palette.GlowGold, 0.35f);
        Emblem(c, 128, 124, 1.3f);
    }
}
