/*
 * Lays the asset set's pictures out in a grid of ten columns, each scaled to fit its cell with its
 * name and pixel size beneath, and saves the sheet as a PNG. Write reads the pictures already in
 * the set, so it must run after they are drawn.
 */
using Chaindelve.ArtForge.Core;
using SkiaSharp;

namespace Chaindelve.ArtForge;

/// <summary>One big picture of everything, each with its name, over a checkerboard so transparency shows.</summary>
public static class ContactSheet
{
    private const int Cell = 220, Label = 34, Columns = 10, Pad = 10;

    public static void Write(AssetSet set, Fonts fonts, string path)
    {
        var pics = set.Pictures;
        // Rounds up: 25 pictures give 34 / 10 = 3 rows, and none give 0, leaving just the 60 px
        // title strip.
        int rows = (pics.Count + Columns - 1) / Columns;
        int w = Columns * Cell, h = rows * (Cell + Label) + 60;
        using var bmp = Gfx.NewBitmap(w, h, opaque: true);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(Palette.Hex(0x1B1719));
            using var titleFont = fonts.TitleFont(40);
            Text.Draw(c, $"Chaindelve art: {pics.Count} pictures", 16, 44, titleFont, Palette.TextLight);
            using var font = fonts.BodyFont(14);
            for (int i = 0; i < pics.Count; i++)
            {
                var (name, pic) = pics[i];
                float x = i % Columns * Cell, y = 60 + i / Columns * (Cell + Label);
                var box = new SKRect(x + Pad, y + Pad, x + Cell - Pad, y + Cell - Pad);
                Checker(c, box);
                // The smaller ratio keeps the proportions: a 256x48 bar in the 200 px box becomes
                // 200x37.5. Small pictures are enlarged.
                float s = Math.Min(box.Width / pic.Width, box.Height / pic.Height);
                float dw = pic.Width * s, dh = pic.Height * s;
                var dst = SKRect.Create(box.MidX - dw / 2, box.MidY - dh / 2, dw, dh);
                using var img = SKImage.FromBitmap(pic);
                c.DrawImage(img, dst, new SKSamplingOptions(SKCubicResampler.Mitchell));
                Text.Draw(c, name, x + Cell / 2f, y + Cell + 14, font, Palette.TextLight, SKTextAlign.Center);
                Text.Draw(c, $"{pic.Width}x{pic.Height}", x + Cell / 2f, y + Cell + 30, font, Palette.TextDim, SKTextAlign.Center);
            }
        }
        // Taking the full path first gives a bare file name a folder too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    private static void Checker(SKCanvas c, SKRect box)
    {
        using var a = Gfx.Fill(Palette.Hex(0x5A5A60));
        using var b = Gfx.Fill(Palette.Hex(0x7A7A80));
        c.Save();
        // Squares of 12 px do not divide the 200 px box evenly, so the last ones overrun by 4 px
        // and are cut here.
        c.ClipRect(box);
        const int sq = 12;
        for (float y = box.Top; y < box.Bottom; y += sq)
            for (float x = box.Left; x < box.Right; x += sq)
                c.DrawRect(x, y, sq, sq, ((int)((x - box.Left) / sq) + (int)((y - box.Top) / sq)) % 2 == 0 ? a : b);
        c.Restore();
    }
}
